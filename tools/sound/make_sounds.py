#!/usr/bin/env python3
"""Synthesises the game's sounds and writes them as WAV files under content/sounds/.

Run from anywhere: python3 tools/sound/make_sounds.py [--check]
Everything is made here from sines, noise and envelopes (no samples), with a fixed-seed noise source, so a
run writes the same bytes every time; --check only compares and exits 1 when a file would change.
Mono, 16-bit, 22050 Hz: small files, and plenty for short effects heard through a laptop's speakers.
"""

import math
import os
import struct
import sys

RATE = 22050
ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT = os.path.join(ROOT, "content", "sounds")


# --- building blocks ---------------------------------------------------------------------------------

class Noise:
    """White noise in -1..1 from a 32-bit linear congruential generator: the same stream on every machine."""

    def __init__(self, seed):
        self.state = seed & 0xFFFFFFFF

    def __call__(self):
        self.state = (self.state * 1664525 + 1013904223) & 0xFFFFFFFF
        return self.state / 2147483648.0 - 1.0


def silence(seconds):
    return [0.0] * int(round(seconds * RATE))


def tone(seconds, partials, decay, attack=0.002, start=0.0, vibrato=(0.0, 0.0)):
    """A sum of sine partials (frequency, amplitude) under a quick attack and an exponential decay (seconds to 1/e)."""
    out = silence(seconds)
    depth, speed = vibrato
    phases = [0.0] * len(partials)
    for i in range(len(out)):
        t = i / RATE
        env = min(1.0, t / attack) * math.exp(-t / decay) if attack > 0 else math.exp(-t / decay)
        wobble = 1.0 + depth * math.sin(2 * math.pi * speed * t)
        value = 0.0
        for k, (freq, amp) in enumerate(partials):
            phases[k] += 2 * math.pi * freq * wobble / RATE
            value += amp * math.sin(phases[k] + start)
        out[i] = value * env
    return out


def lowpass(signal, cutoff):
    """One-pole low-pass."""
    a = 1.0 - math.exp(-2 * math.pi * cutoff / RATE)
    y = 0.0
    out = []
    for x in signal:
        y += a * (x - y)
        out.append(y)
    return out


def bandpass(signal, centre, q, sweep=None):
    """A resonant band-pass (RBJ biquad); `sweep(t)` may move its centre over time."""
    out = []
    x1 = x2 = y1 = y2 = 0.0
    for i, x in enumerate(signal):
        f = sweep(i / RATE) if sweep else centre
        w = 2 * math.pi * f / RATE
        alpha = math.sin(w) / (2 * q)
        b0, b2 = alpha, -alpha
        a0, a1, a2 = 1 + alpha, -2 * math.cos(w), 1 - alpha
        y = (b0 * x + b2 * x2 - a1 * y1 - a2 * y2) / a0
        x2, x1 = x1, x
        y2, y1 = y1, y
        out.append(y)
    return out


def noise_burst(seconds, seed, decay, attack=0.001):
    n = Noise(seed)
    out = silence(seconds)
    for i in range(len(out)):
        t = i / RATE
        out[i] = n() * min(1.0, t / attack) * math.exp(-t / decay)
    return out


def mix(length, *parts):
    """Adds (signal, start seconds, gain) parts into one signal of `length` seconds."""
    out = silence(length)
    for signal, start, gain in parts:
        offset = int(round(start * RATE))
        for i, v in enumerate(signal):
            if offset + i < len(out):
                out[offset + i] += v * gain
    return out


def finish(signal, peak, fade=0.004):
    """Scales to `peak` and fades the last few milliseconds out, so that no sound ends in a click."""
    top = max(abs(v) for v in signal) or 1.0
    n = len(signal)
    fade_n = int(fade * RATE)
    out = []
    for i, v in enumerate(signal):
        g = peak / top
        if i >= n - fade_n:
            g *= (n - i) / fade_n
        out.append(v * g)
    return out


# --- the sounds -----------------------------------------------------------------------------------------

def hit():
    # The putter: a bright tick of noise over a short, woody two-partial knock.
    body = tone(0.16, [(1180, 1.0), (2650, 0.45), (610, 0.5)], decay=0.028)
    tick = lowpass(noise_burst(0.02, 11, decay=0.003), 6000)
    return finish(mix(0.16, (body, 0, 1.0), (tick, 0, 0.8)), 0.9)


def bounce():
    # The ball against a wall or bumper: a duller, lower knock than the shot.
    body = tone(0.12, [(520, 1.0), (1340, 0.35), (260, 0.4)], decay=0.022)
    thud = lowpass(noise_burst(0.03, 23, decay=0.005), 2500)
    return finish(mix(0.12, (body, 0, 1.0), (thud, 0, 0.6)), 0.85)


