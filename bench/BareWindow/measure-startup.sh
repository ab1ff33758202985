#!/usr/bin/env bash
# Start-up time of the program: process start to the first frame on screen, median of 5 runs,
# beside two yardsticks: a minimal window program (bench/BareWindow/MinimalWindow: the same window
# library, size and flags, nothing else) and the program's own bare window (`--bare-window`, which
# still probes the display and loads the game's assemblies first). A run that fails is counted
# and left out of the medians; the script always prints its table. Needs a display (DISPLAY).
# Usage: bash bench/BareWindow/measure-startup.sh [runs]   (PLOVERKEEP_EXE=... measures another build;
# PLOVERKEEP_NO_BUILD=1 times the builds already there, so a timed run can be built beforehand;
# PLOVERKEEP_BEFORE=... times that build's game scene too, in turn with this one's, for a paired A/B)
set -uo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-5}"
if [[ -z "${PLOVERKEEP_NO_BUILD:-}" ]]; then
  if ! out="$(dotnet build src/Ploverkeep.Desktop -c Release -nologo 2>&1)"; then echo "$out" >&2; exit 1; fi
  if ! out="$(dotnet build bench/BareWindow/MinimalWindow -c Release -nologo 2>&1)"; then echo "$out" >&2; exit 1; fi
fi
exe=src/Ploverkeep.Desktop/bin/Release/net10.0/ploverkeep
[[ -n "${PLOVERKEEP_EXE:-}" ]] && exe="$PLOVERKEEP_EXE"
minimal=bench/BareWindow/MinimalWindow/bin/Release/net10.0/minimal-window
before="${PLOVERKEEP_BEFORE:-}"
data="$(mktemp -d)"
data_before="$(mktemp -d)"
trap 'rm -rf "$data" "$data_before"' EXIT

# One run's first-frame time, or "fail" when the program failed or printed none.
first_frame() {
  local ms
  ms="$("$@" 2>/dev/null | awk '/^first-frame-ms/ {print $2}')"
  [[ -n "$ms" ]] && echo "$ms" || echo fail
}
median() { grep -v fail | sort -n | awk '{a[NR]=$1} END {if (NR == 0) print "none"; else print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
ratio() { awk -v x="$1" -v y="$2" 'BEGIN {if (x == "none" || y == "none" || y == 0) print "-"; else printf "%.2f", x / y}'; }

"$exe" --bare-window --frames 1 >/dev/null 2>&1   # warm the file cache once
"$minimal" >/dev/null 2>&1
[[ -n "$before" ]] && "$before" --bare-window --frames 1 >/dev/null 2>&1
mini=() bare=() demo=() game=() earlier=()
for ((i = 0; i < runs; i++)); do
  mini+=("$(first_frame "$minimal")")
  bare+=("$(first_frame "$exe" --bare-window --frames 1 --report-startup)")
  demo+=("$(first_frame "$exe" --demo --frames 1 --report-startup)")
  game+=("$(first_frame "$exe" --data-dir "$data" --frames 1 --report-startup)")
  [[ -n "$before" ]] && earlier+=("$(first_frame "$before" --data-dir "$data_before" --frames 1 --report-startup)")
done
m=$(printf '%s\n' "${mini[@]}" | median)
b=$(printf '%s\n' "${bare[@]}" | median)
d=$(printf '%s\n' "${demo[@]}" | median)
g=$(printf '%s\n' "${game[@]}" | median)
echo "load           :$(uptime | sed 's/.*load average//')"
echo "minimal window : ${mini[*]}  median ${m} ms"
echo "bare window    : ${bare[*]}  median ${b} ms  ($(ratio "$b" "$m") x minimal)"
echo "demo scene     : ${demo[*]}  median ${d} ms  ($(ratio "$d" "$m") x minimal, $(ratio "$d" "$b") x bare)"
echo "game scene     : ${game[*]}  median ${g} ms  ($(ratio "$g" "$m") x minimal, $(ratio "$g" "$b") x bare)"
if [[ -n "$before" ]]; then
  e=$(printf '%s\n' "${earlier[@]}" | median)
  echo "game, before   : ${earlier[*]}  median ${e} ms  ($(ratio "$e" "$m") x minimal; $before)"
fi
