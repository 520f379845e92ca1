#!/usr/bin/env python3
"""Writes the first level's third stage, "The Hamster's Burrow": content/scenes/Level_1x3.json.

The stage opens with the loadout dialog, and runs left to right from the woods into the hamster's arena:

    x -124  the spawn and its checkpoint
      -108  Hunter Hazel's clearing: walking in starts her talk with the hero
      -100  the fire pencil, which she hands over at the end of the talk ("The Fire Pencil" as it is taken)
       -50  brambles blocking the arena's entrance: fire (or a tool's blows) clears them
       -44  the boss tutorial at the arena's gate, which shuts behind the hero
       -40  the arena's checkpoint
       -34  the battle line: the hamster keeps to its patrol until the hero walks past it
     -50..50  the arena of the hamster's sandbox, with its wheel, the log and the rocks its charge runs into and two
             grazing goats; once the hamster is beaten the exit gate opens, the heart crystal and its tutorial show
        62  the finish gate, on to the hub

Run after changing the stage, then see that the scene is still the one the game reads:

    python3 tools/story/make-level-1x3.py
    python3 tools/scenes/compare-scenes.py content/scenes/Level_1x3.json
"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (HAMSTER_VIEW, Pen, SCENES, arena_goat, arena_wall, backdrop, battle_start, box, call, camera, checkpoint, comp, compare, drawing_variables,  # noqa: E402
                       enable_component, enter_zone, fight_framing, fight_hints, frame_fight, ground, hamster_fight, hero_bubble, hint_bubble,
                       navigation, obj, on_call, pencil_find, placed, rebuild_navigation, ref, release_fight, set_active, set_variable, signpost,
                       sound, speech_canvas, speech_hide, speech_line, stage_end, stage_services, state_machine, tell_hints, townsperson_art,
                       townsperson_bubble, tree, tutorial_zone, tween, wait, write)

# Every shape of the stage names its seed.
pen = Pen(0, wobble=0.18)
shape = pen.shape


# The line a step or two past the arena's checkpoint (-40) that starts the hamster's fight.
BATTLE_LINE = -34


def gate_post(name, x, z, seed):
    """One side of the arena's west or east wall, its post by the gap a gate fills."""
    return obj(name, box([1, 16, 13.0], [0, 8, 0]), position=[x, 0, z], tag='Wall', children=[
        shape('Post', 'Rectangle', '#b08a5e', [0, 2.5, 0], size=[1.2, 5], order=-12, wobble=0.12, seed=seed),
    ])


def gate(name, oid, x, seed, active=None):
    """Bars across a gap of the arena's wall."""
    return obj(name, box([1.5, 16, 10], [0, 8, 0]), position=[x, 0, 0], oid=oid, tag='Wall', active=active, children=[
        shape('Bars', 'Rectangle', '#8a6a47', [0, 2.5, -5.5], size=[1.4, 5], order=-11, wobble=0.12, seed=seed),
    ])


def hunter():
    """Hunter Hazel and the hero talk in turn; her last line hands the fire pencil over, straight into the pencil bar."""
    states = {
        'Waiting': {'transitions': {'Talk': 'Hello'}},
        'Hello': {'actions': speech_line('hero-bubble', 'SpeechBubbles/1x3_FIRE_PENCIL_VRELLKIN_1') + [wait(2.4, 'Next')], 'transitions': {'Next': 'Hush'}},
        'Hush': {'actions': [speech_hide('hero-bubble')] + speech_line('hunter-bubble', 'SpeechBubbles/1x3_FIRE_PENCIL_HUNTER_2') + [wait(2.6, 'Next')],
                 'transitions': {'Next': 'Tracking'}},
        'Tracking': {'actions': [speech_hide('hunter-bubble')] + speech_line('hero-bubble', 'SpeechBubbles/1x3_FIRE_PENCIL_VRELLKIN_3') + [wait(2.4, 'Next')],
                     'transitions': {'Next': 'Trouble'}},
        'Trouble': {'actions': speech_line('hero-bubble', 'SpeechBubbles/1x3_FIRE_PENCIL_VRELLKIN_4') + [wait(2.6, 'Next')], 'transitions': {'Next': 'Gift'}},
        'Gift': {'actions': [speech_hide('hero-bubble')] + speech_line('hunter-bubble', 'SpeechBubbles/1x3_FIRE_PENCIL_HUNTER_5')
                 + [wait(3.6, 'Next'), set_active('pencil'), call('CollectPencil', 'OnCollect', target={'object': 'pencil'})],
                 'transitions': {'Next': 'Done'}},
        'Done': {'actions': [speech_hide('hunter-bubble')]},
    }
    return obj('Hunter Hazel', comp('Talker'), state_machine('Hunter', 'Waiting', states, events=['Talk'],
                                             objects={'hero-bubble': 'hero-bubble', 'hunter-bubble': 'hunter-bubble', 'pencil': 'fire-pencil'}),
               position=[-96, 0, 6], oid='hunter', children=townsperson_art('hunter', 'Hunter', 1300, 7.5, art_id=False))


