#!/usr/bin/env python3
"""Turns a screenshot of a level's scenery camera into its menu card picture: its middle cut to
the card's shape, shrunk by averaging and written as a binary PPM (P6)."""
import sys
import zlib

from check_screenshot import read_png

# The card's picture is 228 x 118 on the 1280 x 720 canvas; stored half as large again.
WIDTH, HEIGHT = 342, 177


def main():
    if len(sys.argv) != 3:
        print("usage: card_picture.py SCREENSHOT.png PICTURE.ppm", file=sys.stderr)
        return 2
    try:
        width, height, channels, rows = read_png(sys.argv[1])
    except (OSError, ValueError, zlib.error) as e:
        print(f"card picture: {sys.argv[1]}: {e}", file=sys.stderr)
        return 1
    crop_w = min(width, height * WIDTH // HEIGHT)
    crop_h = crop_w * HEIGHT // WIDTH
    left, top = (width - crop_w) // 2, (height - crop_h) // 2
    out = bytearray()
    for y in range(HEIGHT):
        y0, y1 = top + y * crop_h // HEIGHT, top + (y + 1) * crop_h // HEIGHT
        for x in range(WIDTH):
            x0, x1 = left + x * crop_w // WIDTH, left + (x + 1) * crop_w // WIDTH
            total, n = [0, 0, 0], 0
            for row in rows[y0:y1:2]:
                for px in range(x0, x1, 2):
                    i = px * channels
                    total[0] += row[i]
                    total[1] += row[i + 1]
                    total[2] += row[i + 2]
                    n += 1
            out += bytes(c // max(n, 1) for c in total)
    with open(sys.argv[2], "wb") as f:
        f.write(f"P6\n{WIDTH} {HEIGHT}\n255\n".encode("ascii") + bytes(out))
    print(f"card picture: wrote {sys.argv[2]} ({WIDTH}x{HEIGHT})")
    return 0


if __name__ == "__main__":
    sys.exit(main())
