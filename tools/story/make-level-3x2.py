#!/usr/bin/env python3
"""Writes the third level's second stage, "The Gear Works": content/scenes/Level_3x2.json.

The stage opens with the loadout dialog and runs left to right through an old machine hall, grey and smudged:

    x   0  the spawn and its checkpoint
       12  "Power Up" (open as the hero arrives, with the first machine in view) and its board: wire carries power
       16  the battery, a power source with a red terminal
       25  the shutter machine's red terminal: a wire from the battery powers it, it hums and its shutter rises
       30  the shutter between two machine walls, shut until the machine is powered
       40  the shutter's checkpoint
       50  a treasure a step behind the path
       58  the lodestone pencil by the workbench ("The Lodestone Pencil" when it is taken)
       71  a loose iron gear lying by the path
       74  the gear machine missing its gear: a lodestone drawn at its axle pulls the gear up into place, the machine
           turns and its shutter (x 80) rises
       88  the gears' checkpoint
   94..106 the pit of gears beside the path (a fall ends there, back at the gears' checkpoint); a heart crystal on the
           ledge, a step behind the path across it
      115  an explosive barrel against the rubble that fills the pass (x 118): fire drawn on it blows the way open
           (coming up to it, or trying anything else on it, the hero says that fire sets it off)
      126  the rubble's checkpoint
      134  a treasure by the pass
      142  the Scientist, stuck in the works: found and rescued, he will live in the hub
      150  the lab's battery, its red terminal
      158  the stone door's red terminal: a wire from the lab's battery sinks the last stone door (x 164)
      182  the finish gate, on to the Zarptree (3-3)

Things a beat opens ask the navigation mesh to be rebuilt. Run after changing the stage, then see that the scene is
still the one the game reads:

    python3 tools/story/make-level-3x2.py
    python3 tools/scenes/compare-scenes.py content/scenes/Level_3x2.json
"""
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (FLAT, INK, Pen, SCENES, UPRIGHT, backdrop, box, call, camera, checkpoint, comp, compare, drawing_variables,  # noqa: E402
                       enter_zone, find, fly_through, ground, hero_bubble, musing, navigation, obj, on_call, particles, placed, rebuild_navigation,
                       ref, send_event, set_active, set_variable, sound, speech_bubble, speech_canvas, stage_end, stage_services, standing, state_machine, townsperson_art,
                       treasure, tutorial_zone, tween, wait, write)

# Every shape of the stage names its seed.
pen = Pen(3200, wobble=0.16)
shape = pen.shape
GROUND = dict(top='#bdb8ae', front='#8f877b', orders=(-20, -19), front_rotation=None)
STEEL = '#9aa1a8'
DARK_STEEL = '#6f767e'
BRASS = '#c9a24a'
WALL_FACE = [[-4.0, -3], [4.0, -3], [3.6, 1.2], [2.2, 3.3], [-1.4, 3.0], [-3.8, 1.4]]


def gear_points(radius, teeth, depth=0.22):
    """A toothed wheel's outline, each tooth a flat-topped bump."""
    points = []
    for i in range(teeth * 4):
        a = 2 * math.pi * i / (teeth * 4)
        r = radius if (i % 4) in (1, 2) else radius * (1 - depth)
        points.append((round(math.cos(a) * r, 3), round(math.sin(a) * r, 3)))
    return points


def gear(name, position, radius, teeth, fill, seed, order=0, oid=None, rotation=UPRIGHT, active=None):
    """A gear drawn facing the camera: its toothed rim and its hub."""
    return obj(name, oid=oid, position=position, rotation=rotation, active=active, children=[
        shape('Rim', 'Polygon', fill, [0, 0, 0], points=gear_points(radius, teeth), order=order, rotation=None, seed=seed),
        shape('Hub', 'Circle', DARK_STEEL, [0, 0, -0.05], size=[radius * 0.6, radius * 0.6], order=order + 1, rotation=None, seed=seed + 1),
        shape('Axle', 'Circle', INK, [0, 0, -0.08], size=[radius * 0.18, radius * 0.18], order=order + 2, rotation=None, width=0.0, seed=seed + 2),
    ])


