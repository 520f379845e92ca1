#!/usr/bin/env python3
"""Writes the story's tutorials from the checkpoint tutorial's layout into content/prefabs/: the first stage's
Tutorial_MovingAround (1.1.1) and Tutorial_UsingTools (1.1.2), and Tutorial_Ink (1.3.2), Tutorial_Creatures (1.3.3),
Tutorial_TreasureChests (1.3.6), Tutorial_ColourBuddies (1.3.7) and Tutorial_Blueprints (1.3.9); then the pencils of
levels 2 and 3: Tutorial_FirePencil (2.1.1), Tutorial_IcePencil (2.2.1), Tutorial_BubblePencil (2.3.1),
Tutorial_WindPencil (2.3.3), Tutorial_LodestonePencil (2.5.1), Tutorial_WirePencil (3.1.1), Tutorial_PowerUp (3.2.2)
and Tutorial_EggPencil (3.3.1), the boss tutorial with the pictures of a later boss stage's fight
(Tutorial_BossBattle_Slime, 2-3; Tutorial_BossBattle_Tree, 3-3) and the blueprint tutorial with the sword's
(Tutorial_Blueprints_Sword, 2-2). Each keeps the buttons and breadcrumbs of Tutorial_Checkpoints, one page per
picture (the template's last page copied when a tutorial has more pages than it, its spare pages dropped when fewer),
and takes its own title, captions and pictures (the first level's tutorials a scene of tools/tutorial-pictures per
page, the others icons, with a scene where an icon cannot show what the page says). Run after changing a tutorial or the checkpoint tutorial's layout:

    python3 tools/story/make-tutorials.py
"""
import copy
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
from authoring import PREFABS, write_json  # noqa: E402

TEMPLATE = 'Tutorial_Checkpoints'
TEMPLATE_TERM = '1.1.1.5'

def icons(*names):
    return ['icons/' + name for name in names]


def scenes(tutorial, pages=4):
    """The pictures tools/tutorial-pictures draws of what each page teaches."""
    return ['tutorials/%s_%d' % (tutorial, page) for page in range(1, pages + 1)]


TUTORIALS = {
    'Tutorial_MovingAround': ('1.1.1', scenes('MovingAround')),
    'Tutorial_UsingTools': ('1.1.2', scenes('UsingTools')),
    'Tutorial_Ink': ('1.3.2', icons('Currency_Ink') + ['tutorials/Ink_2'] + icons('Currency_Ink', 'DecorationTypeDefault_Building')),
    'Tutorial_Creatures': ('1.3.3', icons('NPC_exclamation_icon', 'PencilTypeDefault_Fire', 'PencilTypeDefault_Cloud',
                                          'PencilTypeDefault_Leaf')),
    'Tutorial_TreasureChests': ('1.3.6', icons('ProgressTypeDefault_Treasure', 'SketchbookDrawingTypeDefault_Vrellkin',
                                               'ProgressTypeDefault_Treasure', 'NPC_star_icon')),
    'Tutorial_ColourBuddies': ('1.3.7', scenes('ColourBuddies')),
    'Tutorial_Blueprints': ('1.3.9', scenes('Blueprints')),
    'Tutorial_FirePencil': ('2.1.1', scenes('FirePencil', 5)),
    'Tutorial_IcePencil': ('2.2.1', icons('PencilTypeDefault_Ice', 'ColorItemTypeDefault_Water', 'NPC_exclamation_icon',
                                          'PencilTypeDefault_Fire')),
    'Tutorial_BubblePencil': ('2.3.1', icons('PencilTypeDefault_Bubble', 'PencilTypeDefault_Bubble', 'PencilTypeDefault_Bubble')),
    'Tutorial_WindPencil': ('2.3.3', icons('PencilTypeDefault_Wind', 'PencilTypeDefault_Wind', 'DecorationTypeDefault_Tree')),
    'Tutorial_LodestonePencil': ('2.5.1', icons('PencilTypeDefault_Lodestone', 'PencilTypeDefault_Lodestone') + ['tutorials/LodestonePencil_3']),
    'Tutorial_WirePencil': ('3.1.1', icons('PencilTypeDefault_Wire', 'PencilTypeDefault_Wire') + ['tutorials/WirePencil_3']),
    'Tutorial_PowerUp': ('3.2.2', icons('PencilTypeDefault_Wire')),
    'Tutorial_EggPencil': ('3.3.1', icons('PencilTypeDefault_Egg', 'PencilTypeDefault_Egg') + ['tutorials/EggPencil_3']),
}


