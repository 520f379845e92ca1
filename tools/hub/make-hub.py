#!/usr/bin/env python3
"""Writes the hub town, "PlayerHub", the hero's own hub, "VrellkinHub", and the townsfolk's two dialogs
(content/prefabs/NPCDialog.json, NPCQuestPanel.json).

Sketchvale is one street along the west bank of a river, seen from the south; the hero arrives at the flag by the
farm. West to east along the back of the street, each house broken (grey, scribbled over) until its owner is home
and the player pays its ink:

    x -104  the adventurer's tent          x  -40  the scientist's lab
       -94  the guard's tower                 -29  the mayor's hall
       -84  the old miner's shack             -19  the old farmer's cottage
       -72  the roller coaster (its gate)      -8  the farm (Farmer Marla, home after 1-1)
       -60  the clown's tent                    0  the hunter's lodge (Hazel, home after 1-3)
       -50  the fisherman's hut

In front of the street: the road, the boulder at -34, the travel pedestal by the flag, the jukebox by the river, flower beds, and decoration
slots (a sapling, a crate, a barrel; across the river a plot, a scarecrow; a cloud in the sky). The sky, the grass,
the dirt, the road, the water and the flowers can be recoloured in the edit mode. The meadows and hills beyond the town
(the stages' own backdrop) and the sky close the world.

The HUD (the "PlayerHub" object: balances, news, settings, the story book, the controls, Decorate), the spawn and
the boulder are kept from the scene as it stands; everything else is written here. Run after changing the town:

    python3 tools/hub/make-hub.py
"""
import copy
import json
import os
import random
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (FLAT, INK, PREFABS, SCENES, UPRIGHT, Pen, backdrop as land, call, comp, fill, graph, ground_edges, image, ink, label, obj,  # noqa: E402
                       on_click, prefab, rect, ref, sound, tool_graph, tool_reach, tree, wait, write)
from authoring import bubble_tail, drawn_house, house, person  # noqa: E402

HOUSE_Z = 8.5
# How far in from the ground's edges the hero walks: its whole figure stays on the town's ground, never over the paper.
TOWN_AGENT_RADIUS = 3.5
NPC_Z = 3.5
PANEL = 'textures/ui/panel.sprite.json'
BUTTON = 'textures/ui/button.sprite.json'
ROUND = 'textures/ui/round.png'
BOLD = 'fonts/ComicNeue-Bold.otf'
TITLE_FONT = 'fonts/CabinSketch-Bold.ttf'

# The town's shapes stand as they are placed, each taking the next seed.
pen = Pen(700, width=0.14, wobble=0.12, rotation=None)
shape = pen.shape


# ---------------------------------------------------------------- the townsfolk and their houses

# (type, x, house width); who is home when is the game's own rule. How each of them looks, and their houses, is
# tools/scenes/authoring/townsfolk.py's, as the stages draw them.
TOWNSFOLK = [('Adventurer', -104, 7), ('Guard', -94, 6), ('OldMiner', -84, 7), ('Clown', -60, 7), ('Fishman', -50, 7), ('Scientist', -40, 7),
             ('Mayor', -29, 9), ('OldFarmer', -19, 7), ('Farmer', -8, 8), ('Hunter', 1, 7)]

BUBBLE_SPEAKERS = {'Farmer': 'FARMER', 'Hunter': 'HUNTER', 'Adventurer': 'ADVENTURER', 'Guard': 'GUARD', 'Clown': 'CLOWN'}


def key(npc):
    return npc.lower()


def townsperson(npc, x, w):
    k = key(npc)
    talk = tool_graph('NPC ' + npc, 'Waiting', {
        'Waiting': {},
        'Used': {'actions': [call('NPC', 'OnClick')], 'transitions': {'FINISHED': 'Waiting'}},
    })
    seed = 5000 + 400 * [t[0] for t in TOWNSFOLK].index(npc)
    home = obj(npc + ' House', position=[x, 0, HOUSE_Z], rotation=UPRIGHT, children=house(npc, w, seed))
    person_ = obj(npc, comp('BoxCollider', size=[2.4, 5, 2], center=[0, 2.5, 0]),
                 comp('Talker'),
                 comp('InteractableData'),
                 comp('StateMachineGraph', graph=talk),
                 comp('NPC', npcType=npc, dialogTemplate=prefab('NPCDialog'), questPanelTemplate=prefab('NPCQuestPanel'),
                      rebuildDialogTemplate=prefab('NPCRebuildDialog'), speechBubble=ref(f'{k}-quest'),
                      speechBubbleImage=ref(f'{k}-quest', 'Image'), bubbleIcon=ref(f'{k}-quest-icon', 'Image'),
                      bubblText=ref(f'{k}-quest-mark'), rebuildFSM=ref('rebuild-sequence', 'StateMachineGraph'),
                      brokenHouse=ref(f'{k}-broken'), rebuiltHouse=ref(f'{k}-rebuilt'), inPlayerHub=True),
                 oid=f'npc-{k}', position=[x + w / 2 + 1.6, 0, NPC_Z], children=[
                     obj('Art', rotation=UPRIGHT, oid=f'{k}-art', children=person(npc, seed + 300)),
                     tool_reach('Reach', f'npc-{k}', 3.5, walk_up=True)])
    return [home, person_]


def rebuild_sequence():
    """One graph for every house: "RebuildSequence" with "currentNPC" naming whose house goes up."""
    states = {'Idle': {}}
    order = [t[0] for t in TOWNSFOLK]
    for i, npc in enumerate(order):
        k = key(npc)
        nxt = 'Which ' + order[i + 1] if i + 1 < len(order) else 'Idle'
        states['Which ' + npc] = {'actions': [{'type': 'CompareVariable', 'variable': 'currentNPC', 'mode': 'Equals', 'value': npc,
                                               'trueEvent': 'Is', 'falseEvent': 'IsNot'}],
                                  'transitions': {'Is': 'Rebuild ' + npc, 'IsNot': nxt}}
        states['Rebuild ' + npc] = {'actions': [
            sound('Reconstruction_' + {'Farmer': 'FarmerHouse', 'Fishman': 'FishmanHouse', 'OldFarmer': 'GafferHouse', 'Guard': 'GuardHouse',
                                       'Hunter': 'HunterHouse', 'Mayor': 'MayorHouse', 'OldMiner': 'MinerHouse', 'Scientist': 'ScientistHouse',
                                       'Clown': 'ClownJukeBox'}.get(npc, 'FarmerHouse')),
            {'type': 'Tween', 'object': {'object': k + '-broken'}, 'kind': 'ShakePosition', 'to': [0.4, 0.2, 0], 'duration': 0.6},
            wait(0.6),
            {'type': 'SetActive', 'object': {'object': k + '-broken'}, 'active': False},
            {'type': 'SetActive', 'object': {'object': k + '-rebuilt'}, 'active': True},
            {'type': 'Tween', 'object': {'object': k + '-rebuilt'}, 'kind': 'PunchScale', 'to': [0.25, 0.25, 0], 'duration': 0.6},
            wait(0.8),
            call('NPC', 'SetBuildingRestored', target={'object': 'npc-' + k}),
        ], 'transitions': {'FINISHED': 'Idle'}}
    objects = {}
    for npc in order:
        k = key(npc)
        objects.update({k + '-broken': ref(k + '-broken'), k + '-rebuilt': ref(k + '-rebuilt'), 'npc-' + k: ref('npc-' + k)})
    g = graph('Rebuild', states, start='Idle', events=['RebuildSequence'], variables={'currentNPC': {'type': 'string', 'value': ''}},
              globals_={'RebuildSequence': 'Which ' + order[0]})
    return obj('Rebuild Sequence', comp('StateMachineGraph', graphName='Rebuild', graph=g, objects=objects), oid='rebuild-sequence')


