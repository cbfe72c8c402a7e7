#!/usr/bin/env bash
# Plays a level headless from its recorded input (tests/replays/levelN.txt) and checks that the level was finished
# and that nothing was logged as a warning or an error. The replay is played as recorded and again with every event
# moved one and two frames later, so no level needs frame-exact input.
# Usage: play-level.sh NUMBER FRAMES [SHIFTS]   (SHIFTS defaults to "0 1 2"); exit 0 means every run passed.
# ARENAS=N also requires N wave arenas in the level, each fought to the end; EXPECT="Component=count ..." requires
# that many objects with each component at the end.
set -u
cd "$(dirname "$0")/../.."
level=$1
frames=$2
shifts=${3:-0 1 2}
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
dll=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
failed=0
for shift in $shifts; do
name="level$level-replay"
[ "$shift" = 0 ] || name="$name (+$shift)"
input="tests/replays/level$level.txt"
if [ "$shift" != 0 ]; then
  # The same input, every event applied $shift frames later.
  awk -v d="$shift" '/^[0-9]+[ \t]/ { sub(/^[0-9]+/, $1 + d) } { print }' "$input" > "$tmp/shifted.txt"
  input="$tmp/shifted.txt"
fi
args=(--headless --scene "Level $level" --frames "$((frames + shift))" --seed 1 --input "$input" --dump "$tmp/dump.json")
if [ -f "$dll" ]; then dotnet "$dll" "${args[@]}"; else dotnet run --project src/Salvo.Desktop -c Release -- "${args[@]}"; fi
rc=$?
if [ $rc -ne 0 ]; then echo "$name: the headless run exited with $rc"; failed=1; continue; fi
ARENAS="${ARENAS:-}" EXPECT="${EXPECT:-}" python3 - "$tmp/dump.json" "$name" "$level" <<'PY' || failed=1
import json, os, sys
dump = json.load(open(sys.argv[1]))
problems = []
def having(component):
    return [o for o in dump["objects"] if component in o["components"]]
if os.environ["ARENAS"]:
    arenas = having("GroupEnemySystem")
    if len(arenas) != int(os.environ["ARENAS"]):
        problems.append("%d wave arenas, expected %s" % (len(arenas), os.environ["ARENAS"]))
    for a in arenas:
        if not a["components"]["GroupEnemySystem"].get("isFinishUse"):
            problems.append("the wave arena %s was not cleared" % a["path"])
for item in os.environ["EXPECT"].split():
    component, count = item.split("=")
    if len(having(component)) != int(count):
        problems.append("%d %s, expected %s" % (len(having(component)), component, count))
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
done
exit $failed
