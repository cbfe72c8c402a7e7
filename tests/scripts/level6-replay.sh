#!/usr/bin/env bash
# Level 6 played from start to finish by its recorded input; on top of the finish and a clean log, the wave arena in
# the clearing must have been fought to the end.
set -u
cd "$(dirname "$0")/../.."
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
args=(--headless --scene "Level 6" --frames 3100 --seed 1 --input tests/replays/level6.txt --dump "$tmp/dump.json")
dll=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
if [ -f "$dll" ]; then dotnet "$dll" "${args[@]}"; else dotnet run --project src/Salvo.Desktop -c Release -- "${args[@]}"; fi
rc=$?
if [ $rc -ne 0 ]; then echo "level6-replay: the headless run exited with $rc"; exit 1; fi
python3 - "$tmp/dump.json" <<'PY' || exit 1
import json, sys
dump = json.load(open(sys.argv[1]))
problems = []
arenas = [o for o in dump["objects"] if "GroupEnemySystem" in o["components"]]
if len(arenas) != 1:
    problems.append("%d wave arenas, expected 1" % len(arenas))
for a in arenas:
    if not a["components"]["GroupEnemySystem"].get("isFinishUse"):
        problems.append("the wave arena %s was not cleared" % a["path"])
if problems:
    print("level6-replay failed at frame %s:" % dump["frame"])
    for p in problems: print("  " + p)
    sys.exit(1)
print("level6-replay: the wave arena was cleared")
PY
# The finish with a clean log, as recorded and one and two frames late.
exec bash tests/replays/play-level.sh 6 3100
