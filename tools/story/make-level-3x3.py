#!/usr/bin/env python3
"""Writes the third level's last stage, "Heart of the Zarptree": content/scenes/Level_3x3.json.

The stage opens with every pencil the player owns (the tree's last phase needs four at once), and runs left to right through the grey, smudged woods into the grove of
the Zarptree, where Dave waits:

    x -200  the spawn and its checkpoint
      -184  the egg pencil on a stump; its tutorial when it is taken
      -168  coming up to the hedge, the hero says an egg in the nest would wake it (again every little while)
      -160  a nest in the roots beside a hedge of sleeping grey vines across the path: an egg drawn in the nest
            hatches a chick, whose first chirp wakes the vines, and they draw back
      -140  a checkpoint past the hedge
      -118  Mayor Bramble, lost in the grey: found, she thanks the hero and goes home to the town
      -100  a checkpoint before the grove
       -84  Dave at the grove's gate: his speech, then he goes to the tree and the gate opens
       -52  the boss tutorial at the gate, which shuts behind the hero; -48 the arena's checkpoint
     -62..50  the guardian tree's grove (tools/bosses/make-bosses.py): each phase one more corrupted root's attack,
             negated by fire, rain, wind and ice; the shield drops and a pickaxe blow ends the phase
            once the tree is beaten it grows green again, the hero, Dave and the Zarptree talk it over (Dave drawn
            purple at last), the heart crystal shows, the way out opens and the title bar's goal says so
        62  the finish gate, on to the next level

Run after changing the stage, then see that the scene is still the one the game reads:

    python3 tools/story/make-level-3x3.py
    python3 tools/scenes/compare-scenes.py content/scenes/Level_3x3.json
"""
import importlib.util
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (INK, Pen, SCENES, arena_wall, backdrop, box, call, camera, checkpoint, comp, enable_component, enter_zone,  # noqa: E402
                       fight_hints, ground, hero_bubble, hill, hint_bubble, musing, navigation, obj, on_call, pencil_find, placed, rebuild_navigation, ref,
                       release_fight, send_event, set_active, signpost, sound, speech_bubble, speech_canvas, speech_hide, speech_line, stage_end,
                       stage_services, standing, state_machine, townsperson_art, townsperson_bubble, tutorial_zone, tween, wait, write)

_bosses = importlib.util.spec_from_file_location('make_bosses', os.path.join(os.path.dirname(__file__), '..', 'bosses', 'make-bosses.py'))
bosses = importlib.util.module_from_spec(_bosses)
_bosses.loader.exec_module(bosses)

# Every shape of the stage names its seed.
pen = Pen(0, wobble=0.18)
shape = pen.shape

GREY_TOP, GREY_FRONT, SMUDGE, CORRUPT = '#aeaba3', '#8f877c', '#8d8a94', '#7b5a94'
GREY_CROWN, GREEN_TOP = '#a3a3ab', '#a9c98a'
LINE = 2.4


# ---------------------------------------------------------------- talk

def talk(prefix, lines, bubbles, extra=None):
    """Graph states that show the lines in turn, each in its speaker's bubble (the others hidden), one after another;
    extra adds actions to a line's state by its term. The last line's state finishes to prefix + 'Done'."""
    states = {}
    for i, (bubble, term) in enumerate(lines):
        nxt = f'{prefix}{i + 1}' if i + 1 < len(lines) else f'{prefix}Done'
        states[f'{prefix}{i}'] = {'actions': [speech_hide(b) for b in bubbles if b != bubble] + speech_line(bubble, term) + (extra or {}).get(term, []) + [wait(LINE)],
                                  'transitions': {'FINISHED': nxt}}
    return states


# ---------------------------------------------------------------- the land

def grey_tree(name, x, z, s, seeds):
    """A tree of the smudged woods: its crown gone grey, a purple smear across it."""
    return obj(name, position=[x, 0, z], rotation=[30, 0, 0], scale=[s, s, 1], children=[
        shape('Trunk', 'Rectangle', '#8a8078', [0, 2.2, 0.05], size=[1.2, 4.4], rotation=None, seed=seeds),
        shape('Crown', 'Circle', GREY_CROWN, [0, 6.2, 0], size=[6, 5.2], rotation=None, seed=seeds + 1),
        shape('Smear', 'Circle', CORRUPT + '88', [0.8, 5.6, -0.05], size=[3.2, 1.4], rotation=[0, 0, -15], width=0.0, seed=seeds + 2),
    ])


