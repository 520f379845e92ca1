"""Skeleton figures drawn as filled shapes with ink outlines and pencil shading, and the timelines of their
animations."""
import math
import os

from .colours import pencil_shade, world_ink
from .files import ANIMATIONS, write_json
from .geometry import area, inflate, r3, triangulate
from .objects import comp, obj


def figure(skeleton, animation='Idle', oid='figure', scale=1.0, skin='', z=-1.0, order=2, mix=0.12, extra=()):
    """A creature's or a boss's drawn figure: the skeleton of that name playing an animation, in front of its body."""
    fields = dict(skeletonFile=f'animations/{skeleton}.skeleton.json', animationName=animation, defaultMix=mix)
    if skin:
        fields['initialSkin'] = skin
    return obj('Figure', comp('SkeletonAnimation', **fields), comp('SkeletonRenderer', sortingOrder=order), *extra, oid=oid,
               position=(0, 0, z), scale=(scale, scale, 1))


AWAY_FROM_LIGHT = (0.48, -0.877)


def shade_band(pts, smallest=0.4):
    """The pencil shading of a part: a band inside its outline along the side away from the light (the lower right),
    its inner edge running in and out as hatching strokes end; None for a part too small to shade or that faces the
    light all round."""
    n = len(pts)
    xs, ys = [p[0] for p in pts], [p[1] for p in pts]
    extent = min(max(xs) - min(xs), max(ys) - min(ys))
    if n < 3 or extent < smallest:
        return None
    depth = max(0.05, min(2.0, 0.2 * extent))
    clockwise = area(pts) < 0
    push = []
    for i in range(n):
        ax, ay = pts[(i + 1) % n][0] - pts[i - 1][0], pts[(i + 1) % n][1] - pts[i - 1][1]
        ox, oy = (-ay, ax) if clockwise else (ay, -ax)
        length = math.hypot(ox, oy) or 1
        facing = max(0.0, min(1.0, ((ox * AWAY_FROM_LIGHT[0] + oy * AWAY_FROM_LIGHT[1]) / length - 0.1) / 0.55))
        facing = facing * facing * (3 - 2 * facing)
        push.append((ox / length * depth * facing, oy / length * depth * facing))
    shaded = [math.hypot(*p) > 1e-6 for p in push]
    if not any(shaded) or all(shaded):
        return None
    # The run of shaded points, walked from the first one after a lit one.
    start = next(i for i in range(n) if shaded[i] and not shaded[i - 1])
    run = []
    i = start
    while shaded[i % n] and len(run) < n:
        run.append(i % n)
        i += 1
    if len(run) < 2:
        return None
    outer = [pts[run[0] - 1]] + [pts[k] for k in run] + [pts[(run[-1] + 1) % n]]
    inner = [(pts[k][0] - push[k][0] * (1 if j % 2 == 0 else 0.6), pts[k][1] - push[k][1] * (1 if j % 2 == 0 else 0.6)) for j, k in enumerate(run)]
    return outer + list(reversed(inner))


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
        """A filled shape with its outline, in a deep shade of its own colour; with skins, the fill (and outline) per
        skin name. On writing, a part that no animation swaps gets its pencil shading (see shade_band)."""
        if outline:
            self.slots.append({'name': name + '-ink', 'bone': bone, 'attachment': name + '-ink'})
        self.slots.append({'name': name, 'bone': bone, 'attachment': name})
        for skin, colour in (skins or {'default': fill}).items():
            target = self.skins.setdefault(skin, {})
            if outline:
                target.setdefault(name + '-ink', {})[name + '-ink'] = mesh(inflate(pts, ink), world_ink(colour))
            target.setdefault(name, {})[name] = mesh(pts, colour)

    def extra(self, slot, attachment, pts, fill, ink=0.12, skin='default'):
        """Another attachment for a slot (switched to by an animation)."""
        target = self.skins.setdefault(skin, {})
        target.setdefault(slot + '-ink', {})[attachment + '-ink'] = mesh(inflate(pts, ink), world_ink(fill))
        target.setdefault(slot, {})[attachment] = mesh(pts, fill)

    def shade(self):
        """Adds the pencil shading after every part whose attachment no animation swaps: a slot of its own over the
        part, in the part's shade, coloured by the part's own colour keys."""
        swapped = {name for a in self.animations.values() for name, timelines in a.get('slots', {}).items() if 'attachment' in timelines}
        slots = []
        for slot in self.slots:
            slots.append(slot)
            name = slot['name']
            if name.endswith('-ink') or name in swapped:
                continue
            meshes = {skin: atts[name][name] for skin, atts in self.skins.items() if name in atts.get(name, {})}
            if not meshes or any(len(self.skins[skin][name]) != 1 for skin in meshes):
                continue
            first = next(iter(meshes.values()))
            pts = [(first['vertices'][i], first['vertices'][i + 1]) for i in range(0, len(first['vertices']), 2)]
            band = shade_band(pts)
            if band is None:
                continue
            shaded = dict(slot, name=name + '-shade', attachment=name + '-shade')
            slots.append(shaded)
            for skin, m in meshes.items():
                self.skins[skin].setdefault(name + '-shade', {})[name + '-shade'] = mesh(band, pencil_shade(m['color']))
            for a in self.animations.values():
                timelines = a.get('slots', {})
                if name in timelines and 'color' in timelines[name]:
                    timelines[name + '-shade'] = {'color': timelines[name]['color']}
        self.slots = slots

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
        self.shade()
        doc = {'bones': self.bones, 'slots': self.slots, 'skins': self.skins, 'events': self.events, 'animations': self.animations}
        write_json(os.path.join(ANIMATIONS, self.name + '.skeleton.json'), doc, separators=(',', ':'))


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
