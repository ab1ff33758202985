#!/usr/bin/env bash
# How check-levels scales over cores: every shipped level x 5 seeds, on one core with one worker
# (T1) and on eight cores with eight workers (T8), in one run of this script; prints both wall times
# and the parallel efficiency T1 / (8 x T8), and checks every result table is the same. The machine's
# speed can drift by a third within a minute, so T1 and T8 are timed in turn over a few rounds
# (PLOVERKEEP_ROUNDS, 3 unless set; the order alternates) and the efficiency is also given from the
# medians. With a file name it also keeps the table there, to compare outcomes between versions.
# Usage: bash bench/CheckLevels/measure-scaling.sh [table-file]
set -uo pipefail
cd "$(dirname "$0")/../.."
keep="${1:-}"
if ! out="$(dotnet build src/Ploverkeep.Desktop -c Release -nologo 2>&1)"; then echo "$out" >&2; exit 1; fi
exe=src/Ploverkeep.Desktop/bin/Release/net10.0/ploverkeep
[[ -n "${PLOVERKEEP_EXE:-}" ]] && exe="$PLOVERKEEP_EXE"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# The processor count the runtime reports sets the default number of workers; --workers is
# passed as well where the program has it.
workers_flag() { "$exe" check-levels --workers 1 --levels 1 --seeds 1 >/dev/null 2>&1 && echo yes; }
has_workers="$(workers_flag)"
run() { # cores workers out
  local start end
  start=$(date +%s%N)
  if [[ -n "$has_workers" ]]; then
    DOTNET_PROCESSOR_COUNT="$2" taskset -c "$1" "$exe" check-levels --seeds 5 --workers "$2" >"$3" 2>/dev/null
  else
    DOTNET_PROCESSOR_COUNT="$2" taskset -c "$1" "$exe" check-levels --seeds 5 >"$3" 2>/dev/null
  fi
  end=$(date +%s%N)
  echo $(( (end - start) / 1000000 ))
}
"$exe" check-levels --levels 1 --seeds 1 >/dev/null 2>&1   # warm the file cache once
rounds="${PLOVERKEEP_ROUNDS:-3}"
t1s=(); t8s=()
for ((r = 1; r <= rounds; r++)); do
  if (( r % 2 )); then a=$(run 0 1 "$work/t1-$r.txt"); b=$(run 0-7 8 "$work/t8-$r.txt")
  else b=$(run 0-7 8 "$work/t8-$r.txt"); a=$(run 0 1 "$work/t1-$r.txt"); fi
  t1s+=("$a"); t8s+=("$b")
done
median() { printf '%s\n' "$@" | sort -n | awk '{v[NR] = $1} END {print (v[int((NR + 1) / 2)] + v[int(NR / 2) + 1]) / 2}'; }
echo "check-levels, every shipped level x 5 seeds$([[ -n "$has_workers" ]] && echo ', --workers given'), $rounds rounds"
for ((r = 0; r < rounds; r++)); do
  awk -v n=$((r + 1)) -v a="${t1s[r]}" -v b="${t8s[r]}" 'BEGIN {printf "  round %d: T1 %6d ms  T8 %5d ms  efficiency %.2f\n", n, a, b, a / (8 * b)}'
done
t1=$(median "${t1s[@]}"); t8=$(median "${t8s[@]}")
echo "  T1 (1 core, 1 worker)   : ${t1} ms (median)"
echo "  T8 (8 cores, 8 workers) : ${t8} ms (median)"
awk -v a="$t1" -v b="$t8" 'BEGIN {printf "  efficiency T1 / (8 x T8) : %.2f   speed-up %.2f x  (from the medians)\n", a / (8 * b), a / b}'
differ=""
for f in "$work"/t*-*.txt; do cmp -s "$work/t8-1.txt" "$f" || differ="$f"; done
if [[ -z "$differ" ]]; then echo "  tables: all $((2 * rounds)) identical ($(tail -1 "$work/t8-1.txt"))"; else echo "  tables DIFFER:"; diff "$work/t8-1.txt" "$differ" | head -20; fi
[[ -n "$keep" ]] && cp "$work/t8-1.txt" "$keep"
exit 0
