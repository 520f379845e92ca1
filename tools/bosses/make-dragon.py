#!/usr/bin/env python3
"""Writes the dragon's fight: its skeleton, its grenade and lightning strike, and its sandbox arena.

    content/animations/  dragon       the flying dragon, facing the lane on its left, its wings beating
    content/prefabs/     DragonFreezeGrenade, DragonLightningStrike
    content/scenes/      DragonArena  the dragon hovers over one of two crags behind a rocky ridge and prepares its
                                      attacks one by one, the drawing that stops each shown over it: rain against
                                      the flame stream, fire against the freeze grenades, a lodestone against the
                                      lightning storm; four stopped attacks beat it and win the egg pencil

Everything is drawn: filled shapes with ink outlines, in the look of the other bosses. Run it after changing the fight:

    python3 tools/bosses/make-dragon.py
"""
import importlib.util
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (INK, PREFABS, SANDBOX_GROUND, SCENES, Figure, Pen, arena_wall, call, comp, ellipse, fight_framing, figure, graph, ground,  # noqa: E402
                       hill, ink, merge, move, obj, particles, polygon, prefab, reach, ref, rot, scale, shadow, stage_music, swing, write)

_spec = importlib.util.spec_from_file_location('make_bosses', os.path.join(os.path.dirname(__file__), 'make-bosses.py'))
bosses = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(bosses)

SCALES, SCALES_DARK, BELLY, WING = '#4f9a8f', '#3b7a70', '#eedcaa', '#8fcfc1'
ROCK, ROCK_DARK = '#a39a8c', '#857c70'
ICE, BOLT = '#a8dcf5', '#f7e46b'
pen = Pen(0)

# The crags stand behind the ridge; the dragon hovers over them, out of the hero's reach but in sight of its pencils.
PERCH_A, PERCH_B = (-14, 10, 11), (8, 10, 11)
CRAG_HEIGHT = 5
RIDGE_Z = 6
# The dragon's art is drawn above the crags' faces only while it is higher than this: its dive goes behind them.
HIDDEN_BELOW = 4
# How much of the lane the fight's view shows across: the ridge from end to end and a little on either side.
FIGHT_VIEW_WIDTH = 72
EGG, REWARD_SIZE = '#f0b43c', 1.7
# The dragon and its crags are drawn under the player's drawings (at 0): a cloud drawn round the dragon shows over
# it, and fire drawn at a crag's foot over the rock; both stay over the ridge and the back fence.
DRAGON_ORDER = -4


