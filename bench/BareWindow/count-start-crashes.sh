#!/usr/bin/env bash
# How often the window fails to start: opens the program N times (default 200) for one frame, as a
# bare window (`--bare-window`) and as the game, and counts the runs that did not exit 0, with their
# exit codes (139 is a segfault). Needs a display (DISPLAY, e.g. from Xvfb).
# Usage: bash bench/BareWindow/count-start-crashes.sh [runs] [bare|game|both]
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-200}"
mode="${2:-both}"
if ! out="$(dotnet build src/Ploverkeep.Desktop -c Release -nologo 2>&1)"; then echo "$out" >&2; exit 1; fi
exe=src/Ploverkeep.Desktop/bin/Release/net10.0/ploverkeep
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

count() {
  local label="$1"; shift
  local failed=0 codes=""
  for ((i = 0; i < runs; i++)); do
    set +e
    "$exe" "$@" --frames 1 >/dev/null 2>&1
    code=$?
    set -e
    if ((code != 0)); then failed=$((failed + 1)); codes+=" $code"; fi
  done
  echo "${label}: ${failed} of ${runs} starts failed${codes:+ (exit codes:${codes})}"
}

[[ "$mode" == game ]] || count "bare window" --bare-window
[[ "$mode" == bare ]] || count "game       " --data-dir "$data"
