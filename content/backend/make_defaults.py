#!/usr/bin/env python3
"""Writes the title data and the catalog (title-data.json, catalog.json), the one copy that the back end seeds itself
from and that an offline game starts from, and gives the news (news.json) a message in every language. Texts come from
the game's localisation sheet, in each of its languages; the title's own texts that are not terms of the sheet (the
townsfolk's lines, the quests' rewards, the news) are translated in translations/<code>.json (English text → text).
Numbers are the game's own choices. Run from anywhere: python3 content/backend/make_defaults.py"""
import csv
import json
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
SHEET = os.path.join(HERE, "..", "Localization.csv")

with open(SHEET, encoding="utf-8", newline="") as f:
    ROWS = list(csv.reader(f))
# The sheet's languages in column order, English first: the codes the game looks its texts up by.
LANGUAGE_COLUMNS = [(m.group(1), i) for i, title in enumerate(ROWS[0]) if (m := re.search(r"\[(\w+)\]", title))]
LANGUAGES = [code for code, _ in LANGUAGE_COLUMNS]
SHEET_TEXTS = {row[0]: {code: row[i] for code, i in LANGUAGE_COLUMNS} for row in ROWS[1:]}
TEXTS = {key: texts["en"] for key, texts in SHEET_TEXTS.items()}

TRANSLATIONS = {}
for code in LANGUAGES[1:]:
    path = os.path.join(HERE, "translations", code + ".json")
    if os.path.exists(path):
        with open(path, encoding="utf-8") as f:
            TRANSLATIONS[code] = json.load(f)
# A title text with no term of its own is also found by its English among the sheet's terms (the same reward).
BY_ENGLISH = {}
for texts in SHEET_TEXTS.values():
    BY_ENGLISH.setdefault(texts["en"], texts)
UNTRANSLATED = set()


def translated(english):
    """An English title text in every language it is translated into."""
    texts = {"en": english}
    for code in LANGUAGES[1:]:
        text = TRANSLATIONS.get(code, {}).get(english) or BY_ENGLISH.get(english, {}).get(code)
        if text:
            texts[code] = text
        else:
            UNTRANSLATED.add((code, english))
    return texts


def en(key):
    """A term's texts in every language that has one; none when the English is empty."""
    texts = SHEET_TEXTS.get(key, {})
    if not texts.get("en"):
        return {}
    return {code: text for code, text in texts.items() if text}


def reward(currency, amount):
    return {"ItemClass": "Currency", "ItemID": currency, "CustomData": "", "Quantity": amount}


def reward_text(currency, amount):
    name = {"IK": "ink", "GM": "gem" if amount == 1 else "gems"}[currency]
    return translated(f"Reward: {amount} {name}")


