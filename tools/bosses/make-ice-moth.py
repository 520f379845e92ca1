#!/usr/bin/env python3
"""Writes the ice moth's fight: its skeleton, its projectiles, icicles and pot, and its sandbox arena.

    content/animations/  icemoth     the moth, facing right: wings, antennae and the tongue it sucks with
    content/prefabs/     IceShard, IceGrenade, IceBurst, Icicle, IcicleSmall, MothFlowerPot
    content/scenes/      IceMothArena  a frozen meadow: the moth attacks from the air while the braziers' warmth
                                       spares the hero its freezing; out of power it rains icicles and plants
                                       flower pots, and sucking a burning flower (an ember flower, or a sunflower
                                       lit with fire) brings it down to be struck with the pickaxe; wind cuts its
                                       suck short. Beaten, it leaves the egg pencil.

Everything is drawn: filled shapes with ink outlines, in the look of the other bosses. Run it after changing the fight:

    python3 tools/bosses/make-ice-moth.py
"""
import importlib.util
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (PREFABS, SANDBOX_GROUND, SCENES, Figure, Pen, arena_wall, call, comp, ellipse, fight_framing, figure, ground, hill, ink, merge,  # noqa: E402
                       move, obj, particles, polygon, prefab, ref, rot, scale, stage_music, swing, wait, write)

# The other bosses' arena pieces (the camera and pencils, the line into the arena, the bar, the reward) are theirs.
_spec = importlib.util.spec_from_file_location('make_bosses', os.path.join(os.path.dirname(__file__), 'make-bosses.py'))
bosses = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(bosses)

FROST, FROST_DARK, FROST_PALE = '#9fd3ee', '#5f9cc4', '#e6f5fc'
WING, WING_EDGE = '#cfe9f7', '#7fb6d8'
TONGUE = '#c98fb5'
SNOW, SNOW_FRONT = '#eef6f8', '#b9cdd6'
pen = Pen(0)

# Where the fight stands, all in sight of a hero warming at the western brazier: the moth attacks from the east,
# feeds at its shrine by the back fence, and falls beside the western brazier, in the end the icicles spare: its reach
# meets the warmth's edge, so a hero striking it stands a step from the warmth when it rises to freeze again.
ATTACK_SPOT = (6, 13, 4)
FALL_SPOT = (-29, 1.5, -3)
SHRINE = (8, 7, 12)
FLYING_Y = 13
# The hazard zone hangs over the middle of the meadow; what it places drops from its underside, 20 up. Its stored
# extents swap its width and depth and double the depth: a box 8 wide and 36 deep gives four columns 9 apart along
# the meadow, from x -26 to 1, and six rows from z -9 to 4.3.
ZONE = (-8, 21, -1)
ZONE_BOX = (8, 2, 36)


# ---------------------------------------------------------------- the moth's skeleton

