#!/usr/bin/env python3
"""Writes the second level's second stage, "Frozen Falls": content/scenes/Level_2x2.json.

The stage opens with the loadout dialog and climbs left to right beside the frozen falls, over the pools of icy
water at their feet:

    x   0  the spawn and its checkpoint; the adventurer at the foot of the falls talks as the hero comes by
       14  the ice pencil on a rock: it goes into the pencil bar and its tutorial opens
    26..40 the first pool of icy water, which only ice drawn on it crosses: the water freezes into footholds that
           thaw again after a while or melt under fire (a hero on them then slips into the water, which kills, back at
           a checkpoint)
       46  the checkpoint at the falls' foot
       48  the creatures tutorial at its sign, before the goat up the path comes into view
       54  a treasure on the snowy ledge
       58  the blueprints tutorial at its sign
       64  the sword blueprint: taking it opens the drawing mode for the first sword, drawn there and then
       88  a bully goat on the path, slow to notice the hero: ice drawn on it freezes it in place for a few seconds
           (rails no one sees along the path's front and back keep the hero it butts on the path)
      100  the rope that lashes the metal gate shut: only the sword cuts it
      104  the metal gate, which rises with its clang once the rope is cut (a fence no one sees in its doorway, which
           the hero walks through, keeps the goat on its side of the gate and away from the upper pool)
      110  the clown, trapped behind the gate: freed, it thanks the hero and heads home to town
      116  the gate's checkpoint, and a treasure beyond it
   124..136 the upper pool: ice again
      142  the upper checkpoint
      150  a heart crystal on the icy ledge
      172  the top of the falls: the adventurer's last words (the other words when the hero slipped into the water on
           the way), then the finish gate opens
      190  the finish gate, on to the dragon's perch (2-3)

Things a beat opens (the footholds, the gate) ask the navigation mesh to be rebuilt. Run after changing the stage,
then see that the scene is still the one the game reads:

    python3 tools/story/make-level-2x2.py
    python3 tools/scenes/compare-scenes.py content/scenes/Level_2x2.json
"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (FLAT, Pen, SCENES, UPRIGHT, backdrop, box, call, camera, checkpoint, comp, compare, drawing_variables,  # noqa: E402
                       enable_component, enter_zone, find, fly_through, ground, navigation, obj, on_call, person, placed, rebuild_navigation, ref,
                       send_event, set_active, set_variable, signpost, sound, speech_canvas, speech_hide, speech_line, stage_end, stage_services,
                       standing, state_machine, tool_reach, townsperson_art, townsperson_bubble, treasure, tutorial_zone, tween, wait, write)

# Every shape of the stage names its seed.
pen = Pen(0, wobble=0.18)
shape = pen.shape
SNOW = dict(depth=16, top='#eef4fa', front='#9fb7cc', orders=(-20, -19), front_rotation=None)
ICE, ICE_INK, WATER, DEEP = '#dff3ff', '#7fbfe6', '#4f86b8', '#2f4a66'
# How long footholds of ice hold before the water takes them back.
THAW_SECONDS = 30


def lines(bubble, prefix, count, first, last, seconds=2.4):
    """A speaker's numbered lines in turn, each its own state, from the first state's name to the last's."""
    states = {}
    for i in range(1, count + 1):
        name = first if i == 1 else '%s%d' % (prefix, i)
        following = last if i == count else '%s%d' % (prefix, i + 1)
        states[name] = {'actions': speech_line(bubble, 'SpeechBubbles/%s_%d' % (prefix, i)) + [wait(seconds, 'Next')], 'transitions': {'Next': following}}
    return states


# ---------------------------------------------------------------- the land

