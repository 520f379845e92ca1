"""Says how many colours a screenshot holds and how much of it the ten most common cover: a picture of flat fills is
a few colours over most of its pixels, a drawn one (grain, shading, inked edges) thousands with none of them
dominant. Reads PNGs itself (8-bit RGB or RGBA, as the game and the screenshot tools write them), so it needs nothing
installed:

    python3 tools/look/measure-colours.py shot.png [more.png ...]
    python3 tools/look/measure-colours.py --goal 8000 35 shot.png     # exits 1 when a picture misses the goal
"""
import collections
import struct
import sys
import zlib


def read_png(path):
    with open(path, 'rb') as f:
        data = f.read()
    if data[:8] != b'\x89PNG\r\n\x1a\n':
        raise ValueError(f'{path}: not a PNG')
    pos, idat, width = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b'IHDR':
            width, height, depth, colour_type, _, _, interlace = struct.unpack('>IIBBBBB', body)
            if depth != 8 or colour_type not in (2, 6) or interlace:
                raise ValueError(f'{path}: only 8-bit RGB or RGBA PNGs without interlacing are read')
            channels = 3 if colour_type == 2 else 4
        elif kind == b'IDAT':
            idat.append(body)
        elif kind == b'IEND':
            break
    raw = zlib.decompress(b''.join(idat))
    stride = width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        if kind == 1:
            for i in range(channels, stride):
                line[i] = (line[i] + line[i - channels]) & 255
        elif kind == 2:
            for i in range(stride):
                line[i] = (line[i] + previous[i]) & 255
        elif kind == 3:
            for i in range(stride):
                left = line[i - channels] if i >= channels else 0
                line[i] = (line[i] + ((left + previous[i]) >> 1)) & 255
        elif kind == 4:
            for i in range(stride):
                a = line[i - channels] if i >= channels else 0
                b = previous[i]
                c = previous[i - channels] if i >= channels else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        previous = line
    return width, height, channels, rows


def measure(path):
    """(colours, share of the pixels the ten most common cover, pixels)."""
    width, height, channels, rows = read_png(path)
    counts = collections.Counter()
    for line in rows:
        if channels == 3:
            counts.update(line[i:i + 3] for i in range(0, len(line), 3))
        else:
            counts.update(line[i:i + 3] for i in range(0, len(line), 4))
    pixels = width * height
    top = sum(n for _, n in counts.most_common(10))
    return len(counts), top / pixels, pixels


def main(args):
    goal = None
    if args[:1] == ['--goal']:
        goal = (int(args[1]), float(args[2]))
        args = args[3:]
    if not args:
        print(__doc__.strip())
        return 2
    missed = False
    for path in args:
        colours, share, _ = measure(path)
        verdict = ''
        if goal:
            met = colours >= goal[0] and share * 100 <= goal[1]
            missed |= not met
            verdict = '  met' if met else '  MISSED'
        print(f'{colours:8d} colours  top ten {share * 100:5.1f} %  {path}{verdict}')
    return 1 if missed else 0


if __name__ == '__main__':
    sys.exit(main(sys.argv[1:]))
