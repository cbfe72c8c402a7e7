"""Level 16: its Tiled map, scene, song and completion replay. Run: python3 tools/LevelBuilder/level16.py"""
import copy, os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from tiledmap import Level
from scenes import *
from replay import *

# The map
W, H = 112, 12
L = Level(W, H)
L.fill(0, W - 1, 0, 2, '#')
L.fill(0, 0, 3, 11, '#')          # west wall
L.fill(W - 1, W - 1, 3, 11, '#')  # east wall
# 1. the bridge pool: piranhas swim under a plank bridge
L.clear(14, 25, 1, 2); L.fill(14, 25, 1, 2, '~')
for x in range(14, 26): L.g[2][x] = '='
# 2. the swimmer's pool, shallow, wade through or jump the stones
L.clear(32, 41, 1, 2); L.fill(32, 41, 1, 2, '~')
L.fill(36, 37, 1, 2, '#')      # a stepping stone in the middle
# 3. the ferry lake (deep: the bottom is a dead zone)
L.clear(46, 55, 0, 2); L.fill(46, 55, 0, 2, '~')
# 4. the ruins: two towers with archers, a high ledge route between them
for x in range(63, 66): L.g[6][x] = '='   # the first archer's perch over the path
for y in range(3, 6): L.bw[y][64] = 'd'   # its post, drawn only
for x in range(80, 83): L.g[6][x] = '='   # the second archer's perch
for y in range(3, 6): L.bw[y][81] = 'd'
L.fill(68, 69, 3, 3, '#')      # a ruined block to climb the ledge from
for x in range(70, 77): L.g[5][x] = '='   # the ledge between the perches, cover from the arrows
# 5. the second lake: a long ferry, an archer on the far shore
L.clear(86, 97, 0, 2); L.fill(86, 97, 0, 2, '~')
for x in range(99, 102): L.g[6][x] = '='   # the last archer's perch on the far shore
for y in range(3, 6): L.bw[y][100] = 'd'
# decor
for x, c in [(2, 'n'), (5, 'c'), (9, 'b'), (12, 'u'), (27, 'c'), (29, 's'), (31, 'b'), (43, 'n'), (44, 'c'),
             (59, 'u'), (61, 'r'), (63, 'c'), (69, 's'), (76, 'u'), (82, 'b'), (84, 'c'), (99, 'r'), (104, 'c'),
             (106, 'u'), (109, 'b')]:
    L.decor(x, 3, c)
for y in range(3, 10):
    for x in (64, 65, 80, 81):
        if y < 9 and (x + y) % 3: L.bw[y][x] = 'd'   # broken ruin walls behind the towers

L.obj('StartPoint', '', 3, 3, {'tag': 'StartPoint'})
L.coins(5, 9, 3.6)
L.obj('Piranha', 'Enemies/Kinds/Piranha', 17.5, 1.5)
L.obj('Piranha', 'Enemies/Kinds/Piranha', 22.5, 1.5)
L.coins(16, 23, 3.6, 1.5, 'Bridge Coin')
L.obj('Star 1', 'LevelObjects/MissionStar', 19.75, 5.3)
L.obj('Heart', 'LevelObjects/Heart', 28, 3.6)
L.obj('Swimmer', 'Enemies/Swimmer', 39.5, 1.2, {'patrolLimitLeft': 3.0, 'patrolLimitRight': 2.0})
L.coins(36.5, 37.5, 3.6, 1, 'Stone Coin')
L.obj('Checkpoint Ferry', 'Levels/Checkpoint', 43, 3)
L.rect('Lake Floor', 'Levels/DeadZone', 46, -1, 10, 1)
L.obj('Ferry', 'LevelObjects/PlatformDesert', 47.5, 2.75,
      {'localWaypoints': [[0, 0], [7, 0]], 'moveWhenPlayer': True, 'isLoop': False, 'waitTime': 0.5, 'speed': 1.5})
