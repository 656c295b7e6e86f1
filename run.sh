#!/usr/bin/env bash
# Builds the client, packs the sample with the update that its first start offers, starts the dev server on loopback
# and opens the sample in a window; the server stops when the window closes. Arguments go to kest, for example:
# --edition ios
set -euo pipefail
cd "$(dirname "$0")"
source scripts/setup.sh
source scripts/sample-update.sh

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
    pack_sample_update artifacts/sample

    # A new package starts on a new device, which is offered the update again.
    rm -rf "$data"
    touch "$stamp"
  fi
else
  [[ -d sample ]] && missing="kest-pack is not built yet" || missing="there is no sample/ to pack"
  echo "$missing, so the window opens on an empty package" >&2
  mkdir -p "$package"
fi

# The router, content and log collector at the address that the sample's syscfg.json names.
server_log=artifacts/devserver.log
"$bin/Kest.DevServer/release/kest-devserver" --root artifacts/sample --port 8080 >"$server_log" 2>&1 &
server=$!
trap 'kill "$server" 2>/dev/null || true' EXIT

options=()
[[ " $* " == *" --package "* ]] || options+=(--package "$package")
[[ " $* " == *" --data "* ]] || options+=(--data "$data")
status=0
"$bin/Kest.Desktop/release/kest" "${options[@]}" "$@" || status=$?
kill -0 "$server" 2>/dev/null || echo "The dev server did not run: $(tail -n 1 "$server_log")" >&2
exit "$status"