def scenery():
    """Snowy peaks far behind the path, the frozen falls above the pools and a few firs along the banks."""
    items = []
    for i, (x, w, h, fill) in enumerate([(-40, 90, 44, '#c9d8e6'), (40, 110, 58, '#b9cbdc'), (130, 100, 50, '#c9d8e6'), (210, 120, 62, '#b9cbdc')]):
        items.append(shape('Peak %d' % (i + 1), 'Polygon', fill, [x, 0, 70], order=-60, seed=700 + i, wobble=0.1,
                           points=[[-w / 2, 0], [-w * 0.1, h], [w * 0.05, h * 0.93], [w / 2, 0]]))
        items.append(shape('Peak Snow %d' % (i + 1), 'Polygon', '#f7fbff', [x - w * 0.04, h * 0.72, 69.9], order=-59, seed=710 + i, wobble=0.1,
                           points=[[-w * 0.16, 0], [-w * 0.06, h * 0.28], [w * 0.09, h * 0.21], [w * 0.15, 0], [0, h * 0.06]]))
    for i, (x, top) in enumerate([(33, 26), (130, 30)]):
        items.append(shape('Frozen Falls %d' % (i + 1), 'Polygon', '#cfe9f7', [x, 0, 14], order=-30, seed=720 + i, wobble=0.12,
                           points=[[-9, 0], [9, 0], [7.5, top * 0.5], [8.5, top], [-8, top], [-7, top * 0.5]]))
        for k, dx in enumerate((-5, -1.5, 2.5, 6)):
            items.append(shape('Falls Streak %d.%d' % (i + 1, k + 1), 'Rectangle', '#a9d6ef', [x + dx, top * 0.5, 13.9], size=[0.8, top * 0.9],
                               order=-29, seed=730 + 10 * i + k, wobble=0.2))
    for i, (x, z, s) in enumerate([(-16, 10, 1.2), (8, 11, 1.0), (60, 11, 1.3), (96, 11, 1.1), (150, 11, 1.2), (182, 11, 1.0)]):
        items.append(obj('Fir %d' % (i + 1), position=[x, 0, z], rotation=UPRIGHT, scale=[s, s, 1], children=[
            shape('Trunk', 'Rectangle', '#7a5a3a', [0, 1.0, 0.05], size=[0.9, 2.0], rotation=None, seed=740 + 3 * i),
            shape('Needles', 'Polygon', '#4f7f6a', [0, 1.6, 0], rotation=None, seed=741 + 3 * i, points=[[-3, 0], [3, 0], [0, 7]]),
            shape('Snow Cap', 'Polygon', '#f7fbff', [0, 6.0, -0.05], rotation=None, seed=742 + 3 * i, points=[[-1.3, 0], [1.3, 0], [0, 2.6]]),
        ]))
    return obj('Scenery', children=items)


def pool(name, oid, x0, x1, seeds):
    """
    A pool of icy water across the path. Ice drawn on it freezes it into footholds the hero walks (the navigation
    mesh is rebuilt), until they thaw or fire drawn on them melts them; a hero who falls in slips under and drowns,
    and the story hears of it.
    """
    width, x = x1 - x0, (x0 + x1) / 2
    states = {
        'Open': {'actions': [set_active('floes', False), set_active('ripples')]},
        'Freezing': {'actions': [
            sound('FreezePencilEffect'), set_active('ripples', False), set_active('floes'), tween('floes-art', 'PunchScale', [0.08, 0.08, 0], 0.4),
            rebuild_navigation('navmesh'), set_variable('frozen', True),
        ], 'transitions': {'FINISHED': 'Frozen'}},
        'Frozen': {'actions': [wait(THAW_SECONDS, 'Thaw')], 'transitions': {'Thaw': 'Thawing'}},
        'Melting': {'actions': [compare('frozen', True, 'Melt', 'Still')], 'transitions': {'Melt': 'Thawing', 'Still': 'Open'}},
        'Thawing': {'actions': [sound('IceMelting'), set_variable('frozen', False), set_active('floes', False), set_active('ripples'),
                                rebuild_navigation('navmesh')], 'transitions': {'FINISHED': 'Open'}},
    }
    floes = []
    for i in range(3):
        fx = -width / 2 + width * (i + 0.5) / 3
        floes.append(shape('Floe %d' % (i + 1), 'Polygon', ICE, [fx, 0.05, 0], order=-16, rotation=FLAT, seed=seeds + 10 + i, wobble=0.2,
                           points=[[-width / 6 - 0.4, -7.6], [width / 6 + 0.3, -7.8], [width / 6 + 0.5, 7.4], [-width / 6 - 0.2, 7.7]]))
    return obj(name, comp('InteractableData', objectsToTint=[ref(oid + '-water')]),
               state_machine(name, 'Open', states, objects={'floes': oid + '-floes', 'floes-art': oid + '-floes-art', 'ripples': oid + '-ripples',
                                                            'navmesh': 'navmesh'},
                             variables=dict(drawing_variables(), frozen={'type': 'bool', 'value': False}),
                             global_transitions={'IceInteractionEvent': 'Freezing', 'FireInteractionEvent': 'Melting'}),
               position=[x, 0, 0], oid=oid, children=[
                   shape('Depth', 'Rectangle', DEEP, [0, -3.5, 0], size=[width, 16], order=-30, rotation=FLAT, seed=seeds),
                   shape('Water', 'Rectangle', WATER, [0, -0.6, 0], size=[width, 16], order=-28, rotation=FLAT, seed=seeds + 1, wobble=0.25,
                         oid=oid + '-water'),
                   obj('Ripples', oid=oid + '-ripples', children=[
                       shape('Ripple %d' % (i + 1), 'Circle', '#8fc0e4', [dx, -0.55, dz], size=[3.2, 0.9], order=-27, rotation=FLAT, width=0.0,
                             seed=seeds + 4 + i) for i, (dx, dz) in enumerate([(-width / 4, 3), (width / 5, -2), (0, 6)])]),
                   obj('Footholds', box([width + 2, 1, 16], [0, -0.5, 0]), oid=oid + '-floes', layer='Terrain', tag='Terrain', active=False, children=[
                       obj('Slick', box([width, 3, 16], [0, 1, 0], trigger=True), comp('IcePatch')),
                       obj('Floes', oid=oid + '-floes-art', children=floes),
                   ]),
                   obj('Reach', box([width, 2, 16], [0, -0.2, 0], trigger=True), comp('Interactable', stateMachineData=ref(oid, 'InteractableData')),
                       layer='Interactable'),
                   obj('Icy Water', box([width, 2, 16], [0, -3, 0], trigger=True), comp('KillTrigger', hazard='Water'),
                       comp('PlayerEnterEvent', onEnter={'calls': [on_call('summit', 'StateMachineGraph', 'SendEvent', 'Slipped')]})),
               ])