def ice_moth():
    """The moth seen from the side, facing right: a furry body, two frosted wings over it, feathery antennae, and a
    tongue rolled up under the head until it sucks (its bone is set almost to nothing and stretched out)."""
    f = Figure('icemoth')
    f.bone('root')
    f.bone('body', 'root', y=3.0)
    f.bone('abdomen', 'body', x=-2.2, y=-0.2)
    f.bone('head', 'body', x=2.6, y=0.5)
    f.bone('wingBack', 'body', x=-0.4, y=0.9, rotation=10)
    f.bone('wingFront', 'body', x=0.2, y=0.7, rotation=-5)
    f.bone('antennaL', 'head', x=0.5, y=0.9, rotation=60)
    f.bone('antennaR', 'head', x=0.2, y=0.9, rotation=80)
    f.bone('tongue', 'head', x=1.0, y=-0.6, rotation=-15)
    f.bones[-1]['scaleX'] = 0.02
    # Broad rounded wings raised over the back, the front one frosted.
    wing = lambda w, h, tilt, seed: ellipse(w * 0.35, h * 0.5, w * 0.55, h * 0.55, 24, rot=tilt, wobble=0.05, seed=seed)
    f.part('wingBack', 'wingBack', wing(4.6, 5.6, 25, 900), WING_EDGE, 0.16)
    f.part('abdomen', 'abdomen', ellipse(0, 0, 2.6, 1.4, 22, wobble=0.05, seed=901), FROST_PALE, 0.18)
    f.part('stripes', 'abdomen', polygon([(-1.2, -1.2), (-0.8, -1.2), (-0.8, 1.2), (-1.2, 1.2)], 0.05, seed=902), FROST, 0.0, outline=False)
    f.part('body', 'body', ellipse(0, 0, 1.8, 1.5, 20, wobble=0.06, seed=903), FROST_PALE, 0.18)
    f.part('tongue', 'tongue', polygon([(0, -0.18), (5.0, -0.12), (5.2, 0), (5.0, 0.12), (0, 0.18)], 0.01, seed=904), TONGUE, 0.08)
    f.part('head', 'head', ellipse(0, 0, 1.2, 1.1, 18, seed=905), FROST_PALE, 0.16)
    f.part('eye', 'head', ellipse(0.5, 0.15, 0.45, 0.5, 12, seed=906), FROST_DARK, 0.08)
    f.part('eyeShine', 'head', ellipse(0.6, 0.3, 0.14, 0.14, 8, seed=907), '#ffffff', 0.0, outline=False)
    for name, seed in (('antennaL', 908), ('antennaR', 909)):
        f.part(name, name, polygon([(0, -0.08), (2.2, -0.3), (2.6, 0), (2.2, 0.3), (0, 0.08)], 0.03, seed=seed), FROST_DARK, 0.06)
    f.part('wingFront', 'wingFront', wing(5.4, 6.2, -15, 910), WING, 0.18)
    f.part('frost', 'wingFront', ellipse(2.4, 3.6, 1.2, 1.0, 14, seed=911), FROST, 0.08)
    f.part('frostDot', 'wingFront', ellipse(1.0, 5.0, 0.5, 0.4, 10, seed=912), FROST_DARK, 0.0, outline=False)

    flap = lambda p, a: {'wingFront': rot((0, a), (p / 2, -a * 1.4), (p, a)), 'wingBack': rot((0, -a * 0.8), (p / 2, a * 1.6), (p, -a * 0.8))}
    hidden = {'tongue': scale((0, 1, 1), (1.0, 1, 1))}
    f.anim('Flying', 0.5, merge(flap(0.5, 18), hidden))
    f.anim('Idle', 1.6, {'antennaL': swing(1.6, 8), 'antennaR': swing(1.6, 6, 0.6), 'abdomen': rot((0, 0), (0.8, -5), (1.6, 0)),
                         'body': move((0, 0, 0), (0.8, 0, 0.4), (1.6, 0, 0))})
    f.anim('Casting', 0.6, merge(flap(0.6, 24), hidden, {'head': rot((0, 0), (0.3, 10), (0.6, 0)), 'abdomen': scale((0, 1, 1), (0.3, 1.08, 0.94), (0.6, 1, 1))}))
    f.anim('Tongue', 0.5, merge(flap(0.5, 10), {'tongue': scale((0, 1, 1), (0.5, 50, 1))}))
    f.anim('TongueOut', 0.6, merge(flap(0.6, 8), {'tongue': scale((0, 50, 1), (0.3, 52, 1.3), (0.6, 50, 1)), 'head': rot((0, 0), (0.3, -6), (0.6, 0))}))
    f.anim('RetractTongue', 0.4, merge(flap(0.4, 14), {'tongue': scale((0, 50, 1), (0.4, 1, 1))}))
    f.anim('Falling', 1.0, merge(hidden, {'wingFront': rot((0, 0), (1.0, 50)), 'wingBack': rot((0, 0), (1.0, 60)), 'body': rot((0, 0), (1.0, -25)),
                                          'antennaL': rot((0, 0), (1.0, -40)), 'antennaR': rot((0, 0), (1.0, -50))}))
    f.anim('Injured', 1.2, merge(hidden, {'wingFront': rot((0, 50), (0.6, 44), (1.2, 50)), 'wingBack': rot((0, 60), (0.6, 56), (1.2, 60)),
                                          'body': rot((0, -25), (1.2, -25)), 'head': rot((0, 0), (0.3, 8), (0.6, -8), (1.2, 0)),
                                          'antennaL': rot((0, -40), (1.2, -40)), 'antennaR': rot((0, -50), (1.2, -50))}))
    f.anim('Raise', 1.0, merge(hidden, {'wingFront': rot((0, 50), (0.5, -20), (1.0, 0)), 'wingBack': rot((0, 60), (0.5, 20), (1.0, 0)),
                                        'body': rot((0, -25), (1.0, 0)), 'antennaL': rot((0, -40), (1.0, 0)), 'antennaR': rot((0, -50), (1.0, 0))}))
    f.write()


