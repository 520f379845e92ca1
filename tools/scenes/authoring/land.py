"""The land a stage or an arena stands on: its banks with their drawn edges, hills and trees, the backdrop beyond,
water, plank bridges and the signposts beside the path."""
import math
import random

from .colours import shade, surface_kind
from .geometry import ellipse
from .objects import FLAT, UPRIGHT, box, comp, ink, obj, placed, standing


SIGN_PICTURES = {
    # Each drawn on the board (4 wide, 2.4 high), in ink over colour: what the sign's tutorial teaches.
    'flag': [('Polygon', '#8a6a47', [[-0.9, -0.9], [-0.7, -0.9], [-0.7, 0.95], [-0.9, 0.95]]),
             ('Polygon', '#e2524a', [[-0.7, 0.95], [0.9, 0.7], [0.55, 0.35], [0.95, 0.05], [-0.7, 0.15]])],
    'pickaxe': [('Polygon', '#9b7653', [[0.75, -0.95], [0.95, -0.8], [-0.55, 0.8], [-0.75, 0.65]]),
                ('Polygon', '#a7adb8', [[-1.25, 0.3], [-0.55, 0.95], [0.2, 1.05], [-0.3, 0.75], [-0.7, 0.6], [-1.05, 0.2]])],
    'cloud': [('Polygon', '#ffffff', [[-1.2, 0.05], [-1.05, 0.45], [-0.6, 0.55], [-0.35, 0.95], [0.2, 1.0], [0.5, 0.7], [0.95, 0.75], [1.2, 0.4],
                                      [1.1, 0.05]]),
              ('Polygon', '#7fc3ea', [[-0.75, -0.25], [-0.6, -0.2], [-0.8, -0.75], [-0.9, -0.65]]),
              ('Polygon', '#7fc3ea', [[0.05, -0.25], [0.2, -0.2], [0.0, -0.8], [-0.1, -0.7]]),
              ('Polygon', '#7fc3ea', [[0.85, -0.25], [1.0, -0.2], [0.8, -0.75], [0.7, -0.65]])],
    'flame': [('Polygon', '#f07a3a', [[-0.6, -0.95], [0.6, -0.95], [0.85, -0.3], [0.55, 0.4], [0.25, 0.05], [0.05, 1.05], [-0.35, 0.35],
                                      [-0.6, 0.6], [-0.85, -0.3]]),
              ('Polygon', '#ffd65c', [[-0.3, -0.85], [0.3, -0.85], [0.4, -0.4], [0.15, 0.0], [0.0, -0.25], [-0.2, 0.1], [-0.4, -0.4]])],
    'sword': [('Polygon', '#d9dee6', [[-0.85, -0.75], [-0.65, -0.95], [0.95, 0.75], [1.05, 1.0], [0.8, 0.95]]),
              ('Polygon', '#8a6a47', [[-1.2, -0.55], [-0.45, -1.2], [-0.35, -1.05], [-1.05, -0.4]])],
    'hamster': [('Circle', '#7b5a9e', [-0.7, 0.75], [0.7, 0.7]), ('Circle', '#7b5a9e', [0.7, 0.75], [0.7, 0.7]),
                ('Circle', '#8f6bb2', [0, 0], [2.2, 1.8]),
                ('Circle', '#9be35a', [-0.45, 0.15], [0.4, 0.4]), ('Circle', '#9be35a', [0.45, 0.15], [0.4, 0.4]),
                ('Circle', '#f29bb0', [0, -0.3], [0.35, 0.25])],
    # The slime's head down in the water with a storm on it: a cloud over it and a gust of wind across the cloud.
    'storm': [('Polygon', '#7fb8e6', [[-1.7, -1.05], [1.7, -1.05], [1.7, -0.7], [-1.7, -0.7]]),
              ('Circle', '#7ab35a', [0, -0.55], [1.3, 0.8]),
              ('Circle', '#f2e96b', [-0.25, -0.45], [0.3, 0.3]), ('Circle', '#f2e96b', [0.25, -0.45], [0.25, 0.25]),
              ('Polygon', '#ffffff', [[-0.95, 0.2], [-0.85, 0.55], [-0.45, 0.6], [-0.25, 0.95], [0.25, 0.95], [0.45, 0.65], [0.85, 0.7], [1.0, 0.35],
                                      [0.9, 0.2]]),
              ('Polygon', '#b9d8f2', [[-1.6, 0.45], [1.55, 0.3], [1.55, 0.42], [-1.6, 0.57]]),
              ('Polygon', '#f7d36b', [[0.05, 0.15], [0.3, 0.15], [0.1, -0.1], [0.25, -0.1], [-0.1, -0.35], [0.0, -0.05], [-0.15, -0.05]])],
    'tree': [('Polygon', '#9b7653', [[-0.3, -0.95], [0.3, -0.95], [0.2, 0.1], [-0.2, 0.1]]),
             ('Circle', '#8d8a94', [0, 0.45], [1.9, 1.2]),
             ('Circle', '#7b5a94', [0.35, 0.35], [0.7, 0.35])],
}


