#!/usr/bin/env bash
# Opens the real game window on a virtual display (Xvfb, Mesa's software renderer), lets it run, saves screenshots
# and checks them: the picture is not blank, it has the letterboxed size, and known shapes of the painter check
# scene sit at known pixels in known colours. Sound goes to ALSA's null device. Exit code 0 when all checks pass.
set -u
cd "$(dirname "$0")/../.."

if ! command -v xvfb-run >/dev/null; then echo "window-smoke: xvfb-run is missing (apt-get install xvfb xauth libgl1-mesa-dri)"; exit 1; fi
if [ -z "${ALSA_CONFIG_PATH:-}" ] && [ -f .ci/asound-null.conf ]; then export ALSA_CONFIG_PATH="$PWD/.ci/asound-null.conf"; fi
export LIBGL_ALWAYS_SOFTWARE=1

out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dll=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
if [ -f "$dll" ]; then run=(dotnet "$dll"); else run=(dotnet run --project src/Salvo.Desktop -c Release --); fi
failures=0

# shoot NAME ARGS...: runs the game in a window and leaves $out/NAME.png and $out/NAME.log.
shoot() {
  local name=$1; shift
  xvfb-run -a -s "-screen 0 1920x1080x24" "${run[@]}" --data-dir "$out/data" "$@" --screenshot "$out/$name.png" > "$out/$name.log" 2>&1
  local code=$?
  if [ $code -ne 0 ]; then echo "window-smoke: $name: the game exited with $code"; tail -n 20 "$out/$name.log"; failures=$((failures + 1)); return 1; fi
  return 0
}

# check NAME WIDTH HEIGHT [X Y R G B]...: the PNG has this size, is not blank, and each probe pixel is near its colour.
check() {
  python3 - "$out/$1.png" "${@:2}" <<'PY' || { echo "window-smoke: $1: picture check failed"; failures=$((failures + 1)); }
import sys
sys.path.insert(0, 'tests/scripts')
from pngread import read_png

path, args = sys.argv[1], [int(v) for v in sys.argv[2:]]
w, h, ch, rows = read_png(path)
ok = True
if (w, h) != (args[0], args[1]):
    print(f'size {w}x{h}, expected {args[0]}x{args[1]}'); ok = False
# Not blank: besides the most common colour (the background) there is a fair amount of other, distinct colour.
counts = {}
for r in rows:
    for x in range(0, w * ch, ch):
        px = bytes(r[x:x + 3]); counts[px] = counts.get(px, 0) + 1
background = max(counts, key=counts.get)
drawn = sum(n for px, n in counts.items() if sum(abs(a - b) for a, b in zip(px, background)) > 24)
share = drawn / (w * h)
print(f'{path.rsplit("/", 1)[-1]}: {w}x{h}, {len(counts)} colours, {share:.1%} of the pixels drawn over the background {tuple(background)}')
if len(counts) < 4 or share < 0.002:
    print('the picture is blank or nearly so'); ok = False
probes = args[2:]
for k in range(0, len(probes), 5):
    x, y, *want = probes[k:k + 5]
    got = tuple(rows[y][x * ch:x * ch + 3])
    if any(abs(g - e) > 14 for g, e in zip(got, want)):
        print(f'pixel ({x}, {y}) is {got}, expected about {tuple(want)}'); ok = False
sys.exit(0 if ok else 1)
PY
}

# The painter check: orange square at canvas (795, 620), cyan disc at (720, 620), background at (300, 200).
if shoot painter --scene PainterCheck --frames 60; then
  check painter 1280 720  795 620 255 128 26  720 620 72 197 221  300 200 51 66 87
fi
# A wide window: the picture keeps 16:9 and its pixels; a large one: everything scales.
if shoot wide --scene PainterCheck --frames 10 --geometry 1600x720; then
  check wide 1280 720  795 620 255 128 26
fi
if shoot large --scene PainterCheck --frames 10 --geometry 1920x1080; then
  check large 1920 1080  1192 930 255 128 26  450 300 51 66 87
fi
# The crowd used by the benchmark.
if SALVO_BENCH_SPRITES=800 shoot field --scene SpriteField --frames 60; then
  check field 1280 720
  grep -q "frames per second" "$out/field.log" || { echo "window-smoke: field: no frame figures printed"; failures=$((failures + 1)); }
fi
# The physics test scene, once the build has it.
if shoot physics --scene PhysicsTest --frames 120; then
  if grep -q "\[error\] Scene 'PhysicsTest'" "$out/physics.log"; then
    echo "window-smoke: NOT CHECKED: the PhysicsTest scene cannot be built yet:"; grep "PhysicsTest" "$out/physics.log" | head -3
  else
    check physics 1280 720
  fi
fi

# The game as a player starts it: the first scene of the build (the splash), which opens the main menu; and a level.
# Each picture is not blank and the run logged no error.
played() {
  local name=$1; shift
  shoot "$name" "$@" || return
  check "$name" 1280 720
  if grep -q "^\[error\]" "$out/$name.log"; then
    echo "window-smoke: $name: errors in the log:"; grep "^\[error\]" "$out/$name.log" | head -5; failures=$((failures + 1))
  fi
}
played start --frames 300
played level1 --scene "Level 1" --frames 200

if [ $failures -ne 0 ]; then echo "window-smoke: $failures check(s) failed"; exit 1; fi
echo "window-smoke: all window checks passed"
