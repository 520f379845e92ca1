"""The scene-authoring helpers every content generator writes through: objects, components, references, prefab
instances, ink shapes, particles, state-machine graphs and their actions, the pieces a story stage is made of (its
land, finds, signs, checkpoints, fly-through, camera, controls and services), and the skeleton figures drawn as
filled shapes with ink outlines. A generator puts tools/scenes on its path and imports what it needs:

    sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
    from authoring import obj, comp, ref

A stage file then holds only its own beats; tools/scenes/compare-scenes.py tells whether what it writes is still
the scene the game and its tests read.
"""
import json
import math
import os
import random

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..'))
# A test writes the content into a copy of its own, to compare with the shipped one.
CONTENT = os.environ.get('SKETCHVALE_CONTENT') or os.path.join(ROOT, 'content')
PREFABS = os.path.join(CONTENT, 'prefabs')
SCENES = os.path.join(CONTENT, 'scenes')
ANIMATIONS = os.path.join(CONTENT, 'animations')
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
BUTTON_SPRITE = 'textures/ui/button.sprite.json'
BUTTON_FONT = 'fonts/ComicNeue-Bold.otf'


def drawn_button_look(colour='#f7f2e3'):
    """The drawn face of an on-screen button, as the menus and dialogs have it: the ink-edged button picture in a
    colour, and its words in the bold hand; the button's label takes the second."""
    return (comp('Image', sprite=BUTTON_SPRITE, imageType='Sliced', color=colour),
            comp('Label', font=BUTTON_FONT, fontSize=28, alignment='MiddleCenter', color=INK, text='', raycastTarget=False))


# The lands a stage or an arena can stand in (tools/story/make-backdrop.py draws each), with the sky its paper washes to.
LANDS = {'StageBackdrop': SKY, 'SnowBackdrop': '#e3eef8', 'LavaBackdrop': '#efdfd4', 'GreyBackdrop': '#e3e1e9', 'CragBackdrop': '#e4eef5',
         'WorksBackdrop': '#dedbd5', 'HallBackdrop': '#e5dfd2'}


def backdrop(x, land='StageBackdrop', z=0):
    """The world beyond a stage's path (sky, rows of hills or peaks or walls, the fields the path runs on into, the
    ground below its bank), centred on the stage at x; a bank whose front lies nearer than -8 places it that much
    nearer (z). tools/story/make-backdrop.py draws each land."""
    return placed(land, 'Backdrop', x, z)


def write_json(path, doc, **layout):
    """Writes a content file whole: into a file beside it, then over it, so a generator stopped halfway leaves the old one."""
    part = path + '.part'
    try:
        with open(part, 'w') as f:
            json.dump(doc, f, **layout)
            f.write('\n')
            f.flush()
            os.fsync(f.fileno())
        os.replace(part, path)
    finally:
        if os.path.exists(part):
            os.remove(part)


def put_in_place(objects, new):
    """Puts an object a generator adds to a scene where its earlier copy stood (or at the end the first time), so
    running the generators again in any order gives the same scene."""
    for i, o in enumerate(objects):
        if o.get('name') == new.get('name'):
            objects[i] = new
            return objects
    objects.append(new)
    return objects


def write(folder, name, objects):
    for o in objects:
        stand_up_art(o)
    write_json(os.path.join(folder, name + '.json'), {'objects': objects}, indent=1)


def stand_up_art(o):
    """
    A figure's or a prop's art stood upright (an object named "... Art" turned UPRIGHT) is drawn as one standing thing,
    sorted by where it stands: a hero walking in front of it is drawn over all of it, its higher parts included.
    """
    if o.get('name', '').endswith('Art') and o.get('rotation') == UPRIGHT and not any(c.get('type') == 'SortingGroup' for c in o.get('components', [])):
        o.setdefault('components', []).append(standing())
    for child in o.get('children', []):
        stand_up_art(child)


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


def wait(seconds, finish=None):
    """A graph action waiting; with a finish event it sends that instead of FINISHED."""
    w = {'type': 'Wait', 'seconds': seconds}
    if finish:
        w['finishEvent'] = finish
    return w


def sound(name, on=None):
    """A graph action playing a sound, at the named object of the graph when given."""
    s = {'type': 'PlaySound', 'sound': name}
    if on:
        s['object'] = {'object': on}
    return s


# ---------------------------------------------------------------- graph actions and handlers of a stage

UPRIGHT = [30, 0, 0]
FLAT = [90, 0, 0]


def on_call(target, component, method, argument=None):
    """One listener of a scene event (a button's click, a trigger's enter): a method of a component of an object."""
    c = {'target': ref(target), 'component': component, 'method': method}
    if argument is not None:
        c['argument'] = argument
    return c


def send_event(graph_name, event):
    return {'type': 'SendEvent', 'event': event, 'graphName': graph_name}


def set_active(key, active=True):
    return {'type': 'SetActive', 'object': {'object': key}, 'active': active}


def tween(key, kind, to, duration, ease=None, **extra):
    """A graph action tweening the graph's object of that key, the graph's own ("$owner"), or an object named as a reference."""
    target = key if isinstance(key, dict) else {'object': key} if key != '$owner' else '$owner'
    t = {'type': 'Tween', 'object': target, 'kind': kind, 'to': list(to), 'duration': duration}
    if ease:
        t['ease'] = ease
    t.update(extra)
    return t


def compare(variable, value, true_event, false_event):
    return {'type': 'CompareVariable', 'variable': variable, 'value': value, 'trueEvent': true_event, 'falseEvent': false_event}


def set_variable(variable, value):
    return {'type': 'SetVariable', 'variable': variable, 'value': value}


def enable_component(component, enabled):
    return {'type': 'EnableComponent', 'component': component, 'enabled': enabled}


def rebuild_navigation(navigation=None):
    """Asks for a new navigation mesh: of the graph's object of that key, else of the scene's "Navigation"."""
    return {'type': 'CallMethod', 'object': {'object': navigation} if navigation else {'find': 'Navigation'},
            'component': 'NavMeshSettings', 'method': 'Rebuild'}


