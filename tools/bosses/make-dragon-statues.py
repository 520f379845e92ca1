#!/usr/bin/env python3
"""Writes the dragon statues: their skeleton, the fireball, lava ball and laser they breathe, and their gauntlet.

    content/animations/  dragonstatue   a stone dragon's head on its plinth: three head poses and three shooting jaws
    content/prefabs/     StatueFireball, StatueLavaball, StatueLaser
    content/scenes/      DragonStatueArena  a hall the hero walks along from west to east, past a row of statues
                                          behind a low ledge, each waking as the hero comes near:
                           1  a fire statue that turns to follow the hero: rain douses it for a while
                           2  a lava statue that lobs straight ahead across the hall: ice freezes it for a while
                           3  a laser statue that sweeps the hall from side to side: the lever in front of it (a pickaxe
                              blow) switches it off, and it springs back on a little later
                           4  a lava statue that follows the hero: ice freezes it
                         and at the east end the fire pencil. Each statue passed turns the music up a phase.

Run it after changing the statues or their hall:

    python3 tools/bosses/make-dragon-statues.py
"""
import importlib.util
import math
import os
import sys

HERE = os.path.dirname(__file__)
sys.path.insert(0, os.path.join(HERE, '..', 'scenes'))
from authoring import (INK, PREFABS, SANDBOX_GROUND, SCENES, Figure, Pen, arena_wall, call, comp, ellipse, fight_framing, figure, graph, ground,  # noqa: E402
                       hill, ink, merge, move, obj, particles, polygon, prefab, ref, rot, scale, shadow, sound, stage_music, tool_graph,
                       tool_reach,
                       wait, write)

# The boss arenas' shared pieces (their camera and checkpoint, the line that begins a fight, a reward pencil, the
# music's phase) live with the first bosses' generator.
_spec = importlib.util.spec_from_file_location('make_bosses', os.path.join(HERE, 'make-bosses.py'))
bosses = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(bosses)

STONE, STONE_DARK, STONE_LIGHT = '#b3aea2', '#85807a', '#cdc8bb'
EMBER, EMBER_DEEP, LAVA, LAVA_DARK, LASER = '#f2b441', '#e0793a', '#e8562f', '#9c2f1f', '#ff5a8c'
FROST = '#bfe6f7'
pen = Pen(0)

# The hall: the hero walks the lane in front of the ledge; the statues stand behind it, facing the lane.
LEDGE_Z, STATUE_Z, LANE_FRONT = 5, 10, -8
MOUTH = (0, 7.6, -3)


# ---------------------------------------------------------------- the statue's skeleton

def statue_figure():
    """A stone dragon's head on a plinth, facing the hall. The head turns by its snout and eyes sliding to a side;
    the jaw drops and shuts as it breathes."""
    f = Figure('dragonstatue')
    f.bone('root')
    f.bone('neck', 'root', y=5.2)
    f.bone('head', 'neck', y=2.6)
    f.bone('eyes', 'head', y=0.9)
    f.bone('snout', 'head', y=-0.7)
    f.bone('jaw', 'snout', y=-0.9)
    f.part('plinth', 'root', polygon([(-2.8, 0), (2.8, 0), (2.4, 0.9), (2.1, 5.0), (-2.1, 5.0), (-2.4, 0.9)], 0.03, seed=800), STONE_DARK, 0.2)
    f.part('neck', 'neck', polygon([(-1.5, -0.4), (1.5, -0.4), (1.2, 2.2), (-1.2, 2.2)], 0.03, seed=801), STONE, 0.16)
    f.part('hornL', 'head', polygon([(-1.6, 1.2), (-0.9, 1.6), (-2.6, 3.4)], 0.03, seed=802), STONE_LIGHT, 0.12)
    f.part('hornR', 'head', polygon([(1.6, 1.2), (0.9, 1.6), (2.6, 3.4)], 0.03, seed=803), STONE_LIGHT, 0.12)
    f.part('head', 'head', ellipse(0, 0.3, 2.5, 2.0, 28, wobble=0.04, seed=804), STONE, 0.2)
    f.part('crest', 'head', polygon([(-0.5, 2.1), (0, 3.0), (0.5, 2.1)], 0.03, seed=805), STONE_DARK, 0.1)
    for name, x, seed in (('eyeL', -0.9, 806), ('eyeR', 0.9, 807)):
        f.part(name, 'eyes', ellipse(x, 0, 0.45, 0.32, 12, seed=seed), EMBER, 0.1)
    f.part('jaw', 'jaw', ellipse(0, 0, 1.3, 0.55, 16, seed=808), STONE_DARK, 0.12)
    f.part('maw', 'jaw', ellipse(0, 0.25, 0.9, 0.3, 12, seed=809), EMBER_DEEP, 0.0, outline=False)
    f.part('snout', 'snout', ellipse(0, 0, 1.6, 1.0, 20, seed=810), STONE_LIGHT, 0.14)
    f.part('nostrils', 'snout', polygon([(-0.6, 0.1), (-0.3, 0.3), (-0.3, 0.0), (0.3, 0.0), (0.3, 0.3), (0.6, 0.1), (0.3, -0.1), (-0.3, -0.1)], 0.0,
                                        seed=811), INK, 0.0, outline=False)
    # A pose turns the head to its side and holds there.
    for name, side in (('Left', -1), ('Front', 0), ('Right', 1)):
        f.anim(name, 0.3, {'head': rot((0, 0), (0.3, -8 * side)), 'snout': move((0, 0, 0), (0.3, 1.2 * side, 0)),
                           'eyes': move((0, 0, 0), (0.3, 0.7 * side, 0)), 'neck': rot((0, 0), (0.3, -3 * side))})
        f.anim('Shoot' + name, 0.3, {'jaw': merge(move((0, 0, 0), (0.12, 0.1 * side, -0.55), (0.3, 0, 0)), scale((0, 1, 1), (0.12, 1.1, 1.3), (0.3, 1, 1)))})
    f.write()


