#!/usr/bin/env python3
"""Draws the room of the first cutscene, the first thing a new player sees after the title: the study where the
magic book flies off the shelf, lands on the desk and opens for the hero to be drawn. It rewrites the "Room" and
"MagicBook" of content/scenes/BookshelfCutscene.json and leaves the rest of the scene (the cutscene's graph, the
hero's spot, the canvases) as it stands:

    the wall      striped paper, a window onto the hills with its curtains, a framed picture, a skirting board
    the floor     boards, and a rug under the desk
    the bookshelf a wooden case with a crown, three shelves of books of every height and width with banded,
                  titled spines, some leaning, a plant, a globe and a candle between them
    the desk      its top with the grain of its wood, a drawer, turned legs, an ink pot with a quill and a lamp
    the book      a purple cover with golden corners, a clasp and a star in a ring; open, its pages stacked at the
                  edges, lines of writing and a golden sigil glowing on the right page

The camera is orthographic (20 units high, about 36 wide); nearer shapes lie at smaller z. The book's ids, its
starting place and what the graph shows and hides are kept. Run after changing it:

    python3 tools/story/make-bookshelf-cutscene.py
"""
import json
import os
import random
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import SCENES, ellipse, ink, obj, shade, write_json  # noqa: E402

PATH = os.path.join(SCENES, 'BookshelfCutscene.json')
WOOD, WOOD_DARK, WOOD_LIGHT = '#a07850', '#6e4524', '#c29466'
GOLD = '#f2c14e'
COVER = '#5a3fa3'

_seed = [100]


def part(name, kind, fill, position, size=None, points=None, width=0.1, wobble=0.05, rotation=None, active=None, oid=None, children=None):
    _seed[0] += 1
    c = ink(kind, fill, size=size, points=[(round(x, 3), round(y, 3)) for x, y in points] if points else None, seed=_seed[0], width=width,
            wobble=wobble)
    return obj(name, c, position=[round(v, 3) for v in position], rotation=rotation, active=active, oid=oid, children=children)


def wall(rnd):
    items = [part('Wall', 'Rectangle', '#f1e4c8', [0, 1, 3], size=[40, 22], width=0.0)]
    for k in range(-10, 11):
        items.append(part('Stripe', 'Rectangle', '#eadbb9', [k * 2.0, 1, 2.98], size=[0.7, 22], width=0.0))
    items += [
        part('Skirting', 'Rectangle', WOOD, [0, -6.1, 2.9], size=[40, 0.8], width=0.1),
        # The window onto the hills, left of the shelf.
        part('Window Frame', 'Rectangle', '#f7f0e0', [-15, 3.5, 2.9], size=[5.4, 6.4], width=0.14),
        part('Window Sky', 'Rectangle', '#bfe0f0', [-15, 3.5, 2.88], size=[4.6, 5.6], width=0.06),
        part('Window Hill', 'Polygon', '#a9d68f', [-15, 0, 2.87], points=[(-2.3, 0.7), (-1.2, 2.2), (0.2, 2.8), (1.4, 2.2), (2.3, 2.6), (2.3, 0.7)],
             width=0.06),
        part('Window Cloud', 'Polygon', '#ffffff', [-15.6, 5.2, 2.87], points=ellipse(0, 0, 1.1, 0.45, n=12, wobble=0.15, seed=5), width=0.05),
        part('Window Bar', 'Rectangle', '#f7f0e0', [-15, 3.5, 2.86], size=[0.25, 5.6], width=0.05),
        part('Window Bar', 'Rectangle', '#f7f0e0', [-15, 3.5, 2.86], size=[4.6, 0.25], width=0.05),
        part('Curtain Left', 'Polygon', '#c85a5a', [-15, 0, 2.85], points=[(-3.1, 7.0), (-1.9, 7.0), (-2.4, 3.6), (-2.0, 0.0), (-3.2, 0.0)]),
        part('Curtain Right', 'Polygon', '#c85a5a', [-15, 0, 2.85], points=[(1.9, 7.0), (3.1, 7.0), (3.2, 0.0), (2.0, 0.0), (2.4, 3.6)]),
        part('Curtain Rail', 'Rectangle', WOOD_DARK, [-15, 7.1, 2.84], size=[7, 0.3], width=0.06),
        # A picture of the town on the right.
        part('Picture Frame', 'Rectangle', GOLD, [15, 4.2, 2.9], size=[4.4, 3.4], width=0.12),
        part('Picture', 'Rectangle', '#d9eef5', [15, 4.2, 2.88], size=[3.6, 2.6], width=0.05),
        part('Picture House', 'Polygon', '#e9a06a', [15, 3.1, 2.87], points=[(-0.8, 0), (0.8, 0), (0.8, 1.0), (0, 1.7), (-0.8, 1.0)], width=0.05),
        part('Picture Field', 'Rectangle', '#a9d68f', [15, 3.15, 2.875], size=[3.6, 0.5], width=0.0),
    ]
    return items