def lamp(on_oid, seed):
    """
    A machine's lamp on a mast over the wall beside it, standing by the floor under it: a green light in a steel cage
    when the machine runs. Hung lower, or lit as a bare yellow disc, it read as a treasure on the wall and sat over
    the face of a hero walking past.
    """
    return obj('Lamp', standing(standsAt=[0, -12, 0]), position=[0, 12, -4.6], rotation=UPRIGHT, children=[
        shape('Lamp Mast', 'Rectangle', DARK_STEEL, [0, -1.8, 0.02], size=[0.35, 3.4], order=2, rotation=None),
        shape('Lamp Cage', 'Rectangle', DARK_STEEL, [0, 0, 0.01], size=[1.6, 1.4], order=3, rotation=None),
        shape('Lamp Off', 'Rectangle', '#5a5e66', [0, 0, 0], size=[1.1, 0.9], order=4, rotation=None, seed=seed),
        shape('Lamp On', 'Rectangle', '#8fe07a', [0, 0, -0.05], size=[1.1, 0.9], order=5, rotation=None, oid=on_oid, active=False, seed=seed + 1),
    ])


def machine_wall(name, x, z, seed):
    """A block of riveted machinery either side of a pass."""
    return obj(name, box([8, 9, 10], [0, 4.5, 0]), position=[x, 0, z], tag='Wall', children=[
        shape('Face', 'Polygon', '#8e9096', [0, 3, -4.5], points=WALL_FACE, order=-2, seed=seed),
        shape('Rivet A', 'Circle', DARK_STEEL, [-2.4, 3.4, -4.6], size=[0.5, 0.5], order=-1, seed=seed + 1),
        shape('Rivet B', 'Circle', DARK_STEEL, [2.2, 3.6, -4.6], size=[0.5, 0.5], order=-1, seed=seed + 2),
    ])


def terminal(name, oid, wireable, position, seed):
    """A red terminal on a post, where a wire may be attached: the player sees the colour of wire it takes. It stands by
    its post, so a hero walking in front of it is drawn over it."""
    return obj(name, standing(), oid=oid, position=position, children=[
        shape('Post', 'Rectangle', DARK_STEEL, [0, 0.9, 0.1], size=[0.35, 1.8], order=2, seed=seed),
        obj(name + ' Plug', pen.ink('Circle', '#ffffff', size=[1.5, 1.5], order=3, seed=seed + 1), comp('SphereCollider', radius=1.1, isTrigger=True),
            comp('Terminal', zeltColor='PaletteRed', wireable=ref(wireable, 'Wireable')), oid=oid + '-plug', layer='Wireable',
            position=[0, 2.0, 0], rotation=UPRIGHT),
    ])


def battery(name, oid, x, z, seed):
    """A battery, a power source: its red terminal carries power from the start."""
    return obj(name, comp('Wireable', powerSource=True, terminals=[ref(oid + '-terminal-plug', 'Terminal')]), position=[x, 0, z], oid=oid, children=[
        obj('Body', box([4, 5.5, 3], [0, 2.75, 0]), tag='Wall'),
        obj('Art', rotation=UPRIGHT, children=[
            shape('Cell', 'Rectangle', '#5d7f9a', [0, 2.75, 0], size=[4.0, 5.5], order=1, rotation=None, seed=seed),
            shape('Cap', 'Rectangle', STEEL, [0, 5.9, -0.02], size=[1.6, 0.8], order=2, rotation=None, seed=seed + 1),
            shape('Band', 'Rectangle', '#3f5a70', [0, 1.3, -0.03], size=[4.0, 0.7], order=2, rotation=None, seed=seed + 2),
            shape('Bolt', 'Polygon', '#ffd65c', [0, 3.3, -0.05], order=3, rotation=None, seed=seed + 3,
                  points=[[0.3, 1.5], [-0.9, -0.15], [-0.05, -0.15], [-0.4, -1.5], [0.9, 0.25], [0.05, 0.25]]),
        ]),
        terminal(name + ' Terminal', oid + '-terminal', oid, [3.0, 0, -3.0], seed + 4),
    ])


