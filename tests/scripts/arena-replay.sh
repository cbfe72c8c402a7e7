#!/usr/bin/env bash
# A whole arena match played from the main menu's Arena button to the end panel by its recorded input
# (tests/replays/arena.txt), headless with a fixed seed. Passes when the match ended in a win, the end panel is up,
# the stored "score" went from nothing to 10, and nothing was logged as a warning or an error.
set -u
cd "$(dirname "$0")/../.."
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
# A returning player: the flag is picked, so the menu opens without the first-start flag picker.
args=(--headless --scene MainMenu --frames 7400 --seed 10 --input tests/replays/arena.txt --dump "$tmp/dump.json" --set SelectedFlag=7)
dll=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
if [ -f "$dll" ]; then dotnet "$dll" "${args[@]}" > "$tmp/out.txt" 2>&1; else dotnet run --project src/Salvo.Desktop -c Release -- "${args[@]}" > "$tmp/out.txt" 2>&1; fi
rc=$?
if [ $rc -ne 0 ]; then echo "arena-replay: the headless run exited with $rc"; exit 1; fi
python3 - "$tmp/dump.json" <<'PY'
import json, sys
dump = json.load(open(sys.argv[1]))
problems = []
if dump["scene"] != "Arena":
    problems.append("the run ended in scene %r, not Arena" % dump["scene"])
managers = [o["components"]["ArenaManager"] for o in dump["objects"] if "ArenaManager" in o["components"]]
if len(managers) != 1:
    problems.append("%d arena managers" % len(managers))
else:
    m = managers[0]
    if m.get("phase") != "Ended": problems.append("the match is %s, not Ended" % m.get("phase"))
    if not m.get("isWin"): problems.append("the match was lost %s : %s" % (m.get("playerScore"), m.get("botScore")))
    if m.get("endCount") != 1: problems.append("the end sequence ran %s times" % m.get("endCount"))
ends = [o for o in dump["objects"] if o["path"].endswith("Arena UI/End")]
if not ends or not ends[0]["active"]:
    problems.append("the end panel is not shown")
if dump["store"].get("score") != 10:
    problems.append("the stored score is %s, not 10" % dump["store"].get("score"))
for entry in dump["log"]:
    if entry["level"] in ("warning", "error"):
        problems.append("log %s: %s" % (entry["level"], entry["message"]))
if problems:
    print("arena-replay failed at frame %s:" % dump["frame"])
    for p in problems: print("  " + p)
    sys.exit(1)
m = managers[0]
print("arena-replay: won %s : %s by frame %s, score 10, clean log" % (m["playerScore"], m["botScore"], dump["frame"]))
PY
