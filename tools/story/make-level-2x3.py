#!/usr/bin/env python3
"""Writes the second level's third stage, "Dragon's Perch": content/scenes/Level_2x3.json.

The stage opens with the loadout dialog, and runs left to right over grey, smudged hills up to the slime's pool:

    x -196  the spawn and its checkpoint
      -178  the wind pencil on a stump; its tutorial shows as it is taken
      -150  smudged bushes across the path between two crags: only wind blows them away (fire leaves them standing)
      -132  a checkpoint
      -120  Dave the dragon on his perch (at -94): walking in starts the talk, the hero and Dave in turn; at its end Dave
            flies off and leaves his guardian to deal with the hero
       -62  the arena's door, which shuts behind the hero at the boss tutorial, where the fight's view swings in
       -56  the arena's checkpoint (a boss stage keeps it across a restart; Dave has flown by then, whatever the hero heard)
     -62..30  the shore and the pool of the slime boss's sandbox fight: wind knocks its tendrils off, a storm (a
             cloud with wind drawn over it) on the fallen head is a phase, four phases beat it
       -54  the Fishman, stuck in the slime at the back of the shore: once the slime is beaten the hero's lines say
            so, the slime round him pops, and walking up to him rescues him
       -24  the heart crystal, shown after the rescue, when the way out in the back fence opens
   -40, 28  the way out, up behind the fence, on to the hub

Run after changing the stage, then see that the scene is still the one the game reads:

    python3 tools/story/make-level-2x3.py
    python3 tools/scenes/compare-scenes.py content/scenes/Level_2x3.json
"""
import importlib.util
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (FLAT, Pen, SCENES, UPRIGHT, arena_wall, backdrop, box, call, camera, checkpoint, comp, drawing_variables,  # noqa: E402
                       enter_zone, fight_framing, fight_hints, figure, frame_fight, find, ground, hero_bubble, hill, hint_bubble, navigation, obj, on_call, person, placed, reach,
                       rebuild_navigation, ref, release_fight, send_event, set_active, signpost, sound, speech_bubble, speech_canvas, speech_hide,
                       speech_line, stage_services, standing, state_machine, tell_hints, tint_shapes, townsperson_bubble, tree, tutorial_zone, tween,
                       wait, way_out, write)

_spec = importlib.util.spec_from_file_location('make_bosses', os.path.join(os.path.dirname(__file__), '..', 'bosses', 'make-bosses.py'))
bosses = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(bosses)

# Every shape of the stage names its seed or takes the pen's next one.
pen = Pen(2300, wobble=0.18)
shape = pen.shape

# The grey of the smudged land round Dave's perch.
SMUDGE_TOP, SMUDGE_FRONT, CRAG, CRAG_DARK, DEAD_CROWN = '#bdbab2', '#9c968b', '#8f8b85', '#74706b', '#a3a09a'
SHORE_TOP = '#b2bfa0'
# The stage is seen from as far back as the sandbox's pool is, so the whole pool is in sight from the shore.
CAMERA_BACK = 80


def talk(lines, last, seconds=2.6):
    """States for lines spoken in turn, each (state, bubble, term); each hides the other speakers' bubbles first."""
    bubbles = sorted({b for _, b, _ in lines})
    states = {}
    for i, (state, bubble, term) in enumerate(lines):
        following = lines[i + 1][0] if i + 1 < len(lines) else last
        states[state] = {'actions': [speech_hide(b) for b in bubbles if b != bubble] + speech_line(bubble, term) + [wait(seconds, 'Next')],
                         'transitions': {'Next': following}}
    return states


def crag(name, x, z, height, width, seed, front=False):
    """A grey crag, drawn behind what stands at its foot or, at the path's front, before it."""
    return obj(name, box([width, height, 4], [0, height / 2, 0]), position=[x, 0, z], children=[
        shape('Face', 'Polygon', CRAG, [0, 0, -2], rotation=None, order=2 if front else -1, seed=seed,
              points=[[-width / 2, 0], [width / 2, 0], [width * 0.4, height * 0.7], [width * 0.15, height], [-width * 0.3, height * 0.85],
                      [-width / 2, height * 0.45]]),
    ])