# ---------------------------------------------------------------- what it breathes

def flame(radius):
    """A ball of fire: flickering tongues all round its middle."""
    return [(round(math.cos(math.tau * i / 14) * radius * (1.0 if i % 2 else 0.7), 3), round(math.sin(math.tau * i / 14) * radius * (1.0 if i % 2 else 0.7), 3))
            for i in range(14)]


def breath_prefabs():
    # A fireball flies straight, its trigger a little larger than its body; fireballs pass one another.
    write(PREFABS, 'StatueFireball', [obj('StatueFireball', comp('Rigidbody', useGravity=False, mass=0.1), comp('SphereCollider', radius=0.35),
                                          tag='FireBall', children=[
                                              obj('Heat', comp('SphereCollider', radius=1.0, isTrigger=True)),
                                              obj('Ball', ink('Polygon', EMBER, points=flame(0.95), seed=820, width=0.12, order=6), position=(0, 0, -0.3)),
                                              obj('Core', ink('Polygon', '#fff0a8', points=flame(0.5), seed=821, width=0.06, order=7), position=(0, 0, -0.35)),
                                              obj('Trail', particles([EMBER, EMBER_DEEP], looping=True, duration=1, rateOverTime=14, startSpeed=[0.2, 0.8],
                                                                     startSize=[0.3, 0.7], startLifetime=[0.2, 0.4], shapeRadius=0.4,
                                                                     gravityModifier=-0.3))])])
    # A lava ball is a big blob that falls as it flies, too wide to slip past between two.
    write(PREFABS, 'StatueLavaball', [obj('StatueLavaball', comp('Rigidbody', mass=0.5), comp('SphereCollider', radius=1.5), children=[
        obj('Ball', ink('Circle', LAVA, size=(3.2, 3.0), seed=830, width=0.18, wobble=0.1, order=6), position=(0, 0, -0.8)),
        obj('Crust', ink('Circle', LAVA_DARK, size=(1.3, 0.9), seed=831, width=0.0, order=7), position=(0.5, 0.5, -0.85)),
        obj('Drips', particles([LAVA, EMBER], looping=True, duration=1, rateOverTime=10, startSpeed=[0.3, 1], startSize=[0.3, 0.6],
                               gravityModifier=0.6, shapeRadius=1.0))])])
    # The laser's length runs along its local z, from the mouth to the ground; its trigger burns the hero in it.
    write(PREFABS, 'StatueLaser', [obj('StatueLaser', children=[
        obj('Burn', comp('BoxCollider', size=[1.4, 1.4, 2], center=[0, 0, 1], isTrigger=True), comp('Rigidbody', isKinematic=True, useGravity=False),
            children=[obj('Ray', ink('Rectangle', LASER, size=(0.9, 2), seed=840, width=0.08, wobble=0.0, order=7), position=(0, 0, 1),
                          rotation=(90, 0, 0)),
                      obj('Glow', particles([LASER, '#ffd0e0'], looping=True, duration=1, rateOverTime=30, startSpeed=[0.5, 1.5],
                                            startSize=[0.3, 0.7], startLifetime=[0.2, 0.4], shapeRadius=1.0, gravityModifier=-0.2))])])])


