#!/usr/bin/env bash
# Plays a level headless from its recorded input (tests/replays/levelN.txt) and checks that the level was finished
# and that nothing was logged as a warning or an error. Usage: play-level.sh NUMBER FRAMES; exit 0 means it passed.
set -u
cd "$(dirname "$0")/../.."
level=$1
frames=$2
name="level$level-replay"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
args=(--headless --scene "Level $level" --frames "$frames" --seed 1 --input "tests/replays/level$level.txt" --dump "$tmp/dump.json")
dll=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
if [ -f "$dll" ]; then dotnet "$dll" "${args[@]}"; else dotnet run --project src/Salvo.Desktop -c Release -- "${args[@]}"; fi
rc=$?
if [ $rc -ne 0 ]; then echo "$name: the headless run exited with $rc"; exit 1; fi
python3 - "$tmp/dump.json" "$name" "$level" <<'PY'
import json, sys
dump = json.load(open(sys.argv[1]))
problems = []
states = [o["components"]["GameManager"].get("State") for o in dump["objects"] if "GameManager" in o["components"]]
if states != ["Finish"]:
    problems.append("the game state is %s, not Finish" % (states or "missing"))
for o in dump["objects"]:
    p = o["components"].get("Player")
    if p is not None and p.get("isDead"):
        problems.append("the commando died at %s" % o["position"])
for entry in dump["log"]:
    if entry["level"] in ("warning", "error"):
        problems.append("log %s: %s" % (entry["level"], entry["message"]))
if problems:
    print("%s failed at frame %s:" % (sys.argv[2], dump["frame"]))
    for p in problems: print("  " + p)
    sys.exit(1)
print("%s: finished Level %s by frame %s with a clean log" % (sys.argv[2], sys.argv[3], dump["frame"]))
PY
