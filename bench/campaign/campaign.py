#!/usr/bin/env python3
"""Builds Haul's campaign from the recipes below and tunes each level against the level checker.

Every level is a recipe: its bus line (count, sizes, colours, white buses, blocked cargo cells), the colours the
board draws from, how strongly new pieces lean towards the waiting bus and the next two (the three spawn
chances), the shape weights, the authored specials (crates, straps, fragile pieces, locks and keys) and the
casual player's win rate the level aims at. A recipe lists a few values of its difficulty knob (the lean of new
pieces towards the waiting bus: lower is harder) and a few layouts of its specials; every candidate is played by
`verify-levels --seeds 20`, and the candidate kept is one the strong player wins on every seed whose casual win
rate is nearest the aim (and, for the long levels, whose casual play lasts at least the time asked).

    python3 bench/campaign/campaign.py            # tune every level and write content/levels + GameConfig.json
    python3 bench/campaign/campaign.py --only 7   # tune level 7 alone (the others are left as they are)
    python3 bench/campaign/campaign.py --check    # play the shipped campaign and check the curve's bounds

It needs a Release build of the desktop program (dotnet build -c Release desktop/Haul.Desktop).
"""
import argparse
import json
import os
import random
import shutil
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
PROGRAM = os.path.join(ROOT, 'desktop', 'Haul.Desktop', 'bin', 'Release', 'net10.0', 'Haul')
SHAPES = ['SmallSquare', 'SmallLine', 'LShape', 'BigSquare', 'LongLine']
COLUMNS, ROWS = 6, 8

# Blocked cargo cells by name; the flags count the last cargo row first (cells 0-2), three a row.
BLOCKS = {'': (), 'corner': (0,), 'centre': (4,), 'two': (0, 8), 'middle': (1, 7), 'edge': (1,)}


def recipe(idea, aim, buses, pool, lean, second=None, third=0.1, weights=(1, 1, 1, 1, 1), specials=None,
           min_casual_seconds=0, layouts=3):
    """One level: `buses` is a list of "SIZE:COLOUR[:BLOCK]" (S, M, L; colour or None for white);
    `lean` the knob values to try; `specials` a dict kind -> count (Bookcase, Crate, Strap, Fragile, Lock)."""
    return dict(idea=idea, aim=aim, buses=buses, pool=pool, lean=lean, second=second, third=third,
                weights=weights, specials=specials or {}, min_casual_seconds=min_casual_seconds, layouts=layouts)


def authored(file, idea):
    """A level kept as it was authored (a tutorial with its guide hand, or one laid out in the level editor)."""
    return dict(idea=idea, file=file)


def line(pattern, count, sizes='M', blocks=None, whites=()):
    """A bus line: colours cycled from `pattern`, sizes cycled from `sizes`, blocks cycled from `blocks`
    (names of BLOCKS, '' for none; only buses of two rows or more), white buses at the places in `whites`."""
    buses = []
    for i in range(count):
        size = sizes[i % len(sizes)]
        colour = 'None' if i in whites else pattern[i % len(pattern)]
        block = blocks[i % len(blocks)] if blocks and size != 'S' else ''
        buses.append(f'{size}:{colour}:{block}')
    return buses


R, B, G, P, W = 'Red', 'Blue', 'Green', 'Purple', 'Brown'