def drawing_variables():
    """The variables a graph that hears of drawings' powers keeps."""
    return {'drawingObject': {'type': 'gameObject'}, 'drawingEffectObject': {'type': 'gameObject'}, 'drawingEffect': {'type': 'object'}}


def state_machine(name, start, states, objects=None, variables=None, global_transitions=None, events=None):
    """A StateMachineGraph component; its objects map the graph's keys to ids of the scene."""
    g = {'name': name, 'start': start}
    if events is not None:
        g['events'] = events
    if variables is not None:
        g['variables'] = variables
    g['states'] = states
    if global_transitions:
        g['globalTransitions'] = global_transitions
    c = comp('StateMachineGraph', graph=g)
    if objects:
        c['objects'] = {key: ref(oid) for key, oid in objects.items()}
    return c


# ---------------------------------------------------------------- the pieces of a story stage

# A shape drawn with its pen's own turn (the stages' upright tilt, unless the pen says otherwise).
PEN_ROTATION = 'pen'


class Pen:
    """Draws a stage's ink shapes in one hand: each shape takes the next seed unless it names its own."""

    def __init__(self, first_seed, width=0.16, wobble=0.15, rotation=UPRIGHT):
        self.last_seed = first_seed
        self.width = width
        self.wobble = wobble
        self.rotation = rotation

    def seed(self):
        self.last_seed += 1
        return self.last_seed

    def ink(self, kind, fill, size=None, points=None, order=0, width=None, wobble=None, seed=None):
        """An InkShape; an order of None leaves the shape in the default drawing order."""
        c = comp('InkShape', kind=kind, fillColor=fill, inkWidth=self.width if width is None else width,
                 wobble=self.wobble if wobble is None else wobble, seed=self.seed() if seed is None else seed)
        if order is not None:
            c['sortingOrder'] = order
        if size is not None:
            c['size'] = list(size)
        if points is not None:
            c['points'] = [list(p) for p in points]
        return c

    def shape(self, name, kind, fill, position, size=None, points=None, order=0, rotation=PEN_ROTATION, oid=None, active=None, scale=None,
              width=None, wobble=None, seed=None):
        return obj(name, self.ink(kind, fill, size, points, order, width, wobble, seed), position=position, oid=oid, active=active, scale=scale,
                   rotation=self.rotation if rotation == PEN_ROTATION else rotation)


def box(size, center=None, trigger=False):
    c = comp('BoxCollider', size=list(size))
    if center is not None:
        c['center'] = list(center)
    if trigger:
        c['isTrigger'] = True
    return c


def tint_shapes(objects, pen):
    """Points every interactable's tint at the drawn shapes under the art it names: the powers tint shapes, not holders."""
    nodes = {}

    def index(o):
        if 'id' in o:
            nodes[o['id']] = o
        for child in o.get('children', []):
            index(child)

    def shapes_under(o, found):
        if any(c.get('type') == 'InkShape' for c in o.get('components', [])):
            o.setdefault('id', '%s-shape-%d' % (o.get('name', 'art').lower().replace(' ', '-'), pen.seed()))
            nodes[o['id']] = o
            found.append(ref(o['id']))
        for child in o.get('children', []):
            shapes_under(child, found)
        return found

    def fix(o):
        for c in o.get('components', []):
            if c.get('type') == 'InteractableData':
                c['objectsToTint'] = [r for art in c['objectsToTint'] for r in shapes_under(nodes[art['ref']], [])]
        for child in o.get('children', []):
            fix(child)

    for o in objects:
        index(o)
    for o in objects:
        fix(o)
    return objects


def reach(name, oid, size, center, data_id, active=None):
    """The trigger through which the object's graph hears of drawings' powers."""
    return obj(name, box(size, center, trigger=True), comp('Interactable', stateMachineData=ref(data_id, 'InteractableData')),
               oid=oid, layer='Interactable', active=active)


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


# ---------------------------------------------------------------- the drawn edges of the ground

def hex_colour(colour):
    return tuple(int(colour[i:i + 2], 16) / 255 for i in (1, 3, 5))


def shade(colour, amount, towards=(0.16, 0.17, 0.22)):
    """A colour moved toward another (the ink's blue-grey by default) by an amount from 0 to 1."""
    rgb = hex_colour(colour)
    return '#%02x%02x%02x' % tuple(round(255 * (c + (t - c) * amount)) for c, t in zip(rgb, towards))


def surface_kind(colour):
    """What a bank's top is by its colour: grass (green the strongest), snow (near white) or worn ground."""
    r, g, b = hex_colour(colour)
    if min(r, g, b) > 0.8:
        return 'snow'
    if g > r + 0.04 and g > b + 0.04:
        return 'grass'
    return 'worn'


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


def standing(**fields):
    """Draws a standing prop or figure as one, sorted by where it stands: what walks in front of it is drawn over all of it."""
    return comp('SortingGroup', **fields)


def tree(pen, name, x, z, s=1.0, crown='#6fb36b', seeds=(None, None), wobble=None):
    return obj(name, standing(), position=[x, 0, z], rotation=UPRIGHT, scale=[s, s, 1], children=[
        pen.shape('Trunk', 'Rectangle', '#9b7653', [0, 2.2, 0.05], size=[1.2, 4.4], rotation=None, seed=seeds[0], wobble=wobble),
        pen.shape('Crown', 'Circle', crown, [0, 6.2, 0], size=[6, 5.2], rotation=None, seed=seeds[1], wobble=wobble),
    ])


def find_body(pen, oid, fill, kind='Circle', size=(1.5, 1.5), seeds=(None, None)):
    """What a find looks like: its shine on the ground and the find itself."""
    return obj('Body', standing(), oid=oid, rotation=UPRIGHT, children=[
        pen.shape('Shine', 'Circle', '#fff6c855', [0, 0.3, 0.2], size=[2.6, 1.0], order=-8, rotation=[60, 0, 0], width=0.0, wobble=0.15, seed=seeds[0]),
        pen.shape('Find', kind, fill, [0, 1.6, 0], size=list(size), order=1, rotation=None, wobble=0.15, seed=seeds[1]),
    ])


