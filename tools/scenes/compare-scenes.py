#!/usr/bin/env python3
"""Tells whether regenerated scenes and prefabs are still what the game reads: each file is compared with its copy at
a git revision (HEAD unless --against names another) as parsed JSON, so key order, layout, how a number is written
(4 or 4.0) and an empty list left out (an object without components has none) do not count, but every other key,
value and the order of every list do. Prints each difference with its path and exits 1 when there is one:

    python3 tools/story/make-level-1x2.py
    python3 tools/scenes/compare-scenes.py content/scenes/Level_1x2.json

With --written DIR, each file is instead compared with what a generator wrote into DIR, a copy of the content folder
it was pointed at (SKETCHVALE_CONTENT=DIR): content/scenes/Level_1x2.json with DIR/scenes/Level_1x2.json.
"""
import json
import os
import subprocess
import sys


def number(value):
    return isinstance(value, (int, float)) and not isinstance(value, bool)


def differences(old, new, path=''):
    if number(old) and number(new):
        if old != new:
            yield '%s: %r became %r' % (path or '/', old, new)
    elif type(old) is not type(new):
        yield '%s: %r became %r' % (path or '/', old, new)
    elif isinstance(old, dict):
        for key in old:
            if key not in new and old[key] != []:
                yield '%s/%s: gone (was %s)' % (path, key, json.dumps(old[key])[:120])
        for key in new:
            if key not in old:
                if new[key] != []:
                    yield '%s/%s: new (%s)' % (path, key, json.dumps(new[key])[:120])
            else:
                yield from differences(old[key], new[key], '%s/%s' % (path, key))
    elif isinstance(old, list):
        if len(old) != len(new):
            yield '%s: %d entries became %d' % (path or '/', len(old), len(new))
        for i, (a, b) in enumerate(zip(old, new)):
            yield from differences(a, b, '%s/%d' % (path, i))
    elif old != new:
        yield '%s: %r became %r' % (path or '/', old, new)


def main(args):
    revision, written = 'HEAD', None
    if args[:1] == ['--against']:
        revision, args = args[1], args[2:]
    elif args[:1] == ['--written']:
        written, args = args[1], args[2:]
    if not args:
        print(__doc__)
        return 2
    found = 0
    for path in args:
        if written:
            with open(path) as f:
                old = json.load(f)
            with open(os.path.join(written, os.path.relpath(path, 'content'))) as f:
                new = json.load(f)
        else:
            old = json.loads(subprocess.check_output(['git', 'show', '%s:%s' % (revision, path)]))
            with open(path) as f:
                new = json.load(f)
        for line in differences(old, new):
            found += 1
            print('%s %s' % (path, line))
    print('%d difference(s) in %d file(s) against %s' % (found, len(args), written or revision))
    return 1 if found else 0


if __name__ == '__main__':
    sys.exit(main(sys.argv[1:]))
