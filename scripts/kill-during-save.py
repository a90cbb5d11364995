#!/usr/bin/env python3
"""Kills the game with SIGKILL while it saves, over and over, and checks that no kill loses progress.

The game runs headless on a saved game whose tutorial is over, with an input script that pauses and
resumes it every other frame (each pause saves). Each run is killed after a delay drawn from a seeded
random source. After every kill the save and the backup, where there, must read whole; without the
save a whole temporary file or the backup must be there; and the progress marker (the player's age)
must still be in what the next start reads.

  python3 scripts/kill-during-save.py [--kills N] [--seed S] [--game path/to/Slimestead.dll]
"""
import argparse, json, os, random, signal, struct, subprocess, sys, tempfile, time

def decode(path):
    """The JSON of a saved file, or None when it is not whole."""
    try:
        data = open(path, 'rb').read()
    except OSError:
        return None
    if len(data) < 24 or data[0] != 0 or data[17] != 6:
        return None
    at, n, shift = 22, 0, 0
    while True:
        if at >= len(data):
            return None
        b = data[at]; at += 1
        n |= (b & 0x7F) << shift; shift += 7
        if b < 0x80:
            break
    if at + n + 1 != len(data) or data[-1] != 0x0B:
        return None
    try:
        return json.loads(data[at:at + n].decode('utf-8'))
    except (ValueError, UnicodeDecodeError):
        return None

def encode(text):
    body = text.encode('utf-8')
    head = bytes([0]) + struct.pack('<iiii', 1, -1, 1, 0) + bytes([6]) + struct.pack('<i', 1)
    n, prefix = len(body), bytearray()
    while n >= 0x80:
        prefix.append((n & 0x7F) | 0x80); n >>= 7
    prefix.append(n)
    return head + bytes(prefix) + body + bytes([0x0B])

def main():
    here = os.path.dirname(os.path.abspath(__file__))
    p = argparse.ArgumentParser()
    p.add_argument('--kills', type=int, default=60)
    p.add_argument('--seed', type=int, default=1616)
    p.add_argument('--game', default=os.path.join(here, '..', 'src', 'Slimestead', 'bin', 'Debug', 'net10.0', 'Slimestead.dll'))
    args = p.parse_args()
    rng = random.Random(args.seed)
    version = subprocess.run(['dotnet', args.game, '--version'], capture_output=True, text=True).stdout.strip()

    work = tempfile.mkdtemp(prefix='slimestead-kills-')
    data = os.path.join(work, 'data')
    os.makedirs(data)
    script = os.path.join(work, 'pauses.txt')
    with open(script, 'w') as f:
        for frame in range(2, 200000, 2):
            f.write(f'{frame} pause\n{frame + 1} resume\n')
    save = os.path.join(data, 'gameData.dat')
    backup = save + '.bak'
    first = {"playerConfigSG": {"lastVersion": version, "ageGateAccepted": True, "age": 42, "tutorialData": {"state": 2}}}
    open(save, 'wb').write(encode(json.dumps(first, separators=(',', ':'))))

    faults, mid_save, lost_saves = [], 0, 0
    for k in range(args.kills):
        game = subprocess.Popen(['dotnet', args.game, '--headless', '--data-dir', data, '--input-script', script,
                                 '--frames', '200000'], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(rng.uniform(1.5, 4.0))
        game.send_signal(signal.SIGKILL)
        game.wait()
        if os.path.exists(save + '.tmp'):
            mid_save += 1
        main, bak, tmp = decode(save), decode(backup), decode(save + '.tmp')
        if os.path.exists(save) and main is None:
            faults.append(f'kill {k}: the save is torn')
        if os.path.exists(backup) and bak is None:
            faults.append(f'kill {k}: the backup is torn')
        # Without the save, the next start takes a whole temporary file (a save cut off between its
        # renames), else the backup.
        kept = main if main is not None else tmp if tmp is not None else bak
        if kept is None:
            faults.append(f'kill {k}: neither the save, a complete temporary file nor the backup reads whole')
        if kept is not None and kept.get('playerConfigSG', {}).get('age') != 42:
            faults.append(f'kill {k}: the progress is gone')
        if not os.path.exists(save):
            lost_saves += 1
        for name in os.listdir(data):
            if '.unreadable-' in name or '.damaged-' in name or '.old-version-' in name:
                faults.append(f'kill {k}: a file was kept aside: {name}')
    print(f'{args.kills} kills (seed {args.seed}): {mid_save} left a temporary file, '
          f'{lost_saves} came between the renames (the next start takes the temporary file), {len(faults)} faults')
    for f in faults:
        print('  ' + f)
    return 1 if faults else 0

if __name__ == '__main__':
    sys.exit(main())
