#!/usr/bin/env python3
"""Measures the difficulty curve: how often the built-in player of each skill wins each level, and how well it aims.

Every run is one headless attempt at one level: a fresh preferences folder holds the level to start on, and
`--levels 1` ends the run when that level is won or lost. Runs go several at a time (`--jobs`, default 6) on a
Release build. Prints, per level and skill: the share of attempts won with the mean game seconds of the won ones;
the stars of the wins; the share of the loads burst that knocked an enemy down; and, per skill, how long the whole
campaign takes a player who tries each level again until it is won (the mean won attempt, plus the lost attempts
that many tries take, plus a few seconds of menu and panels an attempt). A level that no attempt finished (the level
without end is only ever lost) is shown with the enemies knocked down.

Usage: python3 tools/level_curve.py [--seeds 10] [--skills expert,average,novice,idle] [--levels 1-8]
                                    [--jobs 6] [--assets DIR] [--json results.json]
"""

import argparse
import concurrent.futures
import json
import os
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PROGRAM = os.path.join(ROOT, "src", "App", "bin", "Release", "net10.0", "inkfall.dll")

# A level attempt lasts a few minutes of game time at most; this cap only guards against a run that never ends.
FRAME_CAP = 60 * 60 * 6

# Seconds of menu, banner and result panel around each attempt, as a player spends them.
ATTEMPT_OVERHEAD = 5.0

FIELDS = ("level", "skill", "seed", "outcome", "seconds", "stars", "loads", "hit", "wasted", "knocked")


def level_range(text):
    """Level numbers from a list of numbers and ranges: "1-8", "2,5,8", "2,5,17-24"."""
    levels = []
    for part in text.split(","):
        first, _, last = part.partition("-")
        levels += list(range(int(first), int(last or first) + 1))
    return levels