# The campaign. Each idea comes alone first (one or two colours, nothing else new), then combined.
CAMPAIGN = [
    # 1-5: the tap, colours and slots, the white bus, bus sizes, blocked cargo cells: kind to a casual player.
    authored('level01.json', 'the tap: one colour (tutorial)'),
    authored('level02.json', 'two colours and the slots (tutorial)'),
    recipe('white bus', 0.95, line([R], 4, 'S', whites=(2,)), [R, B], [0.8, 0.7]),
    recipe('bus sizes', 0.95, line([B, G], 4, 'SML'), [B, G], [0.9, 0.8]),
    recipe('blocked cargo cells', 0.95, line([W], 5, 'ML', ['corner', 'middle']), [W, R], [0.9, 0.8, 0.7], specials={'Bookcase': 1}),
    # 6-12: crates, straps, fragile pieces, alone then combined.
    recipe('combined: colours, sizes, white', 0.75, line([R, B, G], 7, 'ML', whites=(3,)), [R, B, G], [0.5, 0.6, 0.7]),
    recipe('crates', 0.9, line([W], 5, 'M'), [W, B], [0.7, 0.8], specials={'Crate': 5}),
    recipe('combined: crates, blocked cells', 0.7, line([R, W], 7, 'ML', ['', 'corner']), [R, W, B], [0.45, 0.55, 0.65], specials={'Crate': 5}),
    recipe('straps', 0.85, line([P], 5, 'M'), [P, G], [0.7, 0.8], specials={'Strap': 4}),
    recipe('combined: straps, three colours', 0.65, line([P, G, R], 8, 'ML'), [P, G, R], [0.45, 0.55, 0.65], specials={'Strap': 4}),
    recipe('fragile pieces', 0.85, line([G], 6, 'M'), [G, B], [0.6, 0.7, 0.8], specials={'Fragile': 4}),
    recipe('breather: two colours, white', 0.9, line([B, R], 6, 'SM', whites=(2,)), [B, R], [0.7, 0.8]),
    # 13-18: locks and keys, long queues, scarce colours, alone then combined.
    recipe('combined: fragile, crates, white', 0.6, line([G, W, B], 8, 'ML', whites=(4,)), [G, W, B], [0.45, 0.55, 0.65], specials={'Fragile': 3, 'Crate': 3}),
    recipe('locks and keys', 0.85, line([R, B], 6, 'M'), [R, B], [0.6, 0.7, 0.8], specials={'Lock': 2}),
    recipe('combined: locks, straps, sizes', 0.6, line([R, B, P], 9, 'SML', ['', 'edge']), [R, B, P], [0.45, 0.55, 0.65], specials={'Lock': 2, 'Strap': 3}),
    recipe('long queue', 0.85, line([G, W], 13, 'M'), [G, W], [0.6, 0.7, 0.8]),
    recipe('scarce colour', 0.75, line([B, P, B, B], 8, 'M'), [B, R], [0.6, 0.7, 0.8], second=0.1, third=0.0),
    recipe('combined: scarce colour, long queue', 0.55, line([R, G, P, R, G], 12, 'ML'), [R, G, B], [0.5, 0.6, 0.7], second=0.15),
    # 19-26: the ideas mixed, a breather now and then.
    recipe('mix: blocked Large buses', 0.6, line([W, B], 10, 'L', ['centre', 'two', '']), [W, B], [0.5, 0.6, 0.7], weights=(1, 1, 2, 2, 2), specials={'Bookcase': 2}),
    recipe('mix: three colours, crates', 0.5, line([R, G, B], 10, 'ML'), [R, G, B], [0.45, 0.55, 0.65], specials={'Crate': 4}),
    authored('editor01.json', 'breather: laid out in the level editor'),
    recipe('mix: locks, fragile, three colours', 0.5, line([B, W, R], 11, 'ML'), [B, W, R], [0.45, 0.55, 0.65], specials={'Lock': 2, 'Fragile': 3}),
    recipe('mix: scarce colour, blocked cells', 0.5, line([G, R, G, P], 11, 'ML', ['', 'corner']), [G, R, W], [0.6, 0.7, 0.8], second=0.15),
    recipe('mix: straps, crates, sizes', 0.6, line([W, P], 12, 'SML', ['', 'middle']), [W, P, B], [0.5, 0.6, 0.7], specials={'Strap': 3, 'Crate': 3}),
    recipe('mix: four colours', 0.45, line([R, B, G, P], 12, 'L'), [R, B, G, P], [0.7, 0.75, 0.8, 0.85]),
    recipe('breather: long and kind', 0.8, line([B, G], 13, 'L', whites=(6,)), [B, G], [0.6, 0.7, 0.8]),
    # 27-46: long levels (a minute and more), harder towards the end.
    recipe('long: three colours, blocked Large', 0.5, line([R, B, G], 14, 'L', ['centre', '', 'corner'], whites=(3, 10)), [R, B, G, W], [0.5, 0.6, 0.7], weights=(1, 1, 2, 2, 2), min_casual_seconds=60),
    recipe('long: locks and keys, queue', 0.45, line([P, W, R], 14, 'ML', whites=(7,)), [P, W, R], [0.5, 0.6, 0.7], specials={'Lock': 2, 'Strap': 2}, min_casual_seconds=60),
    recipe('long: crates and fragile', 0.6, line([G, B], 14, 'L', ['', 'corner']), [G, B, R], [0.5, 0.6, 0.7], specials={'Crate': 4, 'Fragile': 3}, min_casual_seconds=60),
    recipe('long: scarce purple', 0.4, line([B, P, G, B, G], 14, 'ML'), [B, G, W], [0.5, 0.6, 0.7], second=0.15, min_casual_seconds=60),
    recipe('long breather: white buses', 0.75, line([R, W], 15, 'L', whites=(4, 9, 13)), [R, W], [0.6, 0.7], min_casual_seconds=60),
    recipe('long: four colours, straps', 0.45, line([R, B, G, P], 14, 'ML'), [R, B, G, P], [0.5, 0.6, 0.7], specials={'Strap': 3}, min_casual_seconds=60),
    recipe('long: blocked cells everywhere', 0.5, line([W, G, B], 15, 'L', ['two', 'middle', 'centre'], whites=(7,)), [W, G, B], [0.5, 0.6, 0.7], weights=(1, 1, 2, 2, 2), min_casual_seconds=60),
    recipe('long: locks, crates, scarce red', 0.45, line([B, R, G, B, G], 14, 'ML'), [B, G, P], [0.5, 0.6, 0.7], second=0.15, specials={'Lock': 2, 'Crate': 3}, min_casual_seconds=60),
    recipe('long: three colours, fragile', 0.4, line([P, W, G], 15, 'L', whites=(5, 11)), [P, W, G, R], [0.5, 0.6, 0.7], specials={'Fragile': 4}, min_casual_seconds=60),
    recipe('long breather: two colours', 0.7, line([B, R], 15, 'L', ['', 'corner'], whites=(8,)), [B, R], [0.6, 0.7], min_casual_seconds=60),
    # 37-46: the last ten, hard.
    recipe('hard: everything once', 0.45, line([R, G, B], 15, 'L', ['', 'centre'], whites=(7,)), [R, G, B, W], [0.5, 0.6, 0.7], weights=(1, 1, 2, 2, 2), specials={'Lock': 1, 'Strap': 2, 'Crate': 2, 'Fragile': 2}, min_casual_seconds=60),
    recipe('hard: a colour no bus takes', 0.4, line([P, B, W], 16, 'ML', ['', 'edge']), [P, B, W, G], [0.6, 0.65, 0.7, 0.75, 0.8], layouts=1, third=0.05, min_casual_seconds=60),
    recipe('hard: scarce green, locks', 0.4, line([R, G, B, R, B], 15, 'L', ['', 'edge']), [R, B, W], [0.55, 0.6, 0.65, 0.7], second=0.15, specials={'Lock': 2}, min_casual_seconds=60, layouts=5),
    recipe('hard: blocked Large, three colours', 0.35, line([W, P, R], 16, 'L', ['two', 'centre', 'middle'], whites=(4, 12)), [W, P, R, G], [0.5, 0.6, 0.7], weights=(1, 1, 2, 2, 2), min_casual_seconds=60),
    recipe('hard: straps and crates, four colours', 0.4, line([G, B, R, P], 16, 'ML'), [G, B, R, P], [0.6, 0.65, 0.7, 0.75], specials={'Strap': 3, 'Crate': 3}, min_casual_seconds=60, layouts=5),
    recipe('hard: three colours, two white', 0.4, line([B, G, R], 16, 'L', ['', 'corner', 'middle'], whites=(5, 12)), [B, G, R], [0.55, 0.6, 0.65, 0.7, 0.75], weights=(1, 1, 2, 2, 2), min_casual_seconds=60),
    recipe('hard: scarce colours, fragile', 0.35, line([R, P, B, R, B, P], 16, 'ML'), [R, B, G], [0.5, 0.6, 0.7], second=0.15, specials={'Fragile': 3}, min_casual_seconds=60),
    recipe('hard: locks, long, three colours', 0.35, line([W, B, G], 16, 'L', ['', 'centre'], whites=(6, 13)), [W, B, G, P], [0.5, 0.6, 0.7], specials={'Lock': 2, 'Strap': 2}, min_casual_seconds=60),
    recipe('hard: four colours, blocked', 0.3, line([R, B, G, P], 16, 'L', ['', 'corner', 'two']), [R, B, G, P], [0.55, 0.65, 0.75], weights=(1, 1, 2, 2, 2), min_casual_seconds=60),
    recipe('finale: everything', 0.3, line([P, R, B, G], 16, 'L', ['centre', '', 'edge']), [P, R, B, G, W], [0.55, 0.65, 0.75], specials={'Lock': 2, 'Strap': 2, 'Crate': 2, 'Fragile': 2}, min_casual_seconds=60),
]


