"""Writes a level's recorded input (docs/headless.md): timed key events, fire taps and jumps."""
def fire(start, end, every=16, key='J'):
    ev = []
    f = start
    while f < end:
        ev += [(f, 'down', key), (f + 3, 'up', key)]
        f += every
    return ev
def jump(f, hold=12):
    return [(f, 'down', 'Space'), (f + hold, 'up', 'Space')]
def write(path, header, groups):
    lines = [header.rstrip(), '']
    for comment, ev in groups:
        lines.append('# ' + comment)
        for f, a, k in sorted(ev, key=lambda e: e[0]):
            lines.append('%d %s %s' % (f, a, k))
        lines.append('')
    open(path, 'w').write('\n'.join(lines))
