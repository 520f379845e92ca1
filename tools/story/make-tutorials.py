#!/usr/bin/env python3
"""Writes the story's four-page tutorials from the checkpoint tutorial's layout into content/prefabs/: the first
stage's Tutorial_MovingAround (1.1.1) and Tutorial_UsingTools (1.1.2), and Tutorial_Ink (1.3.2), Tutorial_Creatures
(1.3.3), Tutorial_TreasureChests (1.3.6), Tutorial_ColourBuddies (1.3.7) and Tutorial_Blueprints (1.3.9). Each keeps
the pages, buttons and breadcrumbs of Tutorial_Checkpoints and takes its own title, captions and pictures (the first
stage's tutorials a scene of tools/tutorial-pictures per page, the others icons). Run after
changing a tutorial or the checkpoint tutorial's layout:

    python3 tools/story/make-tutorials.py
"""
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
    'Tutorial_Ink': ('1.3.2', icons('Currency_Ink', 'SketchbookDrawingTypeDefault_Vrellkin', 'Currency_Ink',
                                    'DecorationTypeDefault_Building')),
    'Tutorial_Creatures': ('1.3.3', icons('NPC_exclamation_icon', 'PencilTypeDefault_Fire', 'PencilTypeDefault_Cloud',
                                          'PencilTypeDefault_Leaf')),
    'Tutorial_TreasureChests': ('1.3.6', icons('ProgressTypeDefault_Treasure', 'SketchbookDrawingTypeDefault_Vrellkin',
                                               'ProgressTypeDefault_Treasure', 'NPC_star_icon')),
    'Tutorial_ColourBuddies': ('1.3.7', icons('ProgressTypeDefault_ColorBuddy', 'SketchbookDrawingTypeDefault_Vrellkin',
                                              'ColorItemTypeDefault_Flower', 'ProgressTypeDefault_ColorBuddy')),
    'Tutorial_Blueprints': ('1.3.9', icons('BlueprintTypeDefault_Tool', 'SketchbookTabTypeDefault_Sketches',
                                           'SketchbookDrawingTypeDefault_Pickaxe', 'NPC_exclamation_icon')),
}


def rewrite(node, name, term, pictures, page):
    if isinstance(node, dict):
        if node.get('name') == TEMPLATE:
            node['name'] = name
        if node.get('name', '').startswith('Page') and node['name'][4:].isdigit():
            page = int(node['name'][4:])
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


def main():
    with open(os.path.join(PREFABS, TEMPLATE + '.json')) as f:
        template = f.read()
    for name, (term, pictures) in TUTORIALS.items():
        doc = json.loads(template)
        rewrite(doc, name, term, pictures, 0)
        write_json(os.path.join(PREFABS, name + '.json'), doc, indent=1)


if __name__ == '__main__':
    main()
