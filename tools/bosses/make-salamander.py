#!/usr/bin/env python3
"""Writes the giant salamander's fight: its skeleton, its grenade and the grenade's burst, and its sandbox arena.

    content/animations/  salamander      the salamander, side on and facing right: its walk, its curl into a ball and
                                          its rolls, its roar, its grenade lob and flame stream, and its heat (ablaze,
                                          cooled, cold) on tracks of their own
    content/prefabs/     FlameGrenade, FlameBurst
    content/scenes/      SalamanderArena  from the west bank (where the hero arrives, and the line that wakes the
                                          salamander), left to right: the basin of volcanic rock with its three
                                          vents (fire, lava, water; miasma once the lava has flooded, steam in the
                                          second flood) and the lava that floods it between the phases, and the perch
                                          on the east bank it leaps to for its flame stream and the floods. Ice
                                          freezes it, rain and the water vents cool it, fire and lava vents warm it;
                                          below full heat the pickaxe hurts it. At 1000 and at 500 hit points the lava
                                          floods the basin; at 0 the fire pencil is the reward.

Run it after changing the fight:

    python3 tools/bosses/make-salamander.py
"""
import importlib.util
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (INK, PREFABS, SANDBOX_GROUND, SCENES, Figure, Pen, arena_wall, call, colour, comp, ellipse, fight_framing, figure, graph, ground,  # noqa: E402
                       hill, ink, merge, move, obj, particles, point, polygon, prefab, reach, ref, rot, scale, shadow, stage_music, swing, wait,
                       write)

_spec = importlib.util.spec_from_file_location('make_bosses', os.path.join(os.path.dirname(__file__), 'make-bosses.py'))
bosses = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(bosses)

SKIN, BELLY, SPOTS = '#ffd9bd', '#fff1cf', '#ffe07a'
ROCK, ROCK_DARK, LAVA, LAVA_LIGHT = '#8c7467', '#5e4b44', '#e8622e', '#f7b24a'
# Multiplied into the salamander's skin by its heat tracks.
ABLAZE, ABLAZE_GLOW, COOLED, COLD = '#ff7a3a', '#ffa55e', '#b8735a', '#8fb4e0'
pen = Pen(0)

SPAWN_X = -50
# The line on the west bank that wakes the salamander, a few steps on from where the hero arrives.
BATTLE_LINE = -42
BASIN = (-24, 34)
VENT_XS = (-14, 2, 18)
PERCH = (43, 9)
PERCH_HEIGHT = 8
BOSS_X = 24
STREAM_FROM = BASIN[0] + 3
# Seconds from the first flood's warning to its lava beginning to rise.
FIRST_FLOOD_WAIT = 6
# The basin's floor and what lies on it are drawn first, then the lava when it has risen over them, then the banks.
BASIN_ORDER, VENT_ORDER, LAVA_ORDER = -23, -22, -21


# ---------------------------------------------------------------- the skeleton