def smudge(name, x, z, size, seed):
    """A grey smudge on the ground, where the corruption has rubbed the colour out."""
    return shape(name, 'Circle', '#a9a59d', [x, 0.06, z], size=list(size), order=-9, rotation=FLAT, width=0.0, seed=seed)


def stump(name, x, z, seeds):
    return obj(name, standing(), position=[x, 0, z], rotation=UPRIGHT, children=[
        shape('Stump', 'Rectangle', '#8c8174', [0, 0.7, 0.1], size=[2.4, 1.4], rotation=None, seed=seeds[0]),
        shape('Rings', 'Circle', '#b3aa9c', [0, 1.4, 0.05], size=[2.4, 0.7], rotation=None, seed=seeds[1]),
    ])


def wind_pencil():
    """The wind pencil on its stump; taking it shows its tutorial."""
    collect = comp('CollectPencil', drawingType='Wind', onCollectedEvent={'calls': [on_call('wind-tutorial', 'TutorialLoader', 'Show')]})
    return [
        stump('Stump Wind', -178, 3, (2311, 2312)),
        find(pen, 'Wind Pencil', [-178, 1.4, 3], collect, 'wind-pencil-body', '#cfe8e0', 'Rectangle', (0.55, 2.6), oid='wind-pencil', seeds=(2313, 2314)),
        obj('Wind Tutorial', comp('TutorialLoader', tutorialTemplate={'prefab': 'Tutorial_WindPencil'}, showOnStart=False, showOnce=True), oid='wind-tutorial'),
    ]


def smudged_bushes():
    """Bushes rooted in smudge across the path: a gust of wind (or a storm) tears them loose and blows them away;
    fire only makes them shiver."""
    states = {
        'Standing': {'actions': []},
        'Shivering': {'actions': [tween('art', 'ShakePosition', [0.4, 0, 0], 0.4)], 'transitions': {'FINISHED': 'Standing'}},
        'Blown': {'actions': [set_active('reach', False), sound('BlowAwayBush'), set_active('solid', False),
                              tween('art', 'Move', [34, 9, 6], 1.4, 'InQuad', relative=True), tween('art', 'Scale', [0.2, 0.2, 1], 1.4, 'InQuad'),
                              rebuild_navigation('navmesh'), wait(1.4, 'Gone')],
                  'transitions': {'Gone': 'Gone'}},
        'Gone': {'actions': [set_active('art', False)]},
    }
    bushes = []
    for i, (bx, bz, w, h) in enumerate([(-0.6, -8, 4.4, 3.6), (0.4, -3.5, 5.0, 4.2), (-0.3, 1.0, 4.6, 3.8), (0.5, 5.5, 4.8, 4.4), (-0.4, 9.5, 4.0, 3.4)]):
        bushes.append(obj(f'Bush {i + 1}', position=[bx, 0, bz], rotation=UPRIGHT, children=[
            shape('Twigs', 'Circle', '#8a8378', [0, h / 2, 0], size=[w, h], rotation=None, seed=2330 + 3 * i),
            shape('Smudge', 'Circle', '#6f6a63', [0.3, h * 0.4, -0.05], size=[w * 0.55, h * 0.45], rotation=None, width=0.0, seed=2331 + 3 * i),
            shape('Thorn', 'Polygon', '#5d574f', [-w * 0.3, h * 0.75, -0.06], rotation=None, seed=2332 + 3 * i,
                  points=[[0, 0], [0.4, 1.0], [0.8, 0.1]]),
        ]))
    return obj('Smudged Bushes', comp('InteractableData', objectsToTint=[ref('bushes-art')]),
               state_machine('Smudged Bushes', 'Standing', states, objects={'art': 'bushes-art', 'reach': 'bushes-reach', 'solid': 'bushes-solid', 'navmesh': 'navmesh'},
                             variables=drawing_variables(),
                             global_transitions={'WindInteractionEvent': 'Blown', 'StormInteractionEvent': 'Blown', 'FireInteractionEvent': 'Shivering'},
                             events=['WindInteractionEvent', 'StormInteractionEvent', 'FireInteractionEvent']),
               position=[-150, 0, 0], oid='bushes', children=[
                   obj('Solid', box([4, 8, 24], [0, 4, 0]), oid='bushes-solid', tag='Wall'),
                   obj('Bushes Art', oid='bushes-art', children=bushes),
                   reach('Reach', 'bushes-reach', [8, 8, 24], [0, 3, 0], 'bushes'),
               ])