# ---------------------------------------------------------------- the street's other sights

def roller_coaster(x):
    """Behind its rebuild gate: a use while broken offers the rebuild; paid, it stands at every visit."""
    states = {'Broken': {},
              'Used': {'actions': [{'type': 'CompareVariable', 'variable': 'rebuilt', 'mode': 'Equals', 'value': True,
                                    'trueEvent': 'Standing', 'falseEvent': 'StillBroken'}],
                       'transitions': {'Standing': 'Ride', 'StillBroken': 'Broken'}},
              'Rebuilt': {'actions': [{'type': 'SetVariable', 'variable': 'rebuilt', 'value': True},
                                      {'type': 'SetActive', 'object': {'child': 'Broken Art'}, 'active': False},
                                      {'type': 'SetActive', 'object': {'child': 'Rebuilt Art'}, 'active': True}]},
              'Ride': {'actions': [{'type': 'Tween', 'object': {'child': 'Rebuilt Art/Car'}, 'kind': 'ShakePosition', 'to': [0.6, 0.6, 0], 'duration': 1.2},
                                   sound('Kids_Cheer')], 'transitions': {'FINISHED': 'Rebuilt'}}}
    g = tool_graph('RollerCoaster_Rebuild', 'Broken', states, {'rebuilt': {'type': 'bool', 'value': False}}, extra_globals={'Rebuild': 'Rebuilt'})
    g['events'].append('Rebuild')
    track = [[-5, 0], [-3.5, 3.5], [-1, 5], [1.5, 3], [3, 5.5], [5, 0], [4.4, 0], [3, 4.6], [1.5, 2.2], [-1, 4.2], [-3.3, 2.6], [-4.4, 0]]
    return obj('Rollercoaster', comp('BoxCollider', size=[12, 6, 4], center=[0, 3, 0]), comp('InteractableData'),
               comp('StateMachineGraph', graph=g),
               comp('InteractableRequirements', rebuildQuestTemplate=prefab('NPCRebuildDialog')),
               oid='coaster', position=[x, 0, HOUSE_Z - 1], children=[
                   obj('Broken Art', rotation=UPRIGHT, children=[
                       shape('Post A', 'Rectangle', '#a89a84', [-3.5, 1.5, 0], size=[0.5, 3]),
                       shape('Post B', 'Rectangle', '#a89a84', [2.5, 1.0, 0], size=[0.5, 2]),
                       shape('Rail', 'Rectangle', '#9a968c', [-0.5, 0.6, -0.05], size=[6, 0.4]),
                       shape('Car', 'Rectangle', '#b9b3a6', [3.6, 0.6, -0.1], size=[2, 1.2]),
                       shape('Smudge', 'Polygon', '#8f8b82', [0, 0, -0.15], width=0.22,
                             points=[[-5, 0.5], [-3, 4], [-1, 0.8], [1, 3.6], [3, 0.6], [4.6, 2.8], [4.2, 0.2], [1, 2.4], [-1.2, 0.2], [-3.4, 2.6]]),
                   ]),
                   obj('Rebuilt Art', rotation=UPRIGHT, active=False, children=[
                       shape('Track', 'Polygon', '#d95c4a', [0, 0, 0], points=track),
                       shape('Car', 'Rectangle', '#f2c14e', [-1, 5.4, -0.1], size=[2, 1.2]),
                   ]),
                   tool_reach('Reach', 'coaster', 7, walk_up=True),
               ])


def jukebox(x, z):
    g = tool_graph('Jukebox', 'Waiting', {
        'Waiting': {},
        'Used': {'actions': [sound('JukeBoxMusic'),
                             {'type': 'Tween', 'object': {'child': 'Art'}, 'kind': 'PunchScale', 'to': [0.15, 0.2, 0], 'duration': 0.8}],
                 'transitions': {'FINISHED': 'Waiting'}}})
    return obj('Jukebox', comp('BoxCollider', size=[3, 4, 2], center=[0, 2, 0]), comp('InteractableData'),
               comp('StatInteractables', iD='Jukebox'), comp('StateMachineGraph', graph=g), oid='jukebox', position=[x, 0, z], children=[
                   obj('Art', rotation=UPRIGHT, children=[
                       shape('Cabinet', 'Polygon', '#c0603f', [0, 0, 0], points=[[-1.4, 0], [1.4, 0], [1.4, 2.6], [0, 3.8], [-1.4, 2.6]]),
                       shape('Grille', 'Circle', '#f2c14e', [0, 1.8, -0.05], size=[1.8, 1.8]),
                       shape('Note', 'Circle', INK, [1.8, 3.6, -0.05], size=[0.5, 0.4], width=0.0),
                   ]),
                   tool_reach('Reach', 'jukebox', 3.5, walk_up=True)])


def travel_pedestal(x, z):
    g = tool_graph('Travel Pedestal', 'Waiting', {
        'Waiting': {}, 'Used': {'actions': [call('TravelPedestal', 'Interact')], 'transitions': {'FINISHED': 'Waiting'}}})
    return obj('Travel Pedestal', comp('BoxCollider', size=[2.4, 3, 2], center=[0, 1.5, 0]), comp('InteractableData'),
               comp('StateMachineGraph', graph=g), comp('TravelPedestal'), oid='pedestal', position=[x, 0, z], children=[
                   obj('Art', rotation=UPRIGHT, children=[
                       shape('Stand', 'Polygon', '#b8b2a6', [0, 0, 0], points=[[-1, 0], [1, 0], [0.6, 2.2], [-0.6, 2.2]]),
                       shape('Book', 'Polygon', '#8a3f5a', [0, 2.2, -0.05], points=[[-1.4, 0], [1.4, 0], [1.2, 0.7], [0, 0.45], [-1.2, 0.7]]),
                   ]),
                   tool_reach('Reach', 'pedestal', 3.5, walk_up=True)])


def colour(kind, default='None'):
    return comp('ColorItemObject', colorType=kind, defaultZeltColor=default)


