#!/usr/bin/env python3
"""Writes the first story stage, "Waking Up": content/scenes/Level_1x1.json.

The stage teaches the game in the order of its first-time funnel, left to right along one path:

    x   0  the spawn and the first checkpoint; "Moving Around" on the first visit
       12  the cloud pencil on a stump; "The Cloud Pencil" as it is picked up
       24  a thirsty sapling: rain grows it into a tree, which drops a treasure
       42  Farmer Marla, lost in the woods: she is found, asks for water in her bucket, and gives the pickaxe blueprint
           ("Blueprints" as it appears)
       58  a checkpoint ("Checkpoints" on the first visit), and an ink puddle beside the path
       80  a cracked rock between two cliffs ("Using Tools"): the pickaxe breaks it
       96  the leaf pencil
      110  a withered mushroom: leaf brings it back to life, it grows, and shows a heart crystal ("Heart Crystals")
      122  a checkpoint
      134  corruption goop between two cliffs: leaf turns it into flowers; a pickaxe bounces off it, and the hero says so
      150  a treasure in the meadow
      178  the last checkpoint
      196  the river: the pickaxe knocks away the stake that pins the log, and the log carries the hero downstream

Every beat reports to the "Story" graph, which records the funnel step. Walls that a beat opens (the rock, the goop)
ask the navigation mesh to be rebuilt. Run after changing the stage:

    python3 tools/story/make-level-1x1.py
"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (FLAT, INK, Pen, SCENES, UPRIGHT, backdrop, box, camera, checkpoint, comp, controls_canvas, creature_manager,  # noqa: E402
                       drawing_variables, enter_zone, flower_bed, fly_through, ground, hero_loader, kill_floor, navigation, obj, on_call, pencil_find, person,
                       reach, rebuild_navigation, ref, respawn_points, send_event, set_active, signpost, sound, spawn, speech_bubble, speech_canvas,
                       stage_music, stage_root, standing, state_machine, tint_shapes, tool_reach, treasure, tree, tutorial_zone, tween, wait, write)
from authoring import hint_bubble, speech_hide, speech_line  # noqa: E402

pen = Pen(400)
shape = pen.shape


def story(event):
    """A graph action telling the story graph what the player just did."""
    return send_event('Story', event)


# ---------------------------------------------------------------- the land

def cliff(name, x, z0, z1, height=9):
    """
    A wall of darker stone than the rock it holds, so that the broken rock is seen to be gone; the wall behind the
    path is drawn behind what stands on it, the one before it in front.
    """
    depth = z1 - z0
    return obj(name, box([8, height, depth], [0, height / 2, 0]), position=[x, 0, (z0 + z1) / 2], children=[
        shape('Face', 'Polygon', '#8c877d', [0, 0, -depth / 2], rotation=[0, 0, 0], order=-1 if z0 > 0 else 2,
              points=[[-4, 0], [4, 0], [3.4, height * 0.7], [1.5, height], [-2.2, height * 0.9], [-3.8, height * 0.5]]),
    ])


def stump(name, x, z):
    return obj(name, standing(), position=[x, 0, z], rotation=UPRIGHT, children=[
        shape('Stump', 'Rectangle', '#8a6a47', [0, 0.7, 0.1], size=[2.4, 1.4], rotation=None),
        shape('Rings', 'Circle', '#c9a77a', [0, 1.4, 0.05], size=[2.4, 0.7], rotation=None),
    ])


# ---------------------------------------------------------------- the beats

FUNNEL = [
    ('RainPencilFound', 'level_pencil_rain'), ('TreeGrown', 'level_tree_grow'), ('FarmerMet', 'level_npc_start'),
    ('FarmerRescued', 'level_npc_ok'), ('BucketFilled', 'level_bucket_fill'), ('RockReached', 'level_rock_start'),
    ('RockBroken', 'level_rock_ok'), ('LeafPencilFound', 'level_pencil_life'), ('MushroomRevived', 'level_shroom1_revive'),
    ('MushroomGrown', 'level_shroom1_grow'), ('GoopLifed', 'level_goop_lifed'), ('LogFreed', 'level_log_free'),
    ('LogLanded', 'level_log_land'),
]


def story_director():
    states = {
        'Opening': {'actions': [{'type': 'FtueEventCaster', 'ftue_Step': 'level_start'}], 'transitions': {'FINISHED': 'WaitingForHero'}},
        'WaitingForHero': {'actions': [{'type': 'WaitForPlayer', 'lockedOn': True}], 'transitions': {'FINISHED': 'HeroArrived'}},
        'HeroArrived': {'actions': [{'type': 'FtueEventCaster', 'ftue_Step': 'level_nis_ok'},
                                    {'type': 'CallMethod', 'object': {'object': 'moving'}, 'component': 'TutorialLoader', 'method': 'Show'}],
                        'transitions': {'FINISHED': 'Playing'}},
        'Playing': {'actions': []},
    }
    for event, step in FUNNEL:
        states[event] = {'actions': [{'type': 'FtueEventCaster', 'ftue_Step': step}], 'transitions': {'FINISHED': 'Playing'}}
    # The cloud pencil is the first pencil a player holds: its lesson opens as it is picked up, with the sapling in view.
    states['RainPencilFound']['actions'].append({'type': 'CallMethod', 'object': {'object': 'rain'}, 'component': 'TutorialLoader', 'method': 'Show'})
    return obj('Story', state_machine('Story', 'Opening', states, objects={'moving': 'moving-around', 'rain': 'rain-lesson'}, variables={},
                                      global_transitions={e: e for e, _ in FUNNEL}),
               oid='story')


def sapling():
    grown = 'tree-grown'
    return obj('Sapling', comp('InteractableData', objectsToTint=[ref('sapling-art')]),
               state_machine('Sapling', 'Thirsty', {
                   'Thirsty': {'actions': [tween('sapling', 'PunchScale', [0.08, 0.08, 0], 1.2, loops=-1)]},
                   'Growing': {'actions': [
                       set_active('reach', False), sound('BushGrow'), story('TreeGrown'), set_active('sapling', False),
                       set_active('tree'), tween('tree', 'Scale', [1, 1, 1], 1.4, 'OutBack', delay=0.3),
                   ], 'transitions': {'FINISHED': 'Grown'}},
                   'Grown': {'actions': [set_active('treasure'), tween('tree', 'PunchScale', [0.1, 0.1, 0], 0.5)]},
               }, objects={'reach': 'sapling-reach', 'sapling': 'sapling-art', 'tree': grown, 'treasure': 'treasure-tree'},
                   variables=drawing_variables(), global_transitions={'RainInteractionEvent': 'Growing'}),
               position=[24, 0, 3], oid='sapling', children=[
                   shape('Soil', 'Circle', '#9b6b43', [0, 0.05, -0.4], size=[3.4, 1.2], order=-5, rotation=FLAT),
                   obj('Sapling Art', oid='sapling-art', rotation=UPRIGHT, children=[
                       shape('Stem', 'Rectangle', '#8a6a47', [0, 1.2, 0], size=[0.35, 2.4], rotation=None),
                       shape('Leaf Left', 'Circle', '#b9c98a', [-0.7, 2.2, -0.02], size=[1.3, 0.6], rotation=[0, 0, 25]),
                       shape('Leaf Right', 'Circle', '#b9c98a', [0.7, 2.5, -0.02], size=[1.3, 0.6], rotation=[0, 0, -25]),
                   ]),
                   obj('Tree', oid=grown, rotation=UPRIGHT, scale=[0.1, 0.1, 1], active=False, children=[
                       shape('Trunk', 'Rectangle', '#9b7653', [0, 2.8, 0.05], size=[1.4, 5.6], rotation=None),
                       shape('Crown', 'Circle', '#5fae5f', [0, 7.8, 0], size=[8, 6.4], rotation=None),
                       shape('Crown Light', 'Circle', '#86c977', [-1.2, 8.6, -0.05], size=[3.4, 2.6], rotation=None),
                       shape('Apple', 'Circle', '#e2524a', [1.8, 6.8, -0.08], size=[0.8, 0.8], rotation=None),
                   ]),
                   reach('Reach', 'sapling-reach', [4, 8, 4], [0, 3, 0], 'sapling'),
               ])


def show_lesson():
    """A graph action opening the tutorial of the graph's "lesson" object."""
    return {'type': 'CallMethod', 'object': {'object': 'lesson'}, 'component': 'TutorialLoader', 'method': 'Show'}