def file_of(number):
    """The file of campaign level `number`: the authored one, or levelNN.json."""
    return CAMPAIGN[number - 1].get('file', f'level{number:02d}.json')


def bus_record(text):
    size, colour, block = text.split(':')
    flags = [False] * 9
    for cell in BLOCKS[block]:
        flags[cell] = True
    return {'size': {'S': 'Small', 'M': 'Medium', 'L': 'Large'}[size], 'colorType': colour, 'busSizes': flags}


def specials_layout(recipe_, layout):
    """Authored pieces at random free cells of rows 1-7 (a fixed draw per layout): bookcases (three cells of a
    column), crates, straps, fragile pieces, and for each lock a locked square and a key square, in the colours of
    the coloured buses."""
    rng = random.Random(1000 + layout)
    colours = [b.split(':')[1] for b in recipe_['buses'] if b.split(':')[1] != 'None'] or recipe_['pool']
    cells = [(c, r) for c in range(COLUMNS) for r in range(1, ROWS)]
    rng.shuffle(cells)
    pieces = []

    def add(shape, special):
        column, row = cells.pop()
        pieces.append({'itemData': {'shape': shape, 'colorType': rng.choice(colours), 'specialType': special},
                       'rotation': 0, 'position': {'x': 2.5 - column, 'y': 0, 'z': row - 3.5}})

    for _ in range(recipe_['specials'].get('Bookcase', 0)):
        # A bookcase stands along three cells of a column (its first quarter turn).
        column, row = next((c, r) for c, r in cells if r + 2 < ROWS and (c, r + 1) in cells and (c, r + 2) in cells)
        for taken in ((column, row), (column, row + 1), (column, row + 2)):
            cells.remove(taken)
        pieces.append({'itemData': {'shape': 'LongLine', 'colorType': rng.choice(colours), 'specialType': 'None'},
                       'rotation': 0, 'position': {'x': 2.5 - column, 'y': 0, 'z': row - 3.5}})

    for kind, count in recipe_['specials'].items():
        for _ in range(count if kind != 'Bookcase' else 0):
            if kind == 'Crate':
                add('WoodenBox', 'None')
            elif kind == 'Lock':
                add('SmallSquare', 'Lock')
                add('SmallSquare', 'Key')
            else:
                add('SmallSquare', kind)

    # The editor keeps pieces by descending z (then x), so a load and save in the editor changes nothing.
    pieces.sort(key=lambda p: (-p['position']['z'], -p['position']['x']))
    return pieces


