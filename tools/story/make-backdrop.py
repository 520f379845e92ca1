#!/usr/bin/env python3
"""Writes the story stages' backdrop, content/prefabs/StageBackdrop.json: the world beyond the path, in the
hand-drawn look of the title screen. Every stage places it once under its path (authoring.backdrop):

    clouds        white with grey ink, high over the hills
    three rows    of rounded hills behind the stage, paler and hazier the farther they lie, with a few trees
    the fields    that the path's grass runs on into, back to the hills and past both ends of the stage
    the bank      the path's earth front carried on past its ends, and the lower meadow in front of it

The shapes lie in the path's own frame (x along the stage, z away from the camera, y up; the path's top at y = 0,
its front at z = -8, its earth down to y = -8) and are drawn back to front by their order. Run after changing it:

    python3 tools/story/make-backdrop.py
"""
import math
import os
import random
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import PREFABS, comp, obj, write  # noqa: E402

WIDTH = 760          # world units of stage the backdrop covers, centred on where it is placed
UPRIGHT = [30, 0, 0]  # facing the camera, as the stages' trees and signs do
FLAT = [90, 0, 0]
FIELD = '#b7db9c'
FRONT_EDGE = -8
EARTH = '#c8a77a'
MEADOW = '#a2d089'
CLOUD_INK = '#8f8f99'


def shape(name, kind, fill, position, rotation, order, size=None, points=None, ink=0.16, seed=1, ink_colour=None, wobble=0.15):
    c = comp('InkShape', kind=kind, fillColor=fill, inkWidth=ink, wobble=wobble, seed=seed, sortingOrder=order)
    if ink_colour:
        c['inkColor'] = ink_colour
    if size is not None:
        c['size'] = [round(v, 3) for v in size]
    if points is not None:
        c['points'] = [[round(x, 3), round(y, 3)] for x, y in points]
    return obj(name, c, position=[round(v, 3) for v in position], rotation=rotation)


def dome(width, height, depth=1.5, steps=18):
    """A rounded hill: a dome over a flat base that the ground in front of it hides."""
    top = [(width / 2 * math.cos(math.pi * i / steps), height * math.sin(math.pi * i / steps) ** 0.7) for i in range(steps + 1)]
    return [(width / 2, -depth)] + top + [(-width / 2, -depth)]


def cloud(rnd, width):
    """A cloud's outline: the boundary of a few overlapping lobes, walked round from its middle."""
    lobes = [(-0.32, 0.0, 0.30), (0.0, 0.16, 0.36), (0.3, 0.02, 0.28), (rnd.uniform(-0.15, 0.15), -0.08, 0.3)]
    points = []
    for i in range(40):
        a = 2 * math.pi * i / 40
        dx, dy = math.cos(a), math.sin(a) * 0.55
        best = 0.0
        for cx, cy, r in lobes:
            # the farthest point of this lobe along the ray from the middle
            b = dx * cx + dy * cy
            c = cx * cx + cy * cy - r * r
            disc = b * b - c * (dx * dx + dy * dy)
            if disc > 0:
                best = max(best, (b + math.sqrt(disc)) / (dx * dx + dy * dy))
        points.append((dx * best * width, max(dy * best * width, -0.12 * width)))
    return points


def hill_row(name, rnd, z, heights, widths, fill, order, factor, haze, trees=0):
    hills, x = [], -WIDTH / 2 - 20
    while x < WIDTH / 2 + 20:
        w = rnd.uniform(*widths)
        hills.append(shape('Hill', 'Polygon', fill, [x, 0, z], UPRIGHT, order, points=dome(w, rnd.uniform(*heights)), seed=rnd.randrange(1, 9999)))
        x += w * rnd.uniform(0.45, 0.7)
    for _ in range(trees):
        tx = rnd.uniform(-WIDTH / 2, WIDTH / 2)
        s = rnd.uniform(0.8, 1.2)
        hills.append(obj('Tree', position=[round(tx, 2), 0, z - 1.5], rotation=UPRIGHT, scale=[s, s, 1], children=[
            shape('Trunk', 'Rectangle', '#a3876a', [0, 1.2, 0], None, order, size=[0.7, 2.4], ink=0.12, seed=rnd.randrange(1, 9999)),
            shape('Crown', 'Circle', '#8fc47e', [0, 3.4, -0.02], None, order, size=[3.6, 3.2], ink=0.12, seed=rnd.randrange(1, 9999)),
        ]))
    # The ground in front of the row, over the hills' bases.
    foot = shape('Foot', 'Rectangle', FIELD, [0, 0.02, z - 5], FLAT, order + 1, size=[WIDTH + 80, 11], ink=0.0)
    return [obj(name, comp('ParallaxLayer', factor=factor, haze=haze), children=hills), foot]


