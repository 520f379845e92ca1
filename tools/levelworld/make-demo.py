#!/usr/bin/env python3
"""Writes the level-world demo scene and the lava prefabs: a strip of ground with one of each liquid, the cleansing
tree and the campfire, lava balls that land and pool, a chasm over the kill floor, and the level's small props.
Run from the repository root: python3 tools/levelworld/make-demo.py"""
import copy
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "scenes"))
from authoring import tool_graph  # noqa: E402

HUB = json.load(open("content/scenes/PlayerHub.json"))


def hub(name):
    return copy.deepcopy(next(o for o in HUB["objects"] if o["name"] == name))


def ink(name, kind, size, fill, seed, position=(0, 0, 0), rotation=None, order=-10, ink_width=0.16, extra=None):
    shape = {"type": "InkShape", "kind": kind, "size": list(size), "fillColor": fill, "inkWidth": ink_width,
             "wobble": 0.15, "seed": seed, "sortingOrder": order}
    if extra:
        shape.update(extra)
    o = {"name": name, "position": list(position), "components": [shape]}
    if rotation:
        o["rotation"] = list(rotation)
    return o


def ground(name, x0, x1, seed):
    width = x1 - x0
    return {"name": name, "layer": "Terrain", "tag": "Terrain", "position": [(x0 + x1) / 2, -4, 0],
            "components": [{"type": "BoxCollider", "size": [width, 8, 24]}],
            "children": [ink("Top", "Rectangle", (width, 24), "#a9d68f", seed, (0, 4, 0), (90, 0, 0)),
                         ink("Front", "Rectangle", (width, 8), "#c8a77a", seed + 1, (0, 0, -12))]}


def patch(name, kind, liquid, x, width, depth=10, layer=None, seed=1):
    # The patches lie towards the back, leaving a lane along the front to walk past them.
    o = {"name": name, "position": [x, 1, 2],
         "components": [{"type": "BoxCollider", "size": [width, 4, depth], "isTrigger": True},
                        {"type": "CompoundTrigger"}, {"type": kind}],
         "children": [{"name": "Surface", "position": [0, -0.94, 0],
                       "components": [{"type": "LiquidSurface", "size": [width, depth], "liquid": liquid, "seed": seed}]}]}
    if layer:
        o["layer"] = layer
    return o


def rebuild_gate():
    # A tool's blow on the coaster comes back to the state it left: broken, or standing once rebuilt.
    states = {"Broken": {},
              "Used": {"actions": [{"type": "CompareVariable", "variable": "rebuilt", "mode": "Equals", "value": True,
                                    "trueEvent": "Standing", "falseEvent": "StillBroken"}],
                       "transitions": {"Standing": "Rebuilt", "StillBroken": "Broken"}},
              "Rebuilt": {"actions": [{"type": "SetVariable", "variable": "rebuilt", "value": True},
                                      {"type": "SetActive", "object": {"child": "Broken Art"}, "active": False},
                                      {"type": "SetActive", "object": {"child": "Rebuilt Art"}, "active": True}]}}
    graph = tool_graph("RollerCoaster_Rebuild", "Broken", states, {"rebuilt": {"type": "bool", "value": False}},
                       extra_globals={"Rebuild": "Rebuilt"})
    graph["events"].append("Rebuild")
    track = [[-5, 0], [-3.5, 3.5], [-1, 5], [1.5, 3], [3, 5.5], [5, 0]]
    return {"id": "coaster", "name": "Rollercoaster", "position": [-18, 0, 3],
            "components": [{"type": "BoxCollider", "size": [10, 6, 4], "center": [0, 3, 0]},
                           {"type": "InteractableData"},
                           {"type": "StateMachineGraph", "graph": graph},
                           {"type": "InteractableRequirements", "rebuildQuestTemplate": {"prefab": "NPCRebuildDialog"}}],
            "children": [
                {"id": "coaster-broken", "name": "Broken Art", "rotation": [30, 0, 0], "children": [
                    ink("Post A", "Rectangle", (0.5, 3), "#b58a5a", 71, (-3.5, 1.5, 0), (0, 0, 12), order=0),
                    ink("Post B", "Rectangle", (0.5, 2), "#b58a5a", 72, (2.5, 1.0, 0), (0, 0, -20), order=0),
                    ink("Rail", "Rectangle", (5, 0.4), "#d95c4a", 73, (-0.5, 0.6, -0.05), (0, 0, -14), order=1),
                    ink("Car", "Rectangle", (2, 1.2), "#f2c14e", 74, (3.6, 0.6, -0.1), (0, 0, 30), order=2)]},
                {"name": "Rebuilt Art", "active": False, "rotation": [30, 0, 0], "children": [
                    ink("Track", "Polygon", (1, 1), "#d95c4a", 75, (0, 0, 0), order=0, extra={"points": track + [[4.4, 0], [3, 4.6], [1.5, 2.2], [-1, 4.2], [-3.3, 2.6], [-4.4, 0]]}),
                    ink("Car", "Rectangle", (2, 1.2), "#f2c14e", 76, (-1, 5.4, -0.1), order=1)]},
                {"name": "Reach", "position": [0, 3, 0],
                 "components": [{"type": "SphereCollider", "radius": 7, "isTrigger": True},
                                {"type": "ToolInteractable", "stateMachineData": {"ref": "coaster"}}]}]}