# ---------------------------------------------------------------- the statues

def statue(name, oid, x, breath, mode, heard, calm, calm_seconds, facing='Front', wake=20):
    """A statue behind the ledge. Its graph hears the power that calms it (None for one the lever switches) and
    stuns it for a while, showing steam or frost meanwhile. A lava statue wakes from further away, so that its slow
    lobs are already falling when a running hero gets there."""
    fields = dict(statueBreathAction=breath, statueRotationMode=mode, initialFacingDirection=facing, activeRange=wake,
                  skeletonAnimation=ref(oid + 'figure', 'SkeletonAnimation'), mouthBone=ref(oid + 'mouth', 'Transform'),
                  fireTemplate=prefab('StatueFireball'), lavaTemplate=prefab('StatueLavaball'), laserTemplate=prefab('StatueLaser'))
    look = obj('Calmed', oid=oid + 'calm', active=False, position=(0, 8, -2.5), children=[
        obj('Mist', particles(calm['colours'], looping=True, duration=1, rateOverTime=16, startSpeed=[0.5, 1.5], startSize=[0.8, 1.6],
                              startLifetime=[0.6, 1.2], shapeRadius=2.0, gravityModifier=-0.3)),
        obj('Crust', ink('Circle', calm['crust'], size=(5.4, 4.4), seed=850 + x % 7, width=0.1, wobble=0.12, order=8, fillColor=calm['crust'] + '88'),
            position=(0, 0, -0.3))]) if calm else None
    components = [comp('DragonStatue', **fields), comp('BoxCollider', size=[5.2, 5, 3], center=[0, 2.5, 0])]
    children = [figure('dragonstatue', 'Front', oid=oid + 'figure', z=-1.6, order=2, mix=0.1), shadow(7),
                obj('Mouth', oid=oid + 'mouth', position=MOUTH),
                obj('Reach', comp('BoxCollider', size=[9, 14, 9], center=[0, 6, 0], isTrigger=True), comp('Rigidbody', isKinematic=True, useGravity=False),
                    comp('Interactable', stateMachineData=ref(oid, 'InteractableData')), layer='Interactable')]
    if heard:
        states = {'Idle': {'actions': [{'type': 'SetActive', 'object': {'object': 'calm'}, 'active': False}]},
                  'Calmed': {'actions': [call('DragonStatue', 'Stun', calm_seconds, types=['Single']), sound(calm['sound']),
                                         {'type': 'SetActive', 'object': {'object': 'calm'}, 'active': True}, bosses.say('Announce', calm['said']),
                                         wait(calm_seconds)],
                             'transitions': {'FINISHED': 'Idle'}}}
        components += [comp('InteractableData', isPencilTinting=False),
                       bosses.powered(name.replace(' ', ''), {e: 'Calmed' for e in heard}, states,
                                      variables={'drawingObject': {'type': 'gameObject'}, 'drawingEffectObject': {'type': 'gameObject'},
                                                 'drawingEffect': {'type': 'object'}},
                                      objects={'calm': ref(oid + 'calm'), 'announcer': ref('announcer')})]
        children.append(look)
    else:
        components.append(comp('InteractableData', isPencilTinting=False))
    return obj(name, *components, oid=oid, position=(x, 0, STATUE_Z), children=children)



STEAM = {'colours': ['#ffffff', '#d8dde2'], 'crust': '#8fa3b0', 'sound': 'SteamPencilEffect', 'said': 'Arena/Statues_SayDoused'}
ICE = {'colours': [FROST, '#ffffff'], 'crust': FROST, 'sound': 'FreezePencilEffect', 'said': 'Arena/Statues_SayFrozen'}