def fire_pencil():
    """The fire pencil Hazel hands over; its lesson opens as it goes into the pencil bar, with the brambles ahead."""
    find = pencil_find(pen, 'Fire Pencil', [-100, 0, -3], 'Fire', '#f07a3a', 'fire-pencil', size=(0.5, 2.4), active=False, seeds=(410, 420))
    collect = next(c for c in find['components'] if c['type'] == 'CollectPencil')
    collect['onCollectedEvent'] = {'calls': [on_call('fire-lesson', 'TutorialLoader', 'Show')]}
    return find


def brambles():
    """Brambles across the arena's entrance: fire burns them away at once, tools cut them down blow by blow, once."""
    states = {
        'Standing': {'actions': [{'type': 'WaitForHealthState', 'state': 'Dead', 'finishEvent': 'Cut'}], 'transitions': {'Cut': 'Burning'}},
        'Struck': {'actions': [compare('cleared', True, 'Gone', 'Hit')], 'transitions': {'Gone': 'Cleared', 'Hit': 'Hitting'}},
        'Hitting': {'actions': [{'type': 'WaitForHealthState', 'state': 'Dead', 'finishEvent': 'Cut'}, tween('art', 'PunchScale', [0.15, -0.1, 0], 0.3)],
                    'transitions': {'FINISHED': 'Standing', 'Cut': 'Burning'}},
        'Refused': {'actions': [compare('cleared', True, 'Gone', 'Shake')], 'transitions': {'Gone': 'Cleared', 'Shake': 'Shaking'}},
        'Shaking': {'actions': [tween('art', 'ShakePosition', [0.4, 0, 0], 0.3)], 'transitions': {'FINISHED': 'Standing'}},
        'Burning': {'actions': [compare('cleared', True, 'Gone', 'Go')], 'transitions': {'Gone': 'Cleared', 'Go': 'Clearing'}},
        'Clearing': {'actions': [
            set_variable('cleared', True), sound('FirePencilEffect'),
            {'type': 'Instantiate', 'prefab': 'CreatureFire', 'parent': '$owner', 'position': [0, 2, -2], 'storeResult': 'flames'},
            tween('art', 'Scale', [0, 0, 1], 1.2, 'InBack'), wait(1.2, 'Burnt'),
        ], 'transitions': {'Burnt': 'Cleared'}},
        # The flames die down with the brambles: left burning in the gateway, they would play round the hero walking
        # through as if the hero were alight.
        'Cleared': {'actions': [enable_component('BoxCollider', False), set_active('reach', False), rebuild_navigation('navmesh'),
                                {'type': 'Destroy', 'object': {'var': 'flames'}, 'delay': 0.8}]},
    }
    events = ['FireInteractionEvent', 'ToolInteractionEvent', 'NoToolInteractionEvent']
    variables = dict({'acceptedToolAttributes': {'type': 'array', 'value': ['Pickaxe', 'Axe', 'Sword']}, 'toolAttributes': {'type': 'array'}},
                     **drawing_variables(), cleared={'type': 'bool', 'value': False}, flames={'type': 'gameObject'})
    part = dict(rotation=None, wobble=0.15)
    return obj('Brambles', box([3, 8, 10], [0, 4, 0]), comp('Health', maxHealth=8),
               comp('InteractableData', objectsToTint=[ref('thorns-back'), ref('thorns-front')], health=ref('brambles')),
               comp('StatInteractables', iD='ThornyBush'),
               state_machine('Brambles', 'Standing', states, events=events, variables=variables,
                             objects={'art': 'brambles-art', 'reach': 'brambles-reach', 'navmesh': 'navmesh'},
                             global_transitions={'FireInteractionEvent': 'Burning', 'ToolInteractionEvent': 'Struck', 'NoToolInteractionEvent': 'Refused'}),
               position=[-50, 0, 0], oid='brambles', tag='Wall', children=[
                   obj('Brambles Art', oid='brambles-art', rotation=[30, 0, 0], children=[
                       shape('Thorns Back', 'Polygon', '#6b4a36', [0, 2.6, 0.2], oid='thorns-back', order=1, seed=421,
                             points=[[-2, -2.6], [2, -2.6], [2.4, 0], [1.2, 2.8], [0, 1.6], [-1.3, 3], [-2.5, 0.4]], **part),
                       shape('Thorns Front', 'Polygon', '#4f7a3c', [0.3, 1.6, -0.3], oid='thorns-front', order=2, seed=422,
                             points=[[-2.4, -1.6], [2.6, -1.6], [2.1, 0.6], [0.8, 1.7], [-0.6, 0.9], [-1.8, 1.8]], **part),
                       shape('Berry', 'Circle', '#b03a48', [1.1, 2.3, -0.35], size=[0.5, 0.5], order=3, seed=423, **part),
                   ]),
                   obj('Reach', box([8, 8, 12], trigger=True), comp('ToolInteractable', stateMachineData=ref('brambles', 'InteractableData')),
                       position=[0, 3, 0], oid='brambles-reach', layer='Interactable'),
               ])


