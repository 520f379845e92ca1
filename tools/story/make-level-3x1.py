#!/usr/bin/env python3
"""Writes the third level's first stage, "Lava Lane": content/scenes/Level_3x1.json.

The stage opens with the loadout dialog, and runs left to right along a scorched road over the lava fields, the
grey smudges of the corruption lying among the reds:

    x   0  the spawn and its checkpoint
       14  a treasure by the road
       22  the hero says that ice cools the lava, and again every little while until it is cooled
    30-40  the first lava trench, across the whole road: ice drawn on the lava cools it into a crust of stone the hero
           walks over, spared the heat (nothing else cools it; a fall ends in the lava, back at the last checkpoint)
       48  the crust's checkpoint
       58  the wire pencil on a stone ("The Wire Pencil" shows when it is taken)
       66  a lava boiler, the power source, with its yellow terminal
       70  the hero says how the door is powered, and again every little while (and at once after a wire that comes to
           nothing) until it is
       84  the door in the pass between two cliffs, its yellow terminal the knob on its face: a wire drawn from the boiler's
           terminal to the knob (or anywhere on the door) powers it, and it lowers into the ground with its rumble
       92  a colour buddy behind the door
      100  the door's checkpoint
      116  the cave-in at the old mine's mouth, between two more cliffs: the pickaxe breaks the cracked rock
      122  the old miner, trapped behind it: found, he tells his story and sets off home to town
      128  a treasure in the mine's nook
      138  the miner's checkpoint
  148-158  the second lava trench: rain (or ice) drawn on it cools it into a crust
      168  a treasure past the trench
      178  the last checkpoint
      200  the finish gate, on to the gear works (3-2)

Things a beat opens (the crusts, the door, the rock) ask the navigation mesh to be rebuilt. Run after changing the
stage, then see that the scene is still the one the game reads:

    python3 tools/story/make-level-3x1.py
    python3 tools/scenes/compare-scenes.py content/scenes/Level_3x1.json
"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (FLAT, Pen, SCENES, UPRIGHT, backdrop, box, breakable_rock, call, camera, checkpoint, colour_buddy, comp, compare,  # noqa: E402
                       drawing_variables, enter_zone, find, fly_through, ground, hero_bubble, musing, navigation, obj, on_call, rebuild_navigation,
                       ref, send_event, set_active, set_variable, sound, speech_bubble, speech_canvas, stage_end, stage_services, standing, state_machine, tint_shapes, townsperson_art,
                       treasure, tween, wait, write)

# Every shape of the stage names its seed.
pen = Pen(3100, wobble=0.18)
shape = pen.shape
ROAD = dict(depth=28, top='#b58c72', front='#7a5646', orders=(-20, -19), front_rotation=None)
CLIFF = [[-4.0, -3], [4.0, -3], [3.5, 1.5], [1, 3.2], [-1.5, 2.6], [-3.7, 1]]
LAVA, LAVA_BRIGHT, LAVA_DEEP = '#f0642a', '#ffb347', '#b83a1e'
STONE, STONE_DARK = '#6f6468', '#4e4549'
SMUDGE = '#8f8c96aa'
POWER = ('PaletteYellow', '#ffd23f')


def cliff(name, x, z, seed):
    """A wall of dark volcanic rock either side of a pass."""
    return obj(name, box([8, 8, 10], [0, 4, 0]), position=[x, 0, z], tag='Wall', children=[
        shape('Rock Face', 'Polygon', '#8a6f66', [0, 3, -4.5], points=CLIFF, order=-2, wobble=0.15, seed=seed),
        shape('Glow Crack', 'Polygon', LAVA, [0.4, 3.2, -4.6], points=[[-0.2, 1.8], [0.3, 0.6], [-0.3, -0.4], [0.2, -1.6], [0, -0.4], [0.5, 0.6]],
              order=-1, width=0.06, wobble=0.1, seed=seed + 1),
    ])


# ---------------------------------------------------------------- the lava trenches

def trench(name, oid, x, width, heard, seed, told=None):
    """
    A trench of lava across the whole road, which the hero cannot walk; the lava in it burns. The powers it hears
    (ice, rain) cool it once into a crust of stone laid over it, and its heat goes out with it; the graph told (if any)
    hears "Cooled" then.
    """
    states = {
        'Molten': {'actions': [tween('lava', 'PunchScale', [0.02, 0.04, 0], 1.6, loops=-1, stopOnExit=True)]},
        'Doused': {'actions': [compare('cooled', True, 'Already', 'Cool')], 'transitions': {'Already': 'Cooled', 'Cool': 'Cooling'}},
        'Cooling': {'actions': [
            set_variable('cooled', True), sound('WaterUsedOnLavaChest'), set_active('heat', False), set_active('crust'),
            tween('crust-art', 'Scale', [1, 1, 1], 0.8, 'OutBack'), wait(0.8, 'Set'),
        ] + ([send_event(told, 'Cooled')] if told else []), 'transitions': {'Set': 'Cooled'}},
        'Cooled': {'actions': [rebuild_navigation('navmesh')]},
    }
    depth = 28
    return obj(name, comp('InteractableData', objectsToTint=[ref(oid + '-lava')]),
               state_machine(name.replace(' ', ''), 'Molten', states,
                             objects={'lava': oid + '-lava', 'heat': oid + '-heat', 'crust': oid + '-crust', 'crust-art': oid + '-crust-art',
                                      'navmesh': 'navmesh'},
                             variables=dict(drawing_variables(), cooled={'type': 'bool', 'value': False}),
                             global_transitions={e: 'Doused' for e in heard}),
               position=[x, 0, 0], oid=oid, children=[
                   shape('Depth', 'Rectangle', '#3b2a2a', [0, -3.6, 0], size=[width, depth], order=-19, rotation=FLAT, seed=seed),
                   shape('Far Wall', 'Rectangle', '#5a3a30', [0, -2, depth / 2 - 0.1], size=[width, 4], order=-18, rotation=[0, 0, 0], seed=seed + 1),
                   shape('West Wall', 'Rectangle', '#5a3a30', [-width / 2 + 0.05, -2, 0], size=[depth, 4], order=-18, rotation=[0, 90, 0], seed=seed + 10),
                   shape('East Wall', 'Rectangle', '#4a302a', [width / 2 - 0.05, -2, 0], size=[depth, 4], order=-18, rotation=[0, 90, 0], seed=seed + 11),
                   shape('Front Bank', 'Rectangle', ROAD['front'], [0, -4, -depth / 2], size=[width, 8], order=-12, rotation=None, seed=seed + 12),
                   obj('Lava', oid=oid + '-lava', position=[0, -3.4, 0], rotation=FLAT, children=[
                       shape('Molten', 'Rectangle', LAVA, [0, 0, 0], size=[width - 0.6, depth - 1], order=-17, rotation=None, seed=seed + 2, wobble=0.3),
                       shape('Swirl A', 'Circle', LAVA_BRIGHT, [-2, -6, -0.01], size=[3.4, 1.6], order=-16, rotation=None, width=0.0, seed=seed + 3),
                       shape('Swirl B', 'Circle', LAVA_BRIGHT, [1.8, 4, -0.01], size=[2.6, 1.2], order=-16, rotation=None, width=0.0, seed=seed + 4),
                       shape('Crust Bit', 'Circle', LAVA_DEEP, [0.6, -1, -0.01], size=[1.8, 0.9], order=-16, rotation=None, seed=seed + 5),
                   ]),
                   obj('Heat', box([width, 6, depth], [0, -3, 0], trigger=True), comp('LavaPatch'), oid=oid + '-heat'),
                   obj('Crust', box([width + 6, 1, 10], [0, -0.5, 0]), oid=oid + '-crust', layer='Terrain', tag='Terrain', active=False, children=[
                       obj('Crust Art', oid=oid + '-crust-art', position=[0, 0.02, 0], rotation=FLAT, scale=[0.1, 1, 1], children=[
                           shape('Slab', 'Rectangle', STONE, [0, 0, 0], size=[width + 4, 10], order=-15, rotation=None, seed=seed + 6),
                           shape('Crack A', 'Polygon', STONE_DARK, [-1.5, 0, -0.01], order=-14, rotation=None, width=0.06, seed=seed + 7,
                                 points=[[0, 4.6], [0.6, 2], [-0.4, 0], [0.5, -2.4], [0.1, -4.6], [0.2, -2.4], [-0.7, 0], [0.3, 2]]),
                           shape('Crack B', 'Polygon', STONE_DARK, [2.5, 0, -0.01], order=-14, rotation=None, width=0.06, seed=seed + 8,
                                 points=[[0, 3.6], [-0.5, 1], [0.4, -1.2], [-0.2, -3.8], [0.1, -1.2], [-0.8, 1]]),
                           shape('Ember', 'Circle', LAVA, [0.4, -2.6, -0.01], size=[0.7, 0.4], order=-14, rotation=None, width=0.04, seed=seed + 9),
                       ]),
                   ]),
                   obj('Reach', box([width, 1.4, depth - 2], [0, 0, 0], trigger=True), comp('Interactable', stateMachineData=ref(oid, 'InteractableData')),
                       oid=oid + '-reach', layer='Interactable'),
               ])


# ---------------------------------------------------------------- the wire puzzle and the door

def terminal(oid, owner, seed, position=(0, 1.4, -0.8), rotation=UPRIGHT):
    """A wire's end: a yellow stud that a wire drawn over it touches."""
    zelt, colour = POWER
    return obj('Terminal', pen.ink('Circle', colour, size=(1.4, 1.4), order=3, width=0.12, seed=seed),
               comp('SphereCollider', radius=1.1, isTrigger=True), comp('Terminal', zeltColor=zelt, wireable=ref(owner, 'Wireable')),
               oid=oid, layer='Wireable', position=list(position), rotation=rotation)