def dragon_figure():
    """The dragon side on, head to the left: a long body, a neck up to a horned head, two wings and a spade tail."""
    f = Figure('dragon')
    f.bone('root')
    f.bone('body', 'root')
    f.bone('neck', 'body', x=-2.8, y=0.8, rotation=135, length=2.5)
    f.bone('head', 'neck', x=2.5, rotation=-135)
    f.bone('jaw', 'head', x=-1.2, y=-0.5)
    f.bone('wingBack', 'body', x=0.6, y=1.4, rotation=70, length=5)
    f.bone('wingFront', 'body', x=-0.2, y=1.6, rotation=110, length=5)
    f.bone('tail', 'body', x=3.2, y=-0.2, rotation=-15, length=3)
    f.bone('tailTip', 'tail', x=3, rotation=30, length=2)
    f.bone('legFront', 'body', x=-1.6, y=-1.6)
    f.bone('legBack', 'body', x=1.6, y=-1.6)
    f.part('wingBack', 'wingBack', polygon([(0, -0.4), (5.5, -2.2), (4.4, -0.6), (5.2, 0.8), (3.6, 1.0), (3.8, 2.4), (0, 0.6)], 0.04, seed=801),
           SCALES_DARK, 0.16)
    f.part('tail', 'tail', polygon([(0, -0.8), (3.2, -0.3), (3.2, 0.3), (0, 0.9)], 0.04, seed=802), SCALES, 0.16)
    f.part('tailTip', 'tailTip', polygon([(0, -0.3), (1.2, -0.9), (2.2, 0), (1.2, 0.9), (0, 0.3)], 0.04, seed=803), SCALES_DARK, 0.14)
    f.part('legBack', 'legBack', polygon([(-0.5, 0.4), (0.5, 0.4), (0.4, -1.2), (0.9, -1.6), (-0.6, -1.6)], 0.04, seed=804), SCALES_DARK, 0.12)
    f.part('body', 'body', ellipse(0, 0, 3.8, 2.2, 30, wobble=0.05, seed=805), SCALES, 0.22)
    f.part('belly', 'body', ellipse(-0.4, -0.9, 2.8, 1.0, 20, seed=806), BELLY, 0.0, outline=False)
    f.part('legFront', 'legFront', polygon([(-0.5, 0.4), (0.5, 0.4), (0.4, -1.2), (0.9, -1.6), (-0.6, -1.6)], 0.04, seed=807), SCALES, 0.12)
    f.part('neck', 'neck', polygon([(0, -0.9), (2.7, -0.6), (2.7, 0.6), (0, 1.0)], 0.04, seed=808), SCALES, 0.16)
    f.part('horn', 'head', polygon([(0.2, 0.6), (1.6, 1.8), (0.9, 0.4)], 0.04, seed=809), BELLY, 0.1)
    f.part('head', 'head', ellipse(-0.4, 0, 1.9, 1.15, 22, wobble=0.04, seed=810), SCALES, 0.18)
    f.part('jaw', 'jaw', polygon([(0.8, 0.1), (-1.2, 0.0), (-1.0, -0.5), (0.8, -0.6)], 0.04, seed=811), SCALES_DARK, 0.12)
    f.part('eye', 'head', ellipse(-0.5, 0.35, 0.42, 0.48, 12, seed=812), '#fff6c8', 0.08)
    f.part('pupil', 'head', ellipse(-0.6, 0.32, 0.16, 0.3, 8, seed=813), INK, 0.0, outline=False)
    f.part('nostril', 'head', ellipse(-2.0, 0.2, 0.12, 0.1, 6, seed=814), INK, 0.0, outline=False)
    f.part('wingFront', 'wingFront', polygon([(0, -0.4), (5.8, -2.0), (4.6, -0.4), (5.4, 1.0), (3.8, 1.1), (4.0, 2.6), (0, 0.6)], 0.04, seed=815),
           WING, 0.16)
    flap = lambda p: {'wingBack': swing(p, 28), 'wingFront': swing(p, 32, 0.1), 'body': move((0, 0, 0), (p / 2, 0, -0.35), (p, 0, 0)),
                      'tail': swing(p * 2, 8), 'tailTip': swing(p * 2, 14, 0.3), 'neck': swing(p * 2, -4), 'jaw': rot((0, 0), (p, 0))}
    f.anim('Fly', 0.9, flap(0.9))
    f.anim('Roar', 1.0, merge(flap(1.0), {'jaw': rot((0, 0), (0.3, -25), (0.8, -25), (1.0, 0)), 'head': rot((0, 0), (0.3, 12), (1.0, 0))}))
    f.anim('Dazed', 1.6, {'wingBack': swing(1.6, 10), 'wingFront': swing(1.6, 12, 0.2), 'head': rot((0, -10), (0.8, 10), (1.6, -10)),
                          'body': merge(rot((0, -4), (0.8, 4), (1.6, -4)), scale((0, 1, 1), (0.8, 1.03, 0.97), (1.6, 1, 1)))})
    f.write()


def upright(children):
    """Undoes the summon grid's turn of what it places, so the children stand as the arena's other shapes do."""
    return obj('Upright', rotation=(-35, 0, 0), children=[obj('Unturned', rotation=(0, -50, 0), children=children)])


