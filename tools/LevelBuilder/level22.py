"""Level 22: its Tiled map, scene, song and completion replay. Run: python3 tools/LevelBuilder/level22.py"""
import copy, os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from tiledmap import Level
from scenes import *
from replay import *

# The map
W, H = 106, 12
L = Level(W, H, tileset='../../art/tiles_snow.tsj')
L.fill(0, W - 1, 0, 1, '#')
L.fill(0, 0, 2, 11, '#'); L.fill(W - 1, W - 1, 2, 11, '#')
# the lift pit and the outpost wall it climbs
L.clear(12, 14, 1, 1)
L.fill(15, 26, 2, 6, '#')
# the spring in a one-tile gap at the foot of the ice cliff
L.clear(31, 31, 1, 1)
L.fill(32, 40, 2, 5, '#')
# the crumbling ice ledges over a crevasse
L.clear(47, 52, 0, 1)
# the second spring, up to the high road over the last stretch
L.clear(84, 84, 1, 1)
L.fill(85, 92, 2, 5, '#')
for x, c in [(2, 'n'), (5, 'c'), (8, 'b'), (10, 'c'), (28, 'b'), (30, 'n'), (42, 'c'), (44, 'b'), (54, 'n'), (57, 'c'),
             (63, 'b'), (68, 'c'), (73, 's'), (79, 'c'), (81, 'b'), (95, 'c'), (98, 'b'), (101, 'c'), (103, 'x')]:
    L.decor(x, 2, c)
L.decor(22, 7, 's'); L.decor(37, 6, 's'); L.decor(89, 6, 's')   # sandbags: the soldiers' cover
L.decor(18, 7, 'c'); L.decor(34, 6, 'b')

L.obj('StartPoint', '', 3, 2, {'tag': 'StartPoint'})
L.coins(5, 9, 2.6)
L.obj('Lift', 'LevelObjects/PlatformSnow', 13.5, 1.75,
      {'localWaypoints': [[0, 0], [0, 5]], 'moveWhenPlayer': True, 'isLoop': False, 'waitTime': 0.6, 'speed': 2.0})
L.obj('Star 1', 'LevelObjects/MissionStar', 14.2, 9.3)
L.obj('Rifleman on the wall', 'Enemies/Rifleman', 24, 7, {'patrolLimitLeft': 1.0, 'patrolLimitRight': 1.0})
L.coins(16.5, 19.5, 7.6, 1, 'Wall Coin')
L.obj('Checkpoint Spring', 'Levels/Checkpoint', 28, 2)
L.obj('Spring', 'LevelObjects/Spring', 31.5, 1.55)
L.obj('Star 2', 'LevelObjects/MissionStar', 32.6, 8.3)
L.obj('Grenadier behind the sandbags', 'Enemies/Grenadier', 39, 6, {'patrolLimitLeft': 1.0, 'patrolLimitRight': 0.5})
L.coins(33.5, 35.5, 6.6, 1, 'Cliff Coin')
L.obj('Checkpoint Crumble', 'Levels/Checkpoint', 42, 2)
L.obj('Crumbling Practice', 'LevelObjects/CrumblingPlatform', 45, 3.25)
L.obj('Crumbling', 'LevelObjects/CrumblingPlatform', 48.5, 2.25)
L.obj('Crumbling', 'LevelObjects/CrumblingPlatform', 51.5, 2.25)
L.rect('Crevasse', 'Levels/DeadZone', 47, 0, 6, 1)
L.coins(48.5, 51.5, 3.3, 3, 'Crevasse Coin')
L.obj('Checkpoint Mines', 'Levels/Checkpoint', 55, 2)
for i, x in enumerate((60, 66, 71.6)):
    L.obj('Mine' + (' (%d)' % (i + 1) if i else ''), 'Hazards/Mine', x, 2)
L.obj('Star 3', 'LevelObjects/MissionStar', 66, 5.6)
L.obj('Heart', 'LevelObjects/Heart', 75, 2.6)
L.obj('Rifleman behind the sandbags', 'Enemies/Rifleman', 78, 2, {'patrolLimitLeft': 1.0, 'patrolLimitRight': 1.0})
L.obj('Checkpoint High Road', 'Levels/Checkpoint', 81, 2)
L.obj('Spring (2)', 'LevelObjects/Spring', 84.5, 1.55)
L.obj('Grenadier on the high road', 'Enemies/Grenadier', 91, 6, {'patrolLimitLeft': 1.0, 'patrolLimitRight': 0.5})
L.coins(86.5, 88.5, 6.6, 1, 'Road Coin')
L.coins(95, 98, 2.6, 1, 'Last Coin')
L.obj('FinishFlag', 'Levels/FinishFlag', 101, 2)
if '--show' in sys.argv: L.ascii()
L.save(ROOT + 'content/LevelMap/Final Level/Level Map 22.tmj')

# The scene and its song
make_scene(22, 'snow', 'level22', 105, """
Level 22, the icy outpost: the same frame as the other levels around the Tiled map LevelMap/Final Level/
Level Map 22. A lift up the outpost wall to a rifleman, a spring onto the ice cliff where a grenadier waits behind
sandbags, crumbling ice ledges over a crevasse (a practice one over firm ground first), a small mine field, and a
second spring up to the high road before the flag.""")
def tweak(s):
    # The outpost: a brisk march, the lead lifted by the bell, a quieter break for the mine field.
    s['patterns']['bell_march'] = {'instrument': 'bell', 'steps': transpose_steps(
        'E6 . . . D6 . . . C6 . . . D6 . . . | E6 . . . G6 . . . E6 . . . D6 . . . | '
        'C6 . . . B5 . . . A5 . . . B5 . . . | A5 . . . . . . . . . . . . . . .', 2)}
    s['sections']['march'] = {'bars': 4, 'play': ['bell_march', 'bass_c', 'pad_c', 'kick_a', 'hat_a', 'crash4']}
make_song('level22', 'snow', 126, 2, ['intro', 'a', 'march', 'b', 'c', 'a2', 'march'], tweak)

# The completion replay
def mine(f): return jump(f, 24) + jump(f + 26, 17)
write(ROOT + 'tests/replays/level22.txt', """# Level 22 (the icy outpost) from the start point to the finish flag, at 60 frames a second (docs/headless.md).
# Keys: D runs right, Space jumps; fire (J) is tapped every 8 frames from frame 130 to the end.""", [
 ('Fire the whole way.', fire(130, 2400, 8)),
 ('Run right (D) onto the lift and stand still while it carries the commando up the outpost wall; a jump off its'
  '\n# top for the first star, then along the wall past the rifleman.', [(125, 'down', 'D'), (310, 'up', 'D'), (500, 'down', 'D')] + jump(515, 22)),
 ('Down from the wall onto the spring; a jump at the top of its throw for the second star, onto the ice cliff.', jump(903, 12)),
 ('Onto the practice ledge over firm ground, then from crumbling ledge to crumbling ledge over the crevasse.',
  jump(1187, 20) + jump(1240, 20) + jump(1294, 20) + jump(1348, 20)),
 ('The mine field: a double jump over each mine (the third star above the second), then the second spring up to'
  '\n# the high road and on to the flag.', mine(1486) + mine(1606) + mine(1718)),
])
