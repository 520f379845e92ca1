"""The townsfolk of Sketchvale as the stages find them and the town keeps them, each drawn as who they are, and their
houses, broken and rebuilt. The hub (tools/hub/make-hub.py) and every stage that rescues one draw them from here:

    from authoring import person, house

    obj('Guard Art', rotation=UPRIGHT, children=person('Guard', seed=2400))
    obj('Guard House', children=house('Guard', 6, seed=900))

A figure stands with its feet at its origin, about six units tall, facing the camera; a house stands on its origin,
`width` wide. Every shape takes the next seed from the one given, so a figure is drawn the same wherever it stands.
"""
import random

from .colours import shade
from .objects import INK, UPRIGHT, ink, obj

SKIN = '#f2c9a0'
HAIR_GREY = '#d9d6d0'

# What each of them wears on body and legs; what makes each one who they are is drawn by their own function below:
# Farmer Marla (a straw sun hat with a red band, braids, dungarees over a red shirt), the old farmer (a flat cap, a
# white beard, a walking stick), Hazel the hunter (a green hood with a red feather, a jerkin, a quiver), the
# adventurer (a wide brown hat, a red scarf, a satchel), the guard (a steel helmet with a red plume, a tabard with a
# golden badge, a spear), the clown (a white face, a red nose, an orange wig, a cone hat, a ruff, a spotted suit), the
# fisherman (a fish of a man: a yellow sou'wester and oilskin over his gills and fin, a rod), the old miner (a yellow hard hat with a lamp, a
# grey beard, overalls, a pickaxe), the scientist (a long white coat, goggles up on the forehead, wild grey hair, a
# bubbling beaker) and
# Mayor Bramble (a black top hat, a red sash with a golden medal, a grey moustache, a monocle).
LOOKS = {
    'Farmer': dict(coat='#d9534a', legs='#4f78a8'), 'OldFarmer': dict(coat='#8a6a47', legs='#6b5a4e'), 'Hunter': dict(coat='#5f7a3f', legs='#6b4e36'),
    'Adventurer': dict(coat='#4f7a9c', legs='#6b5a4e'), 'Guard': dict(coat='#3f5a8a', legs='#4a4a52'), 'Clown': dict(coat='#8a5ab0', legs='#8a5ab0'),
    'Fishman': dict(coat='#f2c14e', legs='#3f6a8a'), 'OldMiner': dict(coat='#8a6a47', legs='#6b5a4e'), 'Scientist': dict(coat='#f6f6f2', legs='#5a6a7a'),
    'Mayor': dict(coat='#3a3550', legs='#2f2b40'),
}


class _Seeds:
    def __init__(self, first):
        self.next = first

    def __call__(self):
        self.next += 1
        return self.next


def _part(seeds, name, kind, fill, position, order, size=None, points=None, width=0.12, wobble=0.08, rotation=None):
    return obj(name, ink(kind, fill, size=size, points=points, seed=seeds(), width=width, wobble=wobble, order=order),
               position=[round(v, 3) for v in position], rotation=rotation)