def arena():
    """The fight's end: eight seconds after the hamster is beaten the exit opens and the heart crystal shows with its
    tutorial, and the title bar's goal, to stop the hamster, says it is met and points to the way out."""
    states = {
        'Fight': {'actions': [{'type': 'WaitForHealthState', 'object': {'object': 'hamster'}, 'state': 'Dead', 'finishEvent': 'Beaten'}],
                  'transitions': {'Beaten': 'Beaten'}},
        'Beaten': {'actions': [{'type': 'SendEvent', 'event': 'Beaten', 'target': {'object': 'hints'}}, wait(8, 'Over')], 'transitions': {'Over': 'Open'}},
        'Open': {'actions': [set_active('exit', False), rebuild_navigation('navmesh'), set_active('crystal'), sound('Level1_Boss_Cleansed'),
                             call('TutorialLoader', 'Show', target={'object': 'tutorial'}), call('StageGoal', 'Reach', target={'object': 'goal'}),
                             release_fight()]},
    }
    return obj('Arena', state_machine('Arena', 'Fight', states, objects={'hamster': 'hamster', 'exit': 'exit-gate', 'navmesh': 'navmesh', 'crystal': 'crystal',
                                                                        'tutorial': 'crystal-tutorial', 'framing': 'fight-framing', 'hints': 'hamster-hints',
                                                                        'goal': 'stage-goal'}),
               children=[obj('Stage Goal', comp('StageGoal', reachedTerm='LevelDetails/Goal_Stage_1x3_Reached'), oid='stage-goal')])


def hamster_hints():
    """The hero says what the fight asks for: to keep out of a charge's lane as the battle begins; to burn the hamster
    first each time the pickaxe bounces off it, until the fire has cleansed it once; to strike while the gold bar
    runs, the first time; for more fire, the first time it is purple again; and a word at each new phase."""
    return fight_hints('Hamster Hints', 'hamster-hints', '1x3_HINT_BEGIN',
                       {'Shrugged': ('1x3_HINT_SHRUG', 'Cleansed'), 'Cleansed': ('1x3_HINT_CLEANSED', 'Cleansed'),
                        'Recorrupted': ('1x3_HINT_AGAIN', 'Recorrupted')},
                       'PhaseChanged', ['1x3_HINT_PHASE_1', '1x3_HINT_PHASE_2', '1x3_HINT_PHASE_3'], over_event='Beaten')


