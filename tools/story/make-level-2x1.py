#!/usr/bin/env python3
"""Writes the second level's first stage, "The Old Mine Road": content/scenes/Level_2x1.json.

The stage opens with the loadout dialog and runs left to right along the road and into the old mine, a cutaway of
timbered tunnels in the hill:

    x   0  the spawn and its checkpoint, on the road before the hill
        8  ink drops along the road ("Ink" at the first)
       20  the fire pencil's sign ("The Fire Pencil")
       28  a wooden barricade across the mine's mouth: only fire burns it away
       36  the mine's checkpoint
       44  a treasure chest a pickaxe blow opens ("Treasure Chests" before it)
       52  the bubble pencil on an old mine cart ("The Bubble Pencil" when it is taken)
    62-72  the shaft (a fall ends on the kill floor): the winch's bucket hangs in it, out of reach; a bubble drawn
           round it, or under it (where it rises into it), lifts it up to the winch, which catches it and lets the
           plank bridge down over the shaft
       78  the shaft's checkpoint
       86  the adventurer, trapped behind a cave-in, calls out as the hero comes
       98  the cave-in: the pickaxe breaks the rocks, and the adventurer follows the hero from then on
      106  a treasure in the adventurer's pocket of the tunnel
      112  the cave-in's checkpoint
      120  a colour buddy ("Colour Buddies" as it is taken, unless one was taken before)
      132  the guard, stuck in cobwebs across the tunnel: fire burns them and frees him (he is rescued)
      142  a treasure past the cobwebs, and the guard's checkpoint
      154  the fork: the upper way climbs out at the back, the lower way runs down at the front; the adventurer says
           his last words by the way the hero takes (END_A up, END_B down) and both lead on to 2-2

Things a beat opens (the barricade, the bridge, the cave-in, the cobwebs) ask the navigation mesh to be rebuilt. Run
after changing the stage, then see that the scene is still the one the game reads:

    python3 tools/story/make-level-2x1.py
    python3 tools/scenes/compare-scenes.py content/scenes/Level_2x1.json
"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (FLAT, Pen, SCENES, UPRIGHT, backdrop, box, breakable_rock, bridge_deck, call, camera, checkpoint, colour_buddy, comp, compare,  # noqa: E402
                       drawing_variables, enable_component, enter_zone, find, fly_through, ground, interactable_trigger, navigation, obj, on_call,
                       rebuild_navigation, ref, set_active, set_variable, signpost, sound, speech_canvas, speech_hide, speech_line, stage_services,
                       standing, state_machine, tint_shapes, tool_graph, tool_reach, townsperson_art, townsperson_bubble, treasure, tree, tutorial_zone, tween,
                       wait, way_out, write)

# Every shape of the stage names its seed.
pen = Pen(2100, wobble=0.18)
shape = pen.shape

ROAD = dict(depth=16, top='#b9cf8f', front='#a3845e', orders=(-20, -19), front_rotation=None)
MINE_FLOOR = dict(depth=16, top='#a88763', front='#6e5238', orders=(-20, -19), front_rotation=None)
ROCK = '#7d6148'
TUNNEL = '#5a4330'
TIMBER = '#a27e57'
TIMBER_DARK = '#8a6a47'
HILL_START, HILL_END = 26, 162
SHAFT = (62, 72)


# ---------------------------------------------------------------- the hill and its tunnels

def hill():
    """The hill the mine runs through, cut away: its rock above, the tunnel's back wall, the timber frames holding
    it up, a few posts in front of the path and the hill's earth under the path."""
    width = HILL_END - HILL_START
    middle = (HILL_START + HILL_END) / 2
    top = [[-width / 2, 0], [width / 2, 0], [width / 2, 24], [width / 2 - 14, 29], [20, 27], [-6, 31], [-30, 28], [-width / 2 + 10, 30],
           [-width / 2, 22]]
    # Over the rock, turf along the hill's top and boulders and seams of stone in its face.
    edge = top[2:]
    cap = edge + [[x, y - 2.6] for x, y in reversed(edge)]
    stones = [shape('Boulder %d' % (i + 1), 'Circle', '#8d735a' if i % 2 else '#6d5440', [middle + x, y, 14.45], size=[w, h], order=-34, rotation=[0, 0, 0],
                    seed=2230 + i) for i, (x, y, w, h) in enumerate([(-50, 16, 6, 3.4), (-22, 21, 4.5, 2.6), (8, 17, 7, 3.8), (34, 22, 5, 2.8),
                                                                      (52, 15.5, 6, 3.2), (-38, 24, 4, 2.2)])]
    seams = [shape('Seam %d' % (i + 1), 'Rectangle', '#6a513c', [middle, y, 14.46], size=[width - 8, 0.35], order=-34, rotation=[0, 0, 0], width=0.0,
                   seed=2240 + i) for i, y in enumerate((14.2, 19.4))]
    parts = [
        shape('Hillside', 'Polygon', ROCK, [middle, 0, 14.5], points=top, order=-34, rotation=[0, 0, 0], seed=2101),
        *seams, *stones,
        shape('Turf', 'Polygon', '#8fbf6a', [middle, 0, 14.44], points=cap, order=-34, rotation=[0, 0, 0], seed=2242),
        shape('Tunnel Wall', 'Rectangle', TUNNEL, [middle, 5.5, 14], size=[width - 4, 11], order=-33, rotation=[0, 0, 0], seed=2102),
        shape('Tunnel Roof', 'Rectangle', '#4a3728', [middle, 11.4, 13.9], size=[width - 4, 1.4], order=-32, rotation=[0, 0, 0], seed=2103),
    ]
    # The tunnel's floor runs back to its wall, and the hill's rock carries on below the path's earth.
    parts += [
        shape('Tunnel Floor', 'Rectangle', '#96764f', [middle, 0.01, 11.2], size=[width - 2, 6.4], order=-21, rotation=FLAT, seed=2110),
        shape('Hill Foot', 'Rectangle', '#5a4330', [middle, -14, -8.05], size=[width, 12], order=-19, rotation=[0, 0, 0], seed=2111),
    ]
    for i, x in enumerate(range(HILL_START + 8, HILL_END - 2, 12)):
        parts += [
            shape('Frame Post %d' % (i + 1), 'Rectangle', TIMBER, [x, 5.2, 13.6], size=[1.0, 10.4], order=-31, rotation=[0, 0, 0], seed=2120 + 2 * i),
            shape('Frame Beam %d' % (i + 1), 'Rectangle', TIMBER_DARK, [x, 10.4, 13.5], size=[7, 1.1], order=-30, rotation=[0, 0, 0],
                  seed=2121 + 2 * i),
        ]
    for i, x in enumerate(range(HILL_START + 20, HILL_END - 6, 30)):
        parts.append(shape('Front Post %d' % (i + 1), 'Rectangle', TIMBER_DARK, [x, 1.4, -8.6], size=[0.9, 2.8], order=3, rotation=[0, 0, 0],
                           seed=2160 + i))
    for i, (x, y) in enumerate([(34, 7.8), (58, 8.4), (90, 7.6), (116, 8.2), (146, 7.9)]):
        parts += [
            shape('Lamp Glow %d' % (i + 1), 'Circle', '#f3d98a55', [x, y, 13.2], size=[3.4, 3.4], order=-29, rotation=[0, 0, 0], width=0.0,
                  seed=2170 + 2 * i),
            shape('Lamp %d' % (i + 1), 'Circle', '#ffd65c', [x, y, 13.1], size=[0.9, 1.2], order=-28, rotation=[0, 0, 0], seed=2171 + 2 * i),
        ]
    mouth = [
        shape('Mouth Post Back', 'Rectangle', TIMBER, [HILL_START + 1, 5, 9], size=[1.4, 10], order=-12, rotation=[0, 0, 0], seed=2180),
        shape('Mouth Lintel', 'Rectangle', TIMBER_DARK, [HILL_START + 1, 10.2, 8.8], size=[4, 1.4], order=-11, rotation=[0, 0, 0], seed=2181),
        shape('Mouth Post Front', 'Rectangle', TIMBER, [HILL_START + 1, 2, -8.7], size=[1.4, 4], order=4, rotation=[0, 0, 0], seed=2182),
    ]
    return obj('Hill', children=parts + mouth)