# ---------------------------------------------------------------- prefabs

def prefabs():
    # A shard of the freeze ray: the moth gives it its speed, makes its collider a trigger and listens to its trigger.
    write(PREFABS, 'IceShard', [obj('IceShard', comp('Rigidbody', useGravity=False), comp('SphereCollider', radius=0.6, isTrigger=True), comp('TriggerStreams'),
                                    children=[obj('Shard', ink('Polygon', FROST, points=[(-0.9, 0), (0, 0.45), (0.9, 0), (0, -0.45)], seed=920, width=0.1, order=6),
                                                  position=(0, 0, -0.4))])])
    # A grenade rides its arc on a tween, so its body only carries its trigger.
    write(PREFABS, 'IceGrenade', [obj('IceGrenade', comp('Rigidbody', isKinematic=True, useGravity=False), comp('SphereCollider', radius=0.9, isTrigger=True),
                                      comp('TriggerStreams'), children=[
                                          obj('Ball', ink('Circle', FROST_PALE, size=(1.8, 1.8), seed=921, width=0.14, order=6), position=(0, 0, -0.4)),
                                          obj('Core', ink('Circle', FROST_DARK, size=(0.7, 0.7), seed=922, width=0.0, order=7), position=(0.2, 0.2, -0.45)),
                                          obj('Chill', particles([FROST_PALE, FROST], looping=True, duration=1, rateOverTime=8, startSpeed=[0.2, 0.8],
                                                                 startSize=[0.2, 0.5], gravityModifier=0.3, shapeRadius=0.6))])])
    write(PREFABS, 'IceBurst', [obj('IceBurst', children=[obj('Shards', particles([FROST_PALE, FROST, '#ffffff'], startSpeed=[4, 9], startSize=[0.3, 0.9],
                                                                                  startLifetime=[0.3, 0.7], gravityModifier=0.8, shapeRadius=0.6))])])
    # Icicles drop from the hazard zone's underside and burst on the ground or the hero.
    for name, length, seed in (('Icicle', 3.4, 925), ('IcicleSmall', 2.4, 927)):
        write(PREFABS, name, [obj(name, comp('Rigidbody', constraints='FreezeRotation'), comp('BoxCollider', size=[1.0, length, 1.0], center=[0, length / 2, 0],
                                                                                                isTrigger=True), children=[
            obj('Ice', ink('Polygon', FROST, points=[(-0.6, length), (0.6, length), (0.15, length * 0.3), (0, 0), (-0.15, length * 0.3)], seed=seed, width=0.12,
                           order=6), position=(0, 0, -0.4)),
            obj('Gleam', ink('Polygon', '#ffffff', points=[(-0.3, length * 0.95), (-0.1, length * 0.95), (-0.05, length * 0.4)], seed=seed + 1, width=0.0,
                             order=7), position=(0, 0, -0.45))])])
    # A pot that falls from the zone onto the meadow and grows the flower the moth gave it. The hero walks through
    # the pots: they stand between the warmth and the fallen moth, and a walk to strike it must not stop at one.
    write(PREFABS, 'MothFlowerPot', [obj('MothFlowerPot', comp('Rigidbody', mass=4, constraints='FreezeRotation'),
                                         comp('BoxCollider', size=[2.2, 1.4, 2.2], center=[0, 0.7, 0]),
                                         comp('FlowerPot', flowerSpawnSpot=ref('potspot', 'Transform'), sunFlowerTemplate=prefab('SunFlower'),
                                              emberFlowerTemplate=prefab('EmberFlower'), frostFlowerTemplate=prefab('FrostFlower')), children=[
        obj('Art', rotation=(30, 0, 0), children=[
            obj('Pot', ink('Polygon', '#c4703f', points=[(-1.1, 1.4), (1.1, 1.4), (0.8, 0), (-0.8, 0)], seed=930, width=0.14, order=3)),
            obj('Rim', ink('Rectangle', '#a85a31', size=(2.5, 0.4), seed=931, width=0.12, order=4), position=(0, 1.45, -0.05))]),
        obj('Flower Spot', oid='potspot', position=(0, 1.2, 0.4))], layer='NoVrellkinCollision')])