def person(who, seed, order=0):
    """The figure of one of the townsfolk: body, head and face, then what makes them who they are."""
    look = LOOKS[who]
    s = _Seeds(seed)
    o = order

    def p(name, kind, fill, position, level, **kw):
        return _part(s, name, kind, fill, position, o + level, **kw)

    parts = [
        p('Shadow', 'Circle', '#29283822', [0, 0.05, 0.3], -6 - o, size=[3, 0.8], width=0.0, rotation=[60, 0, 0]),
        p('Leg Left', 'Rectangle', look['legs'], [-0.45, 0.75, 0.02], 0, size=[0.6, 1.5]),
        p('Leg Right', 'Rectangle', look['legs'], [0.45, 0.75, 0.02], 0, size=[0.6, 1.5]),
        p('Arm Left', 'Polygon', look['coat'], [0, 0, 0.01], 0, points=[[-0.8, 3.4], [-1.65, 1.9], [-1.2, 1.65], [-0.55, 2.9]]),
        p('Arm Right', 'Polygon', look['coat'], [0, 0, 0.01], 0, points=[[0.8, 3.4], [1.65, 1.9], [1.2, 1.65], [0.55, 2.9]]),
        p('Body', 'Polygon', look['coat'], [0, 0, 0], 1, points=[[-1.15, 1.35], [1.15, 1.35], [0.85, 3.55], [-0.85, 3.55]]),
        p('Hand Left', 'Circle', SKIN, [-1.45, 1.7, -0.01], 1, size=[0.55, 0.55], width=0.08),
        p('Hand Right', 'Circle', SKIN, [1.45, 1.7, -0.01], 1, size=[0.55, 0.55], width=0.08),
    ]
    face = [
        p('Head', 'Circle', {'Clown': '#fbfaf5', 'Fishman': '#8fc4b0'}.get(who, SKIN), [0, 4.4, -0.02], 3, size=[1.85, 1.85]),
        p('Eye Left', 'Circle', INK, [-0.33, 4.5, -0.05], 5, size=[0.18, 0.26], width=0.0),
        p('Eye Right', 'Circle', INK, [0.33, 4.5, -0.05], 5, size=[0.18, 0.26], width=0.0),
        p('Mouth', 'Polygon', '#b5524a', [0, 0, -0.05], 5, points=[[-0.3, 4.02], [0.3, 4.02], [0, 3.86]], width=0.05),
    ]
    return parts + face + LOOK_PARTS[who](p, look)


def townsperson_art(key, who, seed, head=7.8, art_id=True):
    """
    One of the townsfolk as a stage has them: their figure, stood up ("<Key> Art", "<key>-art" when their graph moves
    or tints it), and the point over their head their speech bubble hangs from ("<key>-head").
    """
    art = obj(key.capitalize() + ' Art', oid=key + '-art' if art_id else None, rotation=UPRIGHT, children=person(who, seed))
    return [art, obj('Speaker', oid=key + '-head', position=[0, head, 0])]


def _farmer(p, look):
    return [
        p('Dungarees', 'Polygon', look['legs'], [0, 0, -0.01], 2, points=[[-1.1, 1.35], [1.1, 1.35], [0.8, 2.8], [-0.8, 2.8]]),
        p('Strap Left', 'Rectangle', look['legs'], [-0.55, 3.1, -0.015], 2, size=[0.28, 0.8], width=0.06),
        p('Strap Right', 'Rectangle', look['legs'], [0.55, 3.1, -0.015], 2, size=[0.28, 0.8], width=0.06),
        p('Braid Left', 'Circle', '#c8743a', [-1.0, 3.8, -0.01], 2, size=[0.6, 0.9]),
        p('Braid Right', 'Circle', '#c8743a', [1.0, 3.8, -0.01], 2, size=[0.6, 0.9]),
        p('Hat Brim', 'Circle', '#e8c15a', [0, 5.1, -0.06], 6, size=[3.4, 0.8]),
        p('Hat Crown', 'Polygon', '#e8c15a', [0, 0, -0.07], 6, points=[[-0.85, 5.15], [0.85, 5.15], [0.65, 6.0], [-0.65, 6.0]]),
        p('Hat Band', 'Rectangle', '#d9534a', [0, 5.35, -0.08], 7, size=[1.65, 0.3], width=0.06),
    ]


def _old_farmer(p, look):
    return [
        p('Shirt', 'Polygon', '#f1ece0', [0, 0, -0.005], 2, points=[[-0.35, 2.0], [0.35, 2.0], [0.3, 3.5], [-0.3, 3.5]], width=0.06),
        p('Beard', 'Polygon', '#f4f1ea', [0, 0, -0.06], 6, points=[[-0.8, 4.2], [0.8, 4.2], [0.55, 3.45], [0, 3.1], [-0.55, 3.45]]),
        p('Cap', 'Polygon', '#7a6a55', [0, 0, -0.07], 6, points=[[-1.0, 5.0], [1.05, 5.0], [1.7, 4.85], [1.0, 5.55], [-0.8, 5.5]]),
        p('Stick', 'Rectangle', '#8a6a47', [1.75, 1.3, -0.02], 2, size=[0.22, 2.7], width=0.06),
    ]


