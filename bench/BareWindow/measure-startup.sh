#!/usr/bin/env bash
# Start-up time of the program: process start to the first frame on screen, median of 5 runs,
# beside a bare window opened the same way (the same program and window flags, `--bare-window`,
# which draws an empty frame and nothing else). Needs a display (DISPLAY, e.g. from Xvfb).
# Usage: bash bench/BareWindow/measure-startup.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-5}"
if ! out="$(dotnet build src/Ploverkeep.Desktop -c Release -nologo 2>&1)"; then echo "$out" >&2; exit 1; fi
exe=src/Ploverkeep.Desktop/bin/Release/net10.0/ploverkeep
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

first_frame() { "$exe" "$@" --frames 1 --report-startup 2>/dev/null | awk '/^first-frame-ms/ {print $2}'; }
median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }

"$exe" --bare-window --frames 1 >/dev/null 2>&1 || true   # warm the file cache once
bare=() demo=() game=()
for ((i = 0; i < runs; i++)); do
  bare+=("$(first_frame --bare-window)")
  demo+=("$(first_frame --demo)")
  game+=("$(first_frame --data-dir "$data")")
done
b=$(printf '%s\n' "${bare[@]}" | median)
d=$(printf '%s\n' "${demo[@]}" | median)
g=$(printf '%s\n' "${game[@]}" | median)
echo "bare window : ${bare[*]}  median ${b} ms"
echo "demo scene  : ${demo[*]}  median ${d} ms  ($(awk -v x="$d" -v y="$b" 'BEGIN {printf "%.2f", x / y}') x bare)"
echo "game scene  : ${game[*]}  median ${g} ms  ($(awk -v x="$g" -v y="$b" 'BEGIN {printf "%.2f", x / y}') x bare)"