def find_reach():
    """
    A find's pick-up trigger: it is taken as the hero walks over it or stops a short step beside it, in front or
    behind (depth is hard to judge on screen). The same box takes the clicks aimed at the find; it stands no higher
    than the find's picture, so a click on the ground just behind the find still walks there.
    """
    return box([5, 3, 6], [0, 1.5, 0], trigger=True)


def find(pen, name, position, collect, body_id, fill, kind='Circle', size=(1.5, 1.5), oid=None, active=None, seeds=(None, None)):
    """A find lying in the stage: its pick-up trigger and the collectible component (given without its body), and its body."""
    collect = dict(collect, body=ref(body_id))
    return obj(name, find_reach(), collect, position=position, oid=oid, active=active,
               children=[find_body(pen, body_id, fill, kind, size, seeds)])


def treasure(pen, name, position, key, body_id, oid=None, active=None, seeds=(None, None)):
    """A treasure; each one of a stage keeps its own key, so finding one never hides another."""
    return find(pen, name, position, comp('CollectTreasure', treasureKey=key), body_id, '#f5d04a', oid=oid, active=active, seeds=seeds)


def pencil_find(pen, name, position, drawing_type, colour, oid, event=None, size=(0.55, 2.6), active=None, seeds=(None, None)):
    """A pencil lying in the stage; its pick-up can tell a graph of the stage an event (the graph's id and the event)."""
    collect = comp('CollectPencil', drawingType=drawing_type)
    if event:
        collect['onCollectedEvent'] = {'calls': [on_call(event[0], 'StateMachineGraph', 'SendEvent', event[1])]}
    return find(pen, name, position, collect, oid + '-body', colour, 'Rectangle', size, oid=oid, active=active, seeds=seeds)


def checkpoint(name, x, z=0):
    return placed('Checkpoint', name, x, z)


def tutorial_zone(name, x, template, width=4, depth=16, center=(0, 4, 0), before=(), children=None):
    """A tutorial shown once when the hero walks in; listeners before it run first (a gate that shuts)."""
    return obj(name, box([width, 10, depth], list(center), trigger=True),
               comp('TutorialLoader', tutorialTemplate={'prefab': template}, showOnStart=False, showOnce=True),
               comp('PlayerEnterEvent', onEnter={'calls': list(before) + [on_call(name, 'TutorialLoader', 'Show')]}),
               position=[x, 0, 0], oid=name, children=children)


def enter_zone(name, x, width, calls, z=0, depth=16, oid=None):
    return obj(name, box([width, 10, depth], [0, 4, 0], trigger=True), comp('PlayerEnterEvent', onEnter={'calls': calls}),
               position=[x, 0, z], oid=oid)


def stage_end(pen, x, next_scene, seeds):
    """The finish gate: walking through it shows the stage-complete dialog and goes on to the next scene."""
    gate, flag = '#8a6a47', '#ffc83d'
    return obj('Stage End', box([6, 10, 30], [0, 4, 0], trigger=True), comp('StageEnd', nextScene=next_scene), position=[x, 0, 0], children=[
        pen.shape('Gate Left', 'Rectangle', gate, [-0.5, 4, -8], size=[0.8, 8], seed=seeds[0], wobble=0.18),
        pen.shape('Gate Right', 'Rectangle', gate, [-0.5, 4, 8], size=[0.8, 8], seed=seeds[1], wobble=0.18),
        pen.shape('Finish Flag', 'Rectangle', flag, [1.6, 7.6, 8], size=[3, 2], seed=seeds[2], wobble=0.18),
        pen.shape('Finish Flag Left', 'Rectangle', flag, [1.6, 7.6, -8], size=[3, 2], seed=seeds[3], wobble=0.18),
    ])


def camera(position=(0, 37.1, -56.29), tilt=30, follow=(0, -32.5, 56.29), canvas='draw-canvas', canvas_size=(200, 200), canvas_distance=60,
           sky=False):
    """The follow camera with the world canvas that drawings are made on, in front of it. A story stage's paper washes
    toward a pale sky at the top of the view (its land's, when sky names one), above its backdrop's hills; a sandbox
    without a land stays plain."""
    paper = comp('PaperBackdrop', topColor=SKY if sky is True else LANDS.get(sky, sky)) if sky else comp('PaperBackdrop')
    return obj('Main Camera', comp('Camera', fieldOfView=36, backgroundColor='#eaf4f7', farClipPlane=500), paper,
               comp('MainCamera', worldRelationalPosition=list(follow), posLerpPerc=0.75, worldDrawCanvas=ref(canvas)),
               position=list(position), rotation=[tilt, 0, 0], tag='MainCamera', children=[
                   obj('DrawCanvas', box([canvas_size[0], 0.05, canvas_size[1]], trigger=True), oid=canvas, layer='WorldCanvas',
                       position=[0, 0, canvas_distance]),
               ])


def fight_framing(center, size, oid='fight-framing', frame_on_start=False, **safe):
    """A boss fight's view: while the fight lasts the camera holds still where the box (the ground the hero and the boss
    move on, as high as the boss's bar) shows whole inside the part of the screen the HUD leaves free. The fight frames
    it (frame_fight) and lets it go (release_fight); a sandbox that is all fight frames it from the start. The free part
    can be narrowed (safeLeft, safeRight, safeBottom, safeTop, in fractions of the screen, y up)."""
    fields = dict(boxCenter=list(center), boxSize=list(size), frameOnStart=frame_on_start)
    fields.update(safe)
    return obj('Fight View', comp('FightFraming', **fields), oid=oid)


def frame_fight(oid='fight-framing'):
    """A listener that frames the fight's view (a trigger's or the battle's start)."""
    return on_call(oid, 'FightFraming', 'Frame')


def release_fight(key='framing'):
    """A graph action letting the camera follow the hero again once the fight is over."""
    return call('FightFraming', 'Release', target={'object': key})


def point(name, x, z=0):
    """A named place of the scene that other objects refer to."""
    return obj(name, oid=name, position=(x, 0, z))


