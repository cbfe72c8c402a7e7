#!/usr/bin/env bash
# Measures the window under Mesa's software renderer on a virtual display, one logic step per drawn frame, as fast
# as it goes, and prints the frame-time figures the game writes at the end of a --frames run (p50/p95/p99, the
# worst frame, and hitches: frames over twice the median), and the resident memory of each scene (halfway, at the
# end, the peak, and the managed heap, and what each scene of the run opened with: resident memory, managed heap,
# and the textures and sounds held once the scene before had let go of what it alone used).
#  - the sprite field scene (thousands of moving sprites, particles, lasers, text, a shaking camera);
#  - the sprites alone, the game against a plain Raylib program drawing the same ones, in turns, and their ratio;
#  - the main menu left standing for FRAMES frames;
#  - Level 1 and Level 2 played from their recorded input (tests/replays), a living commando and enemies fighting;
#    each run also breaks its frames over twice the median into logic, drawing, audio and presenting, with the text
#    rasters, texture uploads, collections and compiling that happened in them.
# Then what holds the memory: each scene's resident memory at the end of a run (the main menu, Levels 1 and 2, a
# desert and a snow level), and the breakdown the game prints (SALVO_MEMORY_BREAKDOWN=1) at the end of Level 2: the
# mappings grouped by owner, the managed heap, and the game's own holders (sounds, text, textures).
# FLAT=1 adds the ten-minute run: Level 2 replayed eleven times in a row (Ctrl+R after each play), resident memory
# printed every minute (SALVO_MEMORY_EVERY=3600), and whether it grew after the first minute.
# Usage: bench/window-bench.sh [SPRITES ...]   (default: 500 2000 5000), FRAMES=600 to change the sprite runs,
# LEVELS=0 to skip the levels, HITCHES=1 to list every slow frame of the level runs with its phases and causes,
# MEMORY=0 to skip the memory part, ROUNDS=3, RATIO_SPRITES="500 2000" and SOUND=1 for the game/plain comparison.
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
# The game's drawing against a plain Raylib loop that draws the same sprites (same sheets, source rectangles, tints,
# order, blending and drift; --scene PlainSpriteField): the sprites alone under a still camera in both, run in turns
# (game, plain, game, plain, ...) so the machine's load falls on both alike. Two figures per run: the median frame,
# and the processor time a frame costs the whole run (game, Mesa's threads, the X server: the difference between a
# FRAMES run and a short one), which a busy machine disturbs far less than the clock. The game runs without a sound
# device here: on the null ALSA device the mixer thread never blocks and burns about half a core, which the plain
# program would not pay (SOUND=1 keeps it).
python3 - "$dll" "$data" "$frames" "${ROUNDS:-3}" "${SOUND:-0}" ${RATIO_SPRITES:-500 2000} <<'PY'
import os, re, resource, statistics, subprocess, sys, tempfile
dll, data, frames, rounds, sound, counts = sys.argv[1], sys.argv[2], int(sys.argv[3]), int(sys.argv[4]), sys.argv[5] == "1", sys.argv[6:]
short = min(60, max(1, frames // 4))
silent = tempfile.NamedTemporaryFile("w", suffix=".conf", delete=False)
silent.write("# no pcm.default: the game opens no sound device\n"); silent.close()
def run(scene, n, count, game):
    env = dict(os.environ, SALVO_BENCH_SPRITES=n, SALVO_BENCH_SPRITES_ONLY="1")
    if game and not sound: env["ALSA_CONFIG_PATH"] = silent.name
    before = resource.getrusage(resource.RUSAGE_CHILDREN)
    out = subprocess.run(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", "dotnet", dll, "--scene", scene,
                          "--frames", str(count), "--data-dir", data], env=env, capture_output=True, text=True).stdout
    after = resource.getrusage(resource.RUSAGE_CHILDREN)
    m = re.search(r" p50 ([0-9.]+) ms.*frames per second", out)
    return after.ru_utime + after.ru_stime - before.ru_utime - before.ru_stime, float(m.group(1)) if m else None
def figures(scene, n, game):
    cpu_short, _ = run(scene, n, short, game)
    cpu_long, p50 = run(scene, n, frames, game)
    return (cpu_long - cpu_short) * 1000 / (frames - short), p50
for n in counts:
    got = {"game": [], "plain": []}
    for _ in range(rounds):
        got["game"].append(figures("SpriteField", n, True))
        got["plain"].append(figures("PlainSpriteField", n, False))
    if any(p is None for v in got.values() for _, p in v):
        print(f"sprites alone, {n} sprites: a run failed"); continue
    def stat(label, i):
        v = [f[i] for f in got[label]]
        return min(v), statistics.median(v)
    (gp, gpm), (pp, ppm) = stat("game", 1), stat("plain", 1)
    (gc, gcm), (pc, pcm) = stat("game", 0), stat("plain", 0)
    print(f"sprites alone, {n} sprites, {rounds} rounds, game{'' if sound else ' (no sound device)'} against plain Raylib: "
          f"p50 frame game {gp:.2f}/{gpm:.2f} ms, plain {pp:.2f}/{ppm:.2f} ms (min/median), game/plain {gp / pp:.3f}/{gpm / ppm:.3f}; "
          f"processor time a frame game {gc:.1f}/{gcm:.1f} ms, plain {pc:.1f}/{pcm:.1f} ms, game/plain {gc / pc:.3f}/{gcm / pcm:.3f}")
os.unlink(silent.name)
PY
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
    grep -E "window: (median frame|[0-9]+ frames over twice|allocated per frame over|audio per frame)" <<<"$out" | sed "s/^window: /Level $1 replay, /" || true
    [ "${HITCHES:-0}" != 1 ] || grep "window:   frame" <<<"$out" | sed "s/^window:   /Level $1 replay,   /" || true
    line=$(grep "resident .* at the end" <<<"$out" || true)
    echo "Level $1 replay, memory: ${line#window: }"
    grep "window: scene" <<<"$out" | sed "s/^window: /Level $1 replay, /" || true
  done
fi
if [ "${MEMORY:-1}" != 0 ]; then
  run_scene() { # scene frames [input]: the game's output
    rm -rf "$data"/*
    local args=(--scene "$1" --frames "$2" --data-dir "$data")
    [ -z "${3:-}" ] || args+=(--seed 1 --input "$3")
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" "${args[@]}" 2>/dev/null || true
  }
  for scene in "MainMenu 600" "Level 1 3000 1" "Level 2 3400 2" "Level 11 2400 11" "Level 21 2400 21"; do
    set -- $scene
    if [ "$1" = MainMenu ]; then out=$(run_scene MainMenu "$2"); name="main menu"
    else out=$(run_scene "Level $2" "$3" "tests/replays/level$4.txt"); name="Level $2"; fi
    line=$(grep "resident .* at the end" <<<"$out" || true)
    echo "memory, $name: ${line#window: }"
  done
  out=$(SALVO_MEMORY_BREAKDOWN=1 run_scene "Level 2" 3400 tests/replays/level2.txt)
  # The last breakdown is the one printed at the end of the run.
  awk '/^memory: resident/ { n = 0 } /^memory:/ { block[n++] = $0 } END { for (i = 0; i < n; i++) print "Level 2 " block[i] }' <<<"$out"
  if [ "${FLAT:-0}" != 0 ]; then
    # One play is 3400 frames; the restarted level's first frame comes three frames after the play ends.
    awk -v len=3400 -v gap=3 -v cycles=11 '
      /^[0-9]+ / { ev[n++] = $0 }
      END {
        for (c = 0; c < cycles; c++) {
          base = c * (len + gap)
          for (i = 0; i < n; i++) { split(ev[i], f, " "); if (f[1] > len) continue; rest = ev[i]; sub(/^[0-9]+/, "", rest); printf "%d%s\n", f[1] + base, rest }
          t = base + len
          printf "%d up D\n%d up J\n%d up Space\n%d down LeftControl\n%d down R\n%d up R\n%d up LeftControl\n", t, t, t, t + 1, t + 2, t + 3, t + 4
        }
      }' tests/replays/level2.txt > "$data.chain"
    trap 'rm -rf "$data" "$data.chain"' EXIT
    out=$(SALVO_MEMORY_EVERY=3600 run_scene "Level 2" 36000 "$data.chain")
    grep "window: resident .* at frame [0-9]* in" <<<"$out" | sed 's/^window: /ten minutes of Level 2, /'
    grep "frames per second" <<<"$out" | sed 's/^window: /ten minutes of Level 2, /'
    awk '/window: resident .* at frame [0-9]* in/ { mb = $3 + 0; if (first == "") first = mb; last = mb; if (mb > peak) peak = mb }
      END { if (first != "") printf "ten minutes of Level 2, resident after the first minute %.1f MB, at the end %.1f MB, highest %.1f MB: %s\n", first, last, peak, (last - first > 5 ? "GROWS" : "flat") }' <<<"$out"
  fi
fi