def stump(name, x, z, seed):
    return obj(name, position=[x, 0, z], rotation=[30, 0, 0], children=[
        shape('Stump', 'Rectangle', '#8a8078', [0, 0.7, 0.1], size=[2.4, 1.4], rotation=None, seed=seed),
        shape('Rings', 'Circle', '#bdb3a4', [0, 1.4, 0.05], size=[2.4, 0.7], rotation=None, seed=seed + 1),
    ])


def wall_post(name, x, z, seed):
    """One side of a gap in the grove's wall of roots, where a gate fills the gap."""
    return obj(name, box([1.2, 16, 10], [0, 8, 0]), position=[x, 0, z], tag='Wall', children=[
        shape('Post', 'Rectangle', '#735a3e', [0, 2.8, 0], size=[1.4, 5.6], order=-12, wobble=0.12, seed=seed),
    ])


def gate(name, oid, x, seed, active=None):
    """Roots grown across a gap of the grove's wall."""
    return obj(name, box([1.5, 16, 10], [0, 8, 0]), position=[x, 0, 0], oid=oid, tag='Wall', active=active, children=[
        shape('Roots', 'Polygon', '#735a3e', [0, 0, -5.5], order=-11, wobble=0.12, seed=seed,
              points=[[-0.9, 0], [0.9, 0], [0.7, 2.4], [1.0, 4.4], [0.2, 5.6], [-0.6, 4.8], [-0.9, 2.6]]),
        shape('Crystal', 'Polygon', CORRUPT, [0.1, 3.6, -5.6], order=-10, seed=seed + 1, points=[[0, 1.2], [0.5, 0], [0, -0.3], [-0.5, 0]]),
    ])


# ---------------------------------------------------------------- the egg's puzzle

def nest():
    """A nest in the roots by the path; a chick hatched from it wakes the hedge."""
    chick = obj('Hatched Chick', state_machine('Hatched Chick', 'Chirp', {
        'Chirp': {'actions': [sound('Bird_CreatureIdle'), send_event('Vine Hedge', 'Chirp')]},
    }), active=False, oid='chick', children=[{'prefab': 'Hatchling', 'name': 'Hatchling'}])
    # The nest's trigger reaches out in front of it, where an egg drawn standing over the nest stands up.
    return [chick, obj('Nest', box([3, 3.5, 6], [0, 1.5, -1.5], trigger=True), comp('Nest', hatchObject=ref('chick')),
                       position=[-160, 0, 4], oid='nest', layer='Nest', scale=[1.8, 1.8, 1.8], children=[
                           shape('Bowl', 'Polygon', '#9b7447', [0, 0.35, -0.8], rotation=None, order=-3, width=0.08, seed=301,
                                 points=[[-1.1, 0.35], [-0.9, -0.15], [-0.4, -0.35], [0.4, -0.35], [0.9, -0.15], [1.1, 0.35], [0.7, 0.15], [0, 0.05],
                                         [-0.7, 0.15]]),
                           shape('Twig', 'Polygon', '#7d5a34', [0, 0.4, -0.81], rotation=None, order=-3, width=0.03, seed=302,
                                 points=[[-0.9, 0.05], [0.7, -0.2], [0.75, -0.12], [-0.85, 0.13]]),
                       ])]


def vine_hedge():
    """Grey vines asleep across the path: nothing moves them but a chick's chirp, which wakes them and they draw back."""
    states = {
        'Asleep': {'actions': [tween('art', 'PunchScale', [0.04, -0.04, 0], 2.2, loops=-1)]},
        'Waking': {'actions': [sound('BushGrow'), send_event('Hedge Musing', 'Awake'), tween('art', 'ShakePosition', [0.3, 0, 0], 0.6), wait(0.6)],
                   'transitions': {'FINISHED': 'Drawing Back'}},
        'Drawing Back': {'actions': [tween('art', 'Scale', [0.05, 1, 1], 1.0, 'InBack'), wait(1.0)], 'transitions': {'FINISHED': 'Open'}},
        'Open': {'actions': [set_active('art', False), enable_component('BoxCollider', False), rebuild_navigation('navmesh')]},
    }
    vines = []
    for i, (vz, h) in enumerate(((-12, 5.5), (-7, 6.5), (-2, 6), (3, 7), (8, 6), (12.5, 5))):
        vines.append(shape(f'Vine {i}', 'Polygon', '#7d7a85' if i % 2 else '#6c6975', [0, 0, vz], order=-2 + (i % 2), seed=310 + i,
                           points=[[-1.6, 0], [1.6, 0], [1.0, h * 0.4], [1.7, h * 0.7], [0.4, h], [-0.6, h * 0.8], [-1.4, h * 0.5]]))
        vines.append(shape(f'Thorn {i}', 'Polygon', CORRUPT, [0.3, h * 0.55, vz - 0.1], order=-1 + (i % 2), seed=320 + i,
                           points=[[0, 0.6], [0.5, 0], [0, -0.2], [-0.5, 0]]))
    return obj('Vine Hedge', box([3, 10, 30], [0, 5, 0]), state_machine('Vine Hedge', 'Asleep', states, events=['Chirp'],
                                                                         objects={'art': 'hedge-art', 'navmesh': 'navmesh'},
                                                                         global_transitions={'Chirp': 'Waking'}),
               position=[-152, 0, 0], oid='hedge', tag='Wall', children=[obj('Vines', oid='hedge-art', children=vines)])