# Quest id: NPC, prerequisite stage, priority, action, attribute, [(target, quantity)], required, (currency, amount)
# Every quest counts what its description says, of something the story holds by the time it can be offered: its
# townsperson is at home and its prerequisite stage passed (the egg pencil comes in 3-3, the oozes live in 2-3). Only
# what the statistics record can be asked for: drawings of a kind, pickups, kills, pencils and the pickaxe on the few
# level objects that count them, finished stages and quests.
QUESTS = {
    1: ("Fishman", "", 2, "Collection", "None", [("Ink", 100)], 1, ("IK", 50)),
    2: ("Farmer", "", 3, "Drawing", "DrawingType", [("Rain", 5)], 1, ("IK", 40)),
    3: ("Hunter", "", 2, "Drawing", "DrawingType", [("Fire", 5)], 1, ("IK", 40)),
    5: ("OldFarmer", "", 1, "Drawing", "DrawingType", [("Leaf", 5)], 1, ("IK", 40)),
    6: ("Clown", "", 2, "Drawing", "DrawingType", [("Bubble", 5)], 1, ("IK", 40)),
    7: ("Fishman", "Level_2x1", 1, "Drawing", "DrawingType", [("Ice", 5)], 1, ("IK", 50)),
    8: ("Mayor", "", 1, "Drawing", "DrawingType", [("Wind", 5)], 1, ("IK", 40)),
    9: ("Scientist", "Level_2x2", 2, "Drawing", "DrawingType", [("Wire", 5)], 1, ("IK", 50)),
    10: ("OldMiner", "Level_3x2", 1, "Drawing", "DrawingType", [("Lodestone", 5)], 1, ("IK", 50)),
    11: ("Farmer", "Level_3x3", 1, "Drawing", "DrawingType", [("Egg", 5)], 1, ("IK", 40)),
    12: ("Scientist", "Level_2x3", 0, "Drawing", "DrawingType", [("Storm", 3)], 1, ("GM", 1)),
    13: ("Scientist", "Level_3x2", 0, "Drawing", "DrawingType", [("Lodestone", 3)], 1, ("GM", 1)),
    14: ("OldMiner", "", 3, "Interact", "Pickaxe", [("Rock", 10)], 1, ("IK", 60)),
    15: ("OldFarmer", "Level_1x3", 2, "Drawing", "DrawingType", [("Rain", 3)], 1, ("IK", 60)),
    16: ("Scientist", "Level_2x1", 1, "Collection", "None", [("Ink", 100)], 1, ("IK", 60)),
    17: ("Guard", "Level_2x1", 1, "Drawing", "DrawingType", [("Fire", 3)], 1, ("IK", 60)),
    18: ("Guard", "Level_2x2", 2, "Kill", "CreatureType", [("PuddyOoze", 3)], 1, ("IK", 60)),
    19: ("Guard", "Level_2x2", 1, "Interact", "Ice", [("BullyGoat", 1)], 1, ("IK", 60)),
    20: ("Hunter", "", 3, "Kill", "CreatureType", [("BullyGoat", 2)], 1, ("IK", 50)),
    21: ("Adventurer", "", 2, "Drawing", "DrawingType", [("Leaf", 3)], 1, ("IK", 80)),
    22: ("Adventurer", "", 1, "Interact", "Pickaxe", [("Rock", 3)], 1, ("IK", 100)),
    23: ("Mayor", "Level_1x3", 0, "Kill", "CreatureType", [("Hamster", 1), ("Boss", 1)], 1, ("GM", 1)),
    24: ("Adventurer", "", 1, "Drawing", "DrawingType", [("Pickaxe", 1)], 1, ("IK", 50)),
    27: ("Clown", "", 2, "Drawing", "DrawingType", [("Ice", 3)], 1, ("IK", 50)),
    28: ("OldFarmer", "", 1, "Collection", "None", [("Health", 3)], 1, ("IK", 40)),
    29: ("Mayor", "", 2, "Collection", "None", [("Ink", 150)], 1, ("IK", 80)),
    30: ("Guard", "", 1, "Kill", "CreatureType", [("BullyGoat", 1)], 1, ("IK", 60)),
    31: ("Dave", "", 1, "Interact", "Pickaxe", [("Rock", 2)], 1, ("IK", 40)),
    32: ("Mayor", "", 3, "Drawing", "DrawingType", [("Tree", 1)], 1, ("IK", 40)),
    33: ("OldMiner", "", 2, "Drawing", "DrawingType", [("Sword", 1)], 1, ("IK", 40)),
    34: ("Clown", "", 2, "Drawing", "DrawingType", [("Vrellkin", 1)], 1, ("IK", 40)),
    35: ("Mayor", "Level_1x3", 1, "Drawing", "DrawingType", [("Building", 1)], 1, ("IK", 60)),
    36: ("Dave", "Level_1x3", 1, "Drawing", "DrawingType", [("Object", 2)], 1, ("IK", 60)),
    37: ("Dave", "", 1, "Drawing", "DrawingType", [("Fire", 2)], 1, ("IK", 40)),
    38: ("Fishman", "", 2, "Drawing", "DrawingType", [("Rain", 3)], 1, ("IK", 30)),
    39: ("Mayor", "Level_1x3", 0, "Complete", "Quest", [("", 1)], 1, ("IK", 50)),
    40: ("Dave", "", 1, "Collection", "None", [("Ink", 200)], 1, ("GM", 1)),
    41: ("Scientist", "Level_2x2", 1, "Drawing", "DrawingType", [("Sword", 2)], 1, ("IK", 60)),
    42: ("Hunter", "Level_2x1", 1, "Interact", "Fire", [("ThornyBush", 1)], 1, ("IK", 60)),
    43: ("Farmer", "", 2, "Interact", "Rain", [("Tree", 1)], 1, ("IK", 50)),
    44: ("Clown", "", 1, "Interact", "Bubble", [("Rock", 2)], 1, ("IK", 50)),
    45: ("OldFarmer", "", 1, "Drawing", "DrawingType", [("Leaf", 3)], 1, ("IK", 50)),
    46: ("Scientist", "Level_3x1", 1, "Drawing", "DrawingType", [("Wire", 2)], 1, ("IK", 60)),
    49: ("Hunter", "Level_1x3", 0, "Kill", "CreatureType", [("Hamster", 1), ("Boss", 1)], 1, ("GM", 2)),
    51: ("Fishman", "", 2, "Collection", "None", [("Ink", 50)], 1, ("IK", 30)),
    52: ("Clown", "", 1, "Drawing", "DrawingType", [("SkyObject", 1)], 1, ("IK", 40)),
    53: ("Mayor", "", 0, "Complete", "Quest", [("", 3)], 1, ("GM", 1)),
    54: ("Adventurer", "", 1, "Drawing", "DrawingType", [("Rain", 1), ("Fire", 1), ("Leaf", 1)], 3, ("IK", 80)),
}