def _hunter(p, look):
    return [
        p('Jerkin', 'Polygon', '#8a5a34', [0, 0, -0.01], 2, points=[[-0.9, 1.6], [0.9, 1.6], [0.7, 3.4], [0.2, 3.5], [0, 2.6], [-0.2, 3.5], [-0.7, 3.4]]),
        p('Quiver', 'Rectangle', '#6b4a2e', [-1.1, 3.4, 0.03], -1, size=[0.6, 1.8], rotation=[0, 0, -25]),
        p('Arrows', 'Polygon', '#f1ece0', [-1.55, 4.25, 0.03], -1, points=[[-0.2, 0], [0.2, 0.1], [0.1, 0.6], [-0.25, 0.5]], width=0.06),
        p('Hood', 'Polygon', look['coat'], [0, 0, -0.07], 6, points=[[-1.15, 4.2], [-1.0, 5.1], [0, 5.7], [1.0, 5.1], [1.15, 4.2], [0.8, 5.0],
                                                                      [0, 5.25], [-0.8, 5.0]]),
        p('Feather', 'Polygon', '#d9534a', [0, 0, -0.08], 7, points=[[0.7, 5.2], [1.6, 6.3], [1.3, 6.4], [0.55, 5.35]], width=0.06),
    ]


def _adventurer(p, look):
    return [
        p('Satchel', 'Rectangle', '#8a5a34', [1.0, 1.8, -0.03], 2, size=[1.0, 1.2]),
        p('Scarf', 'Rectangle', '#e2524a', [0, 3.6, -0.02], 2, size=[2.0, 0.5]),
        p('Hat Brim', 'Circle', '#9b6a3e', [0, 5.1, -0.06], 6, size=[3.8, 0.7]),
        p('Hat Crown', 'Polygon', '#9b6a3e', [0, 0, -0.07], 6, points=[[-0.9, 5.15], [0.9, 5.15], [0.7, 6.1], [0, 5.85], [-0.7, 6.1]]),
        p('Hat Band', 'Rectangle', '#5a3a22', [0, 5.35, -0.08], 7, size=[1.75, 0.28], width=0.05),
    ]


def _guard(p, look):
    return [
        p('Spear', 'Rectangle', '#8a6a47', [1.8, 2.9, 0.02], -1, size=[0.2, 5.8], width=0.06),
        p('Spear Tip', 'Polygon', '#c9ced6', [1.8, 5.8, 0.02], -1, points=[[-0.3, 0], [0.3, 0], [0, 1.0]], width=0.08),
        p('Tabard', 'Polygon', '#3f6ab0', [0, 0, -0.01], 2, points=[[-0.7, 1.2], [0.7, 1.2], [0.6, 3.5], [-0.6, 3.5]]),
        p('Badge', 'Circle', '#f2c14e', [0, 2.6, -0.02], 3, size=[0.7, 0.7], width=0.08),
        p('Helmet', 'Polygon', '#b8bec8', [0, 0, -0.07], 6, points=[[-1.05, 4.6], [-0.9, 5.3], [0, 5.75], [0.9, 5.3], [1.05, 4.6]]),
        p('Helmet Rim', 'Rectangle', '#9aa1ad', [0, 4.6, -0.08], 6, size=[2.4, 0.3], width=0.08),
        p('Plume', 'Polygon', '#d9534a', [0, 0, -0.085], 7, points=[[-0.15, 5.7], [0.1, 6.7], [0.9, 6.4], [0.25, 5.65]]),
    ]


