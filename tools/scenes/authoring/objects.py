"""What a scene is built of: objects, components, references, prefab instances, colliders, ink shapes and particles,
and the pen a stage draws its shapes with, one seed after another."""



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


UPRIGHT = [30, 0, 0]
FLAT = [90, 0, 0]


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


def standing(**fields):
    """Draws a standing prop or figure as one, sorted by where it stands: what walks in front of it is drawn over all of it."""
    return comp('SortingGroup', **fields)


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
