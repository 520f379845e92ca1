#!/usr/bin/env python3
"""Writes the zarp dragon's fight: its skeleton, its summons and the sandbox arena where it is fought.

    content/animations/  davedragon         the great dragon, facing the shore on the left
    content/prefabs/     DaveDragonFlameGrenade, DaveDragonLightning, DaveDragonIceMirror, DaveDragonDebrisRock,
                         DaveDragonDebrisSlab
    content/scenes/      DaveDragonArena    the dragon between its two perches at the back of a rocky field, a
                                            brazier's warmth in the middle of it. Each attack is told for a few
                                            seconds: rain on the dragon then stops its flame grenades, fire its area
                                            freeze, a lodestone its lightning. A dragon that reels, or that hangs on
                                            with nothing left to do, shows a glowing scale: a pickaxe blow breaks
                                            it and costs the dragon a thousand of its five thousand hit points. A
                                            scale left standing brings the scourge's flame sweeping the field.
                                            Each broken scale drops a wave of hearts and ink over the middle of
                                            the field. Five broken scales win the egg pencil.

Everything is drawn: filled shapes with ink outlines, in the look of the other bosses. Run it after changing the fight:

    python3 tools/bosses/make-dave-dragon.py
"""
import importlib.util
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (INK, PREFABS, SANDBOX_GROUND, SCENES, Figure, Pen, arena_wall, call, comp, ellipse, fight_framing, figure, graph, ground, hill, ink,  # noqa: E402
                       merge, move, obj, particles, point, polygon, prefab, reach, ref, rot, scale, shadow, sound, stage_music, swing, wait,
                       write)

_spec = importlib.util.spec_from_file_location('make_bosses', os.path.join(os.path.dirname(__file__), 'make-bosses.py'))
bosses = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(bosses)

SCALES, SCALES_DARK, BELLY, WING = '#5f8fb0', '#44698a', '#e6d2a0', '#7aa6c4'
GLOW, EMBER, FROST, BOLT, STONE = '#f2b441', '#e0793a', '#a8d8f0', '#fff07a', '#9a948a'
pen = Pen(0)
# Where the dragon perches, and where its tail lies on it as its hit points fall: from behind its back (it faces
# left), further round its side and out in front of its feet, wherever it perches.
PERCH_A, PERCH_B = (-8, 10), (22, 10)
TAIL = {'1': (6, 1.5), '2': (6, -1), '3': (5, -4), '4A': (3, -7), '4B': (2, -8)}
# The dragon, or its tail, sunk further than this into the ground is out of sight: the ground would not hide it.
HIDDEN_BELOW = -1.5
HEALTH = 5000
# The glowing scales sit this far up its front: over the head of the hero who stands before the dragon to strike
# one, so the next to show is not hidden behind it.
SCALE_RISE = 7
# On the dragon: its health bar's middle, just over the head (whose horn reaches about 21.7 up), and the sign of the
# attack it tells, over the head too but out in front of the snout (about 13.4 left of its middle), clear of the bar.
BAR = (-7.5, 23)
TELL = (-16.5, 24.5, -3.5)
# Every summon lands turned by the grid's fixed angles; its drawing turns back upright (or flat) under it.
SPAWN_ANGLES = (35, 50, 0)


# ---------------------------------------------------------------- rotations

def quaternion(x, y, z):
    """The engine's rotation of Euler angles in degrees (yaw about y, pitch about x, roll about z), as x, y, z, w."""
    sy, cy = math.sin(math.radians(y) / 2), math.cos(math.radians(y) / 2)
    sp, cp = math.sin(math.radians(x) / 2), math.cos(math.radians(x) / 2)
    sr, cr = math.sin(math.radians(z) / 2), math.cos(math.radians(z) / 2)
    return (cy * sp * cr + sy * cp * sr, sy * cp * cr - cy * sp * sr, cy * cp * sr - sy * sp * cr, cy * cp * cr + sy * sp * sr)


def product(a, b):
    ax, ay, az, aw = a
    bx, by, bz, bw = b
    return (aw * bx + ax * bw + ay * bz - az * by, aw * by - ax * bz + ay * bw + az * bx, aw * bz + ax * by - ay * bx + az * bw,
            aw * bw - ax * bx - ay * by - az * bz)