def prefabs():
    write(PREFABS, 'DragonFreezeGrenade', [obj('DragonFreezeGrenade', comp('Rigidbody', isKinematic=True, useGravity=False),
                                               comp('SphereCollider', radius=1.1, isTrigger=True), children=[
        obj('Ball', ink('Circle', ICE, size=(2.4, 2.4), seed=820, width=0.14, order=6), position=(0, 0, -0.4)),
        obj('Shine', ink('Circle', '#ffffff', size=(0.6, 0.5), seed=821, width=0.0, order=7), position=(-0.35, 0.35, -0.5)),
        obj('Frost', particles([ICE, '#ffffff'], looping=True, duration=1, rateOverTime=14, startSpeed=[0.3, 1], startSize=[0.2, 0.5],
                               gravityModifier=0.2, shapeRadius=0.6))])])
    # A strike first shows its shadow on the ground; its bolt and sparks come on when it is armed, and only then it hurts.
    bolt = [(-0.5, 12), (0.6, 12), (0.1, 7.5), (0.9, 7.5), (-0.3, 3.5), (0.4, 3.5), (-0.2, 0), (-0.8, 4.2), (-0.1, 4.2), (-0.9, 8), (-0.2, 8)]
    write(PREFABS, 'DragonLightningStrike', [obj('DragonLightningStrike', comp('Rigidbody', isKinematic=True, useGravity=False),
                                                 comp('SphereCollider', radius=1.6, isTrigger=True), children=[upright([
        obj('Shadow', ink('Circle', '#3a3550', size=(3.2, 3.2), seed=830, width=0.08, order=-6, fillColor='#3a355066'), position=(0, 0.06, 0),
            rotation=(90, 0, 0)),
        obj('Bolt', ink('Polygon', BOLT, points=bolt, seed=831, width=0.12, order=5), position=(0, 0, -0.2), active=False),
        obj('Sparks', particles([BOLT, '#ffffff'], looping=True, duration=1, rateOverTime=18, startSpeed=[1, 3], startSize=[0.2, 0.5],
                                shapeRadius=1.0, gravityModifier=-0.2), active=False)])])])


# ---------------------------------------------------------------- the arena

def badge(name, oid, icon):
    """A tell over the dragon: a paper badge with the picture of the drawing that stops the attack it prepares."""
    return obj(name, oid=oid, active=False, position=(-1, 6.5, -1.6), children=[
        obj('Badge', ink('Circle', '#fff8e6', size=(3.4, 3.4), seed=840 + len(name), width=0.14, order=11)),
        obj('Icon', position=(0, 0, -0.05), children=icon)])


def tells():
    drop = lambda x, y, seed: obj('Drop', ink('Circle', '#5a9ad6', size=(0.32, 0.5), seed=seed, width=0.06, order=13), position=(x, y, 0))
    rain = [obj('Cloud', ink('Circle', '#dfe8f2', size=(2.2, 1.2), seed=850, width=0.1, wobble=0.15, order=12), position=(0, 0.35, 0)),
            drop(-0.6, -0.6, 851), drop(0.0, -0.8, 852), drop(0.6, -0.6, 853)]
    fire = [obj('Flame', ink('Polygon', '#e0793a', points=[(-0.8, -1.1), (0.8, -1.1), (0.9, -0.2), (0.3, 1.2), (0.1, 0.3), (-0.4, 0.9), (-0.9, -0.2)],
                             seed=854, width=0.1, order=12)),
            obj('Heart', ink('Polygon', '#f7d36b', points=[(-0.4, -1.0), (0.4, -1.0), (0.3, -0.2), (0, 0.3), (-0.3, -0.2)], seed=855, width=0.0,
                             order=13))]
    horseshoe = [(-1.0, 0.9), (-0.45, 0.9), (-0.45, -0.1), (0, -0.5), (0.45, -0.1), (0.45, 0.9), (1.0, 0.9), (1.0, -0.2), (0, -1.1), (-1.0, -0.2)]
    lodestone = [obj('Magnet', ink('Polygon', '#c0504d', points=horseshoe, seed=856, width=0.1, order=12)),
                 obj('Tip L', ink('Rectangle', '#d8d8d8', size=(0.55, 0.35), seed=857, width=0.06, order=13), position=(-0.72, 0.75, 0)),
                 obj('Tip R', ink('Rectangle', '#d8d8d8', size=(0.55, 0.35), seed=858, width=0.06, order=13), position=(0.72, 0.75, 0))]
    return [badge('Rain Tell', 'tellrain', rain), badge('Fire Tell', 'tellfire', fire), badge('Lodestone Tell', 'telllodestone', lodestone)]


def flame():
    """The flame stream, out from the mouth along its local z; its length is its z scale, so its trigger burns along it.
    It is the bosses' jet of fire, narrower: a stream from a mouth rather than a tree's beam."""
    return obj('Flame Stream', oid='flame', active=False, children=[
        obj('Burn', comp('BoxCollider', size=[2, 2, 2], center=[0, 0, 1], isTrigger=True), comp('Rigidbody', isKinematic=True, useGravity=False),
            children=bosses.fire_jet(860, across=0.6))])


