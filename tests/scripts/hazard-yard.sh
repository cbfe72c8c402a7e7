#!/usr/bin/env bash
# The hazard yard builds and runs headless with a clean log: its traps are in place and its wave arena is armed.
set -u
cd "$(dirname "$0")/../.."
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
args=(--headless --scene "Hazard Yard" --frames 300 --seed 1 --dump "$tmp/dump.json")
dll=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
if [ -f "$dll" ]; then dotnet "$dll" "${args[@]}"; else dotnet run --project src/Salvo.Desktop -c Release -- "${args[@]}"; fi
rc=$?
if [ $rc -ne 0 ]; then echo "hazard-yard: the headless run exited with $rc"; exit 1; fi
python3 - "$tmp/dump.json" <<'PY'
import json, sys
dump = json.load(open(sys.argv[1]))
problems = []
def having(component):
    return [o for o in dump["objects"] if component in o["components"]]
arenas = having("GroupEnemySystem")
if len(arenas) != 1 or not arenas[0]["components"]["GroupEnemySystem"].get("isArmed"):
    problems.append("the wave arena is not armed: %s" % [a["components"]["GroupEnemySystem"] for a in arenas])
for component, count in (("LaserObstacle", 1), ("Miner", 3), ("StandFallingSpikedObject", 1), ("SpearTrap", 1), ("SmartDamageObject", 3), ("PathedProjectileSpawner", 1), ("SmartProjectileAttack", 1)):
    found = len(having(component))
    if found != count: problems.append("%d %s, expected %d" % (found, component, count))
for entry in dump["log"]:
    if entry["level"] in ("warning", "error"):
        problems.append("log %s: %s" % (entry["level"], entry["message"]))
if problems:
    print("hazard-yard failed:")
    for p in problems: print("  " + p)
    sys.exit(1)
print("hazard-yard: traps in place, wave armed, clean log")
PY