def undo_spawn_turn():
    """The local rotation that makes a summon's drawing world-aligned again under the grid's turn."""
    x, y, z, w = quaternion(*SPAWN_ANGLES)
    return [round(v, 5) for v in (-x, -y, -z, w)]


def level(name, children):
    return obj(name, rotation=undo_spawn_turn(), children=children)


# ---------------------------------------------------------------- the dragon

def dragon_figure():
    """The dragon side-on, facing left: body, neck and head, a jaw that opens, two wings and two legs."""
    f = Figure('davedragon')
    f.bone('root')
    f.bone('body', 'root', y=6)
    f.bone('wingBack', 'body', x=1.5, y=3, rotation=60)
    f.bone('legBack', 'body', x=3.2, y=-2.2)
    f.bone('legFront', 'body', x=-2.6, y=-2.2)
    f.bone('neck', 'body', x=-3.5, y=2.2, rotation=120, length=5)
    f.bone('head', 'neck', x=5, rotation=-120)
    f.bone('jaw', 'head', x=-1.2, y=-0.8)
    f.bone('wingFront', 'body', x=0.5, y=3.2, rotation=70)
    f.part('wingBack', 'wingBack', polygon([(0, -1), (8, -2.5), (10, 1), (7, 0.5), (6, 3), (3, 1.5), (0, 1)], 0.06, seed=900), SCALES_DARK, 0.2)
    f.part('legBack', 'legBack', polygon([(-1.2, 0.5), (1.2, 0.5), (1.4, -3.6), (2.4, -4.2), (-1.4, -4.2)], 0.06, seed=901), SCALES_DARK, 0.18)
    f.part('body', 'body', ellipse(0, 0, 6.5, 4.0, 30, wobble=0.05, seed=902), SCALES, 0.26)
    f.part('belly', 'body', ellipse(-1.5, -1.6, 4.2, 2.0, 22, seed=903), BELLY, 0.0, outline=False)
    for i, (x, y) in enumerate(((1.5, 2.6), (3.5, 1.8), (-0.5, 3.0))):
        f.part(f'spine{i}', 'body', polygon([(x - 0.7, y), (x + 0.7, y), (x, y + 1.6)], 0.05, seed=904 + i), SCALES_DARK, 0.1)
    f.part('legFront', 'legFront', polygon([(-1.2, 0.5), (1.2, 0.5), (1.0, -3.6), (0.2, -4.2), (-2.4, -4.2), (-1.3, -3.6)], 0.06, seed=908), SCALES, 0.18)
    f.part('neck', 'neck', polygon([(0, -1.5), (5.2, -1.0), (5.2, 1.0), (0, 1.6)], 0.05, seed=909), SCALES, 0.2)
    f.part('head', 'head', polygon([(-3.6, -0.4), (-2.8, 0.9), (0, 1.6), (1.6, 1.0), (1.6, -0.8), (0, -1.2), (-2.6, -0.8)], 0.05, seed=910), SCALES, 0.2)
    f.part('horn', 'head', polygon([(0.6, 1.3), (1.4, 1.2), (2.8, 3.0)], 0.05, seed=911), BELLY, 0.1)
    f.part('eye', 'head', ellipse(-0.6, 0.6, 0.5, 0.45, 12, seed=912), '#f7f2e3', 0.08)
    f.part('pupil', 'head', ellipse(-0.75, 0.6, 0.18, 0.32, 8, seed=913), INK, 0.0, outline=False)
    f.part('jaw', 'jaw', polygon([(-2.4, 0), (1.8, 0.2), (1.6, -0.6), (-2.0, -0.7)], 0.05, seed=914), SCALES_DARK, 0.14)
    f.part('wingFront', 'wingFront', polygon([(0, -1), (8, -2.5), (10, 1), (7, 0.5), (6, 3), (3, 1.5), (0, 1)], 0.06, seed=915), WING, 0.2)
    breathe = lambda p: {'body': scale((0, 1, 1), (p / 2, 1.02, 1.04), (p, 1, 1)), 'wingFront': swing(p, 6), 'wingBack': swing(p, 5, 0.6),
                         'neck': swing(p, 3, 0.3), 'jaw': rot((0, 0), (p / 2, -4), (p, 0))}
    f.anim('Idle', 2.4, breathe(2.4))
    f.anim('Roar', 1.0, merge(breathe(1.0), {'jaw': rot((0, 0), (0.3, -25), (0.8, -25), (1.0, 0)), 'head': move((0, 0, 0), (0.3, -0.4, 0.3), (1.0, 0, 0))}))
    f.write()