def shaft():
    """The old shaft across the tunnel: dark walls down to nothing (the kill floor waits below)."""
    x0, x1 = SHAFT
    middle, width = (x0 + x1) / 2, x1 - x0
    return obj('Shaft', children=[
        shape('Shaft Dark', 'Rectangle', '#2e241c', [middle, -6, 8], size=[width, 12], order=-28, rotation=[0, 0, 0], seed=2190),
        shape('Shaft Depth', 'Rectangle', '#1f1812', [middle, -9, 0], size=[width, 16], order=-29, rotation=FLAT, seed=2191),
        # The fields of the backdrop run under the whole path; over the shaft's mouth they would show as ground.
        shape('Shaft Mouth', 'Rectangle', '#2e241c', [middle, -0.03, 0], size=[width, 16], order=-30, rotation=FLAT, seed=2195),
        shape('Shaft Front', 'Rectangle', '#2e241c', [middle, -8, -8.1], size=[width, 16], order=-18, rotation=[0, 0, 0], seed=2194),
        shape('Shaft Lip Left', 'Rectangle', TIMBER_DARK, [x0 + 0.3, -1.2, -8.3], size=[0.8, 2.4], order=2, rotation=[0, 0, 0], seed=2192),
        shape('Shaft Lip Right', 'Rectangle', TIMBER_DARK, [x1 - 0.3, -1.2, -8.3], size=[0.8, 2.4], order=2, rotation=[0, 0, 0], seed=2193),
    ])