def level_record(recipe_, lean, layout):
    buses = [bus_record(b) for b in recipe_['buses']]
    targets = []
    for bus in buses:
        found = next((t for t in targets if t['colorType'] == bus['colorType']), None)
        if found:
            found['count'] += 1
        else:
            targets.append({'colorType': bus['colorType'], 'count': 1})
    second = recipe_['second'] if recipe_['second'] is not None else round(lean / 2, 3)
    return {
        'furniturePieceData': specials_layout(recipe_, layout),
        'autoGenerateGrid': True,
        'probabilityModels': [{'probability': w, 'furnitureShape': s} for s, w in zip(SHAPES, recipe_['weights']) if w > 0],
        'targetSpawnProbability': lean,
        'secondSpawnProbability': second,
        'thirdSpawnProbability': recipe_['third'],
        'spawnPool': recipe_['pool'],
        'busData': buses,
        'targetData': targets,
    }


def candidates(recipe_):
    layouts = range(recipe_['layouts']) if recipe_['specials'] else range(1)
    return [(lean, layout) for lean in recipe_['lean'] for layout in layouts]


def verify(content, seeds):
    """The checker's JSON report of a content folder."""
    run = subprocess.run([PROGRAM, 'verify-levels', '--seeds', str(seeds), '--content', content, '--json'],
                         capture_output=True, text=True, check=False)
    return json.loads(run.stdout)


def choose(recipe_, tried):
    """The candidate kept: won by the strong player on every seed, long enough, casual win rate nearest the aim."""
    def miss(entry):
        report = entry[1]
        if 'casual' not in report:
            return (99, True, 9, 9)
        casual = report['casual']
        lost = report['strong']['plays'] - report['strong']['wins']
        short = max(0.0, recipe_['min_casual_seconds'] - casual['meanSeconds'])
        return (lost, short > 0, abs(casual['winRate'] - recipe_['aim']), short)
    return min(tried, key=miss)