def tail():
    """The dragon's tail, on the dragon and drawn apart from it: it goes with the dragon from perch to perch, and sinks
    and comes up where the hit points put it."""
    shape = polygon([(0, -1.2), (5, -1.0), (10, -0.4), (13, 0.8), (12.5, 1.4), (9.5, 0.8), (5, 1.2), (0, 1.6)], 0.05, seed=920)
    return obj('Tail', oid='tail', position=(TAIL['1'][0], 0, TAIL['1'][1]), children=[
        obj('Art', ink('Polygon', SCALES, points=shape, seed=921, width=0.2, wobble=0.08, order=-3), comp('Sway', angle=4, frequency=0.4),
            oid='tailart', position=(0, 1.2, 0), rotation=(30, 0, 0)),
        obj('Spike', ink('Polygon', SCALES_DARK, points=[(0, 0), (2, -1.2), (2.4, 1.4)], seed=922, width=0.14, order=-2), oid='tailspike',
            position=(12.8, 2.2, -0.4), rotation=(30, 0, 0)),
        shadow(10) | {'id': 'tailshadow'}])


def breakable(i, x, y):
    """A glowing scale on the dragon's front, hidden until it morphs; a pickaxe blow breaks it, and the next wave of
    hearts and ink falls over the field."""
    oid = f'scale{i}'
    states = {'Idle': {'actions': [], 'transitions': {'ToolInteractionEvent': 'Struck'}},
              # The blow breaks it (one hit point), and the dragon takes it back at once: the wave is called with the blow.
              'Struck': {'actions': [sound('PickaxeHitMarble'), call('Health', 'Hurt', 1, types=['Single']),
                                     call('Dave', 'PlaceWave', target={'object': 'waves'}), call('Dave', 'SpawnWave', target={'object': 'waves'}), wait(0.3)],
                         'transitions': {'FINISHED': 'Broken'}},
              'Broken': {'actions': [{'type': 'SetActive', 'object': {'object': 'self'}, 'active': False}]}}
    g = comp('StateMachineGraph', graph=graph(f'DragonScale{i}', states, start='Idle', events=['ToolInteractionEvent']),
             objects={'self': ref(oid), 'waves': ref('waves')})
    # The trigger reaches out in front of the dragon, where the hero stands to swing, and up to the scale itself.
    return obj(f'Scale {i}', comp('BoxCollider', size=[3, 6 + SCALE_RISE, 8], center=[0, -1 - SCALE_RISE / 2, -3], isTrigger=True), comp('Rigidbody', isKinematic=True, useGravity=False),
               comp('ToolInteractable', stateMachineData=ref(oid, 'InteractableData')), comp('InteractableData', isPencilTinting=False),
               comp('Health', maxHealth=1), g, oid=oid, layer='Interactable', active=False, position=(x, y, -3.8), children=[
                   obj('Glow', ink('Circle', '#fff6c866', size=(4.4, 4.4), seed=930 + i, width=0.0, wobble=0.1, order=5), position=(0, 0, -0.2)),
                   obj('Scale', ink('Polygon', GLOW, points=[(0, 1.8), (1.5, 0.3), (0, -1.8), (-1.5, 0.3)], seed=935 + i, width=0.16, order=6),
                       comp('Sway', angle=8, frequency=1.2), position=(0, 0, -0.4)),
                   obj('Sparks', particles([GLOW, '#fff0a8'], looping=True, duration=1, rateOverTime=8, startSpeed=[0.5, 1.5], startSize=[0.2, 0.5],
                                           shapeRadius=1.0, gravityModifier=-0.2))])