def _clown(p, look):
    spots = [p('Spot', 'Circle', '#f2c14e', [x, y, -0.01], 2, size=[0.42, 0.42], width=0.05) for x, y in ((-0.5, 2.0), (0.45, 2.6), (-0.2, 3.1),
                                                                                                         (0.3, 1.6))]
    return spots + [
        p('Ruff', 'Polygon', '#fbfaf5', [0, 0, -0.03], 2, points=[[-1.2, 3.5], [-0.8, 3.25], [-0.4, 3.5], [0, 3.25], [0.4, 3.5], [0.8, 3.25], [1.2, 3.5],
                                                              [0.8, 3.8], [0, 3.7], [-0.8, 3.8]]),
        p('Wig Left', 'Circle', '#f08a3a', [-1.05, 4.6, -0.01], 2, size=[0.9, 1.0]),
        p('Wig Right', 'Circle', '#f08a3a', [1.05, 4.6, -0.01], 2, size=[0.9, 1.0]),
        p('Nose', 'Circle', '#e2343a', [0, 4.2, -0.07], 6, size=[0.5, 0.45], width=0.06),
        p('Smile', 'Polygon', '#e2343a', [0, 0, -0.06], 6, points=[[-0.55, 4.0], [0.55, 4.0], [0.3, 3.75], [-0.3, 3.75]], width=0.05),
        p('Cone Hat', 'Polygon', '#f2c14e', [0, 0, -0.07], 6, points=[[-0.75, 5.15], [0.75, 5.15], [0.1, 6.6]]),
        p('Pompom', 'Circle', '#e2343a', [0.1, 6.65, -0.08], 7, size=[0.5, 0.5], width=0.06),
    ]


def _fishman(p, look):
    return [
        p('Rod', 'Polygon', '#8a6a47', [0, 0, 0.02], -1, points=[[1.5, 1.6], [1.7, 1.6], [3.2, 6.4], [3.05, 6.45]], width=0.05),
        p('Line', 'Polygon', '#e9e6de', [0, 0, 0.02], -1, points=[[3.12, 6.4], [3.2, 6.4], [3.3, 3.0], [3.22, 3.0]], width=0.0),
        p('Buttons', 'Rectangle', '#c89a2e', [0, 2.4, -0.02], 2, size=[0.16, 1.8], width=0.04),
        p('Gills', 'Polygon', '#6fa894', [0, 0, -0.06], 6, points=[[0.45, 4.1], [0.75, 4.3], [0.7, 4.0], [0.8, 3.8], [0.5, 3.9]], width=0.05),
        p('Fin', 'Polygon', '#6fa894', [0, 0, 0.0], 2, points=[[-1.35, 4.2], [-0.85, 4.0], [-0.85, 4.9], [-1.5, 4.7]]),
        p('Sou\'wester', 'Polygon', '#f2c14e', [0, 0, -0.07], 6, points=[[-1.4, 4.75], [1.6, 4.55], [1.0, 5.0], [0.8, 5.75], [-0.7, 5.75],
                                                                         [-0.95, 5.05]]),
    ]


def _old_miner(p, look):
    return [
        p('Pickaxe Handle', 'Rectangle', '#8a6a47', [-1.5, 3.2, 0.02], -1, size=[0.22, 3.4], rotation=[0, 0, 20], width=0.06),
        p('Pickaxe Head', 'Polygon', '#a7adb8', [0, 0, 0.02], -1, points=[[-2.9, 4.4], [-2.1, 5.0], [-0.6, 5.1], [-1.9, 4.7]], width=0.08),
        p('Overalls', 'Polygon', '#6b5a4e', [0, 0, -0.01], 2, points=[[-1.1, 1.35], [1.1, 1.35], [0.75, 3.0], [-0.75, 3.0]]),
        p('Beard', 'Polygon', HAIR_GREY, [0, 0, -0.06], 6, points=[[-0.85, 4.2], [0.85, 4.2], [0.6, 3.4], [0, 3.15], [-0.6, 3.4]]),
        p('Hard Hat', 'Polygon', '#f2c14e', [0, 0, -0.07], 6, points=[[-1.25, 4.9], [1.25, 4.9], [0.95, 5.6], [0, 5.95], [-0.95, 5.6]]),
        p('Hard Hat Lamp', 'Circle', '#fff3b0', [0, 5.35, -0.08], 7, size=[0.55, 0.55], width=0.08),
    ]