def salamander():
    """The salamander, facing right: tail, body and head on one spine, four legs, flames along its back that only its
    flames track shows."""
    f = Figure('salamander')
    f.bone('root')
    f.bone('body', 'root', y=3.2)
    f.bone('tail1', 'body', x=-4.4, y=0.3, rotation=180, length=3.6)
    f.bone('tail2', 'tail1', x=3.6, length=3.2)
    f.bone('head', 'body', x=4.6, y=0.7)
    f.bone('jaw', 'head', x=0.6, y=-0.7)
    f.bone('drool', 'jaw', x=2.2, y=-0.3)
    f.bone('eye', 'head', x=1.3, y=0.9)
    for name, x in (('legFF', 2.2), ('legBF', -2.0), ('legFN', 3.0), ('legBN', -2.8)):
        f.bone(name, 'body', x=x, y=-1.4, rotation=-90, length=1.8)
    for i, x in enumerate((-2.4, -0.2, 2.0)):
        f.bone(f'flame{i}', 'body', x=x, y=2.0)
    leg = lambda seed: polygon([(0, -0.55), (1.7, -0.45), (2.0, -0.9), (2.2, 0.0), (2.0, 0.9), (1.7, 0.45), (0, 0.55)], 0.04, seed=seed)
    f.part('legFF', 'legFF', leg(801), SKIN, 0.14)
    f.part('legBF', 'legBF', leg(802), SKIN, 0.14)
    f.part('tail2', 'tail2', polygon([(0, -0.75), (3.4, -0.15), (3.6, 0.0), (3.4, 0.15), (0, 0.75)], 0.04, seed=803), SKIN, 0.16)
    f.part('tail1', 'tail1', polygon([(-0.4, -1.3), (3.8, -0.8), (3.8, 0.8), (-0.4, 1.3)], 0.04, seed=804), SKIN, 0.18)
    f.part('body', 'body', ellipse(0, 0, 5.2, 2.4, 34, wobble=0.04, seed=805), SKIN, 0.22)
    f.part('belly', 'body', ellipse(0.4, -1.2, 3.8, 1.0, 24, seed=806), BELLY, 0.0, outline=False)
    for i, (x, y, r) in enumerate(((-2.6, 0.9, 0.7), (-0.4, 1.3, 0.8), (1.8, 0.9, 0.6), (3.4, 0.4, 0.45))):
        f.part(f'spot{i}', 'body', ellipse(x, y, r, r * 0.8, 12, seed=807 + i), SPOTS, 0.0, outline=False)
    for i in range(3):
        f.part(f'flame{i}', f'flame{i}', polygon([(-0.9, 0), (-0.5, 1.3), (-0.1, 0.9), (0.1, 2.4), (0.5, 1.0), (0.8, 1.6), (0.9, 0)], 0.06, seed=811 + i),
               LAVA_LIGHT, 0.0, outline=False)
    f.part('jaw', 'jaw', polygon([(0, -0.2), (2.6, -0.4), (2.9, 0.1), (0, 0.4)], 0.03, seed=815), SKIN, 0.14)
    f.part('head', 'head', ellipse(1.2, 0.2, 2.2, 1.5, 24, wobble=0.04, seed=816), SKIN, 0.2)
    f.part('eye', 'eye', ellipse(0, 0, 0.65, 0.7, 14, seed=817), '#fff8e6', 0.1)
    f.part('pupil', 'eye', ellipse(0.2, 0, 0.3, 0.42, 10, seed=818), INK, 0.0, outline=False)
    f.part('nostril', 'head', ellipse(3.0, 0.6, 0.14, 0.1, 8, seed=819), INK, 0.0, outline=False)
    f.part('drool', 'drool', polygon([(-0.15, 0), (0.15, 0), (0.1, -0.8), (0, -1.0), (-0.1, -0.8)], 0.02, seed=820), '#d8f0ff', 0.06)
    f.part('legFN', 'legFN', leg(821), SKIN, 0.14)
    f.part('legBN', 'legBN', leg(822), SKIN, 0.14)
    # The flames are there only while the flames track shows them.
    flames = [f'flame{i}' for i in range(3)]
    for slot in f.slots:
        if slot['name'] in flames:
            slot['color'] = '#ffffff00'
    heated = ['legFF', 'legBF', 'tail2', 'tail1', 'body', 'jaw', 'head', 'legFN', 'legBN']

    legs_walk = lambda p: {'legFN': swing(p, 28), 'legBF': swing(p, 28), 'legFF': swing(p, -28), 'legBN': swing(p, -28)}
    curl = {'tail1': rot((0, -150), (1, -150)), 'tail2': rot((0, -90), (1, -90)), 'head': rot((0, -70), (1, -70)),
            'legFF': scale((0, 0.3, 1), (1, 0.3, 1)), 'legBF': scale((0, 0.3, 1), (1, 0.3, 1)),
            'legFN': scale((0, 0.3, 1), (1, 0.3, 1)), 'legBN': scale((0, 0.3, 1), (1, 0.3, 1)),
            'body': scale((0, 0.62, 1.25), (1, 0.62, 1.25))}

    def spin(period, turns=1):
        return merge(curl, {'body': merge(scale((0, 0.62, 1.25), (period, 0.62, 1.25)), rot((0, 0), (period, -360 * turns), curve=None))})

    f.anim('Idle', 2.0, {'body': scale((0, 1, 1), (1.0, 1.02, 0.97), (2.0, 1, 1)), 'tail1': swing(2.0, 6), 'tail2': swing(2.0, 9, 0.6),
                         'head': rot((0, 0), (1.0, 4), (2.0, 0))})
    f.anim('Drool', 1.6, {'drool': scale((0, 1, 1), (0.8, 1, 1.7), (1.6, 1, 1))})
    f.anim('Walk', 0.8, merge(legs_walk(0.8), {'body': move((0, 0, 0), (0.2, 0, 0.25), (0.4, 0, 0), (0.6, 0, 0.25), (0.8, 0, 0)),
                                               'tail1': swing(0.8, 10), 'tail2': swing(0.8, 14, 0.8)}))
    f.anim('SuperHot', 1.0, slots=colour(heated, (0, ABLAZE), (0.5, ABLAZE_GLOW), (1.0, ABLAZE)))
    f.anim('CooledDown', 2.0, slots=colour(heated, (0, COOLED), (2.0, COOLED)))
    f.anim('Cold', 2.0, slots=colour(heated, (0, COLD), (2.0, COLD)))
    f.anim('Flames', 0.5, bones={n: scale((0, 1, 1), (0.15 + 0.05 * i, 0.85, 1.25), (0.5, 1, 1)) for i, n in enumerate(flames)},
           slots=colour(flames, (0, '#ffffffff'), (0.5, '#ffffffff')))
    f.anim('Roar', 1.2, {'head': rot((0, 0), (0.4, 28), (0.9, 24), (1.2, 0)), 'jaw': rot((0, 0), (0.4, -35), (0.9, -30), (1.2, 0)),
                         'tail1': swing(1.2, 12)})
    f.anim('FlameGrenade', 1.2, {'head': rot((0, 0), (0.5, 30), (0.75, -8), (1.2, 0)), 'jaw': rot((0, 0), (0.6, -10), (0.75, -40), (1.2, 0)),
                                 'body': scale((0, 1, 1), (0.5, 0.95, 1.06), (0.75, 1.05, 0.95), (1.2, 1, 1))}, events=[(0.75, 'Fire')])
    f.anim('FlameStream', 2.0, {'head': rot((0, 0), (0.6, 25), (0.8, -18), (2.0, -18)), 'jaw': rot((0, 0), (0.6, -10), (0.8, -45), (2.0, -45))},
           events=[(0.8, 'Fire')])
    f.anim('BallMode', 0.6, merge({k: v for k, v in curl.items()},
                                  {'tail1': rot((0, 0), (0.6, -150)), 'tail2': rot((0, 0), (0.6, -90)), 'head': rot((0, 0), (0.6, -70)),
                                   'body': scale((0, 1, 1), (0.6, 0.62, 1.25))}))
    f.anim('BallSpeedUp', 0.8, spin(0.8), events=[(0.7, 'MaxSpeed')])
    f.anim('BallSpeedUp2', 0.5, spin(0.5))
    f.anim('FastRoll', 0.4, spin(0.4))
    f.anim('SlowRoll', 1.2, spin(1.2))
    f.anim('RollBounce', 0.4, {'root': move((0, 0, 0), (0.2, 0, 0.8), (0.4, 0, 0))})
    f.write()