def floor(rnd):
    items = [part('Floor', 'Polygon', '#d9b48a', [0, -8.5, 2], points=[(-20, -3), (20, -3), (20, 2.2), (-20, 2.2)], width=0.12)]
    for k in range(4):
        items.append(part('Board', 'Rectangle', shade('#d9b48a', 0.22), [0, -8.5 + 1.6 - k * 1.3, 1.98], size=[40, 0.1], width=0.0))
    for k in range(9):
        items.append(part('Board End', 'Rectangle', shade('#d9b48a', 0.22), [-18 + k * 4.3 + (k % 2) * 1.7, -8.5 + 1.0 - (k % 3) * 1.3, 1.98],
                          size=[0.1, 1.2], width=0.0))
    items += [
        part('Rug', 'Polygon', '#4f7a9c', [0, -9.0, 1.6], points=ellipse(0, 0, 10, 1.7, n=28, wobble=0.02, seed=7), width=0.12),
        part('Rug Band', 'Polygon', '#e8c15a', [0, -9.0, 1.58], points=ellipse(0, 0, 8.4, 1.2, n=28, wobble=0.02, seed=8), width=0.06),
        part('Rug Middle', 'Polygon', '#c85a5a', [0, -9.0, 1.56], points=ellipse(0, 0, 6.8, 0.8, n=28, wobble=0.02, seed=9), width=0.06),
    ]
    return items


def book_spine(rnd, name, x, bottom, width, height, colour, lean=0.0):
    """A book standing on a shelf: its spine with bands near the top and foot and a title in the middle."""
    bands = shade(colour, 0.35)
    title = GOLD if rnd.random() < 0.5 else '#fbf5e6'
    children = [
        part('Band', 'Rectangle', bands, [0, height * 0.4, -0.01], size=[width, 0.16], width=0.0),
        part('Band', 'Rectangle', bands, [0, -height * 0.38, -0.01], size=[width, 0.16], width=0.0),
        part('Title', 'Rectangle', title, [0, rnd.uniform(-0.2, 0.2), -0.01], size=[width * 0.34, height * 0.36], width=0.03),
    ]
    return obj(name, ink('Rectangle', colour, size=[round(width, 3), round(height, 3)], seed=_next(), width=0.08, wobble=0.04),
               position=[round(x, 3), round(bottom + height / 2, 3), -0.05], rotation=[0, 0, lean] if lean else None, children=children)


def _next():
    _seed[0] += 1
    return _seed[0]


def shelf_row(rnd, name, bottom, x0, x1, colours, leave=()):
    """Books from x0 to x1 on a shelf whose board's top is at bottom, in gaps (leave) for the shelf's other things."""
    books, x, i = [], x0, 0
    while x < x1 - 0.6:
        if any(a <= x <= b for a, b in leave):
            x = next(b for a, b in leave if a <= x <= b) + 0.2
            continue
        w, h = rnd.uniform(0.55, 1.35), rnd.uniform(1.8, 3.1)
        lean = 0.0
        if rnd.random() < 0.12:
            lean = rnd.choice((-12, 10))
        books.append(book_spine(rnd, f'{name} {i + 1}', x + w / 2, bottom, w, h, rnd.choice(colours), lean))
        x += w + (0.35 if lean else 0.04)
        i += 1
    return books


