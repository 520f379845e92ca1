#!/usr/bin/env python3
"""Writes the boss fights: their skeletons, keyframe clips and prefabs, and the three sandbox arenas.

    content/animations/  abomination, slimearm and tree skeletons; the slime head's and tendrils' clips
    content/prefabs/     SlimeBall, TreeFireBeam, the slime's and the trees' corruption balls
    content/scenes/      SlimeBossArena   the slime boss over its pool: wind and storm knock its tendrils off, a
                                          storm on the fallen head is a phase, four phases win the ice pencil
                         GuardianTreeArena  the guardian tree: each phase switches on more corrupted roots (life,
                                          fire, wind, water) behind the ridge of its roots, each negated by its
                                          power (fire, rain, wind, ice); with all negated the shield drops and a
                                          pickaxe blow ends the phase
                         VrelldrasilArena the older tree: leaf cleanses a root, the shield drops, a pickaxe blow
                                          ends the phase, while the fire beam sweeps the grove from its front

Everything is drawn: filled shapes with ink outlines, in the look of the creatures. Run it after changing a fight:

    python3 tools/bosses/make-bosses.py
"""
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (ANIMATIONS, INK, PREFABS, SANDBOX_GROUND, SCENES, Figure, Pen, arena_wall, boss_bar, call, camera, checkpoint, comp,  # noqa: E402
                       ellipse, find_reach, fight_framing, frame_fight, figure, graph, ground, hill, ink, merge, move, navigation, obj,
                       particles, point, polygon, prefab, reach, ref, rot, backdrop,
                       sandbox, scale, shadow, sound, spawn, stage_music, swing, wait, water, write, write_json)
from authoring import attack_tell, battle_start, on_call, standing  # noqa: E402,F401

SLIME, SLIME_DARK, SLIME_EYE = '#7ab35a', '#4f7d3c', '#f2e96b'
# The tendrils that hold the head up, in a colour of their own wherever it is fought, so that a player told of "the purple
# tendrils" tells them at a glance from the green head and arms, which wind does not move.
TENDRIL_PURPLE = ('#9a6ac4', '#7a4fa3')
BARK, BARK_DARK, LEAVES = '#9b7a55', '#735a3e', '#6fb36b'
CORRUPT = '#7b5a94'
# The arenas' shapes name their own seeds.
pen = Pen(0)
# The bosses blend from clip to clip more slowly than the creatures do.
BOSS_MIX = 0.15


# ---------------------------------------------------------------- skeletons

def abomination():
    """The slime head, facing the shore on the left; its mouth spits ("Event" in the spit lets the attack out)."""
    f = Figure('abomination')
    f.bone('root')
    f.bone('head', 'root', y=0.0)
    f.bone('drip', 'head', x=1.5, y=-3.6)
    f.bone('eyeL', 'head', x=-2.2, y=1.2)
    f.bone('eyeR', 'head', x=1.0, y=1.5)
    f.bone('mouth', 'head', x=-1.6, y=-1.4)
    f.part('body', 'head', ellipse(0, 0, 4.6, 3.9, 34, wobble=0.06, seed=500), SLIME, 0.24)
    f.part('spots', 'head', ellipse(2.2, -1.4, 1.1, 0.8, 14, seed=501), SLIME_DARK, 0.0, outline=False)
    f.part('drip', 'drip', polygon([(-0.6, 0.4), (0.6, 0.4), (0.3, -1.4), (0, -1.9), (-0.3, -1.4)], 0.05, seed=502), SLIME, 0.14)
    for name, size, seed in (('eyeL', 1.1, 503), ('eyeR', 0.8, 504)):
        f.part(name, name, ellipse(0, 0, size, size * 1.1, 16, seed=seed), SLIME_EYE, 0.12)
        f.part(name + 'Pupil', name, ellipse(-0.25, 0, size * 0.4, size * 0.5, 10, seed=seed + 10), INK, 0.0, outline=False)
    f.part('mouth', 'mouth', ellipse(0, 0, 1.6, 0.7, 16, seed=505), '#3b2a3f', 0.12)
    wobble = lambda p: {'head': scale((0, 1, 1), (p / 2, 1.04, 0.96), (p, 1, 1)), 'drip': scale((0, 1, 1), (p / 2, 1, 1.3), (p, 1, 1))}
    f.anim('Droopies', 2.0, wobble(2.0))
    f.anim('Spit', 1.0, {'head': rot((0, 0), (0.4, -12), (0.55, 8), (1.0, 0)), 'mouth': scale((0, 1, 1), (0.4, 1.6, 1.8), (0.6, 0.8, 0.6), (1.0, 1, 1))},
           events=[(0.5, 'Event')])
    f.anim('LeftArmSlam', 1.0, {'head': rot((0, 0), (0.5, 10), (1.0, 0))})
    f.anim('RightArmSlam', 1.0, {'head': rot((0, 0), (0.5, -10), (1.0, 0))})
    f.anim('DMG_01', 0.6, {'drip': swing(0.6, 20)})
    f.anim('DMG_02', 0.4, {'drip': swing(0.4, 35), 'mouth': scale((0, 1, 1), (0.2, 1.3, 0.6), (0.4, 1, 1))})
    f.anim('Shocked', 0.2, {'head': merge(move((0, 0, 0), (0.05, 0.3, 0.2), (0.1, -0.3, -0.1), (0.2, 0, 0)), scale((0, 1, 1), (0.1, 1.08, 0.94), (0.2, 1, 1)))})
    f.anim('Fall', 0.8, {'head': rot((0, 0), (0.8, 25)), 'eyeL': scale((0, 1, 1), (0.8, 1, 0.3)), 'eyeR': scale((0, 1, 1), (0.8, 1, 0.3))})
    f.anim('InWater', 1.0, {'head': merge(rot((0, 25), (1.0, 15)), scale((0, 1.1, 0.85), (1.0, 1.15, 0.8))),
                            'eyeL': scale((0, 1, 0.3), (1.0, 1, 0.3)), 'eyeR': scale((0, 1, 0.3), (1.0, 1, 0.3))})
    f.anim('Dizzy', 1.2, {'head': rot((0, 10), (0.6, -10), (1.2, 10)), 'eyeL': rot((0, 0), (1.2, 360), curve=None), 'eyeR': rot((0, 0), (1.2, -360), curve=None)})
    f.anim('Death', 1.5, {'head': merge(scale((0, 1, 1), (1.5, 1.4, 0.35)), move((0, 0, 0), (1.5, 0, -2.5)))})
    f.anim('Dead', 2.0, {'head': scale((0, 1.4, 0.35), (1.0, 1.45, 0.33), (2.0, 1.4, 0.35)), 'eyeL': scale((0, 1, 0.1), (2.0, 1, 0.1)),
                         'eyeR': scale((0, 1, 0.1), (2.0, 1, 0.1))})
    f.write()


def slime_arm():
    """An arm of the slime boss, pointing up from the water; its swing is its object's turn."""
    f = Figure('slimearm')
    f.bone('root')
    f.bone('lower', 'root', rotation=90, length=7)
    f.bone('upper', 'lower', x=7, length=6)
    f.bone('hand', 'upper', x=6)
    f.part('lower', 'lower', polygon([(0, -1.3), (7.2, -1.0), (7.2, 1.0), (0, 1.3)], 0.05, seed=520), SLIME, 0.2)
    f.part('upper', 'upper', polygon([(0, -1.0), (6.2, -0.8), (6.2, 0.8), (0, 1.0)], 0.05, seed=521), SLIME, 0.18)
    f.part('hand', 'hand', ellipse(0.6, 0, 1.8, 1.5, 18, seed=522), SLIME_DARK, 0.18)
    sway = lambda p, a: {'lower': swing(p, a), 'upper': swing(p, a * 1.5, 0.8)}
    f.anim('ArmIdle_01', 2.4, sway(2.4, 4))
    f.anim('ArmIdle_02', 2.2, sway(2.2, -4))
    f.anim('RightArmSlam', 0.8, {'upper': rot((0, 0), (0.4, 35), (0.8, 10)), 'hand': scale((0, 1, 1), (0.4, 1.3, 1.3), (0.8, 1, 1))})
    f.anim('RIghtSwipe', 1.0, {'upper': rot((0, 10), (0.5, -20), (1.0, 0))})
    f.anim('Shocked', 0.2, {'lower': rot((0, 0), (0.05, 6), (0.1, -6), (0.2, 0)), 'upper': rot((0, 0), (0.05, -8), (0.1, 8), (0.2, 0))})
    f.write()


