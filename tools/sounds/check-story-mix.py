#!/usr/bin/env python3
"""Listens to the first level's story replays as a player hears them: plays each stage's replay headless from the
start it was recorded on, with --audio-out, and checks the recording second by second to its end (the stage-complete
dialog's sting and the theme after it included): music (no silent second) and a decibel of headroom (no peak above
-1 dBFS). Takes a few minutes:

    python3 tools/sounds/check-story-mix.py [--keep FOLDER]

The short check of the same rules on the stages' openings is StoryMixTests.
"""
import argparse
import array
import math
import os
import shutil
import subprocess
import sys
import tempfile
import wave

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..'))
REPLAYS = os.path.join(ROOT, 'content', 'replays')
APP = os.path.join(ROOT, 'src', 'Sketchvale.App', 'bin', 'Release', 'net10.0', 'Sketchvale')
FRAME_RATE = 30
SILENT_DB = -50.0
CEILING_DB = -1.0
OFFLINE = 'http://127.0.0.1:9/'

# stage, replay, frames, how the start is made: the cutscene's new player, or hero-data's player with these pencils
STAGES = [
    ('Level_1x1', 'story-1x1.json', 2800, None),
    ('Level_1x2', 'story-1x2.json', 1760, ['Cloud', 'Leaf']),
    ('Level_1x3', 'story-1x3.json', 2209, ['Cloud', 'Leaf']),
]


def run(*args, cwd=None):
    done = subprocess.run(args, cwd=cwd or ROOT, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    if done.returncode != 0:
        sys.exit(f'{" ".join(args)} failed:\n{done.stdout[-2000:]}')


def game(work, *args):
    run(APP, '--headless', *args, cwd=work)


def start_for(stage, pencils, work):
    data = os.path.join(work, stage + '-data')
    if pencils is None:
        game(work, '--scene', 'BookshelfCutscene', '--input', os.path.join(REPLAYS, 'BookshelfCutscene-hero.json'),
             '--frames', '960', '--data', data)
    else:
        run('dotnet', 'run', '--project', os.path.join(ROOT, 'tools', 'hero-data'), '--', data, stage, *pencils)
    return data


def seconds_of(recording):
    with wave.open(recording) as w:
        rate, channels = w.getframerate(), w.getnchannels()
        samples = array.array('h', w.readframes(w.getnframes()))
    per = rate * channels
    for start in range(0, len(samples) - per + 1, per):
        block = samples[start:start + per]
        peak = max(abs(v) for v in block) / 32768
        rms = math.sqrt(sum(v * v for v in block) / len(block)) / 32768
        yield 20 * math.log10(peak) if peak else -200.0, 20 * math.log10(rms) if rms else -200.0


def check(stage, recording):
    seconds = list(seconds_of(recording))
    silent = [i for i, (_, rms) in enumerate(seconds) if i > 0 and rms < SILENT_DB]
    peak = max(p for p, _ in seconds)
    loud = [i for i, (p, _) in enumerate(seconds) if p > CEILING_DB]
    print(f'{stage}: {len(seconds)} s recorded; peak {peak:.2f} dBFS; silent seconds: {silent or "none"}; '
          f'seconds above {CEILING_DB} dBFS: {loud or "none"}')
    return not silent and not loud


def main():
    parser = argparse.ArgumentParser(description=__doc__.split('\n')[0])
    parser.add_argument('--keep', help='a folder to keep the recordings, screenshots and data folders in')
    args = parser.parse_args()
    run('dotnet', 'build', '-c', 'Release', '-v', 'q', os.path.join(ROOT, 'src', 'Sketchvale.App'))
    work = os.path.abspath(args.keep) if args.keep else tempfile.mkdtemp(prefix='story-mix-')
    os.makedirs(work, exist_ok=True)
    good = True
    try:
        for stage, replay, frames, pencils in STAGES:
            data = start_for(stage, pencils, work)
            recording = os.path.join(work, stage + '.wav')
            game(work, '--scene', stage, '--input', os.path.join(REPLAYS, replay), '--frames', str(frames), '--data', data,
                 '--audio-out', recording, *(['--backend', OFFLINE] if pencils else []))
            good &= check(stage, recording)
    finally:
        if not args.keep:
            shutil.rmtree(work, ignore_errors=True)
    sys.exit(0 if good else 1)


if __name__ == '__main__':
    main()