def dave():
    """Dave on his perch: he and the hero talk in turn, then he flies off over the hills."""
    hero, dragon = 'hero-bubble', 'dave-bubble'
    lines = [('Hello', hero, 'VRELLKIN_1'), ('Doodle', dragon, 'DAVE_2'), ('Who', hero, 'VRELLKIN_3'), ('Grey', hero, 'VRELLKIN_4'),
             ('Name', dragon, 'DAVE_5'), ('NotDave', hero, 'VRELLKIN_6'), ('Taste', dragon, 'DAVE_7'), ('Messy', dragon, 'DAVE_8'),
             ('People', hero, 'VRELLKIN_9'), ('NotLong', dragon, 'DAVE_10'), ('Smudge', dragon, 'DAVE_11'), ('You', dragon, 'DAVE_12'),
             ('SeeAbout', hero, 'VRELLKIN_13'), ('Pencil', dragon, 'DAVE_14'), ('Guardian', dragon, 'DAVE_15'), ('Important', dragon, 'DAVE_16'),
             ('Zarptree', dragon, 'DAVE_17'), ('Colours', dragon, 'DAVE_18'), ('Farewell', dragon, 'DAVE_19')]
    states = {'Perched': {'actions': [], 'transitions': {'Talk': 'Hello'}}}
    states.update(talk([(s, b, 'SpeechBubbles/2x3_BOSS_INTRO_' + t) for s, b, t in lines], 'Flying'))
    states['Hello']['actions'].insert(0, call('FightFraming', 'Frame', target={'object': 'talk-view'}))
    states['Flying'] = {'actions': [speech_hide(hero), speech_hide(dragon), release_fight('talk-view'), sound('WindEffect'),
                                    tween('$owner', 'Move', [70, 40, 30], 3.0, 'InQuad', relative=True), wait(3.0, 'Away')],
                        'transitions': {'Away': 'Gone'}}
    states['Gone'] = {'actions': [set_active('dave', False)]}
    return obj('Dave', state_machine('Dave', 'Perched', states, events=['Talk'], objects={'hero-bubble': hero, 'dave-bubble': dragon,
                                                                                        'dave': 'dave', 'talk-view': 'talk-view'}),
               position=[-94, 9.5, 11], oid='dave', children=[
                   figure('davedragon', 'Idle', oid='dave-figure', z=-0.5, order=3, scale=0.7),
                   # His lines hang over his head, which the talk's view keeps clear of the stage's title.
                   obj('Speaker', oid='dave-head', position=DAVE_HEAD),
               ])


# Where Dave's head is drawn on his perch, from his middle.
DAVE_HEAD = [-4.5, 9, 0]


def dave_bubble():
    """Dave's bubble hangs beside his head, its tail pointing at him (over his head it would reach under the stage's
    title): on the side the hero comes from, or on his other side when the HUD leaves no room there."""
    bubble = speech_bubble('dave-bubble', 'dave-bubble', 'Cutscene', 'dave-bubble', [640, 400], [-2.5, -2.5, 0], speaker=ref('dave-head'), pivot=1.0,
                           explicit_rects=True)
    next(c for c in bubble['components'] if c['type'] == 'SpeechBubble')['keepClearOf'] = [ref('dave-head')]
    return bubble


def hero_talking_to_dave():
    """The hero's bubble slides sideways off Dave's head, wherever under the perch the hero stands as they talk."""
    bubble = hero_bubble()
    next(c for c in bubble['components'] if c['type'] == 'SpeechBubble')['keepClearOf'] = [ref('dave-head')]
    return bubble