def _scientist(p, look):
    return [
        p('Coat Tails', 'Polygon', look['coat'], [0, 0, 0.005], 0, points=[[-1.25, 0.5], [1.25, 0.5], [1.1, 1.6], [-1.1, 1.6]]),
        p('Coat Opening', 'Rectangle', '#5a6a7a', [0, 2.0, -0.01], 2, size=[0.3, 2.8], width=0.04),
        p('Pocket', 'Rectangle', look['coat'], [-0.55, 2.9, -0.015], 2, size=[0.55, 0.45], width=0.05),
        p('Pen', 'Rectangle', '#3f6ab0', [-0.5, 3.2, -0.02], 2, size=[0.1, 0.5], width=0.03),
        p('Hair Left', 'Circle', HAIR_GREY, [-1.0, 4.8, -0.01], 2, size=[0.9, 1.1]),
        p('Hair Right', 'Circle', HAIR_GREY, [1.0, 4.8, -0.01], 2, size=[0.9, 1.1]),
        p('Hair Top', 'Circle', HAIR_GREY, [0, 5.35, -0.01], 2, size=[1.4, 0.7]),
        p('Goggle Left', 'Circle', '#7fb8e6', [-0.4, 5.05, -0.07], 6, size=[0.6, 0.55], width=0.1),
        p('Goggle Right', 'Circle', '#7fb8e6', [0.4, 5.05, -0.07], 6, size=[0.6, 0.55], width=0.1),
        p('Beaker', 'Polygon', '#9be35a', [1.5, 1.5, -0.03], 3, points=[[-0.3, 0.9], [0.3, 0.9], [0.6, -0.5], [-0.6, -0.5]], width=0.08),
    ]


def _mayor(p, look):
    return [
        p('Sash', 'Polygon', '#c0343a', [0, 0, -0.01], 2, points=[[-0.85, 3.45], [-0.4, 3.55], [0.95, 1.55], [0.5, 1.4]]),
        p('Medal', 'Circle', '#f2c14e', [0.2, 2.4, -0.02], 3, size=[0.55, 0.55], width=0.08),
        p('Moustache', 'Polygon', '#9a968c', [0, 0, -0.06], 6, points=[[-0.7, 4.05], [0, 4.25], [0.7, 4.05], [0.5, 3.9], [0, 4.05], [-0.5, 3.9]], width=0.06),
        p('Hat Brim', 'Rectangle', INK, [0, 5.15, -0.07], 6, size=[2.2, 0.3]),
        p('Top Hat', 'Rectangle', INK, [0, 5.95, -0.07], 6, size=[1.4, 1.6]),
        p('Hat Band', 'Rectangle', '#c0343a', [0, 5.45, -0.08], 7, size=[1.45, 0.3], width=0.05),
        p('Monocle', 'Circle', '#fff6c8', [0.33, 4.5, -0.07], 6, size=[0.55, 0.55], width=0.08),
    ]


LOOK_PARTS = {'Farmer': _farmer, 'OldFarmer': _old_farmer, 'Hunter': _hunter, 'Adventurer': _adventurer, 'Guard': _guard, 'Clown': _clown,
              'Fishman': _fishman, 'OldMiner': _old_miner, 'Scientist': _scientist, 'Mayor': _mayor}


# ---------------------------------------------------------------- their houses

