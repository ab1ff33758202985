"""Takes a picture of a window on the X display and checks that something is drawn in it.

Usage: screen-check.py WINDOW_ID OUT.png
A window counts as drawn when no single colour covers most of it and it shows many colours: a window
left black, blank or in one colour fails.
"""
import os
import subprocess
import sys

from PIL import ImageGrab

window, out = sys.argv[1], sys.argv[2]
geometry = dict(
    line.split("=", 1)
    for line in subprocess.run(["xdotool", "getwindowgeometry", "--shell", window], check=True, capture_output=True, text=True).stdout.split()
)
x, y, w, h = (int(geometry[k]) for k in ("X", "Y", "WIDTH", "HEIGHT"))
picture = ImageGrab.grab(bbox=(x, y, x + w, y + h), xdisplay=os.environ["DISPLAY"])
picture.save(out)
colours = picture.getcolors(w * h)
commonest = max(count for count, _ in colours) / (w * h)
dark = sum(count for count, rgb in colours if max(rgb) < 24) / (w * h)
print(f"{out}: {w} x {h}, {len(colours)} colours, the commonest covers {commonest:.0%}, {dark:.0%} near black")
if len(colours) < 64 or commonest > 0.6 or dark > 0.6:
    sys.exit("screen-check: the window shows no drawn picture")