def talk_view():
    """While Dave and the hero talk the camera holds the perch's height and depth, so his head and both bubbles stay in
    sight under the stage's title wherever the hero walks; it slides along the path with the hero (from the spawn to the
    arena's door) and lets go as he flies off (or as the hero walks on into the arena)."""
    return fight_framing((-122, 12, 0), (156, 24, 24), oid='talk-view', viewWidth=88) | {'name': 'Talk View'}


def perch():
    """Dave's perch: a tall grey crag behind the path, with a smudge of grey all round it."""
    return obj('Perch', box([10, 9.5, 6], [0, 4.75, 0]), position=[-94, 0, 11], children=[
        shape('Rock', 'Polygon', CRAG, [0, 0, -3], rotation=None, order=-1, seed=2360,
              points=[[-6, 0], [6, 0], [5, 4], [4.2, 9.5], [-4.6, 9.5], [-5.4, 5]]),
        shape('Ledge', 'Rectangle', CRAG_DARK, [0, 9.4, -3.05], size=[9.6, 0.8], rotation=None, order=0, seed=2361),
        shape('Crack', 'Polygon', CRAG_DARK, [0, 0, -3.1], rotation=None, order=0, width=0.08, seed=2362,
              points=[[-1, 8.5], [0.2, 6], [-0.6, 3.5], [0.4, 1], [0.2, 1], [-0.8, 3.5], [0, 6], [-1.2, 8.4]]),
    ])


def door(name, oid, x, z, seed, shut_sound, active):
    """A metal door filling a gap of the arena's fence; its graph slides its bars down with their sound as it shows."""
    states = {'Closing': {'actions': [sound(shut_sound), tween('bars', 'MoveLocal', [0, 0, 0], 0.8, 'OutBounce')]}}
    bars = [shape(f'Bar {i + 1}', 'Rectangle', '#8f959c', [0, 2.6, bz], size=[0.9, 5.2], order=-11, wobble=0.12, seed=seed + i)
            for i, bz in enumerate((-4.2, -2.1, 0, 2.1, 4.2))]
    return obj(name, box([1.5, 16, 10], [0, 8, 0]), state_machine(name.replace(' ', ''), 'Closing', states, objects={'bars': oid + '-bars'}),
               position=[x, 0, z], oid=oid, tag='Wall', active=active, children=[obj('Bars', oid=oid + '-bars', position=[0, 6, 0], children=bars)])


def exit_gate():
    """The way out in the back fence, shut until the Fishman is rescued; it rises with the door's sound."""
    states = {'Shut': {'actions': [], 'transitions': {'Open': 'Opening'}},
              'Opening': {'actions': [sound('MetalDoorMoveUp_2x3'), tween('bars', 'MoveLocal', [0, 7, 0], 1.0, 'InQuad'), wait(1.0, 'Up')],
                          'transitions': {'Up': 'Open'}},
              'Open': {'actions': [set_active('solid', False), rebuild_navigation('navmesh')]}}
    return obj('Exit Gate', state_machine('ExitGate', 'Shut', states, events=['Open'], objects={'bars': 'exit-bars', 'solid': 'exit-solid',
                                                                                               'navmesh': 'navmesh'}),
               position=[-40, 0, 15], oid='exit-gate', children=[
                   obj('Solid', box([10, 16, 1.5], [0, 8, 0]), oid='exit-solid', tag='Wall'),
                   obj('Bars', oid='exit-bars', rotation=UPRIGHT, children=[
                       shape('Gate', 'Rectangle', '#8f959c', [0, 2.6, 0], size=[9.6, 5.2], rotation=None, order=-11, wobble=0.12, seed=2370),
                       shape('Band', 'Rectangle', '#6c7178', [0, 3.8, -0.05], size=[9.8, 0.4], rotation=None, order=-10, wobble=0.12, seed=2371),
                   ])])


