#!/usr/bin/env bash
# Places things in the level editor in the real window and keeps a picture of each step: the outlines
# of the game's display and banner while editing; a cloud dragged across the middle, then played (it
# sets off from where it was dropped, the other way); a crate dragged from the palette onto the level;
# a hint the pet dies with (not kept); a save, with the checker's progress bar and its verdict. Needs a
# display (e.g. Xvfb :99 -screen 0 1280x1024x24 & export DISPLAY=:99), xdotool and ImageMagick.
#
#   tools/window-runs/editor-placing.sh OUT_DIR
#
# The editor works on a copy of the program's content folder (--content-dir), so the save lands there.
set -euo pipefail
out=${1:?output folder}
root=$(cd "$(dirname "$0")/../.." && pwd)
bin="$root/src/Ploverkeep.Desktop/bin/Debug/net10.0"
game="$bin/ploverkeep.dll"
[ -f "$game" ] || dotnet build "$root/src/Ploverkeep.Desktop" >/dev/null
mkdir -p "$out"
data=$(mktemp -d)
content=$(mktemp -d)
cp -r "$bin/content/." "$content/"

dotnet "$game" --editor --data-dir "$data" --content-dir "$content" --seed 1 >"$out/editor.log" 2>&1 &
pid=$!
# wait_for_window, shot, at, tap, drag, key
source "$(dirname "$0")/window-helpers.sh"
wait_for_window
# Edit mode puts the level's origin at (627, 420), 48.3 pixels to a unit; play mode at (640, 400), 74.8.

tap 640 382; xdotool type --delay 60 "Robin"; key Return
tap 106 37; xdotool type --delay 80 "30"; key Return
sleep 1; shot 01-level-30-with-outlines
drag 506 343 724 343             # the cloud, from x -2.5 to x 2 (right of the middle)
shot 02-cloud-dragged
key p; sleep 0.5
shot 03-play-view
at 820 120; sleep 0.1; xdotool mousedown 1; at 850 120; sleep 0.05; at 880 120; sleep 0.1; xdotool mouseup 1
sleep 2; shot 04-cloud-travels-left
key Escape; sleep 0.5
drag 90 140 820 560              # a card of the palette dragged onto the level, low on the right
shot 05-dropped-from-the-palette
tap 519 37 0.8                   # Hint: play starts and the next stroke is recorded
at 960 140; sleep 0.1; xdotool mousedown 1
for p in "980 140" "1000 140" "1020 140" "1040 140"; do at $p; sleep 0.05; done
sleep 0.1; xdotool mouseup 1
sleep 8; shot 06-hint-not-kept
key Escape; sleep 0.5
tap 173 37 1.5                  # Save: over level 30 in the copy of the content
shot 07-checking
sleep 15; shot 08-checking-later
sleep 90; shot 09-verdict
kill "$pid"; wait "$pid" 2>/dev/null || true
rm -f "$out/.screen.png"
rm -rf "$data" "$content"