def bookshelf(rnd):
    colours = ['#e24541', '#3d7cc9', '#6cc04a', '#f4c430', '#a07aca', '#f08a4b', '#3fb8c9', '#8a5a34', '#2f6f5a', '#c85a8a', '#5a4a8a']
    shelves = [5.35, 0.55, -4.05]
    children = [
        part('Frame', 'Rectangle', WOOD, [0, 0, 0], size=[23, 12.5], width=0.14),
        part('Back', 'Rectangle', '#7d5535', [0, 0, -0.01], size=[21.6, 11.2], width=0.06),
        part('Crown', 'Polygon', WOOD_DARK, [0, 6.25, -0.02], points=[(-12.2, 0), (12.2, 0), (11.6, 0.9), (-11.6, 0.9)], width=0.12),
        part('Side Left', 'Rectangle', WOOD_DARK, [-11.2, 0, -0.02], size=[0.6, 12.5], width=0.08),
        part('Side Right', 'Rectangle', WOOD_DARK, [11.2, 0, -0.02], size=[0.6, 12.5], width=0.08),
    ]
    for k, y in enumerate((2.6, -2.2)):
        children.append(part(['Upper Shelf', 'Lower Shelf'][k], 'Rectangle', WOOD_DARK, [0, y, -0.02], size=[21.6, 0.45], width=0.07))
    children.append(part('Bottom Board', 'Rectangle', WOOD_DARK, [0, -6.0, -0.02], size=[21.6, 0.5], width=0.07))
    books = []
    # The top shelf holds the magic book's gap at its left, where it flew from.
    books += shelf_row(rnd, 'Book', 2.85, -10.6, 10.6, colours, leave=((-10.6, -8.9), (6.2, 8.2)))
    books += shelf_row(rnd, 'Low Book', -1.95, -10.6, 10.6, colours, leave=((-1.6, 0.6),))
    books += shelf_row(rnd, 'Bottom Book', -5.75, -10.6, 10.6, colours, leave=((-7.5, -4.5),))
    things = [
        # A plant on the top shelf, a globe on the middle one, a candle and a stack of books lying down below.
        part('Pot', 'Polygon', '#c0603f', [7.2, 2.85, -0.06], points=[(-0.7, 0), (0.7, 0), (0.9, 1.2), (-0.9, 1.2)], width=0.08),
        part('Leaves', 'Polygon', '#6fb36b', [7.2, 4.05, -0.07], points=[(-1.2, 0.1), (-0.9, 1.4), (-0.3, 0.6), (0, 1.9), (0.3, 0.6), (0.9, 1.5),
                                                                          (1.2, 0.1)], width=0.08),
        part('Globe Stand', 'Polygon', GOLD, [-0.5, -1.95, -0.06], points=[(-0.8, 0), (0.8, 0), (0.2, 0.5), (-0.2, 0.5)], width=0.06),
        part('Globe', 'Circle', '#7fb8e6', [-0.5, -0.25, -0.06], size=[2.2, 2.2], width=0.1),
        part('Land', 'Polygon', '#8fc47e', [-0.5, -0.25, -0.07], points=[(-0.7, 0.5), (0.1, 0.8), (0.4, 0.2), (-0.1, -0.3), (0.6, -0.7), (-0.4, -0.6),
                                                                            (-0.8, -0.1)], width=0.05),
        part('Lying Book', 'Rectangle', '#5a4a8a', [-6.0, -5.4, -0.06], size=[2.8, 0.6], width=0.08),
        part('Lying Book', 'Rectangle', '#e8c15a', [-6.1, -4.8, -0.06], size=[2.5, 0.55], width=0.08),
        part('Candle', 'Rectangle', '#fbf5e6', [-5.9, -3.7, -0.06], size=[0.5, 1.6], width=0.06),
        part('Flame', 'Polygon', '#f2a53a', [-5.9, -2.9, -0.07], points=[(-0.22, 0), (0.22, 0), (0, 0.7)], width=0.04),
    ]
    return obj('Bookshelf', position=[0, 2.6, 1], children=children + [obj('Books', children=books)] + things)