def wire_body(size, centre):
    """The reach of a wireable's whole drawing: a wire that ends anywhere on it touches all of its terminals."""
    return box(size, centre, trigger=True)


def boiler():
    """The lava boiler by the road: the power source, always on."""
    # Only its stud takes a wire: a wire's end on a source's body as well as its stud would count the stud twice and
    # stand powered while it leads nowhere.
    return obj('Lava Boiler', comp('Wireable', powerSource=True, terminals=[ref('boiler-terminal', 'Terminal')]), oid='boiler',
               position=[66, 0, -6], children=[
                   obj('Boiler Art', rotation=UPRIGHT, children=[
                       shape('Pot', 'Circle', '#7d6f6a', [0, 2.2, 0.3], size=[3.6, 3.2], order=1, rotation=None, seed=3201),
                       shape('Chimney', 'Rectangle', '#5f5458', [0.9, 4.2, 0.35], size=[0.7, 1.8], order=0, rotation=None, seed=3202),
                       shape('Glow', 'Circle', LAVA_BRIGHT, [0, 1.9, 0.2], size=[1.4, 1.0], order=2, rotation=None, seed=3203),
                       shape('Bolt', 'Polygon', POWER[1], [0, 2.6, 0.15], order=3, rotation=None, width=0.06, seed=3204,
                             points=[[0.1, 0.6], [-0.35, -0.05], [-0.02, -0.05], [-0.15, -0.6], [0.35, 0.1], [0.02, 0.1]]),
                   ]),
                   terminal('boiler-terminal', 'boiler', 3205),
               ])


