"""The hamster's arena, as its sandbox and its story stage both have it."""
from .graphs import call, graph, sound, wait
from .objects import comp, ink, obj, placed, point, ref, standing


def arena_object(name, tag, x, z, size, shape, heard, reaction, seed, extra_variables=None):
    """A thing in the hamster's arena its charge (or a goat sent by it) runs into: its graph hears the impact."""
    w, h, d = size
    states = {'Idle': {'actions': [], 'transitions': {heard: 'Struck'}},
              'Struck': {'actions': reaction + [wait(0.6)], 'transitions': {'FINISHED': 'Idle'}}}
    g = comp('StateMachineGraph', graph=graph(name, states, start='Idle', events=[heard], variables=extra_variables))
    return obj(name, comp('BoxCollider', size=list(size), center=[0, h / 2, 0]), comp('Rigidbody', isKinematic=True, useGravity=False), g,
               arena_standing(), tag=tag, oid=name, position=(x, 0, z), children=[obj('Art', shape, position=(0, h / 2, -d / 2 - 0.1))])


def arena_standing():
    """What stands in the hamster's arena is drawn as one among the hamster and the rest of it, by where each stands, and
    all of it under the hero: the hamster is so big that a hero behind it would be lost from sight mid-fight."""
    return standing(sortingOrder=-1)


def hamster_wheel(x, z):
    """The hamster's wheel. A charge knocks it rolling for a while; a hamster that charges into it while it still rolls
    is caught: it climbs in by the entry point and runs in the wheel, which spins fast, until it is thrown out again."""
    w, h, d = 12, 12, 3
    spin = lambda seconds, turns: {'type': 'Tween', 'object': {'child': 'Art'}, 'kind': 'RotateBy', 'to': [0, 0, -360 * turns],
                                   'duration': seconds, 'stopOnExit': True}
    spinning = {'type': 'SetVariable', 'variable': 'isSpinning', 'value': True}
    still = {'type': 'SetVariable', 'variable': 'isSpinning', 'value': False}
    states = {
        'Idle': {'actions': [still], 'transitions': {'HamsterChargeEvent': 'Struck'}},
        'Struck': {'actions': [sound('HamsterWheelMovement'), {'type': 'Tween', 'kind': 'PunchScale', 'to': [0.25, 0.25, 0], 'duration': 0.5}, wait(0.6)],
                   'transitions': {'FINISHED': 'Rolling'}},
        'Rolling': {'actions': [spinning, spin(8, 2)], 'transitions': {'FINISHED': 'Idle', 'HamsterChargeEvent': 'Running'}},
        'Running': {'actions': [spinning, sound('HamsterWheelMovement'), spin(7, 6)], 'transitions': {'FINISHED': 'Throw'}},
        'Throw': {'actions': [still, call('GiantHamster', 'GetOffFromWheel', target={'object': 'hamster'}), wait(2.5)],
                  'transitions': {'FINISHED': 'Idle'}},
    }
    g = comp('StateMachineGraph', graph=graph('Wheel', states, start='Idle', events=['HamsterChargeEvent'],
                                              variables={'isSpinning': {'type': 'bool', 'value': False}}),
             objects={'hamster': ref('hamster')})
    spokes = [obj(f'Spoke{i}', ink('Rectangle', '#9b7a55', size=(11, 0.35), seed=311 + i, width=0.08, wobble=0.05, order=1), rotation=(0, 0, 45 * i))
              for i in range(4)]
    art = obj('Art', ink('Circle', '#d9c39a', size=(12, 12), seed=310, width=0.22, wobble=0.08),
              position=(0, h / 2, -d / 2 - 0.1), children=spokes + [
                  obj('Hub', ink('Circle', '#9b7a55', size=(1.4, 1.4), seed=316, width=0.1, order=2), position=(0, 0, -0.05))])
    stand = obj('Stand', ink('Polygon', '#9b7a55', points=[(-4.5, 0), (4.5, 0), (0.6, 6), (-0.6, 6)], seed=317, width=0.14, order=-1),
                position=(0, 0, -d / 2 + 0.3))
    return obj('Wheel', comp('BoxCollider', size=[w, h, d], center=[0, h / 2, 0]), comp('Rigidbody', isKinematic=True, useGravity=False), g,
               arena_standing(), tag='HamsterWheel', oid='Wheel', position=(x, 0, z), children=[stand, art])


# What the hamster's fight keeps in view: its fenced ground, as high as the bar over the hamster.
HAMSTER_VIEW = ((0, 8.5, 0), (100, 17, 34))


def hamster_fight():
    """What the hamster fights among: its wheel, the log and the rocks a charge runs into, its posts, the hamster itself
    and the goat that grazes by the back fence, there for the hamster's charge to send at a rock."""
    punch = {'type': 'Tween', 'kind': 'PunchScale', 'to': [0.25, 0.25, 0], 'duration': 0.5}
    return [
        hamster_wheel(34, 10),
        arena_object('Log', 'HamsterLog', -8, 11, (12, 3, 3), ink('Rectangle', '#9b7a55', size=(12, 3), seed=320, width=0.16, wobble=0.1),
                     'HamsterChargeEvent', [sound('RiverLogMovement'), punch], 320),
        arena_object('Rock A', 'Rock', -30, 10, (7, 5, 4), ink('Circle', '#a8a8b3', size=(7, 5.5), seed=330, width=0.16, wobble=0.12),
                     'HitByGoat', [sound('BullyGoat_CreatureSmashRocks'), punch], 330),
        arena_object('Rock B', 'Rock', 12, -10, (6, 4.5, 4), ink('Circle', '#9d9daa', size=(6, 5), seed=340, width=0.16, wobble=0.12),
                     'HitByGoat', [sound('BullyGoat_CreatureSmashRocks'), punch], 340),
        point('HamsterPostA', 24), point('HamsterPostB', -4, -4), point('WheelRunSpot', 34, 6),
        placed('GiantHamster', 'GiantHamster', 20, 0, comp('GiantHamster', patrolPath=[ref('HamsterPostA', 'Transform'), ref('HamsterPostB', 'Transform')],
                                                        wheelOffPoint=ref('HamsterPostA'), wheelRunSpot=ref('WheelRunSpot')), oid='hamster'),
        arena_goat('BullyGoat', -20, 12, 'Rock A'),
    ]


# A charge hurts a goat five times its damage to the hero (20) at each touch, and one that throws the goat against its
# rock runs into it again before it ends: an arena goat outlasts both touches, to be sent at its rock.
ARENA_GOAT_HEALTH = 44


def arena_goat(name, x, z, rock):
    """A goat grazing in the hamster's arena, for its charge to send at the rock: drawn among the hamster and the rest
    of the arena by where it stands, and under the hero, as they are. Sent at its rock it rams nine steps west, so it
    grazes that far east of it, in the open and level with it."""
    return placed('BullyGoat', name, x, z, comp('Creature', awarenessState='Marginal'), comp('Health', maxHealth=ARENA_GOAT_HEALTH),
                  comp('StateMachineGraph', objects={'rock': ref(rock)}), arena_standing())
