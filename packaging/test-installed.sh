#!/usr/bin/env bash
# Installs the Linux package into a throw-away root and plays it as a player would: the installed
# `ploverkeep` command, started by an ordinary user with a fresh home folder and no .NET on the
# machine (the SDK's folder is hidden), with the install folder read-only. It checks:
#   - `ploverkeep --version` prints the package's version;
#   - the game's window opens on level 1, Esc goes back to the home screen, and the screen then shows
#     a drawn picture (not a blank or black window; saved to SCREENSHOT); Esc twice quits cleanly;
#   - `ploverkeep play --level 1 --stroke hint` wins level 1;
#   - progress went to the per-user data folder and nothing was written in the install folder;
#   - with a home folder the game cannot write to, it still plays (without saving) and says so once;
#   - with a content file missing from the install, it says so in one message and quits.
# Usage: packaging/test-installed.sh PACKAGE.deb [SCREENSHOT.png]
# Needs a display (DISPLAY), xdotool and Python 3 with PIL. Run as root it plays as the user nobody
# and, in a private mount namespace, hides the SDK's folder; else it plays as the caller.
set -euo pipefail
deb="$(readlink -f "$1")"
shot="$(readlink -m "${2:-ploverkeep-home.png}")"
here="$(cd "$(dirname "$0")" && pwd)"
python="$(command -v /usr/bin/python3 || command -v python3)"
[[ -n "${DISPLAY:-}" ]] || { echo "test-installed: no DISPLAY" >&2; exit 2; }
version="$(dpkg-deb -f "$deb" Version)"

scratch="$(mktemp -d -t ploverkeep-installed.XXXXXX)"
game_pid=""
cleanup() {
  [[ -n "$game_pid" ]] && kill "$game_pid" 2>/dev/null || true
  chmod -R u+w "$scratch" 2>/dev/null || true
  rm -rf "$scratch"
}
trap cleanup EXIT
chmod 755 "$scratch"
root="$scratch/root"
dpkg-deb -x "$deb" "$root"
app="$root/usr/lib/ploverkeep"
player_home="$scratch/home"
mkdir -p "$player_home"
touch "$scratch/installed"

fail() { echo "test-installed: FAIL: $*" >&2; exit 1; }

# The .NET SDK's folder, hidden from the player's runs where a private mount namespace can be had.
sdk_dir=""
if command -v dotnet >/dev/null; then sdk_dir="$(dirname "$(readlink -f "$(command -v dotnet)")")"; fi
private_mounts=false
if ((EUID == 0)) && unshare --mount true 2>/dev/null; then private_mounts=true; fi

# Runs "$@" as the player: a clean environment, the given HOME ($1), the install folder read-only
# and, where it can be hidden, no .NET SDK.
as_player() {
  local home="$1"; shift
  local -a env=(env -i "HOME=$home" "PATH=$root/usr/bin:/usr/bin:/bin" "DISPLAY=$DISPLAY" "LANG=C.UTF-8")
  if $private_mounts; then
    chown -R 65534:65534 "$player_home"
    # The install folder read-only even for root, the SDK's folder an empty one, the user nobody.
    unshare --mount -- sh -c '
      app="$1" sdk="$2"; shift 2
      mount --bind "$app" "$app" && mount -o remount,bind,ro "$app" &&
      { [ -z "$sdk" ] || mount -t tmpfs -o ro tmpfs "$sdk"; } &&
      exec setpriv --reuid 65534 --regid 65534 --clear-groups "$@"' sh "$app" "$sdk_dir" "${env[@]}" "$@"
  elif ((EUID == 0)); then
    chown -R 65534:65534 "$player_home"
    setpriv --reuid 65534 --regid 65534 --clear-groups "${env[@]}" "$@"
  else
    chmod -R a-w "$app"
    "${env[@]}" "$@"
  fi
}

echo "== version"
out="$(as_player "$player_home" ploverkeep --version)"
echo "$out"
[[ "$out" == "ploverkeep $version" ]] || fail "--version printed '$out', not 'ploverkeep $version'"
if as_player "$player_home" sh -c 'dotnet --version' >/dev/null 2>&1; then
  echo "(the .NET SDK could not be hidden from the player's runs)"
else
  echo "(no .NET SDK for the player's runs)"
fi

echo "== the game's window"
as_player "$player_home" ploverkeep >"$scratch/game.log" 2>&1 &
game_pid=$!
win=""
for _ in $(seq 1 100); do
  win="$(xdotool search --onlyvisible --name '^Ploverkeep$' 2>/dev/null | head -n 1 || true)"
  [[ -n "$win" ]] && break
  kill -0 "$game_pid" 2>/dev/null || { cat "$scratch/game.log"; fail "the game quit before its window opened"; }
  sleep 0.2
done
[[ -n "$win" ]] || fail "no window in 20 s"
key() { xdotool windowfocus --sync "$win" 2>/dev/null || true; xdotool key --clearmodifiers "$1"; sleep "$2"; }
sleep 3                   # a first start opens level 1
key Escape 2              # back: the home screen
"$python" "$here/screen-check.py" "$win" "$shot"
key Escape 1              # on the home screen Esc asks, and Esc again quits
key Escape 0
for _ in $(seq 1 50); do kill -0 "$game_pid" 2>/dev/null || break; sleep 0.2; done
kill -0 "$game_pid" 2>/dev/null && fail "the game did not quit on Esc, Esc from the home screen"
wait "$game_pid" || { cat "$scratch/game.log"; fail "the game exited with status $?"; }
game_pid=""
grep -q "Unhandled exception" "$scratch/game.log" && { cat "$scratch/game.log"; fail "the game crashed"; }

echo "== play level 1"
out="$(as_player "$player_home" ploverkeep play --level 1 --stroke hint)"
echo "$out"
[[ "$out" == *'"outcome":"won"'* ]] || fail "level 1 was not won with its hint"

echo "== where it wrote"
[[ -s "$player_home/.local/share/ploverkeep/progress.db" ]] || fail "no progress in the per-user data folder"
written="$(find "$root" -newer "$scratch/installed" | head -n 5)"
[[ -z "$written" ]] || fail "written in the install folder: $written"
echo "progress in ~/.local/share/ploverkeep; nothing written in the install folder"

echo "== a home folder the game cannot write to"
locked="$scratch/locked-home"
mkdir -p "$locked" && chmod 555 "$locked"
out="$(as_player "$locked" ploverkeep play --level 1 --stroke hint 2>&1)" || fail "play failed without a data folder: $out"
[[ "$out" == *'"outcome":"won"'* ]] || fail "level 1 did not play without a data folder: $out"
out="$(as_player "$locked" ploverkeep --frames 30 2>&1)" || fail "the window failed without a data folder: $out"
[[ "$(grep -c "can't be used" <<<"$out")" == 1 ]] || fail "no single message about the data folder: $out"
grep -q "Unhandled exception" <<<"$out" && fail "crashed without a data folder: $out"
echo "plays without saving, one message"

echo "== a content file missing from the install"
chmod u+w "$app/content/Levels"
mv "$app/content/Levels/Level1.json" "$scratch/Level1.json"
status=0
out="$(as_player "$player_home" ploverkeep --frames 30 2>&1)" || status=$?
echo "$out"
((status == 1)) || fail "exit status $status with a content file missing"
[[ "$(wc -l <<<"$out")" == 1 && "$out" == *Level1.json* ]] || fail "not one message naming the missing file"
echo "== installed game: all checks passed"