L.obj('Leaping Fish', 'Enemies/Monsters/LeapingFish', 51.5, 1.5, {'attackDirection': [1, 2]})
L.obj('Lake Coin', 'LevelObjects/Coin', 51.5, 4.6)
L.obj('Checkpoint Ruins', 'Levels/Checkpoint', 60, 3)
L.obj('Archer', 'Hazards/ArcherTower', 64.5, 7, {'SmartProjectileAttack.shootRate': 3.5})
L.obj('Archer (2)', 'Hazards/ArcherTower', 81.5, 7, {'SmartProjectileAttack.shootRate': 3.5})
L.coins(70.5, 76.5, 6.6, 1, 'Ledge Coin')
L.obj('Star 2', 'LevelObjects/MissionStar', 73, 8.4)
L.obj('Ammo', 'LevelObjects/AmmoBox', 83, 3.6)
L.obj('Checkpoint Lake', 'Levels/Checkpoint', 84, 3)
L.rect('Lake Floor (2)', 'Levels/DeadZone', 86, -1, 12, 1)
L.obj('Long Ferry', 'LevelObjects/PlatformDesert', 87.5, 2.75,
      {'localWaypoints': [[0, 0], [9, 0]], 'moveWhenPlayer': True, 'isLoop': False, 'waitTime': 0.5, 'speed': 1.5})
L.obj('Leaping Fish', 'Enemies/Monsters/LeapingFish', 93.5, 1.5)
L.obj('Archer (3)', 'Hazards/ArcherTower', 100.5, 7, {'SmartProjectileAttack.shootRate': 4.0})
L.coins(103, 105, 3.6, 1, 'Last Coin')
L.obj('Star 3', 'LevelObjects/MissionStar', 92.5, 5.3)
L.obj('FinishFlag', 'Levels/FinishFlag', 108, 3)
if '--show' in sys.argv: L.ascii()
L.save(ROOT + 'content/LevelMap/Final Level/Level Map 16.tmj')

# The scene and its song
make_scene(16, 'desert', 'level16', 111, """
Level 16, the oasis in the ruins: the same frame as the other levels around the Tiled map LevelMap/Final Level/
Level Map 16. Piranhas swim under a plank bridge, a frogman waits in a shallow pool, two ferries cross a deep lake
over a leaping fish, archers hold the ruined towers, and a long ferry crosses the last lake under an archer.""",
    extra_pool=[('Hazards/Arrow', 15), ('Hazards/ArrowBlast', 6)])
def tweak(s):
    # A calmer oasis tune: the reed answered by the bell, a lighter groove, a new phrase over the drone.
    s['patterns']['reed_oasis'] = {'instrument': 'reed', 'steps':
        'A4 - - - C5 - D5 - E5 - - - D5 - C5 - | D5 - - - - - A4 - G4 - A4 - C5 - - - | '
        'E5 - - - G5 - E5 - D5 - C5 - D5 - - - | A4 - - - - - - - - - . . E4 - G4 - | '
        'A4 - - - C5 - D5 - E5 - G5 - A5 - - - | G5 - E5 - D5 - - - C5 - D5 - E5 - - - | '
        'D5 - C5 - A4 - - - G4 - A4 - C5 - D5 - | A4 - - - - - - - - - - - . . . .'}
    s['patterns']['bell_oasis'] = {'instrument': 'bell', 'steps':
        'E6 . . . . . . . D6 . . . . . . . | C6 . . . . . . . A5 . . . . . . . | '
        'G5 . . . . . . . A5 . . . . . . . | C6 . . . . . . . . . . . . . . .'}
    s['sections']['oasis'] = {'bars': 8, 'play': ['reed_oasis', 'bass_a', 'drone_a', 'doum_g', 'tamb_g', 'crash8']}
    s['sections']['pool'] = {'bars': 4, 'play': ['bell_oasis', 'bass_drone', 'drone_d', 'tek_g', 'crash4']}
    s['swing'] = 0.1
make_song('level16', 'desert', 118, -5, ['intro', 'oasis', 'a', 'pool', 'b', 'oasis'], tweak)

# The completion replay
write(ROOT + 'tests/replays/level16.txt', """# Level 16 (the oasis in the ruins) from the start point to the finish flag, at 60 frames a second (docs/headless.md).
# Keys: D runs right, Space jumps, J fires.""", [
 ('Run right (D), tapping fire (J) the whole way.', [(125, 'down', 'D')] + fire(130, 2600)),
 ('Over the plank bridge, where the piranhas swim below: a jump for the first star.', jump(440)),
 ("Into the frogman's pool: up onto the stepping stone, then out of the water onto the far bank.", jump(760) + jump(880)),
 ('Onto the ferry and stand still while it carries the commando over the lake and the leaping fish.',
  [(1010, 'up', 'D'), (1200, 'down', 'D')]),
 ("Up the ruined block onto the ledge that shelters from the archers' arrows; a jump on it for the second star.",
  jump(1510) + jump(1545) + jump(1608)),
 ('Onto the long ferry; a jump from it for the third star; off on the far shore, under the last archer, to the flag.',
  [(1915, 'up', 'D'), (2330, 'down', 'D')] + jump(2070)),
])
