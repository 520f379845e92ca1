#!/usr/bin/env python3
"""Adds the developer's tools to the test level (content/scenes/Level_Test.json), all under one object that only a
--debug run keeps: the playground (R restarts, H heals, T hurts, 1 to 5 put the hero over the five spawn markers
along the lane), its menu with the catalog's blueprints and pencils and Hurt and Heal, the time-scale buttons, and
Tutorials, which plays every tutorial pop-up of the game one after the other. Running it again replaces what it added
before."""
import glob
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from authoring import SCENES, PREFABS, INK, obj, comp, ref, rect, on_call, prefab, put_in_place, write_json  # noqa: E402

PATH = os.path.join(SCENES, "Level_Test.json")
MARK = "Debug Tools"
PAPER = "#f7f2e3"


def tutorial_name(prefab_name):
    """The name a tutorial prefab's object has: the tutorial's own, whichever file it is written in."""
    with open(os.path.join(PREFABS, prefab_name + ".json")) as f:
        return json.load(f)["objects"][0]["name"]


def label(name, corner, position, size, term=None, oid=None, font_size=22, text=""):
    components = [rect(corner, corner, corner, position, size), comp("Label", fontSize=font_size, alignment="MiddleCenter", color=INK, text=text,
                                                                      raycastTarget=False)]
    if term:
        components += [comp("LabelTextTarget"), comp("LocalizedText", defaultLocalizationString=term)]
    return obj(name, *components, oid=oid)


def button(name, corner, position, size, term, on_click, oid=None, text=""):
    return obj(name, rect(corner, corner, corner, position, size), comp("Image", sprite="textures/ui/button.sprite.json", color=PAPER, imageType="Sliced"),
               comp("Button", onClick={"calls": [on_click]} if on_click else {"calls": []}), oid=oid or "debug-" + name.lower(), children=[
                   label("Label", (0.5, 0.5), (0, 0), (size[0] - 8, size[1] - 4), term, text=text)])


def stepper(oid, position, width):
    corner = (0.5, 0.5)
    return obj("Items", rect(corner, corner, corner, position, (width, 48)), comp("Image", sprite="textures/ui/input.sprite.json", imageType="Sliced"),
               comp("OptionStepper", label=ref(oid + "-label"), previous=ref(oid + "-prev"), next=ref(oid + "-next")), oid=oid, children=[
                   button("Prev", corner, (-(width / 2) + 26, 0), (44, 40), None, None, oid=oid + "-prev", text="<"),
                   label("Value", corner, (0, 0), (width - 110, 44), oid=oid + "-label"),
                   button("Next", corner, ((width / 2) - 26, 0), (44, 40), None, None, oid=oid + "-next", text=">"),
               ])


def tools():
    spawns = [("Primary", 0), ("Puzzle", 60), ("Monster", 96), ("Object", 150), ("Art", 176)]
    markers = [obj(name + " Spawn", oid="spawn-" + name.lower(), position=(x, 0, 0)) for name, x in spawns]
    # Along the bottom, between the control-scheme and swing buttons: the stage's own buttons keep the corners.
    bottom = (0.5, 0)
    menu = obj("Menu", rect(bottom, bottom, bottom, (0, 90), (440, 240)),
               comp("Image", sprite="textures/ui/panel.sprite.json", imageType="Sliced"), oid="debug-menu", active=False, children=[
                   label("Keys", (0.5, 1), (0, -20), (400, 70), "DebugSettings/PlaygroundKeys", font_size=20),
                   stepper("debug-items", (0, 10), 360),
                   button("Hurt", (0.5, 0), (-90, 24), (160, 50), "DebugSettings/Hurt", on_call("hero-debug", "PlayerDebugController", "Damage")),
                   button("Heal", (0.5, 0), (90, 24), (160, 50), "DebugSettings/Heal", on_call("hero-debug", "PlayerDebugController", "Heal")),
               ])
    time = obj("Time Scale", rect(bottom, bottom, bottom, (130, 20), (400, 56)),
               comp("TimescaleControl", minusButton=ref("debug-slower", "Button"), plusButton=ref("debug-faster", "Button"), timeScaleText=ref("time-text")),
               children=[
                   button("Slower", (0, 0.5), (0, 0), (120, 50), "DebugSettings/Slower", None),
                   label("Value", (0.5, 0.5), (0, 0), (160, 50), oid="time-text"),
                   button("Faster", (1, 0.5), (-120, 0), (120, 50), "DebugSettings/Faster", None),
               ])
    for b in time["children"][0::2]:
        b["components"][0]["pivot"] = [0, 0.5]
    # Every tutorial pop-up, waiting switched off; the button brings them up one after the other. A tutorial pictured
    # again for another stage (its object named as the first, the name it is remembered as seen by) comes up once.
    names = [name for name in sorted(os.path.splitext(os.path.basename(f))[0] for f in glob.glob(os.path.join(PREFABS, "Tutorial_*.json")))
             if tutorial_name(name) == name]
    tutorials = obj("Tutorials", rect((0, 0), (1, 1), (0.5, 0.5), (0, 0), (0, 0)), comp("DebugTutorialCanvas"), oid="tutorial-playback", active=False,
                    children=[dict(prefab(name), active=False) for name in names])
    canvas = obj("Debug Canvas", comp("RectTransform"), comp("Canvas", sortOrder=5), comp("CanvasScaler"), children=[
        button("Playground", bottom, (-200, 22), (180, 52), "DebugSettings/PlaygroundMenu", on_call("playground", "PlaygroundManager", "ToggleDebugPanel")),
        button("Tutorials", bottom, (-200, 84), (180, 52), "DebugSettings/Tutorials", on_call("tutorial-playback", "", "SetActive", True)),
        time, menu, tutorials])
    return obj(MARK, comp("NonFinal"), children=markers + [
        obj("Playground", comp("PlaygroundManager", primarySpawn=ref("spawn-primary"), puzzleSpawn=ref("spawn-puzzle"), monsterSpawn=ref("spawn-monster"),
                               objectSpawn=ref("spawn-object"), artSpawn=ref("spawn-art"), debugMenu=ref("debug-menu"),
                               debugDropdown=ref("debug-items", "OptionStepper")), oid="playground"),
        obj("Hero Debug", comp("PlayerDebugController"), oid="hero-debug"),
        canvas])


with open(PATH, encoding="utf-8") as f:
    scene = json.load(f)
put_in_place(scene["objects"], tools())
write_json(PATH, scene, indent=1, ensure_ascii=False)