def bridge_deck(length, width, seed):
    """What a plank bridge is drawn with, laid in the plane of its flat deck (x along it, y across it, z down): planks
    across it, a post at each corner and a sagging vine rail along each side between them."""
    planks, count = [], max(3, int(length / 1.8))
    pitch = length / count
    for i in range(count):
        fill = '#b08b60' if i % 2 == 0 else '#a27e57'
        planks.append(obj('Plank', ink('Rectangle', fill, size=(pitch * 0.86, width * 0.96), seed=seed + i, width=0.1, wobble=0.08, order=-17),
                          position=[round(-length / 2 + pitch * (i + 0.5), 3), 0, -0.02]))
    half, side = length / 2 - 0.2, width / 2 - 0.1
    upright = [-60, 0, 0]
    for k, (x, y) in enumerate([(-half, -side), (half, -side), (-half, side), (half, side)]):
        planks.append(obj('Post', ink('Rectangle', '#8a6a47', size=(0.45, 3.2), seed=seed + 40 + k, width=0.12, wobble=0.1, order=-16),
                          position=[x, y, -1.6], rotation=upright))
    rail = [(x, 2.6 - 1.0 * (1 - (x / half) ** 2)) for x in [half * (2 * i / 16 - 1) for i in range(17)]]
    outline = rail + [(x, y - 0.35) for x, y in reversed(rail)]
    for k, y in enumerate((-side, side)):
        planks.append(obj('Vine Rail', ink('Polygon', '#5b9c46', points=[(round(a, 3), round(b, 3)) for a, b in outline], seed=seed + 50 + k, width=0.1,
                                           wobble=0.05, order=-15), position=[0, y, 0], rotation=upright))
    return planks


def signpost(picture, seed):
    """
    A wooden sign beside the path, at the back of it, with the drawing of what its tutorial teaches on the board; it
    is drawn as one standing thing, behind a hero who walks past in front of it.
    """
    children = [
        obj('Sign Post', ink('Rectangle', '#8a6a47', size=(0.5, 4), seed=seed, width=0.16, wobble=0.18), position=[0, 2, 0], rotation=[30, 0, 0]),
        obj('Sign Board', ink('Rectangle', '#f3e6d2', size=(4, 2.4), seed=seed + 1, width=0.16, wobble=0.18), position=[0, 4.6, 0], rotation=[30, 0, 0]),
    ]
    for i, part in enumerate(SIGN_PICTURES[picture]):
        kind, fill = part[0], part[1]
        if kind == 'Circle':
            shape = ink('Circle', fill, size=part[3], seed=seed + 2 + i, width=0.09, wobble=0.05, order=1)
            at = part[2]
        else:
            shape = ink('Polygon', fill, points=part[2], seed=seed + 2 + i, width=0.09, wobble=0.05, order=1)
            at = [0, 0]
        children.append(obj('Sign Picture', shape, position=[at[0], 4.6 + at[1], -0.03 - 0.01 * i], rotation=[30, 0, 0]))
    return [obj('Sign', standing(), position=[0, 0, 7], children=children)]


SKY = '#e6f1fb'


# The lands a stage or an arena can stand in (tools/story/make-backdrop.py draws each), with the sky its paper washes to.
LANDS = {'StageBackdrop': SKY, 'SnowBackdrop': '#e3eef8', 'LavaBackdrop': '#efdfd4', 'GreyBackdrop': '#e3e1e9', 'CragBackdrop': '#e4eef5',
         'WorksBackdrop': '#dedbd5', 'HallBackdrop': '#e5dfd2'}


def backdrop(x, land='StageBackdrop', z=0):
    """The world beyond a stage's path (sky, rows of hills or peaks or walls, the fields the path runs on into, the
    ground below its bank), centred on the stage at x; a bank whose front lies nearer than -8 places it that much
    nearer (z). tools/story/make-backdrop.py draws each land."""
    return placed(land, 'Backdrop', x, z)