def tree_figure():
    """The tree bosses, one skeleton: the guardian in its green skin, the older tree in its autumn one."""
    f = Figure('tree')
    f.bone('root')
    f.bone('trunk', 'root', y=0.0)
    f.bone('crown', 'trunk', y=16)
    f.bone('branchL', 'trunk', x=-2.2, y=11, rotation=140)
    f.bone('branchR', 'trunk', x=2.2, y=11, rotation=40)
    f.bone('face', 'trunk', y=8)
    f.bone('lidL', 'face', x=-1.4, y=0.8)
    f.bone('lidR', 'face', x=1.4, y=0.8)
    f.bone('mouth', 'face', y=-1.6)
    skins = lambda guardian, elder: {'Guardian': guardian, 'Elder': elder}
    f.part('branchL', 'branchL', polygon([(0, -0.7), (6, -0.3), (6, 0.3), (0, 0.7)], 0.05, seed=540), None, 0.16, skins=skins(BARK, BARK_DARK))
    f.part('branchR', 'branchR', polygon([(0, -0.7), (6, -0.3), (6, 0.3), (0, 0.7)], 0.05, seed=541), None, 0.16, skins=skins(BARK, BARK_DARK))
    f.part('crown', 'crown', ellipse(0, 0, 9.5, 7.5, 36, wobble=0.07, seed=542), None, 0.26, skins=skins(LEAVES, '#d08a3a'))
    f.part('crownShade', 'crown', ellipse(2.5, -2.0, 4.5, 3.2, 20, seed=543), None, 0.0, outline=False, skins=skins('#5a9a58', '#b06f2c'))
    f.part('trunk', 'trunk', polygon([(-3.4, 0), (3.4, 0), (2.2, 6), (2.0, 14), (-2.0, 14), (-2.2, 6)], 0.06, seed=544), None, 0.24,
           skins=skins(BARK, BARK_DARK))
    for name, x, seed in (('eyeL', -1.4, 545), ('eyeR', 1.4, 546)):
        f.part(name, 'face', ellipse(x, 0.6, 0.7, 0.8, 12, seed=seed), None, 0.1, skins=skins('#f7f2e3', '#f2d7a0'))
        f.part(name + 'Pupil', 'face', ellipse(x, 0.5, 0.3, 0.4, 10, seed=seed + 10), INK, 0.0, outline=False)
    for name, seed in (('lidL', 547), ('lidR', 548)):
        f.part(name, name, ellipse(0, 0, 0.8, 0.5, 10, seed=seed), None, 0.08, skins=skins(BARK_DARK, '#5a4530'))
    f.part('mouth', 'mouth', ellipse(0, 0, 1.2, 0.4, 12, seed=549), '#3b2a26', 0.08)
    breathe = lambda p: {'crown': scale((0, 1, 1), (p / 2, 1.03, 0.98), (p, 1, 1)), 'branchL': swing(p, 4), 'branchR': swing(p, -4, 0.5)}
    f.anim('Idle', 3.0, breathe(3.0))
    f.anim('Idle2', 4.0, merge(breathe(4.0), {'mouth': scale((0, 1, 1), (2.0, 1.2, 1.6), (4.0, 1, 1))}))
    f.anim('Blink', 0.3, {'lidL': move((0, 0, 0), (0.15, 0, -0.7), (0.3, 0, 0)), 'lidR': move((0, 0, 0), (0.15, 0, -0.7), (0.3, 0, 0))})
    f.anim('Damage', 0.8, {'trunk': rot((0, 0), (0.15, -6), (0.4, 4), (0.8, 0)), 'crown': scale((0, 1, 1), (0.15, 1.1, 0.9), (0.8, 1, 1))})
    f.anim('Death', 2.0, {'trunk': rot((0, 0), (2.0, -8)), 'crown': merge(scale((0, 1, 1), (2.0, 0.9, 0.8)), move((0, 0, 0), (2.0, 0, -1.5))),
                          'branchL': rot((0, 0), (2.0, 30)), 'branchR': rot((0, 0), (2.0, -30))})
    f.anim('Bliss', 2.0, {'trunk': rot((0, -8), (2.0, 0)), 'crown': scale((0, 0.9, 0.8), (1.2, 1.1, 1.1), (2.0, 1, 1)),
                          'mouth': scale((0, 1, 1), (2.0, 1.4, 0.6)), 'lidL': move((0, 0, 0), (2.0, 0, -0.5)), 'lidR': move((0, 0, 0), (2.0, 0, -0.5))})
    f.write()


# ---------------------------------------------------------------- keyframe clips

def clip(name, length, curves):
    write_json(os.path.join(ANIMATIONS, name + '.clip.json'), {'length': length, 'curves': curves}, indent=1)


def controller(name, states, default, parameters=None):
    layer = {'name': 'Base', 'defaultState': default, 'states': states}
    write_json(os.path.join(ANIMATIONS, name + '.controller.json'), {'parameters': parameters or {}, 'layers': [layer]}, indent=1)


def clips():
    # The head drops from its height into the pool and floats back up.
    clip('slime-head-fall', 1.2, [{'path': '', 'property': 'position.y', 'keys': [[0, 0], [0.3, 1.0], [1.2, -13]]}])
    clip('slime-head-rise', 1.2, [{'path': '', 'property': 'position.y', 'keys': [[0, -13], [1.2, 0]]}])
    controller('slime-head', {'SlimeFall': {'clip': 'animations/slime-head-fall.clip.json'},
                              'SlimeRise': {'clip': 'animations/slime-head-rise.clip.json'}}, 'SlimeRise')
    # A knocked-off tendril flops into the water and lies there; rising, it climbs back to hold the head.
    clip('slime-tendril-knockoff', 0.6, [{'path': 'Art', 'property': 'rotation.z', 'keys': [[0, 0], [0.6, 75]]},
                                         {'path': 'Art', 'property': 'scale.y', 'keys': [[0, 1], [0.6, 0.55]]}])
    clip('slime-tendril-rise', 3.0, [{'path': 'Art', 'property': 'rotation.z', 'keys': [[0, 75], [3.0, 0]]},
                                     {'path': 'Art', 'property': 'scale.y', 'keys': [[0, 0.55], [3.0, 1]]}])
    states = {}
    for i in range(1, 5):
        states[f'KnockOff_0{i}'] = {'clip': 'animations/slime-tendril-knockoff.clip.json'}
        states[f'Rise_0{i}'] = {'clip': 'animations/slime-tendril-rise.clip.json'}
    controller('slime-tendril', states, 'Rise_01')


# ---------------------------------------------------------------- shared pieces

def health_bar(y, width=12, oid='bar'):
    """A boss's health bar over it (the other bosses' generators take it from here)."""
    return boss_bar(y, width, oid)


def music_phase(value):
    """A graph action: the boss music's phase parameter, kept on its emitter as the bosses' own code keeps it (a
    number, or {'var': name} for a graph variable)."""
    return call('StudioEventEmitter', 'SetParameter', 'Phase', value, target={'object': 'musicboss'}, types=['String', 'Single'])


def arena_basics(help_term, pencils, spawn_x, checkpoint_x, camera_back=64, land='StageBackdrop', rounds=(), won=()):
    """The camera follows the hero from camera_back units behind it (and half as high); the drawing canvas stands at
    that distance, about where the hero is. Without a checkpoint of its own the arena's only flag is its start, out of
    the fight, where every try begins. The arena stands in its land, whose bank lines up with the arena's front at
    z = -15, under that land's sky."""
    spawns = [spawn(spawn_x)] + ([checkpoint('Checkpoint Arena', checkpoint_x)] if checkpoint_x is not None else [])
    return sandbox(camera((spawn_x, 4 + camera_back / 2, -camera_back), 24, (0, -camera_back / 2, camera_back), 'DrawCanvas', (160, 160), camera_back,
                          sky=land),
                   navigation(agent_radius=1.5), spawns, help_term, pencils, arena=True, rounds=rounds, won=won) + [backdrop(0, land, -7)]