def quest(number, spec):
    npc, prerequisite, priority, action, attribute, conditions, required, (currency, amount) = spec
    key = f"Quests/Quest_Quest{number}_"
    return {
        "QuestID": f"Quest{number}",
        "NPC": npc,
        "QuestName": en(key + "Name"),
        "Prerequisite": prerequisite,
        "Priority": priority,
        "QuestType": action,
        "QuestAttribute": attribute,
        "QuestDetails": [{"Target": t, "Quantity": q} for t, q in conditions],
        "RequiredQuestComplete": required,
        "Description": en(key + "Description"),
        "QuestCompletionText": en(key + "QuestCompletionText"),
        "Reward": [reward(currency, amount)],
        "RewardDescription": reward_text(currency, amount),
    }


# Achievement number: action, attribute, [(target, quantity)], required; the reward is read from the sheet's text.
ACHIEVEMENTS = {
    1: ("Complete", "Level", [("Level_1x1", 1)], 1),
    2: ("Kill", "CreatureID", [("GiantHamster", 1)], 1),
    3: ("Kill", "CreatureID", [("AbominationHead", 1)], 1),
    4: ("Kill", "CreatureID", [("GuardianTree", 1)], 1),
    5: ("Collection", "None", [("Ink", 1000)], 1),
    6: ("Collection", "None", [("Ink", 10000)], 1),
    7: ("Collection", "None", [("Gem", 25)], 1),
    8: ("Kill", "CreatureType", [("PuddyOoze", 25), ("BabyPuddyOoze", 25)], 2),
    9: ("Kill", "CreatureType", [("PuddyOoze", 125), ("BabyPuddyOoze", 125)], 2),
    10: ("Drawing", "DrawingType", [("Rain", 50)], 1),
    11: ("Drawing", "DrawingType", [("Fire", 50)], 1),
    12: ("Drawing", "DrawingType", [("Ice", 50)], 1),
    13: ("Drawing", "DrawingType", [("Wind", 50)], 1),
    14: ("Drawing", "DrawingType", [("Bubble", 50)], 1),
    15: ("Drawing", "DrawingType", [("Wire", 50)], 1),
    16: ("Drawing", "DrawingType", [("Storm", 25)], 1),
    17: ("Interact", "Pickaxe", [("Rock", 100)], 1),
    18: ("Drawing", "DrawingType", [("Leaf", 50)], 1),
    19: ("Drawing", "DrawingType", [("Lodestone", 50)], 1),
    20: ("Drawing", "DrawingType", [("Egg", 50)], 1),
    21: ("Collection", "InteractablesID", [("ColorBuddy", 3)], 1),
    22: ("Collection", "InteractablesID", [("HeartCrystal", 5)], 1),
    23: ("Drawing", "DrawingType", [("Pickaxe", 1), ("Sword", 1)], 2),
    24: ("Complete", "Quest", [("", 10)], 1),
    25: ("Drawing", "DrawingType", [("Object", 25)], 1),
    26: ("Drawing", "DrawingType", [("Vrellkin", 5)], 1),
    27: ("Complete", "Quest", [("", 25)], 1),
    28: ("Complete", "StageComplete", [("Level_1x3", 1)], 1),
    29: ("Complete", "Level", [("Level_3x3", 1)], 1),
}


