"""Builds a Tiled map (.tmj) for Salvo from a hand-laid grid and a list of objects (world units, y up)."""
import json

T = dict(top_left=1, top=2, top_right=3, left=4, inner=5, right=6, bottom_left=7, bottom=8, bottom_right=9,
         pillar_top=10, pillar=11, pillar_bottom=12, ledge_left=13, ledge=14, ledge_right=15, block=16,
         wall=31, wall_top=32, wall_dark=33, plat_left=34, plat_mid=35, plat_right=36, plat_single=37,
         hit=38, breakable=40, water_surface=41, water_surface_alt=42, water_body=43, spikes=44, spikes_down=45,
         ladder=46, ladder_top=47)
DECOR = {'c': 48, 'b': 49, 's': 50, 'u': 51, 'r': 52, 'x': 53, 'o': 54, 'n': 55, 'l': 56, 'd': 33}

class Obj:
    def __init__(self, oid): self.id = oid

class Level:
    def __init__(self, w, h, tileset='../../art/tiles_desert.tsj', decor_sorting='Level'):
        self.w, self.h, self.tileset = w, h, tileset
        self.g = [[' '] * w for _ in range(h)]   # g[y][x], y up
        self.d = [[' '] * w for _ in range(h)]
        self.wt = [[' '] * w for _ in range(h)]
        self.bw = [[' '] * w for _ in range(h)]   # back walls, drawn behind the decor
        self.objs = []
        self.decor_sorting = decor_sorting
    def fill(self, x0, x1, y0, y1, ch=' #'[1]):
        for y in range(y0, y1 + 1):
            for x in range(x0, x1 + 1):
                if ch == '~': self.wt[y][x] = '~'
                else: self.g[y][x] = ch
    def clear(self, x0, x1, y0, y1): self.fill(x0, x1, y0, y1, ' ')
    def decor(self, x, y, ch): self.d[y][x] = ch
    def decor_row(self, x0, x1, y, ch):
        for x in range(x0, x1 + 1): self.d[y][x] = ch
    def _props(self, props):
        out = []
        for k, v in (props or {}).items():
            if isinstance(v, Obj): out.append(dict(name=k, type='object', value=v.id))
            elif isinstance(v, bool): out.append(dict(name=k, type='bool', value=v))
            elif isinstance(v, int): out.append(dict(name=k, type='int', value=v))
            elif isinstance(v, float): out.append(dict(name=k, type='float', value=v))
            elif isinstance(v, (list, dict)): out.append(dict(name=k, type='string', value=json.dumps(v)))
            else: out.append(dict(name=k, type='string', value=str(v)))
        return out
    def obj(self, name, typ, x, y, props=None):
        o = Obj(len(self.objs) + 1)
        e = dict(id=o.id, name=name, type=typ, x=round(x * 64, 3), y=round((self.h - y) * 64, 3), width=0, height=0,
                 rotation=0, visible=True, point=True)
        p = self._props(props)
        if p: e['properties'] = p
        self.objs.append(e)
        return o
    def rect(self, name, typ, x, y, w, h, props=None):
        """x, y: world bottom-left corner."""
        o = Obj(len(self.objs) + 1)
        e = dict(id=o.id, name=name, type=typ, x=round(x * 64, 3), y=round((self.h - y - h) * 64, 3), width=w * 64,
                 height=h * 64, rotation=0, visible=True)
        p = self._props(props)
        if p: e['properties'] = p
        self.objs.append(e)
        return o
    def coins(self, x0, x1, y, step=1, name='Coin'):
        x = x0
        while x <= x1 + 1e-6:
            self.obj(name, 'LevelObjects/Coin', x, y)
            x += step
    def _solid(self, x, y):
        if x < 0 or x >= self.w: return True
        if y < 0: return True
        if y >= self.h: return False
        return self.g[y][x] == '#'
    def _tile(self, x, y):
        c = self.g[y][x]
        if c == '#':
            up, dn = self._solid(x, y + 1), self._solid(x, y - 1)
            l, r = self._solid(x - 1, y), self._solid(x + 1, y)
            if not up and not dn:
                if not l and not r: return T['block']
                return T['ledge_left'] if not l else T['ledge_right'] if not r else T['ledge']
            if not up:
                if not l and not r: return T['pillar_top']
                return T['top_left'] if not l else T['top_right'] if not r else T['top']
            if not dn:
                if not l and not r: return T['pillar_bottom']
                return T['bottom_left'] if not l else T['bottom_right'] if not r else T['bottom']
            if not l and not r: return T['pillar']
            return T['left'] if not l else T['right'] if not r else T['inner']
        if c == '=':
            l = x > 0 and self.g[y][x - 1] == '='
            r = x < self.w - 1 and self.g[y][x + 1] == '='
            return T['plat_single'] if not l and not r else T['plat_left'] if not l else T['plat_right'] if not r else T['plat_mid']
        if c == '^': return T['spikes']
        if c == 'v': return T['spikes_down']
        if c == 'B': return T['block']
        if c == 'W': return T['wall_top'] if not (y + 1 < self.h and self.g[y + 1][x] == 'W') else T['wall']
        if c == 'H': return T['breakable']
        if c == '?': return T['hit']
        return 0
    def _layer(self, lid, name, fn, props):
        data = []
        for row in range(self.h):
            y = self.h - 1 - row
            for x in range(self.w): data.append(fn(x, y))
        return dict(id=lid, name=name, type='tilelayer', x=0, y=0, width=self.w, height=self.h, opacity=1,
                    visible=True, properties=props, data=data)
    def save(self, path):
        def wtile(x, y):
            if self.wt[y][x] != '~' or self.g[y][x] == '#': return 0
            if y + 1 < self.h and self.wt[y + 1][x] == '~': return T['water_body']
            return T['water_surface'] if x % 2 == 0 else T['water_surface_alt']
        layers = [
            self._layer(1, 'Ground', self._tile, [dict(name='sortingLayer', type='string', value='Level'),
                                                  dict(name='sortingOrder', type='int', value=0)]),
            self._layer(2, 'Decor', lambda x, y: DECOR.get(self.d[y][x], 0),
                        [dict(name='collision', type='bool', value=False),
                         dict(name='sortingLayer', type='string', value=self.decor_sorting),
                         dict(name='sortingOrder', type='int', value=-2)]),
        ]
        if any('d' in r for r in self.bw):
            layers.insert(1, self._layer(2, 'Back Wall', lambda x, y: DECOR.get(self.bw[y][x], 0),
                        [dict(name='collision', type='bool', value=False),
                         dict(name='sortingLayer', type='string', value=self.decor_sorting),
                         dict(name='sortingOrder', type='int', value=-3)]))
        for i, l in enumerate(layers): l['id'] = i + 1
        lid = len(layers) + 1
        if any('~' in r for r in self.wt):
            layers.append(self._layer(lid, 'Water', wtile, [dict(name='sortingLayer', type='string', value='Level'),
                                                           dict(name='sortingOrder', type='int', value=1)]))
            lid += 1
        layers.append(dict(id=lid, name='Objects', type='objectgroup', x=0, y=0, opacity=1, visible=True,
                           draworder='topdown', objects=self.objs))
        m = dict(type='map', version='1.10', tiledversion='1.10.2', orientation='orthogonal', renderorder='right-down',
                 infinite=False, width=self.w, height=self.h, tilewidth=64, tileheight=64, nextlayerid=lid + 1,
                 nextobjectid=len(self.objs) + 1, tilesets=[dict(firstgid=1, source=self.tileset)], layers=layers)
        with open(path, 'w') as f: json.dump(m, f, indent=1)
            
    def ascii(self):
        for y in range(self.h - 1, -1, -1):
            print('%2d ' % y + ''.join(('~' if self.wt[y][x] == '~' and self.g[y][x] == ' ' else self.g[y][x]) for x in range(self.w)))

def set_props(level, o, props):
    e = level.objs[o.id - 1]
    e.setdefault('properties', []).extend(level._props(props))
Level.set = set_props
