#!/usr/bin/env bash
# Runs the named benchmarks, or all of them. Each figure is a line: name ours reference ratio
set -euo pipefail
cd "$(dirname "$0")"
source scripts/setup.sh

require_packages "${client_packages[@]}" "${test_packages[@]}"
build
exec "$bin/Kest.Bench/release/Kest.Bench" "$@"