# ---------------------------------------------------------------- prefabs

def prefabs():
    # A grenade bursts on what it meets: its trigger's streams are how the salamander hears of it.
    write(PREFABS, 'FlameGrenade', [obj('FlameGrenade', comp('Rigidbody', isKinematic=True, useGravity=False), comp('SphereCollider', radius=0.9, isTrigger=True),
                                        comp('TriggerStreams'), children=[
                                            obj('Ball', ink('Circle', LAVA, size=(1.9, 1.9), seed=830, width=0.14, order=6), position=(0, 0, -0.5)),
                                            obj('Core', ink('Circle', LAVA_LIGHT, size=(0.9, 0.8), seed=831, width=0.0, order=7), position=(0.2, 0.2, -0.6)),
                                            obj('Sparks', particles([LAVA, LAVA_LIGHT, '#fff0a8'], looping=True, duration=1, rateOverTime=18, startSpeed=[0.5, 1.5],
                                                                    startSize=[0.3, 0.6], gravityModifier=-0.3, shapeRadius=0.6))])])
    burst = graph('FlameBurst', {'Burst': {'actions': [wait(1.2)], 'transitions': {'FINISHED': 'Gone'}},
                                 'Gone': {'actions': [{'type': 'Destroy', 'object': '$owner'}]}}, start='Burst')
    write(PREFABS, 'FlameBurst', [obj('FlameBurst', comp('StateMachineGraph', graph=burst), children=[
        obj('Flash', ink('Circle', LAVA_LIGHT, size=(3.2, 3.2), seed=832, width=0.12, wobble=0.2, order=6), position=(0, 0.5, -0.5)),
        obj('Fire', particles([LAVA, LAVA_LIGHT, '#fff0a8', '#5e4b44'], rateOverTime=0, duration=0.2, startSpeed=[4, 9], startSize=[0.5, 1.2],
                              startLifetime=[0.4, 0.9], shapeRadius=0.8, gravityModifier=0.4, bursts=[{'time': 0, 'count': 30}]))])])