def door():
    """The door across the pass: powered through its terminal, it lowers into the ground with its rumble, once."""
    states = {
        'Shut': {'actions': []},
        'Powered': {'actions': [compare('lowered', True, 'Already', 'Lower')], 'transitions': {'Already': 'Lowered', 'Lower': 'Lowering'}},
        'Lowering': {'actions': [
            set_variable('lowered', True), sound('DoorLowers3x1', 'panel'), set_active('lamp'), send_event('Door Musing', 'Powered'),
            tween('panel', 'Scale', [1, 0.02, 1], 2.2, 'InQuad'), wait(2.4, 'Down'),
        ], 'transitions': {'Down': 'Lowered'}},
        'Lowered': {'actions': [set_active('solid', False), rebuild_navigation('navmesh')]},
    }
    post = dict(order=2, wobble=0.12)
    return [
        obj('Door', wire_body([8, 8, 4], [0, 4, 0]), comp('Wireable', terminals=[ref('door-terminal', 'Terminal')]),
            state_machine('Door', 'Shut', states, objects={'panel': 'door-panel', 'solid': 'door-solid', 'lamp': 'door-lamp', 'navmesh': 'navmesh'},
                          variables={'lowered': {'type': 'bool', 'value': False}},
                          global_transitions={'WireablePoweredEvent': 'Powered'}),
            position=[84, 0, 0], oid='door', tag='Wall', layer='Wireable', children=[
                obj('Solid', box([2, 8, 8.4], [0, 4, 0]), oid='door-solid', tag='Wall'),
                # The frame stands by its foot, a step before the panel it holds: a hero in front of the door is drawn over both.
                obj('Frame', standing(standsAt=[0, 0, -0.05]), rotation=UPRIGHT, children=[
                    shape('Post West', 'Rectangle', '#5f5458', [-3.5, 3.4, 0.05], size=[0.9, 6.8], rotation=None, seed=3211, **post),
                    shape('Post East', 'Rectangle', '#5f5458', [3.5, 3.4, 0.05], size=[0.9, 6.8], rotation=None, seed=3212, **post),
                    shape('Lintel', 'Rectangle', '#5f5458', [0, 7.0, 0], size=[8.0, 0.9], rotation=None, seed=3213, **post),
                    shape('Lamp', 'Circle', POWER[1], [0, 7.8, -0.05], size=[0.9, 0.9], order=3, rotation=None, oid='door-lamp', active=False, seed=3214),
                ]),
                # The panel sinks into the ground from its foot as it lowers.
                obj('Panel', oid='door-panel', children=[
                    obj('Panel Art', rotation=UPRIGHT, children=[
                        shape('Slab', 'Rectangle', '#8d7d76', [0, 3.2, 0.02], size=[6.2, 6.4], order=0, rotation=None, seed=3215),
                        shape('Band', 'Rectangle', '#6f6468', [0, 4.2, 0], size=[6.2, 0.6], order=1, rotation=None, seed=3216, width=0.08),
                        shape('Band Low', 'Rectangle', '#6f6468', [0, 1.6, 0], size=[6.2, 0.6], order=1, rotation=None, seed=3217, width=0.08),
                        shape('Rivet A', 'Circle', '#4e4549', [-2.4, 5.4, -0.01], size=[0.5, 0.5], order=1, rotation=None, seed=3218, width=0.06),
                        shape('Rivet B', 'Circle', '#4e4549', [2.4, 5.4, -0.01], size=[0.5, 0.5], order=1, rotation=None, seed=3222, width=0.06),
                        # The door's terminal is the knob on its face, where the player sees it, and it sinks with the panel.
                        terminal('door-terminal', 'door', 3220, position=(0, 3.0, -0.05), rotation=None),
                    ]),
                ]),
            ]),
    ]


