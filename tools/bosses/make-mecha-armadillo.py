#!/usr/bin/env python3
"""Writes the mecha armadillo's fight: its skeleton, its strikes, grenades and shots, and its sandbox arena.

    content/animations/  armakillo          the armadillo, facing right: wakes, slams ("Shake"), throws ("Shoot"),
                                            calls lightning, curls, rolls, falls, gets up, lies stunned
    content/prefabs/     ArmakilloStrike, ArmakilloGrenade, ArmakilloBlast, ArmakilloIceShot
    content/scenes/      MechaArmakilloArena, from west to east:
                           the hero's start, where every try begins;
                           three areas behind fences the armadillo cannot pass (the hero walks through them). Each
                           has its containment device across the whole depth of the floor, with three generators
                           and three line posts on the hero's side, one colour each: a wire drawn from a generator's
                           terminal to its post powers the line. With all three powered the field glows; the
                           armadillo rolling into it is caught, its walls and console come up, and a pickaxe blow on
                           the console drains it. The armadillo wakes as the hero comes right up to the field's edge past
                           the posts, in any lane (in the first area at the line there), so the trap can be wired
                           first. It jumps to the next area, and each area won gives the hero a heart back; drained in
                           the third, its shield breaks and three pickaxe blows beat it.
                           The reward, the fire pencil, shows at the west end of the third area.

Everything is drawn: filled shapes with ink outlines, in the look of the other bosses. Run it after changing the fight:

    python3 tools/bosses/make-mecha-armadillo.py
"""
import importlib.util
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (PREFABS, SANDBOX_GROUND, SCENES, Figure, Pen, arena_wall, call, comp, ellipse, fight_framing, figure, graph, ground,  # noqa: E402
                       hill, ink,
                       merge, move, obj, particles, polygon, prefab, ref, rot, scale, shadow, stage_music, standing, wait, write)

_spec = importlib.util.spec_from_file_location('make_bosses', os.path.join(os.path.dirname(__file__), 'make-bosses.py'))
bosses = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(bosses)

STEEL, STEEL_DARK, PLATE, GLOW = '#8fa3b8', '#5d6f85', '#b9c8d6', '#ffe066'
SHIELD = '#8fd3ff'
LINE_COLOURS = (('PaletteRed', '#fb1436'), ('PaletteBlue', '#2f7bf2'), ('PaletteYellow', '#ffd23f'))
pen = Pen(900)

# The areas, west edges; each is AREA wide. The hero comes in from the west.
AREAS = (-80, -36, 8)
AREA = 44
# The lines stand clear of the west fence, so an armadillo that rolled the hero back against it leaves them free.
FIELD_X, FIELD_WIDTH = 26, 8
GENERATOR_X, POST_X = 10, 16
LINE_ZS = (-7, 0, 7)
BOSS_X = 38
FIELD_DEPTH = 20
# The console stands before the field's west corner, out of the way of the caught armadillo's reach and near enough
# to a hero waiting on either side of the field.
CONSOLE = (-6, -10.5)
HURT_PER_BLOW = 34
# The hero has 30 hit points: the armadillo's hits are tuned to it, so that a hero caught now and then lives through
# the long fight (three areas, each with a cycle or more of attacks before the roll into the trap). Its lightning shows
# its mark for a moment before it falls, long enough for a walking hero to step out of it; and as a strike holds the
# hero for two seconds, the strikes that follow come a little further apart than that, or a hero once struck would
# stand held under every strike of the volley. A grenade that lands sets the hero burning as well (three ticks of two),
# so its own blow is the lightest there is. The ball that runs into the hero rolls on away from it for two seconds
# before it steers back, so that a roll costs a hit a pass, not one at every end of the hero's second of invincibility;
# and each is light, as a roll may come round two or three times. Its lightning falls most often of all its blows (a
# slam's three strikes, volleys that follow the hero, storms over the area), so each strike is the lightest there is.
HITS = dict(flameGrenadeDamage=1, freezeRayDamage=3, lightningStrikeDamage=1, rollDamage=2, rollKnockbackForce=12, rollPassSeconds=2,
            lightningStrikeLifetime=1.6, lightningFollowInterval=2.8)