# ---------------------------------------------------------------- the beats

def burnt_away(name, oid, x, art, z=0, size=(3, 8, 16), extra_states=None, on_burnt=()):
    """Something across the tunnel that fire burns away, once; nothing else moves it."""
    states = {
        'Standing': {'actions': []},
        'Burning': {'actions': [compare('burnt', True, 'Gone', 'Go')], 'transitions': {'Gone': 'Burnt', 'Go': 'Clearing'}},
        'Clearing': {'actions': [
            set_variable('burnt', True), sound('FirePencilEffect'), {'type': 'Instantiate', 'prefab': 'CreatureFire', 'parent': '$owner', 'position': [0, 2, -2],
                                                                        'storeResult': 'flames'},
            tween('art', 'Scale', [0, 0, 1], 1.2, 'InBack'), wait(1.2, 'Burnt'),
        ], 'transitions': {'Burnt': 'Burnt'}},
        # The flames die down with what they burnt: left in the way, they would play round the hero walking through as
        # if the hero were alight.
        'Burnt': {'actions': [enable_component('BoxCollider', False), set_active('art', False), rebuild_navigation('navmesh'),
                              {'type': 'Destroy', 'object': {'var': 'flames'}, 'delay': 0.8}] + list(on_burnt)},
    }
    states.update(extra_states or {})
    return obj(name, box(list(size), [0, size[1] / 2, 0]), comp('InteractableData', objectsToTint=[ref(oid + '-art')]),
               state_machine(name, 'Standing', states, objects={'art': oid + '-art', 'navmesh': 'navmesh'},
                             variables=dict(drawing_variables(), burnt={'type': 'bool', 'value': False}, flames={'type': 'gameObject'}),
                             global_transitions={'FireInteractionEvent': 'Burning'}),
               position=[x, 0, z], oid=oid, tag='Wall', children=[
                   obj('Art', oid=oid + '-art', rotation=UPRIGHT, children=art),
                   interactable_trigger([6, 10, size[2] + 2], oid),
               ])


def barricade():
    """Planks nailed across the mine's mouth."""
    part = dict(rotation=None, wobble=0.14)
    art = [
        shape('Plank %d' % (i + 1), 'Rectangle', TIMBER if i % 2 == 0 else '#b08b60', [0, y, -0.02 * i], size=[5.4, 1.1], seed=2201 + i, **part)
        for i, y in enumerate([1.0, 2.5, 4.0, 5.5])
    ] + [
        shape('Cross Plank', 'Rectangle', TIMBER_DARK, [0, 3.2, -0.1], size=[0.9, 7.2], seed=2206, **dict(part, rotation=[0, 0, 32])),
        shape('Sign', 'Rectangle', '#f3e6d2', [0, 4.2, -0.15], size=[2.4, 1.2], seed=2207, **part),
        shape('Sign Mark', 'Rectangle', '#b03a48', [0, 4.2, -0.17], size=[1.6, 0.25], seed=2208, **part),
    ]
    return burnt_away('Barricade', 'barricade', 28, art)


def chest():
    """
    An old miner's chest: a pickaxe blow opens it, once, and its treasure is the stage's. The gold shows in the open
    chest for a moment, then rises out of it and is gone with the treasure taken, leaving the chest standing empty.
    """
    states = {'Closed': {}, 'Used': {'actions': [
        call('Chest', 'OpenChest'), set_active('gold'),
        tween('lid', 'RotateLocal', [0, 0, 110], 0.5, 'OutBack')], 'transitions': {'FINISHED': 'Open'}},
        'Open': {'actions': [wait(0.8)], 'transitions': {'FINISHED': 'Emptying'}},
        'Emptying': {'actions': [
            tween('gold', 'MoveLocal', [0, 1.6, 0], 0.6, 'InBack'), tween('gold', 'Scale', [0, 0, 0], 0.6, 'InBack')],
            'transitions': {'FINISHED': 'Empty'}},
        'Empty': {'actions': [set_active('gold', False)]}}
    graph = tool_graph('Chest', 'Closed', states)
    part = dict(rotation=None, wobble=0.12)
    art = obj('Art', oid='chest-art', rotation=UPRIGHT, children=[
        shape('Box', 'Rectangle', '#8a5a34', [0, 1.1, 0], size=[4, 2.2], seed=2221, **part),
        shape('Band', 'Rectangle', '#c9a23a', [0, 1.1, -0.05], size=[0.6, 2.2], order=1, seed=2222, **part),
        obj('Gold', oid='chest-gold', active=False, children=[
            shape('Coin A', 'Circle', '#f5d04a', [-0.9, 2.5, 0.05], size=[1.1, 1.1], order=-1, seed=2223, **part),
            shape('Coin B', 'Circle', '#f7dc6a', [0.3, 2.8, 0.08], size=[1.3, 1.3], order=-1, seed=2224, **part),
            shape('Gem', 'Circle', '#5fc4d9', [1.2, 2.4, 0.06], size=[0.9, 0.9], order=-1, seed=2225, **part),
        ]),
        obj('Lid', oid='chest-lid', position=[-2, 2.2, -0.1], children=[
            shape('Lid Top', 'Rectangle', '#9b6a3e', [2, 0.5, 0], size=[4.1, 1], order=2, seed=2226, **part),
            shape('Clasp', 'Circle', '#c9a23a', [2, 0.05, -0.05], size=[0.6, 0.6], order=3, seed=2227, **part),
        ]),
    ])
    c = comp('StateMachineGraph', graph=graph, objects={'gold': ref('chest-gold'), 'lid': ref('chest-lid')})
    return obj('Treasure Chest', box([4, 2.8, 2.4], [0, 1.4, 0]), comp('InteractableData', objectsToTint=[ref('chest-art')]), c, comp('RewardSpawner'),
               comp('Chest', chestKey='MineChest', chestType='Generic'), position=[44, 0, 5], oid='chest', children=[
                   art, tool_reach('Reach', 'chest', 4.5, (0, 2, 0)),
               ])