def lesson(name, oid, template):
    """A tutorial a beat of the stage opens, once per player."""
    return obj(name, comp('TutorialLoader', tutorialTemplate={'prefab': template}, showOnStart=False, showOnce=True), oid=oid)


def farmer():
    bubble = 'farmer-bubble'

    def say(term):
        return [
            {'type': 'CallMethod', 'object': {'object': 'bubble'}, 'component': 'SpeechBubble', 'method': 'SetLocalizedText', 'parameters': [term]},
            {'type': 'CallMethod', 'object': {'object': 'bubble'}, 'component': 'SpeechBubble', 'method': 'Show'},
        ]

    hide = {'type': 'CallMethod', 'object': {'object': 'bubble'}, 'component': 'SpeechBubble', 'method': 'Hide'}
    return obj('Farmer', comp('NPCRescue', npcType='Farmer'), comp('Talker'),
               state_machine('Farmer', 'Lost', {
                   'Lost': {'actions': [tween('art', 'PunchScale', [0.05, -0.05, 0], 1.6, loops=-1)], 'transitions': {'HeroNear': 'Found'}},
                   'Found': {'actions': [story('FarmerMet'), sound('NPC_Jump')] + say('NPCRescue/RESCUE_FARMER_RESCUED_1') + [wait(2.5)],
                             'transitions': {'FINISHED': 'Telling'}},
                   'Telling': {'actions': say('NPCRescue/RESCUE_FARMER_RESCUED_2') + [wait(2.5)], 'transitions': {'FINISHED': 'Rescued'}},
                   'Rescued': {'actions': [
                       {'type': 'CallMethod', 'component': 'NPCRescue', 'method': 'Rescue'}, story('FarmerRescued'),
                       set_active('bucket'),
                   ] + say('SpeechBubbles/1x1_FARMER_BUCKET') + [wait(5)], 'transitions': {'FINISHED': 'WaitingForRain', 'BucketFilled': 'Thankful'}},
                   'WaitingForRain': {'actions': [hide], 'transitions': {'BucketFilled': 'Thankful'}},
                   # The first blueprint a player meets: its lesson opens as it appears, before its pick-up opens the drawing mode.
                   'Thankful': {'actions': say('SpeechBubbles/1x1_FARMER_THANKS') + [
                       set_active('blueprint'), tween('blueprint', 'PunchScale', [0.4, 0.4, 0], 0.6), show_lesson(), wait(3.5)],
                       'transitions': {'FINISHED': 'Waving'}},
                   'Waving': {'actions': say('NPCRescue/RESCUE_FARMER_RESCUED_4') + [wait(3)], 'transitions': {'FINISHED': 'Home'}},
                   'Home': {'actions': [hide]},
               }, objects={'bubble': bubble, 'art': 'farmer-art', 'bucket': 'bucket-reach', 'blueprint': 'pickaxe-blueprint',
                           'lesson': 'blueprints-lesson'}, variables={}),
               position=[42, 0, 4], oid='farmer', children=[
                   obj('Farmer Art', oid='farmer-art', rotation=UPRIGHT, children=person('Farmer', 1100)),
               ])


