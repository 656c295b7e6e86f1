# Shared by run.sh, test.sh and bench.sh. Source it from the root of the project.

bin=artifacts/bin

client_packages=(
  liblua5.1-0 lua-cjson fonts-noto-cjk libfontconfig1 ffmpeg
  libgl1 libegl1 libgl1-mesa-dri libglx-mesa0
  libx11-6 libxext6 libxcursor1 libxfixes3 libxi6 libxrandr2 libxss1 libxtst6
  zenity
)
# The tests also name DejaVu faces, stop a process with kill and lock a file with chattr, which a minimal Debian
# may lack.
test_packages=(
  xvfb xauth xdotool x11-apps erlang-base openssl zip unzip curl
  fonts-dejavu-core fonts-dejavu-extra procps e2fsprogs
)

fail() {
  echo "$1" >&2
  exit 1
}

# Installs those of the named Debian packages that are missing.
require_packages() {
  if ! command -v dpkg-query >/dev/null; then
    echo "Not a Debian system; Kest needs the equivalents of: $*" >&2
    return
  fi

  local package missing=() sudo=()
  for package in "$@"; do
    dpkg-query -W -f '${db:Status-Status}\n' "$package" 2>/dev/null | grep -qx installed || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  echo "Installing ${missing[*]}"
  ((EUID == 0)) || sudo=(sudo)
  "${sudo[@]}" apt-get update -qq &&
    "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null ||
    fail "Could not install the packages. As root, run: apt-get install ${missing[*]}"
}

# Builds the given project, or the whole solution.
build() {
  command -v dotnet >/dev/null || fail "The .NET 10 SDK is missing. Install it and put dotnet on the PATH."
  export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
  export DOTNET_ROOT=${DOTNET_ROOT:-$(dirname "$(readlink -f "$(command -v dotnet)")")}
  dotnet build "$@" -c Release -v quiet -tl:off >&2
}