def achievement_reward(text):
    amount, word = text.replace("Reward: ", "").split(" ", 1)
    return reward("GM" if word.startswith("gem") else "IK", int(amount.replace(",", "")))


def achievement(number, spec):
    action, attribute, conditions, required = spec
    # The id's second piece numbers the achievement's terms and icon ("ACH_07": "Achievement_KRENO_STAT_07_Name").
    stat = f"KRENO_STAT_{number:02d}"
    key = f"Achievements/Achievement_{stat}_"
    return {
        "ID": f"ACH_{number:02d}",
        "ANDROID_GPG_ID": f"sketchvale_achievement_{number:02d}",
        "IOS_GC_ID": f"sketchvale.achievement.{number:02d}",
        "STEAMWORK_ID": f"ACH_{number:02d}",
        "STEAMWORK_STAT_ID": f"STAT_{number:02d}",
        "Name": en(key + "Name"),
        "Description": en(key + "Description"),
        "CompletionText": en(key + "Completion"),
        "Hints": en(key + "Hint"),
        "RewardDescription": en(key + "RewardDescription"),
        "ICON": f"achievements/{stat.lower()}.png",
        "ICON_BG": "achievements/icon_background.png",
        "ActionType": action,
        "ActionAttribute": attribute,
        "ConditionDetails": [{"Target": t, "Quantity": q} for t, q in conditions],
        "RequiredConditionComplete": required,
        "Reward": [achievement_reward(TEXTS[key + "RewardDescription"])],
    }


NPC_LINES = {
    "Fishman": "The river runs clearer since you came back. Fancy a quest while you're here?",
    "Scientist": "Fascinating! Your drawings obey physics. Mostly.",
    "Farmer": "Rain on the fields, sun on the roof. That's all a farmer asks.",
    "OldFarmer": "In my day we drew our own tractors. Uphill. Both ways.",
    "Mayor": "Sketchvale thanks you! Every house you rebuild makes the town brighter.",
    "Hunter": "Keep your pencil sharp out there. The scribbles are restless.",
    "OldMiner": "There's gems in them cliffs, if you've a pickaxe to find them.",
    "Clown": "Why did the doodle cross the page? To get to the other side!",
    "Guard": "Halt! Oh, it's you. Carry on, hero.",
    "Vrellkin": "Let's draw something new today.",
    "Adventurer": "I've seen the edge of the map. It's drawn in crayon.",
    "Dave": "I'm Dave. I just like it here.",
    "SickVrellkin": "I don't feel like myself. Everything looks smudged.",
    "Rollercoaster": "Hold on to your hat!",
}