def placed(prefab_name, name, x, z=0, *components, oid=None, active=None):
    """A prefab instance; its components' fields given here replace the prefab's (by component type)."""
    o = {'prefab': prefab_name, 'name': name, 'position': [x, 0, z]}
    if oid:
        o['id'] = oid
    if active is not None:
        o['active'] = active
    if components:
        o['components'] = list(components)
    return o


def navigation(oid=None, agent_radius=2):
    return obj('Navigation', comp('NavMeshSettings', cellSize=0.5, agentRadius=agent_radius, agentHeight=4, stepHeight=1), oid=oid)


def fly_through(level, stage, points, fly=2.4, stay=0.5):
    """The first visit's fly-through along the points, from the first."""
    return obj('Fly-through', comp('CutSceneCameraPath', autoStart=True, level=level, stage=stage, index=0,
                                   startingPoint={'flythroughPoint': ref('fly0', 'Transform')},
                                   flythroughPoints=[{'flythroughPoint': ref('fly%d' % i, 'Transform'), 'flyToTime': fly, 'flyStayTime': stay}
                                                     for i in range(1, len(points))]),
               children=[obj('fly%d' % i, oid='fly%d' % i, position=list(p)) for i, p in enumerate(points)])


def rect(anchor_min, anchor_max, pivot=None, position=None, size=(0, 0)):
    """A RectTransform anchored between two corners of its parent (0..1), with a pivot, an offset and a size."""
    r = comp('RectTransform', anchorMin=list(anchor_min), anchorMax=list(anchor_max), sizeDelta=list(size))
    if pivot is not None:
        r['pivot'] = list(pivot)
    if position is not None:
        r['anchoredPosition'] = list(position)
    return r


def round_button(name, oid, corner, position, size, icon, inset, on_click, colour='#f7f2e3', icon_oid=None):
    """A round button with its icon (whose object has the id given, when the game changes the picture)."""
    return obj(name, rect(corner, corner, corner, position, size), comp('Image', sprite='textures/ui/round.png', color=colour),
               comp('Button', onClick={'calls': [on_click]}), oid=oid, children=[
                   obj('Icon', rect((0, 0), (1, 1), size=(-inset, -inset)),
                       comp('Image', sprite=icon, raycastTarget=False, preserveAspect=True), oid=icon_oid),
               ])


def text_button(name, corner, position, term, target, method, colour=None):
    """A worded button of the draw bar: drawn in the colour given, as the stages have it, or a sandbox's plain one."""
    if colour:
        face, words = drawn_button_look(colour)
    else:
        face, words = comp('Image', color='#fff8e6'), comp('Label', fontSize=24, alignment='MiddleCenter', color=INK, text='')
    return obj(name, rect(corner, corner, corner, position, (150, 52)), face,
               comp('Button', onClick={'calls': [on_call(target, 'DrawControls', method)]}), children=[
                   obj('Label', rect((0, 0), (1, 1)), words, comp('LabelTextTarget'), comp('LocalizedText', defaultLocalizationString=term)),
               ])


def draw_controls(corner=(0.5, 0), done=(90, 24), undo=(-90, 24), drawn=True):
    """The draw bar that slides up while a pencil draws: Done (in green, when drawn) and Undo, from the corner given."""
    return obj('DrawControls', rect((0, 0), (1, 0), (0.5, 0), size=(0, 100)),
               comp('UIScreen', hideMotion={'duration': 0.25, 'slide': [0, -120]}, showMotion={'duration': 0.25, 'slide': [0, -120]}),
               comp('DrawControls'), oid='controls', children=[
                   text_button('Complete', corner, done, 'Drawing/DoneButton', 'controls', 'Complete', '#c8eab0' if drawn else None),
                   text_button('Undo', corner, undo, 'Drawing/UndoButton', 'controls', 'Undo', '#f7f2e3' if drawn else None),
               ])


def controls_canvas(ids=('movement', 'joystick', 'scheme', 'swing'), draw_buttons=((0.5, 0), (90, 24), (-90, 24))):
    """The joystick, the control-scheme button and the swing button; the draw bar's Done and Undo where the stage puts them."""
    movement, joystick_id, scheme, swing = ids
    joystick = obj('Joystick', rect((0, 0), (0, 0), (0, 0), (36, 36), (200, 200)),
                   comp('Image', sprite='textures/ui/round.png', color='#2f3e6333'), comp('LeftJoystick'), oid=joystick_id, children=[
                       obj('Knob', rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), size=(88, 88)),
                           comp('Image', sprite='textures/ui/round.png', color='#2f3e63aa', raycastTarget=False)),
                   ])
    # The scheme button shows the scheme it is on (the game swaps the picture as it cycles): hold-to-walk at the start.
    controls = obj('Controls', rect((0, 0), (1, 1)), comp('MovementControls', joystick=ref(joystick_id), movementStyleSelectButton=ref(scheme),
                                                          schemeIcon=ref(scheme + '-icon', 'Image')),
                   oid=movement, children=[
                       joystick,
                       round_button('Scheme', scheme, (0, 0), (250, 40), (84, 84), 'textures/icons/MovementStyleDefault_Classic.png', 25.2,
                                    on_call(movement, 'MovementControls', 'OnClickMovementStyle'), icon_oid=scheme + '-icon'),
                       round_button('Swing', swing, (1, 0), (-36, 36), (132, 132), 'textures/icons/SketchbookDrawingTypeDefault_Pickaxe.png', 39.6,
                                    on_call(movement, 'MovementControls', 'OnClickAttack')),
                   ])
    return obj('ControlsCanvas', comp('RectTransform'), comp('Canvas'), comp('CanvasScaler'), children=[controls, draw_controls(*draw_buttons)])


