#!/usr/bin/env python3
"""Checks a recorded steady sine for dropouts, sample by sample.

Usage: check-continuity.py REC.wav HZ
A sine obeys x[n] = 2 cos(w) x[n-1] - x[n-2]; a dropout, a repeated or a skipped block breaks that
by far more than the 16-bit rounding. Exits 1 when any sample of the steady part breaks it.
"""
import math
import struct
import sys
import wave

path, hz = sys.argv[1], float(sys.argv[2])
w = wave.open(path)
rate, channels, frames = w.getframerate(), w.getnchannels(), w.getnframes()
x = [v / 32768 for v in struct.unpack("<%dh" % (frames * channels), w.readframes(frames))[0::channels]]
loud = [i for i, v in enumerate(x) if abs(v) > 0.1]
if not loud:
    print("no tone found")
    sys.exit(1)
# Skip 40 ms at both ends (the start and the stop ramps).
a, b = loud[0] + rate // 25, loud[-1] - rate // 25
c = 2 * math.cos(2 * math.pi * hz / rate)
bad = [i for i in range(a, b) if abs(x[i] - c * x[i - 1] + x[i - 2]) > 0.01]
print(f"checked {(b - a) / rate:.3f} s of the {hz:g} Hz tone: {len(bad)} broken samples")
for i in bad[:10]:
    print(f"  at {(i - loud[0]) / rate:.5f} s after the onset")
sys.exit(1 if bad else 0)