# The player needs the time to draw: caught, the armadillo is held twenty seconds, not ten, for a hero who may stand
# across the field to walk round to the console and click it; and up from a field it broke, it stands ten seconds
# before it attacks, for the three cut wires to be drawn again beside it.
HELD = dict(containmentDuration=20, brokeFreeRestSeconds=10)
# It wakes in its next area only when the hero comes up near the field's edge, well past the posts, so that the trap
# can be wired first: a hero at the posts, or a step or two beyond them drawing the wires, is farther than this from
# it (counted from the hero's middle, some four units over the floor). Nearer the front or the back of the floor the
# wake line below wakes it first.
WAKE_DISTANCE = 18
# Its blows add up over the three areas with nothing in the arena to heal them: each area won (the armadillo drained)
# gives the hero a heart back.
HEAL_PER_AREA_WON = 10
# How much of the floor the fight shows at once: an area and a little of its fences' far sides.
VIEW_WIDTH = 36
# Where an area's brazier stands, out of the way of the posts and the console, across the roll's way to the hero.
BRAZIER_X, BRAZIER_Z = 19, 5
# Where the hero has walked right up to an area's field: its middle this far short of the field's west edge, its body
# (a unit and a half round) all but touching it, and a step past where a player stands to draw the wires. A hero past
# the line wakes the armadillo asleep in the area, in any lane of the floor.
WAKE_X = FIELD_X - FIELD_WIDTH / 2 - 2
# The line that starts the fight in the first area is crossed there too: its trigger, a unit and a half to either
# side, meets the hero's body as its middle reaches the wake line.
BATTLE_LINE = AREAS[0] + WAKE_X + 3


# ---------------------------------------------------------------- the skeleton

