"""Where the content lies and how a generator writes it: each file whole, so a generator stopped halfway leaves the
old one."""
import json
import os

from .objects import UPRIGHT, standing


ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..', '..'))
# A test writes the content into a copy of its own, to compare with the shipped one.
CONTENT = os.environ.get('SKETCHVALE_CONTENT') or os.path.join(ROOT, 'content')
PREFABS = os.path.join(CONTENT, 'prefabs')
SCENES = os.path.join(CONTENT, 'scenes')
ANIMATIONS = os.path.join(CONTENT, 'animations')


def write_json(path, doc, **layout):
    """Writes a content file whole: into a file beside it, then over it, so a generator stopped halfway leaves the old one."""
    part = path + '.part'
    try:
        with open(part, 'w') as f:
            json.dump(doc, f, **layout)
            f.write('\n')
            f.flush()
            os.fsync(f.fileno())
        os.replace(part, path)
    finally:
        if os.path.exists(part):
            os.remove(part)


def put_in_place(objects, new):
    """Puts an object a generator adds to a scene where its earlier copy stood (or at the end the first time), so
    running the generators again in any order gives the same scene."""
    for i, o in enumerate(objects):
        if o.get('name') == new.get('name'):
            objects[i] = new
            return objects
    objects.append(new)
    return objects


def write(folder, name, objects):
    for o in objects:
        stand_up_art(o)
    write_json(os.path.join(folder, name + '.json'), {'objects': objects}, indent=1)


def stand_up_art(o):
    """
    A figure's or a prop's art stood upright (an object named "... Art" turned UPRIGHT) is drawn as one standing thing,
    sorted by where it stands: a hero walking in front of it is drawn over all of it, its higher parts included.
    """
    if o.get('name', '').endswith('Art') and o.get('rotation') == UPRIGHT and not any(c.get('type') == 'SortingGroup' for c in o.get('components', [])):
        o.setdefault('components', []).append(standing())
    for child in o.get('children', []):
        stand_up_art(child)