# ---------------------------------------------------------------- the old mine and its miner

def cave_in():
    """The cracked rock at the mine's mouth: the pickaxe breaks it, blow by blow."""
    art = obj('Rock Art', pen.ink('Polygon', '#8d7d76', size=[1, 1], order=None, wobble=0.15, seed=3301,
                                  points=[[-3.6, 0], [3.4, 0], [3.9, 2.2], [2.6, 4.8], [0.2, 6.0], [-2.4, 5.2], [-3.9, 2.6]]),
              oid='Rock Art', position=[0, 0, 0], rotation=UPRIGHT, children=[
                  shape('Crack', 'Polygon', '#4e4549', [0, 0, -0.03], rotation=None, width=0.08, seed=3302, order=1,
                        points=[[-0.2, 5.6], [0.4, 4.2], [-0.5, 3.0], [0.5, 1.6], [0.25, 1.5], [-0.75, 3.0], [0.15, 4.2], [-0.45, 5.5]]),
              ])
    return breakable_rock('Cave-in', 'Cave-in', 'CaveIn', 116, box([6, 6, 8.4], [0, 3, 0]), art, 'Rock Reach')


RESCUE_LINES = ['NPCRescue/RESCUE_OLDMINER_RESCUED_%d' % i for i in range(1, 7)]