def cliff(name, x, z, seed):
    """An icy rock wall beside the gate."""
    return obj(name, box([6, 10, 6], [0, 5, 0]), position=[x, 0, z], tag='Wall', children=[
        shape('Rock Face', 'Polygon', '#8fa3b8', [0, 0, -3], order=-2, seed=seed,
              points=[[-3.2, 0], [3.2, 0], [2.8, 6], [1, 8.5], [-1.4, 7.8], [-3, 4.2]]),
        shape('Snow', 'Polygon', '#f7fbff', [0, 7.6, -3.05], order=-1, seed=seed + 1, points=[[-1.8, 0], [1.4, 0.4], [1, 1], [-1.2, 0.6]]),
    ])


# ---------------------------------------------------------------- the people

def adventurer_art(prefix, seed):
    return person('Adventurer', seed) + [obj('Speaker', oid=prefix + '-head', position=[0, 7.5, 0])]


def guide():
    """The adventurer at the foot of the falls: what to do here, as the hero comes by."""
    states = {'Waiting': {'transitions': {'Talk': 'Intro'}}}
    states.update(lines('guide-bubble', '2x2_INTRO_ADVENTURER', 4, 'Intro', 'Done'))
    states['Done'] = {'actions': [speech_hide('guide-bubble')]}
    return obj('Adventurer', comp('Talker'), state_machine('Adventurer', 'Waiting', states, events=['Talk'], objects={'guide-bubble': 'guide-bubble'}),
               position=[6, 0, 5], oid='guide', children=[obj('Art', rotation=UPRIGHT, children=adventurer_art('guide', 401))])


def summit():
    """
    The adventurer at the top of the falls: it hears when the hero slipped into the water on the way, and says its
    last words by that; then the finish gate opens.
    """
    states = {
        'Waiting': {'transitions': {'Talk': 'Choosing', 'Slipped': 'Noting'}},
        'Noting': {'actions': [set_variable('slipped', True)], 'transitions': {'FINISHED': 'Waiting'}},
        'Choosing': {'actions': [compare('slipped', True, 'Alt', 'Plain')], 'transitions': {'Alt': 'Slipped', 'Plain': 'Climbed'}},
        'Farewell': {'actions': [speech_hide('summit-bubble'), sound('Adventurer_Cheer'), set_active('fence', False), set_active('finish'),
                                 rebuild_navigation('navmesh')]},
    }
    states.update(lines('summit-bubble', '2x2_END_ADVENTURER', 6, 'Climbed', 'Farewell'))
    states.update(lines('summit-bubble', '2x2_END_ALT_ADVENTURER', 6, 'Slipped', 'Farewell'))
    return obj('Summit Adventurer', state_machine('Summit', 'Waiting', states, events=['Talk', 'Slipped'],
                                                  objects={'summit-bubble': 'summit-bubble', 'finish': 'finish', 'fence': 'summit-fence',
                                                           'navmesh': 'navmesh'},
                                                  variables={'slipped': {'type': 'bool', 'value': False}}),
               position=[176, 0, 4], oid='summit', children=[obj('Art', rotation=UPRIGHT, children=adventurer_art('summit', 411))])