def vine(left=89, right=103, z=0):
    objects = []
    for i, (x, start, other) in enumerate([(left, "ledge-one", "ledge-two"), (right, "ledge-two", "ledge-one")]):
        states = {"Waiting": {}, "Used": {"actions": [
            {"type": "CallMethod", "object": {"object": "vine"}, "component": "SwingingVines", "method": "StartSwinging",
             "parameters": [{"var": "start"}, {"var": "other"}]}], "transitions": {"FINISHED": "Waiting"}}}
        graph = tool_graph("Vine Grab", "Waiting", states, {
            "start": {"type": "gameObject", "value": {"object": "start"}},
            "other": {"type": "gameObject", "value": {"object": "other"}}})
        gid = f"grab-{i}"
        objects.append({"id": gid, "name": f"Vine Grab {'One' if i == 0 else 'Two'}", "position": [x, 0, z + 2],
                        "components": [{"type": "InteractableData"},
                                       {"type": "StateMachineGraph", "graph": graph,
                                        "objects": {"vine": {"ref": "vine"}, "start": {"ref": start}, "other": {"ref": other}}}],
                        "children": [{"name": "Reach", "position": [0, 3, 0],
                                      "components": [{"type": "SphereCollider", "radius": 3.5, "isTrigger": True},
                                                     {"type": "ToolInteractable", "stateMachineData": {"ref": gid}}]}]})
    objects += [{"id": "ledge-one", "name": "Ledge One", "position": [left, 0, z]},
                {"id": "ledge-two", "name": "Ledge Two", "position": [right, 0, z]}]
    objects.append({"id": "vine", "name": "Swinging Vine", "position": [(left + right) // 2 if (left + right) % 2 == 0 else (left + right) / 2, 15, z + 2],
                    "components": [{"type": "SwingingVines", "vineGrabPoint": {"ref": "vine-grab"}, "vinePivotPoint": {"ref": "vine-pivot"},
                                    "ledgeOne": {"ref": "ledge-one"}, "ledgeTwo": {"ref": "ledge-two"}}],
                    "children": [
                        ink("Branch", "Rectangle", (14, 1), "#8a6a48", 81, (0, 0.5, 0.3), order=0),
                        {"id": "vine-pivot", "name": "Pivot", "rotation": [0, 0, -32], "children": [
                            ink("Vine", "Rectangle", (0.35, 13), "#5f9e4a", 82, (0, -6.5, 0), order=1),
                            ink("Leaf", "Circle", (1.2, 0.7), "#8fcf6a", 83, (0.4, -4, -0.05), order=2),
                            {"id": "vine-grab", "name": "Grab", "position": [0, -13, 0]}]}]})
    return objects


def chest():
    states = {"Closed": {}, "Used": {"actions": [
        {"type": "CallMethod", "component": "Chest", "method": "OpenChest"},
        {"type": "SetActive", "object": {"child": "Art/Gold"}, "active": True},
        {"type": "Tween", "object": {"child": "Art/Lid"}, "kind": "RotateLocal", "to": [0, 0, 110], "duration": 0.5, "ease": "OutBack"}],
        "transitions": {"FINISHED": "Open"}},
        "Open": {}}
    # A blow on the open chest plays the lid again; the chest itself opens only once.
    graph = tool_graph("Chest", "Closed", states)
    return {"id": "chest", "name": "Treasure Chest", "position": [-8, 0, 3],
            "components": [{"type": "BoxCollider", "size": [4, 2.8, 2.4], "center": [0, 1.4, 0]},
                           {"type": "InteractableData"}, {"type": "StateMachineGraph", "graph": graph},
                           {"type": "RewardSpawner"},
                           {"type": "Chest", "chestKey": "DemoChest", "chestType": "Generic"}],
            "children": [
                {"name": "Art", "rotation": [30, 0, 0], "children": [
                    ink("Box", "Rectangle", (4, 2.2), "#b07a45", 91, (0, 1.1, 0), order=0),
                    ink("Band", "Rectangle", (0.6, 2.2), "#e2b44a", 92, (0, 1.1, -0.05), order=1),
                    {"name": "Gold", "active": False, "children": [
                        ink("Coin A", "Circle", (1.1, 1.1), "#f5d04a", 96, (-0.9, 2.5, 0.05), order=-1),
                        ink("Coin B", "Circle", (1.3, 1.3), "#f7dc6a", 97, (0.3, 2.8, 0.08), order=-1),
                        ink("Gem", "Circle", (0.9, 0.9), "#5fc4d9", 98, (1.2, 2.4, 0.06), order=-1)]},
                    {"name": "Lid", "position": [-2, 2.2, -0.1], "children": [
                        ink("Lid Top", "Rectangle", (4.1, 1), "#c48a52", 93, (2, 0.5, 0), order=2),
                        ink("Clasp", "Circle", (0.6, 0.6), "#e2b44a", 94, (2, 0.05, -0.05), order=3)]}]},
                {"name": "Reach", "position": [0, 2, 0],
                 "components": [{"type": "SphereCollider", "radius": 4.5, "isTrigger": True},
                                {"type": "ToolInteractable", "stateMachineData": {"ref": "chest"}}]}]}


FINDS = [
    ("Sword Blueprint", {"type": "CollectBlueprint", "blueprintType": "Tool", "sketchbookDrawingType": "Sword"}, "Rectangle", (1.6, 2.0), "#7fb3e8"),
    ("Sword Guide", {"type": "CollectGuide", "sketchbookDrawingType": "Sword", "catalogItemId": "SwordGuide"}, "Rectangle", (1.8, 1.4), "#f3e6c4"),
    ("Ice Pencil", {"type": "CollectPencil", "drawingType": "Ice"}, "Rectangle", (0.5, 2.4), "#9fd8f2"),
    ("Gem Pile", {"type": "CollectGemPile", "amount": 5, "key": "DemoGems"}, "Circle", (1.6, 1.2), "#5fc4d9"),
    ("Ink Pot", {"type": "CollectInkPot", "amount": 25, "key": "DemoInk"}, "Circle", (1.4, 1.6), "#2f3e63"),
    ("Tree Seed", {"type": "CollectTreeSeed", "treeType": "HeartTree"}, "Circle", (0.9, 1.2), "#8a6a48"),
    ("Colour Buddy", {"type": "CollectColorBuddy", "buddyColor": "Pink"}, "Circle", (1.5, 1.5), "#f29ac2"),
    ("Lost Treasure", {"type": "CollectTreasure"}, "Circle", (1.5, 1.5), "#f5d04a"),
    ("Flame Sword Drawing", {"type": "CollectDrawing", "sketchbookDrawingType": "Sword", "catalogDrawing": "FlameSwordDrawing"}, "Rectangle", (1.4, 1.8), "#f28a2e"),
]


def finds():
    objects = []
    for i, (name, component, kind, size, colour) in enumerate(FINDS):
        x, z = 110 + (i % 5) * 4.5, -6 if i < 5 else 3
        body_id = "find-body-%d" % i
        comp = dict(component)
        comp["body"] = {"ref": body_id}
        objects.append({"name": name, "position": [x, 0, z],
                        "components": [{"type": "BoxCollider", "size": [2.4, 4, 2.4], "center": [0, 2, 0], "isTrigger": True}, comp],
                        "children": [{"id": body_id, "name": "Body", "rotation": [30, 0, 0], "children": [
                            ink("Shine", "Circle", (2.6, 1.0), "#fff6c855", 300 + i, (0, 0.3, 0.2), (60, 0, 0), order=-8, ink_width=0.0),
                            ink("Find", kind, size, colour, 310 + i, (0, 1.6, 0), order=1)]}]})
    objects.append({"prefab": "HeartCrystal", "name": "Heart Crystal", "position": [110 + 4 * 4.5, 0, 3]})
    return objects


def scene():
    camera = hub("Main Camera")
    camera["position"] = [0, 37.1, -56.29]
    camera["components"][2]["minMaxPanX"] = [-20, 120]
    objects = [camera, hub("Navigation"),
               ground("Ground", -30, 92, 11), ground("Far Ground", 100, 132, 13)]

    liquids = {"name": "Liquids", "components": [{"type": "Liquids"}], "children": [
        patch("Pond", "WaterPatch", "Water", 14, 8, layer="Water", seed=3),
        patch("Ice Sheet", "IcePatch", "Ice", 30, 10, seed=5),
        patch("Lava Pit", "LavaPatch", "Lava", 46, 8, seed=7),
        patch("Corruption Bog", "CorruptionPatch", "Corruption", 66, 14, seed=9),
    ]}
    objects.append(liquids)

    objects.append({"name": "Cleansing Tree", "position": [70, 0, 3],
                    "components": [{"type": "SphereCollider", "radius": 4, "isTrigger": True, "center": [0, 2, 0]},
                                   {"type": "ObservableTrigger"}, {"type": "CorruptionNullificationVolume"}],
                    "children": [{"name": "Art", "rotation": [30, 0, 0], "children": [
                        ink("Trunk", "Rectangle", (1.2, 4.4), "#8a6a48", 41, (0, 2.2, 0.05), order=0),
                        ink("Crown", "Circle", (6, 5), "#e9f7d0", 42, (0, 6, 0), order=1),
                        ink("Glow", "Circle", (8, 2.4), "#fffbe066", 43, (0, 0.2, 0), (60, 0, 0), order=-8, ink_width=0.06)]}]})
    objects.append({"name": "Campfire", "position": [84, 0, 0],
                    "components": [{"type": "SphereCollider", "radius": 4, "isTrigger": True, "center": [0, 2, 0]},
                                   {"type": "ObservableTrigger"}, {"type": "HeatZone"}],
                    "children": [{"name": "Art", "rotation": [30, 0, 0], "children": [
                        ink("Logs", "Rectangle", (3, 0.7), "#7a5236", 51, (0, 0.4, 0), order=0),
                        ink("Flame", "Circle", (1.8, 2.6), "#f28a2e", 52, (0, 1.6, -0.05), order=1),
                        ink("Heart", "Circle", (0.9, 1.4), "#ffd75e", 53, (0, 1.3, -0.1), order=2, ink_width=0.06),
                        ink("Warmth", "Circle", (8, 2.4), "#ffcf8a55", 54, (0, 0.1, 0), (60, 0, 0), order=-8, ink_width=0.06)]}]})
    for i, (x, y) in enumerate([(56, 24), (56.4, 120), (55.6, 170)]):
        objects.append({"prefab": "LavaBall", "name": f"Lava Ball {i + 1}", "position": [x, y, 2]})

    objects.append(rebuild_gate())
    objects.append(chest())
    objects += finds()
    objects += vine()
    objects += [hub("Spawn"), hub("Spawn Points"), hub("Hero Loader"), {"name": "Hero Spawn", "components": [{"type": "SpawnHeroInScene"}]}]
    # The hero starts in the front lane, clear of the patches.
    objects[-4]["position"] = [0, 0, -8]
    objects[-3]["position"] = [0, 0, -8]

    group = hub("PlayerHub")
    group["name"] = "LevelWorldDemo"
    canvas = group["children"][1]
    keep = {"Title", "CurrencyWrapper", "Controls"}
    canvas["children"] = [c for c in canvas["children"] if c["name"] in keep]
    next(c for c in canvas["children"] if c["name"] == "Title")["components"][3]["defaultLocalizationString"] = "LevelDetails/Title_LevelWorldDemo"
    canvas["children"].append({"prefab": "MenuButton", "id": "quality", "name": "Quality",
                               "components": [{"type": "RectTransform", "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1],
                                               "anchoredPosition": [-24, -24], "sizeDelta": [260, 66]},
                                              {"type": "Button", "onClick": {"calls": [{"target": {"ref": "quality"}, "component": "LiquidQualityButton", "method": "OnClick_NextQuality"}]}},
                                              {"type": "LocalizedText"},
                                              {"type": "LiquidQualityButton", "label": {"ref": "quality", "component": "LocalizedText"}}]})
    objects.append(group)
    return {"objects": objects}


def lava_pool():
    return {"objects": [{"name": "LavaPool", "components": [
        {"type": "BoxCollider", "size": [1, 200, 1], "isTrigger": True}, {"type": "ObservableTrigger"}, {"type": "LavaPool"}],
        "children": [{"name": "Surface", "position": [0, -8, 0],
                      "components": [{"type": "LiquidSurface", "size": [1, 1], "liquid": "Lava", "rim": False, "seed": 21, "sortingOrder": -8}]}]}]}


def lava_ball():
    return {"objects": [{"name": "LavaBall", "tag": "LavaBall", "components": [
        {"type": "Rigidbody", "mass": 1}, {"type": "SphereCollider", "radius": 0.6},
        {"type": "LavaBall", "lavaPool": {"prefab": "LavaPool"}}],
        "children": [{"name": "Art", "rotation": [30, 0, 0], "components": [
            {"type": "InkShape", "kind": "Circle", "size": [1.4, 1.4], "fillColor": "#f06a1f", "inkWidth": 0.1, "wobble": 0.05, "seed": 23}]}]}]}


def write(path, doc):
    with open(path, "w") as f:
        json.dump(doc, f, indent=1)
        f.write("\n")


write("content/scenes/LevelWorldDemo.json", scene())
write("content/prefabs/LavaPool.json", lava_pool())
write("content/prefabs/LavaBall.json", lava_ball())