def fishman():
    """The Fishman, held in slime at the back of the shore; freed when the slime is beaten, he talks as the hero comes up."""
    bubble = 'fishman-bubble'
    lines = [(f'Line{i}', bubble, f'NPCRescue/RESCUE_FISHMAN_RESCUED_{i}') for i in range(1, 8)]
    states = {
        'Stuck': {'actions': [tween('slime', 'PunchScale', [0.06, -0.06, 0], 1.4, loops=-1)], 'transitions': {'Freed': 'Freed'}},
        'Freed': {'actions': [sound('BubblePencilPop'), tween('slime', 'Scale', [0, 0, 1], 0.5, 'InBack'), wait(0.5, 'Popped')],
                  'transitions': {'Popped': 'Waiting'}},
        # Freed, he calls the hero over from the back of the shore: nothing else there says where to go next.
        'Waiting': {'actions': [set_active('slime', False), set_active('zone'), sound('Fishman_Greeting')] + speech_line(bubble, 'NPCRescue/RESCUE_FISHMAN_CALL'),
                    'transitions': {'HeroNear': 'Line1'}},
    }
    states.update(talk(lines, 'Rescued', seconds=2.4))
    states['Rescued'] = {'actions': [speech_hide(bubble), call('NPCRescue', 'Rescue'), sound('Fishman_Cheer'), send_event('Aftermath', 'Rescued')]}
    part = dict(rotation=None, wobble=0.15)
    return [
        obj('Fishman', comp('NPCRescue', npcType='Fishman'), comp('Talker'),
            state_machine('Fishman', 'Stuck', states, events=['Freed', 'HeroNear'], objects={bubble: bubble, 'slime': 'fishman-slime',
                                                                                         'zone': 'fishman-zone'}),
            box([3, 6, 3], [0, 3, 0]), position=[-54, 0, 11], oid='fishman', children=[
                obj('Fishman Art', rotation=UPRIGHT, children=person('Fishman', 2380)),
                # The slime stands with him, a step before him so it holds him, and behind a hero who comes up in front.
                obj('Slime', standing(standsAt=[0, 0, -0.3]), oid='fishman-slime', rotation=UPRIGHT, children=[
                    shape('Goo', 'Circle', '#7ab35a99', [0, 3.0, -0.3], size=[5.2, 6.8], order=5, seed=2386, **part),
                    shape('Shine', 'Circle', '#c8e6a0', [-1.2, 4.8, -0.35], size=[1.2, 0.8], order=6, width=0.0, seed=2387, **part),
                ]),
                obj('Speaker', oid='fishman-head', position=[0, 7, 0]),
            ]),
        enter_zone('Fishman Zone', -54, 8, [on_call('fishman', 'StateMachineGraph', 'SendEvent', 'HeroNear')], z=6, depth=8, oid='fishman-zone')
        | {'active': False},
    ]


def aftermath():
    """What the beaten slime shows (its drop): the hero's lines, the Fishman freed, and once he is rescued the player's
    line, the heart crystal and the way out."""
    hero = 'hero-bubble'
    states = {
        'Beaten': {'actions': [send_event('SlimeHints', 'Beaten'), wait(3.0, 'Next')], 'transitions': {'Next': 'Gone'}},
        # The title bar's goal, to beat the slime, is met: it says what is left, the Fishman and the way out.
        'Gone': {'actions': [call('StageGoal', 'Reach', target={'object': 'goal'})] + speech_line(hero, 'SpeechBubbles/2x3_END_VRELLKIN_1')
                 + [wait(2.6, 'Next')], 'transitions': {'Next': 'Away'}},
        'Away': {'actions': speech_line(hero, 'SpeechBubbles/2x3_END_VRELLKIN_2') + [wait(2.6, 'Next')], 'transitions': {'Next': 'Freeing'}},
        # The fight is won: the camera comes in from the fight's far view to follow the hero over to the Fishman, who
        # calls from the back of the shore, as big as the hero sees him.
        'Freeing': {'actions': [speech_hide(hero), release_fight(), send_event('Fishman', 'Freed')]},
        'Rescued': {'actions': speech_line('player-bubble', 'SpeechBubbles/2x3_END_PLAYER_3') + [set_active('crystal'), sound('Level1_Boss_Cleansed'),
                                                                                      send_event('ExitGate', 'Open'), wait(3.0, 'Next')],
                    'transitions': {'Next': 'Done'}},
        'Done': {'actions': [speech_hide('player-bubble')]},
    }
    return [obj('Aftermath', state_machine('Aftermath', 'Beaten', states, events=['Rescued'], global_transitions={'Rescued': 'Rescued'},
                                           objects={hero: hero, 'player-bubble': 'player-bubble', 'crystal': 'crystal', 'framing': 'fight-framing',
                                                    'goal': 'stage-goal'}),
                oid='aftermath', active=False),
            obj('Stage Goal', comp('StageGoal', reachedTerm='LevelDetails/Goal_Stage_2x3_Reached'), oid='stage-goal')]