def ground(name, x0, x1, seed_):
    """A bank of the town: its grass and dirt recoloured in the edit mode, its drawn edges with them."""
    width = x1 - x0
    edges = ground_edges(name, width, 24, '#a9d68f', '#c8a77a', (-10, -10))
    # The turf's lip and the earth's rounded ends are grass and dirt too: in their colours, recoloured with them.
    for part in edges:
        kind = {'Lip': 'Grass', 'End Lip': 'Grass', 'End Edge': 'Grass', 'End': 'Dirt'}.get(part['name'])
        if kind:
            part['components'][0]['fillColor'] = '#a9d68f' if kind == 'Grass' else '#c8a77a'
            part['components'].append(colour(kind))
    return obj(name, comp('BoxCollider', size=[width, 8, 24]), layer='Terrain', tag='Terrain', position=[(x0 + x1) / 2, -4, 0], children=[
        obj('Top', ink('Rectangle', '#a9d68f', size=[width, 24], seed=seed_, width=0.16, wobble=0.18, order=-10), colour('Grass'),
            position=[0, 4, 0], rotation=FLAT),
        obj('Front', ink('Rectangle', '#c8a77a', size=[width, 8], seed=seed_ + 1, width=0.16, wobble=0.18, order=-10), colour('Dirt'),
            position=[0, 0, -12]),
    ] + edges)


def river():
    return obj('River', comp('BoxCollider', size=[12, 6, 24], isTrigger=True), comp('WaterPatch'), layer='Water', position=[14, -5, 0], children=[
        obj('Surface', ink('Rectangle', '#7fb8e6', size=[12.6, 24], seed=31, width=0.12, wobble=0.2, order=-11), colour('Water'),
            position=[0, 3, 0], rotation=FLAT),
        obj('Far Bank', ink('Rectangle', '#b0926a', size=[12, 6], seed=33, width=0.1, wobble=0.12, order=-12), position=[0, 0, 12.05]),
    ])


def road(name, x0, x1):
    return obj(name, ink('Rectangle', '#e3cfa4', size=[x1 - x0, 3.2], seed=pen.seed(), width=0.12, wobble=0.16, order=-9), colour('Road'),
               position=[(x0 + x1) / 2, 0.02, 0], rotation=FLAT)


def flower_bed(name, x, z, heads):
    children = [shape('Leaves', 'Circle', '#6fb36b', [0, 0.5, 0.05], size=[len(heads) * 1.3 + 0.6, 1.2])]
    for i, (dx, dy) in enumerate(heads):
        children.append(obj(f'Flower {i + 1}', ink('Circle', '#f08cb3', size=[0.9, 0.9], seed=pen.seed(), width=0.1, wobble=0.1), colour('Flower'),
                            position=[dx, 1 + dy, -0.05]))
    return obj(name, position=[x, 0, z], rotation=UPRIGHT, children=children)


def slot(name, kind, position, art, scale=0.6, rotation=UPRIGHT):
    """A decoration slot: its own art until the player stands a drawing of that kind in it."""
    oid = 'slot-' + name.lower().replace(' ', '-')
    return obj(name, comp('DecorationObject', decorationType=kind, defaultArt=ref(oid + '-art'), drawingScale=scale), oid=oid, position=position, children=[
        obj('Art', oid=oid + '-art', rotation=rotation, children=art)])


def decoration_slots():
    return [
        slot('Sapling Slot', 'Tree', [-22, 0, -5], [
            shape('Stem', 'Rectangle', '#8a6a47', [0, 1.1, 0], size=[0.35, 2.2]),
            shape('Leaf Left', 'Circle', '#8fcf6a', [-0.6, 2.1, -0.02], size=[1.3, 0.6]),
            shape('Leaf Right', 'Circle', '#8fcf6a', [0.6, 2.4, -0.02], size=[1.3, 0.6])]),
        slot('Crate Slot', 'Object', [-44, 0, -5], [
            shape('Crate', 'Rectangle', '#c8a070', [0, 1.1, 0], size=[2.4, 2.2]),
            shape('Slat', 'Rectangle', '#9b7653', [0, 1.1, -0.05], size=[2.4, 0.4])]),
        slot('Barrel Slot', 'MiscObject', [-66, 0, -5], [
            shape('Barrel', 'Rectangle', '#a0704a', [0, 1.2, 0], size=[2, 2.4]),
            shape('Hoop', 'Rectangle', '#5a5a5a', [0, 1.6, -0.05], size=[2.1, 0.3])]),
        slot('Plot Slot', 'Building', [38, 0, 8], [
            shape('Plot', 'Rectangle', '#c8b088', [0, 0.3, 0], size=[7, 0.6]),
            shape('Sign Post', 'Rectangle', '#8a6a47', [2.4, 1.6, -0.05], size=[0.3, 2.6]),
            shape('Sign', 'Rectangle', '#f3e6d2', [2.4, 2.6, -0.08], size=[1.8, 1])], scale=1.0),
        slot('Scarecrow Slot', 'NPC', [30, 0, 3], [
            shape('Pole', 'Rectangle', '#8a6a47', [0, 2, 0], size=[0.3, 4]),
            shape('Arms', 'Rectangle', '#8a6a47', [0, 3, 0], size=[3, 0.3]),
            shape('Head', 'Circle', '#e8c15a', [0, 4.4, -0.05], size=[1.3, 1.3])]),
        slot('Cloud Slot', 'SkyObject', [-12, 24, 40], [
            shape('Cloud', 'Circle', '#fbfbf6', [0, 0, 0], size=[9, 3.6]),
            shape('Puff', 'Circle', '#fbfbf6', [1.6, 1.2, -0.05], size=[4, 3])], scale=1.2, rotation=[20, 0, 0]),
    ]


def backdrop():
    """The sky (recoloured in the edit mode) and the meadows and hills beyond the town, whose bank lines up with the
    town's front."""
    return [
        obj('Sky', ink('Rectangle', '#d9eef5', size=[420, 140], seed=901, width=0.0, wobble=0.0, order=-80), colour('Sky'),
            position=[-20, 20, 110]),
        land(-20, z=-4),
    ]


def fly_through():
    """The hub's fly-through, once per player: along the street to its west end, across the river, and back to the hero."""
    points = [(-12, 4.6, 0), (-80, 4.6, 0), (40, 4.6, 0), (-12, 4.6, 0)]
    return obj('Fly-through', comp('HubCameraPath',
                                   startingPoint={'flythroughPoint': ref('fly0', 'Transform')},
                                   flythroughPoints=[{'flythroughPoint': ref(f'fly{i}', 'Transform'), 'flyToTime': 1.4, 'flyStayTime': 0.2}
                                                     for i in range(1, len(points))]),
               children=[obj(f'fly{i}', oid=f'fly{i}', position=list(p)) for i, p in enumerate(points)])


def conversations():
    stages = [('INTRO_HUB_', ''), ('PLAYERHUB_POST_1x1_', 'Level_1x1'), ('PLAYERHUB_POST_1x3_', 'Level_1x3'),
              ('PLAYERHUB_POST_2x1_', 'Level_2x1'), ('PLAYERHUB_POST_2x2_', 'Level_2x2'), ('PLAYERHUB_POST_2x3_', 'Level_2x3'),
              ('PLAYERHUB_POST_3x3_', 'Level_3x3')]
    speakers = [{'speaker': 'VRELLKIN', 'bubble': ref('hero-bubble', 'SpeechBubble')}]
    speakers += [{'speaker': s, 'bubble': ref(f'{key(n)}-bubble', 'SpeechBubble')} for n, s in BUBBLE_SPEAKERS.items()]
    return obj('Conversations', comp('HubConversations', speakers=speakers, lineSeconds=3.2,
                                     conversations=[{'prefix': 'SpeechBubbles/' + p, 'stage': s} for p, s in stages]))