def summit_fence():
    """The stakes across the path before the finish gate, the whole lane deep, until the adventurer at the top has
    said its last words: a hero walking on cannot pass the gate before it stands open."""
    part = dict(rotation=None, wobble=0.12)
    stakes = []
    for i, z in enumerate(range(-7, 8, 2)):
        stakes.append(obj('Stake %d' % (i + 1), standing(), position=[0, 0, z], rotation=UPRIGHT, children=[
            shape('Post', 'Rectangle', '#8a6a47', [0, 1.6, 0], size=[0.6, 3.2], seed=600 + 2 * i, **part),
            shape('Snow', 'Circle', '#f4f8fb', [0, 3.3, -0.02], size=[0.9, 0.5], order=1, seed=601 + 2 * i, **part)]))
    return obj('Summit Fence', box([1.5, 16, 32], [0, 8, 0]), position=[185, 0, 0], oid='summit-fence', tag='Wall', children=stakes)


def clown():
    """The clown, trapped in the cave behind the metal gate: freed when it opens, it is rescued and heads home."""
    states = {
        'Trapped': {'actions': [tween('art', 'PunchScale', [0.05, -0.05, 0], 1.4, loops=-1, stopOnExit=True)], 'transitions': {'Freed': 'Free'}},
        'Free': {'actions': speech_line('clown-bubble', 'NPCRescue/RESCUE_CLOWN_RESCUED_1') + [sound('NPC_Jump'), wait(2.5, 'Next')],
                 'transitions': {'Next': 'Telling'}},
        'Telling': {'actions': speech_line('clown-bubble', 'NPCRescue/RESCUE_CLOWN_RESCUED_2') + [wait(2.5, 'Next')], 'transitions': {'Next': 'Rescued'}},
        'Rescued': {'actions': [call('NPCRescue', 'Rescue')] + speech_line('clown-bubble', 'NPCRescue/RESCUE_CLOWN_RESCUED_3') + [wait(3, 'Next')],
                    'transitions': {'Next': 'Home'}},
        'Home': {'actions': [speech_hide('clown-bubble'), tween('art', 'Scale', [0, 0, 1], 0.6, 'InBack')]},
    }
    return obj('Clown', comp('NPCRescue', npcType='Clown'), comp('Talker'),
               state_machine('Clown', 'Trapped', states, events=['Freed'], objects={'clown-bubble': 'clown-bubble', 'art': 'clown-art'}),
               position=[110, 0, 5], oid='clown', children=townsperson_art('clown', 'Clown', 421, 7.5))


# ---------------------------------------------------------------- the puzzles

def sword_blueprint():
    return find(pen, 'Sword Blueprint', [64, 0, -3], comp('CollectBlueprint', blueprintType='Tool', sketchbookDrawingType='Sword'),
                'sword-blueprint-body', '#6f9fd8', 'Rectangle', (2.2, 1.7), oid='sword-blueprint', seeds=(451, 452))