def slime_hints():
    """The hero says what to draw where, at the fight's turns: the tendrils that hold the head up at the start, the
    storm (a cloud on the fallen head, wind across it, then Done) while the head lies in the water, again when its
    tendrils lift it back up before a storm struck it (both until the first storm strikes), and at each storm how many
    tendrils hold it now."""
    return fight_hints('Slime Hints', 'slime-hints', '2x3_HINT_TENDRILS',
                       {'Fallen': ('2x3_HINT_STORM', 'StormStruck'), 'Lifted': ('2x3_HINT_AGAIN', 'StormStruck')},
                       'StormStruck', ['2x3_HINT_PHASE_2', '2x3_HINT_PHASE_3', '2x3_HINT_PHASE_4'], over_event='Beaten')


def hint_calls(fight):
    """The slime's turns told to the hints: the battle's start (the line crossed, or wind drawn on the tendrils from the
    door), its head's fall and lift, and each storm."""
    tell = lambda event: tell_hints('slime-hints', event)
    fight['battle']['components'][1]['onEnter']['calls'].append(tell('Begin'))
    head = next(o for o in fight['boss'] if o.get('id') == 'head')
    boss = next(c for c in head['components'] if c['type'] == 'AbominationHead')
    boss['onWokenByDrawing']['calls'].append(tell('Begin'))
    boss.update(onHeadFallen={'calls': [tell('Fallen')]}, onHeadLifted={'calls': [tell('Lifted')]}, onStormStruck={'calls': [tell('StormStruck')]})


def path_out():
    """Up behind the back fence: the path to the stage's end, on to the hub."""
    path = ground(pen, 'Way Out', -47, -33, depth=22, top=SHORE_TOP, front=SMUDGE_FRONT, orders=(-21, -21), seeds=(2390, 2391), wobble=0.18,
                  front_rotation=None)
    path['position'][2] = 26
    end = way_out('Stage End', [-40, 0, 30], [14, 10, 4], 'PlayerHub', [
        shape('Post Left', 'Rectangle', '#8a6a47', [-6, 4, 0], size=[0.8, 8], seed=2392),
        shape('Post Right', 'Rectangle', '#8a6a47', [6, 4, 0], size=[0.8, 8], seed=2393),
        shape('Flag', 'Rectangle', '#ffc83d', [-4.4, 7.6, -0.05], size=[3, 2], seed=2394),
    ])
    return [path, end]


def scenery():
    items = [
        tree(pen, 'Dead Tree Spawn', -206, 10, 1.1, DEAD_CROWN, seeds=(2400, 2401)), tree(pen, 'Dead Tree Stump', -168, 11, 1.3, DEAD_CROWN, seeds=(2402, 2403)),
        tree(pen, 'Dead Tree Perch', -118, 12, 1.2, DEAD_CROWN, seeds=(2404, 2405)), tree(pen, 'Dead Tree Door', -74, 12, 1.0, DEAD_CROWN, seeds=(2406, 2407)),
        crag('Crag Bushes Back', -150, 14, 8, 9, 2408), crag('Crag Bushes Front', -150, -14, 3, 8, 2409, front=True),
        smudge('Smudge A', -186, -5, (9, 4), 2410), smudge('Smudge B', -140, 6, (12, 5), 2411), smudge('Smudge C', -100, 3, (16, 6), 2412),
        smudge('Smudge D', -80, -6, (10, 4), 2413), smudge('Smudge E', -40, 8, (14, 5), 2414),
        hill(pen, 'Grey Hill A', (-170, 1, 40), (70, 14), '#c5cbbb', 2415), hill(pen, 'Grey Hill B', (-96, 2, 42), (60, 16), '#bcc1b3', 2416),
        hill(pen, 'Grey Hill C', (-20, 1, 42), (70, 14), '#c2c8b8', 2417),
    ]
    return obj('Scenery', children=items)


