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


# ---------------------------------------------------------------- interface pieces

def rect(anchor_min, anchor_max, pivot=None, position=None, size=(0, 0)):
    """A RectTransform anchored between two corners of its parent (0..1), with a pivot, an offset and a size."""
    r = comp('RectTransform', anchorMin=list(anchor_min), anchorMax=list(anchor_max), sizeDelta=list(size))
    if pivot is not None:
        r['pivot'] = list(pivot)
    if position is not None:
        r['anchoredPosition'] = list(position)
    return r


def fill():
    """A RectTransform that fills its parent."""
    return rect((0, 0), (1, 1))


def label(text='', size=28, colour=INK, align='MiddleCenter', font='fonts/ComicNeue-Bold.otf', wrap=True, **extra):
    c = comp('Label', text=text, font=font, fontSize=size, alignment=align, color=colour, raycastTarget=False)
    if wrap:
        c['horizontalOverflow'] = 'Wrap'
    c.update(extra)
    return c


def image(sprite=None, colour='#ffffff', sliced=False, raycast=True, **extra):
    c = comp('Image', color=colour)
    if sprite:
        c['sprite'] = sprite
    if sliced:
        c['imageType'] = 'Sliced'
    if not raycast:
        c['raycastTarget'] = False
    c.update(extra)
    return c


def on_click(target, component, method, argument=None):
    """A Button whose click calls a method of a component of another object of the file."""
    call_ = {'target': ref(target), 'component': component, 'method': method}
    if argument is not None:
        call_['argument'] = argument
    return comp('Button', onClick={'calls': [call_]})


def tool_graph(name, start, states, variables=None, extra_globals=None):
    """The graph of an object the hero uses by walking up to it: a use with or without a tool enters "Used"."""
    events = ['ToolInteractionEvent', 'NoToolInteractionEvent']
    globals_ = {e: 'Used' for e in events}
    globals_.update(extra_globals or {})
    vars_ = {'toolAttributes': {'type': 'array'}}
    vars_.update(variables or {})
    return {'name': name, 'start': start, 'events': ['NoToolInteractionEvent'], 'variables': vars_,
            'globalTransitions': globals_, 'states': states}


def reach(name, target, radius, centre=(0, 3, 0)):
    """The trigger the hero stands in to use an object: a sphere with the object's tool interaction."""
    return obj(name, comp('SphereCollider', radius=radius, isTrigger=True), comp('ToolInteractable', stateMachineData=ref(target)),
               position=list(centre))