def lever(name, oid, x, statue_oid, off_seconds):
    """A lever at the front of the hall: a pickaxe blow throws it and switches the statue off; it springs back, and
    switches the statue on again, once its time is up."""
    arm = obj('Arm', oid=oid + 'arm', position=(0, 2.2, -0.6), rotation=(0, 0, 35), children=[
        obj('Handle', ink('Rectangle', '#9b7a55', size=(0.5, 4.2), seed=860, width=0.12, order=3), position=(0, 2.1, 0)),
        obj('Knob', ink('Circle', LASER, size=(1.3, 1.3), seed=861, width=0.12, order=4), position=(0, 4.3, -0.05))])
    throw = lambda angle: {'type': 'Tween', 'object': {'object': 'arm'}, 'kind': 'RotateLocal', 'to': [0, 0, angle], 'duration': 0.3}
    states = {'Ready': {'actions': []},
              'Used': {'actions': [sound('LeverPulled'), throw(-35), call('DragonStatue', 'Deactivate', target={'object': 'statue'}),
                                   bosses.say('Announce', 'Arena/Statues_SayLaserOff'), wait(off_seconds)],
                       'transitions': {'FINISHED': 'Back'}},
              'Back': {'actions': [sound('LeverMovement'), throw(35), call('DragonStatue', 'Activate', target={'object': 'statue'})],
                       'transitions': {'FINISHED': 'Ready'}}}
    g = comp('StateMachineGraph', graph=tool_graph(name.replace(' ', ''), 'Ready', states),
             objects={'statue': ref(statue_oid), 'arm': ref(oid + 'arm'), 'announcer': ref('announcer')})
    return obj(name, comp('InteractableData', isPencilTinting=False), g, oid=oid, position=(x, 0, LANE_FRONT + 3), children=[
        obj('Base', ink('Rectangle', STONE_DARK, size=(2.6, 1.6), seed=862, width=0.14, order=2), position=(0, 0.8, -0.5)),
        arm, tool_reach('Reach', oid, 3.5, centre=(0, 3, 0), layer='Interactable')])


def passed(name, x, phase, event='Passed'):
    """A line across the hall that tells the hall's graph the hero crossed it: behind a statue it turns the music up
    to the next phase; before one it says what calms it."""
    return obj(name, comp('BoxCollider', size=[2, 10, 20], center=[0, 5, -2], isTrigger=True),
               comp('PlayerEnterEvent', onEnter={'calls': [{'target': ref('gauntlet'), 'component': 'StateMachineGraph', 'method': 'SendEvent',
                                                            'argument': f'{event}{phase}'}]}), position=(x, 0, 0))


def gauntlet_graph(statues):
    """The hall's run: the boss music from the first line, a phase up and a word past each statue, the level's tune
    again at the end, where every statue falls asleep for good and what was drawn on them fades. Before each statue a
    line tells the hero what calms it (the statue's own hint)."""
    phases = len(statues)
    states = {'Waiting': {'actions': []},
              'Begin': {'actions': [call('MusicController', 'PlayBossMusic', False, target={'object': 'music'}, types=['Boolean']), bosses.music_phase(1)]}}
    for phase in range(1, phases + 1):
        states[f'Passed{phase}'] = {'actions': [bosses.music_phase(phase + 1), bosses.say('AnnounceRound', phase + 1)]}
    for i, (_, oid, hint) in enumerate(statues):
        states[f'Near{i + 1}'] = {'actions': [bosses.say('Hint', hint)]}
    states['End'] = {'actions': [bosses.music_phase(phases + 2),
                                 call('MusicController', 'PlayLevelMusicAfterDelay', 4, target={'object': 'music'}, types=['Single']),
                                 call('FadeDrawingsOnShow', 'FadeAll', target={'object': 'reward'}), bosses.say('Announce', 'Arena/Statues_SayHallDone'),
                                 bosses.say('Hint', 'Arena/Statues_SayHallDone')]
                            + [call('DragonStatue', 'Deactivate', target={'object': oid}) for _, oid, _ in statues]}
    events = ['Begin', 'End'] + [f'Passed{p}' for p in range(1, phases + 1)] + [f'Near{p}' for p in range(1, phases + 1)]
    return obj('Gauntlet', comp('StateMachineGraph', graph=graph('Gauntlet', states, start='Waiting', events=events, globals_={e: e for e in events}),
                                objects={'music': ref('music'), 'musicboss': ref('music-boss'), 'announcer': ref('announcer'), 'reward': ref('reward')}
                                | {oid: ref(oid) for _, oid, _ in statues}), oid='gauntlet')