# ---------------------------------------------------------------- the arena

def vent(i, x, z):
    """A vent in the basin floor. The salamander's timer switches it between fire, lava and water (miasma and steam
    in the floods); fire and lava warm the salamander passing over it, water and steam cool it."""
    oid = f'vent{i}'
    kinds = ('Fire', 'Lava', 'Water', 'Miasma', 'Steam')

    def heats(amount):
        method = 'PM_AddHeat' if amount > 0 else 'PM_RemoveHeat'
        return comp('TagEnterEvent', tag='Salamander', onEnter={'calls': [{'target': ref('salamander'), 'component': 'GiantSalamander', 'method': method,
                                                                             'argument': abs(amount)}]})

    def column(kind, colours, heat, look=None, **spray):
        children = [obj('Spray', particles(colours, looping=True, duration=1, **spray), rotation=(-90, 0, 0))]
        if look:
            children.append(look)
        components = [comp('BoxCollider', size=[5, 8, 6], center=[0, 4, 0], isTrigger=True)]
        if heat:
            components.append(heats(heat))
        return obj(kind, *components, oid=f'{oid}{kind.lower()}', active=False, children=children)

    flat = dict(rotation=(90, 0, 0), position=(0, 0.06, 0))
    columns = [
        column('Fire', [LAVA, LAVA_LIGHT, '#fff0a8'], 2, rateOverTime=30, startSpeed=[6, 10], startSize=[0.8, 1.5], startLifetime=[0.5, 0.8], shape='Cone',
               shapeAngle=10, shapeRadius=1.2, gravityModifier=-0.4),
        column('Lava', [LAVA, '#c44a22', LAVA_LIGHT], 1, obj('Pool', ink('Circle', LAVA, size=(4.4, 3.0), seed=850 + i, width=0.1, wobble=0.2, order=VENT_ORDER), **flat),
               rateOverTime=10, startSpeed=[2, 4], startSize=[0.5, 0.9], shape='Cone', shapeAngle=25, shapeRadius=1.4, gravityModifier=0.6),
        column('Water', ['#7fb8e6', '#d8f0ff', '#ffffff'], -3, rateOverTime=34, startSpeed=[7, 11], startSize=[0.5, 1.0], shape='Cone', shapeAngle=8,
               shapeRadius=1.0, gravityModifier=1.0),
        column('Miasma', ['#7b5a94', '#b7a0c9'], 0, rateOverTime=16, startSpeed=[1.5, 3], startSize=[1.0, 1.8], startLifetime=[1.0, 1.6], shape='Cone',
               shapeAngle=30, shapeRadius=1.6, gravityModifier=-0.2),
        column('Steam', ['#ffffff', '#e6eef5'], -1, rateOverTime=24, startSpeed=[3, 6], startSize=[1.0, 2.0], startLifetime=[0.8, 1.3], shape='Cone',
               shapeAngle=18, shapeRadius=1.2, gravityModifier=-0.3),
    ]

    def only(kind):
        return [{'type': 'SetActive', 'object': {'object': k.lower()}, 'active': k == kind} for k in kinds]

    states = {'Off': {'actions': only(None)}}
    globals_ = {'turnAllVentsOff': 'Off'}
    for kind in kinds:
        states[kind] = {'actions': only(kind)}
        globals_[f'turn{kind}On'] = kind
        globals_[f'turn{kind}Off'] = 'Off'
    g = comp('StateMachineGraph', graph=graph(f'Vent{i}', states, start='Off', events=list(globals_), globals_=globals_),
             objects={k.lower(): ref(f'{oid}{k.lower()}') for k in kinds})
    grate = obj('Grate', ink('Circle', ROCK_DARK, size=(5, 3.4), seed=840 + i, width=0.16, wobble=0.12, order=VENT_ORDER), **flat,
                children=[obj(f'Bar {j}', ink('Rectangle', INK, size=(3.6, 0.25), seed=845 + j, width=0.0, order=VENT_ORDER), position=(0, 0.8 * (j - 1), -0.02))
                          for j in range(3)])
    return obj(f'Vent {i}', g, oid=oid, position=(x, 0, z), children=[grate] + columns)


