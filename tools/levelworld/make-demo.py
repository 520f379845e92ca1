#!/usr/bin/env python3
"""Writes the level-world demo scene and the lava prefabs: a strip of ground with one of each liquid, the cleansing
tree and the campfire, lava balls that land and pool, a chasm over the kill floor, and the level's small props: past
the finds, three flower pots, a raft that carries the hero across the far ground and back, and a gem crate that breaks
open when the hero steps by it; a bird perched on a post takes off with a cry when the hero comes near and sings
again on the crate's far side.
Run from the repository root: python3 tools/levelworld/make-demo.py"""
import copy
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "scenes"))
from authoring import PREFABS, SCENES, Pen, ground, tool_graph, write  # noqa: E402

HUB = json.load(open(os.path.join(SCENES, "PlayerHub.json")))
# The demo's shapes name their own seeds.
pen = Pen(0)


def hub(name):
    return copy.deepcopy(next(o for o in HUB["objects"] if o["name"] == name))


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
                    pen.shape("Post A", "Rectangle", "#b58a5a", [-3.5, 1.5, 0], size=[0.5, 3], seed=71, order=0, rotation=[0, 0, 12]),
                    pen.shape("Post B", "Rectangle", "#b58a5a", [2.5, 1.0, 0], size=[0.5, 2], seed=72, order=0, rotation=[0, 0, -20]),
                    pen.shape("Rail", "Rectangle", "#d95c4a", [-0.5, 0.6, -0.05], size=[5, 0.4], seed=73, order=1, rotation=[0, 0, -14]),
                    pen.shape("Car", "Rectangle", "#f2c14e", [3.6, 0.6, -0.1], size=[2, 1.2], seed=74, order=2, rotation=[0, 0, 30])]},
                {"name": "Rebuilt Art", "active": False, "rotation": [30, 0, 0], "children": [
                    pen.shape("Track", "Polygon", "#d95c4a", [0, 0, 0], size=[1, 1], seed=75, points=track + [[4.4, 0], [3, 4.6], [1.5, 2.2], [-1, 4.2], [-3.3, 2.6], [-4.4, 0]], order=0, rotation=None),
                    pen.shape("Car", "Rectangle", "#f2c14e", [-1, 5.4, -0.1], size=[2, 1.2], seed=76, order=1, rotation=None)]},
                {"name": "Reach", "position": [0, 3, 0],
                 "components": [{"type": "SphereCollider", "radius": 7, "isTrigger": True},
                                {"type": "ToolInteractable", "stateMachineData": {"ref": "coaster"}}]}]}


TOP_LEAVES = ("vine-top-leaf-a", "vine-top-leaf-b", "vine-top-leaf-c")


