#!/usr/bin/env python3
"""Checks a recording of the game's output (raw 16-bit stereo at 44.1 kHz).

music:   the loop plays all along: nearly every 100 ms window is heard.
effects: separate sounds come and go: many windows are heard, with quiet between them.
mix:     something is heard.
Every kind: no sample reaches full scale (the game's limiter stays under it).
"""
import array
import math
import sys

RATE = 44100
SKIP = 2.0  # the first seconds: the window opening, the device starting


def windows(samples, seconds):
    n = int(RATE * seconds) * 2
    for start in range(0, len(samples) - n + 1, n):
        chunk = samples[start:start + n]
        power = sum(x * x for x in chunk) / len(chunk)
        yield 10 * math.log10(max(power, 1e-12) / 32768.0 ** 2)


def main():
    path, kind = sys.argv[1], sys.argv[2]
    data = array.array("h")
    with open(path, "rb") as f:
        data.frombytes(f.read())
    seconds = len(data) / 2 / RATE
    body = data[int(SKIP * RATE) * 2:]
    if len(body) < RATE:
        sys.exit(f"{kind}: only {seconds:.1f} s recorded")
    peak = max(abs(x) for x in body) / 32768.0
    levels = sorted(windows(body, 0.1))
    heard = sum(1 for v in levels if v > -50) / len(levels)
    low, high = levels[len(levels) // 10], levels[len(levels) * 9 // 10]
    print(f"{kind}: {seconds:.1f} s, peak {20 * math.log10(max(peak, 1e-9)):.1f} dBFS, "
          f"{heard:.0%} of 100 ms windows heard, 10th/90th percentile {low:.1f}/{high:.1f} dBFS")
    if peak >= 0.99:
        sys.exit(f"{kind}: the output clips (peak {peak:.3f} of full scale)")
    if kind == "music" and heard < 0.9:
        sys.exit(f"{kind}: the music is not heard all along")
    if kind == "effects" and (heard < 0.1 or high - low < 12):
        sys.exit(f"{kind}: no separate effects are heard")
    if kind == "mix" and heard < 0.5:
        sys.exit(f"{kind}: the game is not heard")


main()
