#!/usr/bin/env python3
"""Writes the first level's second stage, "Across the Meadow": content/scenes/Level_1x2.json.

The stage opens with the loadout dialog and runs left to right across a meadow and into the woods:

    x   0  the spawn and its checkpoint
       14  the rain pencil's tutorial at the first sign
       34  a thirsty sapling on the near bank: rain grows it, and its vine grows into a bridge over the ravine, along
           the back of the path where the sapling stands, so that a player watching it grow sees it clear of the
           controls in the lower corners
       43  the ravine, which only the bridge crosses (a fall ends on the kill floor, back at the bridge's checkpoint)
       58  the bridge's checkpoint
       70  a treasure on the ledge past the bridge
       92  a cracked boulder filling the pass between two cliffs: the pickaxe breaks it
      104  a treasure in the nook past the boulder
      114  the pass's checkpoint
      146  a wall of corruption goop between two more cliffs: the leaf's life (or rain) washes it into flowers
      160  a colour buddy
      166  the goop's checkpoint
      205  the finish gate, on to the hamster's stage (1-3)

Things a beat opens (the bridge, the boulder, the goop) ask the navigation mesh to be rebuilt. Run after changing the
stage, then see that the scene is still the one the game reads:

    python3 tools/story/make-level-1x2.py
    python3 tools/scenes/compare-scenes.py content/scenes/Level_1x2.json
"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (FLAT, Pen, SCENES, UPRIGHT, backdrop, box, breakable_rock, bridge_deck, camera, checkpoint, colour_buddy, comp, compare,  # noqa: E402
                       drawing_variables, enable_component, flower_bed, fly_through, ground, interactable_trigger, navigation, obj, rebuild_navigation, ref,
                       set_active, set_variable, signpost, sound, stage_end, stage_services, standing, state_machine, treasure, tree, tutorial_zone,
                       tween, wait, write)

# Every shape of the stage names its seed.
pen = Pen(0, wobble=0.18)
shape = pen.shape
GROUND = dict(depth=28, top='#b9cf8f', orders=(-20, -19), front_rotation=None)
CLIFF = [[-4.0, -3], [4.0, -3], [3.5, 1.5], [1, 3.2], [-1.5, 2.6], [-3.7, 1]]


def cliff(name, x, z, seed):
    """A rock wall either side of a pass."""
    return obj(name, box([8, 8, 10], [0, 4, 0]), position=[x, 0, z], tag='Wall', children=[
        shape('Rock Face', 'Polygon', '#8c877d', [0, 3, -4.5], points=CLIFF, order=-2, wobble=0.15, seed=seed),
    ])


def ravine():
    return obj('Ravine', children=[
        shape('Depth', 'Rectangle', '#3a3d52', [43, -3.5, 0], size=[10, 28], order=-30, rotation=FLAT, seed=14),
        shape('Far Wall', 'Rectangle', '#5a4a3a', [43, -2, 13.9], size=[10, 4], order=-29, rotation=[0, 0, 0], seed=15),
        shape('Water', 'Rectangle', '#6f9fc8', [43, -3.4, 0], size=[8, 26], order=-28, rotation=FLAT, seed=16, wobble=0.25),
    ])


def sapling():
    """Rain on the thirsty sapling grows it, once: its vine becomes the bridge over the ravine."""
    states = {
        'Thirsty': {'actions': [tween('stem', 'Scale', [0.4, 0.4, 1], 0.01)]},
        'Watered': {'actions': [compare('grown', True, 'Already', 'Grow')], 'transitions': {'Already': 'Grown', 'Grow': 'Growing'}},
        'Growing': {'actions': [
            set_variable('grown', True), sound('FlowersGrow'), tween('stem', 'Scale', [1, 1, 1], 1.2, 'OutBack'), set_active('bridge'),
            tween('bridge-art', 'Scale', [1, 1, 1], 1.0, 'OutBack'), wait(1.0, 'Grew'),
        ], 'transitions': {'Grew': 'Grown'}},
        'Grown': {'actions': [rebuild_navigation('navmesh')]},
    }
    return obj('Thirsty Sapling', comp('InteractableData', objectsToTint=[ref('sapling-trunk'), ref('sapling-leaves')]),
               comp('StatInteractables', iD='Tree'),
               state_machine('Sapling', 'Thirsty', states, objects={'stem': 'sapling-stem', 'bridge': 'bridge', 'bridge-art': 'bridge-art', 'navmesh': 'navmesh'},
                             variables=dict(drawing_variables(), grown={'type': 'bool', 'value': False}),
                             global_transitions={'RainInteractionEvent': 'Watered'}),
               position=[34, 0, 7], oid='sapling', children=[
                   shape('Soil', 'Circle', '#9b6b43', [0, 0.05, -0.4], size=[2.4, 0.7], order=-5, seed=551, wobble=0.15),
                   # The stem stands as one, by its foot: a hero walking in front of the sapling is drawn over its leaves.
                   obj('Stem', standing(), oid='sapling-stem', rotation=UPRIGHT, scale=[0.4, 0.4, 1], children=[
                       shape('Trunk', 'Polygon', '#7a5a3a', [0, 2.5, 0], points=[[-0.35, -2.5], [0.35, -2.5], [0.25, 2.5], [-0.25, 2.5]],
                             rotation=None, oid='sapling-trunk', seed=552, wobble=0.15),
                       shape('Leaves', 'Circle', '#7cc35a', [0, 5.5, -0.05], size=[3.4, 2.8], order=1, rotation=None, oid='sapling-leaves',
                             seed=553, wobble=0.15),
                       shape('Vine', 'Polygon', '#5b9c46', [1.4, 3.5, -0.06], points=[[0, 0.4], [3, -1.4], [5.5, -2.8], [5.6, -3.4], [3, -2], [0, -0.2]],
                             order=1, rotation=None, seed=554, wobble=0.15),
                   ]),
                   interactable_trigger([6, 10, 6], 'sapling', (0, 5, 0)),
               ])


def bridge():
    """The vine bridge, folded away until the sapling grows; it lies toward the back of the path, from the sapling across."""
    return obj('Vine Bridge', box([16, 1, 8]), position=[43, -0.5, 6], oid='bridge', layer='Terrain', tag='Terrain', active=False, children=[
        obj('Planks', pen.ink('Rectangle', '#6e5238', size=[16, 8], order=-18, wobble=0.2, seed=561), oid='bridge-art', position=[0, 0.52, 0],
            scale=[0.05, 1, 1], rotation=FLAT, children=bridge_deck(16, 8, 561)),
    ])


def boulder():
    """
    A cracked boulder filling the pass: the pickaxe breaks it. It is paler than the cliffs that hold it and its dark
    cracks, drawn over its face, face the camera, so that it reads as a stone that gives, not as part of the wall.
    """
    art = obj('Boulder Art', pen.ink('Polygon', '#b9b3a6', size=[1, 1], order=None, wobble=0.15, seed=41,
                                     points=[[-3.6, 0], [3.4, 0], [3.9, 2.2], [2.6, 4.8], [0.2, 6.0], [-2.4, 5.2], [-3.9, 2.6]]),
              oid='Boulder Art', position=[0, 0, 0], rotation=UPRIGHT, children=[
                  shape('Crack', 'Polygon', '#4e4a44', [0, 0, -0.04], rotation=None, order=1, width=0.1, seed=42,
                        points=[[0, 5.7], [0.7, 4.4], [-0.3, 3.1], [0.6, 1.6], [0.2, 1.6], [-0.7, 3.1], [0.3, 4.4], [-0.4, 5.7]]),
                  shape('Crack Branch', 'Polygon', '#4e4a44', [0, 0, -0.05], rotation=None, order=1, width=0.08, seed=43,
                        points=[[-0.4, 2.9], [-1.5, 2.3], [-2.2, 1.2], [-2.6, 1.3], [-1.8, 2.6], [-0.5, 3.3]]),
                  shape('Crack Right', 'Polygon', '#4e4a44', [0, 0, -0.05], rotation=None, order=1, width=0.08, seed=44,
                        points=[[0.4, 4.6], [1.7, 4.2], [2.7, 3.1], [2.4, 2.9], [1.5, 3.8], [0.3, 4.2]]),
              ])
    return breakable_rock('Boulder', 'Boulder', 'Boulder', 92, box([6, 6, 8.4], [0, 3, 0]), art, 'Boulder Reach')


def goop():
    """A wall of corruption goop across the pass: the leaf's life, or rain, washes it into flowers, once."""
    states = {
        'Oozing': {'actions': [tween('art', 'PunchScale', [0.06, 0.08, 0], 2.0, loops=-1, stopOnExit=True)]},
        'Lifed': {'actions': [compare('gone', True, 'Already', 'Wash')], 'transitions': {'Already': 'Gone', 'Wash': 'Washing'}},
        'Washing': {'actions': [
            set_variable('gone', True), sound('Level1_Boss_Cleansed'), set_active('flowers'), tween('art', 'Scale', [0, 0, 1], 1.0, 'InBack'),
            tween('flowers', 'Scale', [1, 1, 1], 1.0, 'OutBack', delay=0.4),
            wait(1.0, 'Washed'),
        ], 'transitions': {'Washed': 'Gone'}},
        'Gone': {'actions': [enable_component('BoxCollider', False), rebuild_navigation('navmesh')]},
    }
    part = dict(rotation=None, wobble=0.15)
    return obj('Corruption Goop', box([6, 6, 8.4], [0, 3, 0]), comp('InteractableData', objectsToTint=[ref('goop-blob')]),
               state_machine('Goop', 'Oozing', states, objects={'art': 'goop-art', 'flowers': 'goop-flowers', 'navmesh': 'navmesh'},
                             variables=dict(drawing_variables(), gone={'type': 'bool', 'value': False}),
                             global_transitions={'LeafInteractionEvent': 'Lifed', 'RainInteractionEvent': 'Lifed'}),
               position=[146, 0, 0], oid='goop', tag='Wall', children=[
                   obj('Goop Art', oid='goop-art', rotation=UPRIGHT, children=[
                       shape('Blob', 'Polygon', '#4b2f5e', [0, 2.6, 0], oid='goop-blob', seed=611,
                             points=[[-3.2, -2.6], [3.2, -2.6], [3.4, -0.5], [2.2, 2.2], [0.4, 3.2], [-1.8, 2.5], [-3.4, 0.2]], **part),
                       shape('Shine', 'Circle', '#8a5fa8', [-0.8, 3.6, -0.05], size=[1.2, 0.7], order=1, seed=612, **part),
                       shape('Eye', 'Circle', '#d97ab6', [1.0, 2.8, -0.06], size=[0.6, 0.6], order=2, seed=613, **part),
                   ]),
                   flower_bed(pen, 'Flowers', 'goop-flowers', 6.4, 1460, scale=[0.1, 0.1, 1]),
                   interactable_trigger([8, 10, 9], 'goop', (0, 5, 0)),
               ])


