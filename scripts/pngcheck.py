#!/usr/bin/env python3
"""Reads a PNG (8-bit RGB or RGBA) with the standard library only and says whether it shows a
picture: the expected size, many colours, real contrast and no single colour covering most of it.
Prints the figures; exits 0 when the picture passes, 1 when it looks blank."""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        pos += 12 + length
    width, height, depth, color_type, _, _, interlace = header
    if depth != 8 or color_type not in (2, 6) or interlace != 0:
        raise ValueError(f"unsupported PNG: depth {depth}, colour type {color_type}, interlace {interlace}")
    channels = 3 if color_type == 2 else 4
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, previous, offset = [], bytearray(stride), 0
    for _ in range(height):
        kind = raw[offset]
        row = bytearray(raw[offset + 1:offset + 1 + stride])
        offset += 1 + stride
        if kind == 1:
            for i in range(channels, stride):
                row[i] = (row[i] + row[i - channels]) & 255
        elif kind == 2:
            for i in range(stride):
                row[i] = (row[i] + previous[i]) & 255
        elif kind == 3:
            for i in range(stride):
                left = row[i - channels] if i >= channels else 0
                row[i] = (row[i] + ((left + previous[i]) >> 1)) & 255
        elif kind == 4:
            for i in range(stride):
                a = row[i - channels] if i >= channels else 0
                b = previous[i]
                c = previous[i - channels] if i >= channels else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                row[i] = (row[i] + (a if pa <= pb and pa <= pc else (b if pb <= pc else c))) & 255
        rows.append(row)
        previous = row
    return width, height, channels, rows


def main():
    path = sys.argv[1]
    want = (int(sys.argv[2]), int(sys.argv[3])) if len(sys.argv) > 3 else None
    width, height, channels, rows = read_png(path)
    counts, total, total_sq, n = {}, 0.0, 0.0, 0
    for row in rows:
        for i in range(0, len(row), channels):
            r, g, b = row[i], row[i + 1], row[i + 2]
            lum = 0.299 * r + 0.587 * g + 0.114 * b
            total += lum
            total_sq += lum * lum
            n += 1
            key = (r >> 2, g >> 2, b >> 2)
            counts[key] = counts.get(key, 0) + 1
    mean = total / n
    deviation = max(total_sq / n - mean * mean, 0.0) ** 0.5
    commonest = max(counts.values()) / n
    print(f"{path}: {width}x{height}, luminance mean {mean:.1f}, deviation {deviation:.1f}, "
          f"{len(counts)} colours, commonest colour {commonest:.1%} of pixels")
    faults = []
    if want and (width, height) != want:
        faults.append(f"size is {width}x{height}, not {want[0]}x{want[1]}")
    if deviation < 12:
        faults.append("too little contrast")
    if len(counts) < 400:
        faults.append("too few colours")
    if commonest > 0.6:
        faults.append("one colour covers most of the picture")
    for fault in faults:
        print("blank picture: " + fault)
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())