def hedge_musing():
    """The hero says what wakes the hedge as it comes up to it, and again every little while until the vines wake: the
    hedge looks like a wall of rock, and nothing else says the nest beside it is the way."""
    return musing('Hedge Musing', 'hedge-musing', '3x3_HEDGE_HINT', -168, 6, 'Awake')


def egg_pencil():
    """The egg pencil on a stump; taking it shows its tutorial."""
    find = pencil_find(pen, 'Egg Pencil', [-184, 1.4, 3], 'Egg', '#f3ead6', 'egg-pencil', seeds=(331, 332))
    find['components'][1]['onCollectedEvent'] = {'calls': [on_call('egg-tutorial', 'TutorialLoader', 'Show')]}
    return [find, obj('Egg Tutorial', comp('TutorialLoader', tutorialTemplate={'prefab': 'Tutorial_EggPencil'}, showOnStart=False, showOnce=True),
                      oid='egg-tutorial')]


# ---------------------------------------------------------------- the townsfolk, Dave and the tree's voice

def mayor():
    """Mayor Bramble, lost in the grey woods: found, she thanks the hero and goes home to the town."""
    lines = [('mayor-bubble', f'NPCRescue/RESCUE_MAYOR_RESCUED_{i}') for i in range(1, 5)]
    states = {'Lost': {'actions': [tween('art', 'PunchScale', [0.05, -0.05, 0], 1.6, loops=-1)], 'transitions': {'HeroNear': 'Found'}},
              'Found': {'actions': [sound('NPC_Jump'), {'type': 'CallMethod', 'component': 'NPCRescue', 'method': 'Rescue'}], 'transitions': {'FINISHED': 'Line0'}}}
    states.update(talk('Line', lines, ['mayor-bubble']))
    states['LineDone'] = {'actions': [speech_hide('mayor-bubble')]}
    return obj('Mayor Bramble', comp('NPCRescue', npcType='Mayor'), comp('Talker'),
               state_machine('Mayor', 'Lost', states, events=['HeroNear'], objects={'mayor-bubble': 'mayor-bubble', 'art': 'mayor-art'}),
               position=[-118, 0, 6], oid='mayor', children=townsperson_art('mayor', 'Mayor', 341, 7.5))


def dave_art(name, oid, body, head, active=None):
    """Dave as he is drawn: a scribbled figure with a pencil-stub hat, grey, or at the end purple."""
    part = dict(rotation=None, wobble=0.2)
    return obj(name, oid=oid, rotation=[30, 0, 0], active=active, children=[
        shape('Body', 'Polygon', body, [0, 0, 0], points=[[-1.2, 0.2], [1.2, 0.2], [0.9, 3.6], [-0.9, 3.6]], order=1, seed=351 + len(oid), **part),
        shape('Head', 'Circle', head, [0, 4.6, 0], size=[2.1, 2.3], order=2, seed=353 + len(oid), **part),
        shape('Hat', 'Polygon', '#5a5762', [0, 5.6, -0.05], points=[[-0.9, 0], [0.9, 0], [0, 1.8]], order=3, seed=355 + len(oid), **part),
        shape('Brow', 'Polygon', INK, [0, 4.9, -0.08], points=[[-0.8, 0.2], [-0.1, 0], [-0.1, 0.1], [-0.8, 0.35]], order=4, width=0.04, seed=357 + len(oid),
              **part),
        shape('Eye', 'Circle', INK, [-0.4, 4.6, -0.08], size=[0.25, 0.3], order=4, width=0.0, seed=358 + len(oid), **part),
        shape('Scribble', 'Polygon', '#00000000', [0.1, 1.8, -0.06], points=[[-0.6, 0], [0.6, 0.4], [-0.5, 0.8], [0.6, 1.2]], order=2, width=0.06,
              seed=359 + len(oid), **part),
    ])


