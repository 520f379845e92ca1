#!/usr/bin/env python3
"""Places the title screen's three clouds (content/scenes/Intro.json) and the stretch of sky they come back into.

Each cloud drifts left and, two thirds as fast, down; once past its left or bottom edge it comes back just above the
top, somewhere between its anchor and the middle of the screen. The clouds are anchored to the screen's left edge,
so they come back over the left half only: from there every path leaves the screen at the left above the hills,
and none passes behind Start, Settings, Quit Game or "I have an account", at any window size. They start in the
sky beside and above the name. Running it again gives the same scene."""
import json
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "scenes"))
from authoring import SCENES, write_json  # noqa: E402

PATH = os.path.join(SCENES, "Intro.json")

# Anchored at the middle of the left edge: x counts from the left edge, y from the middle (up).
LEFT_MIDDLE = [0, 0.5]

# Where each cloud's middle starts on a 1280 x 720 screen, x from the left edge. The buttons fill x 390..890 and
# y -12..-294, the name x 290..990 and y 140..260.
STARTS = {
    "Cloud 1": (145, 205),   # 300 x 180, left of the name
    "Cloud 2": (490, 340),   # 240 x 144, over the name's left half, partly above the top
    "Cloud 3": (680, 335),   # 195 x 117, over the name's middle, partly above the top
}

# A cloud comes back once it is this far past the left edge (the rule takes off half the screen's width): a cloud
# 300 wide is out of sight by then, and not out of sight for long.
WRAP_X = 100


def main():
    with open(PATH, encoding="utf-8") as f:
        scene = json.load(f)
    clouds = next(o for o in scene["objects"] if o["name"] == "Intro Clouds")
    for cloud in clouds["children"]:
        rect = next(c for c in cloud["components"] if c["type"] == "RectTransform")
        drift = next(c for c in cloud["components"] if c["type"] == "IntroCloudControl")
        rect["anchorMin"] = rect["anchorMax"] = list(LEFT_MIDDLE)
        rect["anchoredPosition"] = list(STARTS[cloud["name"]])
        drift["wrapBufferX"] = WRAP_X
    write_json(PATH, scene, indent=2, ensure_ascii=False)


main()