def armakillo():
    """A round armoured armadillo on four stubby legs, its snout and eye to the right, its tail to the left."""
    f = Figure('armakillo')
    f.bone('root')
    f.bone('body', 'root', y=2.6)
    f.bone('head', 'body', x=3.0, y=-0.2)
    f.bone('tail', 'body', x=-3.0, y=-0.8, rotation=200)
    for name, x in (('legBack', -1.6), ('legFront', 1.6)):
        f.bone(name, 'body', x=x, y=-1.6)
    f.part('tail', 'tail', polygon([(0, -0.4), (2.6, -0.15), (3.0, 0), (2.6, 0.15), (0, 0.4)], 0.03, seed=901), STEEL_DARK, 0.14)
    f.part('legBack', 'legBack', polygon([(-0.6, 0.4), (0.6, 0.4), (0.7, -1.0), (-0.7, -1.0)], 0.03, seed=902), STEEL_DARK, 0.14)
    f.part('legFront', 'legFront', polygon([(-0.6, 0.4), (0.6, 0.4), (0.7, -1.0), (-0.7, -1.0)], 0.03, seed=903), STEEL_DARK, 0.14)
    f.part('shell', 'body', ellipse(0, 0, 3.4, 2.4, 36, wobble=0.03, seed=904), STEEL, 0.24)
    for i, x in enumerate((-1.8, -0.6, 0.6, 1.8)):
        f.part(f'band{i}', 'body', polygon([(x - 0.25, -1.9), (x + 0.25, -1.9), (x + 0.25, 2.0), (x - 0.25, 2.0)], 0.02, seed=905 + i), PLATE, 0.0,
               outline=False)
    f.part('head', 'head', polygon([(-0.6, 1.2), (1.0, 1.0), (2.6, 0.1), (2.8, -0.4), (1.0, -1.0), (-0.6, -1.0)], 0.04, seed=910), PLATE, 0.18)
    f.part('ear', 'head', polygon([(0.0, 0.9), (0.5, 2.0), (0.8, 0.9)], 0.03, seed=911), STEEL_DARK, 0.12)
    f.part('eye', 'head', ellipse(1.1, 0.3, 0.35, 0.35, 12, seed=912), GLOW, 0.08)
    f.part('bolt', 'body', polygon([(0.2, 1.2), (-0.5, 0.0), (0.0, 0.0), (-0.3, -1.1), (0.6, 0.3), (0.1, 0.3)], 0.02, seed=913), GLOW, 0.08)
    walk = lambda p: {'legBack': rot((0, -8), (p / 2, 8), (p, -8)), 'legFront': rot((0, 8), (p / 2, -8), (p, 8)),
                      'tail': rot((0, 0), (p / 2, 6), (p, 0))}
    curled = {'head': merge(rot((0, -70)), move((0, -1.4, -0.8))), 'tail': rot((0, 60)), 'legBack': scale((0, 1, 0.2)),
              'legFront': scale((0, 1, 0.2))}

    def to_curl(duration):
        return {'head': merge(rot((0, 0), (duration, -70)), move((0, 0, 0), (duration, -1.4, -0.8))), 'tail': rot((0, 0), (duration, 60)),
                'legBack': scale((0, 1, 1), (duration, 1, 0.2)), 'legFront': scale((0, 1, 1), (duration, 1, 0.2)),
                'body': move((0, 0, 0), (duration, 0, -0.6))}

    def from_curl(duration):
        return {'head': merge(rot((0, -70), (duration, 0)), move((0, -1.4, -0.8), (duration, 0, 0))), 'tail': rot((0, 60), (duration, 0)),
                'legBack': scale((0, 1, 0.2), (duration, 1, 1)), 'legFront': scale((0, 1, 0.2), (duration, 1, 1)),
                'body': move((0, 0, -0.6), (duration, 0, 0))}

    f.anim('Idle', 1.6, merge(walk(1.6), {'body': scale((0, 1, 1), (0.8, 1.02, 0.98), (1.6, 1, 1))}))
    f.anim('WakeUp', 1.5, merge(from_curl(1.0), {'head': merge(rot((0, -70), (1.0, 10), (1.5, 0)), move((0, -1.4, -0.8), (1.0, 0, 0)))}))
    # The slam: it rears up on its hind legs, its snout high, and trembles there long enough for a player to see it
    # coming and step away from its front; then it shakes the ground three times, and every second shake brings the
    # lightning down before its snout.
    f.anim('Slam', 2.6, {'body': merge(rot((0, 0), (1.0, 14), (1.3, 12), (1.6, 15), (1.8, -4), (2.1, 6), (2.3, -3), (2.6, 0)),
                                       move((0, 0, 0), (1.0, 0, 1.2), (1.3, 0, 1.1), (1.6, 0, 1.3), (1.8, 0, 0))),
                         'head': rot((0, 0), (1.0, 20), (1.6, 22), (1.8, 0)),
                         'legFront': rot((0, 0), (1.0, -30), (1.6, -32), (1.8, 0))}, events=[(1.8, 'Shake'), (2.1, 'Shake'), (2.3, 'Shake')])
    f.anim('ThunderstruckPrep', 1.0, {'body': rot((0, 0), (1.0, 10)), 'head': rot((0, 0), (1.0, 25)), 'tail': rot((0, 0), (1.0, -25))})
    f.anim('ThunderstruckLoop', 0.5, {'body': merge(rot((0, 10), (0.25, 12), (0.5, 10)), scale((0, 1, 1), (0.25, 1.04, 1.04), (0.5, 1, 1))),
                                      'head': rot((0, 25), (0.5, 25)), 'tail': rot((0, -25), (0.25, -32), (0.5, -25))})
    f.anim('ThunderstruckEnd', 0.6, {'body': rot((0, 10), (0.6, 0)), 'head': rot((0, 25), (0.6, 0)), 'tail': rot((0, -25), (0.6, 0))})
    f.anim('FlameGrenadePrep', 0.6, {'head': rot((0, 0), (0.6, 20))})
    # One "Shoot" a beat: every second one throws a grenade.
    f.anim('FlameGrenadeLoop', 0.5, {'head': rot((0, 20), (0.2, 35), (0.5, 20)), 'body': move((0, 0, 0), (0.2, -0.3, 0), (0.5, 0, 0))},
           events=[(0.2, 'Shoot')])
    f.anim('FlameGrenadeEnd', 0.5, {'head': rot((0, 20), (0.5, 0))})
    # Before the ice shots the tail rises slowly over its back and shivers there: time for a player to see it and walk
    # behind a brazier.
    f.anim('IceTailPrep', 2.4, {'tail': rot((0, 0), (1.4, -60), (1.6, -54), (1.8, -64), (2.0, -55), (2.2, -63), (2.4, -60)),
                                'body': rot((0, 0), (1.4, -6), (2.4, -6))})
    f.anim('IceTailLoop', 0.4, {'tail': rot((0, -60), (0.2, -66), (0.4, -60)), 'body': rot((0, -6), (0.4, -6))})
    f.anim('IceTailEnd', 0.6, {'tail': rot((0, -60), (0.6, 0)), 'body': rot((0, -6), (0.6, 0))})
    f.anim('Curl', 0.6, to_curl(0.6))
    # Before a roll it curls up and rocks on its back a moment, the roll's warning.
    curl2 = to_curl(1.0)
    curl2['body'] = merge(curl2['body'], rot((0, 0), (1.0, 0), (1.15, -14), (1.3, 14), (1.5, 0)))
    f.anim('Curl2', 1.5, curl2)
    f.anim('Roll', 0.5, merge(curled, {'body': merge(rot((0, 0), (0.5, -360), curve=None), move((0, 0, -0.6)))}))
    f.anim('Fall', 0.6, merge(curled, {'body': merge(rot((0, 0), (0.6, 180)), move((0, 0, -0.6)))}))
    f.anim('Getup', 1.0, merge(from_curl(1.0), {'body': merge(rot((0, 180), (0.6, 360), (1.0, 360)), move((0, 0, -0.6), (1.0, 0, 0)))}))
    f.anim('Stunned', 1.2, merge(curled, {'body': merge(rot((0, 170), (0.6, 190), (1.2, 170)), move((0, 0, -0.6)))}))
    f.write()