def drawing_hits():
    """The dragon's graph: each drawing that touches it is told to it by its type."""
    hit = lambda t: {'actions': [call('DaveDragon', 'PM_HitWithDrawing', t, types=['DrawingType']), wait(0.2)], 'transitions': {'FINISHED': 'Idle'}}
    return bosses.powered('DaveDragon', {'RainInteractionEvent': 'Rain', 'FireInteractionEvent': 'Fire', 'LodestoneInteractionEvent': 'Lodestone'},
                          {'Idle': {'actions': []}, 'Rain': hit('Rain'), 'Fire': hit('Fire'), 'Lodestone': hit('Lodestone')},
                          variables={'drawingObject': {'type': 'gameObject'}, 'drawingEffectObject': {'type': 'gameObject'},
                                     'drawingEffect': {'type': 'object'}})


def tells():
    """Over the dragon's head, in front of its face, while it gets an attack ready: a raindrop, a flame or a magnet,
    the drawing that stops it. It stands clear of the head, so the head still shows, and low enough that the banner
    telling the attack at the top of the screen does not cover it."""
    bubble = lambda name, oid, shape, fill, seed: obj(name, oid=oid, active=False, position=TELL, children=[
        obj('Bubble', ink('Circle', '#fffdf6', size=(4.2, 4.2), seed=seed, width=0.14, wobble=0.08, order=13)),
        obj('Sign', ink('Polygon', fill, points=shape, seed=seed + 1, width=0.12, order=14), position=(0, 0, -0.1))])
    drop = [(0, 1.4), (0.9, 0), (0.6, -0.9), (0, -1.2), (-0.6, -0.9), (-0.9, 0)]
    flame = [(0, 1.5), (0.5, 0.4), (1.0, 0.2), (0.8, -1.1), (-0.8, -1.1), (-1.0, 0.2), (-0.5, 0.4)]
    magnet = [(-1.2, 1.2), (-0.5, 1.2), (-0.5, -0.2), (0.5, -0.2), (0.5, 1.2), (1.2, 1.2), (1.2, -0.6), (0.6, -1.2), (-0.6, -1.2), (-1.2, -0.6)]
    return [bubble('Tell Rain', 'tellrain', drop, '#7fb8e6', 1030), bubble('Tell Fire', 'tellfire', flame, EMBER, 1032),
            bubble('Tell Lodestone', 'telllodestone', magnet, '#b05a5a', 1034)]


def drawing_reach():
    """A drawing over the dragon on the screen lies in front of it, at about the hero's depth: its reach runs out to the
    front of the field. Clicks pass through it, to the scales on the dragon's front."""
    r = reach('Reach', None, (18, 30, 30), (0, 10, -9), 'dragon')
    r['components'][1]['allowInteract'] = False
    return r


def scourge_flame():
    """The scourge's flame from the mouth to its aim: its length runs along its local z. It is the bosses' jet of fire."""
    return obj('Scourge', oid='scourge', children=[
        obj('Burn', comp('BoxCollider', size=[3, 3, 1], center=[0, 0, 0.5], isTrigger=True), comp('Rigidbody', isKinematic=True, useGravity=False),
            children=bosses.fire_jet(940, across=0.8, length=1))])