def level():
    fight = bosses.slime_fight('aftermath')
    hint_calls(fight)
    services = stage_services('Level_2x3', -196, 'event:/Music/Bosses/SlimeBoss')
    for o in services:
        if o.get('name') == 'Music':
            o['id'] = 'music'
    return [
        camera((-196, 4 + CAMERA_BACK / 2, -CAMERA_BACK), 24, (0, -CAMERA_BACK / 2, CAMERA_BACK), 'DrawCanvas', (260, 160), CAMERA_BACK, sky=True),
        navigation('navmesh'),
        ground(pen, 'Approach', -214, -62, depth=24, top=SMUDGE_TOP, front=SMUDGE_FRONT, orders=(-20, -19), seeds=(2301, 2302), wobble=0.18,
               front_rotation=None, ends=(True, False)),
        ground(pen, 'Shore', -62, -6, depth=30, top=SHORE_TOP, front=SMUDGE_FRONT, orders=(-20, -19), seeds=(2303, 2304), wobble=0.18,
               front_rotation=None, ends=(False, False)),
        ground(pen, 'Far Shore', 30, 50, depth=30, top=SHORE_TOP, front=SMUDGE_FRONT, orders=(-20, -19), seeds=(2305, 2306), wobble=0.18,
               front_rotation=None, ends=(False, True)),
        backdrop(-100, 'GreyBackdrop', -4),
        scenery(),
    ] + fight['pool'] + [
        arena_wall('Wall Back West', -53.5, 15, (17, 16, 1)), arena_wall('Wall Back East', 7.5, 15, (85, 16, 1)),
        arena_wall('Wall Front', -6, -15, (112, 16, 1), visible=False), arena_wall('Wall East', 50, 0, (1, 16, 30)),
        arena_wall('Wall West North', -62, 10, (1, 16, 10)), arena_wall('Wall West South', -62, -10, (1, 16, 10)),
    ] + fight['boss'] + [
        fight['battle'], fight['framing'],
    ] + fight['launches'] + wind_pencil() + [
        tint_shapes([smudged_bushes()], pen)[0],
        checkpoint('Checkpoint Perch', -132),
        perch(), dave(), talk_view(),
        enter_zone('Perch Talk', -120, 4, [on_call('dave', 'StateMachineGraph', 'SendEvent', 'Talk')], depth=24, oid='perch-talk'),
        door('Arena Door', 'arena-door', -62, 0, 2420, 'MetalDoorMoveDown_2x3', active=False),
        tutorial_zone('Boss Tutorial', -56, 'Tutorial_BossBattle_Slime', width=8, depth=30,
                      before=[on_call('arena-door', '', 'SetActive', True), on_call('navmesh', 'NavMeshSettings', 'Rebuild'),
                              on_call('dave', '', 'SetActive', False), on_call('talk-view', 'FightFraming', 'Release'),
                              # The fight's view swings in as the door shuts, before the slime is in sight under the tool buttons.
                              frame_fight()],
                      # The sign stands a little into the arena, clear of the Fishman stuck by the gate.
                      children=[obj('Storm Sign', position=[10, 0, 0], children=signpost('storm', 2440))]),
        checkpoint('Checkpoint Arena', -56),
    ] + fishman() + [
        placed('HeartCrystal', 'Heart Crystal', -24, -4, oid='crystal', active=False),
    ] + aftermath() + [
        slime_hints(),
        exit_gate(),
    ] + path_out() + services + [speech_canvas(
        hint_bubble(), hero_talking_to_dave(), dave_bubble(), townsperson_bubble('fishman', 0.2),
        speech_bubble('player-bubble', 'player-bubble', 'Cutscene', 'player-bubble', [640, 170], [0, 0, 0], explicit_rects=True))]


if __name__ == '__main__':
    write(SCENES, 'Level_2x3', level())
