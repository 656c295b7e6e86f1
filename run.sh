#!/usr/bin/env bash
# Builds the client, packs the sample and opens it in a window. Arguments go to kest, for example: --edition ios
set -euo pipefail
cd "$(dirname "$0")"
source scripts/setup.sh

require_packages "${client_packages[@]}"
build

package=artifacts/sample/package
data=artifacts/data
packer=$bin/Kest.Pack/release/kest-pack
stamp=artifacts/sample/.packed

# Packing is repeated only when the sample or the packer changed since the last time.
if [[ -x $packer && -d sample ]]; then
  if [[ ! -e $stamp || -n $(find sample "$packer" -newer "$stamp" -print -quit) ]]; then
    echo "Packing sample/ into artifacts/sample" >&2
    rm -rf artifacts/sample
    "$packer" build sample artifacts/sample
    touch "$stamp"
  fi
else
  [[ -d sample ]] && missing="kest-pack is not built yet" || missing="there is no sample/ to pack"
  echo "$missing, so the window opens on an empty package" >&2
  mkdir -p "$package"
fi

options=()
[[ " $* " == *" --package "* ]] || options+=(--package "$package")
[[ " $* " == *" --data "* ]] || options+=(--data "$data")
exec "$bin/Kest.Desktop/release/kest" "${options[@]}" "$@"