def speech_bubble(oid, name, category, screen, position, offset, speaker=None, pivot=0.5, follows_hero=False, explicit_rects=False):
    """A speech bubble over its speaker (or the hero): the bubble, its background and its text."""
    bubble = comp('SpeechBubble', speechText=ref(oid + '-text'), background=ref(oid + '-bg'), uiElement=ref(oid))
    if speaker:
        bubble['speaker'] = speaker
    bubble.update(speakerOffset=list(offset), autoPositionInsideScreen=True)
    if follows_hero:
        bubble['followsHero'] = True
    background = rect((0.5, 0), (0.5, 0), (pivot, 0), (0, 0) if explicit_rects else None, (460, 130))
    text = rect((0, 0), (1, 1), (0.5, 0.5) if explicit_rects else None, (0, 0) if explicit_rects else None, (-44, -28))
    return obj(name, rect((0, 0), (0, 0), (0.5, 0), position, (10, 10)),
               comp('UIScreen', category=category, screenName=screen, startHidden=True, showMotion={'duration': 0.2}, hideMotion={'duration': 0.15}),
               bubble, oid=oid, children=[
                   obj('Background', background, comp('Image', sprite='textures/ui/panel.sprite.json', imageType='Sliced', color='#fffdf6',
                                                      raycastTarget=False), oid=oid + '-bg', children=[
                       obj('Text', text, comp('Label', font='fonts/ComicNeue-Bold.otf', fontSize=26, alignment='MiddleCenter', color=INK,
                                              horizontalOverflow='Wrap', raycastTarget=False), oid=oid + '-text'),
                   ]),
               ])


def spawn(x=0):
    return obj('Spawn', position=[x, 0, 0], tag='PlayerSpawn', children=[{'prefab': 'Checkpoint', 'name': 'Checkpoint Start'}])


def stage_music(boss_event=None, banks=True):
    """A stage's music: the controller, the level theme it starts with and, for a boss stage, the boss music the boss
    switches to. A story stage's controller loads the game's banks and its emitters play as it switches them on; a
    sandbox arena's leaves both to the game."""
    emitters = {'autoStartEventEmitter': ref('music-level', 'StudioEventEmitter'), 'levelEventEmitter': ref('music-level', 'StudioEventEmitter')}
    play = {'playOn': 'ObjectEnable'} if banks else {}
    children = [obj('Level Music', comp('StudioEventEmitter', eventPath='event:/Music/Levels/LevelTheme', **play), oid='music-level')]
    if boss_event:
        emitters['bossEventEmitter'] = ref('music-boss', 'StudioEventEmitter')
        children.append(obj('Boss Music', comp('StudioEventEmitter', eventPath=boss_event, **play), oid='music-boss'))
    if banks:
        emitters.update(masterBankStrings='sounds/MasterBank.strings.bytes', masterBank='sounds/MasterBank.bytes')
    return obj('Music', comp('MusicController', **emitters), children=children)


def respawn_points():
    return obj('Spawn Points', comp('RespawnController'), tag='RespawnController')


def hero_loader():
    return obj('Hero Loader', comp('PlayerDrawingLoader', playerTemplate={'prefab': 'Player'}))


def creature_manager():
    return obj('Creatures', comp('CreatureManager'))


def kill_floor():
    return obj('Kill Floor', comp('KillVolumeLoader', killVolumeYPos=-10))


def stage_services(name, spawn_x=0, boss_music=None, loadout=True):
    """What the stages after the first end with: the spawn, the music, the respawns, the hero, the creatures' registry,
    the kill floor, the level loader and the stage's root, which opens with the loadout dialog (unless the stage needs
    every pencil the player owns)."""
    return [
        spawn(spawn_x), stage_music(boss_music), respawn_points(), hero_loader(), creature_manager(), kill_floor(), {'prefab': 'LevelLoader'},
        stage_root(name, [
            controls_canvas(('Controls', 'Joystick', 'Scheme', 'Swing')),
            obj('DrawingManager', comp('DrawingManager', drawControls=ref('controls')), oid='manager'),
        ], loadout=loadout),
    ]


def stage_root(name, children, loadout=False):
    """The stage's own root: the game screen it loads (with the loadout dialog first, for a stage that asks for it) and its UI."""
    loader = comp('GameScreenLoader', startSoundsOnLoad=True)
    if loadout:
        loader['showLoadoutDialog'] = True
    return obj(name, children=[obj('GameScreenLoader', loader)] + children)


# ---------------------------------------------------------------- the sandbox arenas

# The sandboxes' ground is drawn as the story stages' after the first are, every bank in the same hand.
SANDBOX_GROUND = dict(orders=(-20, -19), seeds=(10, 11), wobble=0.18, front_rotation=None)


def shadow(width):
    return obj('Shadow', ink('Circle', '#000000', size=(width, width * 0.3), seed=9, width=0.0, order=-5, fillColor='#00000022'), position=(0, 0.05, 0),
               rotation=(90, 0, 0))


def water(name, x, width):
    return obj(name, comp('BoxCollider', size=[width, 6, 14], isTrigger=True), comp('WaterPatch'), layer='Water', position=(x, -2.9, -3), children=[
        obj('Surface', ink('Rectangle', '#7fb8e6', size=(width, 14), seed=50, width=0.12, wobble=0.2, order=-18), position=(0, 3, 0), rotation=(90, 0, 0))])