def miner():
    """The old miner behind the cave-in: found, he tells what happened line by line, is rescued and heads for town."""
    bubble = 'miner-bubble'

    def say(term):
        return [call('SpeechBubble', 'SetLocalizedText', term, target={'object': 'bubble'}), call('SpeechBubble', 'Show', target={'object': 'bubble'})]

    states = {'Trapped': {'actions': [tween('art', 'PunchScale', [0.05, -0.05, 0], 1.6, loops=-1, stopOnExit=True)], 'transitions': {'HeroNear': 'Line1'}}}
    for i, term in enumerate(RESCUE_LINES):
        head = [sound('NPC_Jump')] if i == 0 else []
        last = i == len(RESCUE_LINES) - 1
        rescue = [call('NPCRescue', 'Rescue')] if last else []
        states['Line%d' % (i + 1)] = {'actions': head + say(term) + rescue + [wait(2.4, 'Next')],
                                      'transitions': {'Next': 'Home' if last else 'Line%d' % (i + 2)}}
    states['Home'] = {'actions': [call('SpeechBubble', 'Hide', target={'object': 'bubble'}), tween('art', 'PunchScale', [0.15, 0.15, 0], 0.5)]}
    return obj('Old Miner', comp('NPCRescue', npcType='OldMiner'), comp('Talker'),
               state_machine('OldMiner', 'Trapped', states, objects={'bubble': bubble, 'art': 'miner-art'}, events=['HeroNear']),
               position=[123, 0, 5], oid='miner', children=townsperson_art('miner', 'OldMiner', 3311, 7.5))


def mine_mouth():
    """The timbers of the old mine behind the cave-in."""
    beam = dict(order=-4, wobble=0.12, rotation=None)
    return obj('Mine Mouth', position=[126, 0, 13], rotation=UPRIGHT, children=[
        shape('Dark', 'Circle', '#2f2628', [0, 3, 0.2], size=[7, 6.4], order=-5, seed=3321, wobble=0.1, rotation=None),
        shape('Beam Left', 'Rectangle', '#8a6a47', [-3, 2.6, 0], size=[0.7, 5.2], seed=3322, **beam),
        shape('Beam Right', 'Rectangle', '#8a6a47', [3, 2.6, 0], size=[0.7, 5.2], seed=3323, **beam),
        shape('Beam Top', 'Rectangle', '#9b7653', [0, 5.4, -0.02], size=[7.4, 0.8], seed=3324, **beam),
    ])


# ---------------------------------------------------------------- the land's look

def smudges():
    """The corruption's grey smudges lying on the road and the fields among the lava's reds."""
    spots = [(6, -9, 7, 3), (24, 8, 6, 2.4), (54, 10, 8, 3), (72, 9, 5, 2), (104, -10, 7, 2.6), (134, 10, 6, 2.4), (168, 9, 7, 3),
             (190, -9, 6, 2.4)]
    return obj('Smudges', children=[
        shape('Smudge %d' % (i + 1), 'Circle', SMUDGE, [x, 0.03, z], size=[w, h], order=-16, rotation=FLAT, width=0.05, wobble=0.3, seed=3400 + i)
        for i, (x, z, w, h) in enumerate(spots)])


