#!/usr/bin/env python3
"""Fills one language column of the localisation sheet from a translator's CSV.

    python3 tools/localization/merge-translations.py ko path/to/ko.csv [more: LANG FILE ...]
    python3 tools/localization/merge-translations.py          (only lists what is still untranslated)

A translator's file has the header Key,Text and one row per term it translates. Only the keys it holds are written
(an empty Text empties the cell); every other cell of the sheet stays as it is, byte for byte, so a merge changes
nothing but the cells it was given. Keys the sheet does not have are refused, since they would be lost. Afterwards the
script lists the terms whose English has text but whose cell in a merged language (with no file given: in any
language) is still empty.

The sheet keeps the form the game's reader takes: cells are quoted only when they hold a comma, a quote or a line
break (quotes doubled), lines end in a bare line feed."""
import argparse
import csv
import io
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
SHEET = os.path.normpath(os.path.join(HERE, "..", "..", "content", "Localization.csv"))
LANGUAGE_TITLE = re.compile(r"^[^\[\]]+\[(?P<code>[^\[\]]+)\]\s*(\(disabled\))?$", re.IGNORECASE)


def split_records(text):
    """The sheet's records, each a list of (value, raw) cells, where raw is the cell exactly as written."""
    records, cells, i, n = [], [], 0, len(text)
    while i < n:
        start = i
        if text[i] == '"':
            i += 1
            value = []
            while True:
                if i >= n:
                    raise ValueError("a quoted cell is never closed")
                if text[i] == '"':
                    if i + 1 < n and text[i + 1] == '"':
                        value.append('"')
                        i += 2
                        continue
                    i += 1
                    break
                value.append(text[i])
                i += 1
            value = "".join(value)
        else:
            while i < n and text[i] not in ",\n":
                i += 1
            value = text[start:i]
        cells.append((value, text[start:i]))
        if i < n and text[i] == ",":
            i += 1
            if i == n:
                cells.append(("", ""))
        else:
            records.append(cells)
            cells = []
            i += 1
    if cells:
        records.append(cells)
    return records


def written(value):
    if re.search(r'[,"\n\r]', value):
        return '"' + value.replace('"', '""') + '"'
    return value


def read_translations(path):
    with open(path, encoding="utf-8-sig", newline="") as f:
        rows = list(csv.reader(f))
    if not rows or [c.strip() for c in rows[0][:2]] != ["Key", "Text"]:
        raise SystemExit(f"{path}: the header must be Key,Text")
    texts = {}
    for number, row in enumerate(rows[1:], start=2):
        if not row:
            continue
        if len(row) != 2:
            raise SystemExit(f"{path}, line {number}: {len(row)} cells where Key,Text has 2")
        key = row[0].strip()
        if key in texts:
            raise SystemExit(f"{path}, line {number}: the key {key} comes twice")
        texts[key] = row[1]
    return texts


def merge(sheet_text, translations):
    """The sheet with the given columns filled; translations maps a language code to {key: text}."""
    records = split_records(sheet_text)
    header = [value for value, _ in records[0]]
    columns = {}
    for index, title in enumerate(header):
        match = LANGUAGE_TITLE.match(title.strip())
        if match:
            columns[match.group("code").strip()] = index
    english = columns.get("en")
    unknown_languages = [code for code in translations if code not in columns]
    if unknown_languages:
        raise SystemExit(f"the sheet has no column for {', '.join(unknown_languages)} (it has {', '.join(columns)})")

    row_of = {records[r][0][0].strip(): r for r in range(1, len(records))}
    for code, texts in translations.items():
        unknown = [key for key in texts if key not in row_of]
        if unknown:
            raise SystemExit(f"{code}: {len(unknown)} keys the sheet does not have, such as {', '.join(unknown[:5])}")
        column = columns[code]
        for key, text in texts.items():
            record = records[row_of[key]]
            if record[column][0] != text:
                record[column] = (text, written(text))

    checked = list(translations) or [code for code in columns if code != "en"]
    missing = {code: [records[r][0][0] for r in range(1, len(records))
                      if records[r][english][0] and not records[r][columns[code]][0]] for code in checked}
    out = io.StringIO(newline="")
    for record in records:
        out.write(",".join(raw for _, raw in record) + "\n")
    return out.getvalue(), missing


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("pairs", nargs="*", metavar="LANG FILE", help="a language code of the sheet and a Key,Text file")
    parser.add_argument("--sheet", default=SHEET, help="the sheet to fill (default: content/Localization.csv)")
    args = parser.parse_args()
    if len(args.pairs) % 2:
        parser.error("give a file after each language code")
    translations = {}
    for code, path in zip(args.pairs[::2], args.pairs[1::2]):
        translations.setdefault(code, {}).update(read_translations(path))

    with open(args.sheet, encoding="utf-8", newline="") as f:
        before = f.read()
    after, missing = merge(before, translations)
    if after != before:
        with open(args.sheet + ".tmp", "w", encoding="utf-8", newline="") as f:
            f.write(after)
        os.replace(args.sheet + ".tmp", args.sheet)

    for code, keys in missing.items():
        given = len(translations.get(code, {}))
        print(f"{code}: {given} texts merged; {len(keys)} terms still without a translation")
        for key in keys:
            print(f"  {key}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