def pencil_canvas(help_term, pencils):
    """A sandbox's screen: its pencils along the top, the draw bar, its help and the movement controls."""
    buttons = []
    for i, pencil in enumerate(pencils):
        buttons.append(obj(f'{pencil}Pencil', comp('RectTransform', anchorMin=[0, 1], anchorMax=[0, 1], pivot=[0, 1], anchoredPosition=[24 + 150 * i, -24],
                                                   sizeDelta=[140, 48]),
                           comp('Image', color='#fff8e6'),
                           comp('Button', onClick={'calls': [{'target': ref('pencilbar'), 'component': 'PencilBar', 'method': 'SelectPencil', 'argument': pencil}]}),
                           oid=f'button{pencil}',
                           children=[obj('Label', comp('RectTransform', anchorMin=[0, 0], anchorMax=[1, 1], sizeDelta=[0, 0]),
                                         comp('Label', fontSize=22, alignment='MiddleCenter', color=INK, text=''), comp('LabelTextTarget'),
                                         comp('LocalizedText', defaultLocalizationString=f'Enumerations/PencilType_{pencil}'))]))
    bar = obj('PencilBar', comp('RectTransform', anchorMin=[0, 1], anchorMax=[1, 1], pivot=[0.5, 1], sizeDelta=[0, 96]),
              comp('UIScreen', hideMotion={'duration': 0.2, 'slide': [0, 120]}, showMotion={'duration': 0.2, 'slide': [0, 120]}),
              comp('PencilBar', pencils=pencils, buttons=[ref(f'button{p}', 'Image') for p in pencils]), oid='pencilbar', children=buttons)
    controls = draw_controls((1, 0), (-24, 24), (-194, 24), drawn=False)
    help_label = obj('Help', comp('RectTransform', anchorMin=[0, 0], anchorMax=[0, 0], pivot=[0, 0], anchoredPosition=[24, 84], sizeDelta=[900, 60]),
                     comp('Label', text='', fontSize=19, alignment='MiddleLeft', color=INK), comp('LabelTextTarget'),
                     comp('LocalizedText', defaultLocalizationString=help_term))
    stick = obj('Controls', comp('RectTransform', anchorMin=[0, 0], anchorMax=[0, 0], pivot=[0, 0], anchoredPosition=[0, 0], sizeDelta=[0, 0]),
                comp('MovementControls'))
    return obj('Canvas', comp('RectTransform'), comp('Canvas'), comp('CanvasScaler'), children=[bar, controls, help_label, stick])


def sandbox(view, navigation_, spawns, help_term, pencils):
    """What a sandbox opens with: its camera, the inputs, its navigation, where the hero starts, the respawns, the
    sandbox itself, the hero, the creatures' registry, the drawing manager and its screen."""
    return [view, obj('Inputs', comp('Inputs')), navigation_] + spawns + [
        obj('Spawn Points', comp('RespawnController')),
        obj('Sandbox', comp('CreatureSandbox')),
        hero_loader(),
        creature_manager(),
        obj('DrawingManager', comp('DrawingManager', drawControls=ref('controls'))),
        pencil_canvas(help_term, pencils),
    ]


# ---------------------------------------------------------------- the hamster's arena, in its sandbox and in its story stage

def boss_bar(y, width=12, oid='bar', seed=560, active=None, thickness=0.8):
    """A boss's health bar over it, facing the camera: its frame, the chip behind the fill that shows each loss as a
    chunk before it runs down, and the green fill, both scaled from the bar's left end."""
    def fill(name, pivot, colour, order, seed_):
        return obj(name + 'Pivot', oid=pivot, position=(-width / 2, 0, -0.05 if name == 'Fill' else -0.03), children=[
            obj(name, ink('Rectangle', colour, size=(width, thickness), seed=seed_, width=0.0, order=order), position=(width / 2, 0, 0))])
    return obj('HealthBar', comp('HealthBar', scaleBar=ref(oid + 'Fill'), chipBar=ref(oid + 'Chip')), oid=oid, position=(0, y, -2), active=active, children=[
        obj('Frame', ink('Rectangle', '#fff8e6', size=(width + 0.4, thickness + 0.4), seed=seed, width=0.14, order=8)),
        fill('Chip', oid + 'Chip', '#f4f1ea', 9, seed + 2),
        fill('Fill', oid + 'Fill', '#7ad13f', 10, seed + 1)])


def attack_tell(y, lane_width, oid='tell', seed=580):
    """A boss's warnings (its AttackTell): a red "!" that pops up over it as an attack winds up, and the lane on the
    ground that a charge is about to run down, a pale red band drawn from the boss along the lane's z."""
    mark = obj('Mark', oid=oid + 'mark', position=(0, y, -3.2), scale=(2, 2, 1), children=[
        obj('Stroke', ink('Polygon', '#ff5a3c', points=[(-0.45, 3.0), (0.45, 3.0), (0.25, 0.9), (-0.25, 0.9)], seed=seed, width=0.16, order=14)),
        obj('Dot', ink('Circle', '#ff5a3c', size=(0.75, 0.75), seed=seed + 1, width=0.16, order=14), position=(0, 0.2, 0))])
    lane = obj('Lane', oid=oid + 'lane', position=(0, 0.06, 0), children=[
        obj('Band', ink('Rectangle', '#ff5a3c59', size=(lane_width, 1), seed=seed + 2, width=0.0, order=-15), position=(0, 0, 0.5), rotation=(90, 0, 0))])
    return obj('Tell', comp('AttackTell', mark=ref(oid + 'mark'), lane=ref(oid + 'lane', 'Transform')), oid=oid, children=[mark, lane])


def arena_wall(name, x, z, size, visible=True):
    w, h, d = size
    # The fence is drawn lower than its collider reaches, which keeps a knocked-back hero inside: its boards, with
    # posts standing in front of them and a rail along their top.
    length = w if d < w else d
    turn = (0, 0 if d < w else 90, 0)
    seed = 300 + int(abs(x) + abs(z))
    children = []
    if visible:
        children.append(obj('Fence', ink('Rectangle', '#b08a5e', size=(length, 5), seed=seed, width=0.16, wobble=0.12, order=-12), position=(0, 2.5, 0),
                            rotation=turn))
        posts = [obj('Post', ink('Rectangle', '#8a6a47', size=(0.7, 5.6), seed=seed + 1 + i, width=0.12, wobble=0.1, order=-11),
                     position=(round(-length / 2 + 0.4 + i * (length - 0.8) / max(1, round(length / 6)), 3), 2.8, -0.06))
                 for i in range(round(length / 6) + 1)]
        rail = obj('Rail', ink('Rectangle', '#9a7650', size=(length, 0.6), seed=seed + 90, width=0.1, wobble=0.08, order=-11), position=(0, 4.6, -0.08))
        children.append(obj('Fence Posts', rotation=turn, children=posts + [rail]))
    return obj(name, comp('BoxCollider', size=list(size), center=[0, h / 2, 0]), tag='Wall', position=(x, 0, z), children=children)