REBUILD_COSTS = {"Fishman": 100, "Farmer": 150, "OldFarmer": 150, "Scientist": 250, "Hunter": 200, "OldMiner": 250,
                 "Clown": 200, "Guard": 300, "Adventurer": 300, "Mayor": 400, "Rollercoaster": 500}


def drop(item, amount, spread, rate):
    return {"ItemId": item, "Amount": amount, "AmountRange": spread, "DropRate": rate}


TITLE_DATA = {
    "Tree_Data": {
        "HeartTree": [{"level": 1, "cooldown": 14400, "production": 1}, {"level": 2, "cooldown": 10800, "production": 1},
                      {"level": 3, "cooldown": 7200, "production": 2}],
        "InkTree": [{"level": 1, "cooldown": 3600, "production": 10}, {"level": 2, "cooldown": 2700, "production": 15},
                    {"level": 3, "cooldown": 1800, "production": 25}],
        "GemTree": [{"level": 1, "cooldown": 86400, "production": 1}, {"level": 2, "cooldown": 64800, "production": 1},
                    {"level": 3, "cooldown": 43200, "production": 2}],
    },
    "NPCDialog": {npc: translated(line) for npc, line in NPC_LINES.items()},
    "NPCQuest": {"Quest": [quest(n, s) for n, s in QUESTS.items()]},
    "Achievements": {"Achievements": [achievement(n, s) for n, s in ACHIEVEMENTS.items()]},
    "DropData": {"DropData": [
        {"ObjectId": "Chest", "OneTime": "True", "LevelName": "All",
         "Drops": [drop("InkPot", 10, 5, 1.0), drop("HealthPickup", 1, 0, 0.5)]},
        {"ObjectId": "Barrel", "OneTime": "False", "LevelName": "All",
         "Drops": [drop("InkPot", 3, 2, 0.6), drop("HealthPickup", 1, 0, 0.2)]},
        {"ObjectId": "Rock", "OneTime": "False", "LevelName": "All",
         "Drops": [drop("InkPot", 2, 1, 0.35)]},
        {"ObjectId": "Bush", "OneTime": "False", "LevelName": "All",
         "Drops": [drop("InkPot", 1, 1, 0.3), drop("HealthPickup", 1, 0, 0.15)]},
        {"ObjectId": "Creature", "OneTime": "False", "LevelName": "All",
         "Drops": [drop("InkPot", 2, 2, 0.5), drop("HealthPickup", 1, 0, 0.25)]},
        {"ObjectId": "Chest", "OneTime": "True", "LevelName": "Level_1x1",
         "Drops": [drop("InkPot", 15, 0, 1.0)]},
        {"ObjectId": "BullyGoat", "OneTime": "False", "LevelName": "All",
         "Drops": [drop("InkPot", 4, 4, 1.0), drop("HealthPickup", 1, 0, 0.3)]},
        {"ObjectId": "GiantHamster", "OneTime": "True", "LevelName": "All",
         "Drops": [drop("InkPot", 30, 20, 1.0), drop("HealthPickup", 1, 0, 1.0)]},
    ]},
    "NPCRebuild": {"NPCRebuild": [{"NPCId": npc, "RebuildCost": cost} for npc, cost in REBUILD_COSTS.items()]},
    "GameConfig": {"unlimitedContinuesLevelMax": "Level_1x3", "continues": 2, "continueHealthMult": [0.5, 0.25]},
    "AdConfig": {"Items": [
        {"gameId": "AdInterstitial_StartLevel", "serverId": "interstitial_start_level", "skips": 2, "delaySecs": 180,
         "skipConds": ["Open_1x1", "Open_1x2", "Open_1x3", "In_Hub"], "disabled": False},
        {"gameId": "AdRewarded_ResumeLevel", "serverId": "rewarded_resume_level", "skips": 0, "delaySecs": 0,
         "skipConds": [], "disabled": False},
    ]},
}