def brazier(name, x, z, seed, shows_warmth=False):
    """A flame pot: its warmth spares the hero standing in it the bosses' freezing, and it stops the shards of their
    freeze rays (a hero behind it is out of their line). One that shows its warmth glows on the ground while the hero
    stands in it, so a player sees whether the hero is inside."""
    heat = comp('HeatZone', warmShown=ref(f'warm{seed}')) if shows_warmth else comp('HeatZone')
    glow = [obj('Warm', ink('Circle', '#ffa94dbb', size=(8, 8), seed=seed + 5, width=0.16, order=-7), oid=f'warm{seed}', position=(0, 0.12, 0),
                rotation=(60, 0, 0), active=False)] if shows_warmth else []
    return obj(name, comp('SphereCollider', radius=4, center=[0, 2, 0], isTrigger=True), comp('ObservableTrigger'), heat,
               tag='FlamePot', position=(x, 0, z), children=[obj('Art', rotation=(30, 0, 0), children=glow + [
                   obj('Warmth', ink('Circle', '#ffcf8a55', size=(8, 8), seed=seed, width=0.06, order=-8), position=(0, 0.1, 0), rotation=(60, 0, 0)),
                   obj('Bowl', ink('Polygon', '#6f6a72', points=[(-1.4, 1.6), (1.4, 1.6), (0.9, 0.4), (-0.9, 0.4)], seed=seed + 1, width=0.14, order=1)),
                   obj('Legs', ink('Rectangle', '#55505a', size=(0.4, 0.6), seed=seed + 2, width=0.1, order=0), position=(0, 0.2, 0.05)),
                   obj('Flame', ink('Polygon', '#f28a2e', points=[(-1, 1.6), (1, 1.6), (0.4, 2.8), (0, 3.6), (-0.4, 2.8)], seed=seed + 3, width=0.12, order=2),
                       position=(0, 0, -0.05)),
                   obj('Heart', ink('Polygon', '#ffd75e', points=[(-0.5, 1.6), (0.5, 1.6), (0, 2.6)], seed=seed + 4, width=0.0, order=3), position=(0, 0, -0.1)),
                   obj('Fire', particles(['#f2b441', '#e0793a', '#fff0a8'], looping=True, duration=1, rateOverTime=14, startSpeed=[1, 2.5],
                                         startSize=[0.4, 0.9], startLifetime=[0.4, 0.8], shapeRadius=0.7, gravityModifier=-0.4), position=(0, 2.2, -0.2))])])


def pencil_find(name, x, z, drawing_type, colour, oid, on_bar=False, size=1):
    """A reward pencil lying in the arena, hidden until the boss is beaten: as it shows, what was drawn in the fight
    fades, and taken, the arena says what it is. On the bar, it joins the arena's pencil bar as it is taken, so the
    player draws with it at once, as its words say (its button waits there hidden: arena_basics' won). An arena seen
    from far off shows it larger (size), its reach as tall as its picture."""
    body = obj('Body', rotation=(30, 0, 0), oid=oid, scale=None if size == 1 else (size, size, size), children=[
        obj('Shine', ink('Circle', '#fff6c855', size=(2.6, 1.0), seed=570, width=0.0, wobble=0.15, order=-8), position=(0, 0.3, 0.2), rotation=(60, 0, 0)),
        obj('Find', ink('Rectangle', colour, size=(0.5, 2.4), seed=571, width=0.1, order=4), position=(0, 1.6, 0), rotation=(0, 0, 35)),
        obj('Tip', ink('Polygon', '#f3e3c0', points=[(-0.25, 0), (0.25, 0), (0, 0.6)], seed=572, width=0.06, order=5), position=(0.7, 2.6, 0),
            rotation=(0, 0, 35))])
    found = f'Arena/Found_{drawing_type}'
    said = [{'target': ref('announcer'), 'component': 'ArenaAnnouncer', 'method': method, 'argument': found} for method in ('Announce', 'Hint')]
    if on_bar:
        said.append({'target': ref('pencilbar'), 'component': 'PencilBar', 'method': 'AddPencil', 'argument': drawing_type})
    return obj(name, find_reach(3 * size), comp('CollectPencil', drawingType=drawing_type, body=ref(oid), onCollectedEvent={'calls': said}),
               comp('FadeDrawingsOnShow'),
               position=(x, 0, z), children=[body])


def say(method, term):
    """A graph action: the arena's announcer says the term (Announce, Warn or Hint; AnnounceRound with {'var': name})."""
    types = ['Int32'] if method == 'AnnounceRound' else ['String']
    return call('ArenaAnnouncer', method, term, target={'object': 'announcer'}, types=types)


def powered(name, events, states, start='Idle', variables=None, objects=None):
    """A graph that hears drawings' powers: each event a global transition."""
    g = comp('StateMachineGraph', graph=graph(name, states, start=start, events=list(events), variables=variables,
                                              globals_={e: s for e, s in events.items()}))
    if objects:
        g['objects'] = objects
    return g


# ---------------------------------------------------------------- prefabs

def prefabs():
    write(PREFABS, 'SlimeBall', [obj('SlimeBall', comp('Rigidbody', isKinematic=True, useGravity=False), comp('SphereCollider', radius=1.0, isTrigger=True),
                                     children=[obj('Ball', ink('Circle', SLIME, size=(2.2, 2.0), seed=580, width=0.14, order=6), position=(0, 0, -0.5)),
                                               obj('Drips', particles([SLIME, SLIME_DARK], looping=True, duration=1, rateOverTime=10, startSpeed=[0.3, 1],
                                                                      startSize=[0.3, 0.6], gravityModifier=0.6, shapeRadius=0.6))])])
    # The beam's length runs along its local z (two units, stretched to the ground); its trigger burns the hero who
    # stands in it.
    write(PREFABS, 'TreeFireBeam', [obj('TreeFireBeam', children=[
        obj('Burn', comp('BoxCollider', size=[2.5, 2.5, 2], center=[0, 0, 1], isTrigger=True), comp('Rigidbody', isKinematic=True, useGravity=False),
            children=fire_jet(590))])])


def fire_jet(seed, across=1.0, length=2):
    """A jet of fire running along its local z from 0 to the length: narrow at the root it leaves, flaring and licking
    at its edges toward its end, red round orange round a yellow core, with flames streaming along it and sparks where
    it lands. Two bands crossed along the jet, so that however it turns as it sweeps, it shows its width. Every boss that
    breathes a stream of fire breathes this one, so that a player knows it on sight."""
    along = length // 2 if length % 2 == 0 else length / 2

    def flame(name, colour, wide, order, seed):
        side = [(0.35, -1.0), (1.1, -0.65), (0.8, -0.4), (1.6, -0.05), (1.2, 0.25), (1.95, 0.6), (1.55, 0.85), (2.2, 1.0)]
        points = [(x * wide * across, y * along) for x, y in side] + [(-x * wide * across, y * along) for x, y in reversed(side)]
        return obj(name, ink('Polygon', colour, points=points, seed=seed, width=0.12 if order == 7 else 0.0, wobble=0.08, order=order),
                   position=(0, 0, along), rotation=(90, 0, 0))

    def band(name, turn, seed):
        return obj(name, rotation=(0, 0, turn), children=[flame('Flame', '#e0412a', 1.0, 7, seed), flame('Flame Middle', '#f07a3a', 0.62, 8, seed + 1),
                                                          flame('Flame Core', '#ffd65c', 0.28, 9, seed + 2)])
    return [obj('Fire', particles(['#f2b441', '#e0412a', '#fff0a8', '#f07a3a'], looping=True, duration=1, rateOverTime=90, startSpeed=[0.5, 2],
                                  startSize=[1.0 * across, 2.0 * across], startLifetime=[0.25, 0.5], shape='Box',
                                  shapeBox=[2.4 * across, 1.2 * across, length], gravityModifier=-0.5),
                position=(0, 0, along)),
            band('Flat Band', 0, seed), band('Upright Band', 90, seed + 10),
            obj('Sparks', particles(['#fff0a8', '#f2b441', '#e0412a'], looping=True, duration=1, rateOverTime=30, startSpeed=[2, 5],
                                    startSize=[0.3, 0.7], startLifetime=[0.3, 0.7], shapeRadius=1.2 * across, gravityModifier=0.4),
                position=(0, 0, length))]


# ---------------------------------------------------------------- the slime boss's arena