def attempt(level, skill, seed, assets):
    """One headless attempt; returns a dict of FIELDS."""
    with tempfile.TemporaryDirectory() as prefs:
        with open(os.path.join(prefs, "preferences.json"), "w") as f:
            json.dump({"version": 1, "ints": {"level": level}, "floats": {}, "texts": {}}, f)
        summary = os.path.join(prefs, "summary.json")
        args = ["dotnet", PROGRAM, "--headless", "--autoplay-skill", skill, "--levels", "1", "--seed", str(seed),
                "--frames", str(FRAME_CAP), "--prefs-dir", prefs, "--summary", summary]
        if assets:
            args += ["--assets", assets]
        subprocess.run(args, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
        with open(summary) as f:
            s = json.load(f)
    if s.get("levelsWon", 0) >= 1:
        outcome = "won"
    elif s.get("levelsFailed", 0) >= 1:
        outcome = "lost"
    else:
        outcome = "unfinished"
    seconds = s["levelSeconds"][0] if s.get("levelSeconds") else s.get("simulatedSeconds", 0)
    if s.get("level") != level:
        raise RuntimeError(f"level {level}, {skill}, seed {seed}: the run played level {s.get('level')}")
    return dict(level=level, skill=skill, seed=seed, outcome=outcome, seconds=seconds,
                stars=s.get("stars") if outcome == "won" else None, loads=s.get("weaponsBurst", 0),
                hit=s.get("loadsHit", 0), wasted=s.get("strokesWasted", 0), knocked=s.get("enemiesKilled", 0))


def endless_level(assets):
    """The number of the level without end in the level list (0 when there is none)."""
    path = os.path.join(assets or os.path.join(ROOT, "assets"), "battle", "levels.json")
    with open(path) as f:
        text = "\n".join(line for line in f if not line.lstrip().startswith("//"))
    for number, level in enumerate(json.loads(text)["levels"], start=1):
        if "endless" in level:
            return number
    return 0


def table(title, levels, skills, cell):
    print(title + "\n")
    print("| level | " + " | ".join(skills) + " |")
    print("| --- | " + " | ".join("---" for _ in skills) + " |")
    for level in levels:
        print(f"| {level} | " + " | ".join(cell(level, skill) for skill in skills) + " |")
    print()


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--seeds", type=int, default=10)
    parser.add_argument("--first-seed", type=int, default=1)
    parser.add_argument("--skills", default="expert,average,novice,idle")
    parser.add_argument("--levels", default="1-8")
    parser.add_argument("--jobs", type=int, default=6)
    parser.add_argument("--assets")
    parser.add_argument("--json")
    parser.add_argument("--no-build", action="store_true")
    opts = parser.parse_args()

    if not opts.no_build:
        subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(ROOT, "src", "App"), "-v", "quiet", "-nologo"],
                       stdout=subprocess.DEVNULL, check=True)
    skills = opts.skills.split(",")
    levels = level_range(opts.levels)
    seeds = range(opts.first_seed, opts.first_seed + opts.seeds)
    assets = os.path.abspath(opts.assets) if opts.assets else None
    jobs = [(level, skill, seed) for level in levels for skill in skills for seed in seeds]

    results = []
    with concurrent.futures.ThreadPoolExecutor(max_workers=opts.jobs) as pool:
        for r in pool.map(lambda j: attempt(*j, assets), jobs):
            results.append(r)
            print(f"level {r['level']} {r['skill']:8} seed {r['seed']:3}: {r['outcome']:10} {r['seconds']:7.1f} s "
                  f"stars {r['stars']} loads {r['hit']}/{r['loads']}", file=sys.stderr)

    def mine(level, skill):
        return [r for r in results if r["level"] == level and r["skill"] == skill]

    def wins(level, skill):
        rows = mine(level, skill)
        won = [r for r in rows if r["outcome"] == "won"]
        cell = f"{len(won)}/{len(rows)}"
        if won:
            cell += f" ({sum(r['seconds'] for r in won) / len(won):.0f} s)"
        unfinished = sum(1 for r in rows if r["outcome"] == "unfinished")
        if unfinished:
            cell += f", {unfinished} unfinished"
        if not won and rows and not unfinished:
            cell += f", {sum(r['knocked'] for r in rows) / len(rows):.0f} knocked down in {sum(r['seconds'] for r in rows) / len(rows):.0f} s"
        return cell

    def stars(level, skill):
        won = [r for r in mine(level, skill) if r["outcome"] == "won"]
        if not won:
            return "-"
        return " / ".join(str(sum(1 for r in won if r["stars"] == n)) for n in (3, 2, 1))

    def share(level, skill):
        rows = mine(level, skill)
        loads = sum(r["loads"] for r in rows)
        return f"{100 * sum(r['hit'] for r in rows) / loads:.0f} %" if loads else "-"

    table(f"Win rate per level and skill ({opts.seeds} seeds each; mean game seconds of the won attempts)", levels, skills, wins)
    table("Stars of the wins (three / two / one)", levels, skills, stars)
    table("Loads burst that knocked an enemy down", levels, skills, share)

    endless = endless_level(assets)
    print("| skill | loads hit | campaign of the levels measured |")
    print("| --- | --- | --- |")
    for skill in skills:
        rows = [r for r in results if r["skill"] == skill]
        loads = sum(r["loads"] for r in rows)
        total, finite = 0.0, True
        for level in levels:
            won = [r for r in mine(level, skill) if r["outcome"] == "won"]
            lost = [r for r in mine(level, skill) if r["outcome"] == "lost"]
            if level == endless or not (won or lost):
                continue
            if not won:
                finite = False
                continue
            p = len(won) / (len(won) + len(lost))
            mean_won = sum(r["seconds"] for r in won) / len(won)
            mean_lost = sum(r["seconds"] for r in lost) / len(lost) if lost else 0.0
            total += mean_won + ATTEMPT_OVERHEAD + (1 / p - 1) * (mean_lost + ATTEMPT_OVERHEAD)
        hit = f"{100 * sum(r['hit'] for r in rows) / loads:.1f} % of {loads}" if loads else "-"
        length = f"{total / 60:.1f} min" + ("" if finite else " (some level never won)")
        print(f"| {skill} | {hit} | {length} |")
    if opts.json:
        with open(opts.json, "w") as f:
            json.dump(results, f, indent=1)


if __name__ == "__main__":
    main()
