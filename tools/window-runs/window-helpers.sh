# Helpers for the window runs:
#   wait_for_window    waits (up to 30 s) for the game's window, puts its id in $win, and gives it 3 s to settle
#   shot NAME          a picture of the window, as $out/NAME.png
#   at X Y             the pointer to X, Y of the window
#   tap X Y [WAIT]     a press and release at X, Y, then WAIT seconds (0.5)
#   drag X1 Y1 X2 Y2   press, move there in twelve steps, release
#   key KEY...         keys sent to the window
wait_for_window() {
  for _ in $(seq 60); do
    win=$(xdotool search --onlyvisible --name '^Ploverkeep$' 2>/dev/null | head -1 || true)
    [ -n "$win" ] && break
    sleep 0.5
  done
  sleep 3
}
shot() {
  eval "$(xdotool getwindowgeometry --shell "$win")"
  import -window root "$out/.screen.png"
  convert "$out/.screen.png" -crop "${WIDTH}x${HEIGHT}+$X+$Y" +repage "$out/$1.png"
}
at() { eval "$(xdotool getwindowgeometry --shell "$win")"; xdotool mousemove $((X + $1)) $((Y + $2)); }
tap() { at "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; sleep "${3:-0.5}"; }
drag() {
  at "$1" "$2"; sleep 0.15; xdotool mousedown 1; sleep 0.1
  for i in $(seq 1 12); do at $(($1 + ($3 - $1) * i / 12)) $(($2 + ($4 - $2) * i / 12)); sleep 0.04; done
  sleep 0.1; xdotool mouseup 1; sleep 0.5
}
key() { xdotool key --window "$win" "$@"; sleep 0.5; }
