#!/usr/bin/env bash
# Level 11 played from start to finish by its recorded input; on top of the finish and a clean log, both wave arenas
# must have been fought to the end and the archers and fireball launchers must all be in place.
set -u
cd "$(dirname "$0")/../.."
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
args=(--headless --scene "Level 11" --frames 3900 --seed 1 --input tests/replays/level11.txt --dump "$tmp/dump.json")
dll=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
if [ -f "$dll" ]; then dotnet "$dll" "${args[@]}"; else dotnet run --project src/Salvo.Desktop -c Release -- "${args[@]}"; fi
rc=$?
if [ $rc -ne 0 ]; then echo "level11-replay: the headless run exited with $rc"; exit 1; fi
python3 - "$tmp/dump.json" <<'PY' || exit 1
import json, sys
dump = json.load(open(sys.argv[1]))
problems = []
def having(component):
    return [o for o in dump["objects"] if component in o["components"]]
states = [o["components"]["GameManager"].get("State") for o in having("GameManager")]
if states != ["Finish"]:
    problems.append("the game state is %s, not Finish" % (states or "missing"))
for o in having("Player"):
    if o["components"]["Player"].get("isDead"):
        problems.append("the commando died at %s" % o["position"])
arenas = having("GroupEnemySystem")
if len(arenas) != 2:
    problems.append("%d wave arenas, expected 2" % len(arenas))
for a in arenas:
    if not a["components"]["GroupEnemySystem"].get("isFinishUse"):
        problems.append("the wave arena %s was not cleared" % a["path"])
for component, count in (("SmartProjectileAttack", 3), ("PathedProjectileSpawner", 3)):
    found = len(having(component))
    if found != count: problems.append("%d %s, expected %d" % (found, component, count))
for entry in dump["log"]:
    if entry["level"] in ("warning", "error"):
        problems.append("log %s: %s" % (entry["level"], entry["message"]))
if problems:
    print("level11-replay failed at frame %s:" % dump["frame"])
    for p in problems: print("  " + p)
    sys.exit(1)
print("level11-replay: finished Level 11 by frame %s with both arenas cleared and a clean log" % dump["frame"])
PY
# The same input played one and two frames late must finish too.
exec bash tests/replays/play-level.sh 11 3900 "1 2"