def lava_fields():
    """Lava seen beyond the road and dark ridges against the sky, with the grey smudge over the far ones."""
    # The scorched land runs from the road's back edge to the ridges, over the meadows and hills of the backdrop.
    items = [shape('Scorched Land', 'Rectangle', '#9e7b68', [100, -0.05, 40], size=[800, 52], order=-62, rotation=FLAT, width=0.0, seed=3419)]
    for i, (x, z, w, h) in enumerate([(-10, 40, 60, 12), (60, 44, 70, 14), (140, 42, 60, 12), (210, 46, 70, 14)]):
        items.append(shape('Far Lava %d' % (i + 1), 'Circle', LAVA, [x, -0.5, z], size=[w, h], order=-34, rotation=FLAT, width=0.1, wobble=0.2,
                           seed=3420 + i))
        items.append(shape('Far Glow %d' % (i + 1), 'Circle', LAVA_BRIGHT, [x + 4, -0.45, z - 1], size=[w * 0.4, h * 0.3], order=-33, rotation=FLAT,
                           width=0.0, wobble=0.2, seed=3430 + i))
    ridges = [(-60, 90, 16, '#8a6a62'), (0, 80, 22, '#7a5e58'), (60, 90, 18, '#8a6a62'), (120, 80, 24, '#7a5e58'), (180, 90, 17, '#8a6a62'),
              (240, 80, 21, '#7a5e58'), (300, 90, 18, '#8a6a62')]
    for i, (x, w, hgt, colour) in enumerate(ridges):
        items.append(shape('Ridge %d' % (i + 1), 'Polygon', colour, [x, 0, 64], order=-38 - i % 2, rotation=[0, 0, 0], width=0.14, wobble=0.15,
                           seed=3440 + i,
                           points=[[-w / 2, -2], [w / 2, -2], [w * 0.32, hgt * 0.45], [w * 0.08, hgt], [-w * 0.12, hgt * 0.85], [-w * 0.34, hgt * 0.35]]))
        items.append(shape('Ridge Smudge %d' % (i + 1), 'Circle', SMUDGE, [x - 4, hgt * 0.55, 63.8], size=[w * 0.4, hgt * 0.3], order=-37,
                           rotation=[0, 0, 0], width=0.04, wobble=0.3, seed=3450 + i))
    return obj('Lava Fields', children=items)


def rocks():
    """Boulders and glowing cracks beside the road."""
    items = []
    for i, (x, z, s) in enumerate([(-14, 10, 1.2), (20, -11, 0.8), (46, 11, 1.0), (96, -11, 0.9), (140, -11, 1.1), (176, 11, 1.3), (206, 10, 1.0)]):
        items.append(obj('Boulder %d' % (i + 1), position=[x, 0, z], rotation=UPRIGHT, scale=[s, s, 1], children=[
            shape('Stone', 'Polygon', '#8a6f66', [0, 0, 0], rotation=None, seed=3460 + 2 * i,
                  points=[[-2.2, 0], [2.1, 0], [2.4, 1.4], [1.2, 2.8], [-0.6, 3.1], [-2.0, 1.8]]),
            shape('Glow', 'Polygon', LAVA, [0, 0, -0.02], rotation=None, width=0.05, seed=3461 + 2 * i,
                  points=[[-0.3, 2.6], [0.3, 1.6], [-0.2, 0.8], [0.2, 0.2], [0, 0.8], [0.5, 1.6]]),
        ]))
    return obj('Rocks', children=items)


