"""Packs the pet's icon, already drawn at each size into PNG files, as a Windows .ico and a macOS .icns.

Usage: make-icons.py PNG_FOLDER OUT_ICO OUT_ICNS   (PNG_FOLDER holds N.png for each size N)
"""
import pathlib
import sys

from PIL import Image

folder, ico, icns = pathlib.Path(sys.argv[1]), sys.argv[2], sys.argv[3]
drawn = {int(p.stem): Image.open(p) for p in folder.glob("*.png")}


def packed(path, drawn_sizes, **options):
    # Each size from its own drawing, so the small ones stay sharp instead of being scaled down.
    largest = max(drawn_sizes)
    others = [drawn[s] for s in drawn_sizes if s != largest]
    drawn[largest].save(path, append_images=others, **options)


ico_sizes = [16, 24, 32, 48, 64, 128, 256]
packed(ico, ico_sizes, sizes=[(s, s) for s in ico_sizes])
packed(icns, [16, 32, 64, 128, 256, 512, 1024])
