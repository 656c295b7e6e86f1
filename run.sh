#!/usr/bin/env bash
# Builds the client, packs the sample with the update that its first start offers, starts the dev server and opens
# the sample in a window; the server stops when the window closes. Arguments go to kest, for example: --edition ios
set -euo pipefail
cd "$(dirname "$0")"
source scripts/setup.sh
source scripts/sample-update.sh

require_packages "${client_packages[@]}"
build

package=artifacts/sample/package
data=artifacts/data
packer=$bin/Kest.Pack/release/kest-pack
devserver=$bin/Kest.DevServer/release/kest-devserver
server_log=artifacts/devserver.log
stamp=artifacts/sample/.packed

# Packing is repeated only when the sample or the packer changed since the last time.
if [[ -x $packer && -d sample ]]; then
  if [[ ! -e $stamp || -n $(find sample "$packer" -newer "$stamp" -print -quit) ]]; then
    echo "Packing sample/ into artifacts/sample" >&2
    rm -rf artifacts/sample
    "$packer" build sample artifacts/sample
    pack_sample_update artifacts/sample

    # The web API's server list and notice of the sample, for the dev server.
    mkdir -p artifacts/sample/devserver
    cp sample/.devserver/*.json artifacts/sample/devserver/

    # A new package starts on a new device, which is offered the update again.
    rm -rf "$data"
    touch "$stamp"
  fi
else
  [[ -d sample ]] && missing="kest-pack is not built yet" || missing="there is no sample/ to pack"
  echo "$missing, so the window opens on an empty package" >&2
  mkdir -p "$package"
fi

# Starts the dev server for the packed sample on a free loopback port and points the packed configuration's server
# addresses at it: every loopback address of "Router", "ReviewRouter", "Log", "NLog" and "VoiceServer" gets the
# server's port, and "GameServer" and "GameRelay" the ports of the game server and its relay.
start_devserver() {
  "$devserver" --root artifacts/sample --port 0 >"$server_log" 2>&1 &
  server=$!
  trap 'kill "$server" 2>/dev/null; wait "$server" 2>/dev/null || true' EXIT

  local address="" tries
  for ((tries = 0; tries < 100; tries++)); do
    address=$(grep -o -m1 'http://127\.0\.0\.1:[0-9]*' "$server_log" || true)
    [[ -n $address ]] && grep -q 'relay on [0-9]' "$server_log" && break
    kill -0 "$server" 2>/dev/null || fail "$(tail -n 1 "$server_log")"
    sleep 0.1
  done
  [[ -n $address ]] || fail "kest-devserver did not start within 10 seconds; see $server_log"

  sed -i -E "s#(\"(Router|ReviewRouter|Log|NLog|VoiceServer)\"[[:space:]]*:[[:space:]]*\")http://127\.0\.0\.1(:[0-9]+)?#\1$address#g" \
    "$package/syscfg.json"

  # The game server and its relay, from the line that names their ports.
  local game relay
  game=$(sed -n -E 's/.*game server on 127\.0\.0\.1:([0-9]+), relay on ([0-9]+).*/\1 \2/p' "$server_log" | head -n 1)
  read -r game relay <<<"$game"
  sed -i -E -e "s#(\"GameServer\"[[:space:]]*:[[:space:]]*\")127\.0\.0\.1:[0-9]+#\1127.0.0.1:$game#" \
    -e "s#(\"GameRelay\"[[:space:]]*:[[:space:]]*\")127\.0\.0\.1:[0-9]+#\1127.0.0.1:$relay#" "$package/syscfg.json"
  echo "The dev server serves artifacts/sample on $address; its output goes to $server_log" >&2
}

options=()
if [[ " $* " == *" --package "* ]]; then
  echo "A package of your own is given, so no dev server is started" >&2
else
  options+=(--package "$package")
  if [[ -f $package/syscfg.json ]]; then
    start_devserver
  fi
fi
[[ " $* " == *" --data "* ]] || options+=(--data "$data")
"$bin/Kest.Desktop/release/kest" "${options[@]}" "$@"