def ground(pen, name, x0, x1, depth=16, top='#a9d68f', front='#c8a77a', orders=(-10, -10), seeds=(None, None), wobble=None,
           front_rotation=(0, 0, 0), ends=(True, True)):
    """A walkable bank from x0 to x1: its collider, its grassy top and its earthen front, with drawn edges
    (ground_edges); an end that meets the next bank at the same height (ends False) is left open to it."""
    width = x1 - x0
    return obj(name, box([width, 8, depth]), position=[(x0 + x1) / 2, -4, 0], layer='Terrain', tag='Terrain', children=[
        pen.shape('Top', 'Rectangle', top, [0, 4, 0], size=[width, depth], order=orders[0], rotation=FLAT, seed=seeds[0], wobble=wobble),
        pen.shape('Front', 'Rectangle', front, [0, 0, -depth / 2], size=[width, 8], order=orders[1],
                  rotation=list(front_rotation) if front_rotation else None, seed=seeds[1], wobble=wobble),
    ] + ground_edges(name, width, depth, top, front, orders, ends))


def ground_edges(name, width, depth, top, front, orders, ends=(True, True)):
    """What makes a bank a drawn one rather than a slab: the lip of its top hanging over its front (turf with tufts
    of grass standing up from it, a lumpy overhang of snow, or a worn edge), stones bedded in its front and roots
    hanging from under the turf, and at an open end the earth rounding off under a curl of the lip. All of it lies in
    the bank's own frame, in front of its faces and never past its collider by more than a step, and is seeded by
    the bank's name, so it is drawn the same every run."""
    rnd = random.Random(name)
    kind = surface_kind(top)
    half, face = width / 2, -depth / 2 - 0.05
    lip_order, face_order = orders[1] + 2, orders[1] + 1
    seed = 40000 + sum(ord(ch) for ch in name) * 7
    parts = []

    def add(part_name, kind_, fill, position, points, order, ink_width=0.1, rotation=None):
        nonlocal seed
        seed += 1
        c = ink(kind_, fill, points=[(round(x, 3), round(y, 3)) for x, y in points], seed=seed, width=ink_width, wobble=0.05, order=order)
        parts.append(obj(part_name, c, position=[round(v, 3) for v in position], rotation=rotation))

    # The lip along the top of the front, its lower edge in small scallops, tufts standing up from grass.
    lip_colour = shade(top, 0.18) if kind != 'snow' else top
    upper, lower, x = [], [], -half
    while x < half:
        step = rnd.uniform(1.1, 1.9)
        if kind == 'grass' and rnd.random() < 0.5:
            # A tuft: two or three blades leaning their own ways.
            for blade in range(rnd.choice((2, 3))):
                at = x + step * (0.2 + 0.25 * blade)
                upper += [(at, 4.1), (at + rnd.uniform(-0.25, 0.35), 4.1 + rnd.uniform(0.8, 1.6)), (at + 0.3, 4.1)]
        elif kind == 'snow':
            upper.append((x + step * 0.5, 4.1 + rnd.uniform(0.05, 0.25)))
        lower.append((x + step * 0.5, 4.0 - rnd.uniform(0.6, 1.3 if kind != 'worn' else 0.7)))
        x += step
    upper = [(-half, 4.1)] + [p for p in upper if -half < p[0] < half] + [(half, 4.1)]
    lower = [p for p in lower if -half < p[0] < half]
    add('Lip', 'Polygon', lip_colour, (0, 0, face - 0.02), upper + [(half, 3.4)] + list(reversed(lower)) + [(-half, 3.4)], lip_order)

    # Stones bedded in the front and roots hanging under the turf.
    stone = shade(front, 0.35, towards=(0.62, 0.62, 0.66))
    for i in range(max(1, int(width / 9))):
        cx, cy = rnd.uniform(-half + 1.5, half - 1.5), rnd.uniform(-3.2, 2.0)
        w, h = rnd.uniform(1.2, 2.8), rnd.uniform(0.8, 1.6)
        add('Stone', 'Polygon', stone if i % 3 else shade(front, 0.25), (cx, cy, face - 0.01), ellipse(0, 0, w / 2, h / 2, n=9, wobble=0.18, seed=seed),
            face_order)
    if kind != 'snow':
        for _ in range(max(1, int(width / 8))):
            cx, length = rnd.uniform(-half + 1, half - 1), rnd.uniform(1.4, 3.2)
            bend = rnd.uniform(-0.5, 0.5)
            root = [(0.0, 0.0), (0.22, 0.0)] + [(0.22 * (1 - t) + bend * t * t, -length * t) for t in (0.5, 1.0)] + [(bend * 0.25 - 0.04, -length * 0.5)]
            add('Root', 'Polygon', shade(front, 0.5), (cx, 3.5, face - 0.015), root, face_order, ink_width=0.05)

    # Bits lying about the top: tufts and the odd flower on grass, lumps on snow, pebbles and cracks on worn ground.
    for i in range(int(width * depth / 110)):
        x, z = rnd.uniform(-half + 1, half - 1), rnd.uniform(-depth / 2 + 1.2, depth / 2 - 1)
        if kind == 'grass':
            if i % 6 == 5:
                add('Flower', 'Circle', rnd.choice(('#ff8fb1', '#ffd65c', '#fff8e6', '#b9a0e6')), (x, 4.45, z), ellipse(0, 0, 0.3, 0.3, n=8, seed=seed),
                    orders[0] + 1, ink_width=0.06, rotation=UPRIGHT)
            else:
                tuft = [(-0.5, 0), (-0.35, 0.7), (-0.15, 0.12), (0, 0.95), (0.15, 0.12), (0.35, 0.7), (0.5, 0)]
                add('Tuft', 'Polygon', shade(top, 0.25), (x, 4.0, z), tuft, orders[0] + 1, ink_width=0.05, rotation=UPRIGHT)
        elif kind == 'snow':
            add('Lump', 'Polygon', shade(top, 0.08), (x, 4.02, z), ellipse(0, 0, rnd.uniform(0.6, 1.4), rnd.uniform(0.3, 0.7), n=10, wobble=0.2, seed=seed),
                orders[0] + 1, ink_width=0.05, rotation=FLAT)
        elif i % 3:
            add('Pebble', 'Polygon', shade(top, 0.3), (x, 4.02, z), ellipse(0, 0, rnd.uniform(0.25, 0.6), rnd.uniform(0.2, 0.4), n=8, wobble=0.2, seed=seed),
                orders[0] + 1, ink_width=0.05, rotation=FLAT)
        else:
            crack = [(-0.9, 0), (-0.3, 0.12), (0.2, -0.05), (0.9, 0.1), (0.2, 0.05), (-0.3, 0.0)]
            add('Crack', 'Polygon', shade(top, 0.35), (x, 4.02, z), crack, orders[0] + 1, ink_width=0.0, rotation=FLAT)

    # At an open end the earth rounds off under a curl of the lip, and the top's edge runs back along it.
    for side, open_ in ((-1, ends[0]), (1, ends[1])):
        if not open_:
            continue
        e = side * half
        cap = [(e - side * 2.4, 4.05), (e + side * 0.2, 3.9), (e + side * 0.75, 2.6), (e + side * 0.45, 0.8), (e + side * 0.9, -1.2),
               (e + side * 0.5, -2.9), (e + side * 0.15, -4.1), (e - side * 2.0, -4.1)]
        add('End', 'Polygon', shade(front, 0.22), (0, 0, face - 0.005), cap if side > 0 else list(reversed(cap)), face_order)
        curl = [(e - side * 2.6, 4.12), (e + side * 0.35, 4.12), (e + side * 0.6, 3.3), (e + side * 0.1, 3.55), (e - side * 2.6, 3.55)]
        add('End Lip', 'Polygon', lip_colour, (0, 0, face - 0.025), curl if side > 0 else list(reversed(curl)), lip_order)
        rim = [(e - side * 0.5, -depth / 2), (e + side * 0.25, -depth / 2), (e + side * 0.25, depth / 2), (e - side * 0.5, depth / 2)]
        add('End Edge', 'Polygon', lip_colour, (0, 4.02, 0), rim if side > 0 else list(reversed(rim)), orders[0] + 1, ink_width=0.08, rotation=FLAT)
    return parts