def shutter_machine(name, oid, x, terminal_at, seed, opened_by_power=True):
    """
    A shutter across the pass and the old machine that lifts it. Powered by a wire (or turned by its gear) it hums,
    its lamp lights and the shutter rises, once; a machine that loses its power later keeps its shutter up.
    """
    states = {
        'Off': {'actions': []},
        'Powered': {'actions': [compare('opened', True, 'Already', 'Open')], 'transitions': {'Already': 'Open', 'Open': 'Opening'}},
        'Opening': {'actions': [
            set_variable('opened', True), sound('GeneratorElectricOn'), set_active('lamp-on'),
            tween('shutter-art', 'MoveLocal', [0, 8.5, 0], 1.4, 'OutQuad'), set_active('solid', False), wait(1.4, 'Up'),
        ], 'transitions': {'Up': 'Open'}},
        'Open': {'actions': [rebuild_navigation('navmesh')]},
    }
    event = 'WireablePoweredEvent' if opened_by_power else 'GearHome'
    wireable = [comp('Wireable', terminals=[ref(oid + '-terminal-plug', 'Terminal')])] if opened_by_power else []
    children = [
        obj('Solid', box([2, 9, 8.4], [0, 4.5, 0]), oid=oid + '-solid', tag='Wall'),
        # The shutter stands across the pass by its foot, as it rises too: the hero before it is drawn over it.
        obj('Shutter', standing(), oid=oid + '-shutter', rotation=UPRIGHT, children=[
            shape('Plate', 'Rectangle', '#a7adb4', [0, 3.6, 0], size=[7.4, 7.2], order=1, rotation=None, seed=seed),
            shape('Slat A', 'Rectangle', '#878d95', [0, 5.4, -0.02], size=[7.2, 0.35], order=2, rotation=None, seed=seed + 1),
            shape('Slat B', 'Rectangle', '#878d95', [0, 3.6, -0.02], size=[7.2, 0.35], order=2, rotation=None, seed=seed + 2),
            shape('Slat C', 'Rectangle', '#878d95', [0, 1.8, -0.02], size=[7.2, 0.35], order=2, rotation=None, seed=seed + 3),
            shape('Hazard', 'Rectangle', '#e8c15a', [0, 0.4, -0.03], size=[7.2, 0.6], order=2, rotation=None, seed=seed + 4),
        ]),
        lamp(oid + '-lamp', seed + 5),
    ]
    if opened_by_power:
        children.append(obj('Control Box', standing(standsAt=[0, 0, 1.0]), position=[terminal_at[0] - x, 0, terminal_at[1]], children=[
            shape('Box', 'Rectangle', '#7d8790', [0, 1.6, 1.0], size=[2.6, 3.2], order=1, seed=seed + 7),
            shape('Dial', 'Circle', '#f3f2e3', [0, 2.2, 0.95], size=[1.0, 1.0], order=2, seed=seed + 8),
        ]))
        children.append(terminal('Shutter Terminal', oid + '-terminal', oid, [terminal_at[0] - x, 0, terminal_at[1] - 1.2], seed + 9))
    return obj(name, *wireable,
               state_machine(name, 'Off', states, objects={'shutter-art': oid + '-shutter', 'solid': oid + '-solid', 'lamp-on': oid + '-lamp',
                                                           'navmesh': 'navmesh'},
                             variables={'opened': {'type': 'bool', 'value': False}}, events=[event],
                             global_transitions={event: 'Powered'}),
               position=[x, 0, 0], oid=oid, children=children)


def loose_gear():
    """An iron gear lying by the path: a lodestone's field takes hold of it and pulls it along."""
    states = {
        'Lying': {'actions': []},
        'Pulled': {'actions': [set_variable('pulled', True), call('Magnetic', 'Attract', {'var': 'drawingEffectObject'})]},
    }
    return obj('Loose Gear', comp('Rigidbody', mass=1, constraints='FreezeRotation'), box([2.4, 2.4, 1.2], [0, 0, 0]),
               comp('Magnetic', pullAcceleration=60), comp('InteractableData', objectsToTint=[]),
               state_machine('Loose Gear', 'Lying', states, variables=dict(drawing_variables(), pulled={'type': 'bool', 'value': False}),
                             global_transitions={'LodestoneMagnetInteractionEvent': 'Pulled'}),
               # It lies by its rim on the floor, and a hero walking in front of it is drawn over it.
               standing(standsAt=[0, -1.3, -0.7]), position=[71, 1.3, -4], oid='loose-gear', tag='Gear', children=[
                   gear('Art', [0, 0, -0.7], 1.2, 8, BRASS, 3301, order=2, rotation=[0, 0, 0]),
                   obj('Trigger', box([2.8, 2.8, 2.8], trigger=True), comp('Interactable', stateMachineData=ref('loose-gear', 'InteractableData')),
                       layer='Interactable'),
               ])