def check(seeds):
    """Plays the shipped campaign and prints the curve's bounds; exit code 1 when one is missed."""
    levels = [l for l in verify(os.path.join(ROOT, 'content'), seeds)['levels']]
    casual = [l['casual']['winRate'] for l in levels]
    times = [l['casual']['meanSeconds'] for l in levels]
    longest, run = 0, 0
    for rate in casual[5:]:
        run = run + 1 if rate >= 0.9 else 0
        longest = max(longest, run)
    last_ten = casual[-10:]
    results = [
        ('levels', len(levels) >= 46, f'{len(levels)}'),
        ('strong wins every level on every seed', all(l['strong']['wins'] == l['strong']['plays'] for l in levels),
         f"{sum(l['strong']['wins'] for l in levels)}/{sum(l['strong']['plays'] for l in levels)}"),
        ('casual >= 90 % on levels 1-5', min(casual[:5]) >= 0.9, ' '.join(f'{c * 100:.0f}' for c in casual[:5])),
        ('casual <= 50 % on average over the last ten', sum(last_ten) / 10 <= 0.5, f'{sum(last_ten) * 10:.1f} %'),
        ('no level of the last ten above 80 %', max(last_ten) <= 0.8, f'highest {max(last_ten) * 100:.0f} %'),
        ('after level 5 no five in a row at 90 % or more', longest < 5, f'longest run {longest}'),
        ('casual mean time of the last twenty >= 60 s', sum(times[-20:]) / 20 >= 60, f'{sum(times[-20:]) / 20:.1f} s'),
    ]
    for name, ok, figure in results:
        print(f"{'ok  ' if ok else 'MISS'} {name}: {figure}")
    return 0 if all(ok for _, ok, _ in results) else 1


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument('--only', type=int, nargs='*', help='level numbers to tune (default: all)')
    parser.add_argument('--seeds', type=int, default=20)
    parser.add_argument('--check', action='store_true', help='check the shipped campaign against the bounds')
    args = parser.parse_args()
    if not os.path.exists(PROGRAM):
        sys.exit(f'build the desktop program first: dotnet build -c Release desktop/Haul.Desktop ({PROGRAM} is missing)')
    if args.check:
        sys.exit(check(args.seeds))

    numbers = [n for n in (args.only or range(1, len(CAMPAIGN) + 1)) if 'file' not in CAMPAIGN[n - 1]]
    work = tempfile.mkdtemp(prefix='haul-campaign-')
    try:
        content = os.path.join(work, 'content')
        shutil.copytree(os.path.join(ROOT, 'content'), content)
        for name in os.listdir(os.path.join(content, 'levels')):
            os.remove(os.path.join(content, 'levels', name))
        # Every candidate of every level to tune, checked in one run.
        entries = []
        for number in numbers:
            for lean, layout in candidates(CAMPAIGN[number - 1]):
                name = f'level{number:02d}-{len(entries)}.json'
                with open(os.path.join(content, 'levels', name), 'w') as out:
                    json.dump(level_record(CAMPAIGN[number - 1], lean, layout), out, indent=2)
                entries.append((number, lean, layout, name))
        config_path = os.path.join(content, 'GameConfig.json')
        with open(config_path) as src:
            config = json.load(src)
        config['levels'] = [e[3] for e in entries]
        config['levelLoopFrom'] = 1
        with open(config_path, 'w') as out:
            json.dump(config, out, indent=2)
        report = verify(content, args.seeds)
        by_name = {level['file']: level for level in report['levels']}

        for number in numbers:
            recipe_ = CAMPAIGN[number - 1]
            tried = [((lean, layout), by_name[name]) for n, lean, layout, name in entries if n == number]
            (lean, layout), best = choose(recipe_, tried)
            if 'casual' not in best:
                print(f"level {number:2d}: no candidate loads: {best.get('loadError')}")
                continue
            with open(os.path.join(ROOT, 'content', 'levels', file_of(number)), 'w') as out:
                json.dump(level_record(recipe_, lean, layout), out, indent=2)
                out.write('\n')
            print(f"level {number:2d} {recipe_['idea']:<40} lean {lean:.2f} layout {layout}: strong "
                  f"{best['strong']['wins']}/{best['strong']['plays']}, casual {best['casual']['winRate'] * 100:3.0f} % "
                  f"(aim {recipe_['aim'] * 100:3.0f} %), {best['casual']['meanSeconds']:5.1f} s")
    finally:
        shutil.rmtree(work, ignore_errors=True)

    config_path = os.path.join(ROOT, 'content', 'GameConfig.json')
    with open(config_path) as src:
        text = src.read()
    config = json.loads(text)
    config['levels'] = [file_of(n) for n in range(1, len(CAMPAIGN) + 1)]
    start = text.index('"levels": [')
    end = text.index(']', start) + 1
    listed = ',\n'.join(f'    "{name}"' for name in config['levels'])
    with open(config_path, 'w') as out:
        out.write(text[:start] + '"levels": [\n' + listed + '\n  ]' + text[end:])


if __name__ == '__main__':
    main()
