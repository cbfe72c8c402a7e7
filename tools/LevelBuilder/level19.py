"""Level 19: its Tiled map, scene, song and completion replay. Run: python3 tools/LevelBuilder/level19.py"""
import copy, os, sys; sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from tiledmap import Level
from scenes import *
from replay import *

# The map
W, H = 126, 12
L = Level(W, H)
L.fill(0, W - 1, 0, 2, '#')
L.fill(0, 0, 3, 11, '#'); L.fill(W - 1, W - 1, 3, 11, '#')
# stone blocks overhead, where the dropping fireballs come from
for x in (40, 45, 49, 108, 113):
    L.fill(x, x, 8, 8, 'B')
# the first shaft of falling spiked blocks
L.clear(56, 64, 1, 2)
L.fill(56, 64, 1, 1, '^')
# the second shaft, longer, with a dropping fireball over it
L.clear(101, 111, 1, 2)
L.fill(101, 111, 1, 1, '^')
# arena walls: low ruins at each end of each arena (decor) and ledges for the star route
for x in range(24, 28): L.g[5][x] = '='
for x in range(84, 88): L.g[5][x] = '='
for x, c in [(2, 'n'), (5, 'c'), (8, 'b'), (11, 'u'), (16, 's'), (20, 'r'), (30, 'c'), (34, 'n'), (37, 'x'), (52, 'o'),
             (54, 'n'), (67, 'c'), (70, 'u'), (73, 's'), (79, 'r'), (92, 'b'), (96, 'x'), (99, 'n'), (114, 'c'),
             (117, 'u'), (120, 'b'), (123, 'c')]:
    L.decor(x, 3, c)
for x in (13, 14, 31, 32, 74, 75, 93, 94):   # broken columns framing the arenas
    for y in range(3, 7):
        if (x + y) % 4: L.bw[y][x] = 'd'

L.obj('StartPoint', '', 3, 3, {'tag': 'StartPoint'})
L.coins(5, 8, 3.6)
L.obj('Checkpoint Arena', 'Levels/Checkpoint', 10, 3)
L.coins(18, 22, 3.6, 2, 'Arena Coin')
L.coins(24.5, 26.5, 6.6, 1, 'Ledge Coin')
L.obj('Star 1', 'LevelObjects/MissionStar', 26.6, 7.9)
L.obj('Heart', 'LevelObjects/Heart', 33, 3.6)
L.obj('Checkpoint Gauntlet', 'Levels/Checkpoint', 35, 3)
fe = L.obj('Fireball End', '', 36, 3.9)
L.obj('Fireball Launcher', 'Hazards/FireballLauncher', 53, 3.9, {'Destination': fe, 'fireRate': 3.0})
for i, (x, rate) in enumerate([(40, 2.2), (45, 1.8), (49, 2.0)]):
    de = L.obj('Drop End' + (' (%d)' % (i + 1) if i else ''), '', x + 0.5, 2.6)
    L.obj('Drop Launcher' + (' (%d)' % (i + 1) if i else ''), 'Hazards/FireballLauncher', x + 0.5, 7.6,
          {'Destination': de, 'speed': 5.0, 'fireRate': rate})
L.coins(42, 47, 3.6, 2.5, 'Gauntlet Coin')
L.obj('Checkpoint Shaft', 'Levels/Checkpoint', 54, 3)
L.rect('Shaft', 'Levels/DeadZone', 56, 0.5, 9, 1)
for i, x in enumerate((57.3, 59.9, 62.5)):
    L.obj('Spiked Block' + (' (%d)' % (i + 1) if i else ''), 'Hazards/SpikedBlock', x, 2.9)
L.obj('Star 2', 'LevelObjects/MissionStar', 60.6, 5.8)
L.obj('Checkpoint Arena 2', 'Levels/Checkpoint', 68, 3)
L.coins(78, 82, 3.6, 2, 'Arena Coin')
L.coins(84.5, 86.5, 6.6, 1, 'Ledge Coin')
L.obj('Ammo', 'LevelObjects/AmmoBox', 92, 3.6)
L.obj('Heart', 'LevelObjects/Heart', 95, 3.6)
L.obj('Checkpoint Last Gauntlet', 'Levels/Checkpoint', 97, 3)
for i, x in enumerate((102.3, 104.9, 107.5, 110.1)):
    L.obj('Spiked Block' + (' (%d)' % (i + 4)), 'Hazards/SpikedBlock', x, 2.9)
L.rect('Shaft (2)', 'Levels/DeadZone', 101, 0.5, 11, 1)
for i, (x, rate) in enumerate([(108, 2.4), (113, 2.0)]):
    de = L.obj('Drop End (%d)' % (i + 3), '', x + 0.5, 2.6)
    L.obj('Drop Launcher (%d)' % (i + 3), 'Hazards/FireballLauncher', x + 0.5, 7.6,
          {'Destination': de, 'speed': 5.0, 'fireRate': rate})
L.coins(115, 118, 3.6, 1, 'Last Coin')
L.obj('Star 3', 'LevelObjects/MissionStar', 118.5, 5.5)
L.obj('FinishFlag', 'Levels/FinishFlag', 121, 3)
if '--show' in sys.argv: L.ascii()
L.save(ROOT + 'content/LevelMap/Final Level/Level Map 19.tmj')

