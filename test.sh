#!/usr/bin/env bash
# Checks the formatting and runs every test. Arguments go to `dotnet test`, for example: --filter Scene
set -euo pipefail
cd "$(dirname "$0")"
source scripts/setup.sh

require_packages "${client_packages[@]}" "${test_packages[@]}"
build
dotnet format whitespace --folder --exclude artifacts --verify-no-changes

log=artifacts/test.log
status=0
DOTNET_CLI_UI_LANGUAGE=en dotnet test -c Release --no-build "$@" 2>&1 | tee "$log" || status=$?

total() { grep -E '^(Passed|Failed)!' "$log" | grep -oE "$1: +[0-9]+" | awk '{ n += $2 } END { print n + 0 }'; }
echo "$(total Passed) passed, $(total Failed) failed"
exit "$status"