# Each house: its kind, walls and roof colours.
HOUSES = {
    'Adventurer': ('tent', '#e9d7a8', '#c0603f'), 'Guard': ('tower', '#c9c4b8', '#5a6a8a'), 'OldMiner': ('shack', '#b59a7a', '#6b5a4e'),
    'Clown': ('tent', '#f4d3e2', '#e2524a'), 'Fishman': ('hut', '#cfe0f0', '#3f7fa8'), 'Scientist': ('lab', '#e6eef2', '#7a8a9a'),
    'Mayor': ('hall', '#f0e2c0', '#8a3f5a'), 'OldFarmer': ('cottage', '#e8d2a8', '#c9a84a'), 'Farmer': ('farm', '#c8574a', '#7a4a3a'),
    'Hunter': ('lodge', '#b08b60', '#5f7a3f'),
}


def greyed(colour, amount=0.65):
    """A colour faded towards the smudge's grey."""
    r, g, b = (int(colour[i:i + 2], 16) for i in (1, 3, 5))
    return '#%02x%02x%02x' % tuple(round(c + (0xb8 - c) * amount) for c in (r, g, b))


def _house_parts(kind, w, walls, roof, s, order, colour=lambda c: c):
    """The house of a kind, drawn part by part; colour() fades every colour for the broken one."""

    def p(name, shape, fill, position, level, **kw):
        return _part(s, name, shape, colour(fill), position, order + level, **kw)

    h = 7 if kind == 'hall' else 6
    parts = []
    if kind == 'tent':
        parts += [p('Tent', 'Polygon', walls, [0, 0, 0.05], 0, points=[[-w / 2 - 0.5, 0], [w / 2 + 0.5, 0], [0, h + 1.5]])]
        for k in (-2, 0, 2):
            parts.append(p('Stripe', 'Polygon', roof, [0, 0, 0.03], 1, points=[[k * w / 7 - 0.5, 0], [k * w / 7 + 0.5, 0], [0, h + 1.4]], width=0.06))
        parts += [p('Flap', 'Polygon', shade(walls, 0.5), [0, 0, 0.01], 2, points=[[-1.2, 0], [1.2, 0], [0, 3.4]]),
                  p('Pole', 'Rectangle', '#8a6a47', [0, h + 2.4, 0.06], 0, size=[0.2, 2.2], width=0.05),
                  p('Pennant', 'Polygon', roof, [0, 0, 0.06], 0, points=[[0.1, h + 3.4], [1.8, h + 3.0], [0.1, h + 2.6]])]
        return parts
    if kind == 'tower':
        parts += [p('Tower', 'Rectangle', walls, [0, (h + 2) / 2, 0.05], 0, size=[w, h + 2])]
        for k in range(4):
            parts.append(p('Battlement', 'Rectangle', walls, [-w / 2 + 0.75 + k * (w - 1.5) / 3, h + 2.5, 0.05], 0, size=[1.0, 1.0]))
        for k in range(3):
            parts.append(p('Course', 'Rectangle', shade(walls, 0.2), [0, 1.8 + k * 2.2, 0.03], 1, size=[w, 0.14], width=0.0))
        parts += [p('Slit', 'Rectangle', '#3a3a44', [0, h - 0.5, 0.02], 2, size=[0.5, 1.6], width=0.06),
                  p('House Door', 'Polygon', '#7a5a3c', [0, 0, 0.02], 2, points=[[-1, 0], [1, 0], [1, 2.4], [0, 3.2], [-1, 2.4]]),
                  p('Flag Pole', 'Rectangle', '#8a6a47', [0, h + 4, 0.06], 0, size=[0.2, 3], width=0.05),
                  p('Flag', 'Polygon', roof, [0, 0, 0.06], 0, points=[[0.1, h + 5.4], [2.2, h + 4.8], [0.1, h + 4.2]])]
        return parts
    # The houses with walls and a roof.
    roof_points = {'hall': [[-w / 2 - 0.6, h], [w / 2 + 0.6, h], [0, h + 3]], 'lab': None,
                   'cottage': [[-w / 2 - 1, h - 0.4], [-w / 4, h + 2.6], [w / 4, h + 2.6], [w / 2 + 1, h - 0.4]]}
    parts.append(p('Walls', 'Rectangle', walls, [0, h / 2, 0.05], 0, size=[w, h]))
    if kind == 'lab':
        parts.append(p('Dome', 'Polygon', roof, [0, 0, 0.06], 0, points=[[w / 2 * c, h - 0.2 + w / 2 * sn] for c, sn in
                                                                        ((1, 0), (0.87, 0.5), (0.5, 0.87), (0, 1), (-0.5, 0.87), (-0.87, 0.5), (-1, 0))]))
        parts += [p('Dish', 'Circle', '#f2c14e', [w / 4, h + w / 2 + 0.4, 0.04], 1, size=[1.4, 1.0]),
                  p('Pipe', 'Rectangle', '#8a9aa8', [-w / 3, h + 2.2, 0.07], 0, size=[0.6, 2.6]),
                  p('Fume', 'Circle', '#b8e0a8', [-w / 3 - 0.4, h + 4.2, 0.07], 0, size=[1.6, 1.2], width=0.08)]
    else:
        points = roof_points.get(kind) or [[-w / 2 - 1, h - 0.4], [w / 2 + 1, h - 0.4], [0, h + 3.6]]
        parts.append(p('Roof', 'Polygon', roof, [0, 0, 0.04], 1, points=points))
    if kind in ('shack', 'lodge', 'farm'):
        lines = 4 if kind != 'farm' else 0
        for k in range(lines):
            parts.append(p('Plank' if kind == 'shack' else 'Log', 'Rectangle', shade(walls, 0.25), [0, 1.1 + k * (h - 1.5) / lines, 0.03], 1,
                           size=[w, 0.14], width=0.0))
    if kind == 'farm':
        parts += [p('Barn Door', 'Rectangle', '#f3ead8', [0, 1.7, 0.02], 2, size=[2.6, 3.4]),
                  p('Brace', 'Polygon', '#c8574a', [0, 0, 0.01], 3, points=[[-1.2, 0.1], [-0.9, 0.1], [1.2, 3.3], [0.9, 3.3]], width=0.04),
                  p('Brace', 'Polygon', '#c8574a', [0, 0, 0.01], 3, points=[[1.2, 0.1], [0.9, 0.1], [-1.2, 3.3], [-0.9, 3.3]], width=0.04),
                  p('Loft', 'Rectangle', '#f3ead8', [0, h + 0.8, 0.02], 2, size=[1.4, 1.2]),
                  p('Fence', 'Rectangle', '#c8a77a', [w / 2 + 2.6, 0.9, -0.2], 1, size=[4, 1.2])]
    elif kind == 'hall':
        for k in (-1, 0, 1):
            parts.append(p('Column', 'Rectangle', '#fbf5e6', [k * w / 3.2, h / 2 - 0.2, 0.02], 2, size=[0.9, h - 1.4]))
        parts += [p('Clock', 'Circle', '#fbf5e6', [0, h + 1.2, 0.02], 2, size=[1.4, 1.4]),
                  p('Steps', 'Rectangle', shade(walls, 0.15), [0, 0.3, 0.0], 3, size=[w + 0.6, 0.6])]
    else:
        door = '#7a5a3c' if kind != 'lab' else '#8a9aa8'
        parts += [p('House Door', 'Rectangle', door, [-w / 4, 1.6, 0.02], 2, size=[1.8, 3.2]),
                  p('Window', 'Rectangle', '#bfe3f2', [w / 4, h / 2 + 0.6, 0.02], 2, size=[1.8, 1.6]),
                  p('Sill', 'Rectangle', shade(walls, 0.3), [w / 4, h / 2 - 0.3, 0.01], 3, size=[2.2, 0.3], width=0.05)]
    if kind == 'cottage':
        parts += [p('Chimney', 'Rectangle', '#a05a45', [w / 3, h + 1.8, 0.08], 0, size=[1, 2.6]),
                  p('Flower Box', 'Rectangle', '#e77fa8', [w / 4, h / 2 - 0.6, 0.0], 4, size=[2.0, 0.5], width=0.06)]
    elif kind == 'hut':
        parts += [p('Net', 'Polygon', '#e6dcc0', [0, 0, 0.0], 3, points=[[w / 2 - 0.2, h - 0.6], [w / 2 + 1.6, h - 1.2], [w / 2 + 1.3, 1.0],
                                                                         [w / 2 - 0.2, 1.6]], width=0.06),
                  p('Oar', 'Rectangle', '#8a6a47', [-w / 2 - 0.6, 2.4, -0.1], 3, size=[0.3, 4.6], rotation=[0, 0, 12], width=0.06)]
    elif kind == 'lodge':
        parts.append(p('Antlers', 'Polygon', '#f1e6cc', [-w / 4, 3.9, 0.0], 3, points=[[-1.1, 0.9], [-0.7, 0.3], [-0.2, 0], [0.2, 0], [0.7, 0.3],
                                                                                       [1.1, 0.9], [0.5, 0.5], [0, 0.25], [-0.5, 0.5]], width=0.06))
    elif kind == 'shack':
        parts.append(p('Lantern', 'Circle', '#f2c14e', [w / 2 - 0.4, h - 1.0, 0.0], 3, size=[0.6, 0.8], width=0.08))
    return parts