def bucket():
    return obj('Bucket', comp('InteractableData', objectsToTint=[ref('bucket-art')]),
               state_machine('Bucket', 'Empty', {
                   'Empty': {'actions': []},
                   'Filling': {'actions': [
                       set_active('reach', False), sound('BucketFillWater'), set_active('water'),
                       tween('water', 'Scale', [1, 1, 1], 0.8, 'OutBack'), story('BucketFilled'), send_event('Farmer', 'BucketFilled'),
                   ], 'transitions': {'FINISHED': 'Full'}},
                   'Full': {'actions': [tween('art', 'PunchScale', [0.15, 0.15, 0], 0.4)]},
               }, objects={'reach': 'bucket-reach', 'water': 'bucket-water', 'art': 'bucket-art'},
                   variables=drawing_variables(), global_transitions={'RainInteractionEvent': 'Filling'}),
               position=[47, 0, 1], oid='bucket', children=[
                   obj('Bucket Art', standing(), oid='bucket-art', rotation=UPRIGHT, children=[
                       shape('Pail', 'Polygon', '#9fb3c8', [0, 0, 0], rotation=None, points=[[-1.0, 0], [1.0, 0], [1.3, 2.0], [-1.3, 2.0]]),
                       shape('Band', 'Rectangle', '#7d8ea3', [0, 1.0, -0.02], size=[2.3, 0.3], rotation=None),
                       shape('Handle', 'Circle', '#00000000', [0, 2.0, 0.02], size=[2.4, 2.0], rotation=None, width=0.12),
                       shape('Water', 'Circle', '#7fc3ea', [0, 1.95, -0.03], size=[2.4, 0.5], rotation=None, oid='bucket-water',
                             active=False, scale=[0.2, 0.2, 1]),
                   ]),
                   reach('Reach', 'bucket-reach', [5, 7, 5], [0, 2.5, 0], 'bucket', active=False),
               ])


