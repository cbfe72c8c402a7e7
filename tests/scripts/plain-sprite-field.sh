#!/usr/bin/env bash
# The plain Raylib program the sprite field is measured against must paint what the game paints: both run the
# sprites alone for the same number of frames and their last pictures must match pixel for pixel (a few pixels of
# rounding aside), and the picture must be full of sprites, so two empty pictures do not pass.
set -u
cd "$(dirname "$0")/../.."
if ! command -v xvfb-run >/dev/null; then echo "plain-sprite-field: xvfb-run is missing (apt-get install xvfb xauth libgl1-mesa-dri)"; exit 1; fi
if [ -z "${ALSA_CONFIG_PATH:-}" ] && [ -f .ci/asound-null.conf ]; then export ALSA_CONFIG_PATH="$PWD/.ci/asound-null.conf"; fi
export LIBGL_ALWAYS_SOFTWARE=1 SALVO_BENCH_SPRITES=400 SALVO_BENCH_SPRITES_ONLY=1
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dll=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
if [ -f "$dll" ]; then run=(dotnet "$dll"); else run=(dotnet run --project src/Salvo.Desktop -c Release --); fi
for scene in SpriteField PlainSpriteField; do
  if ! xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}" --scene "$scene" --frames 150 --data-dir "$out/data" \
      --screenshot "$out/$scene.png" > "$out/$scene.log" 2>&1; then
    echo "plain-sprite-field: $scene failed"; tail -n 20 "$out/$scene.log"; exit 1
  fi
done
python3 - "$out/SpriteField.png" "$out/PlainSpriteField.png" <<'PY'
import sys
sys.path.insert(0, 'tests/scripts')
from pngread import read_png

wa, ha, ca, game = read_png(sys.argv[1])
wb, hb, cb, plain = read_png(sys.argv[2])
if (wa, ha) != (wb, hb):
    raise SystemExit(f'plain-sprite-field: the pictures differ in size ({wa}x{ha} against {wb}x{hb})')
background = (31, 41, 56)  # the sprite field's clear colour
differ = drawn = 0
for y in range(ha):
    g, p = game[y], plain[y]
    for x in range(wa):
        gi, pi = x * ca, x * cb
        if max(abs(g[gi + k] - p[pi + k]) for k in range(3)) > 8: differ += 1
        if max(abs(g[gi + k] - background[k]) for k in range(3)) > 8: drawn += 1
total = wa * ha
print(f'plain-sprite-field: {wa}x{ha}, {100 * drawn / total:.1f}% of the game\'s pixels drawn over the background, '
      f'{differ} pixels ({100 * differ / total:.3f}%) differ from the plain program\'s')
if drawn < total * 0.3: raise SystemExit('plain-sprite-field: the game drew too little for the comparison to mean anything')
if differ > total * 0.001: raise SystemExit('plain-sprite-field: the plain program does not paint what the game paints')
PY
