"""The scene-authoring helpers every content generator writes through: objects, components, references, prefab
instances, ink shapes, particles, state-machine graphs and their actions, and the skeleton figures drawn as filled
shapes with ink outlines. A generator puts tools/scenes on its path and imports what it needs:

    sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
    from authoring import obj, comp, ref
"""
import json
import math
import os
import random

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..'))
PREFABS = os.path.join(ROOT, 'content', 'prefabs')
SCENES = os.path.join(ROOT, 'content', 'scenes')
ANIMATIONS = os.path.join(ROOT, 'content', 'animations')
INK = '#292b38'


def obj(name, *components, children=None, oid=None, position=None, rotation=None, scale=None, tag=None, layer=None, active=None):
    o = {'name': name}
    if oid:
        o['id'] = oid
    if tag:
        o['tag'] = tag
    if layer:
        o['layer'] = layer
    if active is not None:
        o['active'] = active
    if position is not None:
        o['position'] = list(position)
    if rotation is not None:
        o['rotation'] = list(rotation)
    if scale is not None:
        o['scale'] = list(scale)
    o['components'] = [c for c in components if c]
    if children:
        o['children'] = children
    return o


def comp(component_type, **fields):
    c = {'type': component_type}
    c.update(fields)
    return c


def ref(oid, component=None):
    r = {'ref': oid}
    if component:
        r['component'] = component
    return r


def prefab(name):
    return {'prefab': name}


def ink(kind='Circle', fill='#ffffff', size=None, points=None, seed=1, width=0.12, wobble=0.06, order=0, **extra):
    c = comp('InkShape', kind=kind, fillColor=fill, seed=seed, inkWidth=width, wobble=wobble, sortingOrder=order)
    if size is not None:
        c['size'] = list(size)
    if points is not None:
        c['points'] = [list(p) for p in points]
    c.update(extra)
    return c


def particles(colours, **fields):
    base = dict(looping=False, duration=0.2, rateOverTime=0, startLifetime=[0.6, 1.0], startSpeed=[3, 6], startSize=[0.4, 0.9],
                startColors=colours, shape='Circle', shapeRadius=0.8, simulationSpace='World', sizeOverLifetimeEnd=0.2, randomSeed=7)
    base.update(fields)
    return comp('ParticleSystem', **base)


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
    'hamster': [('Circle', '#7b5a9e', [-0.7, 0.75], [0.7, 0.7]), ('Circle', '#7b5a9e', [0.7, 0.75], [0.7, 0.7]),
                ('Circle', '#8f6bb2', [0, 0], [2.2, 1.8]),
                ('Circle', '#9be35a', [-0.45, 0.15], [0.4, 0.4]), ('Circle', '#9be35a', [0.45, 0.15], [0.4, 0.4]),
                ('Circle', '#f29bb0', [0, -0.3], [0.35, 0.25])],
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
    """A wooden sign beside the path, at the back of it, with the drawing of what its tutorial teaches on the board."""
    children = [
        obj('Sign Post', ink('Rectangle', '#8a6a47', size=(0.5, 4), seed=seed, width=0.16, wobble=0.18), position=[0, 2, 7], rotation=[30, 0, 0]),
        obj('Sign Board', ink('Rectangle', '#f3e6d2', size=(4, 2.4), seed=seed + 1, width=0.16, wobble=0.18), position=[0, 4.6, 7], rotation=[30, 0, 0]),
    ]
    for i, part in enumerate(SIGN_PICTURES[picture]):
        kind, fill = part[0], part[1]
        if kind == 'Circle':
            shape = ink('Circle', fill, size=part[3], seed=seed + 2 + i, width=0.09, wobble=0.05, order=1)
            at = part[2]
        else:
            shape = ink('Polygon', fill, points=part[2], seed=seed + 2 + i, width=0.09, wobble=0.05, order=1)
            at = [0, 0]
        children.append(obj('Sign Picture', shape, position=[at[0], 4.6 + at[1], 6.97 - 0.01 * i], rotation=[30, 0, 0]))
    return children


SKY = '#e6f1fb'
BUTTON_SPRITE = 'textures/ui/button.sprite.json'
BUTTON_FONT = 'fonts/ComicNeue-Bold.otf'


def drawn_button_look(colour='#f7f2e3'):
    """The drawn face of an on-screen button, as the menus and dialogs have it: the ink-edged button picture in a
    colour, and its words in the bold hand; the button's label takes the second."""
    return (comp('Image', sprite=BUTTON_SPRITE, imageType='Sliced', color=colour),
            comp('Label', font=BUTTON_FONT, fontSize=28, alignment='MiddleCenter', color=INK, text='', raycastTarget=False))


def paper_sky():
    """A stage camera's paper, washed toward a pale sky at the top of the view above the backdrop's hills."""
    return comp('PaperBackdrop', topColor=SKY)


def backdrop(x):
    """The world beyond a stage's path (sky, hills, the fields the path runs on into, the meadow below its bank),
    centred on the stage at x; tools/story/make-backdrop.py draws it."""
    return {'prefab': 'StageBackdrop', 'name': 'Backdrop', 'position': [x, 0, 0]}