def meadow(rnd):
    items = [
        shape('Meadow', 'Rectangle', MEADOW, [0, FRONT_EDGE, -34], FLAT, -21, size=[WIDTH + 80, 52], ink=0.0),
        shape('Bank', 'Rectangle', EARTH, [0, FRONT_EDGE / 2, FRONT_EDGE - 0.02], [0, 0, 0], -21, size=[WIDTH + 80, 8], ink=0.0),
    ]
    for i in range(80):
        x, z = rnd.uniform(-WIDTH / 2, WIDTH / 2), rnd.uniform(-15, -9.5)
        if i % 3:
            tuft = [(-0.6, 0), (-0.45, 0.9), (-0.2, 0.15), (0, 1.2), (0.2, 0.15), (0.45, 0.9), (0.6, 0)]
            items.append(shape('Tuft', 'Polygon', '#7fb86a', [x, FRONT_EDGE, z], UPRIGHT, -20, points=tuft, ink=0.08, seed=rnd.randrange(1, 9999)))
        else:
            bloom = rnd.choice(['#ff8fb1', '#ffd65c', '#fff8e6', '#9fd8f2'])
            items.append(obj('Flower', position=[round(x, 2), FRONT_EDGE, round(z, 2)], rotation=UPRIGHT, children=[
                shape('Stem', 'Rectangle', '#5b9c46', [0, 0.5, 0], None, -20, size=[0.14, 1.0], ink=0.06, seed=rnd.randrange(1, 9999)),
                shape('Bloom', 'Circle', bloom, [0, 1.1, -0.02], None, -20, size=[0.7, 0.7], ink=0.08, seed=rnd.randrange(1, 9999)),
            ]))
    return items


def backdrop():
    rnd = random.Random(1234)
    clouds = []
    for i in range(16):
        w = rnd.uniform(10, 16)
        clouds.append(shape('Cloud', 'Polygon', '#ffffff', [-WIDTH / 2 + (i + rnd.uniform(0.1, 0.9)) * WIDTH / 16, rnd.uniform(-3.5, -1), 84], UPRIGHT, -72,
                            points=cloud(rnd, w), ink=0.5, ink_colour=CLOUD_INK, seed=rnd.randrange(1, 9999), wobble=0.2))
    children = [
        # The clouds do not drift: a layer moving while the camera stands has the CPU renderer draw every frame whole.
        obj('Clouds', comp('ParallaxLayer', factor=0.5, haze=0.15), children=clouds),
        shape('Fields', 'Rectangle', FIELD, [0, -0.06, 19], FLAT, -70, size=[WIDTH + 80, 54], ink=0.0),
    ]
    children += hill_row('Far Hills', rnd, 44, (7, 11), (40, 70), '#d4e9c8', -68, 0.3, 0.45)
    children += hill_row('Hills', rnd, 33, (5, 8.5), (34, 56), '#c0e0ac', -66, 0.15, 0.25, trees=10)
    children += hill_row('Near Hills', rnd, 23, (3, 6), (26, 44), '#abd592', -64, 0.05, 0.1, trees=14)
    children += meadow(rnd)
    return [obj('StageBackdrop', children=children)]


def main():
    write(PREFABS, 'StageBackdrop', backdrop())


if __name__ == '__main__':
    main()