def dragon_graph():
    """The dragon hears every power of the arena's pencils and tells the dragon which one reached it; the dragon decides."""
    heard = {'RainInteractionEvent': 'Rain', 'FireInteractionEvent': 'Fire', 'LodestoneInteractionEvent': 'Lodestone',
             'LodestoneMagnetInteractionEvent': 'Lodestone'}
    states = {'Idle': {'actions': []}}
    for kind in sorted(set(heard.values())):
        states[kind] = {'actions': [call('Dragon', 'PM_HitWithDrawing', kind, types=['DrawingType'])], 'transitions': {'FINISHED': 'Idle'}}
    return comp('StateMachineGraph', graph=graph('Dragon', states, start='Idle', events=list(heard),
                                                 variables={'drawingObject': {'type': 'gameObject'}, 'drawingEffectObject': {'type': 'gameObject'},
                                                            'drawingEffect': {'type': 'object'}},
                                                 globals_=heard))


def dragon():
    # The player needs the time to draw: twelve seconds, not the dragon's usual three, to read the badge, take up the
    # pencil, draw on the dragon and press Done (six proved too few for a hand new to the fight).
    # Its flame, grenades and strikes are light for a hero of thirty hit points (half a heart at most): a fight learnt
    # by losing a few of them, in which a standing newcomer lives through more than a couple of attacks.
    fields = dict(attackPrepTime=12, flameStreamDamage=5, freezeGrenadeDamage=3, lightningStrikeDamage=5, announcer=ref('announcer', 'ArenaAnnouncer'), dragonPositionA=ref('perchA', 'Transform'), dragonPositionB=ref('perchB', 'Transform'), curDragonPosition=ref('perchA', 'Transform'),
                  mouthSpot=ref('mouth', 'Transform'), flameStreamObj=ref('flame'), flameStreamTarget=ref('flametarget', 'Transform'),
                  flameStreamTargetBegin=ref('flamebegin', 'Transform'), flameStreamTargetEnd=ref('flameend', 'Transform'),
                  freezeGrenadeTemplate=prefab('DragonFreezeGrenade'), lightningStrikeTemplate=prefab('DragonLightningStrike'),
                  summonGrid=ref('grid', 'SummonGrid'), healthBar=ref('bar', 'HealthBar'), rainTell=ref('tellrain'), fireTell=ref('tellfire'),
                  lodestoneTell=ref('telllodestone'), disruptedEffect=ref('dazed'), figure=ref('dragonart'), skeletonAnimation=ref('dragonfigure', 'SkeletonAnimation'), hiddenBelow=HIDDEN_BELOW,
                  defeatPosition=ref('landing', 'Transform'), dropPencils=[ref('reward')])
    art = obj('Art', oid='dragonart', children=[
        figure('dragon', 'Fly', oid='dragonfigure', z=-1.0, order=DRAGON_ORDER, mix=0.15),
        bosses.health_bar(9.5, width=8),
        {'prefab': 'StunStars', 'name': 'Dazed', 'id': 'dazed', 'position': [-5, 4.2, -1.5], 'active': False}] + tells())
    # The reach goes from the crag's foot up over the dragon's wings and the badge above its head: rain and lodestones
    # drawn on it (or on the badge that asks for them), and fire drawn at its feet, all find it. It runs a hand's width
    # past the snout and the tail's tip on either side (the tail reaches further from the middle than the snout), so a
    # loop a player draws on either end, centred on it or a little beyond, still lands on the dragon.
    return obj('Dragon', comp('Dragon', **fields), comp('InteractableData', isPencilTinting=False), dragon_graph(), oid='dragon', position=PERCH_A,
               children=[art, reach('Reach', None, (24, 23, 9), (0.5, -1.5, 0), 'dragon'),
                         obj('Mouth', oid='mouth', position=(-6.4, 2.3, -0.6), children=[flame()])])


def crag(name, x, z, seed):
    """A perch: a rock pillar behind the ridge, drawn over the dragon so that its dive goes behind it, and under what
    the player draws, so that fire drawn at the crag's foot shows in front of it."""
    w, h = 7, CRAG_HEIGHT
    rock = [(-w / 2, 0), (w / 2, 0), (w / 2 - 0.6, h * 0.6), (w / 2 - 1.4, h), (0.4, h + 0.5), (-1.6, h - 0.2), (-w / 2 + 0.5, h * 0.55)]
    return obj(name, position=(x, 0, z), children=[
        obj('Rock', ink('Polygon', ROCK, points=rock, seed=seed, width=0.18, wobble=0.08, order=DRAGON_ORDER + 1), position=(0, 0, -3.6)),
        obj('Cracks', ink('Polygon', ROCK_DARK, points=[(-1.2, 1.0), (-0.6, 2.6), (-0.2, 2.4), (-0.7, 1.0)], seed=seed + 1, width=0.0, order=DRAGON_ORDER + 2),
            position=(0, 0, -3.7))])


