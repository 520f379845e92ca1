#!/usr/bin/env python3
"""Writes the creature replays in content/replays/ (see its README): creatures.json (the sandbox's goat chased,
burnt, frozen, dizzy and blown), creature-reactions.json (storm, rain, the pond and the corruption) and
hamster-defeat.json (the hamster fight to its reward). Positions are window pixels with y from the bottom; a step
with "at" aims relative to that object where the camera shows it, so clicks and strokes land on creatures that move.

    python3 tools/creatures/make-replay.py
"""
import json
import math
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..'))


def ring(frame, centre, radius, points=16, at=None):
    """A closed stroke round a point, one mouse move a frame; with at, round that object as the camera shows it."""
    x, y = centre
    steps = [aimed({'frame': frame, 'press': [x + radius, y]}, at)]
    for i in range(1, points + 1):
        a = 2 * math.pi * i / points
        steps.append(aimed({'frame': frame + i, 'move': [round(x + radius * math.cos(a), 1), round(y + radius * 0.7 * math.sin(a), 1)]}, at))
    steps.append({'frame': frame + points + 1, 'release': True})
    return steps


def aimed(step, at):
    if at is not None:
        step['at'] = at
    return step


def tap(frame, point, at=None):
    """A click: press in one frame, release in the next."""
    return [aimed({'frame': frame, 'press': list(point)}, at), {'frame': frame + 1, 'release': True}]


def line(frame, start, end, points=12, at=None):
    """A straight stroke, one mouse move a frame; with at, relative to that object as the camera shows it."""
    steps = [aimed({'frame': frame, 'press': list(start)}, at)]
    for i in range(1, points + 1):
        t = i / points
        steps.append(aimed({'frame': frame + i, 'move': [round(start[0] + (end[0] - start[0]) * t, 1), round(start[1] + (end[1] - start[1]) * t, 1)]}, at))
    steps.append({'frame': frame + points + 1, 'release': True})
    return steps


def main():
    steps = [{'frame': 140, 'screenshot': 'creatures-1-sandbox.png'},
             {'frame': 150, 'press': [900.0, 250.0]}, {'frame': 152, 'release': True},
             {'frame': 260, 'screenshot': 'creatures-2-goat-chases-and-bites.png'},
             {'frame': 330, 'key': 'Alpha2'}]
    steps += ring(334, (640.0, 215.0), 90.0)
    steps += [{'frame': 354, 'key': 'Enter'},
              {'frame': 372, 'screenshot': 'creatures-3-fire-sends-the-goat-fleeing.png'},
              {'frame': 520, 'key': 'Alpha4'}]
    steps += ring(524, (640.0, 215.0), 110.0)
    steps += [{'frame': 544, 'key': 'Enter'},
              {'frame': 566, 'screenshot': 'creatures-4-ice.png'},
              {'frame': 900, 'key': 'Alpha3'}]
    steps += ring(904, (640.0, 215.0), 110.0)
    steps += [{'frame': 924, 'key': 'Enter'},
              {'frame': 950, 'screenshot': 'creatures-5-leaf-makes-the-goat-dizzy.png'},
              {'frame': 1240, 'key': 'Alpha5'}]
    steps += line(1244, (470.0, 215.0), (800.0, 215.0))
    steps += [{'frame': 1260, 'key': 'Enter'},
              {'frame': 1272, 'screenshot': 'creatures-6-wind.png'}]
    write('creatures.json', steps)
    write('hamster-defeat.json', hamster_defeat())
    write('creature-reactions.json', creature_reactions())


def storm(frame, target, height=30.0):
    """A cloud drawn on the target and a stroke of wind across it, completed together: the storm settles on what is
    under it on screen and strikes it."""
    steps = [{'frame': frame, 'key': 'Alpha1'}]
    steps += ring(frame + 3, (0.0, height), 60.0, points=18, at=target)
    steps += [{'frame': frame + 26, 'key': 'Alpha5'}]
    steps += line(frame + 29, (-90.0, height), (90.0, height), points=4, at=target)
    steps += [{'frame': frame + 37, 'key': 'Enter'}]
    return steps