def top_leaves():
    # The leaves along the branch sway each at a speed of its own.
    leaves = []
    for i, (oid, x) in enumerate(zip(TOP_LEAVES, (-5, -1.5, 4))):
        leaf = pen.shape("Top Leaf", "Circle", "#8fcf6a", [x, 1.3, 0.25], size=[1.6, 0.9], seed=84 + i, order=1, rotation=None, oid=oid)
        leaf["components"] += [{"type": "Sway", "angle": 8, "frequency": 0.4, "phase": 0.3 * i}, {"type": "RandomizeSwayMaterial"}]
        leaves.append(leaf)
    return leaves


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
                                    "ledgeOne": {"ref": "ledge-one"}, "ledgeTwo": {"ref": "ledge-two"}},
                                   {"type": "VineTopTint", "vineTopPieces": [{"ref": oid} for oid in ("vine-branch",) + TOP_LEAVES]}],
                    "children": [
                        pen.shape("Branch", "Rectangle", "#8a6a48", [0, 0.5, 0.3], size=[14, 1], seed=81, order=0, rotation=None, oid="vine-branch"),
                        *top_leaves(),
                        {"id": "vine-pivot", "name": "Pivot", "rotation": [0, 0, -32], "children": [
                            pen.shape("Vine", "Rectangle", "#5f9e4a", [0, -6.5, 0], size=[0.35, 13], seed=82, order=1, rotation=None),
                            pen.shape("Leaf", "Circle", "#8fcf6a", [0.4, -4, -0.05], size=[1.2, 0.7], seed=83, order=2, rotation=None),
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
                    pen.shape("Box", "Rectangle", "#b07a45", [0, 1.1, 0], size=[4, 2.2], seed=91, order=0, rotation=None),
                    pen.shape("Band", "Rectangle", "#e2b44a", [0, 1.1, -0.05], size=[0.6, 2.2], seed=92, order=1, rotation=None),
                    {"name": "Gold", "active": False, "children": [
                        pen.shape("Coin A", "Circle", "#f5d04a", [-0.9, 2.5, 0.05], size=[1.1, 1.1], seed=96, order=-1, rotation=None),
                        pen.shape("Coin B", "Circle", "#f7dc6a", [0.3, 2.8, 0.08], size=[1.3, 1.3], seed=97, order=-1, rotation=None),
                        pen.shape("Gem", "Circle", "#5fc4d9", [1.2, 2.4, 0.06], size=[0.9, 0.9], seed=98, order=-1, rotation=None)]},
                    {"name": "Lid", "position": [-2, 2.2, -0.1], "children": [
                        pen.shape("Lid Top", "Rectangle", "#c48a52", [2, 0.5, 0], size=[4.1, 1], seed=93, order=2, rotation=None),
                        pen.shape("Clasp", "Circle", "#e2b44a", [2, 0.05, -0.05], size=[0.6, 0.6], seed=94, order=3, rotation=None)]}]},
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
                            pen.shape("Shine", "Circle", "#fff6c855", [0, 0.3, 0.2], size=[2.6, 1.0], seed=300 + i, width=0.0, order=-8, rotation=[60, 0, 0]),
                            pen.shape("Find", kind, colour, [0, 1.6, 0], size=size, seed=310 + i, order=1, rotation=None)]}]})
    objects.append({"prefab": "HeartCrystal", "name": "Heart Crystal", "position": [110 + 4 * 4.5, 0, 3]})
    return objects


FLOWERS = [("SunFlower", "Sunflower", "#f5d04a", False), ("EmberFlower", "Emberflower", "#f28a2e", True), ("FrostFlower", "Frostflower", "#9fd8f2", None)]


def flower(name, bloom, lit):
    """A magic flower: grown by its pot's "Grow", wilted by the ice moth. The frost flower never lights, so it has no
    "isLit"; the ember flower burns from the start, and fire drawn on a grown sunflower lights it (its flame shows)."""
    variables = {"isGrown": {"type": "bool", "value": False}}
    grown = [{"type": "SetVariable", "variable": "isGrown", "value": True},
             {"type": "Tween", "object": "$owner", "kind": "Scale", "to": [1, 1, 1], "duration": 0.6, "ease": "OutBack"}]
    events, moves = ["Grow", "IceMothInteractionEvent"], {"Grow": "Grown", "IceMothInteractionEvent": "Wilted"}
    states = {"Seed": {}, "Grown": {"actions": grown},
              "Wilted": {"actions": [{"type": "SetVariable", "variable": "isGrown", "value": False},
                                     {"type": "SetActive", "object": {"object": "flame"}, "active": False},
                                     {"type": "Tween", "object": "$owner", "kind": "Scale", "to": [1, 0.45, 1], "duration": 0.5}]}}
    objects, components, children = {"flame": {"ref": "flame"}}, [], []
    if lit is not None:
        variables["isLit"] = {"type": "bool", "value": False}
        grown.append({"type": "SetVariable", "variable": "isLit", "value": lit})
        grown.append({"type": "SetActive", "object": {"object": "flame"}, "active": lit})
    if lit is False:
        # Only a grown flower catches: a seed or a wilted one stays as it is.
        for k in ("drawingObject", "drawingEffectObject"):
            variables[k] = {"type": "gameObject"}
        variables["drawingEffect"] = {"type": "object"}
        events.append("FireInteractionEvent")
        moves["FireInteractionEvent"] = "Fired"
        states["Fired"] = {"actions": [{"type": "CompareVariable", "variable": "isGrown", "value": True, "trueEvent": "Catch", "falseEvent": "Out"}],
                           "transitions": {"Catch": "Burning", "Out": "Wilted"}}
        states["Burning"] = {"actions": [{"type": "SetVariable", "variable": "isLit", "value": True},
                                         {"type": "SetActive", "object": {"object": "flame"}, "active": True}]}
        components.append({"type": "InteractableData", "isPencilTinting": False})
        # Deep, and leaning back like the camera, so fire drawn over the flower from the front reaches it.
        children.append({"name": "Reach", "layer": "Interactable", "rotation": [-30, 0, 0],
                         "components": [{"type": "BoxCollider", "size": [4, 5, 8], "center": [0, 2.5, 0], "isTrigger": True},
                                        {"type": "Interactable", "stateMachineData": {"ref": "flower", "component": "InteractableData"}}]})
    graph = {"name": name, "start": "Seed", "events": events, "variables": variables, "globalTransitions": moves, "states": states}
    components.insert(0, {"type": "StateMachineGraph", "graph": graph, "objects": objects})
    flame = {"id": "flame", "name": "Flame", "active": False, "children": [
        pen.shape("Fire", "Polygon", "#f2b441", [0, 3.3, -0.15], points=[[-0.5, 0], [0.5, 0], [0.2, 0.9], [0, 1.4], [-0.2, 0.9]], seed=404, order=3,
                  rotation=None)]}
    return [{"id": "flower", "name": name, "scale": [1, 0.2, 1], "components": components,
             "children": [{"name": "Art", "rotation": [30, 0, 0], "children": [
                 pen.shape("Stem", "Rectangle", "#5f9e4a", [0, 1.2, 0], size=[0.3, 2.4], seed=401, order=1, rotation=None),
                 pen.shape("Bloom", "Circle", bloom, [0, 2.7, -0.05], size=[1.6, 1.6], seed=402, order=2, rotation=None),
                 pen.shape("Quad_Halo", "Circle", "#fff6c866", [0, 2.7, 0.1], size=[3.2, 3.2], seed=403, width=0.0, order=0, rotation=None),
                 flame]}] + children}]