def dragon():
    x, z = PERCH_A
    fields = dict(health=ref('dragon', 'Health'), mouthSpot=ref('mouth', 'Transform'), tailObj=ref('tail'), areaFreezeObj=ref('freeze'),
                  dragonBreakables=[ref(f'scale{i}') for i in range(5)], lightningStrikeTemplate=prefab('DaveDragonLightning'),
                  flameGrenadeTemplate=prefab('DaveDragonFlameGrenade'), iceMirrorTemplate=prefab('DaveDragonIceMirror'),
                  debrisTemplates=[prefab('DaveDragonDebrisRock'), prefab('DaveDragonDebrisSlab')], summonGrid=ref('grid', 'SummonGrid'),
                  attackTarget=ref('aim', 'Transform'), scourgeAttackPoints=[ref(f'Scourge{i}', 'Transform') for i in range(8)],
                  dragonPositionA=ref('PerchA', 'Transform'), dragonPositionB=ref('PerchB', 'Transform'),
                  **{f'dragonTailPosition{k}': ref(f'Tail{k}', 'Transform') for k in TAIL},
                  drawnDragon=[ref('dragonfigure'), ref('dragonshadow'), ref('bar')], drawnTail=[ref('tailart'), ref('tailspike'), ref('tailshadow')],
                  hiddenBelow=HIDDEN_BELOW,
                  # The hero has thirty hit points here: the dragon's blows are lighter than its kind's.
                  flameGrenadeDamage=4, areaFreezeDamage=5, lightningStrikeDamage=3, debrisDamage=5,
                  # Long enough for a player to see the scale, click it and walk there from the far end of the field
                  # (about five seconds to notice and aim, under seven to walk, one to swing) with a little to spare.
                  morphedTime=15,
                  # A player has twelve seconds, as against the other dragon, to read the sign over its head, take up the
                  # pencil, draw and press Done (six proved too few for a hand new to the fight); and as a strike holds
                  # the hero two seconds, the strikes that follow it come a little further apart, or a hero once struck
                  # would stand held under every one.
                  attackPrepTime=12, lightningFollowInterval=2.8)
    freeze = obj('Freeze', comp('SphereCollider', radius=1, isTrigger=True), comp('Rigidbody', isKinematic=True, useGravity=False), oid='freeze',
                 active=False, position=(0, 6, 0), scale=(0, 0, 0), children=[
                     obj('Frost', ink('Circle', FROST, size=(2, 2), seed=950, width=0.04, wobble=0.08, order=12, fillColor='#a8d8f040'), position=(0, 0, -1))])
    scales = [breakable(i, sx, sy + SCALE_RISE) for i, (sx, sy) in enumerate(((-5.5, 2.2), (-2.5, 3.0), (0.5, 2.2), (3.5, 3.0), (6.0, 2.2)))]
    return obj('DaveDragon', comp('Rigidbody', isKinematic=True, useGravity=False), comp('BoxCollider', size=[14, 14, 5], center=[0, 7, 0]),
               comp('DaveDragon', **fields), comp('Health', maxHealth=HEALTH), comp('InteractableData', isPencilTinting=False), drawing_hits(),
               oid='dragon', position=(x, 0, z), children=[
                   figure('davedragon', 'Idle', oid='dragonfigure', z=-2.6, order=-2, mix=bosses.BOSS_MIX, scale=1.4),
                   drawing_reach(), shadow(16) | {'id': 'dragonshadow'},
                   obj('Mouth', oid='mouth', position=(-9, 13, -3), children=[scourge_flame()]),
                   freeze, tail()] + [point(f'Tail{k}', x, z) for k, (x, z) in TAIL.items()] + scales + tells() + [health_bar()])


def health_bar():
    """The bar just over the dragon's head and horn, left of its middle: over its middle it would run off the right of
    the screen while the camera still keeps to the hero at the start; it ends before the wings, and stays under the
    banner at the top of the screen."""
    bar = bosses.health_bar(BAR[1], width=12)
    bar['position'][0] = BAR[0]
    return bar


# ---------------------------------------------------------------- the summons

def flame_grenade():
    write(PREFABS, 'DaveDragonFlameGrenade', [obj('DaveDragonFlameGrenade', comp('Rigidbody', isKinematic=True, useGravity=False),
                                                  comp('SphereCollider', radius=1.0, isTrigger=True), children=[
        obj('Ball', ink('Circle', EMBER, size=(2.2, 2.2), seed=960, width=0.14, order=8), position=(0, 0, -0.5)),
        obj('Core', ink('Circle', GLOW, size=(1.1, 1.1), seed=961, width=0.0, order=9), position=(0.2, 0.2, -0.6)),
        obj('Trail', particles([GLOW, EMBER, '#fff0a8'], looping=True, duration=1, rateOverTime=24, startSpeed=[0.3, 1], startSize=[0.4, 0.9],
                               startLifetime=[0.3, 0.6], gravityModifier=-0.3, shapeRadius=0.6))])])