def gear_machine():
    """
    The gear machine missing its gear: a lodestone drawn at its axle lands there, and the iron gear its field pulls
    in is caught at the axle, where it turns; the machine tells its shutter. A lodestone too small for its field to
    reach the gear still draws it in: the axle's own iron takes up the pull.
    """
    axle = [74, 3.6, 3]
    states = {
        'Waiting': {'actions': []},
        'Drawn': {'actions': [compare('home', True, 'Already', 'Pull')], 'transitions': {'Already': 'Turning', 'Pull': 'Pulling'}},
        'Pulling': {'actions': [tween('loose', 'Move', axle, 0.8, 'InQuad'), wait(0.8, 'Arrived')], 'transitions': {'Arrived': 'Home'}},
        'Home': {'actions': [
            compare('home', True, 'Already', 'Catch')], 'transitions': {'Already': 'Turning', 'Catch': 'Catching'}},
        'Catching': {'actions': [
            set_variable('home', True), set_active('loose', False), set_active('fitted'), sound('GeneratorElectricOn'),
            tween('fitted', 'PunchScale', [0.2, 0.2, 0], 0.5), call('StateMachineGraph', 'SendEvent', 'GearHome', target={'object': 'shutter'}),
            wait(0.5, 'Caught'),
        ], 'transitions': {'Caught': 'Turning'}},
        'Turning': {'actions': [tween('fitted', 'RotateBy', [0, 0, -360], 3.0, loops=-1)]},
    }
    return obj('Gear Machine', comp('InteractableData', objectsToTint=[]),
               state_machine('Gear Machine', 'Waiting', states, objects={'loose': 'loose-gear', 'fitted': 'fitted-gear', 'shutter': 'gear-shutter'},
                             variables=dict(drawing_variables(), home={'type': 'bool', 'value': False}),
                             events=['LodestoneInteractionEvent', 'GearHome'],
                             global_transitions={'GearHome': 'Home', 'LodestoneInteractionEvent': 'Drawn'}),
               comp('TagEnterEvent', tag='Gear', onEnter={'calls': [on_call('gear-machine', 'StateMachineGraph', 'SendEvent', 'GearHome')]}),
               box([7, 7, 7], [0, 0, 0], trigger=True),
               # The machine stands as one by the floor under its gears' faces: a hero in front of it is drawn over it, behind it under it.
               standing(standsAt=[0, -axle[1], 1.6]), position=axle, oid='gear-machine', children=[
                   obj('Frame', position=[0, -3.6, 3.5], rotation=UPRIGHT, children=[
                       shape('Housing', 'Rectangle', '#80868e', [0, 4.2, 0.6], size=[8, 8.4], order=-3, rotation=None, seed=3311),
                       shape('Pipe', 'Rectangle', DARK_STEEL, [3.2, 6.4, 0.5], size=[0.7, 4.2], order=-2, rotation=None, seed=3312),
                   ]),
                   gear('Big Gear', [-2.6, 1.8, 1.6], 2.0, 10, '#9aa1a8', 3313, order=-1),
                   obj('Empty Axle', position=[0, 0, 0.8], rotation=UPRIGHT, children=[
                       shape('Socket', 'Circle', '#4c5158', [0, 0, 0], size=[1.0, 1.0], order=0, rotation=None, seed=3316),
                   ]),
                   gear('Fitted Gear', [0, 0, 0.6], 1.2, 8, BRASS, 3317, order=1, oid='fitted-gear', active=False),
                   obj('Axle', box([2, 2, 2], trigger=True), comp('Interactable', stateMachineData=ref('gear-machine', 'InteractableData')),
                       layer='Interactable'),
               ])


def workbench():
    return obj('Workbench', standing(), position=[58, 0, 8], rotation=UPRIGHT, children=[
        shape('Top', 'Rectangle', '#8a6a47', [0, 2.2, 0], size=[6, 0.6], order=1, rotation=None, seed=3331),
        shape('Leg Left', 'Rectangle', '#6e5238', [-2.4, 1.0, 0.02], size=[0.5, 2.0], order=0, rotation=None, seed=3332),
        shape('Leg Right', 'Rectangle', '#6e5238', [2.4, 1.0, 0.02], size=[0.5, 2.0], order=0, rotation=None, seed=3333),
        shape('Vice', 'Rectangle', DARK_STEEL, [2.0, 2.9, -0.02], size=[1.2, 0.8], order=2, rotation=None, seed=3334),
    ])


def lodestone_pencil():
    """The lodestone pencil by the workbench; taken, it shows its tutorial."""
    collect = comp('CollectPencil', drawingType='Lodestone',
                   onCollectedEvent={'calls': [on_call('Lodestone Tutorial', 'TutorialLoader', 'Show')]})
    return [
        find(pen, 'Lodestone Pencil', [58, 0, 1], collect, 'lodestone-pencil-body', '#c0504d', 'Rectangle', (0.55, 2.6), oid='lodestone-pencil',
             seeds=(3341, 3342)),
        obj('Lodestone Tutorial', comp('TutorialLoader', tutorialTemplate={'prefab': 'Tutorial_LodestonePencil'}, showOnStart=False, showOnce=True),
            oid='Lodestone Tutorial'),
    ]