def stage_music(boss_event=None, level_event='event:/Music/Levels/LevelTheme'):
    """A stage's music: the controller with the game's banks, the level theme it starts with and, for a boss stage,
    the boss music the boss switches to. The emitters play as the controller switches them on."""
    emitters = {'levelEventEmitter': ref('music-level', 'StudioEventEmitter')}
    children = [obj('Level Music', comp('StudioEventEmitter', eventPath=level_event, playOn='ObjectEnable'), oid='music-level')]
    if boss_event:
        emitters['bossEventEmitter'] = ref('music-boss', 'StudioEventEmitter')
        children.append(obj('Boss Music', comp('StudioEventEmitter', eventPath=boss_event, playOn='ObjectEnable'), oid='music-boss'))
    return obj('Music', comp('MusicController', autoStartEventEmitter=ref('music-level', 'StudioEventEmitter'), **emitters,
                             masterBankStrings='sounds/MasterBank.strings.bytes', masterBank='sounds/MasterBank.bytes'),
               children=children)


def write(folder, name, objects):
    with open(os.path.join(folder, name + '.json'), 'w') as f:
        json.dump({'objects': objects}, f, indent=1)
        f.write('\n')


def graph(name, states, start=None, events=None, variables=None, globals_=None):
    g = {'name': name, 'states': states}
    if start:
        g['start'] = start
    if events:
        g['events'] = events
    if variables:
        g['variables'] = variables
    if globals_:
        g['globalTransitions'] = globals_
    return g


def call(component, method, *parameters, target=None, store=None, types=None):
    a = {'type': 'CallMethod', 'component': component, 'method': method}
    if parameters:
        a['parameters'] = list(parameters)
    if target:
        a['object'] = target
    if store:
        a['storeResult'] = store
    if types:
        a['parameterTypes'] = types
    return a


def wait(seconds):
    return {'type': 'Wait', 'seconds': seconds}


def sound(name):
    return {'type': 'PlaySound', 'sound': name}


# ---------------------------------------------------------------- skeleton figures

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


def mesh(pts, color):
    flat = [r3(v) for p in pts for v in p]
    return {'type': 'mesh', 'vertices': flat, 'triangles': triangulate(pts), 'color': color}


class Figure:
    def __init__(self, name):
        self.name = name
        self.bones = []
        self.slots = []
        self.skins = {'default': {}}
        self.animations = {}
        self.events = {}

    def bone(self, name, parent=None, x=0.0, y=0.0, rotation=0.0, length=0.0):
        b = {'name': name}
        if parent:
            b['parent'] = parent
        for key, value in (('x', x), ('y', y), ('rotation', rotation), ('length', length)):
            if value:
                b[key] = r3(value)
        self.bones.append(b)

    def part(self, name, bone, pts, fill, ink=0.12, skins=None, outline=True):
        """A filled shape with its outline; with skins, the fill (and outline) per skin name."""
        if outline:
            self.slots.append({'name': name + '-ink', 'bone': bone, 'attachment': name + '-ink'})
        self.slots.append({'name': name, 'bone': bone, 'attachment': name})
        for skin, colour in (skins or {'default': fill}).items():
            target = self.skins.setdefault(skin, {})
            if outline:
                target.setdefault(name + '-ink', {})[name + '-ink'] = mesh(inflate(pts, ink), INK)
            target.setdefault(name, {})[name] = mesh(pts, colour)

    def extra(self, slot, attachment, pts, fill, ink=0.12, skin='default'):
        """Another attachment for a slot (switched to by an animation)."""
        target = self.skins.setdefault(skin, {})
        target.setdefault(slot + '-ink', {})[attachment + '-ink'] = mesh(inflate(pts, ink), INK)
        target.setdefault(slot, {})[attachment] = mesh(pts, fill)

    def anim(self, name, duration, bones=None, slots=None, events=None):
        a = {'duration': duration}
        if bones:
            a['bones'] = bones
        if slots:
            a['slots'] = slots
        if events:
            a['events'] = [{'time': t, 'name': n} for t, n in events]
            for _, n in events:
                self.events[n] = {}
        self.animations[name] = a

    def write(self):
        doc = {'bones': self.bones, 'slots': self.slots, 'skins': self.skins, 'events': self.events, 'animations': self.animations}
        with open(os.path.join(ANIMATIONS, self.name + '.skeleton.json'), 'w') as f:
            json.dump(doc, f, separators=(',', ':'))
            f.write('\n')


def keys(kind, *frames, curve='InOutSine'):
    """Keys of one timeline: (time, value) with value an angle, or (time, x, y)."""
    out = []
    for i, frame in enumerate(frames):
        k = {'time': r3(frame[0])}
        if kind == 'rotate':
            k['angle'] = r3(frame[1])
        else:
            k['x'], k['y'] = r3(frame[1]), r3(frame[2])
        if i < len(frames) - 1 and curve:
            k['curve'] = curve
        out.append(k)
    return {kind: out}


def rot(*frames, curve='InOutSine'):
    return keys('rotate', *frames, curve=curve)


def move(*frames, curve='InOutSine'):
    return keys('translate', *frames, curve=curve)


def scale(*frames, curve='InOutSine'):
    return keys('scale', *frames, curve=curve)


def merge(*timelines):
    out = {}
    for t in timelines:
        out.update(t)
    return out


def colour(slot_names, *frames):
    return {s: {'color': [{'time': r3(t), 'color': c} for t, c in frames]} for s in slot_names}


def swing(period, amplitude, phase=0.0, steps=4):
    """A looping swing of one bone: angle over a period."""
    frames = []
    for i in range(steps + 1):
        t = period * i / steps
        frames.append((t, amplitude * math.sin(2 * math.pi * (i / steps) + phase)))
    return rot(*frames)


def legs_cycle(period, amplitude, names, phases):
    return {n: swing(period, amplitude, p) for n, p in zip(names, phases)}