def drawn_house(kind, w, walls, roof, seed, order=-9):
    """A house of a kind (see HOUSES) standing whole, in its own colours."""
    return _house_parts(kind, w, walls, roof, _Seeds(seed), order)


def house(who, w, seed, order=-9):
    """The house of one of the townsfolk, as it stands broken (faded, its roof slid off, a board fallen, scribbled
    over; its own drawing under the smudge) and as it stands rebuilt: the "Broken" and "Rebuilt" groups, drawn after
    the ground they stand on and before the townsfolk in front of them."""
    kind, walls, roof = HOUSES[who]
    key = who.lower()
    rnd = random.Random(len(who) * 31 + w)
    rebuilt = _house_parts(kind, w, walls, roof, _Seeds(seed), order)
    broken_parts = _house_parts(kind, w, walls, roof, _Seeds(seed + 100), order, colour=greyed)
    tilt = rnd.uniform(-14, 14)
    for part in broken_parts:
        name = part['name']
        if name in ('Roof', 'Dome', 'Flag', 'Pennant', 'Flag Pole', 'Pole', 'Fume', 'Dish', 'Clock'):
            # Slid off and tipped over, the flags and fumes gone.
            part['rotation'] = [0, 0, round(tilt, 2)]
            part['position'] = [round(part['position'][0] + rnd.uniform(0.6, 1.4), 3), round(part['position'][1] - 1.6, 3), part['position'][2]]
    broken_parts = [part for part in broken_parts if part['name'] not in ('Flag', 'Pennant', 'Fume', 'Window', 'Flower Box', 'Lantern')]
    s = _Seeds(seed + 200)
    h = 6
    scribble = []
    for i in range(11):
        x = -w / 2 + 0.4 + (w - 0.8) * i / 10
        scribble.append([round(x, 2), round(rnd.uniform(0.4, 1.6) if i % 2 == 0 else rnd.uniform(h - 1.8, h + 0.4), 2)])
    back = [[p[0] + 0.35, p[1] - 0.35] for p in reversed(scribble)]
    broken_parts += [
        _part(s, 'Fallen Board', 'Rectangle', '#a89a84', [rnd.uniform(-w / 4, w / 4), 0.4, -0.12], order + 5, size=[w * 0.6, 0.5],
              rotation=[0, 0, round(rnd.uniform(-10, 10), 2)]),
        _part(s, 'Smudge', 'Polygon', '#8f8b8299', [0, 0, -0.15], order + 6, points=scribble + back, width=0.18),
    ]
    return [obj('Broken', oid=f'{key}-broken', children=broken_parts), obj('Rebuilt', oid=f'{key}-rebuilt', active=False, children=rebuilt)]