def page_number(node):
    name = node.get('name', '') if isinstance(node, dict) else ''
    return int(name[4:]) if name.startswith('Page') and name[4:].isdigit() else 0


def renumber(page, old, new):
    """A copy of a template page as page `new`: its ids, name and caption term."""
    text = json.dumps(page)
    for was, becomes in (('"page%d"', '"page%d"'), ('"content%d"', '"content%d"'), ('"Page%d"', '"Page%d"'),
                         ('_%d_CaptionText', '_%d_CaptionText')):
        text = text.replace(was % old, becomes % new)
    return json.loads(text)


def find(node, test):
    if isinstance(node, dict):
        if test(node):
            return node
        node = list(node.values())
    if isinstance(node, list):
        for item in node:
            found = find(item, test)
            if found is not None:
                return found
    return None


def set_page_count(doc, count):
    """Keeps the template's first `count` pages, copying its last one for pages beyond it."""
    templates = find(doc, lambda n: n.get('name') == 'Templates')
    pages = [child for child in templates['children'] if page_number(child)]
    last = pages[-1]
    wanted = [pages[n - 1] if n <= len(pages) else renumber(copy.deepcopy(last), page_number(last), n)
              for n in range(1, count + 1)]
    others = [child for child in templates['children'] if not page_number(child)]
    templates['children'] = wanted + others
    controller = find(doc, lambda n: n.get('type') == 'TutorialController')
    controller['pageTemplates'] = [{'ref': 'page%d' % n} for n in range(1, count + 1)]


def rewrite(node, name, term, pictures, page):
    if isinstance(node, dict):
        if node.get('name') == TEMPLATE:
            node['name'] = name
        page = page_number(node) or page
        for key, value in list(node.items()):
            if key == 'defaultLocalizationString' and isinstance(value, str):
                node[key] = value.replace('Tutorial/' + TEMPLATE_TERM + '_', 'Tutorial/' + term + '_')
            elif key == 'sprite' and isinstance(value, str) and node.get('type') == 'Image' and page and 'Cancel' not in value:
                node[key] = 'textures/' + pictures[page - 1] + '.png'
            else:
                rewrite(value, name, term, pictures, page)
    elif isinstance(node, list):
        for item in node:
            rewrite(item, name, term, pictures, page)


# A tutorial as a later stage shows it: the same tutorial (its object keeps the name it is remembered as seen by, and
# its words), with pictures of that stage's own: the boss tutorial with each later boss's fight, the blueprint
# tutorial with the sword's blueprint.
VARIANTS = {
    'Tutorial_BossBattle_Slime': ('Tutorial_BossBattle', 'BossBattle', 'BossBattle_Slime'),
    'Tutorial_BossBattle_Tree': ('Tutorial_BossBattle', 'BossBattle', 'BossBattle_Tree'),
    'Tutorial_Blueprints_Sword': ('Tutorial_Blueprints', 'Blueprints', 'Blueprints_Sword'),
}


def variant(tutorial, pictures, own):
    with open(os.path.join(PREFABS, tutorial + '.json')) as f:
        text = f.read()
    return json.loads(text.replace('textures/tutorials/%s_' % pictures, 'textures/tutorials/%s_' % own))


def main():
    with open(os.path.join(PREFABS, TEMPLATE + '.json')) as f:
        template = f.read()
    for name, (term, pictures) in TUTORIALS.items():
        doc = json.loads(template)
        set_page_count(doc, len(pictures))
        rewrite(doc, name, term, pictures, 0)
        write_json(os.path.join(PREFABS, name + '.json'), doc, indent=1)
    for name, (tutorial, pictures, own) in VARIANTS.items():
        write_json(os.path.join(PREFABS, name + '.json'), variant(tutorial, pictures, own), indent=1)


if __name__ == '__main__':
    main()