DAVE_AT_TREE = [42, 0, 9]


def dave():
    """Dave at the grove's gate: he has his say, goes over to the tree and lets the hero in; he waits there till the end."""
    lines = [('dave-bubble', f'SpeechBubbles/3x3_INTRO_DAVE_{i}') for i in range(1, 13)]
    states = {'Waiting': {'actions': [], 'transitions': {'HeroNear': 'Intro0'}}}
    states.update(talk('Intro', lines, ['dave-bubble']))
    states['IntroDone'] = {'actions': [speech_hide('dave-bubble'), tween('$owner', 'MoveLocal', DAVE_AT_TREE, 3.0, 'InOutSine'), set_active('gate', False),
                                       rebuild_navigation('navmesh')]}
    # A hero who comes back at the arena's checkpoint finds him by the tree already.
    states['AtTree'] = {'actions': [speech_hide('dave-bubble'), tween('$owner', 'MoveLocal', DAVE_AT_TREE, 0.5)]}
    return obj('Dave', state_machine('Dave', 'Waiting', states, events=['HeroNear', 'ToTree'],
                                     objects={'dave-bubble': 'dave-bubble', 'gate': 'grove-gate', 'navmesh': 'navmesh'},
                                     global_transitions={'ToTree': 'AtTree'}),
               # He stands as one by his feet, here and by the tree: a hero in front of him is drawn over him.
               standing(), position=[-72, 0, 7], oid='dave', children=[
                   dave_art('Dave Grey', 'dave-grey', '#9a98a2', '#c4c2ca'), dave_art('Dave Purple', 'dave-purple', '#9b59c9', '#c9a0e6', active=False),
                   obj('Speaker', oid='dave-head', position=[0, 7.5, 0]),
               ])


# ---------------------------------------------------------------- the grove and the tree's end

ENDING = ([('hero-bubble', f'SpeechBubbles/3x3_END_VRELLKIN_{i}') for i in range(1, 7)]
          + [('dave-bubble', 'SpeechBubbles/3x3_END_DAVE_7'), ('dave-bubble', 'SpeechBubbles/3x3_END_DAVE_8')]
          + [('hero-bubble', f'SpeechBubbles/3x3_END_VRELLKIN_{i}') for i in (9, 10, 11)]
          + [('dave-bubble', 'SpeechBubbles/3x3_END_DAVE_12'), ('hero-bubble', 'SpeechBubbles/3x3_END_VRELLKIN_13'),
             ('dave-bubble', 'SpeechBubbles/3x3_END_DAVE_14'), ('hero-bubble', 'SpeechBubbles/3x3_END_VRELLKIN_15'),
             ('tree-bubble', 'SpeechBubbles/3x3_END_ZARPTREE_16'), ('tree-bubble', 'SpeechBubbles/3x3_END_ZARPTREE_17'),
             ('hero-bubble', 'SpeechBubbles/3x3_END_VRELLKIN_18'), ('tree-bubble', 'SpeechBubbles/3x3_END_ZARPTREE_19'),
             ('tree-bubble', 'SpeechBubbles/3x3_END_ZARPTREE_20')])


