#!/usr/bin/env bash
# Plays the level select and the skin shop in the real window, with the pointer, and keeps a picture
# of each step. Needs a display (e.g. Xvfb :99 -screen 0 1280x1024x24 & export DISPLAY=:99), xdotool,
# ImageMagick (import, convert) and sqlite3.
#
#   tools/window-runs/level-select-and-shop.sh OUT_DIR
#
# Progress starts as if levels 1-7 had been won with three stars each and 400 coins saved (written
# into a fresh data folder before the game starts), so the second pack is open and a skin affordable.
# Steps: level 1 -> back home -> LEVELS -> pack LV 11-20 -> level 11 -> back (the pack's page) ->
# packs -> home -> SKINS -> random unlock -> GREAT -> close -> PLAY; then the game is closed and
# started again on the same data folder, and the skin, coins and owned skins are printed.
set -euo pipefail
out=${1:?output folder}
root=$(cd "$(dirname "$0")/../.." && pwd)
game="$root/src/Ploverkeep.Desktop/bin/Debug/net10.0/ploverkeep.dll"
[ -f "$game" ] || dotnet build "$root/src/Ploverkeep.Desktop" >/dev/null
mkdir -p "$out"
data=$(mktemp -d)
dotnet "$game" --data-dir "$data" --frames 10 >/dev/null 2>&1
for l in 1 2 3 4 5 6 7; do
  sqlite3 "$data/progress.db" "INSERT OR REPLACE INTO keyvalues(key, int_value, text_value) VALUES('LevelStar$l', 3, NULL);"
done
sqlite3 "$data/progress.db" "INSERT OR REPLACE INTO keyvalues(key, int_value, text_value) VALUES('Coin', 400, NULL);"

start() {
  dotnet "$game" --data-dir "$data" --seed 1 >"$out/game-$1.log" 2>&1 &
  pid=$!
  for _ in $(seq 60); do
    win=$(xdotool search --onlyvisible --name '^Ploverkeep$' 2>/dev/null | head -1 || true)
    [ -n "$win" ] && break
    sleep 0.5
  done
  sleep 3
}

# tap X Y NAME [WAIT]: a press and release at X, Y of the 540 x 960 window, then its picture as NAME.png
tap() {
  eval "$(xdotool getwindowgeometry --shell "$win")"
  xdotool mousemove $((X + $1)) $((Y + $2)); sleep 0.15
  xdotool mousedown 1; sleep 0.12; xdotool mouseup 1
  sleep "${4:-1.2}"
  import -window root "$out/.screen.png"
  convert "$out/.screen.png" -crop "${WIDTH}x${HEIGHT}+$X+$Y" +repage "$out/$3.png"
}

start 1
tap 55 55 01-home
tap 270 627 02-packs
tap 395 297 03-level-page
tap 145 312 04-level-11 2
tap 55 55 05-back-to-the-pack
tap 55 55 06-packs
tap 55 55 07-home
tap 270 732 08-shop
tap 270 830 09-unlock 0.6
tap 270 630 10-shop-after
tap 55 55 11-home-pet
tap 270 502 12-next-level 2
kill "$pid"; wait "$pid" 2>/dev/null || true

start 2
import -window root "$out/.screen.png"
eval "$(xdotool getwindowgeometry --shell "$win")"
convert "$out/.screen.png" -crop "${WIDTH}x${HEIGHT}+$X+$Y" +repage "$out/13-restarted-level.png"
tap 55 55 14-restarted-home
kill "$pid"; wait "$pid" 2>/dev/null || true
rm -f "$out/.screen.png"
sqlite3 "$data/progress.db" "SELECT key, coalesce(int_value, text_value) FROM keyvalues WHERE key IN ('CurrentLevel', 'Skin', 'UnlockedSkins', 'Coin') ORDER BY key;"
rm -rf "$data"
