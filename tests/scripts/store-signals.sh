#!/usr/bin/env bash
# SIGTERM, SIGINT and SIGHUP end a run through the exit save: the game changes its store every frame and leaves the
# writing to the store's own once-a-second flush; after the signal, prefs.json must hold the very last value (the
# one in the final dump), the exit code must be 128 + the signal's number, and the log must say why it quit.
set -u -m
cd "$(dirname "$0")/../.."
name=store-signals
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
dll=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
if [ ! -f "$dll" ]; then dotnet build src/Salvo.Desktop -c Release -nologo -v q >/dev/null || exit 1; fi
cat > "$tmp/changes.scene.json" <<'JSON'
{ "objects": [ { "name": "Churn", "components": [ { "class": "StoreChurn", "ballast": 10, "saveEveryFrame": false } ] } ] }
JSON
status=0
for signal in TERM INT HUP; do
  data="$tmp/$signal"
  mkdir -p "$data"
  dotnet "$dll" --headless --scene-file "$tmp/changes.scene.json" --frames 100000000 --data-dir "$data" --dump "$data/dump.json" 2>"$data/err" >/dev/null &
  pid=$!
  for ((t = 0; t < 400; t++)); do grep -q "store churn: loaded" "$data/err" && break; sleep 0.01; done
  sleep 0.6 # well inside a flush interval of changes
  kill -s "$signal" "$pid"
  wait "$pid"
  rc=$?
  expected=$((128 + $(kill -l "$signal")))
  if [ "$rc" -ne "$expected" ]; then echo "$name: SIG$signal: exit code $rc, expected $expected"; status=1; continue; fi
  python3 - "$data" "$signal" <<'PY' || status=1
import json, sys, os
data, signal = sys.argv[1], sys.argv[2]
problems = []
if not os.path.exists(os.path.join(data, "dump.json")):
    problems.append("the run wrote no dump: it did not leave through its exit")
else:
    final = json.load(open(os.path.join(data, "dump.json")))["store"].get("churn")
    saved = json.load(open(os.path.join(data, "prefs.json")))["values"]["churn"]["v"]
    if saved != final:
        problems.append("prefs.json holds churn %s, but the run ended with %s" % (saved, final))
log = open(os.path.join(data, "salvo.log")).read()
if ("SIG%s received: saving and quitting." % signal) not in log:
    problems.append("salvo.log does not say why the game quit")
for p in problems: print("store-signals: SIG%s: %s" % (signal, p))
sys.exit(1 if problems else 0)
PY
done
[ $status -eq 0 ] && echo "$name: SIGTERM, SIGINT and SIGHUP each saved the last change and exited 128+N"
exit $status
