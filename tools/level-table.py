#!/usr/bin/env python3
"""Plays every level's recorded input headless and prints one line per level: time to finish, damage taken,
deaths, coins and stars collected, and (with --window) the frame figures of the same replay in the window under
Mesa's software renderer on a virtual display. With --write the table replaces the generated part of docs/levels.md.

Usage: python3 tools/level-table.py [--window] [--write] [LEVEL ...]
The game is built first (Release); the replays are found through tests/scripts/levelN-replay.sh."""
import json
import os
import re
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll")
BEGIN = "<!-- level table: begin (tools/level-table.py --write) -->"
END = "<!-- level table: end -->"


def replays():
    """(level, frames) for every level replay script, in level order."""
    found = []
    scripts = os.path.join(ROOT, "tests/scripts")
    for name in os.listdir(scripts):
        m = re.fullmatch(r"level(\d+)-replay\.sh", name)
        if not m:
            continue
        text = open(os.path.join(scripts, name)).read()
        frames = re.search(r"play-level\.sh\"?\s+\d+\s+(\d+)", text) or re.search(r"--frames\s+(\d+)", text)
        if not frames:
            print("%s: no frame count found; skipped" % name, file=sys.stderr)
            continue
        found.append((int(m.group(1)), int(frames.group(1))))
    return sorted(found)


def headless(level, frames):
    with tempfile.TemporaryDirectory() as tmp:
        dump = os.path.join(tmp, "dump.json")
        subprocess.run(["dotnet", DLL, "--headless", "--scene", "Level %d" % level, "--frames", str(frames), "--seed", "1",
                        "--input", os.path.join(ROOT, "tests/replays/level%d.txt" % level), "--dump", dump],
                       cwd=ROOT, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=False)
        if not os.path.exists(dump):
            return None
        data = json.load(open(dump))
    manager = next((o["components"]["GameManager"] for o in data["objects"] if "GameManager" in o["components"]), None)
    if manager is None:
        return None
    return {
        "state": manager.get("State"),
        "time": manager.get("finishTime", -1),
        "damage": manager.get("damageTaken", 0),
        "deaths": manager.get("deaths", 0),
        "stretch": manager.get("longestStretch", 0),
        "coins": manager.get("coinCollected", 0),
        "stars": manager.get("MissionStarCollected", 0),
        "problems": sum(1 for e in data["log"] if e["level"] in ("warning", "error")),
    }


def clock(seconds):
    return "%d:%04.1f" % (int(seconds // 60), seconds % 60)


def window(level, frames):
    env = dict(os.environ, LIBGL_ALWAYS_SOFTWARE="1")
    conf = os.path.join(ROOT, ".ci/asound-null.conf")
    if "ALSA_CONFIG_PATH" not in env and os.path.exists(conf):
        env["ALSA_CONFIG_PATH"] = conf
    with tempfile.TemporaryDirectory() as data:
        out = subprocess.run(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", "dotnet", DLL, "--scene", "Level %d" % level,
                              "--frames", str(frames), "--seed", "1", "--input",
                              os.path.join(ROOT, "tests/replays/level%d.txt" % level), "--data-dir", data],
                             cwd=ROOT, env=env, capture_output=True, text=True, check=False).stdout
    m = re.search(r"mean ([\d.]+) ms, p50 [\d.]+ ms, p95 ([\d.]+) ms.*?([\d.]+) frames per second", out)
    return (float(m.group(3)), float(m.group(2))) if m else None


def main(argv):
    show_window = "--window" in argv
    write = "--write" in argv
    wanted = {int(a) for a in argv if a.isdigit()}
    subprocess.run(["dotnet", "build", "src/Salvo.Desktop", "-c", "Release", "-nologo", "-v", "q"], cwd=ROOT,
                   stdout=subprocess.DEVNULL, check=True)
    head = "| Level | Finished | Time to finish | Longest stretch | Damage taken | Deaths | Coins | Stars |"
    rule = "|---:|:---|---:|---:|---:|---:|---:|---:|"
    if show_window:
        head += " Window fps (mean) | Window p95 |"
        rule += "---:|---:|"
    lines = [head, rule]
    for level, frames in replays():
        if wanted and level not in wanted:
            continue
        r = headless(level, frames)
        if r is None:
            line = "| %d | no dump | | | | | | |" % level
        else:
            finished = "yes" if r["state"] == "Finish" and r["problems"] == 0 else "NO (%s, %d log problems)" % (r["state"], r["problems"])
            t = r["time"]
            when = clock(t) if t >= 0 else "-"
            # A stretch over a minute means a fall there costs more than a minute of play again.
            stretch = clock(r["stretch"]) + (" (over 1:00)" if r["stretch"] > 60 else "")
            line = "| %d | %s | %s | %s | %d | %d | %d | %d/3 |" % (level, finished, when, stretch, r["damage"], r["deaths"],
                                                               r["coins"], r["stars"])
        if show_window:
            w = window(level, frames)
            line += " %.1f | %.1f ms |" % w if w else " - | - |"
        print(line, flush=True)
        lines.append(line)
    if write:
        path = os.path.join(ROOT, "docs/levels.md")
        text = open(path).read()
        if BEGIN not in text or END not in text:
            sys.exit("docs/levels.md has no generated-table markers")
        before, rest = text.split(BEGIN, 1)
        after = rest.split(END, 1)[1]
        open(path, "w").write(before + BEGIN + "\n" + "\n".join(lines) + "\n" + END + after)


if __name__ == "__main__":
    main(sys.argv[1:])