def ending():
    """Once the tree is beaten: its grey lifts and the grove grows green again, the three of them talk it over (Dave
    drawn purple when the hero says so), then the heart crystal shows and the way out opens."""
    bubbles = ['hero-bubble', 'dave-bubble', 'tree-bubble']
    purple = [set_active('dave-grey', False), set_active('dave-purple'), tween('dave-purple', 'PunchScale', [0.3, 0.3, 0], 0.8)]
    states = {
        'Waiting': {'actions': [], 'transitions': {'Beaten': 'Resting'}},
        'Resting': {'actions': [wait(2.0)], 'transitions': {'FINISHED': 'Growing'}},
        'Growing': {'actions': [sound('Level3_TreeGrow'), tween('smudge', 'Scale', [0, 0, 1], 2.0, 'InBack'), set_active('bloom'),
                                tween('bloom', 'Scale', [1, 1, 1], 2.5, 'OutBack'), set_active('grove-green'),
                                tween('grove-green', 'Scale', [1, 1, 1], 2.5, 'OutSine'), wait(3.0)],
                    'transitions': {'FINISHED': 'End0'}},
    }
    states.update(talk('End', ENDING, bubbles, {'SpeechBubbles/3x3_END_VRELLKIN_13': purple}))
    states['EndDone'] = {'actions': [speech_hide(b) for b in bubbles] + [call('GuardianTree', 'SpawnDropItems', target={'object': 'tree'}),
                                                                 set_active('exit', False), rebuild_navigation('navmesh'), release_fight(),
                                                                 call('StageGoal', 'Reach', target={'object': 'goal'})]}
    keys = {b: b for b in bubbles} | {'dave-grey': 'dave-grey', 'dave-purple': 'dave-purple', 'smudge': 'tree-smudge', 'bloom': 'tree-bloom',
                                       'grove-green': 'grove-green', 'tree': 'tree', 'exit': 'exit-gate', 'navmesh': 'navmesh', 'framing': 'fight-framing',
                                       'goal': 'stage-goal'}
    # The title bar's goal, to stop Dave, is met: it says the way home is open.
    return [obj('Ending', state_machine('Ending', 'Waiting', states, events=['Beaten'], objects=keys), oid='ending'),
            obj('Stage Goal', comp('StageGoal', reachedTerm='LevelDetails/Goal_Stage_3x3_Reached'), oid='stage-goal')]


def tree_looks():
    """The Zarptree's crown smudged grey over its green until the end, the blossom it grows then, and the grove's
    green that spreads back over the grey ground; the tree's voice comes from over its crown."""
    x, z = bosses.TREE_X, 3.6
    return [
        # Both stand by the tree's foot, a step before its figure: over its crown, and behind a hero in front of the tree.
        obj('Tree Smudge', standing(standsAt=[0, -16, 0]), oid='tree-smudge', position=[x, 16, z], children=[
            shape('Grey', 'Circle', SMUDGE + 'e6', [0, 0, 0], size=[20, 16], rotation=None, order=3, wobble=0.2, seed=361),
            shape('Smear', 'Circle', CORRUPT + 'aa', [3, -2, -0.05], size=[9, 4], rotation=[0, 0, -20], order=3, width=0.0, seed=362),
            shape('Smear Top', 'Circle', CORRUPT + '88', [-4, 3, -0.05], size=[7, 3], rotation=[0, 0, 15], order=3, width=0.0, seed=363),
        ]),
        obj('Tree Bloom', standing(standsAt=[0, -16, 0]), oid='tree-bloom', position=[x, 16, z - 0.1], scale=[0.1, 0.1, 1], active=False, children=[
            shape(f'Blossom {i}', 'Circle', colour, [bx, by, 0], size=[2.2, 2.2], rotation=None, order=3, seed=370 + i)
            for i, (bx, by, colour) in enumerate(((-6, 2, '#ff8fb1'), (-2, 5, '#ffd65c'), (3, 4, '#ff8fb1'), (6, 0, '#9fd8f2'), (0, -2, '#ffd65c'),
                                                  (-4, -3, '#9fd8f2')))
        ]),
        obj('Grove Green', oid='grove-green', position=[-6, 0.02, 0], scale=[0.05, 1, 1], active=False, children=[
            shape('Grass', 'Rectangle', GREEN_TOP, [0, 0, 0], size=[112, 30], rotation=[90, 0, 0], order=-18, seed=380),
        ]),
        obj('Zarptree Voice', oid='tree-voice', position=[x, 24, 4]),
    ]


def grove():
    """The guardian tree's fight, told the end of its battle by the tree's death; its reward the stage's heart crystal."""
    crystal = obj('Heart Crystal Reward', oid='crystal-reward', position=[10, 0, -8], children=[placed('HeartCrystal', 'Heart Crystal', 0)])
    # Every pencil the player owns stands in the bar here, in two columns: the fight's view keeps clear of the second.
    fight = bosses.guardian_tree_fight(crystal, dead=[send_event('Ending', 'Beaten'), send_event('TreeHints', 'Beaten')], view={'safeLeft': 0.17}, hints='tree-hints')
    return fight + [
        wall_post('Wall West North', -62, 10, 391), wall_post('Wall West South', -62, -10, 392),
        wall_post('Wall East North', 50, 10, 393), wall_post('Wall East South', 50, -10, 394),
        gate('Grove Gate', 'grove-gate', -62, 395),
        tutorial_zone('Boss Tutorial', -52, 'Tutorial_BossBattle_Tree', width=10, depth=30, center=(3, 4, 0),
                      before=[on_call('grove-gate', '', 'SetActive', True), on_call('navmesh', 'NavMeshSettings', 'Rebuild'),
                              on_call('dave', 'StateMachineGraph', 'SendEvent', 'ToTree')],
                      children=signpost('tree', 441)),
        checkpoint('Checkpoint Arena', -48),
        tree_hints(),
        gate('Exit Gate', 'exit-gate', 50, 397),
    ] + ending() + tree_looks()


