#!/usr/bin/env python3
"""Writes content/replays/creatures.json and hamster.json. creatures.json: the creature sandbox from a data folder with a drawn hero. The hero walks
toward the bully goats, one notices it, chases and bites; a ring of fire drawn round the goat sends it fleeing,
ice drawn over it later freezes it, leaves make it dizzy and a stroke of wind pushes it. hamster.json: the hamster arena, where the hamster notices the hero and pins it against the
fence, and a ring of fire drawn round it burns its corruption away (the normal skin). Positions are window pixels with y from the bottom.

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


def line(frame, start, end, points=12):
    """A straight stroke, one mouse move a frame."""
    steps = [{'frame': frame, 'press': list(start)}]
    for i in range(1, points + 1):
        t = i / points
        steps.append({'frame': frame + i, 'move': [round(start[0] + (end[0] - start[0]) * t, 1), round(start[1] + (end[1] - start[1]) * t, 1)]})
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


def hamster_defeat():
    """The hamster fight to its end: fire drawn round the hamster, then clicks on it (the hero walks up and swings the
    pickaxe) while it is cleansed, each aimed at the hamster wherever it has got to; then its defeat and reward."""
    steps = [{'frame': 280, 'screenshot': 'hamster-defeat-1-chase.png'}, {'frame': 300, 'key': 'Alpha2'}]
    steps += ring(304, (0.0, 80.0), 200.0, points=24, at='GiantHamster')
    steps += [{'frame': 332, 'key': 'Enter'}]
    for click in range(345, 420, 15):
        steps += tap(click, (0.0, 80.0), at='GiantHamster')
    # Beaten, it wears its normal skin and the arena declares it dead; the hero steps back to see its reward thrown
    # out and walks over to take it.
    steps += tap(540, (-350.0, 0.0), at='GiantHamster')
    # The drops are rolled afresh each time: click the big one, then whatever small ones are left (a click on a kind
    # that is all taken already is skipped).
    for frame, pickup in ((612, 'InkPickup25'), (636, 'InkPickup5'), (656, 'InkPickup1'), (676, 'InkPickup5'), (696, 'InkPickup1'),
                          (716, 'HeartPickup'), (736, 'InkPickup1')):
        steps += tap(frame, (0.0, 0.0), at=pickup + '(Clone)')
    steps += [{'frame': 335, 'screenshot': 'hamster-defeat-2-hit.png'}, {'frame': 580, 'screenshot': 'hamster-defeat-3-defeat.png'},
              {'frame': 604, 'screenshot': 'hamster-defeat-4-reward.png'}, {'frame': 800, 'screenshot': 'hamster-defeat-5-reward-taken.png'}]
    return sorted(steps, key=lambda s: s['frame'])


def write(name, steps):
    with open(os.path.join(ROOT, 'content', 'replays', name), 'w') as f:
        f.write('[\n' + ',\n'.join('  ' + json.dumps(s) for s in steps) + '\n]\n')


if __name__ == '__main__':
    main()