def rope():
    """The rope lashing the metal gate shut: the sword cuts it at a blow, other tools only shake it."""
    states = {
        'Tied': {'actions': []},
        'Cut': {'actions': [compare('cut', True, 'Already', 'Snap')], 'transitions': {'Already': 'Loose', 'Snap': 'Snapping'}},
        'Snapping': {'actions': [
            set_variable('cut', True), set_active('reach', False), tween('knot', 'Scale', [0, 0, 1], 0.3, 'InBack'),
            tween('end', 'Move', [0, -2.5, 0], 0.5, 'InQuad', relative=True), send_event('Gate', 'Open'),
        ], 'transitions': {'FINISHED': 'Loose'}},
        'Refused': {'actions': [tween('art', 'ShakePosition', [0.3, 0, 0], 0.3)], 'transitions': {'FINISHED': 'Tied'}},
        'Loose': {'actions': []},
    }
    variables = dict({'acceptedToolAttributes': {'type': 'array', 'value': ['Sword']}, 'toolAttributes': {'type': 'array'}},
                     cut={'type': 'bool', 'value': False})
    part = dict(rotation=None, wobble=0.12)
    return obj('Gate Rope', comp('InteractableData', objectsToTint=[ref('rope-knot')], isPuzzleObject=True),
               state_machine('Rope', 'Tied', states, events=['ToolInteractionEvent', 'NoToolInteractionEvent'], variables=variables,
                             objects={'reach': 'rope-reach', 'knot': 'rope-knot', 'end': 'rope-end', 'art': 'rope-art'},
                             global_transitions={'ToolInteractionEvent': 'Cut', 'NoToolInteractionEvent': 'Refused'}),
               position=[100, 0, -4], oid='rope', children=[
                   obj('Rope Art', oid='rope-art', rotation=UPRIGHT, children=[
                       shape('Post', 'Rectangle', '#8a6a47', [0, 1.8, 0.05], size=[0.7, 3.6], order=0, seed=461, **part),
                       shape('Line', 'Polygon', '#d8b77a', [0, 3.2, 0], order=1, seed=462, points=[[0, 0], [4, 1.2], [4, 1.5], [0, 0.3]], **part),
                       shape('Knot', 'Circle', '#c9a062', [0, 3.2, -0.05], size=[1.0, 0.9], order=2, seed=463, oid='rope-knot', **part),
                       shape('Loose End', 'Rectangle', '#d8b77a', [0.2, 2.4, -0.04], size=[0.25, 1.4], order=1, seed=464, oid='rope-end', **part),
                   ]),
                   tool_reach('Reach', 'rope', 5, oid='rope-reach', layer='Interactable'),
               ])


def gate():
    """The metal gate across the path: once the rope is cut it rises with its clang, and the clown is free."""
    states = {
        'Shut': {'actions': [], 'transitions': {'Open': 'Opening'}},
        'Opening': {'actions': [
            sound('MetalGateOpen2x2'), tween('art', 'Move', [0, 9, 0], 1.6, 'InOutSine', relative=True),
            wait(1.2, 'Risen'),
        ], 'transitions': {'Risen': 'Open'}},
        'Open': {'actions': [enable_component('BoxCollider', False), rebuild_navigation('navmesh'), send_event('Clown', 'Freed')]},
    }
    part = dict(rotation=None, wobble=0.08)
    bars = [shape('Bar %d' % (i + 1), 'Rectangle', '#7d8ea3', [-1.6 + 0.8 * i, 4, 0], size=[0.35, 8], order=1, seed=470 + i, **part)
            for i in range(5)]
    bars += [shape('Rail %d' % (k + 1), 'Rectangle', '#5f6f82', [0, y, -0.02], size=[3.8, 0.45], order=2, seed=480 + k, **part)
             for k, y in enumerate((1.0, 4.2, 7.4))]
    bars += [shape('Spike %d' % (i + 1), 'Polygon', '#7d8ea3', [-1.6 + 0.8 * i, 0, 0.01], order=1, seed=485 + i, points=[[-0.3, 0.4], [0.3, 0.4], [0, -0.3]],
                   **part) for i in range(5)]
    return obj('Metal Gate', box([1.5, 16, 16], [0, 8, 0]), state_machine('Gate', 'Shut', states, events=['Open'],
                                                                             objects={'art': 'gate-art', 'navmesh': 'navmesh'}),
               position=[104, 0, 0], oid='gate', tag='Wall', children=[obj('Gate Art', oid='gate-art', rotation=UPRIGHT, children=bars)])


def goat():
    """The first creature: a bully goat on the path, slow to notice; ice drawn on it holds it frozen while the hero goes by.
    Being the first, it butts softer and shoves less than goats met later: a hero it catches holds out through eight
    butts, time to find the ice pencil."""
    return placed('BullyGoat', 'Bully Goat', 88, 2, comp('Creature', awarenessState='Marginal', damageAmount=4, knockbackAmount=10), oid='goat')


def path_sides(x0, x1):
    """
    The goat's stretch of the path keeps to its edges: unseen rails just past its front and back hold a hero the
    goat butts and shoves (and the goat) on the path, where it would otherwise tumble off into the snow far below and
    be lost at once. They take no clicks or strokes (the layer rays ignore) and are no ground the navigation mesh
    walks.
    """
    width, x = x1 - x0, (x0 + x1) / 2
    return [obj('Path Side %s' % side, box([width, 20, 1], [0, 8, 0]), position=[x, 0, z], layer='IgnoreRaycast')
            for side, z in (('Front', -SNOW['depth'] / 2 - 1.25), ('Back', SNOW['depth'] / 2 + 1.25))]