def ridge(x_from, x_to, z):
    """The rocky ridge along the back of the lane: the hero cannot climb it, and grenades that meet it burst."""
    width = x_to - x_from
    humps = [(width / 2 - width * (i + 0.5) / 14, 1.8 if i % 2 else 1.2) for i in range(14)]
    return obj('Ridge', comp('BoxCollider', size=[width, 4, 1], center=[0, 2, 0]), tag='Wall', position=((x_from + x_to) / 2, 0, z), children=[
        obj('Rocks', ink('Polygon', ROCK, points=[(-width / 2, 0), (width / 2, 0), (width / 2, 0.9)] + humps + [(-width / 2, 0.9)], seed=870, width=0.16,
                         wobble=0.15, order=-11))])


def dragon_arena():
    objects = bosses.arena_basics('Arena/Dragon_HintStart', ['Cloud', 'Fire', 'Lodestone'], -46, None, camera_back=72, land='CragBackdrop', won=['Egg'])
    objects += [
        stage_music('event:/Music/Bosses/SlimeBoss', banks=False) | {'id': 'music'},
        ground(pen, 'Lane', -62, 50, depth=30, top='#c9c08f', **SANDBOX_GROUND),
        hill(pen, 'Hill A', (-40, 6, 48), (80, 30), '#d6cfa8', 880), hill(pen, 'Hill B', (30, 5, 50), (80, 32), '#c9d2a4', 881),
        arena_wall('Wall Back', -6, 15, (112, 16, 1)), arena_wall('Wall West', -62, 0, (1, 16, 30)), arena_wall('Wall East', 50, 0, (1, 16, 30)),
        arena_wall('Wall Front', -6, -15, (112, 16, 1), visible=False),
        ridge(-34, 30, RIDGE_Z),
        crag('Crag A', PERCH_A[0], PERCH_A[2], 890), crag('Crag B', PERCH_B[0], PERCH_B[2], 894),
        obj('Perch A', oid='perchA', position=PERCH_A), obj('Perch B', oid='perchB', position=PERCH_B),
        obj('Landing', oid='landing', position=(-3, 1.5, 10)),
        dragon(),
        # The flame's aim sweeps the middle of the lane from west to east: the front of the lane is out of its reach.
        obj('Flame Target', oid='flametarget', position=(-30, 0, -1)),
        obj('Flame Begin', oid='flamebegin', position=(-30, 0, -1)), obj('Flame End', oid='flameend', position=(24, 0, -1)),
        # The lightning lands on a square of the lane round the crags' front (the grid reads its zone square).
        obj('Summon Grid', comp('BoxCollider', size=[30, 2, 30], isTrigger=True), comp('SummonGrid'), oid='grid', position=(-3, 1, -2)),
        # The arena is seen from far off: the egg pencil lies large and in the yolk's colour, not pale on the pale lane.
        bosses.pencil_find('Egg Pencil', -22, -5, 'Egg', EGG, 'rewardbody', on_bar=True, size=REWARD_SIZE) | {'id': 'reward'},
        bosses.battle_start(-26, [{'target': ref('dragon'), 'component': 'Dragon', 'method': 'Wake'},
                                  {'target': ref('music'), 'component': 'MusicController', 'method': 'PlayBossMusic', 'argument': False}]),
    ]
    # The lane and the dragon over its crags with its bar. The view shows the stretch the fight is fought over (the
    # ridge, both crags, the flame's sweep and the strikes' square) near enough to read the badge, and slides only to
    # keep a hero who walks back towards the flag in sight, with both perches still shown.
    objects.append(obj('Fight Middle', oid='fightmiddle', position=((PERCH_A[0] + PERCH_B[0]) / 2, 0, 0)))
    objects.append(fight_framing((-6, 11, 0), (112, 22, 30), viewWidth=FIGHT_VIEW_WIDTH, stretchMiddle=ref('fightmiddle', 'Transform')))
    write(SCENES, 'DragonArena', objects)


if __name__ == '__main__':
    dragon_figure()
    prefabs()
    dragon_arena()