def desk(rnd):
    grain = shade('#b07a4a', 0.2)
    children = [
        part('Grain', 'Polygon', grain, [0, 0, -0.01], points=[(-7.4, 0.15), (-2, 0.25), (3, 0.1), (7.4, 0.2), (7.4, 0.28), (3, 0.18), (-2, 0.33),
                                                             (-7.4, 0.23)], width=0.0),
        part('Grain', 'Polygon', grain, [0, 0, -0.01], points=[(-7.4, -0.25), (-1, -0.15), (4, -0.3), (7.4, -0.2), (7.4, -0.12), (4, -0.22),
                                                              (-1, -0.07), (-7.4, -0.17)], width=0.0),
        part('Knot', 'Polygon', grain, [4.8, 0.05, -0.01], points=ellipse(0, 0, 0.5, 0.15, n=10, wobble=0.1, seed=3), width=0.03),
        part('Apron', 'Rectangle', shade('#b07a4a', 0.1), [0, -1.1, 0.01], size=[15, 1.2], width=0.08),
        part('Drawer', 'Rectangle', WOOD_LIGHT, [0, -1.1, 0.0], size=[5, 0.9], width=0.06),
        part('Knob', 'Circle', GOLD, [0, -1.1, -0.01], size=[0.35, 0.35], width=0.05),
        part('Leg L', 'Polygon', '#8f5f36', [-6.8, -2.2, 0.01], points=[(-0.45, 1.6), (0.45, 1.6), (0.3, 0.2), (0.45, -0.4), (0.25, -1.6), (-0.25, -1.6),
                                                                           (-0.45, -0.4), (-0.3, 0.2)], width=0.08),
        part('Leg R', 'Polygon', '#8f5f36', [6.8, -2.2, 0.01], points=[(-0.45, 1.6), (0.45, 1.6), (0.3, 0.2), (0.45, -0.4), (0.25, -1.6), (-0.25, -1.6),
                                                                          (-0.45, -0.4), (-0.3, 0.2)], width=0.08),
        # An ink pot with a quill at the left, a lamp at the right: clear of where the book lands.
        part('Inkwell', 'Polygon', '#2f3a5a', [-5.6, 0.6, -0.02], points=[(-0.6, 0), (0.6, 0), (0.6, 0.8), (0.3, 1.1), (-0.3, 1.1), (-0.6, 0.8)],
             width=0.08),
        part('Quill', 'Polygon', '#fbf5e6', [-5.5, 1.5, -0.03], points=[(0, 0), (0.25, 0.1), (1.2, 2.4), (0.9, 2.5), (0.3, 1.2)], width=0.06),
        part('Lamp Foot', 'Polygon', GOLD, [5.8, 0.6, -0.02], points=[(-0.9, 0), (0.9, 0), (0.3, 0.4), (-0.3, 0.4)], width=0.06),
        part('Lamp Post', 'Rectangle', GOLD, [5.8, 1.6, -0.02], size=[0.25, 2.0], width=0.05),
        part('Lamp Shade', 'Polygon', '#e77f5a', [5.8, 2.5, -0.03], points=[(-1.2, 0), (1.2, 0), (0.6, 1.2), (-0.6, 1.2)], width=0.08),
    ]
    return obj('Desk', ink('Rectangle', '#b07a4a', size=[16, 1.2], seed=51, width=0.1), position=[0, -5.3, 0.5], children=children)