# ---------------------------------------------------------------- prefabs

def kinematic():
    return comp('Rigidbody', isKinematic=True, useGravity=False)


def prefabs():
    bolt = [(0.4, 9), (-0.8, 5), (0.2, 5), (-0.6, 0), (1.0, 5.5), (0.0, 5.5), (1.0, 9)]
    # A strike first shows its mark on the ground, a bright ring of warning where it is about to fall, plain round the
    # feet of a hero it is aimed at; its bolt and sparks come on when it is armed, halfway through its life, and only
    # then it hurts.
    # The strike reaches as far as its ring is drawn.
    write(PREFABS, 'ArmakilloStrike', [obj('ArmakilloStrike', kinematic(), comp('SphereCollider', radius=1.4, center=[0, 1, 0], isTrigger=True), children=[
        obj('Bolt', ink('Polygon', GLOW, points=bolt, seed=920, width=0.14, order=8), position=(0, 0, -1), rotation=(-35, -50, 0), active=False),
        # The strike is placed turned (its spawn angles); its marks are turned back to lie flat on the floor.
        obj('Upright', rotation=(-35, 0, 0), children=[obj('Unturned', rotation=(0, -50, 0), children=[
            obj('Scorch', ink('Circle', '#3b3f4a', size=(2.8, 2.8), seed=921, width=0.0, order=-6, fillColor='#3b3f4a66'), position=(0, 0.05, 0),
                rotation=(90, 0, 0)),
            obj('Warning', ink('Circle', GLOW, size=(3.0, 3.0), seed=924, width=0.22, order=-5, fillColor='#ffe06680'), position=(0, 0.07, 0),
                rotation=(90, 0, 0))])]),
        obj('Sparks', particles([GLOW, '#ffffff', SHIELD], duration=0.2, rateOverTime=60, startSpeed=[3, 7], startSize=[0.3, 0.7], shapeRadius=1.2),
            active=False)])])
    write(PREFABS, 'ArmakilloGrenade', [obj('ArmakilloGrenade', kinematic(), comp('SphereCollider', radius=0.9, isTrigger=True), children=[
        obj('Ball', ink('Circle', '#e0793a', size=(1.6, 1.6), seed=922, width=0.14, order=7), position=(0, 0, -0.5)),
        obj('Fuse', particles(['#f2b441', '#fff0a8'], looping=True, duration=1, rateOverTime=16, startSpeed=[0.5, 1.5], startSize=[0.3, 0.6],
                              shapeRadius=0.3, gravityModifier=-0.4), position=(0, 0.8, 0))])])
    write(PREFABS, 'ArmakilloBlast', [obj('ArmakilloBlast', particles(['#f2b441', '#e0793a', '#fff0a8', '#ffffff'], duration=0.2, rateOverTime=0,
                                                                       startSpeed=[4, 9], startSize=[0.8, 1.8], shapeRadius=1.2, bursts=[{'time': 0, 'count': 30}]))])
    write(PREFABS, 'ArmakilloIceShot', [obj('ArmakilloIceShot', comp('Rigidbody', useGravity=False), comp('SphereCollider', radius=0.6, isTrigger=True),
                                            children=[obj('Shard', ink('Polygon', '#bfe6ff', points=[(-0.9, 0), (0, 0.45), (0.9, 0), (0, -0.45)], seed=923,
                                                                        width=0.1, order=7), position=(0, 0, -0.4))])])


