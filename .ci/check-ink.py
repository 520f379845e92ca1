#!/usr/bin/env python3
"""Fails unless a screenshot exists and its title region (the top middle of the screen) holds ink:
enough dark pixels for drawn text. Reads the PNG with the standard library only."""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, width, height, channels = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour not in (2, 6):
                raise ValueError("only 8-bit RGB or RGBA screenshots are checked")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b = prev[x]
            c = prev[x - channels] if x >= channels else 0
            if kind == 1: line[x] = (line[x] + a) & 255
            elif kind == 2: line[x] = (line[x] + b) & 255
            elif kind == 3: line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, channels, rows


def main(path):
    try:
        width, height, channels, rows = read_png(path)
    except (OSError, ValueError, zlib.error) as e:
        print(f"screenshot check: {path} is missing or unreadable ({e})")
        return 1
    x0, x1, y0, y1 = width // 4, width * 3 // 4, height // 8, height * 3 // 8
    dark = sum(1 for y in range(y0, y1) for x in range(x0, x1)
               if sum(rows[y][x * channels:x * channels + 3]) < 3 * 110)
    share = dark / ((x1 - x0) * (y1 - y0))
    print(f"screenshot check: {share:.2%} of the title region is ink")
    if share < 0.005:
        print("screenshot check: the title region holds no ink; the first screen did not draw its title")
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1]))