def pickaxe_blueprint():
    return obj('Pickaxe Blueprint', box([2.6, 4, 2.6], [0, 2, 0], trigger=True),
               comp('CollectBlueprint', blueprintType='Tool', sketchbookDrawingType='Pickaxe', body=ref('blueprint-body')),
               position=[51, 0, -1], oid='pickaxe-blueprint', active=False, children=[
                   obj('Body', oid='blueprint-body', rotation=UPRIGHT, children=[
                       shape('Shine', 'Circle', '#fff6c855', [0, 0.3, 0.2], size=[2.8, 1.0], order=-8, rotation=[60, 0, 0], width=0.0),
                       shape('Paper', 'Rectangle', '#6f9fd8', [0, 1.8, 0], size=[2.2, 1.7], order=1, rotation=[0, 0, 8]),
                       shape('Pick Head', 'Polygon', '#f7f2e3', [0, 1.8, -0.03], order=2, rotation=[0, 0, 8],
                             points=[[-0.8, 0.35], [0, 0.6], [0.8, 0.35], [0, 0.45]]),
                       shape('Pick Handle', 'Rectangle', '#f7f2e3', [0, 1.65, -0.03], size=[0.12, 1.1], order=2, rotation=[0, 0, 8]),
                   ]),
               ])


def breakable(name, oid, x, z, health, solid_size, art, on_broken, reach_radius=6.5, extra_children=None):
    """A thing the pickaxe breaks: it flinches at every blow and, at zero health, bursts, stops blocking and is gone."""
    return obj(name, comp('Health', maxHealth=health),
               comp('InteractableData', objectsToTint=[ref(oid + '-art')], health=ref(oid)),
               comp('StatInteractables', iD='Rock'),
               state_machine(name, 'Standing', {
                   'Standing': {'actions': [{'type': 'WaitForHealthState', 'state': 'Dead', 'finishEvent': 'Broken'}],
                                'transitions': {'Broken': 'Breaking'}},
                   'Struck': {'actions': [{'type': 'WaitForHealthState', 'state': 'Dead', 'finishEvent': 'Broken'},
                                          tween('art', 'PunchScale', [0.18, -0.12, 0], 0.3)],
                              'transitions': {'FINISHED': 'Standing', 'Broken': 'Breaking'}},
                   'Refused': {'actions': [tween('art', 'ShakePosition', [0.4, 0, 0], 0.3)], 'transitions': {'FINISHED': 'Standing'}},
                   'Breaking': {'actions': [
                       set_active('reach', False), {'type': 'Instantiate', 'prefab': 'RockBurst', 'parent': '$owner', 'position': [0, 2.5, -2]},
                       tween('art', 'Scale', [0, 0, 1], 0.35, 'InBack'), set_active('solid', False), rebuild_navigation(),
                   ] + on_broken + [{'type': 'Destroy', 'delay': 0.9}]},
               }, objects={'art': oid + '-art', 'solid': oid + '-solid', 'reach': oid + '-reach'},
                   variables={'acceptedToolAttributes': {'type': 'array', 'value': ['Pickaxe', 'Axe']}, 'toolAttributes': {'type': 'array'}},
                   global_transitions={'ToolInteractionEvent': 'Struck', 'NoToolInteractionEvent': 'Refused'}),
               position=[x, 0, z], oid=oid, tag='Rock', children=[
                   obj('Solid', box(solid_size, [0, solid_size[1] / 2, 0]), oid=oid + '-solid', tag='Rock'),
                   obj('Art', oid=oid + '-art', rotation=UPRIGHT, children=art),
                   tool_reach('Reach', oid, reach_radius, oid=oid + '-reach', layer='Interactable'),
               ] + (extra_children or []))


def rock():
    art = [
        shape('Rock', 'Polygon', '#b9b3a6', [0, 0, 0], rotation=None,
              points=[[-3.4, 0], [3.3, 0], [3.8, 2.2], [2.6, 4.9], [0.2, 6.0], [-2.4, 5.2], [-3.8, 2.6]]),
        shape('Crack', 'Polygon', '#6e6a62', [0, 0, -0.03], rotation=None, width=0.08,
              points=[[-0.2, 5.6], [0.4, 4.2], [-0.5, 3.0], [0.5, 1.6], [0.25, 1.5], [-0.75, 3.0], [0.15, 4.2], [-0.45, 5.5]]),
    ]
    return breakable('Rock', 'rock', 80, 0, 6, [6, 6, 6], art, [story('RockBroken')])


