#!/usr/bin/env python3
"""Writes the creatures' skeletons into content/animations/ in the game's hand-drawn look.

Every body part is a filled shape with an ink outline: two slots on one bone, the ink one a little larger and behind.
Outlines wobble a little (seeded, so a run writes the same files). Creatures face right (+x) unless they are
critters, which face left; their feet are at y = 0. Run it after changing a figure:

    python3 tools/creatures/make-skeletons.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import INK, Figure, ellipse, legs_cycle, merge, move, polygon, rot, scale, swing  # noqa: E402


# ---------------------------------------------------------------- the bully goat

def bully_goat():
    f = Figure('bullygoat')
    f.bone('root')
    f.bone('body', 'root', y=2.7)
    f.bone('tail', 'body', x=-2.3, y=0.5)
    for name, x in (('legBL', -1.5), ('legBR', -1.0), ('legFL', 1.2), ('legFR', 1.7)):
        f.bone(name, 'body', x=x, y=-0.9)
    f.bone('neck', 'body', x=1.9, y=0.6)
    f.bone('head', 'neck', x=0.6, y=0.5)
    f.bone('horn', 'head', x=-0.2, y=0.6)
    wool, shade, face, hoof, horn = '#efe7d4', '#d9ccb2', '#c9b392', '#5d4944', '#8c6b4d'
    for i, (name, tint) in enumerate((('legBL', shade), ('legFL', shade))):
        f.part(name, name, polygon([(-0.28, 0.1), (0.28, 0.1), (0.24, -1.6), (-0.24, -1.6)], seed=10 + i), tint)
        f.part(name + 'Hoof', name, ellipse(0, -1.65, 0.34, 0.2, 12, seed=20 + i), hoof, 0.08)
    f.part('tail', 'tail', ellipse(-0.2, 0.2, 0.45, 0.3, 14, rot=30, seed=3), wool)
    f.part('body', 'body', ellipse(0, 0, 2.5, 1.45, 28, wobble=0.05, seed=4), wool, 0.16)
    f.part('fleece', 'body', ellipse(-0.5, 0.55, 1.4, 0.6, 18, wobble=0.08, seed=5), '#f9f3e6', 0.0, outline=False)
    for i, name in enumerate(('legBR', 'legFR')):
        f.part(name, name, polygon([(-0.28, 0.1), (0.28, 0.1), (0.24, -1.6), (-0.24, -1.6)], seed=30 + i), wool)
        f.part(name + 'Hoof', name, ellipse(0, -1.65, 0.34, 0.2, 12, seed=40 + i), hoof, 0.08)
    f.part('neck', 'neck', polygon([(-0.5, -0.5), (0.5, -0.3), (0.55, 0.7), (-0.35, 0.6)], seed=6), wool)
    f.part('horn', 'horn', polygon([(-0.3, 0), (0.25, 0.05), (0.6, 0.55), (0.2, 1.1), (0.25, 0.55), (-0.05, 0.3)], seed=7), horn, 0.1)
    f.part('head', 'head', ellipse(0.35, 0, 0.95, 0.62, 20, rot=-15, seed=8), face, 0.14)
    f.part('ear', 'head', ellipse(-0.4, 0.35, 0.45, 0.18, 12, rot=25, seed=9), face, 0.1)
    f.part('eye', 'head', ellipse(0.45, 0.18, 0.13, 0.16, 10, seed=11), INK, 0.0, outline=False)
    f.part('brow', 'head', polygon([(0.2, 0.42), (0.75, 0.3), (0.72, 0.38), (0.22, 0.5)], seed=12), INK, 0.0, outline=False)
    f.part('nose', 'head', ellipse(1.15, -0.2, 0.14, 0.1, 8, seed=13), '#7a5a4a', 0.05)
    f.part('beard', 'head', polygon([(0.6, -0.5), (0.95, -0.45), (0.8, -1.0)], seed=14), '#e4d8c0', 0.08)
    legs = ('legBL', 'legBR', 'legFL', 'legFR')
    f.anim('Ambient', 1.2, {'tail': swing(1.2, 18)})
    f.anim('Idle', 1.6, {'body': scale((0, 1, 1), (0.8, 1.02, 0.97), (1.6, 1, 1)), 'head': rot((0, 0), (0.8, -5), (1.6, 0))})
    f.anim('Walk', 0.8, merge({'body': move((0, 0, 0), (0.2, 0, 0.12), (0.4, 0, 0), (0.6, 0, 0.12), (0.8, 0, 0))},
                              legs_cycle(0.8, 28, legs, (0, math.pi, math.pi, 0)),
                              {'head': rot((0, 0), (0.4, 4), (0.8, 0))}))
    f.anim('Charge', 0.45, merge({'body': move((0, 0, 0), (0.11, 0, 0.2), (0.22, 0, 0), (0.33, 0, 0.2), (0.45, 0, 0))},
                                legs_cycle(0.45, 42, legs, (0, math.pi, math.pi, 0)),
                                {'neck': rot((0, -28), (0.45, -28)), 'body': rot((0, -4), (0.45, -4))}))
    f.anim('Attack', 0.8, {'neck': rot((0, 0), (0.3, 30), (0.4, -45), (0.6, -40), (0.8, 0)),
                           'body': move((0, 0, 0), (0.3, -0.5, 0), (0.4, 0.8, 0), (0.8, 0, 0))}, events=[(0.42, 'Event')])
    f.anim('FastMove', 0.4, merge(legs_cycle(0.4, 45, legs, (0, math.pi, math.pi, 0)),
                                 {'neck': rot((0, 18), (0.4, 18)), 'tail': swing(0.4, 30)}))
    f.anim('Damage', 0.45, {'body': scale((0, 1, 1), (0.12, 1.12, 0.82), (0.45, 1, 1)), 'neck': rot((0, 0), (0.12, 25), (0.45, 0))})
    f.anim('Death', 1.2, {'root': merge(rot((0, 0), (0.5, -92), (1.2, -92), curve='OutQuad'), move((0, 0, 0), (0.5, 0, 0.6), (1.2, 0, 0.6))),
                          'body': scale((0, 1, 1), (0.8, 1, 1), (1.2, 0.01, 0.01))})
    f.anim('MorphStart', 0.8, {'body': scale((0, 1, 1), (0.4, 1.3, 0.6), (0.8, 0.05, 0.05))})
    f.anim('MorphEnd', 0.8, {'body': scale((0, 0.05, 0.05), (0.5, 1.2, 1.2), (0.8, 1, 1))})
    f.write()


# ---------------------------------------------------------------- the puddy ooze

def puddy_ooze():
    f = Figure('puddyooze')
    f.bone('root')
    f.bone('body', 'root', y=1.4)
    f.bone('face', 'body', x=0.4, y=0.2)
    blue, light, deep = '#7ec3f0', '#bfe4fb', '#4f93c9'
    f.part('drip', 'body', ellipse(-1.2, -1.1, 0.45, 0.3, 12, seed=50), deep, 0.1)
    f.part('body', 'body', polygon([(-1.9, -1.35), (1.9, -1.35), (1.7, -0.2), (1.1, 0.9), (0.2, 1.45), (-0.9, 1.2), (-1.6, 0.3)], 0.04, seed=51), blue, 0.16)
    f.part('shine', 'body', ellipse(-0.7, 0.6, 0.45, 0.22, 12, rot=30, seed=52), light, 0.0, outline=False)
    f.part('eyeL', 'face', ellipse(-0.3, 0.35, 0.22, 0.3, 12, seed=53), '#ffffff', 0.06)
    f.part('eyeR', 'face', ellipse(0.45, 0.35, 0.22, 0.3, 12, seed=54), '#ffffff', 0.06)
    f.part('pupilL', 'face', ellipse(-0.24, 0.3, 0.1, 0.14, 8, seed=55), INK, 0.0, outline=False)
    f.part('pupilR', 'face', ellipse(0.51, 0.3, 0.1, 0.14, 8, seed=56), INK, 0.0, outline=False)
    f.part('mouth', 'face', polygon([(-0.1, -0.25), (0.45, -0.25), (0.3, -0.45), (0.05, -0.45)], seed=57), '#335f86', 0.05)
    squish = lambda period, amount: scale((0, 1, 1), (period / 2, 1 + amount, 1 - amount), (period, 1, 1))
    hop = lambda period, height: move((0, 0, 0), (period / 2, 0, height), (period, 0, 0), curve='OutQuad')
    f.anim('Ambient', 2.0, {'face': move((0, 0, 0), (1, 0.05, 0.05), (2, 0, 0))})
    f.anim('Idle', 1.4, {'body': squish(1.4, 0.06)})
    f.anim('Walk', 0.7, {'body': merge(squish(0.7, 0.12), hop(0.7, 0.6))})
    f.anim('Charge', 0.4, {'body': merge(squish(0.4, 0.18), hop(0.4, 0.9))})
    f.anim('FastMove', 0.35, {'body': merge(squish(0.35, 0.2), hop(0.35, 0.8))})
    f.anim('Attack', 0.7, {'body': merge(scale((0, 1, 1), (0.25, 0.8, 1.25), (0.4, 1.35, 0.75), (0.7, 1, 1)),
                                         move((0, 0, 0), (0.25, -0.3, 0), (0.4, 0.9, 0.2), (0.7, 0, 0)))}, events=[(0.4, 'Event')])
    f.anim('Damage', 0.4, {'body': squish(0.4, -0.2)})
    f.anim('Death', 0.9, {'body': scale((0, 1, 1), (0.3, 1.4, 0.5), (0.9, 1.8, 0.05))})
    f.anim('Explode', 1.0, {'body': scale((0, 1, 1), (0.6, 1.5, 1.5), (0.8, 1.7, 1.3), (1.0, 0.05, 0.05))})
    f.anim('Spawn', 0.8, {'body': scale((0, 0.2, 0.2), (0.5, 1.25, 0.8), (0.8, 1, 1), curve='OutQuad')})
    f.anim('MorphStart', 0.8, {'body': scale((0, 1, 1), (0.8, 0.05, 0.05))})
    f.anim('MorphEnd', 0.8, {'body': scale((0, 0.05, 0.05), (0.8, 1, 1))})
    f.write()


# ---------------------------------------------------------------- the troll

def troll():
    f = Figure('troll')
    f.bone('root')
    f.bone('body', 'root', y=3.4)
    f.bone('legB', 'body', x=-0.7, y=-1.8)
    f.bone('legF', 'body', x=0.7, y=-1.8)
    f.bone('armB', 'body', x=-0.3, y=1.2, rotation=-100)
    f.bone('armF', 'body', x=1.0, y=1.1, rotation=-80)
    f.bone('head', 'body', x=0.9, y=2.0)
    skin, dark, cloth, stone, stone_dark = '#8fb07a', '#6e9160', '#9b7a55', '#b5b2a8', '#8e8b82'
    leg = lambda s: polygon([(-0.45, 0.2), (0.45, 0.2), (0.5, -1.4), (-0.55, -1.4)], seed=s)
    arm = lambda s: polygon([(-0.35, 0.3), (0.35, 0.3), (0.5, -2.6), (0.9, -2.9), (0.2, -3.3), (-0.45, -2.8)], seed=s)
    parts = [('legB', 'legB', leg(60), dark), ('armB', 'armB', arm(61), dark),
             ('body', 'body', ellipse(0, 0, 1.9, 2.2, 26, wobble=0.05, seed=62), skin),
             ('belt', 'body', polygon([(-1.85, -0.9), (1.85, -0.9), (1.7, -1.5), (-1.7, -1.5)], seed=63), cloth),
             ('legF', 'legF', leg(64), skin), ('head', 'head', ellipse(0.2, 0.2, 1.15, 1.0, 20, seed=65), skin),
             ('nose', 'head', ellipse(1.2, -0.1, 0.55, 0.4, 14, seed=66), dark),
             ('armF', 'armF', arm(67), skin)]
    for name, bone, pts, fill in parts:
        f.part(name, bone, pts, fill, 0.15)
        f.extra(name, name + '-stone', pts, stone if fill != dark else stone_dark, 0.15)
    f.part('eye', 'head', ellipse(0.55, 0.45, 0.16, 0.12, 10, seed=68), INK, 0.0, outline=False)
    f.part('brow', 'head', polygon([(0.25, 0.7), (0.95, 0.62), (0.9, 0.75), (0.3, 0.82)], seed=69), INK, 0.0, outline=False)
    f.part('tusk', 'head', polygon([(0.75, -0.55), (0.95, -0.55), (0.9, -0.15)], seed=70), '#f4efdf', 0.06)
    stone_slots = {n: {'attachment': [{'time': 0.9, 'name': n + '-stone'}]} for n, _, _, _ in parts}
    f.anim('Ambient', 2.0, {'head': rot((0, 0), (1.0, 4), (2.0, 0))})
    f.anim('Idle', 1.8, {'body': scale((0, 1, 1), (0.9, 1.02, 0.98), (1.8, 1, 1)), 'armF': rot((0, 0), (0.9, 5), (1.8, 0))})
    f.anim('Walk', 1.0, merge({'legB': swing(1.0, 20), 'legF': swing(1.0, 20, math.pi), 'armF': swing(1.0, 15, math.pi), 'armB': swing(1.0, 15)},
                              {'body': move((0, 0, 0), (0.25, 0, 0.15), (0.5, 0, 0), (0.75, 0, 0.15), (1.0, 0, 0))}))
    f.anim('Charge', 0.6, merge({'legB': swing(0.6, 32), 'legF': swing(0.6, 32, math.pi), 'armF': rot((0, 40), (0.6, 40)), 'armB': rot((0, 30), (0.6, 30))},
                                {'body': rot((0, -8), (0.6, -8))}))
    f.anim('Attack', 0.9, {'armF': rot((0, 0), (0.35, 150), (0.5, -20), (0.9, 0)), 'body': rot((0, 0), (0.35, 8), (0.5, -10), (0.9, 0))},
           events=[(0.5, 'Event')])
    f.anim('FastMove', 0.5, {'legB': swing(0.5, 35), 'legF': swing(0.5, 35, math.pi), 'armF': swing(0.5, 40), 'armB': swing(0.5, 40, math.pi)})
    f.anim('Damage', 0.45, {'body': merge(rot((0, 0), (0.15, 12), (0.45, 0)), scale((0, 1, 1), (0.15, 0.95, 1.05), (0.45, 1, 1)))})
    f.anim('Death', 1.2, {'root': rot((0, 0), (0.7, 90), (1.2, 90), curve='OutQuad'), 'body': scale((0, 1, 1), (0.9, 1, 1), (1.2, 0.01, 0.01))})
    f.anim('WarmDeath', 1.2, {'body': merge(scale((0, 1, 1), (0.6, 1.05, 0.9), (1.2, 1.05, 0.9)), rot((0, 0), (0.6, -6), (1.2, -6))),
                              'head': rot((0, 0), (0.6, 15), (1.2, 15)), 'armF': rot((0, 0), (0.6, 60), (1.2, 60))},
           slots=stone_slots)
    f.anim('MorphStart', 0.8, {'body': scale((0, 1, 1), (0.8, 0.05, 0.05))})
    f.anim('MorphEnd', 0.8, {'body': scale((0, 0.05, 0.05), (0.8, 1, 1))})
    f.write()


# ---------------------------------------------------------------- the butterfly that lures a troll

def butterfly():
    f = Figure('butterfly')
    f.bone('root')
    f.bone('body', 'root', y=0.2)
    f.bone('wingB', 'body', rotation=10)
    f.bone('wingF', 'body', rotation=-10)
    wing = lambda s: polygon([(0, 0), (-0.9, 0.9), (-0.5, 1.4), (0.2, 0.7), (0.6, 1.3), (1.0, 0.8), (0.3, 0.1), (0.6, -0.6), (0.1, -0.5)], 0.03, seed=s)
    f.part('wingB', 'wingB', wing(80), '#f2b441', 0.08)
    f.part('body', 'body', ellipse(0, 0, 0.16, 0.55, 10, rot=-20, seed=81), INK, 0.0)
    f.part('wingF', 'wingF', wing(82), '#f7d36b', 0.08)
    f.part('spot', 'wingF', ellipse(-0.35, 0.85, 0.16, 0.16, 8, seed=83), '#e0793a', 0.0, outline=False)
    flap = lambda period: {'wingB': merge(scale((0, 1, 1), (period / 2, 0.2, 1), (period, 1, 1))),
                           'wingF': merge(scale((0, 1, 1), (period / 2, 0.25, 1), (period, 1, 1))),
                           'body': move((0, 0, 0), (period / 2, 0, 0.15), (period, 0, 0))}
    f.anim('Idle', 0.5, flap(0.5))
    f.anim('Flee', 0.25, flap(0.25))
    f.anim('Wander', 0.35, flap(0.35))
    f.anim('Hit', 0.3, {'body': rot((0, 0), (0.1, 30), (0.3, 0))})
    f.anim('Death', 0.8, {'body': merge(rot((0, 0), (0.8, 180)), scale((0, 1, 1), (0.8, 0.01, 0.01)))})
    f.write()


# ---------------------------------------------------------------- critters: a beetle and a bird (they face left)

def beetle():
    f = Figure('beetle')
    f.bone('root')
    f.bone('body', 'root', y=0.6)
    f.bone('head', 'body', x=-0.9, y=0.0)
    for i, x in enumerate((-0.5, 0.0, 0.5)):
        f.bone(f'leg{i}', 'body', x=x, y=-0.25)
    for i in range(3):
        f.part(f'leg{i}', f'leg{i}', polygon([(-0.06, 0), (0.06, 0), (0.25, -0.45), (0.12, -0.45)], seed=90 + i), INK, 0.0, outline=False)
    f.part('head', 'head', ellipse(0, 0.05, 0.38, 0.32, 12, seed=94), '#3e3552', 0.08)
    f.part('shell', 'body', ellipse(0, 0.1, 0.95, 0.6, 18, seed=95), '#6a4fa3', 0.1)
    f.part('shine', 'body', ellipse(-0.2, 0.35, 0.35, 0.12, 10, rot=10, seed=96), '#a48ad6', 0.0, outline=False)
    f.part('line', 'body', polygon([(0.02, 0.65), (0.07, 0.65), (0.07, -0.45), (0.02, -0.45)], seed=97), INK, 0.0, outline=False)
    scuttle = lambda p: {f'leg{i}': swing(p, 30, i * 2.1) for i in range(3)}
    f.anim('Idle', 1.5, {'head': rot((0, 0), (0.75, 8), (1.5, 0))})
    f.anim('Wander', 0.4, merge(scuttle(0.4), {'body': move((0, 0, 0), (0.2, 0, 0.05), (0.4, 0, 0))}))
    f.anim('Flee', 0.22, merge(scuttle(0.22), {'body': move((0, 0, 0), (0.11, 0, 0.08), (0.22, 0, 0))}))
    f.anim('Hit', 0.3, {'body': scale((0, 1, 1), (0.1, 1.2, 0.8), (0.3, 1, 1))})
    f.anim('Death', 0.7, {'body': merge(rot((0, 0), (0.4, 180), curve='OutQuad'), move((0, 0, 0), (0.4, 0, 0.4), (0.7, 0, 0.3)))})
    f.write()


def bird():
    f = Figure('bird')
    f.bone('root')
    f.bone('body', 'root', y=0.8)
    f.bone('head', 'body', x=-0.5, y=0.5)
    f.bone('wing', 'body', x=0.1, y=0.1)
    f.bone('tail', 'body', x=0.65, y=0.1)
    f.bone('legs', 'body', y=-0.45)
    f.part('legs', 'legs', polygon([(-0.15, 0), (-0.1, 0), (-0.12, -0.35), (0.1, 0), (0.15, 0), (0.12, -0.35)], seed=100), '#e08a3a', 0.04)
    f.part('tail', 'tail', polygon([(0, 0.1), (0.6, 0.45), (0.65, 0.2), (0, -0.1)], seed=101), '#c0553d', 0.08)
    f.part('body', 'body', ellipse(0, 0, 0.7, 0.55, 16, seed=102), '#e26b4f', 0.1)
    f.part('belly', 'body', ellipse(-0.15, -0.2, 0.4, 0.3, 12, seed=103), '#f7c9a6', 0.0, outline=False)
    f.part('head', 'head', ellipse(0, 0, 0.38, 0.36, 14, seed=104), '#e26b4f', 0.1)
    f.part('beak', 'head', polygon([(-0.3, 0.05), (-0.65, -0.05), (-0.3, -0.12)], seed=105), '#f2b441', 0.05)
    f.part('eye', 'head', ellipse(-0.12, 0.1, 0.07, 0.08, 8, seed=106), INK, 0.0, outline=False)
    f.part('wing', 'wing', ellipse(0.1, 0, 0.45, 0.28, 12, rot=-10, seed=107), '#b8463a', 0.08)
    f.anim('Idle', 1.6, {'head': rot((0, 0), (0.3, 0), (0.5, -25), (0.7, 0), (1.6, 0))})
    f.anim('Wander', 0.5, {'body': move((0, 0, 0), (0.25, 0, 0.35), (0.5, 0, 0), curve='OutQuad'), 'tail': swing(0.5, 12)})
    f.anim('Flee', 0.25, {'wing': merge(rot((0, 0), (0.12, 60), (0.25, 0))), 'body': move((0, 0, 0.2), (0.12, 0, 0.45), (0.25, 0, 0.2))})
    f.anim('Hit', 0.3, {'body': scale((0, 1, 1), (0.1, 1.2, 0.8), (0.3, 1, 1))})
    f.anim('Death', 0.7, {'body': merge(rot((0, 0), (0.5, -90), curve='OutQuad'), move((0, 0, 0), (0.5, 0, -0.3)))})
    f.write()


# ---------------------------------------------------------------- the giant hamster (skins "corrupted" and "Normal")

def hamster():
    f = Figure('hamster')
    f.bone('root')
    f.bone('body', 'root', y=6.0)
    f.bone('pawB', 'body', x=-3.0, y=-4.6)
    f.bone('pawF', 'body', x=4.2, y=-4.4)
    f.bone('tail', 'body', x=-6.4, y=-1.0)
    f.bone('head', 'body', x=4.6, y=1.6)
    f.bone('jaw', 'head', x=2.2, y=-1.8)
    f.bone('cheek', 'head', x=1.4, y=-1.0)
    f.bone('earB', 'head', x=-1.2, y=2.6)
    f.bone('earF', 'head', x=0.9, y=2.9)
    f.bone('slime', 'body', x=-1.5, y=-3.0)
    normal = {'fur': '#e8a85c', 'belly': '#f7e3c0', 'dark': '#c98542', 'ear': '#f2b7a3', 'eye': INK}
    corrupt = {'fur': '#5b4a6e', 'belly': '#7d6a8c', 'dark': '#463857', 'ear': '#8d5b8f', 'eye': '#c6ff4d'}

    def skinned(key):
        return {'Normal': normal[key], 'corrupted': corrupt[key]}

    f.part('earB', 'earB', ellipse(0, 0.6, 0.9, 1.1, 16, seed=120), None, 0.18, skins=skinned('dark'))
    f.part('pawB', 'pawB', ellipse(0, 0, 1.5, 1.0, 16, seed=121), None, 0.18, skins=skinned('dark'))
    f.part('tail', 'tail', ellipse(0, 0, 0.9, 0.6, 12, rot=20, seed=122), None, 0.16, skins=skinned('fur'))
    f.part('body', 'body', ellipse(0, 0, 6.6, 5.0, 36, wobble=0.04, seed=123), None, 0.26, skins=skinned('fur'))
    f.part('belly', 'body', ellipse(1.8, -1.6, 3.6, 2.9, 26, wobble=0.05, seed=124), None, 0.0, skins=skinned('belly'), outline=False)
    f.part('slime', 'slime', polygon([(-2.0, 0.6), (2.2, 0.8), (1.6, -0.6), (1.0, -1.8), (0.6, -0.7), (-0.2, -1.3), (-0.6, -0.5), (-1.5, -1.0)], 0.05, seed=125),
           None, 0.14, skins={'corrupted': '#7ad13f'})
    f.part('head', 'head', ellipse(0.8, 0, 3.2, 2.7, 30, wobble=0.04, seed=126), None, 0.24, skins=skinned('fur'))
    f.part('jaw', 'jaw', ellipse(0, 0, 1.4, 0.8, 16, seed=127), None, 0.16, skins=skinned('belly'))
    f.part('tooth', 'jaw', polygon([(-0.3, 0.75), (0.35, 0.75), (0.3, -0.1), (-0.25, -0.1)], seed=128), '#fbf7ea', 0.08)
    f.part('cheek', 'cheek', ellipse(0, 0, 1.5, 1.2, 18, seed=129), None, 0.16, skins=skinned('belly'))
    f.part('earF', 'earF', ellipse(0, 0.6, 1.0, 1.2, 16, seed=130), None, 0.18, skins=skinned('fur'))
    f.part('earInner', 'earF', ellipse(0, 0.6, 0.55, 0.75, 12, seed=131), None, 0.0, skins=skinned('ear'), outline=False)
    f.part('eye', 'head', ellipse(1.6, 0.6, 0.45, 0.55, 14, seed=132), None, 0.1, skins=skinned('eye'))
    f.part('glint', 'head', ellipse(1.75, 0.8, 0.14, 0.16, 8, seed=133), '#ffffff', 0.0, outline=False)
    f.part('nose', 'head', ellipse(3.9, -0.3, 0.45, 0.35, 12, seed=134), '#d9707a', 0.1)
    f.part('pawF', 'pawF', ellipse(0, 0, 1.6, 1.05, 16, seed=135), None, 0.18, skins=skinned('dark'))
    step = lambda period: {'pawB': move((0, 0, 0), (period / 2, 1.2, 0.6), (period, 0, 0)),
                           'pawF': move((0, 0, 0.6), (period / 2, -1.2, 0), (period, 0, 0.6))}
    f.anim('Idle', 2.0, {'body': scale((0, 1, 1), (1.0, 1.02, 0.97), (2.0, 1, 1)), 'head': rot((0, 0), (1.0, 3), (2.0, 0)),
                         'earF': rot((0, 0), (1.6, 0), (1.8, 12), (2.0, 0))})
    f.anim('Run', 0.5, merge(step(0.5), {'body': move((0, 0, 0), (0.25, 0, 0.6), (0.5, 0, 0)), 'tail': swing(0.5, 25)}))
    f.anim('BiteAttack', 0.7, {'head': rot((0, 0), (0.25, 14), (0.4, -12), (0.7, 0)), 'jaw': rot((0, 0), (0.25, -35), (0.4, 5), (0.7, 0)),
                               'body': move((0, 0, 0), (0.25, -0.6, 0), (0.4, 1.2, 0), (0.7, 0, 0))})
    f.anim('ChargePrep', 1.0, {'body': merge(rot((0, 0), (0.4, -6), (1.0, -6)), move((0, 0, 0), (0.4, -1.0, -0.4), (1.0, -1.0, -0.4))),
                               'pawB': move((0, 0, 0), (0.2, -1.0, 0.4), (0.4, 0, 0), (0.6, -1.0, 0.4), (0.8, 0, 0), (1.0, -1.0, 0.4)),
                               'head': rot((0, 0), (0.4, -10), (1.0, -10))})
    f.anim('ChargeEnd', 0.6, {'body': scale((0, 1, 1), (0.1, 0.85, 1.1), (0.6, 1, 1)), 'head': rot((0, 0), (0.1, 15), (0.3, -8), (0.6, 0))})
    f.anim('Damage', 0.5, {'body': scale((0, 1, 1), (0.12, 1.08, 0.9), (0.5, 1, 1)), 'head': rot((0, 0), (0.12, 18), (0.5, 0))})
    f.anim('WindAttack1', 0.8, {'cheek': scale((0, 1, 1), (0.4, 1.5, 1.5), (0.8, 1, 1)), 'head': rot((0, 0), (0.4, 8), (0.8, 0))})
    f.anim('WindAttack2', 0.6, {'cheek': scale((0, 1.5, 1.5), (0.15, 0.7, 0.7), (0.6, 1, 1)), 'jaw': rot((0, 0), (0.15, -30), (0.6, 0)),
                                'head': rot((0, 8), (0.15, -10), (0.6, 0))})
    # Beaten: it slumps flat on its belly, head hung low and ears drooping, so the fight plainly reads as over.
    f.anim('Defeated', 2.0, {'body': merge(move((0, 0, 0), (0.8, 0, -2.6), (2.0, 0, -2.6)), rot((0, 0), (0.8, -7), (2.0, -7))),
                             'head': rot((0, 0), (0.8, -32), (1.4, -26), (2.0, -32)),
                             'earF': rot((0, 0), (0.8, -40), (2.0, -40)), 'earB': rot((0, 0), (0.8, 35), (2.0, 35)),
                             'pawF': move((0, 0, 0), (0.8, 1.4, 1.2), (2.0, 1.4, 1.2)),
                             'pawB': move((0, 0, 0), (0.8, -1.2, 1.0), (2.0, -1.2, 1.0))})
    f.write()


if __name__ == '__main__':
    bully_goat()
    puddy_ooze()
    troll()
    butterfly()
    beetle()
    bird()
    hamster()
