"""Level 17: its Tiled map, scene, song and completion replay. Run: python3 tools/LevelBuilder/level17.py"""
import copy, os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from tiledmap import Level
from scenes import *
from replay import *

# The map
W, H = 104, 12
L = Level(W, H)
L.fill(0, W - 1, 0, 1, '#')
L.fill(0, 0, 2, 11, '#')
L.fill(W - 1, W - 1, 2, 11, '#')
L.fill(10, 96, 9, 11, '#')            # the temple's roof
for x0 in (25, 51, 77):               # the walls between the chambers: only the teleports cross them
    L.fill(x0, x0 + 1, 2, 8, '#')
# the temple's dark inner walls, drawn behind
for y in range(2, 9):
    for x in range(10, 97):
        if L.g[y][x] == ' ': L.bw[y][x] = 'd'
def arch(xa, xb):
    """A laser pit under each end: the beam rises, bounces off two mirrors and falls back."""
    L.g[1][xa] = ' '; L.g[1][xb] = ' '
arch(14, 16)     # chamber 1: the first arch, short
arch(45, 47)     # chamber 2: just past the shelf
arch(61, 63)     # chamber 3: two in a row
arch(67, 69)
# chamber 2: a step and a high shelf holding the hidden alcove
# (no step: a double jump through the shelf from below)
for x in range(40, 44): L.g[4][x] = '='

# chamber 4: the last hall's shelf for the third star
for x in range(88, 91): L.g[4][x] = '='
for x, y, c in [(2, 2, 'n'), (5, 2, 'c'), (8, 2, 'r'), (98, 2, 'c'), (100, 2, 'b'), (102, 2, 'r'), (20, 2, 'x'),
                (33, 2, 'u'), (36, 2, 's'), (58, 2, 'u'), (71, 2, 'x'), (86, 2, 'u'), (93, 2, 'x'), (12, 2, 'l'),
                (29, 2, 'l'), (55, 2, 'l'), (81, 2, 'l')]:
    L.decor(x, y, c)

L.obj('StartPoint', '', 3, 2, {'tag': 'StartPoint'})
L.coins(5, 8, 2.6)
def laser(name, x):
    """The emitter in an arch's left pit at x, and the two mirrors over the arch's ends."""
    L.obj(name, 'Hazards/LaserEmitter', x, 1.45)
    L.obj('Mirror', 'Hazards/Mirror', x, 2.5, {})
    L.obj('Mirror', 'Hazards/Mirror', x + 2, 2.5, {})
def teleport(name, x):
    """The pad high on a chamber wall at x, with the way out before the wall and the way in after it."""
    tp = L.obj(name, 'LevelObjects/Teleport', x, 6)
    out = L.obj('Teleport Out', 'LevelObjects/TeleportPoint', x - 2, 2, {'teleport': tp})
    into = L.obj('Teleport In', 'LevelObjects/TeleportPoint', x + 3, 2, {'teleport': tp})
    L.set(tp, {'position1': out, 'position2': into})
# chamber 1
laser('Laser', 14.5)
L.coins(11, 12, 2.6, 1, 'Hall Coin')
L.obj('Coverman', 'Enemies/Kinds/Coverman', 21, 2)
L.obj('Heart', 'LevelObjects/Heart', 18.5, 2.6)
teleport('Teleport', 25.5)
# chamber 2
L.obj('Checkpoint Chamber 2', 'Levels/Checkpoint', 31, 2)
L.obj('Digger', 'Enemies/Kinds/Digger', 36, 2)
L.coins(33, 35, 2.6, 1, 'Chamber Coin')
L.rect('Alcove', 'LevelObjects/DarkRoom', 39.5, 4.5, 5, 4.5)
L.obj('Star 1', 'LevelObjects/MissionStar', 42.5, 5.7)
L.coins(40.5, 41.5, 5.6, 1, 'Alcove Coin')
laser('Laser (2)', 45.5)
teleport('Teleport (2)', 51.5)
# chamber 3
L.obj('Checkpoint Chamber 3', 'Levels/Checkpoint', 57, 2)
laser('Laser (3)', 61.5)
L.obj('Star 2', 'LevelObjects/MissionStar', 62.5, 5.2)
laser('Laser (4)', 67.5)
L.obj('Coverman (2)', 'Enemies/Kinds/Coverman', 73, 2)
teleport('Teleport (3)', 77.5)
# chamber 4: the dark hall
L.obj('Checkpoint Chamber 4', 'Levels/Checkpoint', 82, 2)
L.rect('Dark Hall', 'LevelObjects/DarkRoom', 84, 2, 12.5, 7)
L.obj('Digger (2)', 'Enemies/Kinds/Digger', 94, 2)
L.obj('Coverman (3)', 'Enemies/Kinds/Coverman', 90, 2)
L.coins(88.5, 90.5, 5.6, 1, 'Shelf Coin')
L.obj('Star 3', 'LevelObjects/MissionStar', 90.5, 6.0)
L.coins(98, 100, 2.6, 1, 'Last Coin')
L.obj('FinishFlag', 'Levels/FinishFlag', 101, 2)
objs = L.objs
for o in objs:   # the mirrors turn the rising beam along the floor and down again
    if o['type'] == 'Hazards/Mirror':
        first = [p for p in objs if p['type'] == 'Hazards/Mirror' and abs(p['y'] - o['y']) < 1e-6]
        o['rotation'] = 0