def leaf_target(name, oid, x, z, event_states, objects, children, start_actions=None, refused=None):
    """Something the leaf pencil brings to life; one that refuses tools (refused: the event its tool reach sends) flashes
    red at a tool's blow, as a puzzle object does, and its graph hears of the blow."""
    transitions, variables = {'LeafInteractionEvent': 'Lifed'}, drawing_variables()
    if refused:
        # It takes tools (so a click on it walks up and swings), but accepts none of them: every blow is refused.
        transitions.update({refused: 'Refused', 'ToolInteractionEvent': 'Refused'})
        variables['acceptedToolAttributes'] = {'type': 'array', 'value': []}
    return obj(name, comp('InteractableData', objectsToTint=[ref(oid + '-art')], isPuzzleObject=bool(refused)),
               state_machine(name, 'Waiting', dict({'Waiting': {'actions': start_actions or []}}, **event_states), objects=objects,
                     variables=variables, global_transitions=transitions),
               position=[x, 0, z], oid=oid, children=children)


def mushroom():
    states = {
        'Lifed': {'actions': [set_active('reach', False), sound('Mushroom_AliveFromDead'), set_active('withered', False),
                              set_active('alive'), story('MushroomRevived'), wait(0.6)], 'transitions': {'FINISHED': 'Growing'}},
        'Growing': {'actions': [sound('MushroomGrow'), tween('alive', 'Scale', [1, 1, 1], 1.2, 'OutBack'), story('MushroomGrown')],
                    'transitions': {'FINISHED': 'Grown'}},
        # The first heart crystal a player meets: its lesson opens as it shows.
        'Grown': {'actions': [set_active('crystal'), show_lesson()]},
    }
    objects = {'reach': 'mushroom-reach', 'withered': 'mushroom-withered', 'alive': 'mushroom-art', 'crystal': 'heart-crystal',
               'lesson': 'crystal-lesson'}
    children = [
        obj('Withered', oid='mushroom-withered', rotation=UPRIGHT, children=[
            shape('Stalk', 'Rectangle', '#b8ad9c', [0.3, 1.0, 0], size=[0.8, 2.0], rotation=[0, 0, -12]),
            shape('Cap', 'Circle', '#9a9085', [0.7, 2.0, -0.02], size=[3.0, 1.1], rotation=[0, 0, -25]),
        ]),
        obj('Mushroom', oid='mushroom-art', rotation=UPRIGHT, scale=[0.35, 0.35, 1], active=False, children=[
            shape('Stalk', 'Rectangle', '#f3e6d2', [0, 2.2, 0], size=[1.6, 4.4], rotation=None),
            shape('Cap', 'Circle', '#e2524a', [0, 5.0, -0.02], size=[7, 3.4], rotation=None),
            shape('Spot A', 'Circle', '#fff8e6', [-1.6, 5.3, -0.04], size=[1.0, 0.7], rotation=None),
            shape('Spot B', 'Circle', '#fff8e6', [1.3, 5.7, -0.04], size=[0.8, 0.6], rotation=None),
            shape('Spot C', 'Circle', '#fff8e6', [0.1, 4.6, -0.04], size=[0.9, 0.5], rotation=None),
        ]),
        reach('Reach', 'mushroom-reach', [5, 8, 4], [0, 3, 0], 'mushroom'),
    ]
    return leaf_target('Mushroom', 'mushroom', 110, 3, states, objects, children)