# The scene and its song
src = load(base_scene())
arenas = [copy.deepcopy(o) for o in src['objects'] if o.get('name', '').startswith('Wave Arena')]
banners = [o for o in src['objects'] if o.get('template') == 'UI/WaveBanners']
def enemy(template, name, eid, x):
    return {'template': template, 'name': name, 'id': eid, 'position': [x, 3], 'rotation': [0, 180, 0]}
def arena(name, key, view_x, zone_x, groups):
    children = [{'name': 'Arena View', 'id': key + 'View', 'position': [view_x, 5]}]
    mini = []
    for gi, g in enumerate(groups):
        ids = []
        for ei, (tpl, x) in enumerate(g):
            eid = '%sg%de%d' % (key, gi + 1, ei + 1)
            children.append(enemy(tpl, tpl.split('/')[-1] + ' %d.%d' % (gi + 1, ei + 1), eid, x))
            ids.append('@' + eid)
        mini.append({'miniGroup': ids})
    zone = copy.deepcopy([c for c in arenas[0]['children'] if c.get('template') == 'Waves/WaveZone'][0])
    zone['position'] = [zone_x, 4.5]
    zone['set']['GroupEnemySystem.targetCameraLook'] = '@' + key + 'View'
    zone['set']['GroupEnemySystem.EnemyGroup'] = mini
    zone['set']['GroupEnemySystem.showOrderGroup'] = list(range(1, len(groups) + 1))
    children.append(zone)
    return {'name': name, 'children': children}
a1 = arena('Wave Arena', 'a1', 22, 15, [
    [('Enemies/Rifleman', 24), ('Enemies/Rifleman', 27)],
    [('Enemies/Grenadier', 27), ('Enemies/KnifeBrute', 25)],
])
a2 = arena('Wave Arena (2)', 'a2', 83, 76, [
    [('Enemies/Rifleman', 85), ('Enemies/Rifleman', 88), ('Enemies/KnifeBrute', 90)],
    [('Enemies/Grenadier', 89), ('Enemies/Rifleman', 86)],
    [('Enemies/KnifeBrute', 86), ('Enemies/KnifeBrute', 89), ('Enemies/Grenadier', 90)],
])
make_scene(19, 'desert', 'level19', 125, """
Level 19, the ruins' last stand before the Level 20 fight: the same frame as the other levels around the Tiled map
LevelMap/Final Level/Level Map 19. Two wave arenas (two waves, then three), a gauntlet of fireballs along the ground
and from the stone blocks overhead, two shafts crossed on spiked blocks that fall away under the commando, and a
checkpoint before each of them.""",
    extra_objects=banners + [a1, a2],
    extra_pool=[('Hazards/Fireball', 10)])
def tweak(s):
    # The last desert stand: faster and harder, the oud doubling the reed, a driving break before the end.
    s['patterns']['doum_drive'] = {'instrument': 'doum', 'steps': 'X...x.x.X...x.x.|X...x.x.X..xx.x.'}
    s['patterns']['snare_drive'] = {'instrument': 'snare', 'steps': '....X.......X..x|....X.......X.xX'}
    s['sections']['drive'] = {'bars': 8, 'play': ['reed_b', {'pattern': 'reed_b', 'instrument': 'oud', 'transpose': -12},
                              'bass_b', 'drone_b', 'doum_drive', 'snare_drive', 'tamb_g', 'crash8']}
    s['sections']['brk2'] = {'bars': 4, 'play': ['bell_brk', 'bass_drone', 'doum_drive', 'snare_drive', 'crash4']}
make_song('level19', 'desert', 146, 3, ['intro', 'drive', 'a2', 'brk2', 'drive', 'b'], tweak)

# The completion replay
write(ROOT + 'tests/replays/level19.txt', """# Level 19 (the ruins' last stand) from the start point to the finish flag, at 60 frames a second (docs/headless.md).
# Keys: D runs right, Space jumps; fire (J) is tapped every 8 frames from frame 130 to the end.""", [
 ('Fire the whole way.', fire(130, 4000, 8)),
 ('Run right (D) into the first wave arena and stand in its zone: two riflemen, then a grenadier and a knife brute.',
  [(125, 'down', 'D'), (370, 'up', 'D')]),
 ('The arena is clear: on, with a double jump up through the ledge and a jump from it for the first star.',
  [(950, 'down', 'D')] + jump(1142, 18) + jump(1162, 10) + jump(1188, 20)),
 ('Through the fireball gauntlet, then over the first shaft from spiked block to spiked block (the second star);'
  '\n# each jump starts as soon as the commando lands, before the block falls away.',
  jump(1788, 24) + jump(1830, 24) + jump(1882, 24) + jump(1934, 24)),
 ('The second wave arena: stand in its zone through three waves.', [(2215, 'up', 'D'), (3120, 'down', 'D')]),
 ('The last shaft, four spiked blocks under the dropping fireballs; a jump for the third star before the flag.',
  jump(3632, 24) + jump(3674, 24) + jump(3726, 24) + jump(3778, 24) + jump(3830, 24) + jump(4005, 20)),
])
