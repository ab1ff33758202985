#!/usr/bin/env bash
# The level editor with a large level (the whole tile grid painted, 2,000 tiles, and 242 objects
# from the palette), this build against another commit, in turn on the same cores:
#  1. headless (bench/Ploverkeep.Bench editor-large): the edit-mode frame's update, the UI's list
#     for drawing, entering play mode and coming back;
#  2. in the window (Xvfb, the software renderer): the same level saved as a level file and opened
#     with --show editor:900 for the edit-mode update and draw (p50 / p99 over the frames after the
#     first 100), and with --show editor-play:900 for the frame that enters play mode (the slowest
#     update after the level opened).
# Usage: BEFORE=<commit> [CORES=4,5] [FRAMES=400] bash bench/Editor/measure-editor.sh
# Needs a display (DISPLAY, e.g. from Xvfb) for the window part; leave DISPLAY unset to skip it.
set -uo pipefail
cd "$(dirname "$0")/../.."
here="$(pwd)"
before="${BEFORE:?set BEFORE to the commit to compare with}"
cores="${CORES:-4,5}"
frames="${FRAMES:-400}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

build() { # $1 source tree: builds the bench and the program in Release
  (cd "$1" && dotnet build bench/Ploverkeep.Bench -c Release -nologo >"$work/build.log" 2>&1 && dotnet build src/Ploverkeep.Desktop -c Release -nologo >>"$work/build.log" 2>&1) \
    || { tail -20 "$work/build.log" >&2; exit 1; }
}

# The build before, from git, with this bench case added (it drives only the editor's public operations).
mkdir -p "$work/before"
git archive "$before" | tar -x -C "$work/before"
cp bench/Ploverkeep.Bench/EditorLarge.cs bench/Ploverkeep.Bench/ThreadClock.cs "$work/before/bench/Ploverkeep.Bench/"
grep -q editor-large "$work/before/bench/Ploverkeep.Bench/Program.cs" || \
  sed -i 's|^BenchmarkSwitcher|if (args.Length > 0 \&\& args[0] == "editor-large") return Ploverkeep.Bench.EditorLarge.Run(args[1..]);\nBenchmarkSwitcher|' "$work/before/bench/Ploverkeep.Bench/Program.cs"
build "$work/before"
build "$here"

bench() { taskset -c "$cores" dotnet "$1/bench/Ploverkeep.Bench/bin/Release/net10.0/Ploverkeep.Bench.dll" editor-large "${@:2}" 2>/dev/null | grep -v '^\['; }

echo "load:$(uptime | sed 's/.*load average//'), cores $cores"
echo "== headless, before ($before)"
# The before build writes the level file (every object written out in full, which both builds read).
bench "$work/before" --write-level "$work/Level900.json" | grep -v "^level written"
echo "== headless, this build ($(git rev-parse --short HEAD))"
bench "$here"

[[ -n "${DISPLAY:-}" ]] || { echo "(no DISPLAY: window part skipped)"; exit 0; }
# Each build opens the same level file in its own content.
for tree in before after; do
  src="$here"; [[ $tree == before ]] && src="$work/before"
  cp -r "$src/content" "$work/content-$tree"
  cp "$work/Level900.json" "$work/content-$tree/Levels/Level900.json"
done

stats() { # report, column: p50 / p99 / max in ms of the frames after the first 100
  awk -v f="$2" '/^frame / && $2 > 100 {print $f}' "$1" | sort -n | awk '{a[NR]=$1} END {
    if (NR == 0) {print "no frames"; exit}
    printf "p50 %.2f  p99 %.2f  max %.2f ms", a[int(NR*0.5+0.5)]/1000, a[int(NR*0.99+0.5)]/1000, a[NR]/1000 }'
}
window() { # tree, name
  local exe="$1/src/Ploverkeep.Desktop/bin/Release/net10.0/ploverkeep" data
  data="$(mktemp -d -p "$work")"
  taskset -c "$cores" "$exe" --editor --content-dir "$work/content-$2" --data-dir "$data" --show editor:900 \
    --frames "$frames" --report-frames --screenshot "$work/$2-edit.png" >"$work/$2-edit.txt" 2>/dev/null
  echo "  edit mode  update: $(stats "$work/$2-edit.txt" 4)"
  echo "  edit mode  draw  : $(stats "$work/$2-edit.txt" 8)"
  echo "  edit mode  bytes a frame (update / draw, median): $(awk '/^frame / && $2 > 100 {print $6}' "$work/$2-edit.txt" | sort -n | awk '{a[NR]=$1} END {print a[int(NR/2)]}') / $(awk '/^frame / && $2 > 100 {print $10}' "$work/$2-edit.txt" | sort -n | awk '{a[NR]=$1} END {print a[int(NR/2)]}')"
  data="$(mktemp -d -p "$work")"
  taskset -c "$cores" "$exe" --editor --content-dir "$work/content-$2" --data-dir "$data" --show editor-play:900 \
    --frames 60 --report-frames >"$work/$2-play.txt" 2>/dev/null
  # The level opens on frame 2 and play mode is entered on frame 3; the frames round them for comparison.
  echo "  frames 2-6 (update ms / MB): $(awk '/^frame / && $2 >= 2 && $2 <= 6 {printf "%d: %.2f / %.2f   ", $2, $4/1000, $6/1e6}' "$work/$2-play.txt")"
  [[ -n "${SHOTS:-}" ]] && cp "$work/$2-edit.png" "$SHOTS/editor-large-$2.png"
}
echo "== window, before"
window "$work/before" before
echo "== window, this build"
window "$here" after