# ---------------------------------------------------------------- the arena

def shrine():
    """The moth's shrine: a crystal of old ice on a pillar, which it sucks full of power."""
    x, y, z = SHRINE
    return obj('Ice Shrine', oid='shrine', position=(x, y, z), children=[
        obj('Pillar', ink('Polygon', '#a6b6c2', points=[(-1.6, -y), (1.6, -y), (1.2, -1.2), (-1.2, -1.2)], seed=940, width=0.16, order=-4)),
        obj('Crystal', ink('Polygon', FROST, points=[(0, 3.2), (1.4, 0.8), (0.9, -1.2), (-0.9, -1.2), (-1.4, 0.8)], seed=941, width=0.16, order=-3)),
        obj('Facet', ink('Polygon', FROST_PALE, points=[(0, 2.6), (0.6, 0.6), (0, -0.8), (-0.5, 0.6)], seed=942, width=0.0, order=-2), position=(0, 0, -0.05)),
        obj('Glow', particles([FROST_PALE, '#ffffff'], looping=True, duration=1, rateOverTime=6, startSpeed=[0.3, 1], startSize=[0.3, 0.7],
                              shapeRadius=1.4, gravityModifier=-0.2))])


def moth_graph():
    """The moth's interactable: wind drawn on it cuts a suck short; a pickaxe blow hurts it while it lies injured."""
    states = {'Idle': {'actions': []},
              'Blown': {'actions': [call('IceMoth', 'HitWithWind'), wait(0.2)], 'transitions': {'FINISHED': 'Idle'}},
              'Struck': {'actions': [wait(0.1)], 'transitions': {'FINISHED': 'Idle'}}}
    return bosses.powered('IceMoth', {'WindInteractionEvent': 'Blown', 'ToolInteractionEvent': 'Struck'}, states)


def moth(health):
    x, y, z = ATTACK_SPOT
    # The breath cone points west, along its forward; its art is turned back to face the camera and runs along the
    # cone's length, so the cone's z scale stretches it across the meadow.
    cone = obj('Breath Cone', comp('BoxCollider', size=[1, 1, 1], center=[0, 0, 0.5], isTrigger=True), comp('Rigidbody', isKinematic=True, useGravity=False),
               comp('PencilEffect', effectType='Wind'), oid='cone', position=(-2, 3, 0), rotation=(0, -90, 0), scale=(0, 0, 0), children=[
                   obj('Breath', ink('Polygon', '#bfe3f7cc', points=[(0, -0.15), (-1, -0.5), (-1, 0.5), (0, 0.15)], seed=950, width=0.06, wobble=0.02, order=5),
                       rotation=(0, 90, 0))])
    sphere = obj('Freeze Sphere', comp('SphereCollider', radius=0.5, isTrigger=True), comp('Rigidbody', isKinematic=True, useGravity=False),
                 comp('TriggerStreams'), oid='sphere', position=(0, 3, 0), scale=(0, 0, 0), children=[
                     obj('Frost', ink('Circle', '#bfe3f744', size=(1, 1), seed=951, width=0.003, wobble=0.03, order=-6))])
    fields = dict(health=ref('moth', 'Health'), skeletonAnimation=ref('mothfigure', 'SkeletonAnimation'), shrineObj=ref('shrine'),
                  fallSpot=ref('Fall Spot', 'Transform'), attackSpot=ref('Attack Spot', 'Transform'), interactableObj=ref('mothreach'),
                  shotSpot=ref('shotspot', 'Transform'), hazardZone=ref('zone'), spawnAngles=[0, 0, 0],
                  iceStreamObjs=[prefab('IceShard')], iceGrenadeTemplate=prefab('IceGrenade'), explosionTemplate=prefab('IceBurst'),
                  flowerPotTemplate=prefab('MothFlowerPot'), icicleTemplates=[prefab('Icicle'), prefab('IcicleSmall')], windBlastObj=ref('cone'),
                  areaFreezeObj=ref('sphere'), moveSpeed=5, tongueDistance=5, restingY=FLYING_Y, fallenXRotation=25,
                  restingInteractablePosition=[0, 3, 0], fallenInteractablePosition=[0, 2, 0], breathConeActiveSize=[8, 5, 40],
                  freezeSphereActiveRadius=130, areaFreezeExpandTime=4, areaFreezeShrinkTime=2,
                  # The player needs the time to draw: twenty seconds of feeding, not ten, to see which pot holds a
                  # sunflower, light it with fire and wait for the moth to come to it.
                  absorbDuration=20)
    moth_component = comp('IceMoth', **fields)
    moth_component['enabled'] = False
    return obj('IceMoth', comp('Rigidbody', isKinematic=True, useGravity=False), moth_component, comp('Health', maxHealth=health),
               comp('InteractableData', isPencilTinting=False, health=ref('moth', 'Health')), moth_graph(),
               oid='moth', position=(x, y, z), children=[
                   figure('icemoth', 'Flying', oid='mothfigure', z=-1.5, order=3, mix=bosses.BOSS_MIX),
                   obj('Reach', comp('BoxCollider', size=[10, 8, 8], center=[0, 0, 0], isTrigger=True),
                       comp('ToolInteractable', stateMachineData=ref('moth', 'InteractableData')), oid='mothreach', layer='Interactable',
                       position=(0, 3, 0)),
                   obj('Shot Spot', oid='shotspot', position=(3.5, 3, -1)),
                   cone, sphere,
                   bosses.health_bar(10, width=10)])