# ---------------------------------------------------------------- interface

def speech_bubble(name, oid, speaker, offset):
    c = comp('SpeechBubble', speechText=ref(oid + '-text'), background=ref(oid + '-bg'), uiElement=ref(oid), speakerOffset=offset,
             autoPositionInsideScreen=True, tail=ref(oid + '-tail'))
    if speaker == 'hero':
        c['followsHero'] = True
    else:
        c['speaker'] = ref(speaker, 'Transform')
    return obj(name, rect((0, 0), (0, 0), (0.5, 0), (640, 420), (10, 10)),
               comp('UIScreen', category='Speech', screenName=name.replace(' ', ''), startHidden=True, showMotion={'duration': 0.2},
                    hideMotion={'duration': 0.15}), c, oid=oid, children=[
                   obj('Background', rect((0.5, 0), (0.5, 0), (0.5, 0), size=(440, 120)), image(PANEL, '#fffdf6', sliced=True, raycast=False),
                       oid=oid + '-bg', children=[obj('Text', rect((0, 0), (1, 1), size=(-40, -26)), label(size=25), oid=oid + '-text')]),
                   bubble_tail(oid)])


def quest_bubble(npc):
    """The bubble over a townsperson: a click on it is a click on them (the hero walks up and they talk)."""
    k = key(npc)
    return obj(npc + ' Quest', rect((0, 0), (0, 0), (0.5, 0), (640, 420), (64, 64)), image(ROUND, '#ffffff'),
               on_click(f'npc-{k}', 'NPC', 'OnBubbleClicked'), comp('SpeechBubble', speaker=ref(f'npc-{k}', 'Transform'), speakerOffset=[0, 6.4, 0]),
               oid=f'{k}-quest', active=False, children=[
                   obj('Icon', rect((0, 0), (1, 1), size=(-16, -16)), image(colour='#ffffff', raycast=False, preserveAspect=True), oid=f'{k}-quest-icon'),
                   obj('Mark', rect((0, 0), (1, 1)), label('!', size=40, colour=INK, wrap=False), oid=f'{k}-quest-mark'),
               ])


def town_canvas():
    bubbles = [speech_bubble('Hero Bubble', 'hero-bubble', 'hero', [0, 6.5, 0])]
    bubbles += [speech_bubble(f'{n} Bubble', f'{key(n)}-bubble', f'npc-{key(n)}', [0, 7.6, 0]) for n in BUBBLE_SPEAKERS]
    quests = [quest_bubble(t[0]) for t in TOWNSFOLK]
    missions = obj('Missions', rect((1, 1), (1, 1), (1, 1), (-126, -204), (220, 66)), image(BUTTON, '#f7f2e3', sliced=True),
                   comp('Button'), comp('LabelTextTarget'), comp('LocalizedText', defaultLocalizationString='Hub/Missions_Button'),
                   comp('MissionButton', messageAlert=ref('missions-alert')), oid='missions', children=[
                       obj('Label', fill(), label(size=30, wrap=False)),
                       obj('Alert', rect((0, 1), (0, 1), (0.5, 0.5), (10, -8), (30, 30)), image(ROUND, '#e8553f', raycast=False), oid='missions-alert',
                           active=False, children=[obj('Mark', fill(), label('!', size=24, colour='#fffaf0', wrap=False))]),
                   ])
    banner = obj('Visiting', rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -112), (520, 60)), image(PANEL, '#fff2d6', sliced=True, raycast=False),
                 oid='visit-banner', active=False, children=[obj('Owner', fill(), label(size=30, font=TITLE_FONT, wrap=False), oid='visit-owner')])
    return obj('Town Canvas', comp('RectTransform'), comp('Canvas'), comp('CanvasScaler'), children=bubbles + quests + [missions, banner])


def round_button(name, oid, anchor, position, size, colour, mark, target, component, method):
    return obj(name, rect(anchor, anchor, anchor, position, size), image(ROUND, colour), on_click(target, component, method) if target else comp('Button'),
               oid=oid, children=[obj('Mark', fill(), label(mark, size=int(size[1] * 0.55), colour='#fffaf0', wrap=False))])


def picker_parts():
    """The colour drawer's picker and palette row: the drawing mode's own, from its prefab, with ids of their own."""
    mode = json.load(open(os.path.join(PREFABS, 'SketchbookDrawingMode.json')))

    def find(objects, name):
        for o in objects:
            if o.get('name') == name:
                return o
            found = find(o.get('children', []), name)
            if found:
                return found
        return None

    picker = copy.deepcopy(find(mode['objects'], 'ColorPicker'))
    palettes = copy.deepcopy(find(mode['objects'], 'Palettes'))

    def reid(o):
        if isinstance(o, dict):
            if 'id' in o:
                o['id'] = 'cd-' + o['id']
            if 'ref' in o and not o['ref'].startswith('$'):
                o['ref'] = 'cd-' + o['ref']
            for v in o.values():
                reid(v)
        elif isinstance(o, list):
            for v in o:
                reid(v)

    reid(picker)
    reid(palettes)
    picker['components'][1]['imagesToColor'] = []
    picker['components'][0].update(anchorMin=[0, 1], anchorMax=[1, 1], pivot=[0.5, 1], anchoredPosition=[0, -70], sizeDelta=[-40, 76])
    palettes['components'][0].update(anchorMin=[0, 1], anchorMax=[1, 1], pivot=[0.5, 1], anchoredPosition=[20, -150], sizeDelta=[-40, 58])
    # The drawer is the palette row's controller: it builds every palette itself.
    palettes['components'] = [c for c in palettes['components'] if c['type'] != 'ColorPaletteController']
    return picker, palettes