def magic_book():
    """The book, closed as it flies and open on the desk, and the sparkles it lets off; the graph shows and hides them."""
    corners = [part('Corner', 'Polygon', GOLD, [x, y, -0.01], points=[(0, 0), (0.8 * -sx, 0), (0, 0.8 * -sy)], width=0.05)
               for x, y, sx, sy in ((-2.2, -1.6, -1, -1), (2.2, -1.6, 1, -1), (-2.2, 1.6, -1, 1), (2.2, 1.6, 1, 1))]
    closed = obj('Closed', oid='book-closed', children=[
        part('Cover', 'Rectangle', COVER, [0, 0, 0], size=[4.4, 3.2], width=0.12),
        part('Spine Band', 'Rectangle', shade(COVER, 0.3), [-1.9, 0, -0.005], size=[0.5, 3.2], width=0.04),
        *corners,
        part('Emblem', 'Circle', GOLD, [0.2, 0, -0.01], size=[1.5, 1.5], width=0.08),
        part('Star', 'Polygon', '#fff6c8', [0.2, 0, -0.02], points=[(0, 0.6), (0.16, 0.18), (0.58, 0.18), (0.24, -0.08), (0.36, -0.5), (0, -0.24),
                                                                     (-0.36, -0.5), (-0.24, -0.08), (-0.58, 0.18), (-0.16, 0.18)], width=0.04),
        part('Clasp', 'Rectangle', GOLD, [2.25, 0, -0.015], size=[0.5, 0.9], width=0.06),
    ])
    lines = []
    for side, x0 in (('Left', -4.1), ('Right', 0.5)):
        for k in range(6 if side == 'Left' else 3):
            lines.append(part(f'{side} Line', 'Rectangle', '#b8ab94', [x0 + 1.8, 1.2 - k * 0.45, -0.02], size=[3.2 - (k % 3) * 0.4, 0.08], width=0.0))
    opened = obj('Open', oid='book-open', active=False, children=[
        part('Cover Under', 'Polygon', COVER, [0, 0, 0.02], points=[(-4.8, -1.9), (4.8, -1.9), (4.8, 2.1), (-4.8, 2.1)], width=0.12),
        part('Page Edges Left', 'Polygon', '#efe6d0', [-2.35, -0.1, 0.01], points=[(-2.35, -1.6), (2.3, -1.8), (2.3, 1.8), (-2.35, 2.0)], width=0.06),
        part('Page Edges Right', 'Polygon', '#efe6d0', [2.35, -0.1, 0.01], points=[(-2.3, -1.8), (2.35, -1.6), (2.35, 2.0), (-2.3, 1.8)], width=0.06),
        part('Left Page', 'Polygon', '#fffdf6', [-2.3, 0, 0], points=[(-2.3, -1.5), (2.3, -1.7), (2.3, 1.7), (-2.3, 1.9)], width=0.1),
        part('Right Page', 'Polygon', '#fffdf6', [2.3, 0, 0], points=[(-2.3, -1.7), (2.3, -1.5), (2.3, 1.9), (-2.3, 1.7)], width=0.1),
        part('Spine', 'Rectangle', COVER, [0, 0, -0.01], size=[0.3, 3.6], width=0.06),
        *lines,
        part('Sigil Glow', 'Circle', '#fff1a8', [2.5, -0.3, -0.02], size=[2.2, 2.2], width=0.0),
        part('Sigil', 'Circle', GOLD, [2.5, -0.3, -0.03], size=[1.4, 1.4], width=0.08),
        part('Sigil Star', 'Polygon', '#fffdf6', [2.5, -0.3, -0.04], points=[(0, 0.5), (0.13, 0.15), (0.48, 0.15), (0.2, -0.07), (0.3, -0.42), (0, -0.2),
                                                                              (-0.3, -0.42), (-0.2, -0.07), (-0.48, 0.15), (-0.13, 0.15)], width=0.04),
        part('Ribbon', 'Polygon', '#c0343a', [0.1, -1.7, -0.02], points=[(-0.15, 0), (0.15, 0), (0.2, -1.0), (0, -0.8), (-0.2, -1.0)], width=0.05),
    ])
    sparkles = obj('Sparkles', {'type': 'ParticleSystem', 'duration': 2, 'looping': True, 'startLifetime': [0.8, 1.4], 'startSpeed': [2, 4],
                                'startSize': [0.15, 0.4], 'startColors': ['#ffd65c', '#fffdf6', '#9cd9f0'], 'rateOverTime': 30, 'shape': 'Cone',
                                'shapeAngle': 35, 'shapeRadius': 1.5, 'colorOverLifetime': True, 'colorOverLifetimeStart': '#ffffff',
                                'colorOverLifetimeEnd': '#ffffff00', 'simulationSpace': 'World', 'gravityModifier': -0.1},
                   oid='sparkles', active=False, position=[0, 1.2, -0.2])
    return obj('MagicBook', oid='book', active=False, position=[-14, 9, -0.5], rotation=[0, 0, 40], children=[closed, opened, sparkles])


def room():
    rnd = random.Random(2024)
    return obj('Room', children=wall(rnd) + floor(rnd) + [bookshelf(rnd), desk(rnd)])


def main():
    scene = json.load(open(PATH))
    root = next(o for o in scene['objects'] if o.get('name') == 'BookshelfCutscene')
    drawn = {'Room': room(), 'MagicBook': magic_book()}
    root['children'] = [drawn.get(o.get('name'), o) for o in root['children']]
    write_json(PATH, scene, indent=1)


if __name__ == '__main__':
    main()