def goat_fence():
    """
    The goat keeps to its stretch of the path: an unseen fence in the metal gate's doorway, on the layer the hero
    passes through and creatures do not, stops it following the hero through the opened gate and butting it on into
    the upper pool. It takes no clicks or strokes and is no ground or obstacle the navigation mesh knows.
    """
    return obj('Goat Fence', box([1, 20, 16], [0, 8, 0]), position=[105.5, 0, 0], layer='NoVrellkinCollision')


# ---------------------------------------------------------------- the stage's screens

def ice_pencil():
    """The ice pencil on its rock; taking it opens its tutorial."""
    collect = comp('CollectPencil', drawingType='Ice', onCollectedEvent={'calls': [on_call('ice-tutorial', 'TutorialLoader', 'Show')]})
    return [
        obj('Pencil Rock', position=[14, 0, 3], rotation=UPRIGHT, children=[
            shape('Rock', 'Polygon', '#8fa3b8', [0, 0, 0.1], rotation=None, seed=441, points=[[-1.6, 0], [1.6, 0], [1.2, 1.1], [-1.2, 1.2]]),
            shape('Snow', 'Polygon', '#f7fbff', [0, 1.1, 0.05], rotation=None, seed=442, points=[[-1.2, 0], [1.2, 0], [0.6, 0.3], [-0.8, 0.3]]),
        ]),
        find(pen, 'Ice Pencil', [14, 1.2, 3], collect, 'ice-pencil-body', '#9fd8f2', 'Rectangle', (0.55, 2.6), oid='ice-pencil', seeds=(443, 444)),
        obj('Ice Pencil Tutorial', comp('TutorialLoader', tutorialTemplate={'prefab': 'Tutorial_IcePencil'}, showOnStart=False, showOnce=True),
            oid='ice-tutorial'),
    ]


def level():
    return [
        camera((0, 36, -60), 24, (0, -32, 60), 'DrawCanvas', (260, 160), sky='SnowBackdrop'),
        navigation('navmesh'),
        backdrop(90, 'SnowBackdrop'),
        ground(pen, 'Ground Foot', -40, 26, seeds=(10, 11), **SNOW),
        ground(pen, 'Ground Gate', 40, 124, seeds=(12, 13), **SNOW),
    ] + path_sides(40, 124) + [
        ground(pen, 'Ground Top', 136, 220, seeds=(14, 15), **SNOW),
        scenery(),
        guide(),
        enter_zone('Adventurer Talk', 4, 4, [on_call('guide', 'StateMachineGraph', 'SendEvent', 'Talk')]),
    ] + ice_pencil() + [
        pool('Lower Pool', 'lower-pool', 26, 40, 501),
        checkpoint('Checkpoint Falls Foot', 46),
        treasure(pen, 'Treasure Ledge', [54, 0, 6], 'treasure-ledge', 'treasure-ledge-body', seeds=(511, 512)),
        tutorial_zone('Blueprints Sign', 58, 'Tutorial_Blueprints_Sword', children=signpost('sword', 521)),
        sword_blueprint(),
        tutorial_zone('Creatures Sign', 48, 'Tutorial_Creatures', children=signpost('hamster', 531)),
        goat(),
        rope(),
        cliff('Gate Cliff North', 104, 11, 541), cliff('Gate Cliff South', 104, -11, 543),
        gate(),
        goat_fence(),
        clown(),
        checkpoint('Checkpoint Gate', 116),
        treasure(pen, 'Treasure Cave', [118, 0, -6], 'treasure-cave', 'treasure-cave-body', seeds=(551, 552)),
        pool('Upper Pool', 'upper-pool', 124, 136, 561),
        checkpoint('Checkpoint Upper Pool', 142),
        placed('HeartCrystal', 'Heart Crystal', 150, -6),
        summit(),
        enter_zone('Summit Talk', 168, 4, [on_call('summit', 'StateMachineGraph', 'SendEvent', 'Talk')]),
        dict(stage_end(pen, 190, 'Level_2x3', (571, 572, 573, 574)), id='finish', active=False),
        summit_fence(),
        fly_through(2, 2, [(0, 4.6, 0), (33, 4.6, 0), (88, 4.6, 0), (130, 4.6, 0), (190, 4.6, 0)], fly=2.2, stay=0.4),
    ] + stage_services('Level_2x2') + [
        speech_canvas(townsperson_bubble('guide', 0.2, 'Speech'), townsperson_bubble('clown', 0.2, 'Speech'), townsperson_bubble('summit', 0.8, 'Speech'))]


if __name__ == '__main__':
    write(SCENES, 'Level_2x2', level())