def mine_cart(x, z, seed):
    part = dict(rotation=None, wobble=0.12)
    return obj('Mine Cart', standing(), position=[x, 0, z], rotation=UPRIGHT, children=[
        shape('Tub', 'Polygon', '#8c877d', [0, 0.6, 0], points=[[-1.8, 0], [1.8, 0], [2.2, 1.8], [-2.2, 1.8]], seed=seed, **part),
        shape('Rim', 'Rectangle', '#6e6a62', [0, 2.4, -0.02], size=[4.6, 0.4], order=1, seed=seed + 1, **part),
        shape('Wheel Left', 'Circle', '#4a3728', [-1.2, 0.5, -0.04], size=[1, 1], order=2, seed=seed + 2, **part),
        shape('Wheel Right', 'Circle', '#4a3728', [1.2, 0.5, -0.04], size=[1, 1], order=2, seed=seed + 3, **part),
    ])


def bubble_pencil():
    """The bubble pencil, lying in the old cart; taking it opens its tutorial."""
    collect = comp('CollectPencil', drawingType='Bubble', onCollectedEvent={'calls': [on_call('bubble-tutorial', 'TutorialLoader', 'Show')]})
    return [
        mine_cart(52, 5, 2231),
        find(pen, 'Bubble Pencil', [52, 0, 2], collect, 'bubble-pencil-body', '#bfe6f5', 'Rectangle', (0.55, 2.6), oid='bubble-pencil',
             seeds=(2236, 2237)),
        obj('Bubble Tutorial', comp('TutorialLoader', tutorialTemplate={'prefab': 'Tutorial_BubblePencil'}, showOnStart=False, showOnce=True),
            oid='bubble-tutorial'),
    ]


