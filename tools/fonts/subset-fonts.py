#!/usr/bin/env python3
"""Writes the game's pen fonts for Korean and Russian into content/fonts/ from Debian's Nanum Barun Pen
(fonts-nanum-extra, OFL), a pen hand that draws Hangul and Cyrillic, narrow enough for the longer Russian words.

The full fonts hold every Hangul syllable and weigh 10 MB each, so the game ships a subset: every character the
localisation sheet, the title data and the news use, and around them the 2,350 Hangul syllables of KS X 1001 (what
Korean text is written with), its Hangul letters, Basic Latin, Latin-1, the Cyrillic of U+0400-U+045F and the common
punctuation, so a term translated later still finds its glyphs. The licence reserves the name "Nanum" for the
original fonts, so the subset is named "Sketchvale Pen"; its licence goes beside it.

Needs Debian's fonttools and fonts-nanum-extra (apt-get install -y fonttools fonts-nanum-extra), and Debian's python3:
    /usr/bin/python3 tools/fonts/subset-fonts.py
"""
import csv
import json
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
CONTENT = os.path.join(ROOT, "content")
FONTS = os.path.join(CONTENT, "fonts")
NANUM = "/usr/share/fonts/truetype/nanum"
FAMILY = "Sketchvale Pen"
# (Debian's file, the style, the file written)
SUBSETS = [
    ("NanumBarunpenR.ttf", "Regular", "SketchvalePen-Regular.ttf"),
    ("NanumBarunpenB.ttf", "Bold", "SketchvalePen-Bold.ttf"),
]
LICENCE = "/usr/share/doc/fonts-nanum-extra/copyright"
LICENCE_OUT = "SketchvalePen-LICENSE.txt"
LICENCE_NOTE = """Sketchvale Pen Regular and Bold are subsets of Nanum Barun Pen Regular and Bold (NanumBarunpenR.ttf,
NanumBarunpenB.ttf) by NAVER Corporation, as Debian's fonts-nanum-extra ships them, cut down to the characters the
game uses by tools/fonts/subset-fonts.py and renamed because the licence reserves the name "Nanum" for the original
fonts. They are under the SIL Open Font License 1.1, as the original fonts are; Debian's copyright file follows.

"""
# The pen's own lines are a tenth taller than Comic Neue's, which would push a Korean or Russian text out of a box
# drawn for the English one; set like Comic Neue's (in thousandths of an em), its glyphs still fit their lines.
ASCENT, DESCENT = 900, -250
# Name records that carry the font's name; every other record (copyright, licence, designer) is kept as it is.
NAME_IDS = {1, 3, 4, 6, 16, 17, 18, 21, 22}


def ks_x_1001_syllables():
    """The 2,350 Hangul syllables of KS X 1001: rows 0xB0 to 0xC8 of EUC-KR, 94 cells each."""
    syllables = set()
    for lead in range(0xB0, 0xC9):
        for trail in range(0xA1, 0xFF):
            syllables.add(bytes([lead, trail]).decode("euc_kr"))
    return syllables


def strings(value):
    if isinstance(value, str):
        yield value
        # Some title-data values are JSON texts of their own (a news page's body).
        if value[:1] in "{[":
            try:
                yield from strings(json.loads(value))
            except ValueError:
                pass
    elif isinstance(value, dict):
        for v in value.values():
            yield from strings(v)
    elif isinstance(value, list):
        for v in value:
            yield from strings(v)


def used_characters():
    used = set()
    with open(os.path.join(CONTENT, "Localization.csv"), encoding="utf-8", newline="") as f:
        for row in csv.reader(f):
            for cell in row:
                used.update(cell)
    for name in ["title-data.json", "news.json"]:
        with open(os.path.join(CONTENT, "backend", name), encoding="utf-8") as f:
            for text in strings(json.load(f)):
                used.update(text)
    return {c for c in used if c >= " "}


def margin():
    codepoints = set(range(0x20, 0x7F)) | set(range(0xA0, 0x100)) | set(range(0x400, 0x460))
    codepoints |= set(range(0x2010, 0x2027)) | {0x2030, 0x2039, 0x203A, 0x20A9, 0x2122}
    codepoints |= set(range(0x3131, 0x318F))  # the Hangul letters, as typed one by one
    codepoints |= {0x3001, 0x3002, 0x300C, 0x300D, 0x300E, 0x300F}
    return codepoints | {ord(c) for c in ks_x_1001_syllables()}


def rename(font, style):
    names = font["name"]
    names.names = [n for n in names.names if n.nameID not in NAME_IDS]
    postscript = FAMILY.replace(" ", "") + "-" + style
    for name_id, text in [(1, FAMILY), (2, style), (3, postscript + " subset"), (4, f"{FAMILY} {style}"), (6, postscript)]:
        names.setName(text, name_id, 3, 1, 0x409)
        names.setName(text, name_id, 1, 0, 0)
    if "CFF " in font:
        font["CFF "].cff.fontNames = [postscript]


def set_lines(font):
    hhea, os2 = font["hhea"], font["OS/2"]
    hhea.ascent, hhea.descent, hhea.lineGap = ASCENT, DESCENT, 0
    os2.sTypoAscender, os2.sTypoDescender, os2.sTypoLineGap = ASCENT, DESCENT, 0


def main():
    wanted = used_characters()
    codepoints = {ord(c) for c in wanted} | margin()
    for source, style, target in SUBSETS:
        font = TTFont(os.path.join(NANUM, source), recalcTimestamp=False)  # the same sources make the same bytes
        have = set(font.getBestCmap())
        lacking = sorted(c for c in wanted if "\uac00" <= c <= "\ud7a3" and ord(c) not in have)
        if lacking:
            sys.exit(f"{source} has no glyph for {''.join(lacking)}")
        options = subset.Options()
        options.hinting = False  # the game draws its glyphs unhinted
        options.name_IDs = ["*"]
        options.name_languages = ["*"]
        options.notdef_outline = True
        options.layout_features = ["*"]
        subsetter = subset.Subsetter(options)
        subsetter.populate(unicodes=codepoints & have)
        subsetter.subset(font)
        rename(font, style)
        set_lines(font)
        out = os.path.join(FONTS, target)
        font.save(out + ".tmp")
        os.replace(out + ".tmp", out)
        print(f"{target}: {len(font.getBestCmap())} characters, {os.path.getsize(out) // 1024} KB")
    with open(LICENCE, encoding="utf-8") as f:
        licence = f.read()
    with open(os.path.join(FONTS, LICENCE_OUT), "w", encoding="utf-8", newline="\n") as f:
        f.write(LICENCE_NOTE + licence)


if __name__ == "__main__":
    main()