def arena_object(name, tag, x, z, size, shape, heard, reaction, seed, extra_variables=None):
    """A thing in the hamster's arena its charge (or a goat sent by it) runs into: its graph hears the impact."""
    w, h, d = size
    states = {'Idle': {'actions': [], 'transitions': {heard: 'Struck'}},
              'Struck': {'actions': reaction + [wait(0.6)], 'transitions': {'FINISHED': 'Idle'}}}
    g = comp('StateMachineGraph', graph=graph(name, states, start='Idle', events=[heard], variables=extra_variables))
    return obj(name, comp('BoxCollider', size=list(size), center=[0, h / 2, 0]), comp('Rigidbody', isKinematic=True, useGravity=False), g,
               arena_standing(), tag=tag, oid=name, position=(x, 0, z), children=[obj('Art', shape, position=(0, h / 2, -d / 2 - 0.1))])


def arena_standing():
    """What stands in the hamster's arena is drawn as one among the hamster and the rest of it, by where each stands, and
    all of it under the hero: the hamster is so big that a hero behind it would be lost from sight mid-fight."""
    return standing(sortingOrder=-1)


def hamster_wheel(x, z):
    """The hamster's wheel. A charge knocks it rolling for a while; a hamster that charges into it while it still rolls
    is caught: it climbs in by the entry point and runs in the wheel, which spins fast, until it is thrown out again."""
    w, h, d = 12, 12, 3
    spin = lambda seconds, turns: {'type': 'Tween', 'object': {'child': 'Art'}, 'kind': 'RotateBy', 'to': [0, 0, -360 * turns],
                                   'duration': seconds, 'stopOnExit': True}
    spinning = {'type': 'SetVariable', 'variable': 'isSpinning', 'value': True}
    still = {'type': 'SetVariable', 'variable': 'isSpinning', 'value': False}
    states = {
        'Idle': {'actions': [still], 'transitions': {'HamsterChargeEvent': 'Struck'}},
        'Struck': {'actions': [sound('HamsterWheelMovement'), {'type': 'Tween', 'kind': 'PunchScale', 'to': [0.25, 0.25, 0], 'duration': 0.5}, wait(0.6)],
                   'transitions': {'FINISHED': 'Rolling'}},
        'Rolling': {'actions': [spinning, spin(8, 2)], 'transitions': {'FINISHED': 'Idle', 'HamsterChargeEvent': 'Running'}},
        'Running': {'actions': [spinning, sound('HamsterWheelMovement'), spin(7, 6)], 'transitions': {'FINISHED': 'Throw'}},
        'Throw': {'actions': [still, call('GiantHamster', 'GetOffFromWheel', target={'object': 'hamster'}), wait(2.5)],
                  'transitions': {'FINISHED': 'Idle'}},
    }
    g = comp('StateMachineGraph', graph=graph('Wheel', states, start='Idle', events=['HamsterChargeEvent'],
                                              variables={'isSpinning': {'type': 'bool', 'value': False}}),
             objects={'hamster': ref('hamster')})
    spokes = [obj(f'Spoke{i}', ink('Rectangle', '#9b7a55', size=(11, 0.35), seed=311 + i, width=0.08, wobble=0.05, order=1), rotation=(0, 0, 45 * i))
              for i in range(4)]
    art = obj('Art', ink('Circle', '#d9c39a', size=(12, 12), seed=310, width=0.22, wobble=0.08),
              position=(0, h / 2, -d / 2 - 0.1), children=spokes + [
                  obj('Hub', ink('Circle', '#9b7a55', size=(1.4, 1.4), seed=316, width=0.1, order=2), position=(0, 0, -0.05))])
    stand = obj('Stand', ink('Polygon', '#9b7a55', points=[(-4.5, 0), (4.5, 0), (0.6, 6), (-0.6, 6)], seed=317, width=0.14, order=-1),
                position=(0, 0, -d / 2 + 0.3))
    return obj('Wheel', comp('BoxCollider', size=[w, h, d], center=[0, h / 2, 0]), comp('Rigidbody', isKinematic=True, useGravity=False), g,
               arena_standing(), tag='HamsterWheel', oid='Wheel', position=(x, 0, z), children=[stand, art])


# What the hamster's fight keeps in view: its fenced ground, as high as the bar over the hamster.
HAMSTER_VIEW = ((0, 8.5, 0), (100, 17, 34))


def hamster_fight():
    """What the hamster fights among: its wheel, the log and the rocks a charge runs into, its posts, the hamster itself
    and the goat that grazes by the back fence, there for the hamster's charge to send at a rock."""
    punch = {'type': 'Tween', 'kind': 'PunchScale', 'to': [0.25, 0.25, 0], 'duration': 0.5}
    return [
        hamster_wheel(34, 10),
        arena_object('Log', 'HamsterLog', -8, 11, (12, 3, 3), ink('Rectangle', '#9b7a55', size=(12, 3), seed=320, width=0.16, wobble=0.1),
                     'HamsterChargeEvent', [sound('RiverLogMovement'), punch], 320),
        arena_object('Rock A', 'Rock', -30, 10, (7, 5, 4), ink('Circle', '#a8a8b3', size=(7, 5.5), seed=330, width=0.16, wobble=0.12),
                     'HitByGoat', [sound('BullyGoat_CreatureSmashRocks'), punch], 330),
        arena_object('Rock B', 'Rock', 12, -10, (6, 4.5, 4), ink('Circle', '#9d9daa', size=(6, 5), seed=340, width=0.16, wobble=0.12),
                     'HitByGoat', [sound('BullyGoat_CreatureSmashRocks'), punch], 340),
        point('HamsterPostA', 24), point('HamsterPostB', -4, -4), point('WheelRunSpot', 34, 6),
        placed('GiantHamster', 'GiantHamster', 20, 0, comp('GiantHamster', patrolPath=[ref('HamsterPostA', 'Transform'), ref('HamsterPostB', 'Transform')],
                                                        wheelOffPoint=ref('HamsterPostA'), wheelRunSpot=ref('WheelRunSpot')), oid='hamster'),
        placed('BullyGoat', 'BullyGoat', -20, 12, comp('Creature', awarenessState='Marginal'), comp('StateMachineGraph', objects={'rock': ref('Rock A')})),
    ]


# ---------------------------------------------------------------- skeleton figures