def tendril(i, x, height, tints=(SLIME_DARK, SLIME)):
    """A suspending tendril from the pool up to the head; wind or storm drawn on it knocks it off."""
    oid = f'tendril{i}'
    body = polygon([(-1.1, 0), (1.1, 0), (0.8, height * 0.5), (1.0, height), (-1.0, height), (-0.8, height * 0.5)], 0.08, seed=600 + i)
    # The animator lays the art down and stands it up; its sway sits on the body inside it, so the two never fight.
    art = obj('Art', children=[obj('Body', ink('Polygon', tints[0] if i % 2 else tints[1], points=body, seed=610 + i, width=0.18, wobble=0.1, order=-2),
                                   comp('Sway', angle=3, frequency=0.5 + 0.1 * i))])
    g = powered(f'Tendril{i}', {'WindInteractionEvent': 'Blown', 'StormInteractionEvent': 'Blown'},
                {'Idle': {'actions': []}, 'Blown': {'actions': [wait(0.2)], 'transitions': {'FINISHED': 'Idle'}}})
    return obj(f'Tendril {i}', comp('AbominationTendrilSuspending', anchorObj=ref(oid + 'anchor'), observableTrigger=ref(oid + 'hit', 'BoxCollider'),
                                    tendrilIndex=i), comp('InteractableData', isPencilTinting=False), g, oid=oid,
               position=(x, -2, 5), children=[
                   obj('Anchor', comp('Animator', controller='animations/slime-tendril.controller.json'), oid=oid + 'anchor', children=[art]),
                   obj('Hit', comp('BoxCollider', size=[3, height * 0.6, 6], center=[0, height * 0.65, 0], isTrigger=True),
                       comp('Rigidbody', isKinematic=True, useGravity=False), comp('Interactable', stateMachineData=ref(oid, 'InteractableData')),
                       oid=oid + 'hit', layer='Interactable')])


def arm(i, x):
    """An arm beside the head. Its pivot turns the arm's own y axis towards the camera, so that its swipe (a quarter
    turn about that axis) swings it across the screen down to the shore."""
    oid = f'arm{i}'
    return obj(f'Arm Pivot {i}', position=(x, 1, 3), rotation=(-90, 0, 0), children=[
        obj(f'Arm {i}', comp('AbominationTendrilAttacking', skeletonAnimation=ref(oid + 'figure', 'SkeletonAnimation'),
                             triggerTrigger=ref(oid + 'hurt', 'BoxCollider')), oid=oid, children=[
            obj('Figure', comp('SkeletonAnimation', skeletonFile='animations/slimearm.skeleton.json', animationName='ArmIdle_01', defaultMix=0.15),
                comp('SkeletonRenderer', sortingOrder=1), oid=oid + 'figure', rotation=(90, 0, 0)),
            obj('Hurt', comp('BoxCollider', size=[3.5, 3.5, 15], center=[0, 0, 8.5], isTrigger=True), comp('Rigidbody', isKinematic=True, useGravity=False),
                oid=oid + 'hurt')])])


def slime_fight(reward, tendril_tints=TENDRIL_PURPLE):
    """The slime boss and its pool, wherever it is fought: the pool with its banks, the boss (its head, arms and
    tendrils, the zone its spray covers and the volume it fights in), the line that begins the battle and the points
    its oozes land on. The reward is the id of what the beaten boss shows."""
    head_x, head_y = 12, 13
    head_graph = powered('AbominationHead', {'StormInteractionEvent': 'Struck', 'WindInteractionEvent': 'Struck'},
                         {'Idle': {'actions': []}, 'Struck': {'actions': [wait(0.2)], 'transitions': {'FINISHED': 'Idle'}}})
    head = obj('AbominationHead',
               comp('BoxCollider', size=[12, 26, 10], center=[0, -6, 0], isTrigger=True),
               comp('AbominationHead', suspendingTendrils=[ref(f'tendril{i}', 'AbominationTendrilSuspending') for i in range(1, 5)],
                    attackingTendrils=[ref('arm0', 'AbominationTendrilAttacking'), ref('arm1', 'AbominationTendrilAttacking')],
                    anchorpoint=ref('anchorpoint'), healthBar=ref('bar', 'HealthBar'), skeletonAnimation=ref('headfigure', 'SkeletonAnimation'),
                    dropPencils=[ref(reward)], slimeBallTemplate=prefab('SlimeBall'), babyOozeTemplate=prefab('BabyPuddyOoze'),
                    doofyOozeTemplate=prefab('PuddyOoze'), rockOozeTemplate=prefab('PuddyOoze'), poisonOozeTemplate=prefab('PuddyOoze'),
                    corruptionAttackTemplate=prefab('SlimeCorruptionBall'), stormStunEffectTemplate=prefab('StunStars'), oozeSpawnPoint=ref('mouth', 'Transform'),
                    oozeLaunchPoints=[ref(f'Launch{i}', 'Transform') for i in range(4)], slimeSprayCone=ref('cone'), sprayParticle=ref('spray'),
                    splashParticle=ref('splash', 'ParticleSystem'), slimeAttackTrigger=ref('Spray Zone', 'BoxCollider'), slimeSprayRange=24,
                    slimeSprayWidth=10, stunYOffset=4, areaCollider=ref('Arena Volume', 'BoxCollider'), attackTell=ref('slime-tell', 'AttackTell')),
               comp('InteractableData', isPencilTinting=False), head_graph,
               position=(head_x, head_y, 4), oid='head', children=[
                   figure('abomination', 'Droopies', oid='headfigure', z=-1.5, order=3, mix=BOSS_MIX,
                          extra=(comp('Animator', controller='animations/slime-head.controller.json'), comp('SphereCollider', radius=3, isTrigger=True))),
                   # From the water up past the hanging head: a stroke drawn anywhere over the head, hanging or fallen,
                   # lands on it instead of going on to the hills behind, where it would be thrown away.
                   reach('Reach', None, (12, 26, 10), (0, -6, 0), 'head'),
                   obj('Mouth', oid='mouth', position=(-2, -1.5, -2)),
                   obj('Anchor Point', oid='anchorpoint', active=False, position=(0, 4, 0),
                       children=[obj('Knot', ink('Circle', SLIME_DARK, size=(3, 1.5), seed=620, width=0.14, order=1), position=(0, 0, -0.5))]),
                   obj('Cone', comp('BoxCollider', size=[3, 3, 3], center=[0, 0, 1.5], isTrigger=True), comp('Rigidbody', isKinematic=True, useGravity=False),
                       oid='cone', active=False, scale=(0, 0, 0)),
                   obj('Spray', particles([SLIME, SLIME_DARK, '#c8e6a0'], looping=True, duration=1, rateOverTime=60, startSpeed=[14, 22], startSize=[0.8, 1.6],
                                          startLifetime=[0.6, 1.0], shape='Cone', shapeAngle=15, gravityModifier=0.6), oid='spray', active=False),
                   obj('Splash', particles(['#7fb8e6', '#ffffff', SLIME], startSpeed=[6, 12], startSize=[0.6, 1.4], shapeRadius=4), oid='splash',
                       position=(0, -12, 0)),
                   health_bar(7, width=10),
                   # The "!" that pops up beside the head, on the shore's side, as each of its attacks winds up.
                   attack_tell(0, 1, oid='slime-tell', seed=640) | {'position': (-7, 0, 0)}])
    battle = battle_start(-26, [{'target': ref('head'), 'component': 'AbominationHead', 'method': 'BeginBattle'},
                                {'target': ref('music'), 'component': 'MusicController', 'method': 'PlayBossMusic', 'argument': False}])
    battle['id'] = 'battle-start'
    # Wind drawn on the tendrils before the hero has crossed the line wakes the slime: the stage does what the line
    # would, and the line, spent, begins nothing more.
    head_comp = next(c for c in head['components'] if c['type'] == 'AbominationHead')
    head_comp['onWokenByDrawing'] = {'calls': battle['components'][1]['onEnter']['calls'] + [on_call('battle-start', '', 'SetActive', False)]}
    return {
        # The pool's water stands over the whole of it, so a walk asked for anywhere over the pool ends on the shore,
        # and unseen banks keep a hero who is pushed or walks to the edge out of it (the head's balls pass them).
        'pool': [ground(pen, 'Pool Bed', -6, 30, depth=30, top='#5b86a8', ends=(False, False), **SANDBOX_GROUND),
                 obj('Bank West', comp('BoxCollider', size=[1, 16, 30], center=[0, 8, 0]), position=(-6.5, 0, 0)),
                 obj('Bank East', comp('BoxCollider', size=[1, 16, 30], center=[0, 8, 0]), position=(30.5, 0, 0)),
                 water('Pool', 12, 36),
                 obj('Pool Depth', comp('BoxCollider', size=[36, 8.1, 30], isTrigger=True), comp('WaterPatch'), layer='Water', position=(12, -3.95, 0))],
        'boss': [head, arm(0, 3), arm(1, 21),
                 *(tendril(i, x, height, tendril_tints) for i, x, height in ((1, -3, 15), (2, 6, 14), (3, 18, 14), (4, 27, 15))),
                 obj('Spray Zone', comp('BoxCollider', size=[10, 8, 30], center=[0, 4, 0], isTrigger=True), position=(-11, 0, 0)),
                 obj('Arena Volume', comp('BoxCollider', size=[110, 30, 30], center=[0, 10, 0], isTrigger=True),
                     comp('Rigidbody', isKinematic=True, useGravity=False), active=False, position=(-10, 0, 0))],
        'battle': battle,
        # The shore the hero fights from, the pool, the head up on its tendrils and its bar.
        'framing': fight_framing((-16, 10.5, 0), (92, 21, 30)),
        'launches': [point(f'Launch{i}', x, z) for i, (x, z) in enumerate(((-40, -4), (-33, 4), (-20, -6), (-14, 3)))],
    }


