#!/usr/bin/env python3
"""The desktop smoke test of the save file: runs the game three times on one fresh data folder.

1. A first start makes "state.bin" with its members in order and its header keys, and the screenshot of the
   last frame shows the loaded game, not the loading screen.
2. A second start keeps the play-through id ("pti") and the installation date ("id").
3. Without "state.bin" the backup "state.bin.bak" is loaded (same play-through) and left as it was.
4. A value that does not fit ("pt" as text) costs that value only: the play-through is kept, the original
   bytes are kept beside as "state.bin.partial-<time>" and the backup is left as it was.
5. A start over a corrupt "state.bin" without a backup leaves the corrupt bytes in a file beside it and
   writes a new game.

Usage: check_savegame.py GAME_COMMAND...   (the script adds --data-dir, --frames and --screenshot)
"""
import glob
import json
import os
import re
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from check_screenshot import decode  # noqa: E402

MEMBERS = [
    "TimedResetManager", "PlaytimeManager", "AwayIncomeLedger", "PlanetManager", "ResearchManager", "ResearchPointsManager",
    "CraftingManager", "CurrencyManager", "StorageManager", "SocialActionsManager", "FeatureManager",
    "StoreManager", "DeveloperAppreciationPackManager", "StarterPackManager", "OverdriveManager",
    "GameStatsManager", "GameStateInfo",
]
HEADER = ["v", "cgv", "id", "t", "pti", "lcss", "lcsd"]
LOADING_BACKGROUND = bytes((8, 10, 26))
CORRUPT = b'{"TimedResetManager":{"lcd":17\x00\x01 not json'

failures = []


def check(ok, message):
    print(("ok   " if ok else "FAIL ") + message)
    if not ok:
        failures.append(message)


def run(game, data, frames, shot=None):
    args = list(game) + ["--data-dir", data, "--frames", str(frames)]
    if shot:
        args += ["--screenshot", shot]
    done = subprocess.run(args, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, timeout=300)
    check(done.returncode == 0, f"the game ran {frames} frames and quit cleanly (exit {done.returncode})")
    return done.stdout


def read_save(path):
    raw = open(path, "rb").read()
    check(not raw.startswith(b"\xef\xbb\xbf"), "state.bin has no byte-order mark")
    return raw, json.loads(raw.decode("utf-8"), object_pairs_hook=lambda pairs: pairs)


def looks_like_loading_screen(path):
    width, height, bpp, rows = decode(open(path, "rb").read())
    samples = same = 0
    for row in rows[:: max(1, height // 64)]:
        for x in range(0, width * bpp, bpp * max(1, width // 64)):
            samples += 1
            same += row[x:x + 3] == LOADING_BACKGROUND
    return same / max(samples, 1) > 0.5


def main(game):
    root = tempfile.mkdtemp(prefix="orvessa-smoke-")
    data = os.path.join(root, "data")
    save = os.path.join(data, "state.bin")

    # 1: a fresh start
    shot = os.path.join(root, "first.png")
    output = run(game, data, 90, shot)
    check(os.path.exists(save), "the first start wrote state.bin")
    if not os.path.exists(save):
        return 1
    raw, members = read_save(save)
    names = [name for name, _ in members]
    check(names == MEMBERS, f"members in binding order with GameStateInfo last: {names}")
    header = dict(members).get("GameStateInfo") or []
    check([key for key, _ in header] == HEADER, f"header keys {[key for key, _ in header]}")
    header = dict(header)
    check(header.get("cgv") == 1, "the header holds format version 1")
    check("the last frame showed the game" in output, "the game reports the loaded game on its last frame")
    check(os.path.exists(shot) and not looks_like_loading_screen(shot), "the screenshot shows the loaded game, not the loading screen")

    # 2: the same player comes back
    run(game, data, 30)
    _, members = read_save(save)
    again = dict(dict(members).get("GameStateInfo") or [])
    check(again.get("pti") == header.get("pti") and again.get("pti"), "a second start keeps the play-through id")
    check(again.get("id") == header.get("id") and again.get("id"), "a second start keeps the installation date")

    # 3: the save is gone but its backup is there
    backup = save + ".bak"
    check(os.path.exists(backup), "a clean second start keeps the previous save as state.bin.bak")
    if not os.path.exists(backup):
        return 1
    backup_bytes = open(backup, "rb").read()
    os.remove(save)
    run(game, data, 30)
    _, members = read_save(save)
    restored = dict(dict(members).get("GameStateInfo") or [])
    check(restored.get("pti") == header.get("pti"), "without state.bin the backup is loaded, not a new game")
    check(open(backup, "rb").read() == backup_bytes, "a game started from the backup leaves the backup as it was")

    # 4: one value that does not fit
    raw = open(save, "rb").read()
    misfit = re.sub(rb'("PlaytimeManager":\{[^{}]*"pt":)[-0-9.eE+]+', rb'\1"lots"', raw, count=1)
    check(misfit != raw, "the play time could be replaced by text")
    with open(save, "wb") as f:
        f.write(misfit)
    run(game, data, 30)
    _, members = read_save(save)
    kept_header = dict(dict(members).get("GameStateInfo") or [])
    check(kept_header.get("pti") == header.get("pti"), "a value that does not fit keeps the rest of the game")
    partial = [p for p in glob.glob(save + ".partial-*") if open(p, "rb").read() == misfit]
    check(len(partial) == 1, f"the original is kept beside: {[os.path.basename(p) for p in partial]}")
    check(open(backup, "rb").read() == backup_bytes, "a partly loaded game leaves the backup as it was")

    # 5: a broken file is moved aside, never overwritten
    for old in glob.glob(save + ".bak"):
        os.remove(old)
    with open(save, "wb") as f:
        f.write(CORRUPT)
    run(game, data, 30)
    kept = [p for p in glob.glob(save + ".corrupt-*") if open(p, "rb").read() == CORRUPT]
    check(len(kept) == 1, f"the corrupt bytes are kept beside the save: {[os.path.basename(p) for p in kept]}")
    _, members = read_save(save)
    check([name for name, _ in members] == MEMBERS, "a new, readable state.bin was written after the corrupt one")

    print(f"save smoke test: {len(failures)} failure(s) in {root}")
    return 1 if failures else 0


if __name__ == "__main__":
    if len(sys.argv) < 2:
        print(__doc__)
        sys.exit(2)
    sys.exit(main(sys.argv[1:]))