def level():
    return [
        camera((0, 36, -60), 24, (0, -32, 60), 'DrawCanvas', (260, 160), sky=True),
        navigation('navmesh'),
        ground(pen, 'Ground Meadow', -50, 38, seeds=(10, 11), **GROUND),
        ground(pen, 'Ground Woods', 48, 250, seeds=(12, 13), **GROUND),
        backdrop(90),
        ravine(),
        tree(pen, 'Tree 1', -14, 10, 1.2, seeds=(501, 502)), tree(pen, 'Tree 2', 24, 11, 1.0, seeds=(503, 504)),
        tree(pen, 'Tree 3', 62, 11, 1.3, '#5fa35d', seeds=(505, 506)), tree(pen, 'Tree 4', 118, 11, 1.1, seeds=(507, 508)),
        tree(pen, 'Tree 5', 172, 11, 1.4, '#5fa35d', seeds=(509, 510)), tree(pen, 'Tree 6', 212, 11, 1.2, seeds=(511, 512)),
        tutorial_zone('Rain Tutorial', 14, 'Tutorial_RainPencil', depth=30, children=signpost('cloud', 541)),
        sapling(),
        bridge(),
        checkpoint('Checkpoint Bridge', 58),
        treasure(pen, 'Treasure Ledge', [70, 0, 10], 'treasure-ledge', 'treasure-1-body', seeds=(571, 581)),
        cliff('Cliff North', 92, 9.0, 581), cliff('Cliff South', 92, -9.0, 583),
        boulder(),
        treasure(pen, 'Treasure Nook', [104, 0, -10], 'treasure-nook', 'treasure-2-body', seeds=(591, 601)),
        checkpoint('Checkpoint Pass', 114),
        cliff('Cliff North 2', 146, 9.0, 601), cliff('Cliff South 2', 146, -9.0, 603),
        goop(),
    ] + colour_buddy(pen, [160, 0, 9], 'Pink', '#f29ac2', (621, 631)) + [
        checkpoint('Checkpoint Goop', 166),
        stage_end(pen, 205, 'Level_1x3', (631, 632, 633, 634)),
        fly_through(1, 2, [(0, 4.6, 0), (43, 4.6, 0), (92, 4.6, 0), (146, 4.6, 0), (205, 4.6, 0)], fly=2.2, stay=0.4),
    ] + stage_services('Level_1x2')


if __name__ == '__main__':
    write(SCENES, 'Level_1x2', level())