SECTIONS = ["Vrellkin", "Pickaxe", "Sword", "Friend", "Wrench", "Axe", "Tree", "Object", "Building", "NPC", "SkyObject",
            "MiscObject", "Portal_Key"]
SECTION_TAGS = {
    "Vrellkin": ["Vrellkin"],
    "Pickaxe": ["Tool", "Pickaxe", "Damage:2"],
    "Sword": ["Tool", "Sword", "Weapon", "Damage:3"],
    "Wrench": ["Tool", "Wrench", "Damage:1"],
    "Axe": ["Tool", "Axe", "Damage:2"],
    "Portal_Key": ["Key", "CannotEdit", "CannotCopy"],
}
SECTION_NAMES = {"Vrellkin": "Hero", "NPC": "Townsfolk", "SkyObject": "Sky Object", "MiscObject": "Odds and Ends",
                 "Portal_Key": "Portal Key", "Object": "Thing"}
PENCILS = ["Cloud", "Wind", "Leaf", "Bubble", "Fire", "Lodestone", "Egg", "Wire", "Ice"]
TOOL_BLUEPRINTS = ["Pickaxe", "Sword", "Wrench", "Axe"]
DECORATIONS = ["Tree", "Object", "Building", "NPC", "SkyObject", "MiscObject"]
ENHANCEMENTS = {
    "FireEnhancement": (["Sword", "Axe", "Pickaxe"], ["Fire"], "FireLine", 10),
    "FreezeEnhancement": (["Sword", "Pickaxe"], ["Ice"], "IceLine", 10),
    "HealEnhancement": (["Vrellkin", "Friend"], ["Heal"], "PowerGreen", 15),
    "LifeEnhancement": (["Vrellkin"], ["Life"], "LightRed", 20),
    "RainEnhancement": (["Tree", "Object"], ["Rain"], "RainLine", 5),
    "SharpenEnhancement": (["Sword", "Axe"], ["Damage:5"], "Gray", 15),
    "ShockEnhancement": (["Wrench", "Sword"], ["Storm"], "Yellow", 12),
    "WindEnhancement": (["Axe", "Pickaxe"], ["Wind"], "WindLine", 8),
}
# Enhancements sold in the market: blueprint sections, attributes, colour, price in gems.
MARKET_ENHANCEMENTS = {
    "FireSwordEnhancement": (["Sword"], ["Fire", "Damage:2"], "FireLine", 30),
    "IcePickaxeEnhancement": (["Pickaxe"], ["Ice"], "BlizzardBlue", 30),
    "StormAxeEnhancement": (["Axe"], ["Storm", "Damage:1"], "Yellow", 45),
    "HealingVrellkinEnhancement": (["Vrellkin"], ["Heal"], "PowerGreen", 60),
}
# Ready-made drawings, given as rewards (so, like everything the game grants, at 0 gems): id, section, name, colour, image.
PREMIUM = [
    ("OakTreeDrawing", "Tree", "Oak Tree", "HunterGreen", "catalog_data/oak_tree.png"),
    ("WindmillBuildingDrawing", "Building", "Windmill", "Terracotta", "catalog_data/windmill.png"),
    ("SunnyCloudSkyObjectDrawing", "SkyObject", "Sunny Cloud", "BlizzardBlue", "catalog_data/sunny_cloud.png"),
    ("FlameSwordDrawing", "Sword", "Flame Sword", "FireLine", "catalog_data/flame_sword.png"),
    ("CrystalPickaxeDrawing", "Pickaxe", "Crystal Pickaxe", "LightTurqoise", "catalog_data/crystal_pickaxe.png"),
    ("ExplorerVrellkinDrawing", "Vrellkin", "Explorer", "Brown", "catalog_data/explorer_vrellkin.png"),
    ("LanternTreeDrawing", "Tree", "Lantern Tree", "OrangeYellow", "catalog_data/lantern_tree.png"),
]
TREASURES = {"Treasure_GoldenQuill": "Golden quill", "Treasure_OldCompass": "Old compass", "Treasure_InkWellOfAges": "Ink well of ages"}
# Seeds sold in the hub for ink, besides the plain seed a level gives.
TREE_SEEDS = {"HeartTreeSeed": ("Heart tree seed", 200), "InkTreeSeed": ("Ink tree seed", 100), "GemTreeSeed": ("Gem tree seed", 400)}
# The downloadable content, from the bundle layout the build packs content/ by: (catalog item id, bundle name, version).
# The manifest's version is the sum of the bundles', as the packer makes it, so it rises whenever one of them does.
with open(os.path.join(HERE, "..", "bundles.json"), encoding="utf-8") as f:
    LAYOUT = json.load(f)