def figure(skeleton, animation='Idle', oid='figure', scale=1.0, skin='', z=-1.0, order=2, mix=0.12, extra=()):
    """A creature's or a boss's drawn figure: the skeleton of that name playing an animation, in front of its body."""
    fields = dict(skeletonFile=f'animations/{skeleton}.skeleton.json', animationName=animation, defaultMix=mix)
    if skin:
        fields['initialSkin'] = skin
    return obj('Figure', comp('SkeletonAnimation', **fields), comp('SkeletonRenderer', sortingOrder=order), *extra, oid=oid,
               position=(0, 0, z), scale=(scale, scale, 1))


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


def world_ink(colour):
    """The ink an outline of a fill is drawn in, as the engine's ink shapes draw theirs (InkShape.WorldInk): the fill's
    own hue, deep, a third of the way to the pencil's blue-grey ink; a grey or black fill keeps that ink."""
    rgb = hex_colour(colour)
    top, low = max(rgb), min(rgb)
    if top <= 1e-4 or top - low < 0.06:
        return INK
    deep = [(c - low * 0.6) / (top - low * 0.6) * 0.27 for c in rgb]
    ink_rgb = hex_colour(INK)
    return '#%02x%02x%02x' % tuple(round(255 * (d + (k - d) * 0.35)) for d, k in zip(deep, ink_rgb))


def pencil_shade(colour):
    """A fill's shade in its shadow, as the engine's ink shapes shade theirs (InkShape.ShadeOf): darker and cooler."""
    r, g, b = hex_colour(colour)
    alpha = colour[7:9] if len(colour) > 7 else ''
    return '#%02x%02x%02x' % (round(255 * r * 0.76), round(255 * g * 0.77), min(255, round(255 * (b * 0.86 + 0.02)))) + alpha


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


# ---------------------------------------------------------------- interface pieces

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


def tool_reach(name, target, radius, centre=(0, 3, 0), oid=None, layer=None, walk_up=False):
    """
    The trigger the hero stands in to use an object: a sphere with the object's tool interaction; one to walk up to
    is used only once the hero has come into it (a townsperson talks to a hero who came up to them).
    """
    use = comp('ToolInteractable', stateMachineData=ref(target))
    if walk_up:
        use['walkUpToUse'] = True
    return obj(name, comp('SphereCollider', radius=radius, isTrigger=True), use, position=list(centre), oid=oid, layer=layer)


# ---------------------------------------------------------------- speech lines of a stage's townsfolk

def speech_line(bubble, term):
    """Graph actions showing a line of the sheet in a speech bubble of the scene."""
    return [set_active(bubble), call('SpeechBubble', 'SetLocalizedText', term, target={'object': bubble}),
            call('SpeechBubble', 'Show', target={'object': bubble})]


def hint_bubble():
    """The bubble a boss stage's hints are said in: at the top of the screen under the stage's title, over the sky of the
    fight's view, where it covers neither the boss nor the hero."""
    return speech_bubble('hint-bubble', 'hint-bubble', 'Cutscene', 'hint-bubble', [640, 460], [0, 0, 0], explicit_rects=True)


def fight_hints(name, oid, begin, told, phase_event, phase_terms, over_event=None, bubble='hint-bubble'):
    """A boss stage's hints: at the fight's turns the hero says in the hint bubble what the fight asks for. The hooks of the
    boss send the graph its events. A moment after "Begin" it says the begin term; each event of told (event: (term,
    learnt_by)) says its term each time it comes, until the event learnt_by has come once (an event learnt by itself is
    said once); each phase_event counts a new phase and says that phase's term, the first of phase_terms for the first.
    Terms are under SpeechBubbles/."""
    def say(term, seconds=4.5):
        return speech_line(bubble, 'SpeechBubbles/' + term) + [wait(seconds, 'Said')]

    def learnt(event):
        return 'learnt' + event

    def learns(event):
        return [set_variable(learnt(e), True) for e, (_, by) in told.items() if by == event]

    states = {'Quiet': {'actions': []},
              'Begun': {'actions': [wait(2.5, 'Said')], 'transitions': {'Said': 'Begin Hint'}},
              'Begin Hint': {'actions': say(begin, 6.0), 'transitions': {'Said': 'Hush'}},
              'Hush': {'actions': [speech_hide(bubble)], 'transitions': {'FINISHED': 'Quiet'}}}
    for event, (term, _) in told.items():
        states[event] = {'actions': [compare(learnt(event), True, 'Known', 'Tell')], 'transitions': {'Known': 'Hush', 'Tell': event + ' Hint'}}
        states[event + ' Hint'] = {'actions': learns(event) + say(term, 6.0), 'transitions': {'Said': 'Hush'}}
    states['Phase'] = {'actions': learns(phase_event) + [{'type': 'AddToVariable', 'variable': 'phases', 'amount': 1}, wait(1.5, 'Said')],
                       'transitions': {'Said': 'Phase 1'}}
    for i, term in enumerate(phase_terms, start=1):
        last = i == len(phase_terms)
        states[f'Phase {i}'] = {'actions': [compare('phases', i, 'Yes', 'No')], 'transitions': {'Yes': f'Phase {i} Hint', 'No': 'Hush' if last else f'Phase {i + 1}'}}
        states[f'Phase {i} Hint'] = {'actions': say(term), 'transitions': {'Said': 'Hush'}}
    variables = {learnt(e): {'type': 'bool', 'value': False} for e in told} | {'phases': {'type': 'int', 'value': 0}}
    globals_ = {'Begin': 'Begun', phase_event: 'Phase'} | {e: e for e in told}
    if over_event:
        states['Over'] = {'actions': [speech_hide(bubble)]}
        globals_[over_event] = 'Over'
    return obj(name, state_machine(name.replace(' ', ''), 'Quiet', states, events=list(globals_), objects={bubble: bubble}, variables=variables,
                                   global_transitions=globals_), oid=oid)


def tell_hints(oid, event):
    """A listener sending the fight's hints an event."""
    return on_call(oid, 'StateMachineGraph', 'SendEvent', event)


def speech_hide(bubble):
    return call('SpeechBubble', 'Hide', target={'object': bubble})
