#!/usr/bin/env python3
"""Synthesises the game's sounds and music loop as 16-bit mono WAV files.

Standard library only; the output is the same on every run (fixed seeds), so the committed files can be
remade and compared. Usage: python3 tools/synth_sounds.py [output folder, default assets/audio]
"""

import math
import os
import random
import struct
import sys
import wave

RATE = 22050


def write_wav(path, samples):
    """Writes samples in [-1, 1] as 16-bit mono PCM, clipping anything louder."""
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s)) * 32767)) for s in samples))


def seconds(n):
    return int(n * RATE)


def envelope(i, n, attack=0.005, release=0.05):
    """A linear attack and release so that no sound starts or stops with a click of its own."""
    t = i / RATE
    end = (n - i) / RATE
    return min(1.0, t / attack if attack > 0 else 1.0, end / release if release > 0 else 1.0)


def low_pass(samples, cutoff):
    """One-pole low-pass filter."""
    a = 1.0 - math.exp(-2.0 * math.pi * cutoff / RATE)
    out, y = [], 0.0
    for s in samples:
        y += a * (s - y)
        out.append(y)
    return out


def normalise(samples, peak=0.9):
    top = max(abs(s) for s in samples) or 1.0
    return [s * peak / top for s in samples]


def button_click():
    n = seconds(0.05)
    rng = random.Random(1)
    out = []
    for i in range(n):
        t = i / RATE
        tone = math.sin(2 * math.pi * 1750 * t) * math.exp(-t * 90)
        tick = rng.uniform(-1, 1) * math.exp(-t * 400)
        out.append((0.7 * tone + 0.3 * tick) * envelope(i, n, 0.0005, 0.01))
    return normalise(out, 0.6)


def balloon_burst():
    n = seconds(0.22)
    rng = random.Random(2)
    noise = low_pass([rng.uniform(-1, 1) for _ in range(n)], 5000)
    out = []
    for i in range(n):
        t = i / RATE
        thump = math.sin(2 * math.pi * (120 - 200 * t) * t) * math.exp(-t * 25)
        out.append((noise[i] * math.exp(-t * 35) + 0.5 * thump) * envelope(i, n, 0.0005, 0.03))
    return normalise(out, 0.85)


def explosion():
    n = seconds(1.3)
    rng = random.Random(3)
    noise = low_pass(low_pass([rng.uniform(-1, 1) for _ in range(n)], 900), 1400)
    out = []
    for i in range(n):
        t = i / RATE
        rumble = math.sin(2 * math.pi * (55 - 15 * t) * t) * math.exp(-t * 3)
        crack = rng.uniform(-1, 1) * math.exp(-t * 60)
        out.append((noise[i] * math.exp(-t * 2.8) * 3 + 0.6 * rumble + 0.4 * crack) * envelope(i, n, 0.001, 0.2))
    return normalise(out, 0.9)


def hit():
    n = seconds(0.16)
    rng = random.Random(4)
    out = []
    phase = 0.0
    for i in range(n):
        t = i / RATE
        freq = 180 * math.exp(-t * 12) + 50
        phase += 2 * math.pi * freq / RATE
        body = math.sin(phase) * math.exp(-t * 22)
        slap = rng.uniform(-1, 1) * math.exp(-t * 150)
        out.append((body + 0.35 * slap) * envelope(i, n, 0.0005, 0.03))
    return normalise(out, 0.85)


def warning():
    """Two short falling beeps, an alarm that cuts through the battle without drowning it."""
    n = seconds(0.34)
    out = [0.0] * n
    for start_s, freq in ((0.0, 988.0), (0.17, 740.0)):
        start, length = seconds(start_s), seconds(0.13)
        for i in range(length):
            t = i / RATE
            square = 0.6 * math.sin(2 * math.pi * freq * t) + 0.25 * math.sin(2 * math.pi * freq * 3 * t) + 0.1 * math.sin(2 * math.pi * freq * 5 * t)
            out[start + i] += square * envelope(i, length, 0.003, 0.03)
    return normalise(out, 0.75)


def bell(freq, t):
    return (math.sin(2 * math.pi * freq * t) + 0.4 * math.sin(2 * math.pi * freq * 2 * t) + 0.15 * math.sin(2 * math.pi * freq * 3 * t)) * math.exp(-t * 4)


def success():
    notes = [523.25, 659.25, 783.99, 1046.5]  # C5 E5 G5 C6
    step = 0.11
    n = seconds(step * len(notes) + 0.7)
    out = [0.0] * n
    for k, f in enumerate(notes):
        start = seconds(k * step)
        for i in range(start, n):
            out[i] += bell(f, (i - start) / RATE) * (1.3 if k == len(notes) - 1 else 1.0)
    return normalise([s * envelope(i, n, 0.002, 0.2) for i, s in enumerate(out)], 0.8)


