#!/usr/bin/env bash
# Real-time factor of `play`: a level played through with its hint, as a whole process (start-up,
# scene, play), timed from outside with /usr/bin/time over several runs after one unmeasured run.
# The factor is the game time the run reports divided by the median wall time.
# Usage: bash bench/Play/measure-play.sh [level] [runs]   (level 50 and 11 runs by default;
# PLOVERKEEP_EXE=... measures another build; PLOVERKEEP_NO_BUILD=1 times the build already there;
# PLOVERKEEP_BEFORE=... times that build too, in turn with this one, for a paired A/B)
set -uo pipefail
cd "$(dirname "$0")/../.."
level="${1:-50}"
runs="${2:-11}"
if [[ -z "${PLOVERKEEP_NO_BUILD:-}" ]]; then
  if ! out="$(dotnet build src/Ploverkeep.Desktop -nologo 2>&1)"; then echo "$out" >&2; exit 1; fi
fi
exe="${PLOVERKEEP_EXE:-src/Ploverkeep.Desktop/bin/Debug/net10.0/ploverkeep}"
before="${PLOVERKEEP_BEFORE:-}"
out="$(mktemp)"
took="$(mktemp)"
trap 'rm -f "$out" "$took"' EXIT

# One run: "wall-seconds game-seconds", or "fail".
one() {
  local wall game
  /usr/bin/time -o "$took" -f '%e' "$@" play --level "$level" --stroke hint >"$out" 2>/dev/null
  wall="$(tail -1 "$took")"
  game="$(sed -n 's/.*"time":\([0-9.]*\).*/\1/p' "$out")"
  [[ -n "$wall" && -n "$game" ]] && echo "$wall $game" || echo fail
}
median() { grep -v fail | sort -n | awk '{a[NR]=$1} END {if (NR == 0) print "none"; else print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
factor() { awk -v g="$1" -v w="$2" 'BEGIN {if (w == "none" || w == 0) print "-"; else printf "%.0f", g / w}'; }

one "$exe" >/dev/null   # warm the file cache
[[ -n "$before" ]] && one "$before" >/dev/null
now=() earlier=() game=""
for ((i = 0; i < runs; i++)); do
  r="$(one "$exe")"; now+=("${r%% *}"); [[ "$r" != fail ]] && game="${r##* }"
  [[ -n "$before" ]] && { r="$(one "$before")"; earlier+=("${r%% *}"); }
done
w=$(printf '%s\n' "${now[@]}" | median)
echo "load     :$(uptime | sed 's/.*load average//')"
echo "level $level, ${game:-?} s of game time"
echo "this     : ${now[*]}  median ${w} s  ($(factor "${game:-0}" "$w") x real time)"
if [[ -n "$before" ]]; then
  e=$(printf '%s\n' "${earlier[@]}" | median)
  echo "before   : ${earlier[*]}  median ${e} s  ($(factor "${game:-0}" "$e") x real time; $before)"
fi
