#!/usr/bin/env bash
# Kills the real game with SIGKILL at random moments while it saves its store every frame (a few hundred times, in
# parallel lanes, each on its own temporary data folder), and checks after each kill that the next start loads the
# store with everything that had been reported saved: the counter no lower, every value from one and the same save,
# and no word of a damaged or missing file. A store that wrote prefs.json in place would fail this.
# Usage: store-kill.sh [KILLS] [LANES]; exit 0 means it passed.
set -u
cd "$(dirname "$0")/../.."
kills=${1:-300}
lanes=${2:-3}
name=store-kill
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
scene="$PWD/tests/scripts/store-kill.scene.json"
dll=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
if [ ! -f "$dll" ]; then dotnet build src/Salvo.Desktop -c Release -nologo -v q >/dev/null || exit 1; fi

# The number in the last whole "store churn: WORD N" line of a file, or -1.
last_number() {
  local n
  n=$(grep -a -o "store churn: $2 [0-9]*" "$1" 2>/dev/null | tail -1 | awk '{print $4}')
  echo "${n:--1}"
}

# One lane: start, wait for the first save, kill at a random moment, check what the next start loads.
lane() {
  local id=$1 count=$2 dir="$tmp/lane$1" saved=0 run pid loaded disagree t
  mkdir -p "$dir/data"
  for ((run = 1; run <= count + 1; run++)); do
    local err="$dir/run$run.err"
    local frames=100000000
    [ "$run" -gt "$count" ] && frames=1 # the last start only loads and checks
    dotnet "$dll" --headless --scene-file "$scene" --frames "$frames" --data-dir "$dir/data" 2>"$err" >/dev/null &
    pid=$!
    for ((t = 0; t < 400; t++)); do
      grep -a -q "store churn: saved" "$err" 2>/dev/null && break
      kill -0 "$pid" 2>/dev/null || break
      sleep 0.01
    done
    loaded=$(last_number "$err" loaded)
    disagree=$(grep -a -o "loaded [0-9]* ([0-9]* ballast" "$err" | head -1 | awk '{print $3}' | tr -d '(')
    if [ "$loaded" -lt "$saved" ]; then
      echo "$name: lane $id run $run loaded $loaded, but $saved had been saved before the kill"; kill -9 "$pid" 2>/dev/null; return 1
    fi
    if [ "${disagree:-0}" != 0 ]; then
      echo "$name: lane $id run $run loaded a store whose values come from different saves ($disagree keys disagree)"; kill -9 "$pid" 2>/dev/null; return 1
    fi
    if grep -a -E "Preferences (file|backup).*(damaged|missing|cannot be read|skipped)" "$err" >/dev/null; then
      echo "$name: lane $id run $run: the store reported damage after a kill:"; grep -a -E "Preferences" "$err" | head -3; kill -9 "$pid" 2>/dev/null; return 1
    fi
    if [ "$run" -gt "$count" ]; then wait "$pid"; break; fi
    sleep "0.0$((RANDOM % 8))$((RANDOM % 10))"
    kill -9 "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
    saved=$(last_number "$err" saved)
    [ "$saved" -lt 0 ] && saved=$loaded
    rm -f "$err"
  done
  echo "$saved" > "$dir/saved"
}

start=$SECONDS
per=$(( (kills + lanes - 1) / lanes ))
pids=()
for ((l = 1; l <= lanes; l++)); do lane "$l" "$per" & pids+=($!); done
status=0
for p in "${pids[@]}"; do wait "$p" || status=1; done
if [ $status -ne 0 ]; then echo "$name failed"; exit 1; fi
echo "$name: $((per * lanes)) kills with SIGKILL in $((SECONDS - start)) s, no saved value lost"