# ---------------------------------------------------------------- the arena

def line(device, area, i, z, zelt, colour):
    """One of a device's lines: a generator with its terminal, and the post whose terminal a wire from it powers."""
    x0 = AREAS[area]
    gen, post = f'gen{area}{i}', f'post{area}{i}'

    def terminal(name, oid, owner):
        return obj(name, ink('Circle', colour, size=(1.4, 1.4), seed=930 + area * 10 + i, width=0.12, order=3),
                   comp('SphereCollider', radius=1.1, isTrigger=True), comp('Terminal', zeltColor=zelt, wireable=ref(owner, 'Wireable')),
                   oid=oid, layer='Wireable', position=(0, 1.4, -0.8), rotation=(30, 0, 0))

    generator = obj(f'Generator {area + 1}.{i + 1}', comp('Wireable', powerSource=True, terminals=[ref(gen + 't', 'Terminal')]), standing(), oid=gen,
                    position=(x0 + GENERATOR_X, 0, z), children=[
                        obj('Box', ink('Rectangle', STEEL_DARK, size=(2.4, 2.0), seed=940 + area * 10 + i, width=0.14, order=1),
                            position=(0, 1.0, 0), rotation=(30, 0, 0)),
                        obj('Bolt', ink('Polygon', GLOW, points=[(0.1, 0.6), (-0.35, -0.05), (-0.02, -0.05), (-0.15, -0.6), (0.35, 0.1), (0.02, 0.1)],
                                        seed=941, width=0.05, order=2), position=(0, 1.0, -0.3), rotation=(30, 0, 0)),
                        terminal('Terminal', gen + 't', gen)])
    number = i + 1
    states = {'Idle': {'actions': []},
              'On': {'actions': [call('MechaContainmentDevice', f'Line{number}Powered', True, target={'object': 'device'}, types=['Boolean']),
                                 {'type': 'SetActive', 'object': {'object': 'lamp'}, 'active': True}]},
              'Off': {'actions': [call('MechaContainmentDevice', f'Line{number}Powered', False, target={'object': 'device'}, types=['Boolean']),
                                  {'type': 'SetActive', 'object': {'object': 'lamp'}, 'active': False}]}}
    post_graph = bosses.powered(f'Line{area + 1}{number}', {'WireablePoweredEvent': 'On', 'WireableUnpoweredEvent': 'Off'}, states,
                                objects={'device': ref(device), 'lamp': ref(post + 'lamp')})
    post_obj = obj(f'Line Post {area + 1}.{number}', comp('Wireable', terminals=[ref(post + 't', 'Terminal')]), post_graph, standing(), oid=post,
                   position=(x0 + POST_X, 0, z), children=[
                       obj('Pole', ink('Rectangle', STEEL, size=(0.6, 3.2), seed=950 + area * 10 + i, width=0.12, order=1), position=(0, 1.6, 0),
                           rotation=(30, 0, 0)),
                       obj('Lamp', ink('Circle', colour, size=(1.0, 1.0), seed=951, width=0.1, order=2), oid=post + 'lamp', active=False,
                           position=(0, 3.4, -0.4), rotation=(30, 0, 0)),
                       terminal('Terminal', post + 't', post)])
    return [generator, post_obj], [ref(gen + 't', 'Terminal'), ref(post + 't', 'Terminal')]


