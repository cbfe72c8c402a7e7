#!/usr/bin/env bash
# Measures the window: the sprite field scene (thousands of moving sprites, particles, lasers, text, a shaking
# camera) drawn by Mesa's software renderer on a virtual display, one logic step per drawn frame, as fast as it goes.
# Prints the frame-time figures the game writes at the end of a --frames run.
# Usage: bench/window-bench.sh [SPRITES ...]   (default: 500 2000 5000), FRAMES=600 to change the length.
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
for n in "${counts[@]}"; do
  line=$(SALVO_BENCH_SPRITES=$n xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll --scene SpriteField --frames "$frames" --data-dir "$data" 2>/dev/null | grep "frames per second" || true)
  echo "sprite field, $n sprites, 1280x720, software GL: ${line#window: }"
done