def slime_boss_arena():
    fight = slime_fight('reward')
    # The announcer follows the fight's turns: the storm to draw while the head lies in the pool, the tendrils again
    # when they lift it before one struck, and the standing hint back once a storm has.
    head = next(c for o in fight['boss'] if o.get('id') == 'head' for c in o['components'] if c['type'] == 'AbominationHead')
    said = lambda *pairs: {'calls': [{'target': ref('announcer'), 'component': 'ArenaAnnouncer', 'method': method, 'argument': term}
                                     for method, term in pairs]}
    head.update(onHeadFallen=said(('Announce', 'SpeechBubbles/2x3_HINT_STORM'), ('Hint', 'SpeechBubbles/2x3_HINT_STORM')),
                onHeadLifted=said(('Announce', 'SpeechBubbles/2x3_HINT_AGAIN'), ('Hint', 'Creatures/SlimeBossArenaHelp')),
                onStormStruck=said(('Hint', 'Creatures/SlimeBossArenaHelp')),
                onBeaten=said(('Announce', 'Arena/Slime_SayBeaten'), ('Hint', 'Arena/Slime_SayBeaten')),
                onFirstOozeLanded=said(('Announce', 'Arena/Slime_SayOozes')),
                onStormMissed=said(('Announce', 'Arena/Slime_SayStormMissed')))
    reward = pencil_find('Ice Pencil', -24, -4, 'Ice', '#8ec8ef', 'rewardbody', on_bar=True) | {'id': 'reward'}
    # The camera stands further back here, so the whole pool is in sight from the shore.
    objects = arena_basics('Creatures/SlimeBossArenaHelp', ['Cloud', 'Wind'], -46, -30, camera_back=80, won=['Ice'])
    objects += [
        stage_music('event:/Music/Bosses/SlimeBoss', banks=False),
        ground(pen, 'Shore', -62, -6, depth=30, top='#b9cf8f', ends=(True, False), **SANDBOX_GROUND),
        ground(pen, 'Far Shore', 30, 50, depth=30, top='#b9cf8f', ends=(False, True), **SANDBOX_GROUND),
    ] + fight['pool'] + [
        hill(pen, 'Hill A', (-40, 6, 48), (80, 30), '#c4e2b0', 630), hill(pen, 'Hill B', (30, 5, 50), (80, 32), '#b5d9a0', 631),
        arena_wall('Wall Back', -6, 15, (112, 16, 1)), arena_wall('Wall West', -62, 0, (1, 16, 30)), arena_wall('Wall East', 50, 0, (1, 16, 30)),
        arena_wall('Wall Front', -6, -15, (112, 16, 1), visible=False),
    ] + fight['boss'] + [
        reward, fight['battle'], fight['framing'],
    ] + fight['launches']
    for o in objects:
        if o.get('name') == 'Music':
            o['id'] = 'music'
    write(SCENES, 'SlimeBossArena', objects)


# ---------------------------------------------------------------- the tree bosses' arenas

ROOT_XS = (-18, -6, 6, 18)
ROOT_SHAPE = [(-3, 0), (3, 0), (1.4, 1.4), (0.4, 2.6), (-0.6, 1.6), (-2.2, 1.0)]
ROOT_Z = 9
TREE_X = 32


def root_ridge(x_from, x_to, z_front, z_back):
    """The tree's roots breaking the ground as a low ridge along the back of the grove, too high to step over: the
    root beds behind it are out of the hero's reach, so drawing on a root (which walks the hero toward it) leaves the
    hero at the ridge, never in a bed's corruption."""
    # The collider stands higher than the bark is drawn, so a hero pressed against it never rides up onto it.
    width, depth, height, wall = x_to - x_from, z_back - z_front, 1.6, 4
    def bark(w, seed):
        # Knobbly roots: a hump every three units or so, high and low by turns.
        humps = max(2, round(w / 3))
        top = [(w / 2 - w * (i + 0.5) / humps, height * (1.0 if i % 2 else 0.7)) for i in range(humps)]
        return ink('Polygon', BARK, points=[(-w / 2, 0), (w / 2, 0), (w / 2, height * 0.6)] + top + [(-w / 2, height * 0.6)], seed=seed, width=0.16,
                   wobble=0.15, order=-11)
    side = lambda name, x, seed: obj(name, comp('BoxCollider', size=[1, wall, depth], center=[0, wall / 2, depth / 2]), tag='Wall', position=(x, 0, 0),
                                     children=[obj('Bark', bark(depth, seed), position=(0, 0, depth / 2), rotation=(0, 90, 0))])
    return obj('Root Ridge', position=((x_from + x_to) / 2, 0, z_front), children=[
        obj('Front', comp('BoxCollider', size=[width, wall, 1], center=[0, wall / 2, 0]), tag='Wall', children=[obj('Bark', bark(width, 720))]),
        side('West End', -width / 2, 721), side('East End', width / 2, 722)])


def root(name, oid, x, z, tint):
    """A root of the tree, corrupted: purple crystals on it until it is cleansed, when its clean bark and a green
    sprig show instead of its corrupted skin."""
    crystals = [obj(f'Crystal {i}', position=(cx, cy, -0.6), children=[
        obj('Shard', ink('Polygon', CORRUPT, points=[(0, 1.6), (0.7, 0), (0, -0.4), (-0.7, 0)], seed=650 + i + len(name), width=0.1, order=3))])
                for i, (cx, cy) in enumerate(((-1.5, 1.2), (0.4, 1.8), (1.8, 1.0)))]
    return obj(name, comp('GuardianTreeRoot', rootObj=ref(oid + 'art'), corruptionCrystalContainer=ref(oid + 'crystals')), standing(), oid=oid,
               position=(x, 0, z), rotation=(30, 0, 0), children=[
                   obj('Root', oid=oid + 'art', children=[
                       obj('Art', ink('Polygon', tint, points=ROOT_SHAPE, seed=640 + len(name), width=0.16, wobble=0.1, order=1), oid=oid + 'ink'),
                       obj('Clean', ink('Polygon', BARK, points=ROOT_SHAPE, seed=640 + len(name), width=0.16, wobble=0.1, order=1), oid=oid + 'clean',
                           active=False, children=[obj('Sprig', ink('Polygon', LEAVES, points=[(0, 0), (0.9, 0.9), (0.3, 1.9), (-0.5, 1.1)], seed=660 + len(name),
                                                                   width=0.1, order=2), position=(0.4, 2.4, -0.1))])]),
                   obj('Crystals', oid=oid + 'crystals', children=crystals)])


def root_looks(clean):
    """Graph actions that show the root clean or corrupted."""
    return [{'type': 'SetActive', 'object': {'object': 'rootcorrupt'}, 'active': not clean},
            {'type': 'SetActive', 'object': {'object': 'rootclean'}, 'active': clean}]


def root_look_refs(root_id):
    return {'rootcorrupt': ref(root_id + 'ink'), 'rootclean': ref(root_id + 'clean')}