def device(area):
    """An area's containment device: its field across the floor, its walls and its console, and its three lines."""
    x0 = AREAS[area]
    oid = f'device{area}'
    pieces, terminals = [], []
    for i, (z, (zelt, colour)) in enumerate(zip(LINE_ZS, LINE_COLOURS)):
        objects, ends = line(oid, area, i, z, zelt, colour)
        pieces += objects
        terminals += ends
    wall = lambda name, dx, dz, w, d, seed: obj(name, ink('Rectangle', STEEL_DARK, size=(w, 4), seed=seed, width=0.14, order=-3, fillColor='#5d6f85cc'),
                                                position=(dx, 2, dz), rotation=(0, 0 if d < w else 90, 0))
    console_graph = comp('StateMachineGraph', graph=graph(f'Console{area + 1}', {
        'Idle': {'actions': []},
        # The used-up device's field goes dark with its walls.
        'Used': {'actions': [call('MechaContainmentDevice', 'ConsoleActivated', target={'object': 'device'}),
                             {'type': 'SetActive', 'object': {'object': 'field'}, 'active': False}, wait(0.3)],
                 'transitions': {'FINISHED': 'Gone'}},
        'Gone': {'actions': [{'type': 'SetActive', 'object': {'object': 'self'}, 'active': False}]}},
        start='Idle', events=['ToolInteractionEvent'], globals_={'ToolInteractionEvent': 'Used'}), objects={'device': ref(oid), 'self': ref(oid + 'console'), 'field': ref(oid + 'field')})
    console = obj('Console', comp('InteractableData', isPencilTinting=False), console_graph, oid=oid + 'console', active=False,
                  position=(CONSOLE[0], 0, CONSOLE[1]), children=[
                      obj('Desk', ink('Rectangle', STEEL, size=(3.0, 2.2), seed=960 + area, width=0.14, order=2), position=(0, 1.1, 0), rotation=(30, 0, 0)),
                      obj('Screen', ink('Rectangle', '#7ad13f', size=(2.0, 1.0), seed=961 + area, width=0.08, order=3), position=(0, 1.5, -0.3),
                          rotation=(30, 0, 0)),
                      obj('Reach', comp('BoxCollider', size=[4, 4, 4], center=[0, 2, 0], isTrigger=True),
                          comp('ToolInteractable', stateMachineData=ref(oid + 'console', 'InteractableData')), layer='Interactable')])
    field = obj('Field', comp('BoxCollider', size=[FIELD_WIDTH, 6, FIELD_DEPTH], center=[0, 3, 0], isTrigger=True), kinematic(), oid=oid + 'field', active=False,
                children=[obj('Glow', ink('Rectangle', SHIELD, size=(FIELD_WIDTH, FIELD_DEPTH), seed=962 + area, width=0.1, wobble=0.2, order=-15,
                                          fillColor='#8fd3ff55'), position=(0, 0.05, 0), rotation=(90, 0, 0)),
                          obj('Sparks', particles([SHIELD, '#ffffff'], looping=True, duration=1, rateOverTime=12, startSpeed=[0.5, 2], startSize=[0.3, 0.6],
                                                  shape='Box', shapeBox=[FIELD_WIDTH, 1, FIELD_DEPTH - 2], gravityModifier=-0.2))])
    bounds = obj('Walls', oid=oid + 'walls', active=False, children=[
        wall('West', -FIELD_WIDTH / 2, 0, 0.1, FIELD_DEPTH, 963), wall('East', FIELD_WIDTH / 2, 0, 0.1, FIELD_DEPTH, 964),
        wall('Front', 0, -FIELD_DEPTH / 2, FIELD_WIDTH, 0.1, 965)])
    frame = obj('Frame', ink('Rectangle', STEEL_DARK, size=(FIELD_WIDTH + 1, FIELD_DEPTH + 0.5), seed=966 + area, width=0.16, wobble=0.1, order=-16, fillColor='#00000000'),
                position=(0, 0.04, 0), rotation=(90, 0, 0))
    trap = obj(f'Containment Device {area + 1}', comp('MechaContainmentDevice', containmentTrigger=ref(oid + 'field', 'BoxCollider'),
                                                        containmentBounds=ref(oid + 'walls'), containmentConsole=ref(oid + 'console'), terminals=terminals,
                                                        sleepingBoss=ref('boss'), announcer=ref('announcer', 'ArenaAnnouncer')),
               oid=oid, position=(x0 + FIELD_X, 0, 0), children=[frame, field, bounds, console])
    return [trap] + pieces