ASSET_BUNDLES = [(LAYOUT["index"], LAYOUT["index"], sum(b.get("version", 1) for b in LAYOUT["bundles"]))] + [
    ("AssetBundle_" + b["name"].replace("/", "_"), b["name"], b.get("version", 1)) for b in LAYOUT["bundles"]]


def item(item_id, item_class, name, description, gems=0, tags=None, custom=None, bundle=None, uses=None, stackable=False,
         prices=None, bundled_items=None):
    """One catalog item as the back end answers it; its custom data is a JSON text."""
    entry = {"itemId": item_id, "itemClass": item_class, "displayName": name, "description": description}
    if custom is not None:
        entry["customData"] = json.dumps(custom, ensure_ascii=False, separators=(",", ":"))
    entry["tags"] = tags or []
    entry["virtualCurrencyPrices"] = prices if prices is not None else {"GM": gems}
    if bundle or bundled_items:
        entry["bundle"] = {"bundledItems": bundled_items or [], "bundledVirtualCurrencies": bundle or {}}
    if uses:
        entry["consumable"] = {"usageCount": uses}
    if stackable:
        entry["isStackable"] = True
    return entry


def catalog():
    items = []
    for section in SECTIONS:
        name = SECTION_NAMES.get(section, section)
        items.append(item(f"{section}Drawing", "Drawing", f"{name} drawing", f"A {name.lower()} drawing kept in the sketchbook.",
                          tags=SECTION_TAGS.get(section, []), uses=1))
    for item_id, section, name, colour, image in PREMIUM:
        copy = {"type": section, "name": name, "lastColor": colour, "lastThickness": "0.5",
                "lastModified": "2024-05-01T00:00:00.000Z", "UseCatalogData": True, "pngFile": image}
        items.append(item(item_id, "PremiumDrawing", name, f"A ready-made {name.lower()}.", tags=[],
                          custom={"SketchbookDrawingType": section, "CDNFile": image, section.lower(): copy}))
    items.append(item("DefaultVrellkinDrawing", "DefaultVrellkinDrawing", "Hero", "The hero as it starts out.", tags=["Vrellkin"],
                      custom={"SketchbookDrawingType": "Vrellkin", "CDNFile": "catalog_data/default_vrellkin.png"}))
    for section in TOOL_BLUEPRINTS:
        items.append(item(f"{section}ToolBlueprint", "Blueprint", f"{section} blueprint", f"Shows how to draw a {section.lower()}.",
                          tags=["Unique"], custom={"GuideImage": f"{section.lower()}_guide"}))
    for section in DECORATIONS:
        name = SECTION_NAMES.get(section, section)
        items.append(item(f"{section}DecorationBlueprint", "Blueprint", f"{name} blueprint", f"Unlocks {name.lower()} decorations.",
                          tags=["Unique"], custom={"GuideImage": f"{section.lower()}_guide"}))
    for item_id in ["VrellkinVrellkinBlueprint", "VrellkinBlueprint"]:
        items.append(item(item_id, "Blueprint", "Hero blueprint", "Shows how to draw your hero.", tags=["Unique"],
                          custom={"GuideImage": "vrellkin_guide"}))
    for section in ["Vrellkin", "Pickaxe", "Sword", "Axe", "Wrench", "Tree"]:
        items.append(item(f"{section}Guide", "Guide", f"{SECTION_NAMES.get(section, section)} guide", "A tracing guide.",
                          custom={"SketchbookDrawingType": section, "CDNFile": f"guides/{section.lower()}_guide.png",
                                  "ColorPalette": "BlackAndWhite"}))
    for item_id, (sections, attributes, colour, gems) in {**ENHANCEMENTS, **MARKET_ENHANCEMENTS}.items():
        name = item_id.replace("Enhancement", "")
        items.append(item(item_id, "Enhancement", f"{name} enhancement", f"Gives a drawing the power of {name.lower()}.", gems=gems,
                          custom={"SketchbookDrawingType": sections, "Attributes": attributes,
                                  "FileLocation": f"Enhancement/{item_id}", "Color": colour}))
    for pencil in PENCILS:
        items.append(item(f"{pencil}Pencil", "Pencil", f"{pencil} pencil", f"Draws with the power of {pencil.lower()}.",
                          tags=["Unique", "Permanent"]))
    items.append(item("HeartCrystal", "HeartCrystal", "Heart crystal", "Ten more health for the hero.", stackable=True))
    items.append(item("TreeSeed", "TreeSeed", "Tree seed", "Plant it in the town.", stackable=True))
    for item_id, (name, ink) in TREE_SEEDS.items():
        items.append(item(item_id, "TreeSeed", name, "Plant it in the town.", prices={"IK": ink}, stackable=True))
    items.append(item("ColorBuddy", "ColorBuddy", "Colour buddy", "A new colour for the palette."))
    items.append(item("Treasure", "Treasure", "Treasure", "Found in a chest."))
    for item_id, name in TREASURES.items():
        items.append(item(item_id, "Treasure", name, "A treasure of the old world.", tags=["Unique"]))
    items.append(item("InkPot", "InkPot", "Ink pot", "Ten drops of ink.", bundle={"IK": 10}))
    items.append(item("GemPile", "GemPile", "Gem pile", "A sparkling gem.", bundle={"GM": 1}))
    items.append(item("StarterPack", "Bundle", "Starter pack", "Two pencils and a pot of ink.", gems=15,
                      bundle={"IK": 50}, bundled_items=["FirePencil", "CloudPencil"]))
    for item_id, bundle, version in ASSET_BUNDLES:
        items.append(item(item_id, "AssetBundle", bundle, "Game content to download.",
                          custom={"AssetBundleName": bundle, "AssetBundleVersion": str(version), "CDNFile": "AssetBundles/{0}/" + bundle}))
    return {"items": items}


def write(name, document):
    with open(os.path.join(HERE, name), "w", encoding="utf-8", newline="\n") as f:
        json.dump(document, f, ensure_ascii=False, indent=2)
        f.write("\n")


def news():
    """news.json with each page's English message followed by one per language it is translated into."""
    with open(os.path.join(HERE, "news.json"), encoding="utf-8") as f:
        document = json.load(f)
    for page in document["news"]:
        body = json.loads(page["body"])
        english = next(m for m in body["Message"] if m["Language"] == "en")
        messages = [english]
        for code in LANGUAGES[1:]:
            message = dict(english, Language=code)
            for field in ["Title", "SubHeading", "MessageBody"]:
                if english[field]:
                    message[field] = translated(english[field]).get(code, english[field])
            messages.append(message)
        body["Message"] = messages
        page["body"] = json.dumps(body, ensure_ascii=False)
    return document


write("title-data.json", TITLE_DATA)
write("catalog.json", catalog())
write("news.json", news())
for code, english in sorted(UNTRANSLATED):
    print(f"{code}: no translation of \"{english}\" (add it to translations/{code}.json)", file=sys.stderr)