def boss_graph():
    """The salamander hears the hero's powers: ice freezes it solid, rain cools it, and a blow with the pickaxe lands
    (its health decides whether it hurts)."""
    states = {'Idle': {'actions': []},
              'Frozen': {'actions': [call('GiantSalamander', 'PM_RemoveHeat', 11, types=['Int32']), wait(0.2)], 'transitions': {'FINISHED': 'Idle'}},
              'Rained': {'actions': [call('GiantSalamander', 'PM_RemoveHeat', 4, types=['Int32']), wait(0.2)], 'transitions': {'FINISHED': 'Idle'}},
              'Struck': {'actions': [{'type': 'Tween', 'object': {'object': 'figure'}, 'kind': 'PunchScale', 'to': [0.12, -0.12, 0], 'duration': 0.4},
                                     wait(0.4)], 'transitions': {'FINISHED': 'Idle'}}}
    events = {'IceInteractionEvent': 'Frozen', 'RainInteractionEvent': 'Rained', 'ToolInteractionEvent': 'Struck'}
    return comp('StateMachineGraph', graph=graph('GiantSalamander', states, start='Idle', events=list(events), globals_=events,
                                                 variables={'drawingObject': {'type': 'gameObject'}, 'drawingEffectObject': {'type': 'gameObject'},
                                                            'drawingEffect': {'type': 'object'}}),
                objects={'figure': ref('salfigure')})


def the_salamander():
    stream = obj('Flame Stream', oid='stream', active=False, children=[
        obj('Burn', comp('BoxCollider', size=[2.4, 2.4, 2], center=[0, 0, 1], isTrigger=True)),
        obj('Flame', ink('Polygon', LAVA_LIGHT, points=[(0, -0.5), (2, -1.1), (2, 1.1), (0, 0.5)], seed=860, width=0.12, wobble=0.1, order=7),
            rotation=(0, -90, 0)),
        obj('Fire', particles([LAVA, LAVA_LIGHT, '#fff0a8'], looping=True, duration=1, rateOverTime=60, startSpeed=[1, 3], startSize=[0.8, 1.6],
                              startLifetime=[0.3, 0.6], shape='Box', shapeBox=[1, 1, 2], shapeRadius=1.0, gravityModifier=-0.4),
            position=(0, 0, 1))])
    salamander_ = comp('GiantSalamander', health=ref('salamander', 'Health'), healthBar=ref('bar', 'HealthBar'),
                       skeletonAnimation=ref('salfigure', 'SkeletonAnimation'), victoryFSM=ref('victory', 'StateMachineGraph'),
                       bossSpouts=[ref(f'vent{i}', 'StateMachineGraph') for i in range(len(VENT_XS))], flameGrenadeTemplate=prefab('FlameGrenade'),
                       explosionTemplate=prefab('FlameBurst'), flameStreamObj=ref('stream'), lavaFloodObj=ref('lava'),
                       flameStreamSpot=ref('perchspot', 'Transform'), shotSpot=ref('mouth', 'Transform'), flameStreamTarget=ref('aim', 'Transform'),
                       flameStreamTargetBegin=ref('aimfrom', 'Transform'), flameStreamTargetEnd=ref('aimto', 'Transform'), chargeLane=ref('chargelane'),
                       # The hero has three hearts' worth of health: the blows are softened to match.
                       chargeAttackDamage=10, rollAttackDamage=6, flameGrenadeDamage=6, flameStreamDamage=5,
                       # The first flood's lava waits until a hero told of it from the far end of the basin has read the
                       # banner, turned and walked to the west bank (the second already waits through its vents).
                       lavaTime_phase2=FIRST_FLOOD_WAIT)
    # It sleeps until the hero walks down to the basin.
    salamander_['enabled'] = False
    return obj('GiantSalamander', comp('Rigidbody', constraints='FreezeRotation', mass=40), comp('BoxCollider', size=[12, 5.6, 5], center=[0, 3.0, 0]),
               comp('Health', maxHealth=1500, modifiers=[{'attribute': 'Pickaxe', 'modAmount': 125}]), salamander_,
               comp('InteractableData', isPencilTinting=False, health=ref('salamander', 'Health')), boss_graph(),
               tag='Salamander', oid='salamander', position=(BOSS_X, 0, 0), children=[
                   figure('salamander', 'Idle', oid='salfigure', z=-2.8, order=3, mix=bosses.BOSS_MIX), shadow(12),
                   obj('Reach', comp('BoxCollider', size=[17, 10, 14], center=[0, 3.5, 0], isTrigger=True),
                       comp('ToolInteractable', stateMachineData=ref('salamander', 'InteractableData')), layer='Interactable'),
                   obj('Mouth', oid='mouth', position=(0, 5, -1), children=[stream]),
                   bosses.health_bar(9, width=10)])


