#!/usr/bin/env bash
# Measures the window under Mesa's software renderer on a virtual display, one logic step per drawn frame, as fast
# as it goes, and prints the frame-time figures the game writes at the end of a --frames run (p50/p95/p99, the
# worst frame, and hitches: frames over twice the median), and the resident memory of each scene (halfway, at the
# end, the peak, and the managed heap, and what each scene of the run opened with: resident memory, managed heap,
# and the textures and sounds held once the scene before had let go of what it alone used).
#  - the sprite field scene (thousands of moving sprites, particles, lasers, text, a shaking camera);
#  - the main menu left standing for FRAMES frames;
#  - Level 1 and Level 2 played from their recorded input (tests/replays), a living commando and enemies fighting;
#    each run also breaks its frames over twice the median into logic, drawing, audio and presenting, with the text
#    rasters, texture uploads, collections and compiling that happened in them.
# Usage: bench/window-bench.sh [SPRITES ...]   (default: 500 2000 5000), FRAMES=600 to change the sprite runs,
# LEVELS=0 to skip the levels, HITCHES=1 to list every slow frame of the level runs with its phases and causes.
set -eu
cd "$(dirname "$0")/.."
command -v xvfb-run >/dev/null || { echo "xvfb-run is missing (apt-get install xvfb xauth libgl1-mesa-dri)"; exit 1; }
export LIBGL_ALWAYS_SOFTWARE=1
if [ -z "${ALSA_CONFIG_PATH:-}" ] && [ -f .ci/asound-null.conf ]; then export ALSA_CONFIG_PATH="$PWD/.ci/asound-null.conf"; fi
frames=${FRAMES:-600}
dotnet build src/Salvo.Desktop -c Release -nologo -v q >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
counts=("$@")
[ ${#counts[@]} -gt 0 ] || counts=(500 2000 5000)
dll=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
for n in "${counts[@]}"; do
  out=$(SALVO_BENCH_SPRITES=$n xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$dll" --scene SpriteField --frames "$frames" --data-dir "$data" 2>/dev/null || true)
  line=$(grep "frames per second" <<<"$out" || true)
  echo "sprite field, $n sprites, 1280x720, software GL: ${line#window: }"
done
rm -rf "$data"/*
out=$(xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --scene MainMenu --frames "$frames" --data-dir "$data" 2>/dev/null || true)
line=$(grep "resident .* at the end" <<<"$out" || true)
echo "main menu, $frames frames: ${line#window: }"
grep "window: scene" <<<"$out" | sed 's/^window: /main menu, /' || true
if [ "${LEVELS:-1}" != 0 ]; then
  # The lengths tests/scripts/levelN-replay.sh play; a fresh store each, so both start as a first play.
  for level in "1 3000" "2 3400"; do
    set -- $level
    rm -rf "$data"/*
    out=$(xvfb-run -a -s "-screen 0 1280x720x24" \
      dotnet "$dll" --scene "Level $1" --frames "$2" --seed 1 --input "tests/replays/level$1.txt" --data-dir "$data" 2>/dev/null || true)
    line=$(grep "frames per second" <<<"$out" || true)
    echo "Level $1 replay, 1280x720, software GL: ${line#window: }"
    # What the frames over twice the median were spent on, and what each phase allocates.
    grep -E "window: (median frame|[0-9]+ frames over twice|allocated per frame over)" <<<"$out" | sed "s/^window: /Level $1 replay, /" || true
    [ "${HITCHES:-0}" != 1 ] || grep "window:   frame" <<<"$out" | sed "s/^window:   /Level $1 replay,   /" || true
    line=$(grep "resident .* at the end" <<<"$out" || true)
    echo "Level $1 replay, memory: ${line#window: }"
    grep "window: scene" <<<"$out" | sed "s/^window: /Level $1 replay, /" || true
  done
fi
