"""Outlines as lists of points: wobbly ovals and polygons, their area, an outline pushed outward, a polygon cut into
triangles."""
import math
import random


def r3(v):
    return round(v, 3)


def ellipse(cx, cy, rx, ry, n=22, rot=0.0, wobble=0.025, seed=1):
    rnd = random.Random(seed)
    c, s = math.cos(math.radians(rot)), math.sin(math.radians(rot))
    pts = []
    for i in range(n):
        a = 2 * math.pi * i / n
        k = 1 + rnd.uniform(-wobble, wobble)
        x, y = math.cos(a) * rx * k, math.sin(a) * ry * k
        pts.append((cx + x * c - y * s, cy + x * s + y * c))
    return pts


def polygon(points, wobble=0.02, seed=1):
    rnd = random.Random(seed)
    return [(x + rnd.uniform(-wobble, wobble), y + rnd.uniform(-wobble, wobble)) for x, y in points]


def area(pts):
    return sum(pts[i][0] * pts[(i + 1) % len(pts)][1] - pts[(i + 1) % len(pts)][0] * pts[i][1] for i in range(len(pts))) / 2


def inflate(pts, w):
    """Each vertex pushed out along the mean of its edges' outward normals."""
    ccw = area(pts) > 0
    out = []
    n = len(pts)
    for i in range(n):
        p0, p1, p2 = pts[i - 1], pts[i], pts[(i + 1) % n]
        nx = ny = 0.0
        for a, b in ((p0, p1), (p1, p2)):
            dx, dy = b[0] - a[0], b[1] - a[1]
            length = math.hypot(dx, dy) or 1
            ex, ey = (dy / length, -dx / length) if ccw else (-dy / length, dx / length)
            nx += ex
            ny += ey
        length = math.hypot(nx, ny) or 1
        out.append((p1[0] + nx / length * w, p1[1] + ny / length * w))
    return out


def triangulate(pts):
    """Ear clipping of a simple polygon; indices into pts."""
    idx = list(range(len(pts)))
    if area(pts) < 0:
        idx.reverse()
    tris = []

    def cross(o, a, b):
        return (a[0] - o[0]) * (b[1] - o[1]) - (a[1] - o[1]) * (b[0] - o[0])

    def inside(p, a, b, c):
        return cross(a, b, p) >= 0 and cross(b, c, p) >= 0 and cross(c, a, p) >= 0

    guard = 0
    while len(idx) > 3 and guard < 10000:
        guard += 1
        for k in range(len(idx)):
            i0, i1, i2 = idx[k - 1], idx[k], idx[(k + 1) % len(idx)]
            a, b, c = pts[i0], pts[i1], pts[i2]
            if cross(a, b, c) <= 1e-9:
                continue
            if any(inside(pts[j], a, b, c) for j in idx if j not in (i0, i1, i2)):
                continue
            tris += [i0, i1, i2]
            del idx[k]
            break
        else:
            break
    if len(idx) == 3:
        tris += idx
    return tris