def charge_lane():
    """The lane a charge will run along, marked on the ground while the salamander roars before it: one unit long from
    its feet, stretched and turned to the charge; the salamander widens its fill (one unit across) and sets its two
    edges apart to the strip the charge strikes the hero in."""
    return obj('Charge Lane', oid='chargelane', active=False, children=[
        obj('Lane', ink('Rectangle', '#e8622e', size=(1, 1), seed=865, width=0.0, wobble=0.02, order=-8, fillColor='#e8622e66'),
            position=(0.5, 0.08, 0), rotation=(90, 0, 0)),
        obj('Edge Near', ink('Rectangle', INK, size=(1, 0.18), seed=866, width=0.0, wobble=0.02, order=-8), position=(0.5, 0.09, -0.5), rotation=(90, 0, 0)),
        obj('Edge Far', ink('Rectangle', INK, size=(1, 0.18), seed=867, width=0.0, wobble=0.02, order=-8), position=(0.5, 0.09, 0.5), rotation=(90, 0, 0))])


def lava_flood():
    """The lava under the basin: a deep slab whose top lies out of sight at rest and a little over the basin floor when
    it floods; only the banks and the perch stand clear of it."""
    width, depth, height = BASIN[1] - BASIN[0], 30, 52
    return obj('Lava Flood', comp('BoxCollider', size=[width, height, depth], isTrigger=True), comp('LavaPatch'), oid='lava', layer='Water',
               position=((BASIN[0] + BASIN[1]) / 2, -50, 0), children=[
                   # Drawn under every bank's face but over the basin's floor (which is drawn first), so that it shows
                   # only when it has risen over that floor.
                   obj('Surface', ink('Rectangle', LAVA, size=(width, depth), seed=870, width=0.14, wobble=0.3, order=LAVA_ORDER), position=(0, height / 2, 0),
                       rotation=(90, 0, 0), children=[obj(f'Glow {i}', ink('Circle', LAVA_LIGHT, size=(5 + i, 2.4), seed=871 + i, width=0.0, wobble=0.3, order=LAVA_ORDER),
                                                          position=(-20 + 13 * i, 4 - 3 * (i % 3), -0.05)) for i in range(4)]),
                   obj('Bubbles', particles([LAVA, LAVA_LIGHT], looping=True, duration=1, rateOverTime=14, startSpeed=[1, 3], startSize=[0.5, 1.0],
                                            shape='Box', shapeBox=[width, 0.5, depth - 4], gravityModifier=0.5, sortingOrder=LAVA_ORDER),
                       position=(0, height / 2 + 0.3, 0))])


def perch():
    """The rock on the east bank the salamander leaps to; the lava never reaches its top."""
    x, z = PERCH
    w, d = 11, 8
    return obj('Perch', comp('BoxCollider', size=[w, PERCH_HEIGHT, d], center=[0, PERCH_HEIGHT / 2, 0]), layer='Terrain', tag='Terrain', position=(x, 0, z),
               children=[obj('Rock', ink('Polygon', ROCK, points=[(-w / 2, 0), (w / 2, 0), (w / 2 - 0.8, PERCH_HEIGHT - 1.2), (1.5, PERCH_HEIGHT),
                                                                 (-2.5, PERCH_HEIGHT - 0.4), (-w / 2 + 0.6, PERCH_HEIGHT - 1.6)],
                                         seed=880, width=0.2, wobble=0.15, order=-9), position=(0, 0, -d / 2 - 0.1)),
                         obj('Top', ink('Rectangle', ROCK_DARK, size=(w - 1, d - 1), seed=881, width=0.14, wobble=0.2, order=-10),
                             position=(0, PERCH_HEIGHT + 0.02, 0), rotation=(90, 0, 0)),
                         obj('Spot', oid='perchspot', position=(0, PERCH_HEIGHT, 0))])


