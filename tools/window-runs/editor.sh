#!/usr/bin/env bash
# Makes a level in the level editor in the real window, with the pointer and the keys, and keeps a
# picture of each step; then plays the saved level headless with its own hint. Needs a display
# (e.g. Xvfb :99 -screen 0 1280x1024x24 & export DISPLAY=:99), xdotool and ImageMagick.
#
#   tools/window-runs/editor.sh OUT_DIR
#
# Steps: the name popup -> open level 5 -> add a hive and drag it into the pit -> add a bomb and drag
# it up to the right -> paint a run of grass -> record a hint (play starts; the line is drawn) ->
# the win -> Esc back to editing -> "Save new" -> the checker's verdict -> "Game" (the game opens at
# the saved level in the same window). The editor works on a copy of the program's content folder
# (--content-dir), so the saved level lands there, and `ploverkeep play` reads it from there.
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
before=$(ls "$content/Levels")

dotnet "$game" --editor --data-dir "$data" --content-dir "$content" --seed 1 >"$out/editor.log" 2>&1 &
pid=$!
# wait_for_window, shot, at, tap, drag, key
source "$(dirname "$0")/window-helpers.sh"
wait_for_window
# Edit mode puts the level's origin at (627, 420), the middle of the area the panels leave free,
# 48.3 pixels to a unit; play mode at (640, 400), 74.8 pixels to a unit.

shot 01-name-popup
tap 640 382; xdotool type --delay 60 "Robin"; key Return
tap 106 37; xdotool type --delay 80 "5"; key Return
shot 02-level-5
tap 164 140                      # Hive: lands on the first free spot next to the pet
drag 603 448 627 618             # into the pit, over the spikes
tap 228 140                      # Bomb
drag 603 448 733 217             # up to the right, out of everyone's way
tap 37 565                       # the grass run, four cells
tap 482 227                      # painted high on the left
shot 03-painted
tap 163 680                      # the pointer: the brush is put away
tap 519 37 0.8                   # Hint: play starts and the next stroke is recorded
at 490 530; sleep 0.1; xdotool mousedown 1
for p in "500 545" "515 565" "530 585" "545 600" "565 612" "590 614" "615 614" "640 614" "665 614" "690 614" \
         "715 612" "735 600" "750 585" "765 565" "780 545" "790 530"; do at $p; sleep 0.05; done
sleep 0.1; xdotool mouseup 1
sleep 3; shot 04-play
sleep 7; shot 05-outcome
key Escape
shot 06-edit-again
tap 240 37 1                     # Save new
shot 07-saved
sleep 20; shot 08-verdict        # the checker has judged the level in the background
tap 586 37 4                     # Game: the game opens at the saved level in this window
shot 09-game
kill "$pid"; wait "$pid" 2>/dev/null || true
rm -f "$out/.screen.png"

saved=$(comm -13 <(echo "$before") <(ls "$content/Levels") | grep -E '^Level[0-9]+\.json$' | head -1)
n=${saved//[!0-9]/}
echo "saved: $saved"
for seed in 1 2 3; do dotnet "$game" play --level "$n" --stroke hint --seed "$seed" --content-dir "$content"; done
dotnet "$game" check-levels --levels "$n" --content-dir "$content" | tail -2
rm -rf "$data" "$content"