def edit_canvas():
    title = obj('Edit Title', rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -112), (760, 96)), image(PANEL, '#fff8e6', sliced=True, raycast=False),
                comp('TextController', text=ref('edit-title-text', 'Label'), description=ref('edit-title-description', 'Label')),
                oid='edit-title', children=[
                    obj('Title', rect((0, 1), (1, 1), (0.5, 1), (40, -8), (-120, 44)), label(size=28, font=TITLE_FONT, wrap=False, richText=True),
                        comp('LabelTextTarget'), oid='edit-title-text'),
                    obj('Description', rect((0, 0), (1, 0), (0.5, 0), (40, 8), (-120, 36)), label(size=20, wrap=False), comp('LabelTextTarget'),
                        oid='edit-title-description'),
                ])
    # The confirm and cancel buttons stand in the right-hand column, above the tool's round button and below the
    # decoration list; the colour drawer ends short of them, and starts clear of the joystick.
    confirm = obj('Confirm Panel', rect((1, 0), (1, 0), (1, 0), (-30, 172), (260, 120)),
                  comp('HubEditConfirmPanel', confirm=ref('edit-confirm'), confirmButton=ref('edit-confirm', 'Button'),
                       cancel=ref('edit-cancel'), cancelButton=ref('edit-cancel', 'Button')), oid='edit-confirm-panel', children=[
                      round_button('Confirm', 'edit-confirm', (1, 0.5), (0, 0), (110, 110), '#5fae5f', 'OK', None, None, None),
                      round_button('Cancel', 'edit-cancel', (0, 0.5), (0, 0), (110, 110), '#d95c4a', 'X', None, None, None),
                  ])
    entry = obj('Color Item Entry', rect((0.5, 0.5), (0.5, 0.5), size=(96, 96)), comp('LayoutElement', preferredWidth=96, preferredHeight=96),
                image(ROUND, '#f7f2e3'), comp('Button'), comp('ColorItemEntry', icon=ref('color-entry-icon', 'Image')), oid='color-entry-template',
                active=False, children=[obj('Icon', rect((0, 0), (1, 1), size=(-24, -24)), image(raycast=False, preserveAspect=True), oid='color-entry-icon')])
    items = obj('Color Items', rect((0, 0), (0, 0), (0, 0), (24, 150), (360, 330)), image(PANEL, '#fffdf6', sliced=True),
                comp('ColorItemDrawer', title=ref('color-items-title', 'Label'), instructions=ref('color-items-instructions', 'Label'),
                     grid=ref('color-items-grid'), entryTemplate=ref('color-entry-template'), colorDrawerTemplate=ref('color-drawer-template'),
                     reopenTab=ref('color-items-tab')),
                oid='color-items', active=False, children=[
                    obj('Title', rect((0, 1), (1, 1), (0.5, 1), (0, -12), (-24, 40)), label(size=28, font=TITLE_FONT, wrap=False), oid='color-items-title'),
                    obj('Instructions', rect((0, 1), (1, 1), (0.5, 1), (0, -52), (-30, 44)), label(size=18), oid='color-items-instructions'),
                    obj('Grid', rect((0, 0), (1, 1), (0.5, 0.5), (0, -40), (-30, -120)),
                        comp('GridLayoutGroup', cellSize=[96, 96], spacing=[12, 12], childAlignment='UpperCenter'), oid='color-items-grid'),
                    entry,
                ])
    # Once the list is put away, this tab on the left edge brings it back.
    tab = obj('Color Items Tab', rect((0, 0), (0, 0), (0, 0), (24, 340), (240, 52)), image(BUTTON, '#f7f2e3', sliced=True),
              on_click('color-items', 'ColorItemDrawer', 'Show'), comp('LabelTextTarget'),
              comp('LocalizedText', defaultLocalizationString='Decorations/ColorItemTitle'), oid='color-items-tab', active=False,
              children=[obj('Label', fill(), label(size=24, wrap=False))])
    picker, palettes = picker_parts()
    drawer = obj('Color Drawer', rect((0, 0), (1, 0), (0.5, 0), (-30, 24), (-560, 250)), image(PANEL, '#fffdf6', sliced=True),
                 comp('ColorDrawer', layoutContainer=ref('cd-palettes', 'HorizontalLayoutGroup'), picker=ref('cd-picker', 'ColorPicker'),
                      paletteButtonTemplate=ref('cd-palette-template'), instructions=ref('color-drawer-instructions', 'Label')),
                 oid='color-drawer-template', active=False, children=[
                     obj('Instructions', rect((0, 1), (1, 1), (0.5, 1), (0, -10), (-40, 54)), label(size=20), oid='color-drawer-instructions'),
                     picker, palettes])
    button = obj('Decoration Button', rect((0, 0), (0, 0), (0.5, 0.5), size=(80, 80)), image(ROUND, '#ffffff55'), comp('Button'),
                 comp('DecorationButton', button=ref('decoration-button-template', 'Button')), oid='decoration-button-template', active=False,
                 children=[obj('Ring', rect((0.5, 1), (0.5, 1), (0.5, 0), (0, 6), (64, 64)), image(ROUND, '#ef4c07'), children=[
                     obj('Plus', fill(), label('+', size=44, colour='#fffaf0', wrap=False))])])
    # Two rows of entries fill the list's view exactly, so a kept drawing in the second row shows whole.
    dentry = obj('Decoration Entry', rect((0.5, 0.5), (0.5, 0.5), size=(150, 108)), comp('LayoutElement', preferredWidth=150, preferredHeight=108),
                 image(PANEL, '#f7f2e3', sliced=True),
                 comp('DecorationEntry', title=ref('dentry-title', 'Label'), image=ref('dentry-image', 'Image'),
                      selectedImage=ref('dentry-selected', 'Image')),
                 oid='decoration-entry-template', active=False, children=[
                     obj('Selected', rect((0, 0), (1, 1), size=(10, 10)), image(PANEL, '#ef4c07', sliced=True, raycast=False), oid='dentry-selected'),
                     obj('Picture', rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -6), (100, 64)), image(raycast=False, preserveAspect=True),
                         comp('ImageTarget'), oid='dentry-image'),
                     obj('Title', rect((0, 0), (1, 0), (0.5, 0), (0, 4), (-12, 32)), label(size=20), oid='dentry-title'),
                 ])
    selection = obj('Decoration Selection', rect((1, 1), (1, 1), (1, 1), (-24, -110), (380, 310)), image(PANEL, '#fffdf6', sliced=True),
                    comp('DecorationSelection', titleController=ref('dsel-title', 'TextController'), scrollView=ref('dsel-scroll', 'ScrollRect'),
                         decorationLayout=ref('dsel-content'), entryTemplate=ref('decoration-entry-template')),
                    oid='decoration-selection-template', active=False, children=[
                        obj('Title', rect((0, 1), (1, 1), (0.5, 1), (0, -10), (-24, 44)), label(size=26, font=TITLE_FONT, wrap=False),
                            comp('LabelTextTarget'), comp('TextController'), oid='dsel-title'),
                        obj('Scroll', rect((0, 0), (1, 1), (0.5, 0.5), (0, -24), (-24, -80)), comp('ScrollRect', content=ref('dsel-content'),
                                                                                                     viewport=ref('dsel-viewport'), horizontal=False),
                            oid='dsel-scroll', children=[
                                obj('Viewport', fill(), image(colour='#ffffff00'), comp('RectMask'), oid='dsel-viewport', children=[
                                    obj('Content', rect((0, 1), (1, 1), (0.5, 1)),
                                        comp('GridLayoutGroup', cellSize=[150, 108], spacing=[14, 14], childAlignment='UpperCenter'),
                                        comp('ContentSizeFitter', verticalFit='PreferredSize'), oid='dsel-content')])]),
                        dentry,
                    ])
    background = obj('Edit Background', fill(), oid='edit-background', active=False,
                     children=[title, items, tab, drawer, selection, button, confirm])
    return obj('Edit Canvas', comp('RectTransform'), comp('Canvas', sortOrder=5), comp('CanvasScaler'), children=[background])