def goop():
    """
    The corruption goop across the path. A pickaxe only bounces off it: the goop flashes red and the hero says that
    the leaf pencil is what it needs, each time until the leaf has been drawn on it.
    """
    refused = 'PickaxeRefused'
    states = {
        'Refused': {'actions': speech_line('hint-bubble', 'SpeechBubbles/1x1_GOOP_PICKAXE_VRELLKIN') + [wait(4, 'Said')],
                    'transitions': {'Said': 'Hush'}},
        'Hush': {'actions': [speech_hide('hint-bubble')], 'transitions': {'FINISHED': 'Waiting'}},
        'Lifed': {'actions': [set_active('reach', False), speech_hide('hint-bubble'), sound('CorruptionDestroyed'), story('GoopLifed'),
                              tween('goop', 'Scale', [0, 0, 1], 0.8, 'InBack'), set_active('flowers'),
                              tween('flowers', 'Scale', [1, 1, 1], 1.0, 'OutBack', delay=0.4), set_active('solid', False), rebuild_navigation()],
                  'transitions': {'FINISHED': 'Blooming'}},
        'Blooming': {'actions': []},
    }
    objects = {'reach': 'goop-reach', 'goop': 'goop-art', 'flowers': 'goop-flowers', 'solid': 'goop-solid',
               'hint-bubble': 'hint-bubble'}
    blobs = []
    for i, (bx, by, w, h) in enumerate([(-1.8, 1.6, 4.2, 3.4), (1.6, 1.4, 3.8, 3.0), (0, 3.4, 4.4, 3.2), (-0.4, 0.6, 6.4, 1.6)]):
        blobs.append(shape('Blob %d' % (i + 1), 'Circle', '#6b4a8c', [bx, by, -0.01 * i], size=[w, h], rotation=None))
    blobs += [
        shape('Shine', 'Circle', '#9b7cc0', [-1.0, 3.9, -0.06], size=[1.4, 0.7], rotation=None, width=0.0),
        shape('Eye Left', 'Circle', '#fff8e6', [-0.7, 2.6, -0.07], size=[0.6, 0.8], rotation=None),
        shape('Eye Right', 'Circle', '#fff8e6', [0.7, 2.6, -0.07], size=[0.6, 0.8], rotation=None),
        shape('Pupil Left', 'Circle', INK, [-0.6, 2.5, -0.08], size=[0.25, 0.35], rotation=None, width=0.0),
        shape('Pupil Right', 'Circle', INK, [0.8, 2.5, -0.08], size=[0.25, 0.35], rotation=None, width=0.0),
    ]
    children = [
        obj('Solid', box([6, 6, 6], [0, 3, 0]), oid='goop-solid'),
        obj('Goop', oid='goop-art', rotation=UPRIGHT, children=blobs),
        flower_bed(pen, 'Flowers', 'goop-flowers', 6.4, 1340, scale=[0.1, 0.1, 1]),
        # One reach for the leaf's power and the tool's blow, so that a click on the goop walks up to it and swings.
        obj('Reach', box([7, 8, 7], [0, 3, 0], trigger=True), comp('ToolInteractable', stateMachineData=ref('goop', 'InteractableData'), customEventName=refused),
            oid='goop-reach', layer='Interactable'),
    ]
    return leaf_target('Goop', 'goop', 134, 0, states, objects, children,
                       start_actions=[tween('goop', 'PunchScale', [0.06, -0.06, 0], 1.4, loops=-1, stopOnExit=True)], refused=refused)