# What reaches the barrel and does nothing to it: the pickaxe's swing and every power but fire.
BARREL_SHRUGS_OFF = ['ToolInteractionEvent', 'WindInteractionEvent', 'LodestoneInteractionEvent', 'LodestoneMagnetInteractionEvent',
                     'RainInteractionEvent', 'StormInteractionEvent', 'IceInteractionEvent', 'LeafInteractionEvent', 'BubbleInteractionEvent',
                     'EggInteractionEvent']


def barrel_and_rubble():
    """
    An explosive barrel against the rubble that fills the pass: fire drawn on it sets it off, once, and the blast
    clears the rubble away. Any other power or tool tried on it does nothing but have the hero say what it wants.
    """
    states = {
        'Ready': {'actions': []},
        'Tried': {'actions': [send_event('Barrel Musing', 'BarrelTried')]},
        'Lit': {'actions': [compare('exploded', True, 'Already', 'Blow')], 'transitions': {'Already': 'Gone', 'Blow': 'Exploding'}},
        'Exploding': {'actions': [
            set_variable('exploded', True), send_event('Barrel Musing', 'BarrelBlown'), sound('BarrelExplodeL3'), set_active('boom'), call('ParticleSystem', 'Play', True, target={'object': 'boom'}),
            set_active('whole', False), set_active('burst'), set_active('reach', False), set_active('barrel-solid', False),
            tween('rubble-art', 'Scale', [0, 0, 1], 0.5, 'InBack'), set_active('rubble-solid', False), wait(0.6, 'Blown'),
        ], 'transitions': {'Blown': 'Gone'}},
        'Gone': {'actions': [rebuild_navigation('navmesh')]},
    }
    barrel = obj('Barrel', comp('InteractableData', objectsToTint=[]),
                 state_machine('Barrel', 'Ready', states, events=['FireInteractionEvent'] + BARREL_SHRUGS_OFF,
                               objects={'boom': 'barrel-boom', 'whole': 'barrel-art', 'burst': 'barrel-burst', 'reach': 'barrel-reach',
                                        'barrel-solid': 'barrel-solid', 'rubble-art': 'rubble-art', 'rubble-solid': 'rubble-solid', 'navmesh': 'navmesh'},
                               variables=dict(drawing_variables(), exploded={'type': 'bool', 'value': False}),
                               global_transitions=dict({'FireInteractionEvent': 'Lit'}, **{e: 'Tried' for e in BARREL_SHRUGS_OFF})),
                 position=[114.5, 0, -2], oid='barrel', children=[
                     obj('Solid', box([2.4, 3, 2.4], [0, 1.5, 0]), oid='barrel-solid', tag='Wall'),
                     obj('Barrel Art', oid='barrel-art', rotation=UPRIGHT, children=[
                         shape('Body', 'Polygon', '#c8553d', [0, 1.6, 0], order=3, rotation=None, seed=3351,
                               points=[[-1.1, -1.6], [1.1, -1.6], [1.3, -0.6], [1.3, 0.6], [1.1, 1.6], [-1.1, 1.6], [-1.3, 0.6], [-1.3, -0.6]]),
                         shape('Hoop', 'Rectangle', '#7a3b2a', [0, 2.5, -0.02], size=[2.6, 0.25], order=4, rotation=None, seed=3352),
                         shape('Hoop Low', 'Rectangle', '#7a3b2a', [0, 0.7, -0.02], size=[2.6, 0.25], order=4, rotation=None, seed=3353),
                         shape('Mark', 'Polygon', '#ffd65c', [0, 1.6, -0.04], order=5, rotation=None, seed=3354,
                               points=[[0, 0.7], [0.65, -0.5], [-0.65, -0.5]]),
                     ]),
                     shape('Scorch', 'Circle', '#3b3531', [0, 0.06, 0], size=[4.4, 2.6], order=-9, rotation=FLAT, oid='barrel-burst', active=False,
                           seed=3355),
                     obj('Boom', particles(['#ffd65c', '#ff7a2f', '#e8452c', '#5b5550'], playOnAwake=False, duration=0.8, startLifetime=[0.6, 1.2],
                                           startSpeed=[5, 10], startSize=[0.6, 1.4], shapeRadius=1.4, gravityModifier=0.3, sortingOrder=6,
                                           bursts=[{'time': 0, 'count': 80}]),
                         oid='barrel-boom', position=[0, 2, -1.5], active=False),
                     obj('Reach', box([3.4, 4.4, 3.4], [0, 1.8, 0], trigger=True), comp('Interactable', stateMachineData=ref('barrel', 'InteractableData')),
                         oid='barrel-reach', layer='Interactable'),
                 ])
    rubble = obj('Rubble', position=[118, 0, 0], children=[
        obj('Rubble Solid', box([3, 7, 8.4], [0, 3.5, 0]), oid='rubble-solid', tag='Wall'),
        obj('Rubble Art', oid='rubble-art', rotation=UPRIGHT, children=[
            shape('Heap', 'Polygon', '#8c877d', [0, 0, 0.4], order=1, rotation=None, seed=3361,
                  points=[[-4, 0], [4, 0], [3.4, 2.6], [1.6, 4.6], [0.2, 3.8], [-1.8, 5.0], [-3.6, 2.4]]),
            shape('Beam', 'Rectangle', '#6e5238', [0.4, 3.2, 0.2], size=[6.4, 0.7], order=2, rotation=[0, 0, -14], seed=3362),
            shape('Cog', 'Circle', DARK_STEEL, [-1.6, 1.4, 0.1], size=[1.6, 1.6], order=3, rotation=None, seed=3363),
        ]),
    ])
    return [barrel, rubble]