def winch():
    """The winch over the shaft and its bucket, hanging in the shaft out of the hero's reach. A bubble drawn round the
    bucket, or under it, carries it up; the winch catches it as it comes out of the shaft, and its rope lets the plank
    bridge down."""
    x0, x1 = SHAFT
    middle = (x0 + x1) / 2
    part = dict(rotation=None, wobble=0.12)
    caught = {
        'Waiting': {'actions': [], 'transitions': {'Caught': 'Lowering'}},
        'Lowering': {'actions': [
            set_active('bucket', False), set_active('hooked'), sound('SqueakyGateOpen'), tween('drum', 'RotateBy', [0, 0, -720], 1.2),
            set_active('bridge'), tween('bridge-art', 'Scale', [1, 1, 1], 1.0, 'OutBack'), wait(1.0, 'Down'),
        ], 'transitions': {'Down': 'Down'}},
        'Down': {'actions': [sound('Bridge_ImpactGround'), rebuild_navigation('navmesh')]},
    }
    # The winch stands as one, by its feet at the back of the shaft: a hero on the bridge in front of it is drawn over it.
    frame = obj('Winch', standing(), state_machine('Winch', 'Waiting', caught, events=['Caught'],
                                       objects={'bucket': 'bucket', 'hooked': 'hooked-bucket', 'drum': 'winch-drum', 'bridge': 'bridge',
                                                'bridge-art': 'bridge-art', 'navmesh': 'navmesh'}),
                position=[middle, 0, 8], oid='winch', rotation=UPRIGHT, children=[
                    shape('Leg Left', 'Rectangle', TIMBER, [-3.2, 4, 0], size=[0.8, 9], seed=2241, **dict(part, rotation=[0, 0, -12])),
                    shape('Leg Right', 'Rectangle', TIMBER, [3.2, 4, 0], size=[0.8, 9], seed=2242, **dict(part, rotation=[0, 0, 12])),
                    shape('Crossbar', 'Rectangle', TIMBER_DARK, [0, 8.2, -0.04], size=[7.6, 0.9], order=1, seed=2243, **part),
                    obj('Drum', oid='winch-drum', position=[0, 8.2, -0.1], children=[
                        shape('Drum Face', 'Circle', '#9b7653', [0, 0, 0], size=[2.2, 2.2], order=2, seed=2244, **part),
                        shape('Drum Spoke', 'Rectangle', '#6e5238', [0, 0, -0.02], size=[2.0, 0.3], order=3, seed=2245, **part),
                    ]),
                    obj('Hooked Bucket', oid='hooked-bucket', active=False, position=[0, 5.6, -0.12], children=[
                        shape('Rope', 'Rectangle', '#d9c39a', [0, 1.4, 0], size=[0.15, 2.4], order=3, seed=2246, **part),
                        shape('Pail', 'Polygon', '#9fb3c8', [0, -0.6, -0.02], points=[[-0.8, 0], [0.8, 0], [1.0, 1.4], [-1.0, 1.4]], order=4,
                              seed=2247, **part),
                    ]),
                ])
    bucket_graph = {
        'Hanging': {'actions': [tween('art', 'ShakePosition', [0.06, 0, 0], 2.0, loops=-1, stopOnExit=True)]},
        'Lifted': {'actions': [sound('BubblePencilEffect'), call('Liftable', 'RideIn', {'var': 'drawingObject'})]},
    }
    bucket = obj('Bucket', comp('Rigidbody', mass=1, isKinematic=True, useGravity=False, constraints='FreezeRotation'),
                 box([1.6, 1.6, 1.6], [0, 0.8, 0]), comp('Liftable'),
                 comp('InteractableData', objectsToTint=[ref('bucket-art')], bubbleFSM=ref('bucket', 'StateMachineGraph')),
                 state_machine('Bucket', 'Hanging', bucket_graph, objects={'art': 'bucket-art'}, variables=drawing_variables(),
                               global_transitions={'BubbleInteractionEvent': 'Lifted'}),
                 position=[middle, -3.4, 2], oid='bucket', tag='Bucket', children=[
                     obj('Bucket Art', oid='bucket-art', rotation=UPRIGHT, children=[
                         shape('Rope', 'Rectangle', '#d9c39a', [0, 3.2, 0.02], size=[0.15, 3.6], order=-26, seed=2251, **part),
                         shape('Pail', 'Polygon', '#9fb3c8', [0, 0, 0], points=[[-0.8, 0], [0.8, 0], [1.0, 1.6], [-1.0, 1.6]], order=-25, seed=2252,
                               **part),
                         shape('Band', 'Rectangle', '#7d8ea3', [0, 0.8, -0.02], size=[1.9, 0.25], order=-24, seed=2253, **part),
                     ]),
                     obj('Reach', box([2.4, 2.4, 2.4], [0, 0.8, 0], trigger=True),
                         comp('Interactable', stateMachineData=ref('bucket', 'InteractableData')), layer='Interactable'),
                 ])
    # A bubble drawn under the bucket, down in the dark of the shaft, takes shape at the bucket's own depth and rises
    # into it: the shaft's air under the bucket takes bubbles (no other drawing) and does nothing with them itself.
    air = obj('Shaft Air', comp('InteractableData', objectsToTint=[], bubbleFSM=ref('shaft-air', 'StateMachineGraph'), isPencilTinting=False),
              state_machine('Shaft Air', 'Still', {'Still': {'actions': []}}),
              position=[middle, 0, 2], oid='shaft-air', children=[
                  obj('Reach', box([x1 - x0 - 1, 7, 1.6], [0, -7.5, 0], trigger=True),
                      comp('Interactable', stateMachineData=ref('shaft-air', 'InteractableData'), allowInteract=False), layer='Interactable'),
              ])
    # The winch catches the bucket as its rim comes up to the top of the shaft.
    mouth = obj('Shaft Mouth', box([x1 - x0 + 6, 5, 16], [0, 2, 0], trigger=True),
                comp('TagEnterEvent', tag='Bucket', onEnter={'calls': [on_call('winch', 'StateMachineGraph', 'SendEvent', 'Caught')]}),
                position=[middle, 0, 0], oid='shaft-mouth')
    plank_bridge = obj('Plank Bridge', box([x1 - x0 + 4, 1, 8]), position=[middle, -0.5, 0], oid='bridge', layer='Terrain', tag='Terrain',
                       active=False, children=[
                           obj('Planks', pen.ink('Rectangle', '#6e5238', size=[x1 - x0 + 4, 8], order=-18, wobble=0.2, seed=2261), oid='bridge-art',
                               position=[0, 0.52, 0], scale=[0.05, 1, 1], rotation=FLAT, children=bridge_deck(x1 - x0 + 4, 8, 2261)),
                       ])
    return [frame, bucket, air, mouth, plank_bridge]