def lightning():
    """A strike at the hero's feet: a ring on the ground first, the bolt once it is armed."""
    bolt = [(0, 14), (1.4, 8), (0.2, 8.4), (1.2, 2), (-1.2, 7), (0.1, 6.6), (-1.0, 14)]
    write(PREFABS, 'DaveDragonLightning', [obj('DaveDragonLightning', comp('Rigidbody', isKinematic=True, useGravity=False),
                                               comp('SphereCollider', radius=2.2, isTrigger=True), children=[
        level('Drawing', [obj('Ring', ink('Circle', '#fff07a55', size=(4.4, 4.4), seed=970, width=0.14, wobble=0.1, order=-6), position=(0, 0.05, 0),
                              rotation=(90, 0, 0))]),
        obj('Bolt', active=False, children=[level('Drawing', [
            obj('Flash', ink('Polygon', BOLT, points=bolt, seed=971, width=0.16, order=9), rotation=(30, 0, 0)),
            obj('Sparks', particles([BOLT, '#ffffff'], looping=True, duration=1, rateOverTime=20, startSpeed=[2, 5], startSize=[0.2, 0.5],
                                    shapeRadius=1.5))])])])])


def ice_mirror():
    shape = [(-1.6, 0), (1.6, 0), (1.9, 3.5), (0.6, 5.6), (-1.2, 4.8), (-1.9, 2.5)]
    write(PREFABS, 'DaveDragonIceMirror', [obj('DaveDragonIceMirror', children=[level('Drawing', [
        obj('Mirror', ink('Polygon', FROST, points=shape, seed=980, width=0.14, wobble=0.05, order=1, fillColor='#a8d8f0cc'), rotation=(30, 0, 0),
            children=[obj('Shine', ink('Polygon', '#ffffff', points=[(-0.8, 1.2), (-0.4, 1.2), (0.4, 4.0), (0, 4.0)], seed=981, width=0.0, order=2),
                          position=(0, 0, -0.05))]),
        shadow(3.5)])])])


def debris(name, shape, seed):
    """A stone that drops from high over the grid's cell, its shadow showing where it will land."""
    write(PREFABS, name, [obj(name, children=[level('Drawing', [
        shadow(3),
        obj('Stone', comp('Rigidbody', useGravity=True), comp('SphereCollider', radius=1.3, isTrigger=True), position=(0, 22, 0), children=[
            obj('Art', ink('Polygon', STONE, points=shape, seed=seed, width=0.16, wobble=0.1, order=8), rotation=(30, 0, 0)),
            obj('Dust', particles(['#c8c0b0', STONE], looping=True, duration=1, rateOverTime=6, startSpeed=[0.2, 0.6], startSize=[0.3, 0.7],
                                  shapeRadius=0.8))])])])])


def prefabs():
    flame_grenade()
    lightning()
    ice_mirror()
    debris('DaveDragonDebrisRock', polygon([(-1.4, -1.0), (1.2, -1.2), (1.6, 0.4), (0.4, 1.4), (-1.2, 0.9)], 0.06, seed=990), 991)
    debris('DaveDragonDebrisSlab', polygon([(-1.8, -0.6), (1.8, -0.8), (1.4, 0.8), (-1.5, 0.7)], 0.06, seed=992), 993)


# ---------------------------------------------------------------- the arena

def brazier(x, z):
    """The brazier's warmth: a hero standing by it is spared the dragon's freeze."""
    return obj('Brazier', comp('BoxCollider', size=[8, 6, 8], center=[0, 3, 0], isTrigger=True), comp('Rigidbody', isKinematic=True, useGravity=False),
               comp('HeatZone'), oid='brazier', position=(x, 0, z), children=[
                   obj('Warmth', ink('Circle', '#f2b44133', size=(8, 8), seed=1000, width=0.06, wobble=0.1, order=-15), position=(0, 0.05, 0),
                       rotation=(90, 0, 0)),
                   obj('Bowl', ink('Polygon', '#6b5a4a', points=[(-1.6, 1.2), (1.6, 1.2), (1.0, 0), (-1.0, 0)], seed=1001, width=0.14, order=2),
                       position=(0, 1.0, -0.5), rotation=(30, 0, 0)),
                   obj('Stand', ink('Rectangle', '#4a3f36', size=(0.5, 1.2), seed=1002, width=0.1, order=1), position=(0, 0.5, -0.4), rotation=(30, 0, 0)),
                   obj('Fire', particles([GLOW, EMBER, '#fff0a8'], looping=True, duration=1, rateOverTime=22, startSpeed=[1, 2.5], startSize=[0.4, 0.9],
                                         startLifetime=[0.4, 0.8], shapeRadius=0.8, gravityModifier=-0.5), position=(0, 2.4, -0.6))])


