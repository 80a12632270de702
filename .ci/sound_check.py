#!/usr/bin/env python3
"""Checks a recording of the game's output (raw 16-bit stereo at 44.1 kHz) and prints its loudness.

music:   the loop plays all along: nearly every 100 ms window is heard.
effects: separate sounds come and go: many windows are heard, with quiet between them.
mix, back: the game is heard (back: after the sound server came back).
Every kind: no sample reaches full scale (the game's limiter stays under it).
"""
import array
import math
import sys

RATE = 44100
SKIP = 2.0  # the first seconds: the window opening, the device starting


def biquad(x, b0, b1, b2, a1, a2):
    y, z1, z2 = [], 0.0, 0.0
    for s in x:
        o = b0 * s + z1
        z1 = b1 * s - a1 * o + z2
        z2 = b2 * s - a2 * o
        y.append(o)
    return y


def k_weighted(x):
    # The shelf (+4 dB over 1.7 kHz) and the 38 Hz high-pass, at 44.1 kHz.
    a, w = 10 ** (3.999843853973347 / 40), 2 * math.pi * 1681.974450955533 / RATE
    cos, alpha = math.cos(w), math.sin(w) / (2 * 0.7071752369554196)
    sq = 2 * math.sqrt(a) * alpha
    a0 = (a + 1) - (a - 1) * cos + sq
    x = biquad(x, a * ((a + 1) + (a - 1) * cos + sq) / a0, -2 * a * ((a - 1) + (a + 1) * cos) / a0,
               a * ((a + 1) + (a - 1) * cos - sq) / a0, 2 * ((a - 1) - (a + 1) * cos) / a0, ((a + 1) - (a - 1) * cos - sq) / a0)
    w = 2 * math.pi * 38.13547087602444 / RATE
    cos, alpha = math.cos(w), math.sin(w) / (2 * 0.5003270373238773)
    a0 = 1 + alpha
    return biquad(x, (1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0)


def integrated(samples):
    """Integrated loudness (LUFS) of the stereo recording: 400 ms blocks, gated at -70 and 10 LU under."""
    channels = [k_weighted([v / 32768.0 for v in samples[c::2]]) for c in (0, 1)]
    block, step = int(0.4 * RATE), int(0.1 * RATE)
    powers = []
    for start in range(0, len(channels[0]) - block + 1, step):
        powers.append(sum(sum(v * v for v in ch[start:start + block]) / block for ch in channels))

    def lufs(p):
        return -0.691 + 10 * math.log10(max(p, 1e-12))
    gated = [p for p in powers if lufs(p) > -70]
    if not gated:
        return -120.0
    gate = lufs(sum(gated) / len(gated)) - 10
    kept = [p for p in gated if lufs(p) > gate]
    return lufs(sum(kept) / len(kept))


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
    # A recording that starts with the game already running (after the server came back) skips less.
    skip = 0.5 if kind == "back" else SKIP
    body = data[int(skip * RATE) * 2:]
    if len(body) < RATE:
        sys.exit(f"{kind}: only {seconds:.1f} s recorded")
    peak = max(abs(x) for x in body) / 32768.0
    levels = sorted(windows(body, 0.1))
    heard = sum(1 for v in levels if v > -50) / len(levels)
    low, high = levels[len(levels) // 10], levels[len(levels) * 9 // 10]
    print(f"{kind}: {seconds:.1f} s, {integrated(body):.1f} LUFS, peak {20 * math.log10(max(peak, 1e-9)):.1f} dBFS, "
          f"{heard:.0%} of 100 ms windows heard, 10th/90th percentile {low:.1f}/{high:.1f} dBFS")
    if peak >= 0.99:
        sys.exit(f"{kind}: the output clips (peak {peak:.3f} of full scale)")
    if kind == "music" and heard < 0.9:
        sys.exit(f"{kind}: the music is not heard all along")
    if kind == "effects" and (heard < 0.1 or high - low < 12):
        sys.exit(f"{kind}: no separate effects are heard")
    if kind in ("mix", "back") and heard < 0.5:
        sys.exit(f"{kind}: the game is not heard")


main()
