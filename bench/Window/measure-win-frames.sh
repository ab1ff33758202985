#!/usr/bin/env bash
# Frame times of the game in the window around a win: each level is played with its own hint line
# drawn by the pointer (PLOVERKEEP_SHOW=hint), at a fixed 1/60 s a frame, with the frame report on
# (--report-frames), in a fresh data folder. Per frame the report gives the scene update's time, the
# drawing's time, the whole frame's time (from one picture on screen to the next, so it holds the
# renderer's own work: under Xvfb that is the software renderer), the processor time the window's
# thread spent in update and draw (on a busy machine the clock also counts the time other programs
# held the core; the processor time does not) and where the level stands.
#
# Two tables:
#  - wins: over every run that won, the frames from the line's release to the end of the win popup's
#    opening (the won frame and the 60 frames after it); p50 / p99 / max of the frame's work
#    (update + draw: by the clock and in processor time) and of the whole frame, how many frames'
#    work went over 4 ms, and each win frame's own work;
#  - levels: per level, p50 / p99 / max over the whole run (the level's load, the release and the win).
# With PLOVERKEEP_BEFORE=EXE the same runs are made with that build too, one after the other, for a
# pair. Needs a display (DISPLAY, e.g. from Xvfb). PLOVERKEEP_CPUS=4-6 pins the runs to those cores.
# Usage: bash bench/Window/measure-win-frames.sh [levels...]   (default: levels 1-20)
set -uo pipefail
cd "$(dirname "$0")/../.."
levels=("$@")
((${#levels[@]} > 0)) || levels=($(seq 1 20))
frames="${PLOVERKEEP_FRAMES:-900}"
after_win=60
if [[ -z "${PLOVERKEEP_NO_BUILD:-}" ]]; then
  if ! out="$(dotnet build src/Ploverkeep.Desktop -c Release -nologo 2>&1)"; then echo "$out" >&2; exit 1; fi
fi
exe="${PLOVERKEEP_EXE:-src/Ploverkeep.Desktop/bin/Release/net10.0/ploverkeep}"
before="${PLOVERKEEP_BEFORE:-}"
pin=()
[[ -n "${PLOVERKEEP_CPUS:-}" ]] && pin=(taskset -c "$PLOVERKEEP_CPUS")
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# One window run: the report in $work/NAME.LEVEL.
run() {
  local name="$1" program="$2" level="$3" data
  data="$(mktemp -d)"
  PLOVERKEEP_SHOW=hint "${pin[@]}" "$program" --data-dir "$data" --seed 1 --level "$level" --frames "$frames" --report-frames \
    >"$work/$name.$level" 2>/dev/null
  rm -rf "$data"
}

# p50 / p99 / max of a list of microseconds on standard input, in ms.
stats() {
  sort -n | awk '{a[NR]=$1} END {
    if (NR == 0) {print "no frames"; exit}
    printf "p50 %.2f  p99 %.2f  max %.2f ms", a[int(NR * 0.50 + 0.5)] / 1000, a[int(NR * 0.99 + 0.5)] / 1000, a[NR] / 1000 }'
}

# The frames of one report from the release to the popup's end: "work-us frame-us phase frame work-cpu-us" lines.
around_win() {
  awk -v after="$after_win" '/^frame / {
      phase = $NF
      if (phase == "released" && start == 0) start = $2
      if (phase == "won" && won == 0) won = $2
      if (start > 0 && (won == 0 || $2 <= won + after)) print $4 + $8, $12, phase, $2, $14
    } END { if (won == 0) exit 1 }' "$1"
}

for level in "${levels[@]}"; do
  run this "$exe" "$level"
  [[ -n "$before" ]] && run before "$before" "$level"
done

echo "load    :$(uptime | sed 's/.*load average//')"
echo "frames a run: $frames at 1/60 s; cores: ${PLOVERKEEP_CPUS:-any}"
for name in this before; do
  [[ "$name" == before && -z "$before" ]] && continue
  program="$exe"; [[ "$name" == before ]] && program="$before"
  echo "== $name ($program)"
  all="$(mktemp)"; wins=0; winframes=()
  for level in "${levels[@]}"; do
    if around_win "$work/$name.$level" >"$all.$level"; then
      cat "$all.$level" >>"$all"; wins=$((wins + 1))
      winframes+=("$level:$(awk '$3 == "won" {printf "%.2f/%.2f", $1 / 1000, $5 / 1000; exit}' "$all.$level")")
    fi
    rm -f "$all.$level"
  done
  echo "  wins: $wins of ${#levels[@]} runs; $(wc -l <"$all") frames from the release to $after_win frames after the win"
  echo "  work (update + draw): $(awk '{print $1}' "$all" | stats);  over 4 ms: $(awk '$1 > 4000' "$all" | wc -l) frames"
  echo "  work, processor time: $(awk '{print $5}' "$all" | stats);  over 4 ms: $(awk '$5 > 4000' "$all" | wc -l) frames"
  echo "  whole frame         : $(awk '{print $2}' "$all" | stats)"
  echo "  win frame's work (level:clock ms/processor ms): ${winframes[*]}"
  rm -f "$all"
  for level in "${levels[@]}"; do
    r="$work/$name.$level"
    echo "  level $level ($(grep -c '^frame ' "$r") frames, won at $(awk '/^frame / && $NF == "won" {print $2; exit}' "$r"), atlases made after the release: $(awk '/^frame / && $NF == "drawing" {a = $16} /^frame / && $NF != "drawing" && $NF != "none" {b = $16} END {print b - a}' "$r")):" \
      "work $(awk '/^frame / {print $4 + $8}' "$r" | stats);  processor $(awk '/^frame / {print $14}' "$r" | stats);  whole frame $(awk '/^frame / {print $12}' "$r" | stats)"
  done
done