def scientist():
    """The Scientist, stuck in the works behind the rubble: he is found, says his lines and is rescued into the hub."""
    def say(term):
        return [call('SpeechBubble', 'SetLocalizedText', term, target={'object': 'bubble'}), call('SpeechBubble', 'Show', target={'object': 'bubble'})]

    hide = call('SpeechBubble', 'Hide', target={'object': 'bubble'})
    states = {
        'Stuck': {'actions': [tween('art', 'PunchScale', [0.05, -0.05, 0], 1.4, loops=-1, stopOnExit=True)], 'transitions': {'HeroNear': 'Found'}},
        'Found': {'actions': [sound('NPC_Jump')] + say('NPCRescue/RESCUE_SCIENTIST_RESCUED_1') + [wait(2.8, 'Next')], 'transitions': {'Next': 'Worried'}},
        'Worried': {'actions': say('NPCRescue/RESCUE_SCIENTIST_RESCUED_2') + [wait(2.8, 'Next')], 'transitions': {'Next': 'Rescued'}},
        'Rescued': {'actions': [call('NPCRescue', 'Rescue')] + say('NPCRescue/RESCUE_SCIENTIST_RESCUED_3') + [wait(3.0, 'Next')],
                    'transitions': {'Next': 'Home'}},
        'Home': {'actions': [hide]},
    }
    return obj('Scientist', comp('NPCRescue', npcType='Scientist'), comp('Talker'),
               state_machine('Scientist', 'Stuck', states, events=['HeroNear'], objects={'bubble': 'scientist-bubble', 'art': 'scientist-art'}),
               position=[144, 0, 6], oid='scientist', children=townsperson_art('scientist', 'Scientist', 3371))


def stone_door():
    """The last stone door, on the lab's machine: a wire from the lab's battery sinks it into the floor with its rumble, once."""
    states = {
        'Shut': {'actions': []},
        'Powered': {'actions': [compare('opened', True, 'Already', 'Lower')], 'transitions': {'Already': 'Open', 'Lower': 'Lowering'}},
        'Lowering': {'actions': [
            set_variable('opened', True), sound('StoneDoorFinalMovementL3x2'), set_active('lamp-on'),
            tween('door-art', 'Scale', [1, 0.02, 1], 2.2, 'InOutSine'), set_active('solid', False), wait(2.2, 'Down'),
        ], 'transitions': {'Down': 'Open'}},
        'Open': {'actions': [rebuild_navigation('navmesh')]},
    }
    return obj('Stone Door', comp('Wireable', terminals=[ref('stone-door-terminal-plug', 'Terminal')]),
               state_machine('Stone Door', 'Shut', states, events=['WireablePoweredEvent'],
                             objects={'door-art': 'stone-door-art', 'solid': 'stone-door-solid', 'lamp-on': 'stone-door-lamp', 'navmesh': 'navmesh'},
                             variables={'opened': {'type': 'bool', 'value': False}}, global_transitions={'WireablePoweredEvent': 'Powered'}),
               position=[164, 0, 0], oid='stone-door', children=[
                   obj('Solid', box([2, 9, 8.4], [0, 4.5, 0]), oid='stone-door-solid', tag='Wall'),
                   # The door stands across the pass by its foot, and sinks into the floor there.
                   obj('Door', standing(), oid='stone-door-art', rotation=UPRIGHT, children=[
                       shape('Slab', 'Rectangle', '#a39d92', [0, 3.8, 0], size=[7.6, 7.6], order=1, rotation=None, seed=3381),
                       shape('Crack', 'Polygon', '#6e6a62', [0.4, 4.4, -0.02], order=2, rotation=None, width=0.08, seed=3382,
                             points=[[-0.2, 3.4], [0.5, 1.8], [-0.4, 0.4], [0.3, -1.0], [0.05, -1.1], [-0.65, 0.4], [0.25, 1.8], [-0.45, 3.3]]),
                       gear('Seal', [0, 4.0, -0.04], 1.4, 8, '#c9c2b4', 3383, order=3, rotation=None),
                   ]),
                   lamp('stone-door-lamp', 3386),
                   obj('Control Box', standing(standsAt=[0, 0, 1.0]), position=[-6, 0, -5], children=[
                       shape('Box', 'Rectangle', '#7d8790', [0, 1.6, 1.0], size=[2.6, 3.2], order=1, seed=3388),
                       shape('Dial', 'Circle', '#f3f2e3', [0, 2.2, 0.95], size=[1.0, 1.0], order=2, seed=3389),
                   ]),
                   terminal('Stone Door Terminal', 'stone-door-terminal', 'stone-door', [-6, 0, -6.2], 3390),
               ])


