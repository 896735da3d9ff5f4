"""Small synthesis toolkit for the game's sounds: standard library only, deterministic.

Signals are plain lists of floats at RATE samples per second, nominally within -1..1.
"""
import math
import struct
import wave

RATE = 22050
TAU = 2.0 * math.pi


def n_of(seconds):
    return int(round(seconds * RATE))


class Rng:
    """xorshift32: the same numbers on every machine and Python version."""

    def __init__(self, seed):
        self.state = (seed * 2654435761) & 0xFFFFFFFF or 0x9E3779B9

    def next(self):
        x = self.state
        x ^= (x << 13) & 0xFFFFFFFF
        x ^= x >> 17
        x ^= (x << 5) & 0xFFFFFFFF
        self.state = x
        return x

    def uniform(self, lo=0.0, hi=1.0):
        return lo + (hi - lo) * (self.next() / 4294967296.0)

    def bipolar(self):
        return self.next() / 2147483648.0 - 1.0


# ---- sources -------------------------------------------------------------------------------------

def silence(seconds):
    return [0.0] * n_of(seconds)


def noise(seconds, seed):
    rng = Rng(seed)
    return [rng.bipolar() for _ in range(n_of(seconds))]


def sine(seconds, freq, phase=0.0):
    """A sine; freq is a number or a function of time in seconds."""
    n = n_of(seconds)
    out = [0.0] * n
    if callable(freq):
        ph = phase
        for i in range(n):
            out[i] = math.sin(ph)
            ph += TAU * freq(i / RATE) / RATE
    else:
        step = TAU * freq / RATE
        for i in range(n):
            out[i] = math.sin(phase + step * i)
    return out


def partials(seconds, base, ratios, amps, decays, detune=0.0):
    """Struck-object partials: base * ratio each, exponential decays in seconds (bells, metal, glass)."""
    n = n_of(seconds)
    out = [0.0] * n
    for k, (r, a, d) in enumerate(zip(ratios, amps, decays)):
        f = base * r * (1.0 + detune * ((k % 3) - 1))
        if f >= RATE / 2:
            continue
        step = TAU * f / RATE
        fall = math.exp(-1.0 / (d * RATE))
        g = a
        for i in range(n):
            out[i] += g * math.sin(step * i)
            g *= fall
    return out


def impulses(seconds, times, seed, width=0.0015):
    """Short noise bursts at the given times (seconds): the excitation of clicks and knocks."""
    rng = Rng(seed)
    out = silence(seconds)
    w = max(1, n_of(width))
    for t in times:
        at = n_of(t)
        amp = 0.6 + 0.4 * rng.uniform()
        for j in range(w):
            if 0 <= at + j < len(out):
                out[at + j] += amp * rng.bipolar() * (1.0 - j / w)
    return out


def stick_slip(seconds, rate, seed, jitter=0.25):
    """
    Friction: a train of small slips whose rate (per second, a function of time) wanders. Fed through
    resonances it becomes a creak: wood at a few hundred hertz, metal lower and rougher.
    """
    rng = Rng(seed)
    n = n_of(seconds)
    out = [0.0] * n
    t = 0.0
    while True:
        r = max(1.0, rate(t))
        t += (1.0 / r) * (1.0 + jitter * rng.bipolar())
        i = n_of(t)
        if i >= n:
            break
        out[i] += 0.5 + 0.5 * rng.uniform()
        if i + 1 < n:
            out[i + 1] -= 0.3 * rng.uniform()
    return out


# ---- filters -------------------------------------------------------------------------------------

def biquad(x, kind, freq, q=0.707, gain_db=0.0):
    """RBJ cookbook filters: 'lp', 'hp', 'bp' (unity peak), 'peak'. freq may be a function of time."""
    def coeffs(f):
        f = min(max(f, 10.0), RATE * 0.45)
        w = TAU * f / RATE
        cw, sw = math.cos(w), math.sin(w)
        alpha = sw / (2.0 * q)
        if kind == "lp":
            b0, b1, b2 = (1 - cw) / 2, 1 - cw, (1 - cw) / 2
            a0, a1, a2 = 1 + alpha, -2 * cw, 1 - alpha
        elif kind == "hp":
            b0, b1, b2 = (1 + cw) / 2, -(1 + cw), (1 + cw) / 2
            a0, a1, a2 = 1 + alpha, -2 * cw, 1 - alpha
        elif kind == "bp":
            b0, b1, b2 = alpha, 0.0, -alpha
            a0, a1, a2 = 1 + alpha, -2 * cw, 1 - alpha
        elif kind == "peak":
            a = 10 ** (gain_db / 40.0)
            b0, b1, b2 = 1 + alpha * a, -2 * cw, 1 - alpha * a
            a0, a1, a2 = 1 + alpha / a, -2 * cw, 1 - alpha / a
        else:
            raise ValueError(kind)
        return b0 / a0, b1 / a0, b2 / a0, a1 / a0, a2 / a0

    out = [0.0] * len(x)
    x1 = x2 = y1 = y2 = 0.0
    moving = callable(freq)
    b0, b1, b2, a1, a2 = coeffs(freq(0.0) if moving else freq)
    for i, v in enumerate(x):
        if moving and i % 32 == 0:
            b0, b1, b2, a1, a2 = coeffs(freq(i / RATE))
        y = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1, y2, y1 = x1, v, y1, y
        out[i] = y
    return out