def flower_pots(x=138, z=6):
    objects = []
    for i, (_, kind, _, _) in enumerate(FLOWERS):
        spot = "pot-spot-%d" % i
        objects.append({"name": kind + " Pot", "position": [x + 5 * i, 0, z],
                        "components": [{"type": "FlowerPot", "currentFlower": kind, "flowerSpawnSpot": {"ref": spot, "component": "Transform"},
                                        **{t + "Template": {"prefab": n} for n, t in (("SunFlower", "sunFlower"), ("EmberFlower", "emberFlower"),
                                                                                       ("FrostFlower", "frostFlower"))}}],
                        "children": [{"name": "Art", "rotation": [30, 0, 0], "children": [
                            pen.shape("Pot", "Polygon", "#c4703f", [0, 0, 0], points=[[-1.1, 1.4], [1.1, 1.4], [0.8, 0], [-0.8, 0]], seed=410 + i,
                                      order=3, rotation=None)]},
                                     {"id": spot, "name": "Flower Spot", "position": [0, 1.2, 0.4]}]})
    return objects


def raft(x0=140, x1=172, z=-8):
    # The raft slides along the front lane and back; the hero standing on it rides along.
    slide = {"name": "Raft Slide", "start": "Sliding", "states": {"Sliding": {"actions": [
        {"type": "Tween", "object": "$owner", "kind": "Move", "to": [x1, 0, z], "duration": 6, "ease": "InOutSine", "loops": -1, "loopType": "Yoyo"}]}}}
    return {"name": "Raft", "position": [x0, 0, z],
            "components": [{"type": "BoxCollider", "size": [5, 3, 4], "center": [0, 1.5, 0], "isTrigger": True},
                           {"type": "ObservableTrigger"}, {"type": "MovingPlatform"}, {"type": "StateMachineGraph", "graph": slide}],
            "children": [pen.shape("Deck", "Rectangle", "#b58a5a", [0, 0.05, 0], size=[5, 4], seed=421, order=-6, rotation=[90, 0, 0]),
                         pen.shape("Plank Edge", "Rectangle", "#8a6a48", [0, 0.3, -2], size=[5, 0.6], seed=422, order=-5, rotation=None)]}