def roll():
    # A soft rumble that loops without a seam: partials on whole hertz repeat exactly once a second, and a
    # slow tremolo at whole hertz gives the grain of turf under the ball.
    n = Noise(37)
    partials = []
    for k in range(70, 420, 7):
        partials.append((k, (1.0 / math.sqrt(k)) * (0.6 + 0.4 * (n() + 1) / 2), math.pi * (n() + 1)))
    out = silence(1.0)
    for i in range(len(out)):
        t = i / RATE
        value = 0.0
        for freq, amp, phase in partials:
            value += amp * math.sin(2 * math.pi * freq * t + phase)
        grain = 0.75 + 0.15 * math.sin(2 * math.pi * 9 * t) + 0.1 * math.sin(2 * math.pi * 23 * t + 1.3)
        out[i] = value * grain
    top = max(abs(v) for v in out)
    return [v * 0.55 / top for v in out]


def gem():
    # Two quick bell notes rising a fifth, with a shimmer on top.
    first = tone(0.2, [(1318.5, 1.0), (2637, 0.3), (3955, 0.12)], decay=0.09)
    second = tone(0.34, [(1975.5, 1.0), (3951, 0.28), (5926, 0.1)], decay=0.13)
    shimmer = bandpass(noise_burst(0.3, 41, decay=0.08), 7000, 4)
    return finish(mix(0.42, (first, 0, 0.8), (second, 0.07, 0.9), (shimmer, 0.07, 0.5)), 0.8)


def splash():
    # A burst of water noise whose band falls, then a few bubbles that chirp upwards.
    body = bandpass(noise_burst(0.6, 53, decay=0.16, attack=0.006), 0, 1.2, sweep=lambda t: 2400 * math.exp(-t * 3.5) + 350)
    parts = [(body, 0, 1.0)]
    n = Noise(59)
    for b in range(5):
        start = 0.08 + 0.07 * b + 0.03 * n()
        base = 500 + 250 * (n() + 1)
        bubble = silence(0.06)
        phase = 0.0
        for i in range(len(bubble)):
            t = i / RATE
            phase += 2 * math.pi * base * (1 + 6 * t) / RATE
            bubble[i] = math.sin(phase) * math.sin(math.pi * t / 0.06)
        parts.append((bubble, start, 0.18 - 0.025 * b))
    return finish(mix(0.65, *parts), 0.8, fade=0.02)


def cup():
    # The ball drops into the cup: a hollow plunk, then two smaller rattles.
    parts = []
    for start, gain, pitch in [(0.0, 1.0, 1.0), (0.11, 0.45, 1.07), (0.18, 0.25, 1.12)]:
        knock = tone(0.2, [(330 * pitch, 1.0), (792 * pitch, 0.4), (170 * pitch, 0.6)], decay=0.05)
        click = lowpass(noise_burst(0.02, 67, decay=0.004), 3000)
        parts += [(knock, start, gain), (click, start, gain * 0.5)]
    return finish(mix(0.45, *parts), 0.85, fade=0.02)


def fanfare():
    # A bright rising arpeggio into a held major chord, in soft square-ish tones with a little vibrato.
    def note(freq, seconds, decay):
        return tone(seconds, [(freq, 1.0), (freq * 2, 0.35), (freq * 3, 0.2), (freq * 4, 0.08)], decay=decay,
                    attack=0.01, vibrato=(0.004, 5.5))
    c5, e5, g5, c6 = 523.25, 659.25, 783.99, 1046.5
    parts = [(note(c5, 0.3, 0.2), 0.0, 0.7), (note(e5, 0.3, 0.2), 0.12, 0.7), (note(g5, 0.3, 0.2), 0.24, 0.7)]
    for freq in (c5, e5, g5, c6):
        parts.append((note(freq, 1.1, 0.45), 0.38, 0.5))
    sparkle = bandpass(noise_burst(0.5, 71, decay=0.15), 8000, 3)
    parts.append((sparkle, 0.38, 0.25))
    return finish(mix(1.5, *parts), 0.8, fade=0.08)


def click():
    # A crisp, short UI tick.
    body = tone(0.045, [(2100, 1.0), (4300, 0.3)], decay=0.007, attack=0.0005)
    return finish(body, 0.7)


SOUNDS = {
    "hit": hit,
    "bounce": bounce,
    "roll": roll,
    "gem": gem,
    "splash": splash,
    "cup": cup,
    "fanfare": fanfare,
    "click": click,
}


# --- files ----------------------------------------------------------------------------------------------

def wav_bytes(signal):
    frames = b"".join(struct.pack("<h", max(-32768, min(32767, int(round(v * 32767))))) for v in signal)
    header = b"RIFF" + struct.pack("<I", 36 + len(frames)) + b"WAVE"
    fmt = b"fmt " + struct.pack("<IHHIIHH", 16, 1, 1, RATE, RATE * 2, 2, 16)
    return header + fmt + b"data" + struct.pack("<I", len(frames)) + frames


def main(check=False):
    os.makedirs(OUT, exist_ok=True)
    changed = []
    for name, make in SOUNDS.items():
        path = os.path.join(OUT, f"{name}.wav")
        data = wav_bytes(make())
        old = open(path, "rb").read() if os.path.exists(path) else None
        if old == data:
            continue
        changed.append(os.path.relpath(path, ROOT))
        if not check:
            with open(path, "wb") as f:
                f.write(data)
    if check and changed:
        print("These sounds differ from what the script makes: " + ", ".join(changed), file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main(check="--check" in sys.argv[1:]))