def say(bubble, term, seconds):
    """A line in a speech bubble, shown for a while."""
    return speech_line(bubble, term) + [wait(seconds, 'Next')]


def adventurer():
    """The adventurer, trapped behind the cave-in: he calls out as the hero comes, cheers at the pickaxe, and once
    the rocks are gone follows the hero out, speaking his last words by the way the hero leaves."""
    b = 'adventurer-bubble'
    states = {
        'Trapped': {'actions': [tween('art', 'PunchScale', [0.05, -0.05, 0], 1.6, loops=-1, stopOnExit=True)],
                    'transitions': {'HeroNear': 'Calling', 'Freed': 'Free'}},
        'Calling': {'actions': say(b, 'SpeechBubbles/2x1_ADVENTURER_1', 2.6), 'transitions': {'Next': 'Telling', 'Freed': 'Free'}},
        'Telling': {'actions': say(b, 'SpeechBubbles/2x1_ADVENTURER_2', 2.6), 'transitions': {'Next': 'Pickaxe', 'Freed': 'Free'}},
        'Pickaxe': {'actions': say(b, 'SpeechBubbles/2x1_ADVENTURER_3', 2.6), 'transitions': {'Next': 'Asking', 'Freed': 'Free'}},
        'Asking': {'actions': say(b, 'SpeechBubbles/2x1_ADVENTURER_4', 3.0), 'transitions': {'Next': 'Waiting', 'Freed': 'Free'}},
        'Waiting': {'actions': [speech_hide(b)], 'transitions': {'Freed': 'Free'}},
        'Free': {'actions': [sound('NPC_Jump')] + say(b, 'SpeechBubbles/2x1_ADVENTURER_5', 2.6)
                 + [tween('$owner', 'Move', [100, 0, 4], 1.6, 'InOutSine')], 'transitions': {'Next': 'Following'}},
        'Following': {'actions': [speech_hide(b)], 'transitions': {'Guard': 'ByTheGuard', 'Upper': 'Upper', 'Lower': 'Lower'}},
        'ByTheGuard': {'actions': [tween('$owner', 'Move', [124, 0, 5], 2.4, 'InOutSine')], 'transitions': {'Upper': 'Upper', 'Lower': 'Lower'}},
        'Upper': {'actions': [tween('$owner', 'Move', [150, 0, 5], 1.6, 'InOutSine')] + say(b, 'SpeechBubbles/2x1_END_A_ADVENTURER_1', 2.4),
                  'transitions': {'Next': 'Upper2'}},
        'Upper2': {'actions': say(b, 'SpeechBubbles/2x1_END_A_ADVENTURER_2', 2.4), 'transitions': {'Next': 'Upper3'}},
        'Upper3': {'actions': say(b, 'SpeechBubbles/2x1_END_A_ADVENTURER_3', 3.0), 'transitions': {'Next': 'Upper4'}},
        'Upper4': {'actions': say(b, 'SpeechBubbles/2x1_END_A_ADVENTURER_4', 2.6), 'transitions': {'Next': 'Said'}},
        'Lower': {'actions': [tween('$owner', 'Move', [150, 0, -5], 1.6, 'InOutSine')] + say(b, 'SpeechBubbles/2x1_END_B_ADVENTURER_1', 2.4),
                  'transitions': {'Next': 'Lower2'}},
        'Lower2': {'actions': say(b, 'SpeechBubbles/2x1_END_B_ADVENTURER_2', 3.0), 'transitions': {'Next': 'Lower3'}},
        'Lower3': {'actions': say(b, 'SpeechBubbles/2x1_END_B_ADVENTURER_3', 2.6), 'transitions': {'Next': 'Said'}},
        'Said': {'actions': [speech_hide(b)]},
    }
    return obj('Adventurer', comp('Talker'), state_machine('Adventurer', 'Trapped', states, events=['HeroNear', 'Freed', 'Guard', 'Upper', 'Lower'],
                                           objects={'art': 'adventurer-art', b: b}),
               position=[104, 0, 2], oid='adventurer', children=townsperson_art('adventurer', 'Adventurer', 2300))


def cave_in():
    """Rocks fallen across the tunnel: they flinch at every blow of the pickaxe and burst at zero health, and the adventurer is free."""
    part = dict(rotation=None, wobble=0.15)
    rocks = [(-1.8, 1.4, 3.8, 3.0, '#9d9285'), (1.6, 1.2, 3.6, 2.6, '#a8a39a'), (0.2, 3.4, 4.0, 3.0, '#b9b3a6'), (-0.6, 5.2, 2.6, 2.0, '#9d9285')]
    art = obj('Rocks Art', oid='Rocks Art', rotation=UPRIGHT, children=[
        shape('Rock %d' % (i + 1), 'Circle', fill, [x, y, -0.02 * i], size=[w, h], seed=2321 + i, **part)
        for i, (x, y, w, h, fill) in enumerate(rocks)
    ])
    return breakable_rock('Cave-in', 'cave-in', 'Cave-in', 98, box([5, 8, 16], [0, 4, 0]), art, breaking=[sound('RockCrumble')],
                          broken=[{'type': 'SendEvent', 'event': 'Freed', 'graphName': 'Adventurer'}])