def ice_moth_arena():
    objects = bosses.arena_basics('Arena/IceMoth_HintStart', ['Fire', 'Wind'], -46, None, camera_back=80, land='SnowBackdrop', won=['Egg'])
    objects += [
        stage_music('event:/Music/Bosses/SlimeBoss', banks=False) | {'id': 'music'},
        ground(pen, 'Meadow', -62, 50, depth=30, top=SNOW, front=SNOW_FRONT, **SANDBOX_GROUND),
        hill(pen, 'Hill A', (-40, 6, 48), (80, 30), '#dbe8ee', 960), hill(pen, 'Hill B', (30, 5, 50), (80, 32), '#cfe0e8', 961),
        hill(pen, 'Peak', (5, 14, 56), (50, 40), '#f4f9fb', 962),
        arena_wall('Wall Back', -6, 15, (112, 16, 1)), arena_wall('Wall West', -62, 0, (1, 16, 30)), arena_wall('Wall East', 50, 0, (1, 16, 30)),
        arena_wall('Wall Front', -6, -15, (112, 16, 1), visible=False),
        obj('Hazard Zone', comp('BoxCollider', size=list(ZONE_BOX), isTrigger=True), oid='zone', position=ZONE),
        obj('Attack Spot', oid='Attack Spot', position=ATTACK_SPOT),
        obj('Fall Spot', oid='Fall Spot', position=FALL_SPOT),
        shrine(),
        bosses.brazier('Brazier West', -36, -3, 970, shows_warmth=True), bosses.brazier('Brazier East', 12, -6, 976, shows_warmth=True),
        moth(40),
        obj('Fight', comp('IceMothFight', moth=ref('moth', 'IceMoth'), healthBar=ref('bar', 'HealthBar'), reward=ref('reward'),
                          announcer=ref('announcer', 'ArenaAnnouncer')), oid='fight'),
        bosses.pencil_find('Egg Pencil', -24, -5, 'Egg', '#f3e3a8', 'rewardbody', on_bar=True) | {'id': 'reward'},
        bosses.battle_start(-41, [{'target': ref('fight'), 'component': 'IceMothFight', 'method': 'Begin'}]),
    ]
    # The meadow and the moth flying over it with its bar.
    objects.append(fight_framing((-6, 12.5, 0), (112, 25, 30)))
    write(SCENES, 'IceMothArena', objects)


if __name__ == '__main__':
    ice_moth()
    prefabs()
    ice_moth_arena()
