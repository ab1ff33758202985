#!/usr/bin/env bash
# Renders the start of every level the game ships (content/Levels/LevelN.json) with the game's own
# --screenshot and puts them together, ten to a row in level order, into one picture:
# docs/images/level-starts.png unless another file is named.
#
# Usage: tools/contact-sheet.sh [OUT.png]
# Needs: the game built (dotnet build Ploverkeep.slnx), ImageMagick's montage, and a display: the
# current $DISPLAY, or Xvfb to start one of its own. PLOVERKEEP_JOBS runs that many windows at once (4).
set -euo pipefail
cd "$(dirname "$0")/.."

out="${1:-docs/images/level-starts.png}"
game="src/Ploverkeep.Desktop/bin/Debug/net10.0/ploverkeep.dll"
jobs="${PLOVERKEEP_JOBS:-4}"
[[ -f "$game" ]] || { echo "contact-sheet: build the game first (dotnet build Ploverkeep.slnx)" >&2; exit 2; }
command -v montage >/dev/null || { echo "contact-sheet: ImageMagick's montage is needed (apt-get install imagemagick)" >&2; exit 2; }

work="$(mktemp -d -t ploverkeep-sheet.XXXXXX)"
xvfb_pid=""
cleanup() {
  [[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

if [[ -z "${DISPLAY:-}" ]]; then
  command -v Xvfb >/dev/null || { echo "contact-sheet: no display and no Xvfb to start one" >&2; exit 2; }
  display=99
  while [[ -e /tmp/.X11-unix/X${display} || -e /tmp/.X${display}-lock ]]; do display=$((display + 1)); done
  Xvfb ":${display}" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 1 100); do [[ -e /tmp/.X11-unix/X${display} ]] && break; sleep 0.1; done
  export DISPLAY=":${display}"
fi

# The level numbers, in order.
mapfile -t levels < <(ls content/Levels | sed -n 's/^Level\([1-9][0-9]*\)\.json$/\1/p' | sort -n)
((${#levels[@]} > 0)) || { echo "contact-sheet: no levels in content/Levels" >&2; exit 2; }

shoot() {
  local n=$1
  local data="$work/data$n"
  mkdir -p "$data"
  # 20 frames: the level is open and still, as the player first sees it.
  if ! dotnet "$game" --data-dir "$data" --seed 1 --level "$n" --screenshot "$work/L$n.png" --frames 20 >"$work/L$n.log" 2>&1; then
    echo "contact-sheet: level $n did not give a picture (see below)" >&2
    cat "$work/L$n.log" >&2
    return 1
  fi
}
export -f shoot
export game work
printf '%s\n' "${levels[@]}" | xargs -P "$jobs" -I{} bash -c 'shoot {}'

tiles=()
for n in "${levels[@]}"; do tiles+=("$work/L$n.png"); done
mkdir -p "$(dirname "$out")"
montage "${tiles[@]}" -tile 10x -geometry 162x288+3+3 -background '#2b2d42' -colors 256 "PNG8:$out"
echo "contact-sheet: ${#levels[@]} level starts in $out"