def attack(name, oid, x, z, negated_by, root_id, tree_component, hazard, look, extra_components=(), first_actions=()):
    """One of the tree's attacks at its root: while it is on it hurts; its power negates it, cleansing the root, and
    the tree hears of it. What hurts goes at once, its look a moment later. Each phase's set-up switches it on again
    and corrupts its root."""
    harm = hazard.setdefault('id', oid + 'harm')
    negate = [{'type': 'SetVariable', 'variable': 'negated', 'value': True},
              {'type': 'SetActive', 'object': {'object': 'harm'}, 'active': False},
              call('GuardianTreeRoot', 'Cleanse', target={'object': 'root'}),
              *root_looks(clean=True),
              call(tree_component, 'AttackNegated', target={'object': 'tree'}),
              sound('TreeBossL3x3_TakeDamage'),
              {'type': 'SendEvent', 'event': 'AttackNegated', 'target': {'object': 'tree'}},
              wait(0.8)]
    states = {
        'Idle': {'actions': list(first_actions)},
        'Hit': {'actions': [{'type': 'CompareVariable', 'variable': 'negated', 'value': True, 'trueEvent': 'Again', 'falseEvent': 'Negate'}],
                'transitions': {'Again': 'Idle', 'Negate': 'Negated'}},
        'Negated': {'actions': negate, 'transitions': {'FINISHED': 'Hidden'}},
        'Hidden': {'actions': [{'type': 'SetActive', 'object': {'object': 'self'}, 'active': False}]},
        'Rearm': {'actions': [{'type': 'SetVariable', 'variable': 'negated', 'value': False},
                              {'type': 'SetActive', 'object': {'object': 'harm'}, 'active': True},
                              call('GuardianTreeRoot', 'Corrupt', target={'object': 'root'}),
                              *root_looks(clean=False)],
                  'transitions': {'FINISHED': 'Idle'}},
    }
    g = comp('StateMachineGraph', graph=graph(name, states, start='Idle', events=[negated_by, 'Rearm'],
                                              variables={'negated': {'type': 'bool', 'value': False}, 'drawingObject': {'type': 'gameObject'},
                                                         'drawingEffectObject': {'type': 'gameObject'}, 'drawingEffect': {'type': 'object'}},
                                              globals_={negated_by: 'Hit', 'Rearm': 'Rearm'}),
             objects={'root': ref(root_id), 'tree': ref('tree'), 'self': ref(oid), 'harm': ref(harm)} | root_look_refs(root_id))
    return obj(name, comp('InteractableData', isPencilTinting=False), g, *extra_components, oid=oid, active=False, position=(x, 0, z),
               children=[reach('Reach', None, (8, 8, 8), (0, 3, 0), oid), look, hazard])


def corruption_patch(width, depth=9):
    """The corrupted goo of a root's bed, from the ridge to the back of the grove."""
    return obj('Corruption', comp('BoxCollider', size=[width, 4, depth], isTrigger=True), comp('CorruptionPatch'), layer='Water', position=(0, -1.9, 1.5),
               children=[obj('Goo', ink('Rectangle', CORRUPT, size=(width, depth), seed=660 + width, width=0.12, wobble=0.3, order=-18),
                             position=(0, 2.0, 0), rotation=(90, 0, 0))])


def tree_object(component, skin, fields, pencils_ref=None):
    """The tree, its shield and the reach its pickaxe blows land in; its graph is the arena's fight. The tree and its
    shield stand by their feet, the shield's before the tree's: a hero in front of them is drawn over them, its bar
    over everything."""
    shield = obj('Shield', ink('Circle', '#a8d8f0', size=(22, 30), seed=670, width=0.14, wobble=0.05, order=4, fillColor='#a8d8f04d'),
                 standing(standsAt=[0, -14, 0]), oid='shield', position=(0, 14, -3.5))
    return dict(component=comp(component, skeletonAnimation=ref('treefigure', 'SkeletonAnimation'), rigidbody=ref('tree', 'Rigidbody'), **fields),
                children=[figure('tree', 'Idle', oid='treefigure', skin=skin, z=-2.0, order=2, mix=BOSS_MIX, extra=(standing(),)), shadow(10), shield,
                          obj('Reach', comp('BoxCollider', size=[12, 18, 10], center=[0, 8, 0], isTrigger=True),
                              comp('ToolInteractable', stateMachineData=ref('tree', 'InteractableData')), layer='Interactable'),
                          health_bar(22, width=12)])


def tree_fight_graph(name, component, state_type, phase_actions, fight_loop, hints=None, words=False):
    """The arena's fight, on the tree: the battle's start, a phase's set-up, the fight, the shield's drop when every
    attack of the phase is negated, the pickaxe blow on the unshielded tree that ends the phase (the bar jumps and the
    tree cries out: a new phase), and the end, where the empty bar goes. A stage's hints (the id of its fight_hints)
    hear of the battle's start, the shield's drop and each new phase; in a sandbox arena (words) its announcer says
    the shield's drop, each round won and the end."""
    tree = {'object': 'tree'}

    def said(*actions):
        return list(actions) if words else []

    def set_state(value):
        return call(component, 'SetState', value, target=tree, types=[state_type])

    bar = call('HealthBar', 'UpdateScale', {'var': 'left'}, 4, target={'object': 'bar'}, types=['Single', 'Single'])
    tell = (lambda event: [{'type': 'SendEvent', 'event': event, 'target': {'object': 'hints'}}]) if hints else (lambda event: [])

    states = {
        'Waiting': {'actions': [], 'transitions': {'Begin': 'Begin'}},
        'Begin': {'actions': phase_actions['begin'] + tell('Begin') + [call(component, 'BeginBattle', target=tree),
                                                       call('MusicController', 'PlayBossMusic', False, target={'object': 'music'}, types=['Boolean']),
                                                       music_phase(1), {'type': 'SetVariable', 'variable': 'phase', 'value': 1}]
                  + said(say('Hint', f'Arena/{name}_HintCleanse')),
                  'transitions': {'FINISHED': 'Phase'}},
        'Phase': {'actions': [call(component, 'InitializeAttackSequence', target=tree)] + phase_actions['phase'] +
                  [{'type': 'SetActive', 'object': {'object': 'shield'}, 'active': True}], 'transitions': {'FINISHED': 'Fight'}},
        'Fight': {'actions': fight_loop, 'transitions': {'FINISHED': 'Fight'}},
        'Check': {'actions': [call(component, 'IsStunned', target=tree, store='stunned'),
                              {'type': 'CompareVariable', 'variable': 'stunned', 'value': True, 'trueEvent': 'Down', 'falseEvent': 'Up'}],
                  'transitions': {'Down': 'ShieldDown', 'Up': 'Fight'}},
        'ShieldDown': {'actions': [{'type': 'SetActive', 'object': {'object': 'shield'}, 'active': False},
                                   call(component, 'SetAnimation', 0, 'Damage', False, target=tree, types=['Int32', 'String', 'Boolean'])] + tell('ShieldDown')
                       + said(say('Announce', f'Arena/{name}_SayShieldDown'), say('Hint', f'Arena/{name}_HintStrike')),
                       'transitions': {'ToolInteractionEvent': 'Struck'}},
        'Struck': {'actions': [sound('PickaxeHitZarpdrasil'), call(component, 'SetAnimation', 0, 'Damage', False, target=tree, types=['Int32', 'String', 'Boolean']),
                               {'type': 'AddToVariable', 'variable': 'phase', 'amount': 1},
                               {'type': 'AddToVariable', 'variable': 'left', 'amount': -1},
                               {'type': 'CompareVariable', 'variable': 'phase', 'mode': 'GreaterOrEqual', 'value': 5, 'trueEvent': 'Won', 'falseEvent': 'Next'}],
                   'transitions': {'Won': 'Dying', 'Next': 'Recover'}},
        'Recover': {'actions': [bar, call('HealthBar', 'Punch', target={'object': 'bar'}), sound('TreeBossL3x3_TakeDamage'), music_phase({'var': 'phase'})]
                    + tell('PhaseChanged') + said(say('AnnounceRound', {'var': 'phase'}), say('Hint', f'Arena/{name}_HintCleanse'))
                    + [wait(1.5)], 'transitions': {'FINISHED': 'Rise'}},
        'Rise': {'actions': [{'type': 'SetActive', 'object': {'object': 'shield'}, 'active': True}, set_state('Attacking')],
                 'transitions': {'FINISHED': 'Phase'}},
        'Dying': {'actions': [bar, set_state('Dying'), call(component, 'TreeDying', target=tree), music_phase(5)] + phase_actions.get('dying', [])
                  + said(say('Announce', f'Arena/{name}_SayBeaten'), say('Hint', f'Arena/{name}_SayBeaten')) + [
                              call('MusicController', 'PlayLevelMusicAfterDelay', 10, target={'object': 'music'}, types=['Single']), wait(2.0)],
                  'transitions': {'FINISHED': 'Dead'}},
        'Dead': {'actions': [call(component, 'TreeDead', target=tree), set_state('Dead'), {'type': 'SetActive', 'object': {'object': 'bar'}, 'active': False}]
                 + phase_actions['dead']},
    }
    return comp('StateMachineGraph', graph=graph(name, states, start='Waiting', events=['Begin', 'AttackNegated', 'ToolInteractionEvent'],
                                                 variables={'phase': {'type': 'int', 'value': 0}, 'left': {'type': 'float', 'value': 4},
                                                            'stunned': {'type': 'bool', 'value': False}},
                                                 globals_={'AttackNegated': 'Check'}),
                objects={'tree': ref('tree'), 'shield': ref('shield'), 'music': ref('music'), 'musicboss': ref('music-boss'), 'bar': ref('bar')}
                | ({'hints': ref(hints)} if hints else {}) | ({'announcer': ref('announcer')} if words else {}) | phase_actions['objects'])


