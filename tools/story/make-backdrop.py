#!/usr/bin/env python3
"""Writes the backdrops the stages and arenas stand in: the world beyond the path, in the hand-drawn look of the
title screen, one prefab for each kind of land (authoring.backdrop places one under a path):

    StageBackdrop   the first level's meadows: green hills with trees, flowers in the meadow below the bank
    SnowBackdrop    snowy mountains and pines over a snowfield (the frozen falls, the ice moth's meadow)
    LavaBackdrop    dark volcanoes with glowing streaks under smoke, a scorched field with embers (the lava fields)
    GreyBackdrop    grey, smudged hills with bare trees, where the corruption lies (the dragon's perch, the grey woods)
    CragBackdrop    rocky crags over a dusty field (the dragons' ridges)
    WorksBackdrop   the machine hall: a wall of smoky workshops and chimneys behind a floor of iron plates
    HallBackdrop    the statues' hall: a tall wall of stone blocks with pillars and torches, flagstones in front

Each one, back to front:

    sky           clouds (or smoke) high over the rows; indoors the wall reaches past the top of the view
    three rows    of hills, peaks, crags, bare trees or buildings, paler and hazier the farther they lie
    the fields    that the path's ground runs on into, back to the rows and past both ends of the stage
    the bank      the path's front carried on past its ends, and the ground in front of it with its bits and pieces

The shapes lie in the path's own frame (x along the stage, z away from the camera, y up; the path's top at y = 0,
its front at z = -8, its earth down to y = -8) and are drawn back to front by their order. Run after changing it:

    python3 tools/story/make-backdrop.py
"""
import math
import os
import random
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import PREFABS, comp, ellipse, obj, shade, write  # noqa: E402

WIDTH = 760          # world units of stage the backdrop covers, centred on where it is placed
UPRIGHT = [30, 0, 0]  # facing the camera, as the stages' trees and signs do
FLAT = [90, 0, 0]
FRONT_EDGE = -8
CLOUD_INK = '#8f8f99'

# Each kind of land: its sky, its three rows (farthest first: what stands in it, its colour, heights, widths, how
# many trees or chimneys it has), its fields, bank and front ground, and what lies about the front ground.
THEMES = {
    'StageBackdrop': dict(clouds=('#ffffff', CLOUD_INK), rows=[('dome', '#d4e9c8', (7, 11), (40, 70), 0), ('dome', '#c0e0ac', (5, 8.5), (34, 56), 10),
                                                             ('dome', '#abd592', (3, 6), (26, 44), 14)],
                          fields='#b7db9c', bank='#c8a77a', front='#a2d089', bits='meadow', tree=('#a3876a', '#8fc47e')),
    'SnowBackdrop': dict(clouds=('#ffffff', '#9aa6b8'), rows=[('peak', '#dfe7f1', (18, 30), (50, 80), 0), ('peak', '#c9d6e6', (11, 19), (36, 60), 0),
                                                            ('dome', '#e4ecf4', (3, 6), (26, 44), 18)],
                         fields='#eef3f8', bank='#aebfd2', front='#e3eaf2', bits='snow', tree=('#7d6a5a', '#4f7f68'), caps='#ffffff'),
    'LavaBackdrop': dict(clouds=('#b9ada9', '#7b6d6a'), rows=[('peak', '#9c8079', (16, 26), (50, 80), 0), ('peak', '#86675f', (10, 17), (36, 60), 0),
                                                            ('dome', '#7d5f55', (3, 6), (26, 44), 0)],
                         fields='#a5877a', bank='#6f5448', front='#8a6c60', bits='lava', streaks='#f07a3a'),
    'GreyBackdrop': dict(clouds=('#e3e1e8', '#8f8c99'), rows=[('dome', '#cfccd6', (7, 11), (40, 70), 0), ('dome', '#bab6c3', (5, 8.5), (34, 56), 8),
                                                            ('dome', '#a8a4b3', (3, 6), (26, 44), 12)],
                         fields='#b5b1bd', bank='#8c8795', front='#a29eab', bits='grey', tree=('#7a7382', None), smudge='#8a6aa0'),
    'CragBackdrop': dict(clouds=('#ffffff', CLOUD_INK), rows=[('peak', '#d6cbb8', (16, 26), (44, 70), 0), ('spire', '#bfae96', (9, 16), (10, 18), 0),
                                                            ('dome', '#b3a287', (3, 6), (26, 44), 0)],
                         fields='#c9bd9c', bank='#9a8466', front='#bcae8c', bits='crags'),
    'WorksBackdrop': dict(clouds=None, rows=[('wall', '#a7a39c', (60, 60), (760, 760), 0), ('works', '#948f88', (14, 22), (18, 30), 0),
                                             ('works', '#838079', (8, 13), (12, 22), 0)],
                          fields='#aeaba3', bank='#6f6c66', front='#9c9891', bits='works', smoke='#8f8b86'),
    'HallBackdrop': dict(clouds=None, rows=[('wall', '#b9b1a0', (60, 60), (760, 760), 0), ('pillar', '#a79e8c', (26, 26), (14, 14), 0),
                                            ('pillar', '#988f7d', (14, 14), (10, 10), 0)],
                         fields='#c4bba8', bank='#8d8474', front='#b3aa97', bits='hall', torch='#f2a53a'),
}
# How far each row lies, how it moves with the camera and how hazy it is, farthest first.
ROW_PLACES = [(44, 0.3, 0.45), (33, 0.15, 0.25), (23, 0.05, 0.1)]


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