def rocks():
    """The rocky field's boulders along the back, drawn only."""
    out = []
    for i, (x, z, w) in enumerate(((-40, 13, 6), (-30, 14, 4), (48 - 2, 13, 5), (44, 14, 3))):
        out.append(obj(f'Boulder {i}', ink('Polygon', STONE, points=polygon([(-w / 2, 0), (w / 2, 0), (w / 2.4, w * 0.5), (0, w * 0.7), (-w / 2.2, w * 0.45)],
                                                                               0.06, seed=1010 + i), seed=1015 + i, width=0.16, order=-14),
                       position=(x, 0, z), rotation=(30, 0, 0)))
    return out


def waves():
    """What each broken scale drops over the middle of the field, one wave a scale: hearts to go on with, and ink."""
    wave = lambda hearts, ink: {'wave': [{'objToSpawn': prefab('HeartPickup'), 'numToSpawn': hearts},
                                         {'objToSpawn': prefab('InkPickup5'), 'numToSpawn': ink}]}
    return [obj('Waves', comp('Dave', spawnPos=ref('wavedrop', 'Transform'), waves=[wave(1, 3), wave(1, 3), wave(2, 2), wave(2, 2), wave(0, 4)]),
                oid='waves'),
            obj('Wave Drop', oid='wavedrop', position=(-4, 12, -7))]


def scourge_points():
    """Eight points round the field: each sweep runs from one to the one across from it."""
    return [point(f'Scourge{i}', round(6 + 34 * math.cos(2 * math.pi * i / 8), 2), round(-2 + 9 * math.sin(2 * math.pi * i / 8), 2)) for i in range(8)]


def egg_pencil():
    """The reward: taken, it joins the arena's pencil bar."""
    return bosses.pencil_find('Egg Pencil', -20, -5, 'Egg', '#f3e3a0', 'rewardbody', on_bar=True)


def arena():
    objects = bosses.arena_basics('Arena/DaveDragon_HintStart', ['Cloud', 'Fire', 'Lodestone'], -46, None, land='CragBackdrop', won=['Egg'])
    reward = obj('Reward', active=False, oid='reward', children=[egg_pencil()])
    fight = obj('Fight', comp('DaveDragonFight', dragon=ref('dragon', 'DaveDragon'), healthBar=ref('bar', 'HealthBar'), reward=ref('reward'),
                              scourgeFlame=ref('scourge'), tellRain=ref('tellrain'), tellFire=ref('tellfire'), tellLodestone=ref('telllodestone'),
                              announcer=ref('announcer', 'ArenaAnnouncer')),
                oid='fight')
    # The grid's box is measured with its width and depth exchanged: drawn 18 deep by 80 wide, it covers the field.
    grid = obj('Summon Grid', comp('BoxCollider', size=[18, 1, 80], isTrigger=True), comp('SummonGrid'), oid='grid', position=(0, 0, -3))
    objects += [
        stage_music('event:/Music/Bosses/GiantHamster', banks=False) | {'id': 'music'},
        ground(pen, 'Field', -62, 50, depth=30, top='#c9c29a', **SANDBOX_GROUND),
        hill(pen, 'Crag A', (-36, 8, 48), (70, 34), '#b8b2a4', 1020), hill(pen, 'Crag B', (30, 7, 50), (80, 36), '#a9a397', 1021),
        arena_wall('Wall Back', -6, 15, (112, 16, 1)), arena_wall('Wall West', -62, 0, (1, 16, 30)), arena_wall('Wall East', 50, 0, (1, 16, 30)),
        arena_wall('Wall Front', -6, -15, (112, 16, 1), visible=False),
        dragon(), brazier(4, -9), grid, fight, reward,
        point('PerchA', *PERCH_A), point('PerchB', *PERCH_B), obj('Aim', oid='aim', position=(6, 0, -2)),
        bosses.battle_start(-26, [{'target': ref('fight'), 'component': 'DaveDragonFight', 'method': 'BeginBattle'}]),
    ] + scourge_points() + rocks() + waves()
    # The field and the dragon perched at its back with its bar.
    objects.append(fight_framing((-6, 12, 0), (112, 24, 30)))
    write(SCENES, 'DaveDragonArena', objects)


if __name__ == '__main__':
    dragon_figure()
    prefabs()
    arena()