def victory():
    """The salamander has frozen for good: the reward shows and the boss music gives way to the level's."""
    states = {'Waiting': {'actions': []},
              'Won': {'actions': [{'type': 'SetActive', 'object': {'object': 'reward'}, 'active': True},
                                  call('MusicController', 'PlayLevelMusicAfterDelay', 10, target={'object': 'music'}, types=['Single'])]}}
    return obj('Victory', comp('StateMachineGraph', graph=graph('SalamanderVictory', states, start='Waiting', events=['startSequence'],
                                                                globals_={'startSequence': 'Won'}),
                               objects={'reward': ref('reward'), 'music': ref('music')}), oid='victory')


def salamander_arena():
    # The hero arrives on the west bank, out of the salamander's reach; walking down towards the basin wakes it.
    objects = bosses.arena_basics('Arena/Salamander_HintStart', ['Ice', 'Cloud'], SPAWN_X, None, camera_back=80, land='LavaBackdrop', won=['Fire'])
    music = stage_music('event:/Music/Bosses/GiantHamster', banks=False)
    music['id'] = 'music'
    objects += [
        music,
        ground(pen, 'West Bank', -62, BASIN[0], depth=30, top='#b9a98a', ends=(True, False), **SANDBOX_GROUND),
        ground(pen, 'Basin', BASIN[0], BASIN[1], depth=30, top=ROCK, front=ROCK_DARK, ends=(False, False), **(SANDBOX_GROUND | {'orders': (BASIN_ORDER, -19)})),
        ground(pen, 'East Bank', BASIN[1], 50, depth=30, top='#b9a98a', ends=(False, True), **SANDBOX_GROUND),
        hill(pen, 'Volcano', (10, 8, 48), (70, 40), '#9b7f72', 890), hill(pen, 'Ridge', (-45, 5, 50), (80, 28), '#c2ab94', 891),
        obj('Smoke', particles(['#8c8c96', '#b4b4bc'], looping=True, duration=1, rateOverTime=4, startSpeed=[1, 2], startSize=[3, 6], startLifetime=[3, 5],
                               shapeRadius=3, gravityModifier=-0.1), position=(10, 27, 47)),
        arena_wall('Wall Back', -6, 15, (112, 16, 1)), arena_wall('Wall West', -62, 0, (1, 16, 30)), arena_wall('Wall East', 50, 0, (1, 16, 30)),
        arena_wall('Wall Front', -6, -15, (112, 16, 1), visible=False),
        # The rock under the banks' faces hides the lava that lies beneath the basin between the floods.
        obj('Underground', ink('Rectangle', ROCK_DARK, size=(112, 80), seed=892, width=0.16, wobble=0.15, order=-12), position=(-6, -48, -15.05)),
        lava_flood(), perch(), the_salamander(), charge_lane(), victory(),
        obj('Fight', comp('SalamanderFight', salamander=ref('salamander', 'GiantSalamander'), announcer=ref('announcer', 'ArenaAnnouncer')), oid='fight'),
        bosses.battle_start(BATTLE_LINE, [{'target': ref('fight'), 'component': 'SalamanderFight', 'method': 'Begin'}]),
        # The stream sweeps the basin alone, from its west edge, a step clear of the bank, to the perch's foot: the bank
        # it warns the hero to keep to lies beyond the flame's reach, as it does beyond the flood's.
        point('Stream Aim', STREAM_FROM, 0) | {'id': 'aim'}, point('Stream From', STREAM_FROM, -2) | {'id': 'aimfrom'},
        point('Stream To', BASIN[1] - 4, -2) | {'id': 'aimto'},
        obj('Reward', active=False, oid='reward', children=[bosses.pencil_find('Fire Pencil', -30, -5, 'Fire', '#e0793a', 'rewardbody', on_bar=True)]),
    ]
    objects += [vent(i, x, 2) for i, x in enumerate(VENT_XS)]
    # The basin and its banks and the salamander on its perch with its bar: its fight begins as the hero arrives.
    objects.append(fight_framing((-6, 10, 0), (112, 20, 30), frame_on_start=True))
    write(SCENES, 'SalamanderArena', objects)


if __name__ == '__main__':
    salamander()
    prefabs()
    salamander_arena()