def hill(pen, name, position, size, fill, seed=None, order=-69, wobble=0.1, rotation=None):
    """A hill of the backdrop: the part of an oval of that size round the position that stands above the ground (y = 0),
    rising from the ground as a dome; an oval wholly above the ground (a cloud bank, a crown) is drawn whole. It is
    drawn among the land's farthest things (see authoring.backdrop), behind the land's rows of hills."""
    x, y, z = position
    w, h = size
    if y - h / 2 >= 0 or y + h / 2 <= 0:
        return pen.shape(name, 'Circle', fill, list(position), size=list(size), order=order, rotation=rotation, seed=seed, wobble=wobble)
    # The arc above the ground, from where the oval meets it on the right round to the left; its foot runs along the ground.
    start = math.asin(max(-1.0, min(1.0, -y / (h / 2))))
    points = [(round(w / 2 * math.cos(a), 3), round(y + h / 2 * math.sin(a), 3)) for a in (start + (math.pi - 2 * start) * i / 20 for i in range(21))]
    return pen.shape(name, 'Polygon', fill, [x, 0, z], points=points, order=order, rotation=rotation, seed=seed, wobble=wobble)


def tree(pen, name, x, z, s=1.0, crown='#6fb36b', seeds=(None, None), wobble=None):
    return obj(name, standing(), position=[x, 0, z], rotation=UPRIGHT, scale=[s, s, 1], children=[
        pen.shape('Trunk', 'Rectangle', '#9b7653', [0, 2.2, 0.05], size=[1.2, 4.4], rotation=None, seed=seeds[0], wobble=wobble),
        pen.shape('Crown', 'Circle', crown, [0, 6.2, 0], size=[6, 5.2], rotation=None, seed=seeds[1], wobble=wobble),
    ])