def hamster_told(fight):
    """The hamster's turns told to the hints; it keeps to its patrol until the hero walks past the battle line."""
    hamster = next(o for o in fight if o.get('id') == 'hamster')
    own = next(c for c in hamster['components'] if c['type'] == 'GiantHamster')
    own['waitsToBeWoken'] = True
    own.update({hook: {'calls': [tell_hints('hamster-hints', event)]} for hook, event in
                (('onShrugged', 'Shrugged'), ('onCleansed', 'Cleansed'), ('onRecorrupted', 'Recorrupted'), ('onPhaseChanged', 'PhaseChanged'))})
    return fight


def level():
    return [
        camera((-120, 36, -60), 24, (0, -32, 60), 'DrawCanvas', (260, 160), sky=True),
        navigation('navmesh'),
        ground(pen, 'Ground', -175, 75, depth=36, top='#b9cf8f', orders=(-20, -19), seeds=(10, 11), front_rotation=None),
        backdrop(-40),
        tree(pen, 'Tree Spawn', -138, 10, 1.2, seeds=(201, 202)), tree(pen, 'Tree Hunter', -88, 12, 1.4, '#5fa35d', seeds=(203, 204)),
        tree(pen, 'Tree Gate', -60, 13, 1.1, seeds=(205, 206)), tree(pen, 'Tree Exit', 68, 12, 1.2, seeds=(207, 208)),
        arena_wall('Wall Back', 0, 18, (100, 16, 1)), arena_wall('Wall Front', 0, -18, (100, 16, 1), visible=False),
    ] + hamster_told(hamster_fight()) + [
        arena_goat('BullyGoat 2', 21, -10, 'Rock B'),
        gate_post('Wall West North', -50, 11.5, 351), gate_post('Wall West South', -50, -11.5, 352),
        gate_post('Wall East North', 50, 11.5, 361), gate_post('Wall East South', 50, -11.5, 362),
        hunter(),
        enter_zone('Hunter Talk', -108, 4, [on_call('hunter', 'StateMachineGraph', 'SendEvent', 'Talk')], depth=36, oid='talk'),
        fire_pencil(),
        obj('Fire Pencil Lesson', comp('TutorialLoader', tutorialTemplate={'prefab': 'Tutorial_FirePencil'}, showOnStart=False, showOnce=True),
            oid='fire-lesson'),
        brambles(),
        gate('Arena Gate', 'arena-gate', -51, 431, active=False),
        tutorial_zone('Boss Tutorial', -44, 'Tutorial_BossBattle', width=10, depth=30, center=(3, 4, 0),
                      before=[on_call('arena-gate', '', 'SetActive', True), on_call('navmesh', 'NavMeshSettings', 'Rebuild')],
                      children=signpost('hamster', 441)),
        checkpoint('Checkpoint Arena', -40),
        # Inside the gate (and at the arena's checkpoint, where a restart brings the hero) the fight's view holds.
        fight_framing(*HAMSTER_VIEW),
        enter_zone('Fight View Zone', -40, 18, [frame_fight(), tell_hints('hamster-hints', 'Begin')], depth=36),
        hamster_hints(),
        # A few steps on from the checkpoint, so that a restart there stands out of the hamster's way until the hero goes on.
        battle_start(BATTLE_LINE, [on_call('hamster', 'GiantHamster', 'Wake')]),
        gate('Exit Gate', 'exit-gate', 50, 451),
        placed('HeartCrystal', 'Heart Crystal', 0, 6, oid='crystal', active=False),
        obj('Crystal Tutorial', comp('TutorialLoader', tutorialTemplate={'prefab': 'Tutorial_HeartCrystals'}, showOnStart=False, showOnce=True),
            oid='crystal-tutorial'),
        arena(),
        stage_end(pen, 62, 'PlayerHub', (461, 462, 463, 464)),
    ] + stage_services('Level_1x3', -124, 'event:/Music/Bosses/GiantHamster') + [
        speech_canvas(hint_bubble(), hero_bubble(), townsperson_bubble('hunter', 0.2))]


if __name__ == '__main__':
    write(SCENES, 'Level_1x3', level())