def tree_fight(name, component, state_type, skin, attacks, roots, tree_fields, phase_actions, fight_loop, extra, reward, view=None, hints=None,
               words=False):
    """What a tree boss fights among, wherever its grove stands: the tree with its fight graph, the ridge of its
    roots, the roots and their attacks, what else the fight needs, its reward, the line that begins the battle and the
    fight's view (the whole grove and the tree's crown with its bar; view narrows the screen's free part for it).
    The grove runs from x -62 to 50 between z -15 and 15, the tree at its east end."""
    parts = tree_object(component, skin, tree_fields)
    tree = obj('Tree', comp('Rigidbody', isKinematic=True, useGravity=False), comp('BoxCollider', size=[6, 16, 4], center=[0, 8, 0]),
               parts['component'], comp('Health', maxHealth=100, modifiers=[{'attribute': 'Pickaxe', 'modAmount': 0}]),
               comp('InteractableData', isPencilTinting=False, health=ref('tree', 'Health')), tree_fight_graph(name, component, state_type,
                                                                                                      phase_actions, fight_loop, hints, words),
               oid='tree', position=(TREE_X, 0, 6), children=parts['children'] + [obj(f'Spawn {i}', oid=f'spawn{i}', position=(dx, 10, -2))
                                                                                for i, dx in enumerate((-6, 0, 6))])
    return [root_ridge(ROOT_XS[0] - 5.5, ROOT_XS[-1] + 5.5, 5, 15), tree] + roots + attacks + extra + [reward,
            battle_start(-26, [{'target': ref('tree'), 'component': 'StateMachineGraph', 'method': 'SendEvent', 'argument': 'Begin'}]),
            fight_framing((-6, 12.5, 0), (112, 25, 30), **(view or {}))]


def tree_arena(scene, component, state_type, skin, pencils, fight, help_term=None, checkpoint_x=-30, won=()):
    """A tree boss's sandbox: its grove fenced in, the fight's pencils along the top; each phase won is a round of four."""
    objects = arena_basics(help_term or f'Creatures/{scene}Help', pencils, -46, checkpoint_x, rounds=[f'Arena/{component}_SayRound{n}' for n in (2, 3, 4)],
                           won=won)
    objects += [stage_music('event:/Music/Bosses/TreeBoss', banks=False) | {'id': 'music'},
                ground(pen, 'Grove', -62, 50, depth=30, top='#a9c98a', **SANDBOX_GROUND),
                hill(pen, 'Hill A', (-40, 6, 48), (80, 30), '#c4e2b0', 680), hill(pen, 'Hill B', (30, 5, 50), (80, 32), '#b5d9a0', 681),
                arena_wall('Wall Back', -6, 15, (112, 16, 1)), arena_wall('Wall West', -62, 0, (1, 16, 30)), arena_wall('Wall East', 50, 0, (1, 16, 30)),
                arena_wall('Wall Front', -6, -15, (112, 16, 1), visible=False)] + fight
    write(SCENES, scene, objects)


GUARDIAN_PENCILS = ['Fire', 'Cloud', 'Wind', 'Ice']


def guardian_tree_fight(reward, dead=None, view=None, hints=None, words=False):
    """The guardian tree's fight: each phase switches on one more corrupted root's attack (life, fire, wind, water),
    each negated by its power (fire, rain, wind, ice). The reward (an object the tree keeps hidden) shows when the
    tree is dead, unless dead gives the graph actions to run then instead (one of which may show it later, by the
    tree's SpawnDropItems)."""
    life_x, fire_x, wind_x, water_x = ROOT_XS
    roots = [root('Root Life', 'rootlife', life_x, ROOT_Z, CORRUPT), root('Root Fire', 'rootfire', fire_x, ROOT_Z, CORRUPT),
             root('Root Wind', 'rootwind', wind_x, ROOT_Z, CORRUPT), root('Root Water', 'rootwater', water_x, ROOT_Z, CORRUPT)]
    life = attack('Life Attack', 'lifeattack', life_x, ROOT_Z, 'FireInteractionEvent', 'rootlife', 'GuardianTree', corruption_patch(8),
                  obj('Thorns', ink('Polygon', '#5b4a6e', points=[(-3, 0), (-2, 3), (-1, 0.5), (0, 3.6), (1, 0.5), (2, 3), (3, 0)], seed=690, width=0.14, order=2),
                      comp('Sway', angle=6, frequency=0.9), standing(), position=(0, 0, -1.2)))
    fire = attack('Fire Attack', 'fireattack', fire_x, ROOT_Z, 'RainInteractionEvent', 'rootfire', 'GuardianTree',
                  obj('Beam Spawn', oid='beamspawn', position=(0, 6, 0)),
                  obj('Flames', particles(['#f2b441', '#e0793a'], looping=True, duration=1, rateOverTime=20, startSpeed=[1, 3], startSize=[0.6, 1.2],
                                          shape='Box', shapeBox=[3, 1, 1], gravityModifier=-0.6), position=(0, 1, -1.2)),
                  extra_components=(comp('GuardianTreeFireBeam', fireBeamTemplate=prefab('TreeFireBeam'), fireSpawnPosition=ref('beamspawn', 'Transform'),
                                         tree=ref('tree', 'GuardianTree')),),
                  first_actions=[{'type': 'CompareVariable', 'variable': 'lit', 'value': True, 'trueEvent': 'Lit', 'falseEvent': 'Light'}])
    fire['components'][1]['graph']['states']['Light'] = {'actions': [{'type': 'SetVariable', 'variable': 'lit', 'value': True},
                                                                     call('GuardianTreeFireBeam', 'Initialize'), call('GuardianTreeFireBeam', 'FireBeam')]}
    fire['components'][1]['graph']['states']['Idle']['transitions'] = {'Light': 'Light'}
    fire['components'][1]['graph']['variables']['lit'] = {'type': 'bool', 'value': False}
    wind = attack('Wind Attack', 'windattack', wind_x, ROOT_Z, 'WindInteractionEvent', 'rootwind', 'GuardianTree', corruption_patch(8),
                  obj('Whirl', particles([CORRUPT, '#b7a0c9'], looping=True, duration=1, rateOverTime=14, startSpeed=[2, 4], startSize=[0.5, 1.0],
                                         shapeRadius=2.5, gravityModifier=-0.3), position=(0, 2, -1.2)))
    water_ = attack('Water Attack', 'waterattack', water_x, ROOT_Z, 'IceInteractionEvent', 'rootwater', 'GuardianTree',
                    obj('Spout', comp('BoxCollider', size=[8, 6, 9], isTrigger=True), comp('WaterPatch'), layer='Water', position=(0, -2.9, 1.5)),
                    obj('Spring', particles(['#7fb8e6', CORRUPT, '#ffffff'], looping=True, duration=1, rateOverTime=24, startSpeed=[4, 7],
                                            startSize=[0.5, 1.0], shape='Cone', shapeAngle=12, gravityModifier=1.0), position=(0, 0.5, -1.2), rotation=(-90, 0, 0)))
    phase_actions = {'begin': [], 'phase': [{'type': 'SendEvent', 'event': 'Rearm', 'target': {'object': a}} for a in ('life', 'fire', 'wind', 'water')],
                     'dead': [call('GuardianTree', 'SpawnDropItems', target={'object': 'tree'})] if dead is None else list(dead),
                     'objects': {'life': ref('lifeattack'), 'fire': ref('fireattack'), 'wind': ref('windattack'), 'water': ref('waterattack')}}
    fight_loop = [wait(8.0), call('GuardianTree', 'CorruptionProjectileAttack', target={'object': 'tree'})]
    return tree_fight('GuardianTree', 'GuardianTree', 'GuardianState', 'Guardian', [life, fire, wind, water_], roots,
                      dict(lifeAttackObj=ref('lifeattack'), fireAttackObj=ref('fireattack'), windAttackObj=ref('windattack'),
                           waterAttackObj=ref('waterattack'), corruptionAttackTemplate=prefab('GuardianCorruptionBall'),
                           corruptionAttackSpawn=[ref(f'spawn{i}', 'Transform') for i in range(3)], dropPencils=[ref(reward['id'])]),
                      phase_actions, fight_loop, [], reward, view, hints, words)