def gem_crate(x=160, z=4):
    # A crate that breaks open once the hero steps by it and lets its gems fall, which the hero takes as they land.
    gems = [{"name": "Gem %d" % (i + 1), "position": [dx, 4 + i, 0],
             "components": [{"type": "Rigidbody", "mass": 4, "drag": 0.5}, {"type": "SphereCollider", "radius": 0.6},
                            {"type": "GemPickup", "gemAmt": 1, "pickupEffect": {"prefab": "PickupSparkle"}}],
             "children": [pen.shape("Gem", "Polygon", "#5fc4d9", [0, 0, -0.6], points=[[0, 0.8], [0.6, 0.1], [0, -0.7], [-0.6, 0.1]],
                                    seed=431 + i, width=0.1, order=4, rotation=None)]} for i, dx in enumerate((-1, 0, 1))]
    return [{"id": "crate-gems", "name": "Crate Gems", "active": False, "position": [x, 0, z], "children": gems},
            {"id": "gem-crate", "name": "Gem Crate", "position": [x, 0, z],
             "components": [{"type": "BoxCollider", "size": [5, 4, 5], "center": [0, 2, 0], "isTrigger": True}, {"type": "ObservableTrigger"},
                            {"type": "DoWhenHitsLayer", "trigger": {"ref": "gem-crate", "component": "ObservableTrigger"}, "layerMask": 1 << 19,
                             "destroyObject": True,
                             "doAction": {"calls": [{"target": {"ref": "crate-gems"}, "component": "", "method": "SetActive", "argument": True}]}}],
             "children": [{"name": "Art", "rotation": [30, 0, 0], "children": [
                 pen.shape("Crate", "Rectangle", "#b07a45", [0, 1.1, 0], size=[2.4, 2.2], seed=441, order=0, rotation=None),
                 pen.shape("Slat", "Rectangle", "#8a5a35", [0, 1.1, -0.05], size=[2.4, 0.4], seed=442, order=1, rotation=[0, 0, 35]),
                 pen.shape("Glint", "Circle", "#5fc4d9", [0.6, 2.4, -0.1], size=[0.5, 0.5], seed=443, order=2, rotation=None)]}]}]


def bird(x=150, z=6, to=(166, 4, 8)):
    # The scene flies the bird; its sounds are the bird's own: the cry as it takes off, its song again once it lands.
    fly = {"name": "Bird Flight", "start": "Perched", "events": ["Fly"], "states": {
        "Perched": {"transitions": {"Fly": "Flying"}},
        "Flying": {"actions": [{"type": "Tween", "object": "$owner", "kind": "Move", "to": list(to), "duration": 1.5, "ease": "InOutSine"}],
                   "transitions": {"FINISHED": "Landed"}},
        "Landed": {"actions": [{"type": "CallMethod", "component": "CritterBird", "method": "StopFlee"}]}}}
    # The bird is the critters' drawn figure. The note it sings sits apart from the rig, and the connector sets it on
    # the head bone, pecks included.
    return [{"id": "perched-bird", "name": "Perched Bird", "position": [x, 4, z],
             "components": [{"type": "Rigidbody", "isKinematic": True, "useGravity": False},
                            {"type": "CritterBird", "critterType": "Bird", "rigidbody": {"ref": "perched-bird", "component": "Rigidbody"}},
                            {"type": "StateMachineGraph", "graph": fly},
                            {"type": "SkeletonBoneConnector", "skeletonAnimation": {"ref": "bird-figure", "component": "SkeletonAnimation"},
                             "skeletonRoot": {"ref": "bird-bits", "component": "Transform"}}],
             "children": [{"id": "bird-figure", "name": "Figure", "position": [0, 0, -0.6], "scale": [1.2, 1.2, 1],
                           "components": [{"type": "SkeletonAnimation", "skeletonFile": "animations/bird.skeleton.json", "animationName": "Idle",
                                           "defaultMix": 0.12},
                                          {"type": "SkeletonRenderer", "sortingOrder": 2}]},
                          {"id": "bird-bits", "name": "Bird Bits", "children": [
                              {"name": "Song Note", "components": [{"type": "BoneFollower", "boneName": "head"}],
                               "children": [pen.shape("Note", "Circle", "#292b38", [0.6, 1.1, -0.1], size=[0.35, 0.3], seed=452, order=4, rotation=None)]}]}]},
            {"name": "Bird Post", "position": [x, 0, z], "children": [
                pen.shape("Post", "Rectangle", "#8a6a48", [0, 2, 0.2], size=[0.4, 4], seed=453, order=2, rotation=[30, 0, 0])]},
            {"name": "Far Bird Post", "position": [to[0], 0, to[2]], "children": [
                pen.shape("Post", "Rectangle", "#8a6a48", [0, 2, 0.2], size=[0.4, 4], seed=454, order=2, rotation=[30, 0, 0])]},
            {"name": "Bird Lookout", "position": [x, 0, z],
             "components": [{"type": "BoxCollider", "size": [10, 10, 14], "center": [0, 4, -4], "isTrigger": True},
                            {"type": "PlayerEnterEvent", "onEnter": {"calls": [
                                {"target": {"ref": "perched-bird"}, "component": "CritterBird", "method": "StartAudioOnAlert"},
                                {"target": {"ref": "perched-bird"}, "component": "StateMachineGraph", "method": "SendEvent", "argument": "Fly"}]}}]}]


