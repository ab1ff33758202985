#!/usr/bin/env bash
# How check-levels scales over cores: every shipped level x 5 seeds, once on one core with one
# worker (T1) and once on eight cores with eight workers (T8), in one run of this script; prints
# both wall times and the parallel efficiency T1 / (8 x T8), and checks the two result tables are
# the same. With a file name it also keeps the table there, to compare outcomes between versions.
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
t1=$(run 0 1 "$work/t1.txt")
t8=$(run 0-7 8 "$work/t8.txt")
echo "check-levels, every shipped level x 5 seeds$([[ -n "$has_workers" ]] && echo ', --workers given')"
echo "  T1 (1 core, 1 worker)   : ${t1} ms"
echo "  T8 (8 cores, 8 workers) : ${t8} ms"
awk -v a="$t1" -v b="$t8" 'BEGIN {printf "  efficiency T1 / (8 x T8) : %.2f   speed-up %.2f x\n", a / (8 * b), a / b}'
if cmp -s "$work/t1.txt" "$work/t8.txt"; then echo "  tables: identical ($(tail -1 "$work/t8.txt"))"; else echo "  tables DIFFER:"; diff "$work/t1.txt" "$work/t8.txt" | head -20; fi
[[ -n "$keep" ]] && cp "$work/t8.txt" "$keep"
exit 0
