#!/usr/bin/env python3
"""Adds one of each of the level world's objects to the test level (content/scenes/Level_Test.json), along the back
of its ground (z 9 to 12), clear of the lane the hero walks (z -3 to 9): the liquids with their surfaces, the cleansing tree and the
campfire, lava balls, a chest, the rebuild gate and one find of each kind.
(The vine swing stays in the level world demo: over the lava pit it would catch the hero walking through.)
Running it again replaces what it added before; it takes make-demo.py's helpers."""
import importlib.util
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "scenes"))
from authoring import put_in_place, write_json  # noqa: E402

DEMO = os.path.join(os.path.dirname(os.path.abspath(__file__)), "make-demo.py")
spec = importlib.util.spec_from_file_location("demo", DEMO)
demo = importlib.util.module_from_spec(spec)
demo.__name__ = "demo"
# The demo generator writes its files when run; load only its helpers.
source = open(DEMO).read().split("\nwrite(")[0]
exec(compile(source, DEMO, "exec"), demo.__dict__)

PATH = os.path.join(demo.SCENES, "Level_Test.json")
MARK = "Level World"


def moved(o, x, z=None):
    o = json.loads(json.dumps(o))
    o["position"][0] = x
    if z is not None:
        o["position"][2] = z
    return o


def objects():
    group = {"name": MARK, "children": []}
    liquids = {"name": "Liquids", "components": [{"type": "Liquids"}], "children": [
        moved(demo.patch("Pond", "WaterPatch", "Water", 40, 8, depth=3, layer="Water", seed=3), 40, 10.5),
        moved(demo.patch("Ice Sheet", "IcePatch", "Ice", 82, 10, depth=3, seed=5), 82, 10.5),
        moved(demo.patch("Corruption Bog", "CorruptionPatch", "Corruption", 132, 12, depth=3, seed=9), 132, 10.5),
    ]}
    scene = demo.scene()
    by_name = {o.get("name"): o for o in scene["objects"]}
    tree = moved(by_name["Cleansing Tree"], 134, 8)
    fire = moved(by_name["Campfire"], 160, 8)
    balls = [moved(by_name[f"Lava Ball {i}"], 58 + i, 11) for i in (1, 2, 3)]
    chest = moved(by_name["Treasure Chest"], -14, 3)
    gate = moved(by_name["Rollercoaster"], 196, 7)
    finds = [moved(by_name[name], -4 + i * 3.5, 8.5) for i, (name, *_rest) in enumerate(demo.FINDS)]
    # The heart crystal's reach is deeper than the other finds' (a step in front and behind it): set back so that its
    # front edge lines up with theirs, it stays clear of the lane as they do.
    finds.append(moved(by_name["Heart Crystal"], -4 + len(demo.FINDS) * 3.5, 10.3))
    group["children"] = [liquids, tree, fire, *balls, chest, gate, *finds]
    return group


def main():
    level = json.load(open(PATH))
    put_in_place(level["objects"], objects())
    for o in level["objects"]:
        if o.get("name") == "Lava":
            # The lava pit tells its hazard through the compound trigger the liquid patches listen to.
            if not any(c.get("type") == "CompoundTrigger" for c in o["components"]):
                o["components"].insert(1, {"type": "CompoundTrigger"})
    write_json(PATH, level, indent=1)


main()