def divider(name, x):
    """A fence between areas that holds the armadillo back; the hero walks through its gaps."""
    posts = [obj(f'Post {i}', ink('Rectangle', '#b08a5e', size=(0.6, 3.0), seed=970 + i + int(abs(x)), width=0.12, order=-12), position=(0, 1.5, z),
                 rotation=(30, 0, 0)) for i, z in enumerate((-12, -6, 0, 6, 12))]
    return obj(name, comp('BoxCollider', size=[2, 10, 30], center=[0, 5, 0]), layer='NoVrellkinCollision', tag='Wall', position=(x, 0, 0), children=posts)


def boss():
    x0 = AREAS[0]
    boss_graph = comp('StateMachineGraph', graph=graph('MechaArmakillo', {
        'Idle': {'actions': []},
        'Struck': {'actions': [call('Health', 'Hurt', HURT_PER_BLOW, target={'object': 'boss'}, types=['Single']), wait(0.3)],
                   'transitions': {'FINISHED': 'Idle'}}},
        start='Idle', events=['ToolInteractionEvent'], globals_={'ToolInteractionEvent': 'Struck'}), objects={'boss': ref('boss')})
    shield = obj('Shield', ink('Circle', SHIELD, size=(10, 8), seed=980, width=0.14, wobble=0.05, order=4, fillColor='#8fd3ff44'), oid='shield',
                 position=(0, 3, -3.5), children=[obj('Crackle', particles([SHIELD, '#ffffff'], looping=True, duration=1, rateOverTime=8, startSpeed=[0.5, 1.5],
                                                                          startSize=[0.2, 0.5], shapeRadius=4.0))])
    laser = obj('Laser Pivot', oid='laserpivot', active=False, position=(3, 3.2, 0), children=[
        obj('Beam', oid='laserbeam', children=[obj('Ray', ink('Rectangle', '#ff5a5a', size=(0.5, 1.0), seed=981, width=0.05, order=9), position=(0, 0, 0.5),
                                                   rotation=(90, 0, 0)),
                                               obj('Glow', particles(['#ff5a5a', '#ffd0d0'], looping=True, duration=1, rateOverTime=20, startSpeed=[0.2, 0.6],
                                                                     startSize=[0.3, 0.6], shapeRadius=1.0))])])
    return obj('MechaArmakillo',
               kinematic(), comp('BoxCollider', size=[7, 5, 6], center=[0, 2.5, 0]),
               comp('SphereCollider', radius=4.2, center=[0, 2.5, 0], isTrigger=True),
               comp('Health', maxHealth=100),
               comp('MechaArmakillo', skeletonAnimation=ref('bossfigure', 'SkeletonAnimation'), lightningShield=ref('shield'),
                    mouthShotSpot=ref('mouth'), freezeRayShotSpot=ref('tailspot'), laserBeamObject=ref('laserbeam'), laserBeamPivot=ref('laserpivot'),
                    lightningSmashCollisionTrigger=ref('smash'), areaTwoJumpSpot=ref('jump2'), areaThreeJumpSpot=ref('jump3'),
                    flameGrenadeTemplate=prefab('ArmakilloGrenade'), explosionTemplate=prefab('ArmakilloBlast'),
                    iceStreamTemplates=[prefab('ArmakilloIceShot')], lightningStrikeTemplate=prefab('ArmakilloStrike'),
                    hazardZones=[ref(f'zone{a}') for a in range(3)], distToStartNextPhase=WAKE_DISTANCE, **HITS, **HELD),
               comp('MechaArmakilloFight', boss=ref('boss', 'MechaArmakillo'), healthBar=ref('bar', 'HealthBar'), reward=ref('reward'),
                    announcer=ref('announcer', 'ArenaAnnouncer'), devices=[ref(f'device{a}', 'MechaContainmentDevice') for a in range(3)],
                    framing=ref('fight-framing', 'FightFraming'), areaMiddles=[ref(f'area{a}', 'Transform') for a in range(3)],
                    wakeLines=[ref(f'wake{a}', 'Transform') for a in range(3)], healPerAreaWon=HEAL_PER_AREA_WON),
               comp('InteractableData', isPencilTinting=False), boss_graph,
               oid='boss', active=False, position=(x0 + BOSS_X, 0, 2), children=[
                   figure('armakillo', 'Idle', oid='bossfigure', z=-2.0, order=3, mix=bosses.BOSS_MIX), shadow(8), shield, laser,
                   obj('Mouth', oid='mouth', position=(5, 3, -1)), obj('Tail Spot', oid='tailspot', position=(-5, 2, -1)),
                   obj('Smash', ink('Circle', GLOW, size=(2, 0.8), seed=982, width=0.0, order=-5, fillColor='#ffe06655'), oid='smash', position=(3, 0.05, -2),
                       rotation=(90, 0, 0)),
                   obj('Reach', comp('BoxCollider', size=[8, 7, 8], center=[0, 3, 0], isTrigger=True),
                       comp('ToolInteractable', stateMachineData=ref('boss', 'InteractableData')), layer='Interactable'),
                   bosses.health_bar(8, width=10)])


