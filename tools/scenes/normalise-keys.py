#!/usr/bin/env python3
"""Rewrites component field keys in scene and prefab files to the naming rule of content/scenes/README.md.

A key of a component (or of a record inside one) that names a field of the game or the engine with a capital first
letter gets a lower-case first letter; entries of dictionary fields (a graph's objects, states...) are data and are
kept. Only those characters change, so every file keeps its layout. Run it from the repository root after bringing in
scene files written before the rule:

    python3 tools/scenes/normalise-keys.py content/scenes/*.json content/prefabs/*.json
"""
import glob
import json
import re
import sys

FIELD = re.compile(r"public [^=;(){}]+ ([A-Z][A-Za-z0-9_]*)( = [^;]*)?;")
DICTIONARIES = {"objects", "hints", "dictionary", "states", "globalTransitions", "parameters", "events", "buses",
                "vcas", "snapshot", "eventData", "variables"}


def field_names():
    names = set()
    for path in glob.glob("src/Sketchvale.Engine/**/*.cs", recursive=True) + glob.glob("src/Sketchvale.Game/**/*.cs", recursive=True):
        for line in open(path, encoding="utf-8"):
            if "=>" in line:
                continue
            match = FIELD.search(line)
            if match:
                names.add(match.group(1))
    return names


def edits_of(text, fields):
    """Positions of the keys to lower, found by walking the JSON text with a stack of (bracket, key that opened it)."""
    edits, stack, key, i = [], [], None, 0
    while i < len(text):
        c = text[i]
        if c == '"':
            j = i + 1
            while text[j] != '"':
                j += 2 if text[j] == "\\" else 1
            word = text[i + 1:j]
            k = j + 1
            while k < len(text) and text[k] in " \t\r\n":
                k += 1
            if k < len(text) and text[k] == ":" and stack and stack[-1][0] == "{":
                in_component = any(opened == "components" for _, opened in stack)
                if in_component and word[:1].isupper() and word in fields and stack[-1][1] not in DICTIONARIES:
                    edits.append(i + 1)
                key = word
            i = j + 1
            continue
        if c in "{[":
            stack.append((c, key))
            key = None
        elif c in "}]":
            stack.pop()
            key = None
        elif c == ",":
            key = None
        i += 1
    return edits


def main(paths):
    fields = field_names()
    for path in paths:
        text = open(path, encoding="utf-8").read()
        edits = edits_of(text, fields)
        if not edits:
            continue
        chars = list(text)
        for at in edits:
            chars[at] = chars[at].lower()
        changed = "".join(chars)
        json.loads(changed)
        open(path, "w", encoding="utf-8").write(changed)
        print(f"{path}: {len(edits)} keys")


if __name__ == "__main__":
    main(sys.argv[1:])