def flower_bed(pen, name, oid, width, seed, colours=('#ff8fb1', '#ffd65c', '#9fd8f2', '#f7a23b', '#c9a0e8'), active=False, scale=None):
    """
    The meadow that cleansed ground turns back into, drawn as a standing thing: a low mound of fresh grass across the
    given width with a few tufts, and flowers on it, each a stem with a leaf, five petals round a heart. Ground the
    corruption let go of grows this instead of being left bare. Its shapes take their wobble's seeds on from the one
    given, so the bed leaves the seeds of the rest of the scene as they were.
    """
    rnd = random.Random(seed)
    seeds = iter(range(seed, seed + 1000))
    half = width / 2
    mound = [(round(half * math.cos(a), 3), round(1.1 * math.sin(a), 3)) for a in (math.pi * i / 16 for i in range(17))]
    parts = [pen.shape('Meadow', 'Polygon', '#8cc86e', [0, 0, 0.05], points=mound, rotation=None, order=0, wobble=0.12, seed=next(seeds))]
    for i, tx in enumerate((-0.8 * half, -0.2 * half, 0.45 * half, 0.9 * half)):
        h = rnd.uniform(0.5, 0.8)
        parts.append(pen.shape('Tuft %d' % (i + 1), 'Polygon', '#5b9c46', [tx, 0.2, 0.03], rotation=None, order=1, wobble=0.05, width=0.08, seed=next(seeds),
                               points=[[-0.35, 0], [-0.3, h * 0.8], [-0.1, 0.2], [0, h], [0.1, 0.2], [0.3, h * 0.8], [0.35, 0]]))
    count = len(colours)
    for i, colour in enumerate(colours):
        fx = round(-half * 0.75 + 1.5 * half * i / max(1, count - 1) + rnd.uniform(-0.2, 0.2), 3)
        tall = round(rnd.uniform(1.8, 2.8), 3)
        turn = 1 if i % 2 == 0 else -1
        n = 'Flower %d' % (i + 1)
        parts += [
            pen.shape(n + ' Stem', 'Rectangle', '#4f8f3c', [fx, 0.3 + tall / 2, 0], size=[0.16, tall], rotation=None, order=2, width=0.06, seed=next(seeds)),
            pen.shape(n + ' Leaf', 'Polygon', '#6fb35a', [fx, 0.3 + tall * 0.4, -0.01], rotation=None, order=2, width=0.06, seed=next(seeds),
                      points=[[0, 0], [turn * 0.35, 0.25], [turn * 0.75, 0.2], [turn * 0.4, -0.05]]),
        ]
        top = 0.3 + tall
        for k in range(5):
            a = math.pi / 2 + 2 * math.pi * k / 5
            parts.append(pen.shape(n + ' Petal %d' % (k + 1), 'Circle', colour, [round(fx + 0.44 * math.cos(a), 3), round(top + 0.44 * math.sin(a), 3), -0.02],
                                   size=[0.62, 0.62], rotation=None, order=3, width=0.06, seed=next(seeds)))
        parts.append(pen.shape(n + ' Heart', 'Circle', '#fff1a8' if colour == '#ffd65c' else '#ffd65c', [fx, top, -0.03], size=[0.44, 0.44],
                               rotation=None, order=4, width=0.05, seed=next(seeds)))
    return obj(name, standing(), oid=oid, active=active, rotation=UPRIGHT, scale=scale, children=parts)


def water(name, x, width):
    return obj(name, comp('BoxCollider', size=[width, 6, 14], isTrigger=True), comp('WaterPatch'), layer='Water', position=(x, -2.9, -3), children=[
        obj('Surface', ink('Rectangle', '#7fb8e6', size=(width, 14), seed=50, width=0.12, wobble=0.2, order=-18), position=(0, 3, 0), rotation=(90, 0, 0))])