pairs = [o for o in objs if o['type'] == 'Hazards/Mirror']
for i, o in enumerate(pairs): o['rotation'] = -45 if i % 2 == 0 else 45
for o in objs:
    if 'properties' in o and not o['properties']: del o['properties']
if '--show' in sys.argv: L.ascii()
L.save(ROOT + 'content/LevelMap/Final Level/Level Map 17.tmj')

# The scene and its song
make_scene(17, 'desert', 'level17', 103, """
Level 17, the dark temple: the same frame as the other levels around the Tiled map LevelMap/Final Level/
Level Map 17. Four chambers under one roof, joined only by teleport pads; laser arches bounced by mirrors over
their floor pits, soldiers ducking behind cover and grenadiers climbing out of foxholes, a hidden alcove and a
dark hall that show what they hold only once the commando is inside.""", bg='#8C6A4A')
def tweak(s):
    # The temple: slower and lower, the reed kept for the answers, a bell and drone crypt section between.
    s['patterns']['bell_crypt'] = {'instrument': 'bell', 'steps':
        'C6 . . . . . . . G5 . . . Ab5 . . . | G5 . . . . . . . F5 . . . Eb5 . . . | '
        'D5 . . . . . . . Eb5 . . . F5 . . . | G5 . . . . . . . . . . . . . . .'}
    s['patterns']['reed_crypt'] = {'instrument': 'reed', 'steps':
        'C5 - - - - - Db5 - C5 - - - B4 - - - | C5 - - - Eb5 - - - D5 - C5 - - - - - | '
        'G4 - - - Ab4 - - - B4 - - - C5 - - - | D5 - - - - - - - - - - - . . . . | '
        'Eb5 - - - D5 - C5 - B4 - - - C5 - - - | G5 - - - F5 - Eb5 - D5 - - - - - - - | '
        'C5 - - - B4 - Ab4 - G4 - - - B4 - - - | C5 - - - - - - - - - - - . . . .'}
    s['sections']['crypt'] = {'bars': 4, 'play': ['bell_crypt', 'bass_drone', 'drone_d', 'tek_intro', 'crash4']}
    s['sections']['hall'] = {'bars': 8, 'play': ['reed_crypt', 'oud_a', 'bass_a', 'drone_a', 'doum_g', 'tek_g', 'crash8']}
    s['echo']['feedback'] = 0.5
    s['swing'] = 0.0
make_song('level17', 'desert', 104, -2, ['crypt', 'hall', 'a', 'crypt', 'hall'], tweak)

# The completion replay
def arch(f): return jump(f, 10) + jump(f + 22, 10)
write(ROOT + 'tests/replays/level17.txt', """# Level 17 (the dark temple) from the start point to the finish flag, at 60 frames a second (docs/headless.md).
# Keys: D runs right, Space jumps, J fires.""", [
 ('Run right (D), tapping fire (J) the whole way: the soldiers behind cover fall before they rise to shoot.',
  [(125, 'down', 'D')] + fire(130, 1800)),
 ('The first laser arch: a jump and a second jump at its top (Space twice) carry the commando over both mirrors;'
  '\n# then the teleport pad against the wall.', arch(330)),
 ('Chamber two: a double jump up through the hidden alcove for the first star, then the second arch.',
  jump(790, 18) + jump(810, 10) + arch(858)),
 ('Chamber three: two arches in a row, the second star above the first.', arch(1088) + arch(1208)),
 ('The dark hall: a double jump up through the shelf for the third star; out of the temple to the flag.',
  jump(1542, 18) + jump(1562, 10)),
])
