#!/usr/bin/env python3
"""Cuts the game's icon out of one of its own screenshots: a square around a point, scaled down by
averaging every source pixel under each icon pixel, written as an 8-bit RGB PNG. Standard library
only. Usage: icon.py SCREENSHOT.png CENTRE_X CENTRE_Y SIDE SIZE OUT.png"""
import struct
import sys
import zlib

from pngcheck import read_png


def write_png(path, size, rows):
    raw = b"".join(b"\x00" + bytes(row) for row in rows)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def main():
    source, cx, cy, side, size, out = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4]), int(sys.argv[5]), sys.argv[6]
    width, height, channels, pixels = read_png(source)
    left = min(max(cx - side // 2, 0), width - side)
    top = min(max(cy - side // 2, 0), height - side)
    if left < 0 or top < 0:
        raise SystemExit(f"the screenshot ({width}x{height}) is smaller than the square of {side}")
    scale = side / size
    rows = []
    for y in range(size):
        y0, y1 = top + int(y * scale), top + max(int((y + 1) * scale), int(y * scale) + 1)
        row = []
        for x in range(size):
            x0, x1 = left + int(x * scale), left + max(int((x + 1) * scale), int(x * scale) + 1)
            total = [0, 0, 0]
            for sy in range(y0, y1):
                line = pixels[sy]
                for sx in range(x0, x1):
                    i = sx * channels
                    total[0] += line[i]
                    total[1] += line[i + 1]
                    total[2] += line[i + 2]
            count = (y1 - y0) * (x1 - x0)
            row.extend(v // count for v in total)
        rows.append(row)
    write_png(out, size, rows)


if __name__ == "__main__":
    main()