def guardian_tree_arena():
    reward = pencil_find('Lodestone Pencil', -22, -5, 'Lodestone', '#b05a5a', 'rewardbody', on_bar=True) | {'id': 'reward'}
    tree_arena('GuardianTreeArena', 'GuardianTree', 'GuardianState', 'Guardian', GUARDIAN_PENCILS, guardian_tree_fight(reward, words=True), won=['Lodestone'])


BEAM_KINDLE_SECONDS = 8.0


def vrelldrasil_arena():
    roots = [root(f'Root {i}', f'root{i}', x, ROOT_Z, CORRUPT) for i, x in enumerate(ROOT_XS, start=1)]
    for r in roots:
        rid = r['id']
        # A root is cleansed only while the shield stands: one that is cleansed drops it, the others wait for the next phase.
        # Before the hero has walked in and woken the tree, leaves do nothing: a root cleansed then would be one short.
        states = {'Idle': {'actions': []},
                  'Hit': {'actions': [call('Vrelldrasil', 'IsAwake', target={'object': 'tree'}, store='awake'),
                                      {'type': 'CompareVariable', 'variable': 'awake', 'value': True, 'trueEvent': 'Awake', 'falseEvent': 'Asleep'}],
                          'transitions': {'Awake': 'Shielded', 'Asleep': 'Idle'}},
                  'Shielded': {'actions': [call('Vrelldrasil', 'IsStunned', target={'object': 'tree'}, store='stunned'),
                                      {'type': 'CompareVariable', 'variable': 'stunned', 'value': True, 'trueEvent': 'Again', 'falseEvent': 'Check'}],
                          'transitions': {'Again': 'Idle', 'Check': 'Check'}},
                  'Check': {'actions': [{'type': 'CompareVariable', 'variable': 'negated', 'value': True, 'trueEvent': 'Again', 'falseEvent': 'Negate'}],
                            'transitions': {'Again': 'Idle', 'Negate': 'Negated'}},
                  'Negated': {'actions': [{'type': 'SetVariable', 'variable': 'negated', 'value': True}, call('GuardianTreeRoot', 'Cleanse'),
                                          *root_looks(clean=True),
                                          call('Vrelldrasil', 'AttackNegated', target={'object': 'tree'}), sound('TreeBossL3x3_TakeDamage'),
                                          {'type': 'SendEvent', 'event': 'AttackNegated', 'target': {'object': 'tree'}}]}}
        r['components'] += [comp('InteractableData', isPencilTinting=False),
                            comp('StateMachineGraph', graph=graph(r['name'].replace(' ', ''), states, start='Idle', events=['LeafInteractionEvent'],
                                                                  variables={'negated': {'type': 'bool', 'value': False}, 'stunned': {'type': 'bool', 'value': False},
                                                                             'awake': {'type': 'bool', 'value': False},
                                                                             'drawingObject': {'type': 'gameObject'},
                                                                             'drawingEffectObject': {'type': 'gameObject'}, 'drawingEffect': {'type': 'object'}},
                                                                  globals_={'LeafInteractionEvent': 'Hit'}),
                                 objects={'tree': ref('tree')} | root_look_refs(rid))]
        r['children'].append(reach('Reach', None, (7, 7, 8), (0, 2, 0), rid) | {'rotation': [-30, 0, 0]})
    # The beam stands at the front of the grove facing the roots, so its half circle sweeps the lane from the front
    # like a lighthouse's: a hero crossing the middle of the grove times its walk to the beam.
    beam = obj('Fire Beam', comp('GuardianTreeFireBeam', fireBeamTemplate=prefab('TreeFireBeam'), fireSpawnPosition=ref('beamspawn', 'Transform'),
                                 tree=ref('tree', 'Vrelldrasil')), oid='beam', position=(0, 0, -11), rotation=(0, 180, 0),
               children=[obj('Beam Spawn', oid='beamspawn', position=(0, 7, 0)),
                         obj('Ember', ink('Circle', '#e0793a', size=(2.4, 2.4), seed=700, width=0.14, order=3), position=(0, 7, 0.6), rotation=(0, 180, 0),
                             children=[obj('Glow', particles(['#f2b441', '#fff0a8'], looping=True, duration=1, rateOverTime=10, startSpeed=[0.5, 1.5],
                                                             startSize=[0.4, 0.8], shapeRadius=0.8, gravityModifier=-0.3))])])
    # Woken, the tree kindles its beam, told on the banner, and lights it a few seconds later: a hero who walked in
    # and stopped to read has time to step back to the grove's edge before the first sweep.
    beam['components'].append(comp('StateMachineGraph', graph=graph('VrelldrasilBeam', {
        'Idle': {'actions': [], 'transitions': {'Kindle': 'Kindle'}},
        'Kindle': {'actions': [wait(BEAM_KINDLE_SECONDS)], 'transitions': {'FINISHED': 'Lit'}},
        'Lit': {'actions': [call('GuardianTreeFireBeam', 'Initialize'), call('GuardianTreeFireBeam', 'FireBeam')]}},
        start='Idle', events=['Kindle'])))
    phase_actions = {'begin': [{'type': 'SendEvent', 'event': 'Kindle', 'target': {'object': 'beam'}}, say('Announce', 'Arena/Vrelldrasil_WarnBeam')],
                     'phase': [], 'dead': [], 'objects': {'beam': ref('beam')}}
    fight_loop = [wait(8.0), say('Warn', 'Arena/Vrelldrasil_WarnBall'), call('Vrelldrasil', 'CorruptionProjectileAttack', target={'object': 'tree'})]
    reward = obj('Reward', active=False, oid='reward', children=[pencil_find('Bubble Pencil', -22, -5, 'Bubble', '#9fd8f0', 'rewardbody', on_bar=True)])
    phase_actions['dead'] = [{'type': 'SetActive', 'object': {'object': 'reward'}, 'active': True}]
    # The beaten tree's beam goes out with it: a hero on the way to the reward walks the grove unburnt.
    phase_actions['dying'] = [{'type': 'SetActive', 'object': {'object': 'beam'}, 'active': False}]
    phase_actions['objects']['reward'] = ref('reward')
    tree_arena('VrelldrasilArena', 'Vrelldrasil', 'TreeState', 'Elder', ['Leaf'],
               tree_fight('Vrelldrasil', 'Vrelldrasil', 'TreeState', 'Elder', [], roots,
                          dict(corruptionAttackTemplate=prefab('TreeCorruptionBall'), corruptionAttackSpawn=[ref(f'spawn{i}', 'Transform') for i in range(3)],
                               shield=ref('shield')),
                          phase_actions, fight_loop, [beam], reward, words=True),
               help_term='Arena/Vrelldrasil_HintStart', checkpoint_x=None, won=['Bubble'])


def corruption_ball(name, boss, damage=3, swoops=False):
    """A boss's copy of the hamster's corruption ball, named after its boss in the death source of a hero it kills; it
    leaves the hero corrupted for a while, where the hamster's, in the first fight of all, only hurts once. A ball that
    swoops, thrown from high up, comes down at the hero rather than flying over its head."""
    with open(os.path.join(PREFABS, 'CorruptionBall.json')) as source:
        ball = json.load(source)['objects'][0]
    ball['name'] = name
    for c in ball['components']:
        if c['type'] == 'CorruptionProjectile':
            c.pop('leavesCorruption', None)
            c['damage'] = damage
            c['bossName'] = boss
            if swoops:
                # A ball that comes down at the hero anywhere in the arena hurts once, as the hamster's does: the
                # fight's other attacks are where the hearts go. It swells in the crown a second before it comes,
                # so that the player sees it and can step the hero aside.
                c['swoopsDown'] = True
                c['windUpSeconds'] = 1.0
                c['leavesCorruption'] = False
    if swoops:
        # Seen across the whole grove, the ball is drawn bigger than the hamster's, its reach the same.
        for child in ball['children']:
            for c in child['components']:
                if c['type'] == 'InkShape':
                    c['size'] = [2.6, 2.4]
    write(PREFABS, name, [ball])


if __name__ == '__main__':
    abomination()
    slime_arm()
    tree_figure()
    clips()
    prefabs()
    corruption_ball('SlimeCorruptionBall', 'Abomination')
    corruption_ball('TreeCorruptionBall', 'TreeBoss', damage=2)
    corruption_ball('GuardianCorruptionBall', 'TreeBoss', damage=2, swoops=True)
    slime_boss_arena()
    guardian_tree_arena()
    vrelldrasil_arena()