def missions_canvas():
    def tab(name, oid, x, method):
        return obj(name, rect((0.5, 1), (0.5, 1), (0.5, 1), (x, -96), (260, 64)), comp('Button', onClick={'calls': [
            {'target': ref('missions-menu'), 'component': 'HubMissionMenu', 'method': method}]}),
            image(colour='#ffffff00'),
            comp('SketchTabs', bgSelect=ref(oid + '-on'), bgDeselect=ref(oid + '-off'), text=ref(oid + '-text', 'Label'),
                 messageAlert=ref(oid + '-alert')), oid=oid, children=[
                obj('Selected', fill(), image(PANEL, '#ffffff', sliced=True, raycast=False), oid=oid + '-on'),
                obj('Deselected', fill(), image(PANEL, '#ffffff', sliced=True, raycast=False), oid=oid + '-off', active=False),
                obj('Text', fill(), label(size=28, font=TITLE_FONT, wrap=False), oid=oid + '-text'),
                obj('Alert', rect((1, 1), (1, 1), (0.5, 0.5), (-8, -8), (28, 28)), image(ROUND, '#e8553f', raycast=False), oid=oid + '-alert',
                    active=False)])

    def row(name, oid):
        return obj(name, rect((0, 0), (1, 1), (0.5, 0.5), (0, -40), (-60, -220)), comp('ScrollRect', content=ref(oid + '-content'),
                                                                                     viewport=ref(oid + '-viewport'), horizontal=False),
                   oid=oid, children=[obj('Viewport', fill(), image(colour='#ffffff00'), comp('RectMask'), oid=oid + '-viewport', children=[
                       obj('Content', rect((0, 1), (1, 1), (0.5, 1)),
                           comp('VerticalLayoutGroup', spacing=12, childAlignment='UpperCenter', childControlWidth=False, childControlHeight=False,
                                childForceExpandWidth=False, childForceExpandHeight=False),
                           comp('ContentSizeFitter', verticalFit='PreferredSize'), oid=oid + '-content')])])

    panel = obj('Menu', fill(), image(colour='#292b3866'), oid='missions-ui', children=[
        obj('Panel', rect((0.5, 0.5), (0.5, 0.5), size=(760, 600)), image(PANEL, '#fffdf6', sliced=True), children=[
            obj('Title', rect((0, 1), (1, 1), (0.5, 1), (0, -20), (-40, 60)), label(size=44, font=TITLE_FONT, wrap=False),
                comp('LabelTextTarget'), comp('LocalizedText', defaultLocalizationString='Hub/Missions_Button')),
            tab('Quests Tab', 'tab-quests', -140, 'OnClickMissionTab'),
            tab('Achievements Tab', 'tab-achievements', 140, 'OnClickAchievementTab'),
            row('Quests', 'quests-row'), row('Achievements', 'achievements-row'),
            obj('Empty', rect((0.5, 0.5), (0.5, 0.5), size=(600, 100)), oid='missions-empty', children=[
                obj('Text', fill(), label(size=26, colour='#6b5a3e'), oid='missions-empty-text')]),
            obj('Close', rect((1, 1), (1, 1), (0.5, 0.5), (-20, -20), (72, 72)), image(ROUND, '#d95c4a'),
                on_click('missions-menu', 'HubMissionMenu', 'OnClickClose'), children=[obj('Mark', fill(), label('X', size=36, colour='#fffaf0', wrap=False))]),
        ])])
    # The reward burst: ink drops and stars over the panel, scattered anew at each collect.
    burst = obj('Reward Burst', fill(), oid='missions-burst', children=[
        obj(f'Spark {i + 1}', rect((0.5, 0.5), (0.5, 0.5), position=(x, y), size=(d, d)), image(ROUND, c, raycast=False),
            comp('ParticleRandomizer'), oid=f'missions-spark-{i}')
        for i, (x, y, d, c) in enumerate([(-300, 180, 30, '#f2c14e'), (-180, 230, 22, '#e8553f'), (-60, 200, 34, '#7fb8e6'),
                                          (60, 240, 24, '#8fcf6a'), (180, 190, 30, '#f2c14e'), (300, 230, 22, '#e8553f'),
                                          (-240, -60, 26, '#7fb8e6'), (240, -40, 28, '#8fcf6a'), (0, 120, 20, '#f08cb3')])])
    return obj('Missions Canvas', comp('RectTransform'), comp('Canvas', sortOrder=8), comp('CanvasScaler'), children=[
        obj('Missions Menu', fill(), comp('HubMissionMenu', uiElement=ref('missions-ui'), missionContent=ref('quests-row-content'),
                                          achievementContent=ref('achievements-row-content'), missionScrollWindow=ref('quests-row'),
                                          achievementScrollWindow=ref('achievements-row'), tileTemplate=prefab('AchievementTile'),
                                          emptyContent=ref('missions-empty'), emptyText=ref('missions-empty-text', 'Label'),
                                          missionButton=ref('tab-quests', 'SketchTabs'), achievementButton=ref('tab-achievements', 'SketchTabs'),
                                          activeTabColor='#fff2d6', particleObject=ref('missions-burst'),
                                          particles=[ref(f'missions-spark-{i}', 'ParticleRandomizer') for i in range(9)]),
            oid='missions-menu', children=[panel, burst])])


# ---------------------------------------------------------------- the dialogs

def dialog_root(name, component, children, size=(720, 440)):
    return obj(name, fill(), image(colour='#292b3866'),
               comp('UIScreen', category='Dialogs', screenName=name, showMotion={'duration': 0.2}, hideMotion={'duration': 0.15}),
               comp('UINotification'), component, oid='dialog', children=[
                   obj('Panel', rect((0.5, 0.5), (0.5, 0.5), size=size), image(PANEL, sliced=True), children=children)])


def text_button(name, oid, x, method, component):
    return {'prefab': 'MenuButton', 'id': oid, 'name': name, 'components': [
        {'type': 'RectTransform', 'anchorMin': [0.5, 0], 'anchorMax': [0.5, 0], 'pivot': [0.5, 0], 'anchoredPosition': [x, 28], 'sizeDelta': [250, 72]},
        {'type': 'Button', 'onClick': {'calls': [{'target': ref('dialog'), 'component': component, 'method': method}]}},
        {'type': 'LocalizedText'}]}


def npc_dialog():
    return dialog_root('NPCDialog', comp('NPCDialog', dialogText=ref('dialog-text', 'Label'), icon=ref('dialog-icon', 'Image'),
                                         nameText=ref('dialog-name', 'Label'), buttonText=ref('dialog-ok', 'LocalizedText')), [
        obj('Icon', rect((0, 1), (0, 1), (0, 1), (28, -28), (130, 130)), image(raycast=False, preserveAspect=True), oid='dialog-icon'),
        obj('Name', rect((0, 1), (1, 1), (0.5, 1), (80, -30), (-200, 50)), label(size=36, font=TITLE_FONT, wrap=False), oid='dialog-name'),
        obj('Text', rect((0, 0), (1, 1), (0.5, 0.5), (70, 20), (-230, -200)), label(size=28, align='MiddleLeft'), oid='dialog-text'),
        text_button('OK', 'dialog-ok', 0, 'OnClose', 'NPCDialog'),
    ])