def wire_pencil():
    """The wire pencil on its stone; taking it shows what it does."""
    collect = comp('CollectPencil', drawingType='Wire', onCollectedEvent={'calls': [on_call('wire-tutorial', 'TutorialLoader', 'Show')]})
    return [
        obj('Pencil Stone', position=[58, 0, 4], rotation=UPRIGHT, children=[
            shape('Stone', 'Polygon', '#8d7d76', [0, 0, 0.3], rotation=None, seed=3501, points=[[-1.8, 0], [1.8, 0], [1.5, 1.1], [-1.4, 1.2]]),
        ]),
        find(pen, 'Wire Pencil', [58, 1.2, 4], collect, 'wire-pencil-body', POWER[1], 'Rectangle', (0.55, 2.6), oid='wire-pencil', seeds=(3502, 3503)),
        obj('Wire Tutorial', comp('TutorialLoader', tutorialTemplate={'prefab': 'Tutorial_WirePencil'}, showOnStart=False, showOnce=True),
            oid='wire-tutorial'),
    ]


def level():
    return [
        camera((0, 36, -60), 24, (0, -32, 60), 'DrawCanvas', (260, 160), sky=True),
        navigation('navmesh'),
        ground(pen, 'Road West', -50, 30, seeds=(3001, 3002), **ROAD),
        ground(pen, 'Road Middle', 40, 148, seeds=(3003, 3004), **ROAD),
        ground(pen, 'Road East', 158, 250, seeds=(3005, 3006), **ROAD),
        backdrop(100, 'LavaBackdrop'),
        lava_fields(),
        smudges(),
        rocks(),
        treasure(pen, 'Treasure Road', [14, 0, 9], 'treasure-road', 'treasure-road-body', seeds=(3601, 3602)),
    ] + musing('Lava Musing', 'lava-musing', '3x1_LAVA_HINT', 22, 6, 'Cooled') + [
        trench('Lava Trench', 'trench-ice', 35, 10, ['IceInteractionEvent'], 3101, told='Lava Musing'),
        checkpoint('Checkpoint Crust', 48),
    ] + wire_pencil() + [
        boiler(),
    ] + door() + musing('Door Musing', 'door-musing', '3x1_WIRE_HINT', 70, 6, 'Powered',
                                                 said_at='WireFadedEvent') + [
        cliff('Cliff Door North', 84, 9.0, 3701), cliff('Cliff Door South', 84, -9.0, 3703),
    ] + colour_buddy(pen, [92, 0, 9], 'Purple', '#8a5fb0', (3611, 3612)) + [
        checkpoint('Checkpoint Door', 100),
        cliff('Cliff Mine North', 116, 9.0, 3705), cliff('Cliff Mine South', 116, -9.0, 3707),
        cave_in(),
        mine_mouth(),
        miner(),
        enter_zone('Miner Found', 121, 4, [on_call('miner', 'StateMachineGraph', 'SendEvent', 'HeroNear')], depth=28),
        treasure(pen, 'Treasure Mine', [128, 0, -9], 'treasure-mine', 'treasure-mine-body', seeds=(3621, 3622)),
        checkpoint('Checkpoint Miner', 138),
        trench('Lava Trench East', 'trench-rain', 153, 10, ['RainInteractionEvent', 'IceInteractionEvent'], 3121),
        treasure(pen, 'Treasure Far Bank', [168, 0, -9], 'treasure-far', 'treasure-far-body', seeds=(3631, 3632)),
        checkpoint('Checkpoint Lava Field', 178),
        stage_end(pen, 200, 'Level_3x2', (3641, 3642, 3643, 3644)),
        fly_through(3, 1, [(0, 4.6, 0), (35, 4.6, 0), (84, 4.6, 0), (120, 4.6, 0), (153, 4.6, 0), (200, 4.6, 0)], fly=2.2, stay=0.4),
    ] + stage_services('Level_3x1') + [speech_canvas(
        hero_bubble(),
        speech_bubble('miner-bubble', 'miner-bubble', 'Speech', 'miner-bubble', [640, 420], [0.5, 0.5, 0], speaker=ref('miner-head', 'Transform'),
                      pivot=0.3, explicit_rects=True))]


if __name__ == '__main__':
    write(SCENES, 'Level_3x1', tint_shapes(level(), pen))