def guard():
    """The guard, stuck fast in the cobwebs across the tunnel: fire burns them, and he is rescued."""
    b = 'guard-bubble'
    states = {
        'Stuck': {'actions': [tween('art', 'ShakePosition', [0.12, 0, 0], 1.2, loops=-1, stopOnExit=True)], 'transitions': {'Freed': 'Free'}},
        'Free': {'actions': [call('NPCRescue', 'Rescue'), sound('NPC_Jump')] + say(b, 'NPCRescue/RESCUE_GUARD_RESCUED_1', 2.6),
                 'transitions': {'Next': 'Telling'}},
        'Telling': {'actions': say(b, 'NPCRescue/RESCUE_GUARD_RESCUED_2', 2.6), 'transitions': {'Next': 'Going'}},
        'Going': {'actions': say(b, 'NPCRescue/RESCUE_GUARD_RESCUED_3', 2.6), 'transitions': {'Next': 'Home'}},
        'Home': {'actions': [speech_hide(b), tween('$owner', 'Move', [140, 0, 7], 2.0, 'InOutSine')]},
    }
    return obj('Guard', comp('NPCRescue', npcType='Guard'), comp('Talker'),
               state_machine('Guard', 'Stuck', states, events=['Freed'], objects={'art': 'guard-art', b: b}),
               position=[132, 0, 5], oid='guard', children=townsperson_art('guard', 'Guard', 2340))


def cobwebs():
    """Cobwebs strung across the tunnel, the guard caught in them."""
    part = dict(rotation=None, wobble=0.12)
    art = [shape('Web %d' % (i + 1), 'Circle', '#eeeae099', [x, y, -0.02 * i], size=[w, h], width=0.06, seed=2361 + i, **part)
           for i, (x, y, w, h) in enumerate([(0, 2.2, 5.2, 4.4), (-0.6, 4.8, 4.0, 3.4), (0.8, 6.2, 3.0, 2.4)])]
    art += [shape('Strand %d' % (i + 1), 'Rectangle', '#f7f4ec', [0, 3.6, -0.1 - 0.01 * i], size=[0.08, 7.2], width=0.03, seed=2365 + i,
                  **dict(part, rotation=[0, 0, angle])) for i, angle in enumerate([-50, -20, 20, 50])]
    return burnt_away('Cobwebs', 'cobwebs', 130, art, on_burnt=[{'type': 'SendEvent', 'event': 'Freed', 'graphName': 'Guard'}])


def mine_exit(name, x, z, seeds):
    """One of the two ways out of the mine, on to 2-2."""
    return way_out(name, [x, 0, z], [4, 10, 6], 'Level_2x2', [
        shape('Post', 'Rectangle', TIMBER_DARK, [-0.5, 4, 3.2], size=[0.8, 8], seed=seeds[0]),
        shape('Flag', 'Rectangle', '#ffc83d', [1.6, 7.6, 3.2], size=[3, 2], seed=seeds[1]),
    ])