def props():
    return [ground(pen, "Prop Ground", 132, 180, depth=24, seeds=(15, 16), front_rotation=None)] + flower_pots() + [raft()] + gem_crate() + bird()


def scene():
    camera = hub("Main Camera")
    camera["position"] = [0, 37.1, -56.29]
    camera["components"][2]["minMaxPanX"] = [-20, 170]
    navigation = hub("Navigation")
    # The demo's lanes run close past its patches: its hero keeps the stages' narrower margin, not the town's.
    navigation["components"][0]["agentRadius"] = 2
    objects = [camera, navigation,
               ground(pen, "Ground", -30, 92, depth=24, seeds=(11, 12), front_rotation=None),
               ground(pen, "Far Ground", 100, 132, depth=24, seeds=(13, 14), front_rotation=None)]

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
                        pen.shape("Trunk", "Rectangle", "#8a6a48", [0, 2.2, 0.05], size=[1.2, 4.4], seed=41, order=0, rotation=None),
                        pen.shape("Crown", "Circle", "#e9f7d0", [0, 6, 0], size=[6, 5], seed=42, order=1, rotation=None),
                        pen.shape("Glow", "Circle", "#fffbe066", [0, 0.2, 0], size=[8, 2.4], seed=43, width=0.06, order=-8, rotation=[60, 0, 0])]}]})
    objects.append({"name": "Campfire", "position": [84, 0, 0],
                    "components": [{"type": "SphereCollider", "radius": 4, "isTrigger": True, "center": [0, 2, 0]},
                                   {"type": "ObservableTrigger"}, {"type": "HeatZone"}],
                    "children": [{"name": "Art", "rotation": [30, 0, 0], "children": [
                        pen.shape("Logs", "Rectangle", "#7a5236", [0, 0.4, 0], size=[3, 0.7], seed=51, order=0, rotation=None),
                        pen.shape("Flame", "Circle", "#f28a2e", [0, 1.6, -0.05], size=[1.8, 2.6], seed=52, order=1, rotation=None),
                        pen.shape("Heart", "Circle", "#ffd75e", [0, 1.3, -0.1], size=[0.9, 1.4], seed=53, width=0.06, order=2, rotation=None),
                        pen.shape("Warmth", "Circle", "#ffcf8a55", [0, 0.1, 0], size=[8, 2.4], seed=54, width=0.06, order=-8, rotation=[60, 0, 0])]}]})
    for i, (x, y) in enumerate([(56, 24), (56.4, 120), (55.6, 170)]):
        objects.append({"prefab": "LavaBall", "name": f"Lava Ball {i + 1}", "position": [x, y, 2]})

    objects.append(rebuild_gate())
    objects.append(chest())
    objects += finds()
    objects += vine()
    objects += props()
    objects += [hub("Spawn"), hub("Spawn Points"), hub("Hero Loader"), {"name": "Hero Spawn", "components": [{"type": "SpawnHeroInScene"}]}]
    # The hero starts in the front lane, clear of the patches; the hub's home checkpoint stays in the hub.
    objects[-4]["position"] = [0, 0, -8]
    objects[-4].pop("children", None)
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


write(SCENES, "LevelWorldDemo", scene()["objects"])
write(PREFABS, "LavaPool", lava_pool()["objects"])
write(PREFABS, "LavaBall", lava_ball()["objects"])
for prefab_name, _, bloom, lit in FLOWERS:
    write(PREFABS, prefab_name, flower(prefab_name, bloom, lit))