def river_and_log():
    log_path = [(201, 0.3, 0), (232, 0.3, 3), (262, 0.3, -2), (296, 0.3, 1)]
    stake_art = [
        shape('Stake', 'Polygon', '#b9b3a6', [0, 0, 0], rotation=None, points=[[-1.2, 0], [1.2, 0], [1.4, 1.4], [0.3, 2.4], [-1.1, 1.8]]),
        shape('Crack', 'Polygon', '#6e6a62', [0, 0, -0.03], rotation=None, width=0.06, points=[[0.1, 2.2], [-0.2, 1.2], [0.3, 0.4], [0.05, 1.2]]),
    ]
    stake = breakable('Stake', 'stake', 199, -6.2, 2, [2.4, 2.4, 2.4], stake_art,
                      [story('LogFreed'), send_event('Log', 'Freed')], reach_radius=5)
    log = obj('Log', comp('LogController', path=[ref('log-point-%d' % i, 'Transform') for i in range(len(log_path))],
                          seat=ref('log-seat', 'Transform')),
              state_machine('Log', 'Stuck', {
                  'Stuck': {'actions': [], 'transitions': {'Freed': 'Floating'}},
                  'Floating': {'actions': [tween('art', 'PunchScale', [0.1, 0.1, 0], 0.6), set_active('board'),
                                           tween('art', 'ShakePosition', [0, 0.15, 0], 2.0, loops=-1)],
                               'transitions': {'Board': 'Riding'}},
                  'Riding': {'actions': [
                      {'type': 'CallMethod', 'component': 'LogController', 'method': 'CarryHero'},
                      sound('RiverLogMovement', 'art'),
                      {'type': 'CallMethod', 'component': 'LogController', 'method': 'AnimateAlongPath'},
                      wait(4.8),
                  ], 'transitions': {'FINISHED': 'Landed'}},
                  'Landed': {'actions': [story('LogLanded')]},
              }, objects={'art': 'log-art', 'board': 'log-board'}, variables={}),
              position=[log_path[0][0], 0, 0], oid='log', children=[
                  obj('Deck', box([10, 1, 6], [0, -0.2, 0]), layer='Terrain', tag='Terrain'),
                  obj('Seat', oid='log-seat', position=[-1.5, 0.3, 0]),
                  obj('Log Art', oid='log-art', rotation=UPRIGHT, children=[
                      shape('Trunk', 'Rectangle', '#9b7653', [0, 0.2, 0], size=[11, 2.2], rotation=None),
                      shape('End', 'Circle', '#c9a77a', [5.5, 0.2, -0.02], size=[1.4, 2.2], rotation=None),
                      shape('Rings', 'Circle', '#9b7653', [5.5, 0.2, -0.04], size=[0.6, 1.0], rotation=None, width=0.08),
                      shape('Knot', 'Circle', '#7a5a3c', [-2.4, 0.5, -0.02], size=[0.9, 0.5], rotation=None),
                      shape('Sprig', 'Circle', '#86c977', [-4.2, 1.5, -0.03], size=[1.4, 0.8], rotation=[0, 0, 20]),
                  ]),
                  obj('Board', box([8, 6, 5], [0, 3, 0], trigger=True),
                      comp('PlayerEnterEvent', onEnter={'calls': [on_call('log', 'StateMachineGraph', 'SendEvent', 'Board')]}),
                      oid='log-board', active=False),
              ])
    points = obj('Log Path', children=[obj('Point %d' % i, oid='log-point-%d' % i, position=list(p)) for i, p in enumerate(log_path)])
    water = obj('River', box([140, 3, 30], [0, -1.5, 0], trigger=True), comp('WaterPatch'), position=[262, -1, 0], layer='Water', children=[
        shape('Water', 'Rectangle', '#7fc3ea', [0, 0.6, 0], size=[140, 30], rotation=FLAT, order=-9),
        shape('Ripple A', 'Circle', '#b6e0f5', [-40, 0.65, -4], size=[8, 1.2], rotation=FLAT, order=-8, width=0.0),
        shape('Ripple B', 'Circle', '#b6e0f5', [-10, 0.65, 5], size=[10, 1.4], rotation=FLAT, order=-8, width=0.0),
        shape('Ripple C', 'Circle', '#b6e0f5', [25, 0.65, -2], size=[7, 1.0], rotation=FLAT, order=-8, width=0.0),
    ])
    far_bank = obj('Far Bank', position=[262, 0, 24], rotation=UPRIGHT, children=[
        shape('Reeds', 'Rectangle', '#7fb069', [0, 1.5, 0], size=[140, 3], order=-12, rotation=None),
    ])
    # The far bank's grass runs from the water's edge back under the reeds, so the river has a shore and the reeds
    # do not float over the hills behind.
    far_grass = shape('Far Bank Grass', 'Rectangle', '#a9d68f', [262, 0, 22], size=[140, 14], order=-10, rotation=FLAT)
    return [water, far_bank, far_grass, stake, log, points]


# ---------------------------------------------------------------- the stage's services and screens

def scenery():
    items = [
        tree(pen, 'Tree Start', -12, 9, 1.2), tree(pen, 'Tree Meadow A', 64, 10, 1.0, '#7bbd6f'), tree(pen, 'Tree Meadow B', 100, 10, 1.3),
        tree(pen, 'Tree Goop', 146, 9, 1.1, '#7bbd6f'), tree(pen, 'Tree River', 168, 10, 1.2), tree(pen, 'Tree Far', 186, 12, 0.9),
        stump('Stump Cloud', 12, 3), stump('Stump Leaf', 96, 3),
        cliff('Cliff Rock Back', 80, 3.5, 8), cliff('Cliff Rock Front', 80, -8, -3.5, 2.5),
        cliff('Cliff Goop Back', 134, 3.5, 8), cliff('Cliff Goop Front', 134, -8, -3.5, 2.5),
    ]
    for i, (x, z, colour) in enumerate([(30, -6, '#ff8fb1'), (70, 6, '#ffd65c'), (118, -6, '#9fd8f2'), (160, 6, '#ff8fb1')]):
        items.append(obj('Flowers %d' % (i + 1), position=[x, 0, z], rotation=UPRIGHT, children=[
            shape('Stem', 'Rectangle', '#5b9c46', [0, 0.6, 0], size=[0.16, 1.2], rotation=None),
            shape('Bloom', 'Circle', colour, [0, 1.3, -0.02], size=[0.8, 0.8], rotation=None),
            shape('Stem B', 'Rectangle', '#5b9c46', [0.9, 0.5, 0], size=[0.16, 1.0], rotation=None),
            shape('Bloom B', 'Circle', '#fff8e6', [0.9, 1.05, -0.02], size=[0.6, 0.6], rotation=None),
        ]))
    return obj('Scenery', children=items)