def peak(rnd, width, height, depth=1.5):
    """A mountain: its flanks climbing in a few jags to a summit a little off its middle."""
    summit = rnd.uniform(-0.12, 0.12) * width
    left = [(-width / 2 + (summit + width / 2) * t, height * t + rnd.uniform(-0.06, 0.06) * height * (0 < t < 1)) for t in (0, 0.3, 0.55, 0.8)]
    right = [(summit + (width / 2 - summit) * t, height * (1 - t) + rnd.uniform(-0.06, 0.06) * height * (0 < t < 1)) for t in (0.2, 0.45, 0.7, 1)]
    return [(width / 2, -depth)] + list(reversed(right)) + [(summit, height)] + list(reversed(left)) + [(-width / 2, -depth)]


def cap(rnd, width, height):
    """The snow on a peak's summit, its lower edge ragged: in the peak's own frame, about its summit."""
    w, h = width * 0.22, height * 0.28
    edge = [(-w / 2 + w * i / 6, height - h + rnd.uniform(-0.1, 0.25) * h) for i in range(7)]
    return [(0, height)] + [(-w / 2, height - h)] + edge[1:-1] + [(w / 2, height - h)]


def spire(rnd, width, height, depth=1.5):
    """A crag: a narrow jagged pinnacle."""
    return [(width / 2, -depth), (width * 0.35, height * 0.45), (width * 0.18 + rnd.uniform(-0.5, 0.5), height * 0.8), (rnd.uniform(-0.8, 0.8), height),
            (-width * 0.22, height * 0.7), (-width * 0.4, height * 0.35), (-width / 2, -depth)]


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


def tree(rnd, theme, x, z, order):
    """A tree standing in a row: round-crowned, a pine in the snow, or bare and grey where the corruption lies."""
    trunk, crown = theme['tree']
    s = rnd.uniform(0.8, 1.2)
    if theme['bits'] == 'snow':
        tiers = [shape('Needles', 'Polygon', crown, [0, 1.2 + 1.3 * i, -0.02 * (i + 1)], None, order, points=[(-1.9 + 0.45 * i, 0), (1.9 - 0.45 * i, 0),
                                                                                                             (0, 2.6 - 0.3 * i)], ink=0.1,
                       seed=rnd.randrange(1, 9999)) for i in range(3)]
        parts = [shape('Trunk', 'Rectangle', trunk, [0, 0.7, 0], None, order, size=[0.5, 1.4], ink=0.1, seed=rnd.randrange(1, 9999))] + tiers
    elif crown is None:
        parts = [shape('Trunk', 'Polygon', trunk, [0, 0, 0], None, order, points=[(-0.35, 0), (0.35, 0), (0.2, 2.2), (1.3, 3.4), (1.1, 3.6), (0.1, 2.7),
                                                                                    (0, 4.2), (-0.3, 4.1), (-0.2, 2.6), (-1.2, 3.3), (-1.4, 3.1),
                                                                                    (-0.25, 2.1)], ink=0.1, seed=rnd.randrange(1, 9999))]
    else:
        parts = [shape('Trunk', 'Rectangle', trunk, [0, 1.2, 0], None, order, size=[0.7, 2.4], ink=0.12, seed=rnd.randrange(1, 9999)),
                 shape('Crown', 'Circle', crown, [0, 3.4, -0.02], None, order, size=[3.6, 3.2], ink=0.12, seed=rnd.randrange(1, 9999))]
    return obj('Hill Tree', position=[round(x, 2), 0, z - 1.5], rotation=UPRIGHT, scale=[round(s, 3), round(s, 3), 1], children=parts)


