#!/usr/bin/env bash
# Makes a level as a player would and sends it to a friend, in the real window, with the pointer and
# the keys, keeping a picture of each step. Needs a display (e.g. Xvfb :99 -screen 0 1280x1024x24 &
# export DISPLAY=:99), xdotool and ImageMagick (import, convert).
#
#   tools/window-runs/my-levels.sh OUT_DIR
#
# The program is copied out of the repository first, so it runs as an installed game does (no source
# content folder): the editor then saves among the player's levels in the data folder.
# Steps: the editor on data folder A -> the name popup -> open level 5 -> record a hint (the line is
# drawn; the level is won) -> Esc -> Share (saved to My levels as "My level 1", its code on the
# clipboard) -> the game on a fresh data folder B (the editor stays open: its window holds the
# clipboard) -> back -> LEVELS -> MY LEVELS (empty) -> PASTE CODE (listed, its hint being checked) ->
# the verdict -> play it, drawing the same line -> the win -> NEXT (back on My levels, its stars) ->
# Edit (the editor opens it in the same window).
set -euo pipefail
out=${1:?output folder}
root=$(cd "$(dirname "$0")/../.." && pwd)
bin="$root/src/Ploverkeep.Desktop/bin/Debug/net10.0"
[ -f "$bin/ploverkeep.dll" ] || dotnet build "$root/src/Ploverkeep.Desktop" >/dev/null
mkdir -p "$out"
installed=$(mktemp -d)
cp -r "$bin/." "$installed/"
game="$installed/ploverkeep.dll"
dataA=$(mktemp -d)
dataB=$(mktemp -d)

# window PID: the visible window of that program
window() {
  local w=""
  for _ in $(seq 60); do
    w=$(xdotool search --onlyvisible --pid "$1" 2>/dev/null | head -1 || true)
    [ -n "$w" ] && break
    sleep 0.5
  done
  echo "$w"
}
shot() {
  eval "$(xdotool getwindowgeometry --shell "$win")"
  import -window root "$out/.screen.png"
  convert "$out/.screen.png" -crop "${WIDTH}x${HEIGHT}+$X+$Y" +repage "$out/$1.png"
}
at() { eval "$(xdotool getwindowgeometry --shell "$win")"; xdotool mousemove $((X + $1)) $((Y + $2)); }
tap() { at "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; sleep "${3:-0.8}"; }
key() { xdotool key --window "$win" "$@"; sleep 0.5; }
# stroke X0 Y0 X1 Y1 ...: press at the first point, move through the others, release
stroke() {
  at "$1" "$2"; sleep 0.1; xdotool mousedown 1; shift 2
  while [ $# -ge 2 ]; do at "$1" "$2"; sleep 0.05; shift 2; done
  sleep 0.1; xdotool mouseup 1
}

# The hint, in world units (x y pairs): level 5's own, a bridge over the gap, a point every 0.1 u.
hint="-0.6 -0.6 -0.5 -0.6 -0.4 -0.6 -0.3 -0.6 -0.2 -0.6 -0.1 -0.6 0.0 -0.6 0.1 -0.6 0.2 -0.6 0.3 -0.6 0.4 -0.6 0.5 -0.6 0.6 -0.6 0.7 -0.6 0.8 -0.6 0.9 -0.6 1.0 -0.6 1.1 -0.6 1.2 -0.6 1.3 -0.6 1.4 -0.6 1.5 -0.6 1.6 -0.6 1.7 -0.6 1.8 -0.6 1.9 -0.6 2.0 -0.6 2.1 -0.6 2.2 -0.6 2.3 -0.6 2.4 -0.6 2.5 -0.6 2.6 -0.6 2.7 -0.6 2.8 -0.6"
# world -> window pixels: the editor's play mode puts the origin at (640, 400), 74.8 px a unit; the
# game's 540 x 960 window at (270, 450) (the view sits above the banner), 960 / 10.7 px a unit.
pixels() { awk -v ox="$1" -v oy="$2" -v s="$3" '{ for (i = 1; i < NF; i += 2) printf "%d %d ", ox + $i * s, oy - $(i + 1) * s }' <<<"$hint"; }

dotnet "$game" --editor --data-dir "$dataA" --seed 1 >"$out/editor.log" 2>&1 &
editor=$!
win=$(window "$editor")
sleep 3
shot 01-editor-name
tap 640 382; xdotool type --delay 60 "Robin"; key Return
tap 106 37; xdotool type --delay 80 "5"; key Return
shot 02-editor-level-5
tap 519 37 0.8                   # Hint: play starts and the next stroke is recorded
# shellcheck disable=SC2046
stroke $(pixels 640 400 74.8)
sleep 8; shot 03-editor-hint-won
key Escape
tap 652 37 1.5                   # Share: saved to My levels, its code on the clipboard
shot 04-editor-shared
ls "$dataA/levels" || true

dotnet "$game" --data-dir "$dataB" --seed 1 >"$out/game.log" 2>&1 &
player=$!
win=$(window "$player")
xdotool windowmove "$win" 0 0; sleep 3
shot 05-game
tap 55 55                        # back: home
tap 270 627                      # LEVELS
tap 395 837                      # MY LEVELS, after the packs
shot 06-my-levels-empty
tap 395 205 1.5                  # PASTE CODE
shot 07-pasted
sleep 12; shot 08-verdict
tap 337 293 2                    # play the first row
shot 09-playing
# shellcheck disable=SC2046
stroke $(pixels 270 450 89.72)
sleep 9; shot 10-won
tap 270 662 2.5                  # NEXT: back among My levels
shot 11-my-levels-stars
tap 392 293 4                    # Edit: the editor opens the level in this window
shot 12-edit-in-the-editor
kill "$player" "$editor"; wait "$player" "$editor" 2>/dev/null || true
rm -f "$out/.screen.png"
ls "$dataB/levels" || true
rm -rf "$installed" "$dataA" "$dataB"