def ink_puddle():
    return obj('Ink Puddle', box([6, 4, 4], [0, 2, 0], trigger=True), comp('KillTrigger', hazard='InkPuddle'), position=[66, 0, -5.5], children=[
        shape('Puddle', 'Circle', '#292b38', [0, 0.05, 0], size=[6.5, 4.4], order=-5, rotation=FLAT),
        shape('Sheen', 'Circle', '#3a3d52', [-0.8, 0.06, 0.4], size=[2.4, 1.2], order=-4, rotation=FLAT, width=0.0),
    ])


def level():
    stage = stage_root('Level_1x1', [
        controls_canvas(),
        obj('DrawingManager', comp('DrawingManager', drawControls=ref('controls')), oid='manager'),
        speech_canvas(speech_bubble('farmer-bubble', 'Farmer Bubble', 'Speech', 'FarmerBubble', [640, 420], [0, 8.5, 0], speaker=ref('farmer', 'Transform')),
                      hint_bubble(), sort_order=None),
    ])
    return [
        camera(sky=True),
        navigation(),
        kill_floor(),
        stage_music(),
        creature_manager(),
        ground(pen, 'Ground', -24, 196),
        backdrop(140),
        scenery(),
        spawn(),
        checkpoint('Checkpoint Farm', 58), checkpoint('Checkpoint Goop', 122), checkpoint('Checkpoint River', 178),
        respawn_points(),
        lesson('Moving Around', 'moving-around', 'Tutorial_MovingAround'),
        lesson('Cloud Pencil Lesson', 'rain-lesson', 'Tutorial_RainPencil'),
        lesson('Blueprints Lesson', 'blueprints-lesson', 'Tutorial_Blueprints'),
        lesson('Heart Crystal Lesson', 'crystal-lesson', 'Tutorial_HeartCrystals'),
        tutorial_zone('Checkpoints Sign', 54, 'Tutorial_Checkpoints', children=signpost('flag', 354)),
        tutorial_zone('Tools Sign', 70, 'Tutorial_UsingTools', children=signpost('pickaxe', 370)),
        story_director(),
        pencil_find(pen, 'Cloud Pencil', [12, 1.4, 3], 'Rain', '#9fd8f2', 'cloud-pencil', event=('story', 'RainPencilFound')),
        sapling(),
        treasure(pen, 'Treasure Tree', [27, 0, -1], 'treasure-tree', 'treasure-tree-body', oid='treasure-tree', active=False),
        farmer(),
        enter_zone('Farmer Clearing', 36, 6, [on_call('farmer', 'StateMachineGraph', 'SendEvent', 'HeroNear')]),
        bucket(),
        pickaxe_blueprint(),
        ink_puddle(),
        enter_zone('Rock Approach', 72, 4, [on_call('story', 'StateMachineGraph', 'SendEvent', 'RockReached')]),
        rock(),
        pencil_find(pen, 'Leaf Pencil', [96, 1.4, 3], 'Leaf', '#7cc35a', 'leaf-pencil', event=('story', 'LeafPencilFound')),
        mushroom(),
        obj('Heart Crystal Spot', oid='heart-crystal', position=[115, 0, -2], active=False, children=[{'prefab': 'HeartCrystal', 'name': 'Heart Crystal'}]),
        goop(),
        treasure(pen, 'Treasure Meadow', [152, 0, 5], 'treasure-meadow', 'treasure-meadow-body', oid='treasure-meadow'),
    ] + river_and_log() + [
        fly_through(1, 1, [(0, 4.6, 0), (60, 4.6, 0), (134, 4.6, 0), (200, 4.6, 0)]),
        hero_loader(),
        {'prefab': 'LevelLoader'},
        stage,
    ]


def main():
    write(SCENES, 'Level_1x1', tint_shapes(level(), pen))


if __name__ == '__main__':
    main()