def building(rnd, theme, fill, width, height, order):
    """A workshop of the machine hall: its block, a saw-tooth roof, a chimney with smoke and a few lit windows."""
    w, h = width, height
    parts = [shape('Block', 'Polygon', fill, [0, 0, 0], None, order, points=[(-w / 2, -1.5), (w / 2, -1.5), (w / 2, h), (w / 4, h + 2.5), (w / 4, h),
                                                                               (-w / 4, h + 2.5), (-w / 4, h), (-w / 2, h)], seed=rnd.randrange(1, 9999))]
    cx = rnd.uniform(-w / 3, w / 3)
    parts.append(shape('Chimney', 'Rectangle', shade(theme['smoke'], 0.3), [cx, h + 3.5, -0.02], None, order, size=[1.6, 7], ink=0.12,
                       seed=rnd.randrange(1, 9999)))
    for k in range(3):
        parts.append(shape('Smoke', 'Circle', theme['smoke'], [cx + 1.2 * k, h + 8 + 2.2 * k, -0.03], None, order, size=[3 + k, 2.2 + k], ink=0.1,
                           seed=rnd.randrange(1, 9999), wobble=0.25))
    for k in range(int(w / 6)):
        parts.append(shape('Window', 'Rectangle', '#e9d38f', [-w / 2 + 3 + 6 * k, h * 0.55, -0.02], None, order, size=[2, 2.6], ink=0.08,
                           seed=rnd.randrange(1, 9999)))
    return parts


def wall(rnd, theme, z, order):
    """Indoors, the far wall: one tall face that reaches past the top of the view, laid in blocks or panels."""
    fill = theme['rows'][0][1]
    items = [shape('Wall', 'Rectangle', fill, [0, 30, z], UPRIGHT, order, size=[WIDTH + 80, 64], seed=rnd.randrange(1, 9999))]
    course = shade(fill, 0.2)
    for row in range(6):
        y = 2 + row * 9
        items.append(shape('Course', 'Rectangle', course, [0, y, z - 0.05], UPRIGHT, order, size=[WIDTH + 80, 0.35], ink=0.0, seed=rnd.randrange(1, 9999)))
        x = -WIDTH / 2 - 20 + (row % 2) * 5
        while x < WIDTH / 2 + 20:
            items.append(shape('Joint', 'Rectangle', course, [round(x, 2), y + 4.5, z - 0.05], UPRIGHT, order, size=[0.3, 9], ink=0.0,
                               seed=rnd.randrange(1, 9999)))
            x += rnd.uniform(14, 20)
    return items