def tree_hints():
    """The hero says what each phase asks for: fire on the thorny root as the battle begins, a blow of the pickaxe
    when the shield drops (until the first blow), and at each new phase the root that woke and its power."""
    return fight_hints('Tree Hints', 'tree-hints', '3x3_HINT_BEGIN', {'ShieldDown': ('3x3_HINT_SHIELD', 'PhaseChanged')},
                       'PhaseChanged', ['3x3_HINT_PHASE_2', '3x3_HINT_PHASE_3', '3x3_HINT_PHASE_4'], over_event='Beaten')


def level():
    land = [
        camera((-200, 36, -64), 24, (0, -32, 64), 'DrawCanvas', (260, 160), 64, sky='GreyBackdrop'),
        navigation('navmesh', agent_radius=1.5),
        backdrop(-85, 'GreyBackdrop', -7),
        ground(pen, 'Ground', -250, 80, depth=30, top=GREY_TOP, front=GREY_FRONT, orders=(-20, -19), seeds=(10, 11), front_rotation=None),
        # Low grey hills behind the back fence, the colour washed out of them.
        hill(pen, 'Hill A', (-190, -3, 44), (70, 12), '#b9b6bf', 381), hill(pen, 'Hill B', (-130, -4, 46), (60, 11), '#a9a6b2', 382),
        hill(pen, 'Hill C', (-70, -3, 44), (70, 12), '#b4b1bb', 383), hill(pen, 'Hill D', (-10, -4, 46), (60, 11), '#aaa7b3', 384),
        hill(pen, 'Hill E', (50, -3, 44), (70, 12), '#b9b6bf', 385),
        arena_wall('Wall Back', -70, 15, (290, 16, 1)), arena_wall('Wall Front', -70, -15, (290, 16, 1), visible=False),
        arena_wall('Wall Start', -215, 0, (1, 16, 30), visible=False),
        grey_tree('Tree Spawn', -206, 12, 1.2, 201), grey_tree('Tree Stump', -176, 13, 1.0, 204), grey_tree('Tree Mayor', -128, 12, 1.3, 207),
        grey_tree('Tree Gate', -92, 13, 1.1, 210), grey_tree('Tree Exit', 66, 12, 1.2, 213),
        stump('Stump Egg', -184, 3, 216),
    ]
    beats = egg_pencil() + nest() + hedge_musing() + [
        vine_hedge(),
        checkpoint('Checkpoint Hedge', -140),
        mayor(),
        enter_zone('Mayor Clearing', -126, 6, [on_call('mayor', 'StateMachineGraph', 'SendEvent', 'HeroNear')], depth=30),
        checkpoint('Checkpoint Grove', -100),
        dave(),
        enter_zone('Dave Meeting', -86, 4, [on_call('dave', 'StateMachineGraph', 'SendEvent', 'HeroNear')], depth=30),
    ]
    objects = land + beats + grove() + [stage_end(pen, 62, 'Level_4x1', (461, 462, 463, 464))]
    # The tree's last phase needs four powers at once, more than the loadout's three open slots hold, so the stage
    # opens with every pencil the player owns.
    objects += stage_services('Level_3x3', -200, 'event:/Music/Bosses/TreeBoss', loadout=False) + [speech_canvas(
        hint_bubble(), hero_bubble(), townsperson_bubble('dave', 0.2),
        speech_bubble('tree-bubble', 'tree-bubble', 'Cutscene', 'tree-bubble', [640, 400], [0, 0, 0], speaker=ref('tree-voice'), pivot=0.5, explicit_rects=True),
        townsperson_bubble('mayor', 0.2))]
    # The tree's fight graph plays the boss music through the stage's music controller.
    for o in objects:
        if o.get('name') == 'Music':
            o['id'] = 'music'
    return objects


if __name__ == '__main__':
    write(SCENES, 'Level_3x3', level())