def creature_reactions():
    """The creature sandbox from a data folder with a drawn hero: the first bully goat chases the hero and a storm
    drawn on it (a cloud and a wind across it, completed together) strikes and stuns it; a cloud drawn on it rains
    on it; the hero walks on, the second goat wades into the pond after it, and the third is in the corruption."""
    steps = tap(150, (1000.0, 230.0))
    steps += storm(262, 'BullyGoat')
    steps += [{'frame': 380, 'key': 'Alpha1'}]
    steps += ring(383, (0.0, 30.0), 60.0, points=18, at='BullyGoat')
    steps += [{'frame': 404, 'key': 'Enter'}]
    # On to the pond, where the second goat wades in after the hero, and past it to the corruption.
    steps += tap(450, (1150.0, 230.0)) + tap(490, (1100.0, 230.0)) + tap(560, (1150.0, 230.0)) + tap(600, (1100.0, 230.0))
    steps += [{'frame': 308, 'screenshot': 'creature-reactions-1-storm-stuns-the-goat.png'},
              {'frame': 416, 'screenshot': 'creature-reactions-2-rain-on-the-goat.png'},
              {'frame': 540, 'screenshot': 'creature-reactions-3-goat-in-the-pond.png'},
              {'frame': 620, 'screenshot': 'creature-reactions-4-goat-in-the-corruption.png'}]
    return sorted(steps, key=lambda s: s['frame'])


def hamster_defeat():
    """The hamster fight to its end: fire drawn round the hamster, then clicks on it (the hero walks up and swings the
    pickaxe) while it is cleansed, each aimed at the hamster wherever it has got to; then its defeat and reward."""
    steps = [{'frame': 280, 'screenshot': 'hamster-defeat-1-chase.png'}, {'frame': 300, 'key': 'Alpha2'}]
    steps += ring(304, (0.0, 80.0), 200.0, points=24, at='GiantHamster')
    steps += [{'frame': 332, 'key': 'Enter'}]
    # A bite before the fire sends it off across the arena: the clicks go on until the hero has walked over to it.
    for click in range(345, 480, 15):
        steps += tap(click, (0.0, 80.0), at='GiantHamster')
    # Beaten, it wears its normal skin and the arena declares it dead; the hero steps out in front of it, clear of the
    # rocks and the fence, to see its reward thrown out, and walks over to take it.
    steps += tap(540, (0.0, -60.0), at='GiantHamster')
    # The drops are rolled afresh each time: click the big one, then whatever small ones are left (a click on a kind
    # that is all taken already is skipped), each with the time to walk there.
    # Up to four of each small kind can be left (the reward is 30 to 50 ink in drops of 25, 5 and 1).
    pickups = ['InkPickup25'] + ['InkPickup5', 'InkPickup1'] * 4 + ['HeartPickup']
    for i, pickup in enumerate(pickups):
        steps += tap(630 + 40 * i, (0.0, 0.0), at=pickup + '(Clone)')
    steps += [{'frame': 335, 'screenshot': 'hamster-defeat-2-hit.png'}, {'frame': 580, 'screenshot': 'hamster-defeat-3-defeat.png'},
              {'frame': 640, 'screenshot': 'hamster-defeat-4-reward.png'}, {'frame': 1060, 'screenshot': 'hamster-defeat-5-reward-taken.png'}]
    return sorted(steps, key=lambda s: s['frame'])


def write(name, steps):
    with open(os.path.join(ROOT, 'content', 'replays', name), 'w') as f:
        f.write('[\n' + ',\n'.join('  ' + json.dumps(s) for s in steps) + '\n]\n')


if __name__ == '__main__':
    main()