def quest_panel():
    def marker(name, oid, colour):
        return obj(name, rect((1, 1), (1, 1), (1, 1), (-24, -24), (190, 44)), image(PANEL, colour, sliced=True, raycast=False), oid=oid, children=[
            obj('Text', fill(), label(size=22, colour='#fffaf0', wrap=False), comp('LabelTextTarget'), comp('LocalizedText'), oid=oid + '-text')])

    def buttons(name, oid, pairs):
        return obj(name, rect((0, 0), (1, 0), (0.5, 0), size=(0, 120)), oid=oid, children=[
            text_button(label_, bid, x, method, 'NPCQuestPanel') for label_, bid, x, method in pairs])

    return dialog_root('NPCQuestPanel', comp('NPCQuestPanel', titleText=ref('qp-title', 'Label'), questTypeText=ref('qp-owner', 'Label'),
                                             rewardText=ref('qp-reward', 'Label'), progressText=ref('qp-progress-text', 'Label'),
                                             questDescText=ref('qp-description', 'Label'), timeText=ref('qp-time', 'Label'),
                                             icon=ref('qp-icon', 'Image'), clock=ref('qp-clock'),
                                             progressSlider=ref('qp-progress', 'HealthBar'),
                                             statusButton_New=ref('qp-new'), statusButton_InProgress=ref('qp-going'), statusButton_Complete=ref('qp-done'),
                                             statusButton_New_text=ref('qp-new-text', 'LocalizedText'),
                                             statusButton_InProgress_text=ref('qp-going-text', 'LocalizedText'),
                                             statusButton_Complete_text=ref('qp-done-text', 'LocalizedText'),
                                             bottomButtons_NewQuest=ref('qp-buttons-new'), bottomButtons_InProgress=ref('qp-buttons-going'),
                                             bottomButtons_Completed=ref('qp-buttons-done'),
                                             newQuestButton_Accept_text=ref('qp-accept', 'LocalizedText'),
                                             newQuestButton_Deny_text=ref('qp-deny', 'LocalizedText'),
                                             inProgressButton_text=ref('qp-ok', 'LocalizedText'),
                                             completeButton_text=ref('qp-collect', 'LocalizedText')), [
        obj('Icon', rect((0, 1), (0, 1), (0, 1), (28, -28), (96, 96)), image(ROUND, '#ffb22d', raycast=False), children=[
            obj('Picture', rect((0, 0), (1, 1), size=(-20, -20)), image(raycast=False, preserveAspect=True), oid='qp-icon')]),
        obj('Title', rect((0, 1), (1, 1), (0.5, 1), (30, -26), (-400, 50)), label(size=36, font=TITLE_FONT, wrap=False), oid='qp-title'),
        obj('Owner', rect((0, 1), (1, 1), (0.5, 1), (30, -76), (-400, 34)), label(size=24, colour='#6b5a3e', wrap=False), oid='qp-owner'),
        marker('New', 'qp-new', '#ef4c07'), marker('In Progress', 'qp-going', '#3f7fa8'), marker('Complete', 'qp-done', '#5fae5f'),
        obj('Description', rect((0, 1), (1, 1), (0.5, 1), (0, -140), (-80, 90)), label(size=26), oid='qp-description'),
        obj('Progress', rect((0, 1), (1, 1), (0.5, 1), (-60, -244), (-260, 30)), image(PANEL, '#e7dfcc', sliced=True, raycast=False),
            comp('HealthBar', scaleBar=ref('qp-progress-fill')), oid='qp-progress', children=[
                obj('Fill', rect((0, 0), (1, 1), (0, 0.5)), image(PANEL, '#ffb22d', sliced=True, raycast=False), oid='qp-progress-fill')]),
        obj('Progress Text', rect((1, 1), (1, 1), (1, 1), (-40, -238), (150, 40)), label(size=26, wrap=False), oid='qp-progress-text'),
        obj('Reward', rect((0, 1), (1, 1), (0.5, 1), (0, -286), (-80, 36)), label(size=22, colour='#6b5a3e'), oid='qp-reward'),
        obj('Clock', rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -330), (300, 36)), oid='qp-clock', children=[
            obj('Time', fill(), label(size=24, wrap=False), oid='qp-time')]),
        buttons('New Quest Buttons', 'qp-buttons-new', [('Accept', 'qp-accept', -140, 'OnAcceptQuest'), ('Deny', 'qp-deny', 140, 'OnClose')]),
        buttons('In Progress Buttons', 'qp-buttons-going', [('OK', 'qp-ok', 0, 'OnClose')]),
        buttons('Complete Buttons', 'qp-buttons-done', [('Collect', 'qp-collect', 0, 'OnRewardCollect')]),
    ], size=(760, 520))


# ---------------------------------------------------------------- the scenes

def kept(scene):
    """The objects of the scene as it stands that this generator keeps: the HUD, the spawn, the boulder, the loaders."""
    path = os.path.join(SCENES, scene + '.json')
    objects = json.load(open(path))['objects'] if os.path.exists(path) else []
    found = {o.get('name', o.get('prefab')): o for o in objects}
    return found


def label_decorate(hud):
    """The HUD's Decorate button gets an id, so the edit mode and a friend's visit can put it away."""
    for o in hud.get('children', []):
        for c in o.get('children', []):
            if c.get('name') == 'Decorate':
                c['id'] = 'decorate'
    return hud


def scheme_shows_its_scheme(hud):
    """The control scheme button shows the scheme it is on rather than a gear, which reads as the settings; the swing
    button shows the tool in the hero's hand (the game swaps both pictures)."""
    icons = {'Scheme': 'textures/icons/MovementStyleDefault_Classic.png', 'Swing': None}
    for o in hud.get('children', []):
        for c in o.get('children', []):
            if c.get('name') != 'Controls':
                continue
            for r in c.get('components', []):
                if r.get('type') == 'MovementControls':
                    r['schemeIcon'] = {'ref': 'Scheme-icon', 'component': 'Image'}
                    r['swingIcon'] = {'ref': 'Swing-icon', 'component': 'Image'}
            for button in c.get('children', []):
                if button.get('name') not in icons:
                    continue
                for icon in button.get('children', []):
                    if icon.get('name') != 'Icon':
                        continue
                    icon['id'] = button['name'] + '-icon'
                    for r in icon.get('components', []):
                        if r.get('type') == 'Image' and icons[button['name']]:
                            r['sprite'] = icons[button['name']]
    return hud


def beside_the_bars(hud):
    """The balances and the News button stand clear of the game screen's pencil bar (left) and tool panel (right), and
    the balances under the game screen's title bar, which comes in over the top of the screen."""
    places = {'CurrencyWrapper': [110, -64], 'News': [-126, -128]}
    for o in hud.get('children', []):
        for c in o.get('children', []):
            for r in c.get('components', []):
                if r.get('type') == 'RectTransform' and c.get('name') in places:
                    r['anchoredPosition'] = places[c['name']]
    return hud


def label_gems(hud):
    """The gem balance is labelled as the ink's is, so the two panels read as what they hold."""
    for o in hud.get('children', []):
        for c in o.get('children', []):
            if c.get('name') != 'CurrencyWrapper':
                continue
            for panel in c.get('children', []):
                for r in panel.get('components', []):
                    if r.get('type') == 'CurrencyPanel' and r.get('currencyType') == 'GM':
                        r['titleLocalizationID'] = 'Currency/TopRightPanel_Gems_Title'
    return hud


def ask_before_travel(hud):
    """The Story Book button asks a real question before it leaves town for the bookshelf."""
    for o in hud.get('children', []):
        for c in o.get('components', []):
            if c.get('type') == 'PlaceholderScreen':
                c['travelTerm'] = 'BookshelfMenu/TravelToStoryBook_Question'
    return hud


