#!/usr/bin/env python3
"""Measures the difficulty curve: how often the built-in player of each skill wins each level.

Every run is one headless attempt at one level: a fresh preferences folder holds the level to start on, and
`--levels 1` ends the run when that level is won or lost. Runs go several at a time (`--jobs`, default 6) on a
Release build. Prints a table of win rates per level and skill, and the mean game seconds of the won attempts.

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

# A level attempt lasts well under two minutes of game time; this cap only guards against a run that never ends.
FRAME_CAP = 60 * 60 * 4


def level_range(text):
    if "-" in text:
        first, last = text.split("-", 1)
        return list(range(int(first), int(last) + 1))
    return [int(part) for part in text.split(",")]


def attempt(level, skill, seed, assets):
    """One headless attempt; returns (level, skill, seed, outcome, game seconds)."""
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
    return level, skill, seed, outcome, seconds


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
            print(f"level {r[0]} {r[1]:8} seed {r[2]:3}: {r[3]:10} {r[4]:7.1f} s", file=sys.stderr)

    print(f"Win rate per level and skill ({opts.seeds} seeds each; mean game seconds of the won attempts)\n")
    print("| level | " + " | ".join(skills) + " |")
    print("| --- | " + " | ".join("---" for _ in skills) + " |")
    for level in levels:
        cells = []
        for skill in skills:
            mine = [r for r in results if r[0] == level and r[1] == skill]
            won = [r for r in mine if r[3] == "won"]
            unfinished = sum(1 for r in mine if r[3] == "unfinished")
            cell = f"{len(won)}/{len(mine)}"
            if won:
                cell += f" ({sum(r[4] for r in won) / len(won):.0f} s)"
            if unfinished:
                cell += f", {unfinished} unfinished"
            cells.append(cell)
        print(f"| {level} | " + " | ".join(cells) + " |")
    if opts.json:
        with open(opts.json, "w") as f:
            json.dump([dict(zip(("level", "skill", "seed", "outcome", "seconds"), r)) for r in results], f, indent=1)


if __name__ == "__main__":
    main()