def hill_row(name, rnd, theme, row, z, factor, haze, order):
    kind, fill, heights, widths, trees = row
    if kind == 'wall':
        return [obj(name, comp('ParallaxLayer', factor=factor, haze=haze), children=wall(rnd, theme, z, order))]
    hills, x = [], -WIDTH / 2 - 20
    while x < WIDTH / 2 + 20:
        w, h = rnd.uniform(*widths), rnd.uniform(*heights)
        at = [round(x, 3), 0, z]
        if kind == 'dome':
            hills.append(shape('Hill', 'Polygon', fill, at, UPRIGHT, order, points=dome(w, h), seed=rnd.randrange(1, 9999)))
        elif kind == 'peak':
            hills.append(shape('Peak', 'Polygon', fill, at, UPRIGHT, order, points=peak(rnd, w, h), seed=rnd.randrange(1, 9999)))
            if 'caps' in theme:
                hills.append(shape('Snow Cap', 'Polygon', theme['caps'], [at[0], 0, z - 0.05], UPRIGHT, order, points=cap(rnd, w, h), ink=0.1,
                                   seed=rnd.randrange(1, 9999)))
            if 'streaks' in theme and rnd.random() < 0.6:
                streak = [(0, h * 0.95), (w * 0.05, h * 0.6), (w * 0.12, h * 0.2), (w * 0.08, h * 0.2), (-w * 0.02, h * 0.6)]
                hills.append(shape('Glow', 'Polygon', theme['streaks'], [at[0], 0, z - 0.05], UPRIGHT, order, points=streak, ink=0.08,
                                   seed=rnd.randrange(1, 9999)))
        elif kind == 'spire':
            hills.append(shape('Crag', 'Polygon', fill, at, UPRIGHT, order, points=spire(rnd, w, h), seed=rnd.randrange(1, 9999)))
        elif kind == 'pillar':
            hills.append(obj('Pillar', position=at, rotation=UPRIGHT, children=[
                shape('Shaft', 'Rectangle', fill, [0, h / 2, 0], None, order, size=[w * 0.35, h], seed=rnd.randrange(1, 9999)),
                shape('Capital', 'Rectangle', shade(fill, 0.15), [0, h, -0.02], None, order, size=[w * 0.55, 1.6], seed=rnd.randrange(1, 9999)),
                shape('Base', 'Rectangle', shade(fill, 0.15), [0, 0.6, -0.02], None, order, size=[w * 0.55, 1.6], seed=rnd.randrange(1, 9999)),
                shape('Torch', 'Rectangle', '#7a5a3a', [0, h * 0.6, -0.04], None, order, size=[0.5, 2.2], ink=0.1, seed=rnd.randrange(1, 9999)),
                shape('Flame', 'Polygon', theme['torch'], [0, h * 0.6 + 1.1, -0.05], None, order, points=[(-0.7, 0), (0.7, 0), (0.25, 1.2), (0, 2.2),
                                                                                                         (-0.3, 1.1)], ink=0.08, seed=rnd.randrange(1, 9999)),
            ]))
            w = w * 1.8
        elif kind == 'works':
            hills.append(obj('Workshop', position=at, rotation=UPRIGHT, children=building(rnd, theme, fill, w, h, order)))
            w = w * 1.25
        x += w * (rnd.uniform(0.45, 0.7) if kind in ('dome', 'peak') else 1.0)
    for _ in range(trees):
        hills.append(tree(rnd, theme, rnd.uniform(-WIDTH / 2, WIDTH / 2), z, order))
    # The ground in front of the row, over the rows' bases.
    foot = shape('Foot', 'Rectangle', theme['fields'], [0, 0.02, z - 5], FLAT, order + 1, size=[WIDTH + 80, 11], ink=0.0)
    return [obj(name, comp('ParallaxLayer', factor=factor, haze=haze), children=hills), foot]


def bit(rnd, theme, x, z, order):
    """One of the small things lying about the ground in front of the bank, by the kind of land."""
    kind = theme['bits']
    at = [round(x, 2), FRONT_EDGE, round(z, 2)]
    seed = rnd.randrange(1, 9999)
    if kind == 'meadow':
        if rnd.random() < 0.67:
            tuft = [(-0.6, 0), (-0.45, 0.9), (-0.2, 0.15), (0, 1.2), (0.2, 0.15), (0.45, 0.9), (0.6, 0)]
            return shape('Tuft', 'Polygon', '#7fb86a', at, UPRIGHT, order, points=tuft, ink=0.08, seed=seed)
        bloom = rnd.choice(['#ff8fb1', '#ffd65c', '#fff8e6', '#9fd8f2'])
        return obj('Flower', position=at, rotation=UPRIGHT, children=[
            shape('Stem', 'Rectangle', '#5b9c46', [0, 0.5, 0], None, order, size=[0.14, 1.0], ink=0.06, seed=seed),
            shape('Bloom', 'Circle', bloom, [0, 1.1, -0.02], None, order, size=[0.7, 0.7], ink=0.08, seed=seed + 1)])
    if kind == 'grey':
        if rnd.random() < 0.6:
            tuft = [(-0.6, 0), (-0.45, 0.8), (-0.2, 0.15), (0, 1.0), (0.2, 0.15), (0.45, 0.8), (0.6, 0)]
            return shape('Tuft', 'Polygon', '#8f8a99', at, UPRIGHT, order, points=tuft, ink=0.08, seed=seed)
        return shape('Smudge', 'Polygon', theme['smudge'], [at[0], FRONT_EDGE + 0.02, at[2]], FLAT, order,
                     points=ellipse(0, 0, rnd.uniform(1.2, 2.4), rnd.uniform(0.5, 1.0), n=12, wobble=0.25, seed=seed), ink=0.06, seed=seed)
    if kind == 'snow':
        if rnd.random() < 0.5:
            return shape('Drift', 'Polygon', '#f6f9fc', at, UPRIGHT, order, points=dome(rnd.uniform(2, 4), rnd.uniform(0.5, 1.1), depth=0, steps=8),
                         ink=0.08, seed=seed)
        return shape('Stone', 'Polygon', '#a9b3bf', at, UPRIGHT, order, points=dome(rnd.uniform(1, 2), rnd.uniform(0.6, 1.2), depth=0, steps=6), ink=0.08,
                     seed=seed)
    if kind == 'lava':
        if rnd.random() < 0.45:
            crack = [(-1.2, 0), (-0.3, 0.25), (0.4, -0.1), (1.3, 0.15), (0.5, 0.05), (-0.3, -0.1)]
            return shape('Glowing Crack', 'Polygon', '#f08a3a', [at[0], FRONT_EDGE + 0.02, at[2]], FLAT, order, points=crack, ink=0.06, seed=seed)
        return shape('Cinder', 'Polygon', '#5e4640', at, UPRIGHT, order, points=dome(rnd.uniform(1, 2.2), rnd.uniform(0.5, 1.2), depth=0, steps=6),
                     ink=0.08, seed=seed)
    if kind in ('crags', 'hall'):
        fill = '#a08d72' if kind == 'crags' else '#a59c89'
        return shape('Stone', 'Polygon', fill, at, UPRIGHT, order, points=dome(rnd.uniform(1, 2.4), rnd.uniform(0.5, 1.3), depth=0, steps=6), ink=0.08,
                     seed=seed)
    # the works: bolts, scraps of iron and lumps of rubble
    if rnd.random() < 0.5:
        return shape('Plate Bolt', 'Circle', '#7d7a74', [at[0], FRONT_EDGE + 0.02, at[2]], FLAT, order, size=[0.5, 0.5], ink=0.05, seed=seed)
    return shape('Rubble', 'Polygon', '#8d8982', at, UPRIGHT, order, points=dome(rnd.uniform(1, 2), rnd.uniform(0.4, 1.0), depth=0, steps=5), ink=0.08,
                 seed=seed)