def gear_pit():
    """The pit of gears beside the path: what falls in dies on the gears turning at its bottom."""
    gears = [gear('Pit Gear %d' % (i + 1), [x, -1.6, z], r, t, c, 3401 + 4 * i, order=-27, rotation=[60, 0, 0])
             for i, (x, z, r, t, c) in enumerate([(96, -9, 2.4, 10, STEEL), (101, -5, 1.8, 8, BRASS), (104, -10, 2.0, 9, DARK_STEEL)])]
    return obj('Gear Pit', children=[
        shape('Depth', 'Rectangle', '#3a3d46', [100, -2.4, -7.5], size=[12, 13], order=-30, rotation=FLAT, seed=3398),
        obj('Gears', box([12, 2, 13], [100, -3, -7.5], trigger=True), comp('KillTrigger', hazard='GearPit')),
    ] + gears)


def hall():
    """The machine hall's back wall, with its pipes and great gears, smudged grey where the corruption has been."""
    items = [shape('Back Wall', 'Rectangle', '#aaa69e', [90, 9, 18], size=[360, 20], order=-45, rotation=[0, 0, 0], seed=3420)]
    for i, (x, y, r, t, c) in enumerate([(-6, 10, 5, 14, '#9aa1a8'), (40, 12, 6, 16, '#b3a27a'), (86, 9, 4.5, 12, '#9aa1a8'),
                                         (128, 12, 6.5, 16, '#b3a27a'), (176, 10, 5, 14, '#9aa1a8')]):
        items.append(gear('Wall Gear %d' % (i + 1), [x, y, 17.5], r, t, c, 3421 + 4 * i, order=-44, rotation=[0, 0, 0]))
    for i, x in enumerate([14, 62, 108, 152]):
        items.append(shape('Pipe %d' % (i + 1), 'Rectangle', '#7d8790', [x, 9, 17.6], size=[1.6, 20], order=-43, rotation=[0, 0, 0], seed=3441 + i))
    for i, (x, y, w, h) in enumerate([(24, 5, 14, 6), (70, 14, 18, 7), (118, 6, 16, 5), (160, 13, 14, 6)]):
        items.append(shape('Smudge %d' % (i + 1), 'Circle', '#7b7a7e88', [x, y, 17.4], size=[w, h], order=-42, rotation=[0, 0, 0], width=0.0,
                           seed=3451 + i))
    return obj('Hall', children=items)


def floor():
    """The hall's floor, with the pit of gears cut out of its front beside the path."""
    ledge = obj('Pit Ledge', position=[0, 0, 6.5], children=[ground(pen, 'Ground Ledge', 94, 106, depth=15, seeds=(3462, 3463), ends=(False, False),
                                                                    **dict(GROUND, front='#5a5650'))])
    return [
        ground(pen, 'Ground Hall', -80, 94, depth=28, seeds=(3460, 3461), **GROUND),
        ledge,
        ground(pen, 'Ground Works', 106, 230, depth=28, seeds=(3464, 3465), **GROUND),
    ]


