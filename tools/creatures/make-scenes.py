#!/usr/bin/env python3
"""Writes the creature prefabs, the pickups and effects they drop and show, and the two creature scenes.

    content/prefabs/  BullyGoat, PuddyOoze, BabyPuddyOoze, Troll, TrollButterfly, Beetle, Bird, GiantHamster,
                      InkPickup1/5/25/100, HeartPickup, HeartCrystal, creature effects
    content/scenes/   CreatureDemo (the creature sandbox), HamsterArena (the giant hamster's fight, with its music)

Everything is drawn: ink shapes and the skeletons written by make-skeletons.py. Run both after changing a creature:

    python3 tools/creatures/make-skeletons.py && python3 tools/creatures/make-scenes.py
"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import (INK, PREFABS, SANDBOX_GROUND, SCENES, Pen, arena_standing, arena_wall, attack_tell, boss_bar, call, camera, comp, fight_framing, figure,  # noqa: E402
                       graph, ground, hamster_fight, hill, HAMSTER_VIEW, ink, navigation, obj, particles, placed, point, prefab, ref, sandbox,
                       shadow, sound, stage_music, standing, wait, water, write, backdrop)

# The sandboxes' shapes name their own seeds.
pen = Pen(0)
# The pencils both sandboxes hand the hero.
PENCILS = ['Cloud', 'Fire', 'Leaf', 'Ice', 'Wind']


# ---------------------------------------------------------------- effects

def effects():
    stars = [obj(f'Star{i}', ink('Polygon', '#f7d36b', points=[(0, 0.45), (0.12, 0.12), (0.45, 0), (0.12, -0.12), (0, -0.45), (-0.12, -0.12),
                                                                 (-0.45, 0), (-0.12, 0.12)], seed=200 + i, width=0.06, order=6),
                 position=(x, 0, -0.3)) for i, x in enumerate((-0.9, 0, 0.9))]
    write(PREFABS, 'StunStars', [obj('StunStars', comp('Sway', angle=25, frequency=1.2),
                                     particles(['#f7d36b', '#ffffff'], looping=True, duration=1, rateOverTime=6, startSpeed=[0.5, 1],
                                               startSize=[0.3, 0.5], shapeRadius=1.2), children=stars)])
    swirl = [obj('Swirl', ink('Polygon', '#b7e07a', points=[(-1.0, 0), (-0.4, 0.5), (0.4, 0.45), (1.0, 0), (0.5, -0.2), (-0.2, 0.1),
                                                             (-0.7, -0.15)], seed=210, width=0.07, order=6), position=(0, 0, -0.3))]
    write(PREFABS, 'DizzySwirl', [obj('DizzySwirl', comp('Sway', angle=40, frequency=0.8),
                                      particles(['#b7e07a', '#e6f5c8'], looping=True, duration=1, rateOverTime=5, startSpeed=[0.3, 0.8],
                                                startSize=[0.3, 0.6], shapeRadius=1.0), children=swirl)])
    write(PREFABS, 'IceBlock', [obj('IceBlock', children=[
        obj('Block', ink('Polygon', '#bfe7f7', points=[(-3.4, 0), (3.4, 0), (3.7, 4.6), (-0.4, 5.4), (-3.6, 4.5)], seed=220, width=0.16, order=8,
                         fillColor='#bfe7f7'), position=(0, 0, -1.6)),
        obj('Shine', ink('Polygon', '#eaf8fd', points=[(-2.6, 3.8), (-1.4, 4.4), (-2.4, 1.2)], seed=221, width=0.0, order=9), position=(0, 0, -1.7))])])
    write(PREFABS, 'CreatureFire', [obj('CreatureFire', particles(['#f2b441', '#e0793a', '#fff0a8'], looping=True, duration=1, rateOverTime=30,
                                                                  startSpeed=[1.5, 3], startSize=[0.6, 1.2], startLifetime=[0.4, 0.8],
                                                                  shape='Box', shapeBox=[2.5, 1, 1], gravityModifier=-0.6),
                                        children=[obj('Flame', ink('Polygon', '#f2b441', points=[(-0.8, 0), (0.8, 0), (0.5, 1.4), (0, 2.2), (-0.4, 1.3)],
                                                                   seed=230, width=0.08, order=7), comp('Sway', angle=10, frequency=2.2),
                                                      position=(0, 1.8, -1.2))])])
    write(PREFABS, 'FleeSweat', [obj('FleeSweat', particles(['#8ec8ef', '#ffffff'], looping=True, duration=1, rateOverTime=8, startSpeed=[1, 2],
                                                            startSize=[0.3, 0.5], gravityModifier=0.8, shapeRadius=0.6))])
    write(PREFABS, 'CreaturePoof', [obj('CreaturePoof', particles(['#ffffff', '#e8e2d3', '#c9c3b6'], duration=0.1, startSpeed=[4, 9],
                                                                  startSize=[1.0, 2.2], shapeRadius=1.5, startLifetime=[0.5, 0.9]))])
    write(PREFABS, 'HamsterHit', [obj('HamsterHit', particles(['#f7d36b', '#ffffff', '#e0793a'], duration=0.1, startSpeed=[4, 8],
                                                              startSize=[0.3, 0.7], shapeRadius=0.5, startLifetime=[0.3, 0.5]))])
    write(PREFABS, 'CorruptionBall', [obj('CorruptionBall', comp('Rigidbody', mass=1), comp('SphereCollider', radius=0.9, isTrigger=True),
                                          comp('CorruptionProjectile', speed=14, damage=5, lifetime=3, leavesCorruption=False),
                                          children=[obj('Ball', ink('Circle', '#7ad13f', size=(1.8, 1.6), seed=240, width=0.12, order=6), position=(0, 0, -0.5)),
                                                    obj('Trail', particles(['#7ad13f', '#5b4a6e'], looping=True, duration=1, rateOverTime=20,
                                                                           startSpeed=[0.2, 0.6], startSize=[0.4, 0.8], shapeRadius=0.5))])])


# ---------------------------------------------------------------- pickups and one-time finds

def pickups():
    """Ink, hearts and heart crystals lying in a level stand by where they lie: a hero passing in front of one without
    taking it is drawn over it."""
    for amount, size, colour in ((1, 0.9, '#3c3f63'), (5, 1.2, '#35418a'), (25, 1.5, '#4b2f8a'), (100, 1.9, '#7d2f8a')):
        write(PREFABS, f'InkPickup{amount}', [obj(f'InkPickup{amount}', comp('Rigidbody', mass=4, drag=0.5), comp('SphereCollider', radius=size * 0.55),
                                                  comp('InkPickup', inkAmt=amount, pickupEffect=prefab('PickupSparkle')), standing(),
                                                  children=[obj('Drop', ink('Polygon', colour, points=[(0, size), (size * 0.55, -size * 0.2), (0, -size * 0.6),
                                                                                                         (-size * 0.55, -size * 0.2)],
                                                                            seed=300 + amount, width=0.1, order=4), position=(0, 0, -0.6)),
                                                            obj('Shine', ink('Circle', '#9fa8ff', size=(size * 0.25, size * 0.25), seed=310 + amount,
                                                                             width=0.0, order=5), position=(-size * 0.15, 0, -0.62))])])
    heart = [(0, -1.0), (0.95, 0.05), (0.75, 0.75), (0.3, 0.85), (0, 0.45), (-0.3, 0.85), (-0.75, 0.75), (-0.95, 0.05)]
    write(PREFABS, 'HeartPickup', [obj('HeartPickup', comp('Rigidbody', mass=4, drag=0.5), comp('SphereCollider', radius=0.9),
                                       comp('HealthPickup', healAmt=10, pickupEffect=prefab('PickupSparkle')), standing(),
                                       children=[obj('Heart', ink('Polygon', '#e05a68', points=heart, seed=320, width=0.12, order=4), position=(0, 0, -0.6))])])
    write(PREFABS, 'PickupSparkle', [obj('PickupSparkle', particles(['#fff0a8', '#ffffff'], duration=0.1, startSpeed=[2, 5], startSize=[0.3, 0.6],
                                                                    shapeRadius=0.6, startLifetime=[0.3, 0.6]))])
    crystal = [(0, 1.6), (1.0, 0.5), (0.6, -1.4), (-0.6, -1.4), (-1.0, 0.5)]
    # The crystal is taken as any find is, by a hero walking over it or stopping a short step beside it, in front or
    # behind: its reach is as wide and deep as a find's, and as high as its picture so that a click on it lands there.
    write(PREFABS, 'HeartCrystal', [obj('HeartCrystal', comp('BoxCollider', size=[5, 4, 6], center=[0, 2, 0], isTrigger=True),
                                        comp('CollectHeartCrystal', body=ref('crystalBody')), standing(),
                                        particles(['#ffd0d6', '#ffffff'], looping=True, duration=1, rateOverTime=6, startSpeed=[0.3, 0.8],
                                                  startSize=[0.3, 0.6], shapeRadius=1.2, gravityModifier=-0.1),
                                        children=[obj('Body', comp('Sway', angle=6, frequency=0.6), oid='crystalBody', position=(0, 2.2, -0.5), children=[
                                            obj('Crystal', ink('Polygon', '#f28c9c', points=crystal, seed=330, width=0.14, order=4)),
                                            obj('Facet', ink('Polygon', '#fbc3cc', points=[(0, 1.3), (0.5, 0.4), (0, -1.1), (-0.3, 0.4)], seed=331,
                                                             width=0.0, order=5), position=(0, 0, -0.02))])])])


# ---------------------------------------------------------------- creatures

def creature_graph(name, extra_states=None, globals_=None, events=None, objects=None):
    states = {'Idle': {'actions': []},
              'Hit': {'actions': [call('Creature', 'DamagedInteraction')], 'transitions': {'FINISHED': 'Idle'}}}
    if extra_states:
        states.update(extra_states)
    g = {'ToolInteractionEvent': 'Hit'}
    if globals_:
        g.update(globals_)
    component = comp('StateMachineGraph', graph=graph(name, states, start='Idle', events=['ToolInteractionEvent'] + (events or []),
                                                      globals_=g))
    if objects:
        component['objects'] = objects
    return component


def interactable(size, centre):
    return obj('Reach', comp('BoxCollider', size=list(size), center=list(centre), isTrigger=True),
               comp('ToolInteractable', stateMachineData=ref('self', 'InteractableData')), oid='reach', layer='Interactable')


def common_creature(name, kind, cid, tag, size, health, figure_obj, creature_fields, drops, graph_component, extra_children=(),
                    modifiers=None, extra_components=()):
    w, h, d = size
    fields = dict(creatureType=kind, creatureID=cid, creatureMaterial=ref('figure', 'SkeletonRenderer'), interactableObj=ref('reach'),
                  deathEffectTemplate=prefab('CreaturePoof'), iceBlockTemplate=prefab('IceBlock'), stormStunEffectTemplate=prefab('StunStars'),
                  dizzyEffectTemplate=prefab('DizzySwirl'), fleeEffectTemplate=prefab('FleeSweat'), fireEffectTemplate=prefab('CreatureFire'),
                  stunYOffset=h + 0.8)
    fields.update(creature_fields)
    components = [comp('Rigidbody', mass=2, drag=1.5, constraints='FreezeRotation'),
                  comp('BoxCollider', size=[w, h, d], center=[0, h / 2, 0]),
                  comp('NavMeshAgent'),
                  comp('Health', maxHealth=health, modifiers=modifiers or []),
                  comp('Creature' if kind not in ('Troll',) else 'Troll', **fields),
                  comp('InteractableData', isPencilTinting=False),
                  graph_component,
                  comp('RewardSpawner', **drops),
                  standing()]
    components += list(extra_components)
    children = [figure_obj, shadow(w * 1.1), interactable((w + 1, h + 1, d + 1), (0, h / 2, 0))] + list(extra_children)
    return obj(name, *components, children=children, tag=tag, oid='self')


def bully_goat_prefab():
    # Sent at the rocks by the hamster's charge: dazed, then it rams the rock its scene gives it (the rock hears "HitByGoat").
    rock_charge = {
        'ToHitRocks': {'actions': [call('Creature', 'ChangeBehaviorFromStateMachine', 'StateMachine', True), sound('BullyGoat_CreatureStunned'),
                                   wait(1.2)], 'transitions': {'FINISHED': 'Ram'}},
        'Ram': {'actions': [sound('BullyGoat_ChargeHamster'),
                            {'type': 'Tween', 'kind': 'Move', 'to': [-9, 0, 0], 'relative': True, 'duration': 0.6, 'ease': 'InQuad'}],
                'transitions': {'FINISHED': 'Smash'}},
        'Smash': {'actions': [sound('BullyGoat_CreatureSmashRocks'), {'type': 'SendEvent', 'event': 'HitByGoat', 'target': {'object': 'rock'}}, wait(1.5)],
                  'transitions': {'FINISHED': 'Release'}},
        'Release': {'actions': [call('Creature', 'ReleaseStateMachineControl')], 'transitions': {'FINISHED': 'Idle'}},
    }
    goat = common_creature('BullyGoat', 'BullyGoat', 'BullyGoat', 'BullyGoat', (5.2, 4.2, 2.6), 12, figure('bullygoat'),
                           dict(moveSpeed=4.5, chaseSpeed=9, chaseRange=32, attackRange=5.5, damageAmount=5, knockbackAmount=14, awarenessState='Average',
                                tagsToChase=['Player']),
                           dict(numberToSpawn=3, minInkSpawnAmount=3, maxInkSpawnAmount=12),
                           creature_graph('BullyGoat', rock_charge, {'toHitRocks': 'ToHitRocks'}, ['toHitRocks'], objects={'rock': None}))
    write(PREFABS, 'BullyGoat', [goat])


def ooze_prefabs():
    split_states = {
        'Poked': {'actions': [call('Creature', 'DamagedInteraction'), call('BluePuddyOoze', 'ableToSplit', store='canSplit'),
                              {'type': 'CompareVariable', 'variable': 'canSplit', 'value': True, 'trueEvent': 'Split', 'falseEvent': 'FINISHED'}],
                  'transitions': {'Split': 'Splitting', 'FINISHED': 'Idle'}},
        'Splitting': {'actions': [sound('PuddyOoze_CreatureBloated'), call('BluePuddyOoze', 'Split')]},
    }
    grow_states = {
        'Watered': {'actions': [call('BluePuddyOoze', 'ableToEvovle', store='canGrow'),
                                {'type': 'CompareVariable', 'variable': 'canGrow', 'value': True, 'trueEvent': 'Grow', 'falseEvent': 'FINISHED'}],
                    'transitions': {'Grow': 'Growing', 'FINISHED': 'Idle'}},
        'Growing': {'actions': [sound('BabyPuddyOoze_CreatureBloated'), call('BluePuddyOoze', 'Grow')]},
    }

    # A bite that reaches the hero sends the ooze backing off it for a moment, so the bitten hero has room to get away.
    backing_off = {'BackingOff': {'actions': [call('BluePuddyOoze', 'BackOff')], 'transitions': {'FINISHED': 'Idle'}}}

    def ooze(name, kind, cid, size, health, states, globals_, variables, baby):
        g = creature_graph(name, states | backing_off, globals_ | {'CreatureAttackEvent': 'BackingOff'}, [])
        g['graph']['variables'] = variables
        fig = figure('puddyooze', scale=2.4 if baby else 1.6, z=-1.2)
        fields = dict(moveSpeed=3.5, chaseSpeed=6, chaseRange=24, attackRange=4.0, damageAmount=3, knockbackAmount=10, awarenessState='Average',
                      tagsToChase=['Player'])
        o = common_creature(name, kind, cid, 'PuddyOoze', size, health, fig, fields, dict(numberToSpawn=2, minInkSpawnAmount=1, maxInkSpawnAmount=6), g)
        o['components'].append(comp('BluePuddyOoze', bluePuddyOozeTemplate=prefab('PuddyOoze'), babyPuddyOozeTemplate=prefab('BabyPuddyOoze'),
                                    creatureAnimation=ref('figure'), toolInteractable=ref('reach', 'ToolInteractable')))
        return o

    grown = ooze('PuddyOoze', 'PuddyOoze', 'BluePuddyOoze', (5.5, 4.0, 2.4), 9, split_states, {'ToolInteractionEvent': 'Poked'},
                 {'canSplit': {'type': 'bool', 'value': False}}, baby=False)
    baby = ooze('BabyPuddyOoze', 'BabyPuddyOoze', 'BlueBabyPuddyOoze', (12, 9, 6), 4, grow_states, {'RainInteractionEvent': 'Watered'},
                {'canGrow': {'type': 'bool', 'value': False}, 'drawingObject': {'type': 'gameObject'}, 'drawingEffectObject': {'type': 'gameObject'},
                 'drawingEffect': {'type': 'object'}}, baby=True)
    write(PREFABS, 'PuddyOoze', [grown])
    write(PREFABS, 'BabyPuddyOoze', [baby])


def troll_prefab():
    t = common_creature('Troll', 'Troll', 'Troll', 'Troll', (5, 8.5, 3), 20, figure('troll'),
                        dict(moveSpeed=4, chaseSpeed=6.5, chaseRange=26, attackRange=6, damageAmount=6, knockbackAmount=16, awarenessState='Marginal',
                             tagsToChase=['Player', 'Butterfly'], butterflyRange=7),
                        dict(numberToSpawn=4, minInkSpawnAmount=5, maxInkSpawnAmount=20),
                        creature_graph('Troll', {'Stoned': {'actions': [sound('TrollTurnToStone'), call('Troll', 'TurnToStone'),
                                                                        call('Creature', 'OnActionComplete')]}},
                                       {'TurnToStone': 'Stoned'}, ['TurnToStone']),
                        modifiers=[{'attribute': 'Pickaxe', 'modAmount': 1}, {'attribute': 'Axe', 'modAmount': 1}, {'attribute': 'Fire', 'modAmount': 1},
                                   {'attribute': 'Rain', 'modAmount': 1}])
    t['children'].append(obj('Sense', comp('SphereCollider', radius=9, center=[0, 4, 0], isTrigger=True), layer='IgnoreRaycast'))
    write(PREFABS, 'Troll', [t])


def critter_prefab(name, skeleton, kind, size, scale):
    w, h = size
    write(PREFABS, name, [obj(name, comp('Rigidbody', mass=0.3, drag=2, constraints='FreezeRotation'),
                              comp('BoxCollider', size=[w, h, 1], center=[0, h / 2, 0]), comp('Health', maxHealth=2),
                              comp('Critter', critterType=kind, wanderSpeed=3, fleeSpeed=9, detectionRange=14, wanderDirectionInterval=2.5),
                              comp('InteractableData', isPencilTinting=False),
                              comp('StateMachineGraph', graph=graph(name, {'Idle': {'actions': []}}, events=['ToolInteractionEvent'])),
                              children=[figure(skeleton, scale=scale, z=-0.6), shadow(w),
                                        obj('Reach', comp('BoxCollider', size=[w + 1, h + 1, 2], center=[0, h / 2, 0], isTrigger=True),
                                            comp('ToolInteractable', stateMachineData=ref('self', 'InteractableData')), layer='Interactable')],
                              oid='self')])


# How long a fire's cleansing lasts: the graph holds the normal skin that long, and the hamster's gold bar runs down over it.
CLEANSE_SECONDS = 10.0


def hamster_prefab():
    # A fire drawing burns the corruption off for a while: the normal skin, in which the pickaxe hurts 25 times as much.
    # Fire on the beaten hamster changes nothing: it stays on its way to rest.
    def compare(variable, true_event, false_event):
        return {'type': 'CompareVariable', 'variable': variable, 'value': True, 'trueEvent': true_event, 'falseEvent': false_event}

    def flag(variable):
        return {'type': 'SetVariable', 'variable': variable, 'value': True}

    states = {
        'Fighting': {'actions': []},
        'Burning': {'actions': [compare('rested', 'Over', 'Going')], 'transitions': {'Over': 'Rest', 'Going': 'Burning2'}},
        'Burning2': {'actions': [compare('beaten', 'Over', 'Going')], 'transitions': {'Over': 'Beaten', 'Going': 'Cleansed'}},
        'Cleansed': {'actions': [call('GiantHamster', 'SetSkin', 'Normal'), call('GiantHamster', 'HamsterCleansed'), wait(CLEANSE_SECONDS)],
                     'transitions': {'FINISHED': 'Recorrupted'}},
        'Recorrupted': {'actions': [call('GiantHamster', 'SetSkin', 'corrupted'), call('GiantHamster', 'HamsterFinishedCleansing')],
                        'transitions': {'FINISHED': 'Fighting'}},
        'Beaten': {'actions': [flag('beaten'), wait(6.0)], 'transitions': {'FINISHED': 'Dead'}},
        'Dead': {'actions': [flag('rested'), call('GiantHamster', 'ChangeBehaviorFromStateMachine', 'Dead', True, types=['HamsterState', 'Boolean']),
                             {'type': 'PlayAnimation', 'object': {'object': 'figure'}, 'animation': 'Defeated', 'track': 1, 'finishEvent': 'Rested'}],
                 'transitions': {'Rested': 'Rest'}},
        'Rest': {'actions': [{'type': 'PlayAnimation', 'object': {'object': 'figure'}, 'animation': 'Idle', 'track': 1, 'loop': True}]},
    }
    g = comp('StateMachineGraph', graph=graph('GiantHamster', states, start='Fighting',
                                              variables={'beaten': {'type': 'bool', 'value': False}, 'rested': {'type': 'bool', 'value': False}},
                                              events=['ToolInteractionEvent', 'FireInteractionEvent', 'CreatureBehaviorDyingEvent'],
                                              globals_={'FireInteractionEvent': 'Burning', 'CreatureBehaviorDyingEvent': 'Beaten'}),
             objects={'figure': ref('figure')})
    # Its body is 15 long: a hero pressed against its snout stands a little over 9 from its middle (further at a
    # corner), so the bite reaches 10 and the chase never shoves a hero it touches into a fence without biting.
    fields = dict(creatureType='Hamster', creatureID='GiantHamster', creatureMaterial=ref('figure', 'SkeletonRenderer'), interactableObj=ref('reach'),
                  iceBlockTemplate=prefab('IceBlock'), stormStunEffectTemplate=prefab('StunStars'), dizzyEffectTemplate=prefab('DizzySwirl'),
                  fleeEffectTemplate=prefab('FleeSweat'), fireEffectTemplate=prefab('CreatureFire'), stunYOffset=13, moveSpeed=9,
                  chargeSpeed=26, patrolSpeed=6, noticeRange=45, biteRange=10, projectileRange=26, biteDamage=2, chargeDamage=4, knockbackForce=18,
                  hitEffectObject=prefab('HamsterHit'), corruptionAttackTemplate=prefab('CorruptionBall'), corruptionShootPosition=ref('mouth', 'Transform'),
                  healthBar=ref('bar', 'HealthBar'), wheelMoveToTime=3, attackTell=ref('tell', 'AttackTell'), hitNumber=ref('hitnumber', 'TextRenderer'),
                  cleanseMark=ref('cleansed'), cleanseFill=ref('cleansefill', 'Transform'), cleanseSeconds=CLEANSE_SECONDS)
    bar = boss_bar(15.5, seed=400, active=False, thickness=1.3)
    # While the fire has cleansed it: a gold bar under its health bar that runs down over the cleansing's time, and
    # sparkles round it.
    cleansed = obj('Cleansed', oid='cleansed', position=(0, 13.9, -2), active=False, children=[
        obj('Frame', ink('Rectangle', '#fff8e6', size=(12.4, 1.2), seed=402, width=0.12, order=8)),
        obj('FillPivot', oid='cleansefill', position=(-6, 0, -0.05), children=[
            obj('Fill', ink('Rectangle', '#ffc83d', size=(12, 0.8), seed=403, width=0.0, order=10), position=(6, 0, 0))]),
        obj('Sparkles', particles(['#ffe27a', '#ffffff', '#ffc83d'], looping=True, duration=1, rateOverTime=16, startSpeed=[0.5, 2],
                                  startSize=[0.4, 0.9], shape='Box', shapeBox=[14, 10, 2], gravityModifier=-0.2, startLifetime=[0.5, 1.0]),
            position=(0, -7, 0))])
    hit_number = obj('Hit Number', comp('TextRenderer', text='', fontSize=4, color='#db2e29', sortingOrder=12), oid='hitnumber',
                     position=(5, 17, -3.2), active=False)
    hamster = obj('GiantHamster',
                  comp('Rigidbody', mass=40, drag=2, constraints='FreezeRotation'),
                  comp('BoxCollider', size=[15, 12, 5], center=[0, 6, 0]),
                  comp('NavMeshAgent'),
                  comp('Health', maxHealth=100, modifiers=[{'attribute': 'Pickaxe', 'modAmount': 1}, {'attribute': 'Fire', 'modAmount': 0},
                                                           {'attribute': 'Sword', 'modAmount': 1}]),
                  comp('GiantHamster', **fields),
                  comp('InteractableData', isPencilTinting=False),
                  comp('StatInteractables', iD='GiantHamster'),
                  g,
                  comp('RewardSpawner', throwFromBodyEdge=True, numberToSpawn=6, minInkSpawnAmount=20, maxInkSpawnAmount=40, heartSpawnChance=0.3, inkSpawnChance=0.6),
                  arena_standing(),
                  tag='Hamster',
                  children=[figure('hamster', skin='corrupted', z=-2.6), shadow(15), bar, cleansed, hit_number, attack_tell(17.2, 12),
                            obj('Mouth', oid='mouth', position=(9, 6, -2.6)),
                            obj('Reach', comp('BoxCollider', size=[17, 13, 7], center=[0, 6.5, 0], isTrigger=True),
                                comp('ToolInteractable', stateMachineData=ref('self', 'InteractableData')), oid='reach', layer='Interactable')],
                  oid='self')
    write(PREFABS, 'GiantHamster', [hamster])


# ---------------------------------------------------------------- the scenes' shared parts

def tall_tree(name, x, z, seed):
    return obj(name, position=(x, 0, z), children=[
        obj('Trunk', ink('Rectangle', '#9b7a55', size=(1.6, 9), seed=seed, width=0.14, order=-30), position=(0, 4.5, 0)),
        obj('Crown', ink('Circle', '#7fbf6a', size=(9, 8), seed=seed + 1, width=0.16, wobble=0.12, order=-29), position=(0, 11, -0.1))])


def sign(name, x, term, seed):
    return obj(name, position=(x, 0, 6), children=[
        obj('Post', ink('Rectangle', '#9b7a55', size=(0.6, 4), seed=seed, width=0.1, order=-8), position=(0, 2, 0)),
        obj('Board', ink('Rectangle', '#f3e3c0', size=(7, 2.6), seed=seed + 1, width=0.14, order=-7), position=(0, 4.6, -0.1)),
        obj('Text', comp('TextRenderer', text='', fontSize=1.1, color=INK, sortingOrder=-6), comp('WorldTextTarget'),
            comp('LocalizedText', defaultLocalizationString=term),
            position=(0, 4.6, -0.2))])


def corruption(name, x, width):
    return obj(name, comp('BoxCollider', size=[width, 4, 14], isTrigger=True), comp('CorruptionPatch'), layer='Water', position=(x, -1.9, 3), children=[
        obj('Ooze', ink('Rectangle', '#7b5a94', size=(width, 14), seed=60, width=0.12, wobble=0.3, order=-18), position=(0, 2.05, 0), rotation=(90, 0, 0)),
        obj('Bubbles', particles(['#9a77b8', '#5b4a6e'], looping=True, duration=1, rateOverTime=4, startSpeed=[0.5, 1.5], startSize=[0.4, 0.9],
                                 shape='Box', shapeBox=[width, 0.2, 10], startLifetime=[0.6, 1.2]), position=(0, 2.1, 0))])


def lure(name, path, troll_id):
    """A butterfly that leads a troll along the path: each time the troll comes near it flies on to the next point;
    at the last one the troll, in the sun, turns to stone."""
    states = {}
    for i in range(len(path)):
        states[f'At{i}'] = {'actions': []}
        if i + 1 < len(path):
            states[f'At{i}']['transitions'] = {'TrollFollowButterfly': f'Fly{i + 1}'}
            states[f'Fly{i + 1}'] = {'actions': [sound('Butterfly_CreatureFlee'),
                                                 {'type': 'Tween', 'kind': 'Move', 'to': list(path[i + 1]), 'duration': 2.0, 'ease': 'InOutSine'}],
                                     'transitions': {'FINISHED': f'Land{i + 1}'}}
            states[f'Land{i + 1}'] = {'actions': [call('Butterfly', 'FinishedFleeMovement')], 'transitions': {'FINISHED': f'At{i + 1}'}}
    last = f'At{len(path) - 1}'
    states[last] = {'actions': [], 'transitions': {'TrollFollowButterfly': 'Sunlit'}}
    states['Sunlit'] = {'actions': [{'type': 'SendEvent', 'event': 'TurnToStone', 'target': {'object': 'troll'}},
                                    call('Butterfly', 'FreeTroll'),
                                    {'type': 'Tween', 'kind': 'Move', 'to': [path[-1][0] + 6, path[-1][1] + 14, path[-1][2]], 'duration': 4.0}]}
    g = comp('StateMachineGraph', graph=graph(name, states, start='At0', events=['TrollFollowButterfly']), objects={'troll': ref(troll_id)})
    return obj(name, comp('SphereCollider', radius=2.5, isTrigger=True), comp('Rigidbody', isKinematic=True, useGravity=False),
               comp('Butterfly', fleeDistance=9), g, tag='Butterfly', position=path[0],
               children=[figure('butterfly', scale=1.6, z=-0.8)])


# ---------------------------------------------------------------- the creature sandbox

def creature_demo():
    objects = sandbox(camera((-50, 30, -52), 24, (0, -27, 52), 'DrawCanvas', (160, 160), 52, sky=True), navigation(agent_radius=1.5),
                      [obj('Spawn', position=(-50, 0, 0), tag='PlayerSpawn')], 'Creatures/CreatureDemoHelp', PENCILS) + [
        backdrop(15, z=-6),
        ground(pen, 'Ground', -100, 130, depth=28, **SANDBOX_GROUND),
        # Unseen edges keep a hero knocked back by a goat on the ground.
        arena_wall('Edge Front', 15, -14.5, (230, 16, 1), visible=False), arena_wall('Edge Back', 15, 14.5, (230, 16, 1), visible=False),
        arena_wall('Edge West', -100.5, 0, (1, 16, 28), visible=False), arena_wall('Edge East', 130.5, 0, (1, 16, 28), visible=False),
        tall_tree('Tree A', -92, 8, 80), tall_tree('Tree B', -40, 9, 82), tall_tree('Tree C', 30, 9, 84), tall_tree('Tree D', 100, 9, 86),
        sign('Sign Critters', -62, 'Creatures/SignCritters', 90), sign('Sign Goats', -22, 'Creatures/SignGoats', 92),
        sign('Sign Oozes', 58, 'Creatures/SignOozes', 94), sign('Sign Troll', 92, 'Creatures/SignTroll', 96),
        obj('Heart Crystal', position=(-72, 0, 0), children=[{'prefab': 'HeartCrystal', 'name': 'HeartCrystal'}]),
        placed('Beetle', 'Beetle', -58, -3), placed('Bird', 'Bird', -52, 2), placed('Beetle', 'Beetle (2)', -66, 4),
        point('GoatPostA', -30), point('GoatPostB', -8),
        water('Pond', 14, 12),
        point('GoatPostC', 8, -3), point('GoatPostD', 30, -3),
        corruption('Corruption', 40, 12),
        point('GoatPostE', 34, 4), point('GoatPostF', 50, 4),
    ]
    objects += [placed('BullyGoat', 'BullyGoat', -20, 0, comp('Creature', patrolPath=[ref('GoatPostA', 'Transform'), ref('GoatPostB', 'Transform')])),
                placed('BullyGoat', 'BullyGoat (2)', 20, -3, comp('Creature', patrolPath=[ref('GoatPostC', 'Transform'), ref('GoatPostD', 'Transform')])),
                placed('BullyGoat', 'BullyGoat (3)', 42, 4, comp('Creature', patrolPath=[ref('GoatPostE', 'Transform'), ref('GoatPostF', 'Transform')])),
                placed('PuddyOoze', 'PuddyOoze', 66, 0)]
    objects.append(obj('Sunbeam', position=(124, 0, 0), children=[
        obj('Light', ink('Polygon', '#fff5c4', points=[(-3, 0), (3, 0), (8, 40), (-8, 40)], seed=98, width=0.0, order=-35), position=(0, 0, 4))]))
    objects.append(placed('Troll', 'Troll', 78, 0, oid='troll'))
    objects.append(lure('Butterfly', [(86, 5, 2), (100, 6, -2), (112, 5, 3), (124, 6, 0)], 'troll'))
    write(SCENES, 'CreatureDemo', objects)


def hamster_arena():
    write(SCENES, 'HamsterArena', sandbox(camera((-30, 36, -60), 24, (0, -32, 60), 'DrawCanvas', (160, 160), 60, sky=True), navigation(),
                                          [obj('Spawn', position=(-22, 0, 0), tag='PlayerSpawn')], 'Creatures/HamsterArenaHelp', PENCILS) + [
        backdrop(0, z=-10),
        ground(pen, 'Arena', -50, 50, depth=36, top='#b9cf8f', **SANDBOX_GROUND),
        arena_wall('Wall Back', 0, 18, (100, 16, 1)), arena_wall('Wall West', -50, 0, (1, 16, 36)), arena_wall('Wall East', 50, 0, (1, 16, 36)),
        arena_wall('Wall Front', 0, -18, (100, 16, 1), visible=False),
        fight_framing(*HAMSTER_VIEW, frame_on_start=True),
    ] + hamster_fight() + [
        # the level theme until the fight's start switches to the hamster's music, as on 1-3
        stage_music('event:/Music/Bosses/GiantHamster', banks=False)])


if __name__ == '__main__':
    effects()
    pickups()
    bully_goat_prefab()
    ooze_prefabs()
    troll_prefab()
    critter_prefab('Beetle', 'beetle', 'Beetle', (2.2, 1.4), 1.6)
    critter_prefab('Bird', 'bird', 'Bird', (2.0, 2.0), 1.6)
    hamster_prefab()
    creature_demo()
    hamster_arena()
