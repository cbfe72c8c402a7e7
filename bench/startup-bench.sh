#!/usr/bin/env bash
# Measures the start of the game in a window (Xvfb, Mesa's software renderer, sound to ALSA's null device) from the
# figures the game prints with --startup-report: milliseconds from the process's start to the runtime ready, the
# content read, the window and the sound device open, the first scene built, its first frame drawn, and (after the
# splash) the main menu's first frame. Four starts a round:
#  - splash, first run: the build's opening scene with an empty sound cache and a fresh data folder;
#  - splash, warm: the same again with the cache and the folder the first run left (the files in the OS cache);
#  - menu, first run: straight to the main menu, empty sound cache, fresh data folder;
#  - menu, warm: straight to the main menu again.
# Several builds are measured interleaved, round by round (A, B, A, B...), so a busy machine weighs on all alike;
# prints min and median per build, start and figure.
# Usage: bench/startup-bench.sh [BUILD ...]   (default: this tree's Release build, built first); ROUNDS=5.
# A BUILD is the path of a game (Salvo.dll, run with dotnet), optionally after environment settings for the runtime,
# all in one argument: "DOTNET_TieredPGO=0 /tmp/before/Salvo.dll".
set -eu
cd "$(dirname "$0")/.."
command -v xvfb-run >/dev/null || { echo "xvfb-run is missing (apt-get install xvfb xauth libgl1-mesa-dri)"; exit 1; }
export LIBGL_ALWAYS_SOFTWARE=1
if [ -z "${ALSA_CONFIG_PATH:-}" ] && [ -f .ci/asound-null.conf ]; then export ALSA_CONFIG_PATH="$PWD/.ci/asound-null.conf"; fi
rounds=${ROUNDS:-5}
builds=("$@")
if [ ${#builds[@]} -eq 0 ]; then
  dotnet build src/Salvo.Desktop -c Release -nologo -v q >/dev/null
  builds=(src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll)
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
results="$work/results.txt"
: > "$results"

# start BUILD# LABEL CACHE DATA ARGS...: one start; its name=ms figures go to the results.
start() {
  local b=$1 label=$2 cache=$3 data=$4; shift 4
  local line
  local spec=(${builds[$b]})
  local game=${spec[-1]}
  unset 'spec[-1]'
  local launch=(env "${spec[@]}")
  [[ $game == *.dll ]] && launch+=(dotnet)
  line=$(SALVO_CACHE_DIR="$cache" xvfb-run -a -s "-screen 0 1280x720x24" \
    "${launch[@]}" "$game" --startup-report --data-dir "$data" "$@" 2>/dev/null | grep '^startup:.*=' | tail -n 1 || true)
  if [ -z "$line" ]; then echo "startup-bench: build $b, $label: no figures (the game did not start?)" >&2; return; fi
  echo "$b|$label|${line#startup: }" >> "$results"
}

for ((r = 1; r <= rounds; r++)); do
  for b in "${!builds[@]}"; do
    run="$work/b$b-r$r"
    start "$b" "splash, first run" "$run/cache-splash" "$run/data-splash"
    start "$b" "splash, warm" "$run/cache-splash" "$run/data-splash"
    start "$b" "menu, first run" "$run/cache-menu" "$run/data-menu" --scene MainMenu
    start "$b" "menu, warm" "$run/cache-menu" "$run/data-menu" --scene MainMenu
    rm -rf "$run"
  done
  echo "startup-bench: round $r of $rounds done" >&2
done

echo "load: $(uptime)"
python3 - "$results" "${builds[@]}" <<'PY'
import statistics, sys
path, builds = sys.argv[1], sys.argv[2:]
table = {}
for raw in open(path):
    b, label, pairs = raw.rstrip('\n').split('|', 2)
    for pair in pairs.split():
        name, ms = pair.split('=')
        table.setdefault((label, name), {}).setdefault(int(b), []).append(float(ms))
labels = []
for (label, _) in table:
    if label not in labels: labels.append(label)
order = ['runtime-ready', 'content-ready', 'window-open', 'audio-open', 'first-scene-built', 'first-frame-drawn', 'next-scene-drawn']
for label in labels:
    print(f'{label}:')
    for name in order:
        if (label, name) not in table: continue
        cells = []
        for b in range(len(builds)):
            v = table[(label, name)].get(b, [])
            cells.append(f'{min(v):7.1f} /{statistics.median(v):7.1f}' if v else '      -')
        print(f'  {name:18} ' + '   '.join(cells))
print('ms from process start, min / median over the rounds; columns: ' + ', '.join(f'[{i}] {b}' for i, b in enumerate(builds)))
PY