def resonate(x, bands):
    """Sum of band-pass resonances [(freq, q, gain)]: the body of a door, a hull plate, a drawer."""
    out = [0.0] * len(x)
    for f, q, g in bands:
        y = biquad(x, "bp", f, q)
        for i, v in enumerate(y):
            out[i] += g * v
    return out


def lowpass(x, freq, q=0.707):
    return biquad(x, "lp", freq, q)


def highpass(x, freq, q=0.707):
    return biquad(x, "hp", freq, q)


def reverb(x, size=0.84, damp=0.25, wet=0.35, tail=2.0):
    """A mono Schroeder reverb (eight damped combs, four all-passes): the inside of a steel ship."""
    x = x + [0.0] * n_of(tail)
    combs = [int(d * RATE / 44100) for d in (1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617)]
    passes = [int(d * RATE / 44100) for d in (556, 441, 341, 225)]
    acc = [0.0] * len(x)
    for d in combs:
        buf = [0.0] * d
        store = 0.0
        k = 0
        for i, v in enumerate(x):
            y = buf[k]
            store = y * (1 - damp) + store * damp
            buf[k] = v + store * size
            acc[i] += y
            k += 1
            if k == d:
                k = 0
    for d in passes:
        buf = [0.0] * d
        k = 0
        for i, v in enumerate(acc):
            b = buf[k]
            buf[k] = v + b * 0.5
            acc[i] = b - v
            k += 1
            if k == d:
                k = 0
    g = wet / len(combs)
    return [v * (1 - wet) + a * g for v, a in zip(x, acc)]


# ---- shaping -------------------------------------------------------------------------------------

def env(x, points):
    """Piecewise-linear gain through [(seconds, gain)], held before the first point and after the last."""
    out = [0.0] * len(x)
    j = 0
    for i, v in enumerate(x):
        t = i / RATE
        while j + 1 < len(points) and points[j + 1][0] <= t:
            j += 1
        if t <= points[0][0]:
            g = points[0][1]
        elif j + 1 >= len(points):
            g = points[-1][1]
        else:
            (t0, g0), (t1, g1) = points[j], points[j + 1]
            g = g0 + (g1 - g0) * (t - t0) / (t1 - t0)
        out[i] = v * g
    return out


def decay(x, seconds, attack=0.002):
    fall = math.exp(-1.0 / (seconds * RATE))
    a = max(1, n_of(attack))
    out = [0.0] * len(x)
    g = 1.0
    for i, v in enumerate(x):
        out[i] = v * g * min(1.0, i / a)
        g *= fall
    return out


def gain(x, g):
    return [v * g for v in x]


def times(x, y):
    return [a * b for a, b in zip(x, y)]


def mix(dst, src, at=0.0, g=1.0):
    """Adds src into dst starting at `at` seconds, growing dst when needed."""
    start = n_of(at)
    need = start + len(src)
    if need > len(dst):
        dst.extend([0.0] * (need - len(dst)))
    for i, v in enumerate(src):
        dst[start + i] += v * g
    return dst


def fade(x, fade_in=0.005, fade_out=0.02):
    n = len(x)
    a, b = n_of(fade_in), n_of(fade_out)
    out = list(x)
    for i in range(min(a, n)):
        out[i] *= i / a
    for i in range(min(b, n)):
        out[n - 1 - i] *= i / b
    return out


def trim(x, seconds):
    return x[:n_of(seconds)]


def soft_clip(x, drive=1.0):
    return [math.tanh(v * drive) / math.tanh(drive) for v in x]


def normalize(x, peak):
    top = max((abs(v) for v in x), default=0.0)
    return gain(x, peak / top) if top > 0 else x


def seamless(x, length, overlap):
    """
    A loop of `length` seconds from a render at least length + overlap long: the head is crossfaded
    (equal power) with what followed the end, so the last sample runs on into the first.
    """
    n, m = n_of(length), n_of(overlap)
    if len(x) < n + m:
        raise ValueError("render is too short for a seamless loop")
    out = x[:n]
    for i in range(m):
        w = i / m
        out[i] = x[i] * math.sin(w * math.pi / 2) + x[n + i] * math.cos(w * math.pi / 2)
    return out


def write_wav(path, x):
    """16-bit PCM mono at RATE, clipped to full scale."""
    frames = bytearray()
    for v in x:
        s = int(round(max(-1.0, min(1.0, v)) * 32767))
        frames += struct.pack("<h", s)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(frames))
