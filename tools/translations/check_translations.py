#!/usr/bin/env python3
"""Checks the translation sheet before it ships.

Usage: check_translations.py [path/to/translations.json] [--keys keys.txt]

- the file is JSON: an object of sheets, each a list of rows, no duplicate members;
- every row has Ids and the seven language columns, all non-empty text;
- keys are lower-case and unique across all sheets (the game faults on a duplicate);
- run-time tokens ({count}, {0} ...), rich-text tags (<br>, <sprite=...>, <color=...>)
  and double-brace placeholders are the same in every language as in English;
- every placeholder names a word of the "Dictionary" sheet;
- links are http(s) or mailto only;
- with --keys, every key listed in the file (one per line) is present.
"""
import json
import re
import sys
from collections import Counter

LANGS = ["En", "Pl", "De", "Fr", "Es", "Pt", "Ru"]
MEMBERS = ["Ids"] + LANGS
PLACEHOLDER = re.compile(r"\{\{(.+?)\}\}")
TOKEN = re.compile(r"(?<!\{)\{[A-Za-z0-9_:]+\}(?!\})")
TAG = re.compile(r"<[^<>]+>")
LINK = re.compile(r"^(https?|mailto|ftp|file|javascript|data|tel):|://", re.I)


def no_duplicates(pairs):
    seen = set()
    for k, _ in pairs:
        if k in seen:
            raise ValueError("duplicate member " + k)
        seen.add(k)
    return dict(pairs)


def main(argv):
    path = "src/Orvessa/assets/Translations/translations.json"
    keys_file = None
    args = list(argv)
    while args:
        a = args.pop(0)
        if a == "--keys":
            keys_file = args.pop(0)
        else:
            path = a
    errors = []
    with open(path, encoding="utf-8") as f:
        doc = json.load(f, object_pairs_hook=no_duplicates)
    if not isinstance(doc, dict):
        print("top level must be an object of sheets")
        return 1

    words = {r.get("Ids") for r in doc.get("Dictionary", []) if isinstance(r, dict)}
    keys = {}
    for sheet, rows in doc.items():
        if not isinstance(rows, list):
            errors.append(f"{sheet}: not a list of rows")
            continue
        for i, row in enumerate(rows):
            where = f"{sheet}[{i}] {row.get('Ids', '?') if isinstance(row, dict) else '?'}"
            if not isinstance(row, dict) or sorted(row) != sorted(MEMBERS):
                errors.append(f"{where}: members must be exactly {MEMBERS}")
                continue
            key = row["Ids"]
            if not isinstance(key, str) or not key or key != key.lower() or key != key.strip():
                errors.append(f"{where}: key must be non-empty lower-case text")
                continue
            if key in keys:
                errors.append(f"{where}: duplicate key, also in {keys[key]}")
            keys[key] = sheet
            en = row["En"]
            for lang in LANGS:
                text = row[lang]
                if not isinstance(text, str) or not text.strip():
                    errors.append(f"{where}: {lang} is empty")
                    continue
                for name in PLACEHOLDER.findall(text):
                    if name not in words:
                        errors.append(f"{where}: {lang} uses unknown word {{{{{name}}}}}")
                if lang == "En" or not isinstance(en, str):
                    continue
                for what, rx in (("tokens", TOKEN), ("tags", TAG), ("placeholders", PLACEHOLDER)):
                    if Counter(rx.findall(text)) != Counter(rx.findall(en)):
                        errors.append(f"{where}: {lang} {what} {sorted(rx.findall(text))} differ from En {sorted(rx.findall(en))}")
                if text.count("{") != text.count("}"):
                    errors.append(f"{where}: {lang} has unbalanced braces")
            if any(isinstance(row[l], str) and LINK.search(row[l]) for l in LANGS):
                for lang in LANGS:
                    if not re.match(r"^(https?://[^\s]+|mailto:[^\s]+)$", row[lang]):
                        errors.append(f"{where}: {lang} link must be http(s) or mailto")

    if keys_file:
        with open(keys_file, encoding="utf-8") as f:
            wanted = [line.strip().lower() for line in f if line.strip() and not line.startswith("#")]
        for k in wanted:
            if k not in keys:
                errors.append(f"missing key {k}")

    for e in errors:
        print(e)
    print(f"{len(keys)} keys in {len(doc)} sheets, {len(errors)} problems")
    return 1 if errors else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
