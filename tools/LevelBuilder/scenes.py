"""Scene files and songs for the campaign levels, made from a sibling level's scene and the theme's song."""
import json, re, sys
import os
ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..')) + '/'
def load(p):
    s = open(p).read()
    s = re.sub(r'^\s*//.*$', '', s, flags=re.M)
    return json.loads(s)
THEMES = {'desert': '#F3D9A4', 'snow': '#CFE3F2', 'jungle': '#BFE3C8'}
def base_scene():
    # The desert outpost's scene frames every level built here; it is Level 11, or Level 6 before the renumbering.
    for n in (11, 6):
        p = ROOT + 'content/scenes/Level %d.scene.json' % n
        if os.path.exists(p) and 'Wave Arena' in open(p).read(): return p
    sys.exit('no desert outpost scene to start from')

def make_scene(n, theme, music, limit_right, comment, extra_objects=(), extra_pool=(), bg=None):
    d = load(base_scene())
    objs = []
    for o in d['objects']:
        if o.get('name', '').startswith('Wave Arena') or o.get('template') == 'UI/WaveBanners':
            continue
        for c in o.get('components', []):
            if c['class'] == 'LevelManager': c['testLevelMap'] = 'LevelMap/Final Level/Level Map %d' % n
            if c['class'] == 'SoundManager': c['musicsGame'] = music
            if c['class'] == 'SceneCamera': c['BackgroundColour'] = bg or THEMES[theme]
            if c['class'] == 'CameraFollow': c['limitRight'] = limit_right
            if c['class'] == 'ParallaxLayer': c['Sprite'] = re.sub(r'bg_\w+?_', 'bg_%s_' % theme, c['Sprite'])
            if c['class'] == 'SpawnSystemHelper':
                for name, count in extra_pool:
                    if name not in c['objectsToPreload']:
                        c['objectsToPreload'].append(name); c['objectsToPreloadTimes'].append(count)
        if o.get('name') == 'Player':
            objs.extend(extra_objects)
        objs.append(o)
    d['objects'] = objs
    text = ''.join('// ' + line + '\n' for line in comment.strip().split('\n')) + json.dumps(d, indent=1) + '\n'
    open(ROOT + 'content/scenes/Level %d.scene.json' % n, 'w').write(text)

NOTE = re.compile(r'\b([A-G])(#|b)?(-?\d)\b')
NAMES = ['C', 'C#', 'D', 'Eb', 'E', 'F', 'F#', 'G', 'Ab', 'A', 'Bb', 'B']
OFF = {'C': 0, 'D': 2, 'E': 4, 'F': 5, 'G': 7, 'A': 9, 'B': 11}
def transpose_steps(s, k):
    def rep(m):
        v = OFF[m.group(1)] + {'#': 1, 'b': -1, None: 0}[m.group(2)] + 12 * (int(m.group(3)) + 1) + k
        return '%s%d' % (NAMES[v % 12], v // 12 - 1)
    return NOTE.sub(rep, s)
def make_song(name, base, tempo, transpose, order, tweak=None):
    s = load(ROOT + 'content/music/%s.song.json' % base)
    s['tempo'] = tempo
    for p in s['patterns'].values():
        p['steps'] = transpose_steps(p['steps'], transpose)
    s['order'] = order
    if tweak: tweak(s)
    open(ROOT + 'content/music/%s.song.json' % name, 'w').write(json.dumps(s, indent=1) + '\n')
