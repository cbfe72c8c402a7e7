#!/usr/bin/env bash
# Plays Level 1 headless from the recorded input (tests/replays/level1.txt) and checks that the level was finished
# and that nothing was logged as a warning or an error. Run from the repository root; exit 0 means it passed.
set -u
cd "$(dirname "$0")/../.."
frames=2700
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
args=(--headless --scene "Level 1" --frames "$frames" --seed 1 --input tests/replays/level1.txt --dump "$tmp/level1.json")
dll=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
if [ -f "$dll" ]; then dotnet "$dll" "${args[@]}"; else dotnet run --project src/Salvo.Desktop -c Release -- "${args[@]}"; fi
rc=$?
if [ $rc -ne 0 ]; then echo "level1-replay: the headless run exited with $rc"; exit 1; fi
python3 - "$tmp/level1.json" <<'PY'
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
    print("level1-replay failed at frame %s:" % dump["frame"])
    for p in problems: print("  " + p)
    sys.exit(1)
print("level1-replay: finished Level 1 by frame %s with a clean log" % dump["frame"])
PY