def fork():
    """Past the guard the tunnel splits: a rock spur parts the upper way at the back from the lower way at the front."""
    part = dict(rotation=[0, 0, 0], wobble=0.15)
    # The ridge stands by its face: the hero on the lower way is drawn over it, on the upper way behind it.
    spur = obj('Spur', box([30, 10, 2], [0, 5, 0]), standing(standsAt=[0, 0, -1.1]), position=[171, 0, 0], tag='Wall', children=[
        shape('Spur Ridge', 'Polygon', ROCK, [0, 0, -1.1], points=[[-15, 0], [15, 0], [15, 1.6], [6, 2.4], [-4, 1.9], [-15, 1.2]], order=1, seed=2381,
              **part),
        shape('Spur Top', 'Rectangle', '#8d7055', [0, 2.0, 0], size=[30, 2.4], order=0, seed=2380, rotation=FLAT, wobble=0.15),
    ])
    upper = obj('Upper Way', children=[
        shape('Daylight', 'Circle', '#e6f1fb', [HILL_END - 2, 6, 13.8], size=[9, 11], order=-29, seed=2382, **part),
        shape('Step 1', 'Rectangle', TIMBER, [HILL_END - 4, 0.6, 12.8], size=[4, 0.6], order=-27, seed=2383, **part),
        shape('Step 2', 'Rectangle', TIMBER, [HILL_END - 2.5, 1.8, 13.1], size=[4, 0.6], order=-27, seed=2384, **part),
        shape('Step 3', 'Rectangle', TIMBER, [HILL_END - 1, 3.0, 13.4], size=[4, 0.6], order=-27, seed=2385, **part),
        shape('Cliff Path', 'Polygon', '#c8a77a', [HILL_END, 0, 14.2], points=[[2, 0], [30, 9], [34, 13], [31, 13.5], [26, 10.5], [0, 2.2]], order=-31,
              seed=2395, **part),
    ])
    lower = obj('Lower Way', children=[
        shape('Rail %d' % (i + 1), 'Rectangle', '#6e6a62', [168, 0.03, z], size=[32, 0.3], order=-17, rotation=FLAT, seed=2386 + i)
        for i, z in enumerate([-3.4, -6.4])
    ] + [
        shape('Sleeper %d' % (i + 1), 'Rectangle', TIMBER_DARK, [154 + 3 * i, 0.02, -4.9], size=[0.7, 4.2], order=-18, rotation=FLAT, seed=2390 + i)
        for i in range(10)
    ])
    return [spur, upper, lower,
            enter_zone('Upper Way Zone', 158, 3, [on_call('adventurer', 'StateMachineGraph', 'SendEvent', 'Upper')], z=5, depth=7),
            enter_zone('Lower Way Zone', 158, 3, [on_call('adventurer', 'StateMachineGraph', 'SendEvent', 'Lower')], z=-5, depth=7),
            mine_exit('Upper Exit', 178, 5, (2401, 2402)), mine_exit('Lower Exit', 178, -5, (2403, 2404))]


def ink_drops():
    """Ink drops along the road, falling to rest as the stage starts."""
    return [{'prefab': 'InkPickup5', 'name': 'Ink Drop %d' % (i + 1), 'position': [x, 2, z]} for i, (x, z) in enumerate([(10, -2), (13, 1), (16, -1)])]


def level():
    x0, x1 = SHAFT
    return [
        camera((0, 36, -60), 24, (0, -32, 60), 'DrawCanvas', (260, 160), sky=True),
        navigation('navmesh'),
        ground(pen, 'Ground Road', -40, 28, seeds=(2001, 2002), ends=(True, False), **ROAD),
        ground(pen, 'Ground Mine', 28, x0, seeds=(2003, 2004), ends=(False, True), **MINE_FLOOR),
        ground(pen, 'Ground Deep', x1, 200, seeds=(2005, 2006), **MINE_FLOOR),
        backdrop(80),
        hill(),
        shaft(),
        tree(pen, 'Tree Road 1', -14, 10, 1.2, seeds=(2011, 2012)), tree(pen, 'Tree Road 2', 14, 11, 1.0, '#5fa35d', seeds=(2013, 2014)),
        tree(pen, 'Tree Beyond', 190, 11, 1.3, seeds=(2015, 2016)),
        tutorial_zone('Ink Tutorial', 8, 'Tutorial_Ink'),
    ] + ink_drops() + [
        tutorial_zone('Fire Tutorial', 20, 'Tutorial_FirePencil', children=signpost('flame', 2021)),
        barricade(),
        checkpoint('Checkpoint Mine', 36),
        tutorial_zone('Chest Tutorial', 40, 'Tutorial_TreasureChests'),
        chest(),
    ] + bubble_pencil() + winch() + [
        checkpoint('Checkpoint Shaft', 78),
        enter_zone('Adventurer Calls', 86, 4, [on_call('adventurer', 'StateMachineGraph', 'SendEvent', 'HeroNear')]),
        cave_in(),
        adventurer(),
        treasure(pen, 'Treasure Pocket', [106, 0, -6], 'treasure-pocket', 'treasure-pocket-body', seeds=(2411, 2412)),
        checkpoint('Checkpoint Cave-in', 112),
        enter_zone('Adventurer Follows', 116, 4, [on_call('adventurer', 'StateMachineGraph', 'SendEvent', 'Guard')]),
    ] + colour_buddy(pen, [121, 0, 7], 'OrangeYellow', '#f5b73d', (2421, 2422)) + [
        cobwebs(),
        guard(),
        treasure(pen, 'Treasure Web', [142, 0, -6], 'treasure-web', 'treasure-web-body', seeds=(2431, 2432)),
        checkpoint('Checkpoint Guard', 146),
    ] + fork() + [
        fly_through(2, 1, [(0, 4.6, 0), (28, 4.6, 0), (67, 4.6, 0), (98, 4.6, 0), (130, 4.6, 0), (170, 4.6, 0)], fly=2.2, stay=0.4),
    ] + stage_services('Level_2x1') + [
        speech_canvas(townsperson_bubble('adventurer', 0.2), townsperson_bubble('guard', 0.2))]


if __name__ == '__main__':
    write(SCENES, 'Level_2x1', tint_shapes(level(), pen))