def front_ground(rnd, theme):
    items = [
        shape('Meadow', 'Rectangle', theme['front'], [0, FRONT_EDGE, -34], FLAT, -21, size=[WIDTH + 80, 52], ink=0.0),
        shape('Bank', 'Rectangle', theme['bank'], [0, FRONT_EDGE / 2, FRONT_EDGE - 0.02], [0, 0, 0], -21, size=[WIDTH + 80, 8], ink=0.0),
    ]
    for _ in range(80):
        items.append(bit(rnd, theme, rnd.uniform(-WIDTH / 2, WIDTH / 2), rnd.uniform(-15, -9.5), -20))
    if theme['bits'] in ('works', 'hall'):
        # Seams of the plates or flagstones across the floor in front.
        for k in range(int(WIDTH / 16)):
            items.append(shape('Seam', 'Rectangle', shade(theme['front'], 0.25), [-WIDTH / 2 + 16 * k, FRONT_EDGE + 0.01, -30], FLAT, -20, size=[0.25, 44],
                               ink=0.0, seed=rnd.randrange(1, 9999)))
    return items


def sky(rnd, theme):
    if theme['clouds'] is None:
        return []
    fill, ink_colour = theme['clouds']
    clouds = []
    for i in range(16):
        w = rnd.uniform(10, 16)
        clouds.append(shape('Cloud', 'Polygon', fill, [-WIDTH / 2 + (i + rnd.uniform(0.1, 0.9)) * WIDTH / 16, rnd.uniform(-3.5, -1), 84], UPRIGHT, -72,
                            points=cloud(rnd, w), ink=0.5, ink_colour=ink_colour, seed=rnd.randrange(1, 9999), wobble=0.2))
    # The clouds do not drift: a layer moving while the camera stands has the CPU renderer draw every frame whole.
    return [obj('Clouds', comp('ParallaxLayer', factor=0.5, haze=0.15), children=clouds)]


def backdrop(name):
    theme = THEMES[name]
    rnd = random.Random(1234)
    children = sky(rnd, theme) + [shape('Fields', 'Rectangle', theme['fields'], [0, -0.06, 19], FLAT, -70, size=[WIDTH + 80, 54], ink=0.0)]
    for i, (row, (z, factor, haze)) in enumerate(zip(theme['rows'], ROW_PLACES)):
        children += hill_row(['Far Hills', 'Hills', 'Near Hills'][i], rnd, theme, row, z, factor, haze, -68 + 2 * i)
    children += front_ground(rnd, theme)
    return [obj(name, children=children)]


def main():
    for name in THEMES:
        write(PREFABS, name, backdrop(name))


if __name__ == '__main__':
    main()