def power_sign():
    """A board by the first machine with a bolt on it, where the power tutorial is read; it stands as one by its post."""
    return [obj('Power Sign', standing(), position=[0, 0, 7], children=[
        obj('Sign Post', pen.ink('Rectangle', '#8a6a47', size=(0.5, 4), seed=3471), position=[0, 2, 0], rotation=UPRIGHT),
        obj('Sign Board', pen.ink('Rectangle', '#f3e6d2', size=(4, 2.4), seed=3472), position=[0, 4.6, 0], rotation=UPRIGHT),
        obj('Sign Bolt', pen.ink('Polygon', '#ffd65c', points=[[0.2, 1.0], [-0.6, -0.1], [-0.05, -0.1], [-0.3, -1.0], [0.6, 0.2], [0.05, 0.2]],
                                 order=1, width=0.09, seed=3473), position=[0, 4.6, -0.03], rotation=UPRIGHT),
    ])]


def power_lesson():
    """"Power Up" opens as the hero arrives: the battery and the first machine are in view from the start, where a
    wire can already be drawn, and a lesson read at the board after the machine hums would teach nothing."""
    states = {
        'WaitingForHero': {'actions': [{'type': 'WaitForPlayer', 'lockedOn': True}], 'transitions': {'FINISHED': 'HeroArrived'}},
        'HeroArrived': {'actions': [call('TutorialLoader', 'Show', target={'object': 'lesson'})]},
    }
    return obj('Power Lesson', state_machine('Power Lesson', 'WaitingForHero', states, objects={'lesson': 'Power Tutorial'}))


def level():
    return [
        camera((0, 36, -60), 24, (0, -32, 60), 'DrawCanvas', (260, 160), sky='WorksBackdrop'),
        navigation('navmesh'),
        backdrop(75, 'WorksBackdrop', -6),
    ] + floor() + [
        hall(),
        gear_pit(),
        tutorial_zone('Power Tutorial', 12, 'Tutorial_PowerUp', depth=30, children=power_sign()),
        power_lesson(),
        battery('Battery', 'battery', 16, 8, 3481),
        machine_wall('Wall Shutter North', 30, 9.0, 3491), machine_wall('Wall Shutter South', 30, -9.0, 3494),
        shutter_machine('Shutter Machine', 'shutter', 30, (25, -5), 3501),
        checkpoint('Checkpoint Shutter', 40),
        # The finds off the path lie a step behind it: further back, over the bare grey floor that shows no shine
        # under them, they look to hang on the hall's back wall, out of the hero's reach.
        treasure(pen, 'Treasure Workbench', [50, 0, 6], 'treasure-workbench', 'treasure-1-body', seeds=(3521, 3522)),
        workbench(),
    ] + lodestone_pencil() + [
        loose_gear(),
        gear_machine(),
        machine_wall('Wall Gears North', 80, 9.0, 3531), machine_wall('Wall Gears South', 80, -9.0, 3534),
        shutter_machine('Gear Shutter', 'gear-shutter', 80, None, 3541, opened_by_power=False),
        checkpoint('Checkpoint Gears', 88),
        placed('HeartCrystal', 'Heart Crystal', 100, 6),
        machine_wall('Wall Rubble North', 118, 9.0, 3551), machine_wall('Wall Rubble South', 118, -9.0, 3554),
    ] + barrel_and_rubble() + musing('Barrel Musing', 'barrel-musing', '3x2_BARREL_HINT', 108, 6, 'BarrelBlown', said_at='BarrelTried') + [
        checkpoint('Checkpoint Rubble', 126),
        treasure(pen, 'Treasure Pass', [134, 0, -9], 'treasure-pass', 'treasure-2-body', seeds=(3561, 3562)),
        scientist(),
        enter_zone('Scientist Nook', 138, 4, [on_call('scientist', 'StateMachineGraph', 'SendEvent', 'HeroNear')], depth=30),
        battery('Lab Battery', 'lab-battery', 150, 8, 3571),
        machine_wall('Wall Door North', 164, 9.0, 3581), machine_wall('Wall Door South', 164, -9.0, 3584),
        stone_door(),
        stage_end(pen, 182, 'Level_3x3', (3591, 3592, 3593, 3594)),
        fly_through(3, 2, [(0, 4.6, 0), (30, 4.6, 0), (74, 4.6, 0), (118, 4.6, 0), (164, 4.6, 0), (182, 4.6, 0)], fly=2.2, stay=0.4),
    ] + stage_services('Level_3x2') + [speech_canvas(
        hero_bubble(),
        speech_bubble('scientist-bubble', 'Scientist Bubble', 'Speech', 'ScientistBubble', [640, 420], [0.5, 0.5, 0], speaker=ref('scientist-head'),
                      pivot=0.3, explicit_rects=True))]


if __name__ == '__main__':
    write(SCENES, 'Level_3x2', level())