def fight_graph():
    """The fight's start, once, as the hero crosses into the arena: the armadillo wakes and its music begins."""
    states = {'Waiting': {'actions': [], 'transitions': {'Begin': 'Begun'}},
              'Begun': {'actions': [{'type': 'SetActive', 'object': {'object': 'boss'}, 'active': True},
                                    call('MusicController', 'PlayBossMusic', False, target={'object': 'music'}, types=['Boolean']),
                                    bosses.music_phase(1)]}}
    return obj('Fight', comp('StateMachineGraph', graph=graph('MechaArmakilloFight', states, start='Waiting', events=['Begin']),
                             objects={'boss': ref('boss'), 'music': ref('music'), 'musicboss': ref('music-boss')}), oid='fight')


def arena():
    west, east = -112, 54
    objects = bosses.arena_basics('Arena/Mecha_HintWire', ['Wire'], -100, None, land='WorksBackdrop', won=['Fire'])
    music = stage_music('event:/Music/Bosses/SlimeBoss', banks=False) | {'id': 'music'}
    objects += [music,
                ground(pen, 'Floor', west, east, depth=30, top='#c9cfb8', **SANDBOX_GROUND),
                arena_wall('Wall Back', (west + east) / 2, 15, (east - west, 16, 1)), arena_wall('Wall West', west, 0, (1, 16, 30)),
                arena_wall('Wall East', east, 0, (1, 16, 30)), arena_wall('Wall Front', (west + east) / 2, -15, (east - west, 16, 1), visible=False),
                divider('Fence 1', AREAS[0]), divider('Fence 2', AREAS[1]), divider('Fence 3', AREAS[2]),
                boss(), fight_graph(),
                obj('Jump Spot 2', oid='jump2', position=(AREAS[1] + BOSS_X, 0, 2)), obj('Jump Spot 3', oid='jump3', position=(AREAS[2] + BOSS_X, 0, 2)),
                obj('Reward', oid='reward', active=False, children=[bosses.pencil_find('Fire Pencil', AREAS[2] + 4, -10, 'Fire', '#e0793a', 'rewardbody', on_bar=True)]),
                bosses.battle_start(BATTLE_LINE, [{'target': ref('fight'), 'component': 'StateMachineGraph', 'method': 'SendEvent', 'argument': 'Begin'}])]
    # From the second area on the armadillo shoots ice from its tail: a brazier on the hero's side of each of those
    # fields stops the shots, for a hero who stands behind it.
    objects += [bosses.brazier(f'Brazier {a + 1}', AREAS[a] + BRAZIER_X, BRAZIER_Z, 996 + 10 * a) for a in (1, 2)]
    for a in range(3):
        objects += device(a)
        objects.append(obj(f'Storm Zone {a + 1}', comp('BoxCollider', size=[36, 1, 24], isTrigger=True), oid=f'zone{a}', layer='IgnoreRaycast',
                           position=(AREAS[a] + AREA / 2, 0.5, 0)))
    # The long floor, an area of it at a time (the one the armadillo fights in, with the hero kept in view), close
    # enough that its generators and posts are big to wire by hand; and the armadillo with its bar.
    objects += [obj(f'Area {a + 1} Middle', oid=f'area{a}', position=(AREAS[a] + AREA / 2, 0, 0)) for a in range(3)]
    objects += [obj(f'Area {a + 1} Wake Line', oid=f'wake{a}', position=(AREAS[a] + WAKE_X, 0, 0)) for a in range(3)]
    objects.append(fight_framing((-29, 7, 0), (166, 14, 24), viewWidth=VIEW_WIDTH))
    write(SCENES, 'MechaArmakilloArena', objects)


if __name__ == '__main__':
    armakillo()
    prefabs()
    arena()