def player_hub():
    old = kept('PlayerHub')
    camera = obj('Main Camera', comp('Camera', fieldOfView=36, backgroundColor='#eaf4f7', farClipPlane=400), comp('PaperBackdrop'),
                 comp('MainCamera', worldRelationalPosition=[0, -32.5, 56.29], posLerpPerc=0.75, minMaxPanX=[-105, 60], minMaxPanZ=[-75, -40],
                      minMaxZoom=[15, 55]), tag='MainCamera', position=[-12, 37.1, -56.29], rotation=UPRIGHT)
    town = []
    for t in TOWNSFOLK:
        town += townsperson(*t)
    objects = [
        obj('Town', comp('HubVisitor', banner=ref('visit-banner'), ownerLabel=ref('visit-owner', 'Label'),
                         ownersOnly=[ref('missions'), ref('decorate')])),
        camera,
        obj('Navigation', comp('NavMeshSettings', cellSize=0.5, agentRadius=TOWN_AGENT_RADIUS, agentHeight=4, stepHeight=1)),
        obj('Music', comp('MusicController', musicPath='event:/Music/Hub/HubTheme', masterBankStrings='sounds/MasterBank.strings.bytes',
                          masterBank='sounds/MasterBank.bytes'), comp('PlayerHubMusicLogic')),
        *backdrop(),
        ground('Ground West', -112, 8, 11),
        ground('Ground East', 20, 70, 21),
        river(),
        road('Road West', -110, 7), road('Road East', 21, 68),
        flower_bed('Flowers By The Farm', -15, 5.5, [(-1.2, 0), (0, 0.3), (1.2, 0)]),
        flower_bed('Flowers By The Hall', -34, 9.5, [(-0.8, 0), (0.8, 0.2)]),
        flower_bed('Flowers Across The River', 46, 4, [(-1.6, 0), (-0.4, 0.3), (0.8, 0), (2, 0.2)]),
        old['Spawn'], old['Spawn Points'], old['Boulder'],
        tree(pen, 'Tree West', -78, 6.5, 1.0), tree(pen, 'Tree Far West', -108.5, 2, 1.2), tree(pen, 'Tree East', 64, 4, 1.1),
        tree(pen, 'Tree By The River', 24, 9),
        *town,
        roller_coaster(-72),
        jukebox(4, -5),
        travel_pedestal(-4, -4),
        *decoration_slots(),
        rebuild_sequence(),
        fly_through(),
        conversations(),
        old['Hero Loader'],
        obj('Hub Edit', comp('HubEditController', editButton=ref('decorate'), hubEditBackgroundParent=ref('edit-background'),
                             title=ref('edit-title', 'TextController'), colorItemDrawer=ref('color-items', 'ColorItemDrawer'),
                             decorationSelectionTemplate=ref('decoration-selection-template'),
                             decorationButtonTemplate=ref('decoration-button-template')), oid='Hub Edit', children=[edit_canvas()]),
        ask_before_travel(label_gems(beside_the_bars(label_decorate(scheme_shows_its_scheme(old['PlayerHub']))))),
        town_canvas(),
        missions_canvas(),
        old['LevelLoader'],
    ]
    write(SCENES, 'PlayerHub', objects)
    return old


def vrellkin_hub(hub):
    """The hero's own hub: the hero's cottage on a hill of its own, a garden and the pedestal home. Nothing to edit."""
    hud = copy.deepcopy(hub['PlayerHub'])
    hud['children'] = [c for c in hud['children'] if c.get('name') in ('GameScreenLoader', 'PlaceholderCanvas')]
    canvas = hud['children'][1]
    canvas['children'] = [c for c in canvas['children'] if c.get('name') in ('Title', 'Pause', 'Travel', 'Controls')]
    for c in canvas['children']:
        if c.get('name') == 'Title':
            for comp_ in c['components']:
                if comp_['type'] == 'LocalizedText':
                    comp_['defaultLocalizationString'] = 'LevelDetails/Title_VrellkinHub'
    camera = obj('Main Camera', comp('Camera', fieldOfView=36, backgroundColor='#f4ecd9', farClipPlane=400), comp('PaperBackdrop'),
                 comp('MainCamera', worldRelationalPosition=[0, -32.5, 56.29], posLerpPerc=0.75, minMaxPanX=[-30, 30], minMaxPanZ=[-75, -40],
                      minMaxZoom=[15, 55]), tag='MainCamera', position=[0, 37.1, -56.29], rotation=UPRIGHT)
    home = obj('Vrellkin House', position=[-6, 0, HOUSE_Z], rotation=UPRIGHT, children=drawn_house('cottage', 9, '#fbe9c6', '#6b8cc4', seed=9100))
    objects = [
        camera,
        obj('Navigation', comp('NavMeshSettings', cellSize=0.5, agentRadius=TOWN_AGENT_RADIUS, agentHeight=4, stepHeight=1)),
        obj('Music', comp('MusicController', musicPath='event:/Music/Hub/HubTheme', masterBankStrings='sounds/MasterBank.strings.bytes',
                          masterBank='sounds/MasterBank.bytes'), comp('PlayerHubMusicLogic')),
        obj('Sky', ink('Rectangle', '#f6e3c4', size=[300, 140], seed=951, width=0.0, wobble=0.0, order=-80), position=[0, 20, 110]),
        land(0, z=-4),
        obj('Ground', comp('BoxCollider', size=[80, 8, 24]), layer='Terrain', tag='Terrain', position=[0, -4, 0], children=[
            obj('Top', ink('Rectangle', '#bfe0a0', size=[80, 24], seed=971, width=0.16, wobble=0.18, order=-10), position=[0, 4, 0], rotation=FLAT),
            obj('Front', ink('Rectangle', '#c8a77a', size=[80, 8], seed=972, width=0.16, wobble=0.18, order=-10), position=[0, 0, -12]),
        ] + ground_edges('Ground', 80, 24, '#bfe0a0', '#c8a77a', (-10, -10))),
        road('Path', -36, 36),
        home,
        flower_bed('Garden', 6, 6, [(-1.6, 0), (-0.4, 0.3), (0.8, 0), (2, 0.2)]),
        tree(pen, 'Old Oak', 18, 8, 1.3), tree(pen, 'Young Oak', -24, 7, 0.9),
        travel_pedestal(10, -4),
        obj('Spawn', tag='PlayerSpawn', position=[0, 0, 0], oid='Spawn', children=[{'prefab': 'Checkpoint', 'name': 'Checkpoint Home'}]),
        obj('Spawn Points', comp('RespawnController'), position=[0, 0, 0]),
        copy.deepcopy(hub['Hero Loader']),
        hud,
        copy.deepcopy(hub['LevelLoader']),
    ]
    write(SCENES, 'VrellkinHub', objects)


def main():
    write(PREFABS, 'NPCDialog', [npc_dialog()])
    write(PREFABS, 'NPCQuestPanel', [quest_panel()])
    kept_objects = player_hub()
    vrellkin_hub(kept_objects)


if __name__ == '__main__':
    main()