def level_failed():
    """A falling minor phrase on a muted horn: the line fell."""
    notes = [(0.0, 392.0, 0.28), (0.26, 349.23, 0.28), (0.52, 311.13, 0.28), (0.78, 261.63, 0.9)]  # G4 F4 Eb4 C4
    n = seconds(1.8)
    out = [0.0] * n
    for start_s, freq, length_s in notes:
        start, length = seconds(start_s), seconds(length_s)
        phase = 0.0
        for i in range(length):
            t = i / RATE
            # A slow sag in pitch on the last note, and a soft reedy tone.
            f = freq * (1 - 0.04 * t) if length_s > 0.5 else freq
            phase += 2 * math.pi * f / RATE
            tone = math.sin(phase) + 0.45 * math.sin(2 * phase) + 0.2 * math.sin(3 * phase)
            out[start + i] += tone * math.exp(-t * 1.6) * envelope(i, length, 0.015, 0.12)
    return normalise(low_pass(out, 2400), 0.75)


def no_balloon():
    """A dull, flat knock: a shape read, but no balloon in the sky carries it."""
    n = seconds(0.2)
    rng = random.Random(5)
    noise = low_pass([rng.uniform(-1, 1) for _ in range(n)], 1200)
    out = []
    for i in range(n):
        t = i / RATE
        body = math.sin(2 * math.pi * 150 * t) * math.exp(-t * 30)
        out.append((0.8 * body + 0.5 * noise[i] * math.exp(-t * 45)) * envelope(i, n, 0.001, 0.04))
    return normalise(out, 0.7)


def refused():
    """Two low buzzes: the stroke could not be read."""
    n = seconds(0.3)
    out = [0.0] * n
    for start_s in (0.0, 0.15):
        start, length = seconds(start_s), seconds(0.11)
        for i in range(length):
            t = i / RATE
            saw = sum(math.sin(2 * math.pi * 196 * k * t) / k for k in range(1, 6))
            out[start + i] += saw * envelope(i, length, 0.003, 0.03)
    return normalise(low_pass(out, 3000), 0.6)


def music_loop():
    """Four bars at 120 beats a minute (8 s): bass, soft chords and a pentatonic tune; it loops without a seam."""
    bpm = 120
    beat = 60 / bpm
    bars = 4
    n = seconds(bars * 4 * beat)
    out = [0.0] * n

    def midi(m):
        return 440.0 * 2 ** ((m - 69) / 12)

    chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]]  # C, Am, F, G
    bass = [36, 33, 29, 31]
    tune = [72, 74, 76, 79, 76, 74, 72, None, 69, 72, 74, 76, 74, 72, 69, None,
            65, 69, 72, 74, 72, 69, 65, None, 67, 71, 74, 79, 77, 74, 71, 67]

    def add_note(freq, start_s, length_s, gain, shape):
        start, length = seconds(start_s), seconds(length_s)
        for i in range(length):
            j = (start + i) % n  # wrap, so a note ringing past the end sounds at the start of the next loop
            t = i / RATE
            out[j] += gain * shape(freq, t) * envelope(i, length, 0.01, 0.08)

    def soft(freq, t):
        return math.sin(2 * math.pi * freq * t) + 0.2 * math.sin(2 * math.pi * freq * 2 * t)

    def pluck(freq, t):
        return (math.sin(2 * math.pi * freq * t) + 0.5 * math.sin(2 * math.pi * freq * 3 * t) * math.exp(-t * 8)) * math.exp(-t * 3)

    for bar in range(bars):
        t0 = bar * 4 * beat
        for m in chords[bar]:
            add_note(midi(m), t0, 4 * beat, 0.10, soft)
        for b in range(4):
            add_note(midi(bass[bar]), t0 + b * beat, beat * 0.9, 0.30, soft)
        for e in range(8):
            m = tune[bar * 8 + e]
            if m is not None:
                add_note(midi(m), t0 + e * beat / 2, beat * 0.9, 0.22, pluck)
    return normalise(out, 0.7)


def main():
    folder = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "audio")
    os.makedirs(folder, exist_ok=True)
    sounds = {
        "button_click": button_click,
        "balloon_burst": balloon_burst,
        "explosion": explosion,
        "hit": hit,
        "success": success,
        "warning": warning,
        "level_failed": level_failed,
        "no_balloon": no_balloon,
        "refused": refused,
        "music_loop": music_loop,
    }
    for name, make in sounds.items():
        path = os.path.join(folder, name + ".wav")
        write_wav(path, make())
        print(f"{os.path.relpath(path)}: {os.path.getsize(path)} bytes")


if __name__ == "__main__":
    main()