def ledge(x_from, x_to):
    """The low stone ledge along the back of the hall, too high to step over, with the statues' alcoves behind it."""
    width = x_to - x_from
    return obj('Ledge', comp('BoxCollider', size=[width, 4, 1], center=[0, 2, 0]), tag='Wall', position=((x_from + x_to) / 2, 0, LEDGE_Z), children=[
        obj('Stones', ink('Rectangle', STONE_DARK, size=(width, 1.6), seed=870, width=0.16, wobble=0.12, order=-11), position=(0, 0.8, 0)),
        obj('Top', ink('Rectangle', STONE_LIGHT, size=(width, 0.4), seed=871, width=0.1, wobble=0.1, order=-10), position=(0, 1.7, -0.05))])


def alcove(x, seed):
    """The dark arch each statue stands in."""
    return obj('Alcove', ink('Circle', '#6c675f', size=(11, 16), seed=seed, width=0.18, wobble=0.08, order=-14), position=(x, 6, STATUE_Z + 2.5))


def dragon_statue_arena():
    xs = (-15, 30, 75, 118)
    statues = [statue('Fire Statue', 'firestatue', xs[0], 'Fire', 'FollowPlayer', ['RainInteractionEvent', 'StormInteractionEvent'], STEAM, 6),
               statue('Lava Statue', 'lavastatue', xs[1], 'Lava', 'Static', ['IceInteractionEvent'], ICE, 8, wake=32),
               statue('Laser Statue', 'laserstatue', xs[2], 'Laser', 'ConstantRotation', None, None, 0),
               statue('Lava Statue Follower', 'lavafollower', xs[3], 'Lava', 'FollowPlayer', ['IceInteractionEvent'], ICE, 8, wake=32)]
    hints = [('Fire Statue', 'firestatue', 'Arena/Statues_HintFire'), ('Lava Statue', 'lavastatue', 'Arena/Statues_HintLava'),
             ('Laser Statue', 'laserstatue', 'Arena/Statues_HintLaser'), ('Lava Statue Follower', 'lavafollower', 'Arena/Statues_HintLavaFollower')]
    objects = bosses.arena_basics('Arena/Statues_HintStart', ['Cloud', 'Ice'], -60, None, rounds=[f'Arena/Statues_SayPassed{n}' for n in range(1, 5)],
                                  land='HallBackdrop', won=['Fire'])
    music = stage_music('event:/Music/Bosses/GiantHamster', banks=False) | {'id': 'music'}
    reward = bosses.pencil_find('Fire Pencil', 140, -2, 'Fire', EMBER_DEEP, 'rewardbody', on_bar=True) | {'id': 'reward'}
    end_line = obj('End Line', comp('BoxCollider', size=[2, 10, 20], center=[0, 5, -2], isTrigger=True),
                   comp('PlayerEnterEvent', onEnter={'calls': [{'target': ref('gauntlet'), 'component': 'StateMachineGraph', 'method': 'SendEvent',
                                                                'argument': 'End'}]}), position=(136, 0, 0))
    objects += [music,
                ground(pen, 'Hall', -76, 156, depth=30, top='#c9c2ae', **SANDBOX_GROUND),
                arena_wall('Wall Back', 40, 15, (232, 16, 1)), arena_wall('Wall West', -76, 0, (1, 16, 30)), arena_wall('Wall East', 156, 0, (1, 16, 30)),
                arena_wall('Wall Front', 40, LANE_FRONT, (232, 16, 1), visible=False),
                ledge(-40, 130)] + [alcove(x, 890 + i) for i, x in enumerate(xs)] + statues + [
                lever('Laser Lever', 'laserlever', 52, 'laserstatue', 8),
                gauntlet_graph(hints),
                bosses.battle_start(-44, [{'target': ref('gauntlet'), 'component': 'StateMachineGraph', 'method': 'SendEvent', 'argument': 'Begin'}])] + [
                passed(f'Passed {i + 1}', x + 15, i + 1) for i, x in enumerate(xs)] + [
                passed(f'Near {i + 1}', x - 28, i + 1, 'Near') for i, x in enumerate(xs)] + [end_line, reward]
    # The hall, a stretch of it at a time, and its statues.
    objects.append(fight_framing((40, 10, 3.5), (232, 20, 23), viewWidth=112))
    write(SCENES, 'DragonStatueArena', objects)


if __name__ == '__main__':
    statue_figure()
    breath_prefabs()
    dragon_statue_arena()
