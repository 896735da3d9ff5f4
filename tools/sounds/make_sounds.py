#!/usr/bin/env python3
"""Synthesises the game's sound clips into content/sounds/ (standard library only).

Run from anywhere: python3 tools/sounds/make_sounds.py [NUMBER ...]
With numbers, only those clips are written. The output is deterministic, so re-running it leaves git
clean. Every clip is 16-bit PCM mono at 22050 Hz; the loops join seamlessly end to start.
The clip list content/audio/audio-manager.yaml names these files by position.
"""
import math
import os
import sys

from dsp import (RATE, Rng, biquad, decay, env, fade, gain, highpass, impulses, lowpass, mix, n_of, noise,
                 normalize, partials, resonate, reverb, seamless, silence, sine, soft_clip, stick_slip, times,
                 trim, write_wav)

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "sounds")

# Inharmonic ratios of a struck steel plate and of a small bell.
STEEL = [1.0, 2.32, 4.25, 6.63, 9.38]
BELL = [1.0, 2.0, 2.76, 3.0, 4.07, 5.4]


# ---- building blocks -----------------------------------------------------------------------------

def click(freqs, seed, length=0.06, ring=0.012, width=0.0012, q=6.0):
    """A small mechanical click: a short burst ringing through a few narrow resonances."""
    burst = impulses(length, [0.0], seed, width)
    body = resonate(burst, [(f, q, 1.0) for f in freqs])
    return fade(decay(body, ring, attack=0.0005), 0.0, 0.01)


def metal_hit(base, seed, length, ring, brightness=1.0):
    """A struck piece of steel: plate partials plus the knock of the blow."""
    ring_out = partials(length, base, STEEL, [1.0, 0.6 * brightness, 0.35 * brightness, 0.2 * brightness, 0.1 * brightness],
                        [ring, ring * 0.7, ring * 0.45, ring * 0.3, ring * 0.2], detune=0.003)
    knock = decay(lowpass(noise(length, seed), 1800), 0.02)
    return mix(ring_out, knock, 0, 0.8)


def thump(f_from, f_to, length, seed, drop=0.12, body=0.25):
    """A dull blow: a falling low sine and a muffled burst."""
    tone = sine(length, lambda t: f_to + (f_from - f_to) * math.exp(-t / drop))
    tone = decay(tone, body, attack=0.003)
    burst = decay(lowpass(noise(length, seed), 260), 0.04, attack=0.001)
    return mix(tone, burst, 0, 0.7)


def creak(length, rate, bands, seed, tone=2500):
    """Wood or steel under strain: friction slips sounding through the body's resonances."""
    slips = stick_slip(length, rate, seed)
    return lowpass(resonate(slips, bands), tone)


def bell(freq, length, ring=1.2, seed=0):
    """A soft, small bell: mellow partials, the high ones dying first."""
    tone = partials(length, freq, BELL, [1.0, 0.35, 0.3, 0.12, 0.1, 0.05],
                    [ring, ring * 0.6, ring * 0.5, ring * 0.35, ring * 0.25, ring * 0.15], detune=0.0015)
    return fade(tone, 0.004, 0.05)


def bubble(freq, seed):
    """One bubble breaking the surface: a short sine gliding upwards."""
    length = 0.05 + 0.03 * Rng(seed).uniform()
    tone = sine(length, lambda t: freq * (1.0 + 6.0 * t))
    return decay(tone, length * 0.35, attack=0.001)


def lapping(length, seed, level=1.0):
    """Water slapping the hull: swelling low noise with an irregular slow rhythm, and a few bubbles."""
    rng = Rng(seed)
    body = lowpass(biquad(noise(length, seed), "bp", 420, 0.5), 900)
    waves = [(rng.uniform(0.18, 0.45), rng.uniform(0, math.tau), rng.uniform(0.5, 1.0)) for _ in range(4)]
    shaped = [0.0] * len(body)
    for i, v in enumerate(body):
        t = i / RATE
        swell = sum(a * math.sin(math.tau * f * t + p) for f, p, a in waves) / 2.6
        shaped[i] = v * max(0.0, swell) ** 2 * 2.2
    t = 0.3
    while t < length - 0.2:
        mix(shaped, bubble(rng.uniform(450, 1300), rng.next()), t, rng.uniform(0.05, 0.16))
        t += rng.uniform(0.25, 1.4)
    return gain(shaped, level)


def drone(length, freqs, seed, wobble=0.07):
    """A low hull drone: a few slowly beating sines over rumble."""
    rng = Rng(seed)
    out = gain(lowpass(lowpass(noise(length, seed), 90), 120), 0.9)
    for f in freqs:
        rate = rng.uniform(0.03, 0.09)
        ph = rng.uniform(0, math.tau)
        tone = sine(length, f)
        for i in range(len(tone)):
            tone[i] *= 0.35 * (1.0 - wobble + wobble * math.sin(math.tau * rate * i / RATE + ph))
        mix(out, tone)
    return out


def engine(length, firing, seed, muffle=320):
    """A diesel heard through bulkheads: harmonic hum of the firing rate, soft pulses and a loose rattle."""
    rng = Rng(seed)
    out = [0.0] * n_of(length)
    for k, a in enumerate([1.0, 0.7, 0.45, 0.3, 0.2, 0.12], start=1):
        mix(out, sine(length, firing * k, rng.uniform(0, math.tau)), 0, 0.25 * a)
    rumble = lowpass(noise(length, seed + 1), 160)
    for i in range(len(out)):
        pulse = 0.5 + 0.5 * math.cos(math.tau * firing / 2.0 * i / RATE)
        out[i] += rumble[i] * (0.4 + 0.9 * pulse ** 4)
    rattle = resonate(impulses(length, [t / (firing * 2) for t in range(int(length * firing * 2)) if rng.uniform() < 0.22],
                               seed + 2, 0.001), [(1300, 8, 1.0), (2100, 9, 0.7)])
    mix(out, rattle, 0, 0.05)
    return lowpass(lowpass(out, muffle), muffle * 1.6)


def hull_creaks(length, seed, count):
    """Slow groans of steel plates working in the swell, placed at random."""
    rng = Rng(seed)
    out = silence(length)
    for _ in range(count):
        dur = rng.uniform(0.8, 2.2)
        base = rng.uniform(14, 30)
        one = creak(dur, lambda t, b=base, d=dur: b * (1 + 0.6 * math.sin(math.pi * t / d)),
                    [(rng.uniform(160, 240), 12, 1.0), (rng.uniform(380, 520), 14, 0.6), (rng.uniform(800, 1000), 16, 0.25)],
                    rng.next(), tone=1400)
        one = env(one, [(0, 0), (dur * 0.3, 1), (dur * 0.7, 0.8), (dur, 0)])
        mix(out, one, rng.uniform(0.5, length - dur - 0.5), rng.uniform(0.6, 1.0))
    return out


def paper(length, seed, swish=0.12, crinkle=0.35):
    """Paper moving: a soft swish and the crackle of its fibres."""
    rng = Rng(seed)
    base = biquad(noise(length, seed), "bp", 1400, 0.6)
    crackle = silence(length)
    t = 0.01
    while t < length * 0.85:
        burst = decay(biquad(noise(0.02, rng.next()), "bp", rng.uniform(2500, 6000), 1.5), 0.004)
        mix(crackle, burst, t, rng.uniform(0.3, 1.0))
        t += rng.uniform(0.004, 0.03)
    out = mix(gain(base, swish), crackle, 0, crinkle)
    return out


def breath(length, seed, formants):
    """Breath through a mouth shape: noise through moving formants."""
    src = highpass(noise(length, seed), 300)
    out = [0.0] * len(src)
    for f0, f1, q, g in formants:
        y = biquad(src, "bp", lambda t, a=f0, b=f1: a + (b - a) * t / length, q)
        for i, v in enumerate(y):
            out[i] += g * v
    return out


def pad_note(freq, length, seed, attack=2.0, release=3.0, bright=700):
    """A dark pad voice: detuned sines and a soft triangle, slowly swelling."""
    rng = Rng(seed)
    out = [0.0] * n_of(length)
    for det in (-0.004, 0.0, 0.0045):
        mix(out, sine(length, freq * (1 + det), rng.uniform(0, math.tau)), 0, 0.3)
        mix(out, sine(length, freq * 2 * (1 + det), rng.uniform(0, math.tau)), 0, 0.08)
        mix(out, sine(length, freq * 3 * (1 + det * 1.5), rng.uniform(0, math.tau)), 0, 0.035)
    out = lowpass(out, bright)
    return env(out, [(0, 0), (attack, 1), (length - release, 0.85), (length, 0)])


def save(number, name, x):
    if not x:
        raise ValueError(f"clip {number} is empty")
    if number not in LOOPS:
        # No offset and no click at the end; the loops are filtered before their ends are joined.
        x = fade(highpass(x, 20), 0.0, 0.01)
    path = os.path.join(OUT, f"{number:02d}-{name}.wav")
    write_wav(path, x)
    print(f"wrote {os.path.relpath(path)}  {len(x) / RATE:.2f}s")


# ---- the clips -----------------------------------------------------------------------------------

def clip_00():
    """Deck ambience loop: hull drone, a far engine, water along the hull, steel creaking in the swell."""
    length, overlap = 24.0, 3.0
    total = length + overlap
    out = drone(total, [41.2, 55.0, 61.7], 100)
    mix(out, engine(total, 11.0, 101, muffle=180), 0, 0.35)
    mix(out, lapping(total, 102), 0, 0.7)
    mix(out, hull_creaks(total, 103, 5), 0, 0.35)
    out = reverb(out, size=0.86, damp=0.4, wet=0.25, tail=0.0)
    return normalize(seamless(highpass(out, 20), length, overlap), 0.55)


def clip_01():
    """A key into a lock: a scrape in, then the bolt's two heavy clicks."""
    out = silence(0.9)
    scrape = env(biquad(noise(0.22, 110), "bp", 3200, 2.0), [(0, 0), (0.05, 0.5), (0.2, 0.3), (0.22, 0)])
    mix(out, scrape, 0.0, 0.4)
    mix(out, click([1700, 2900, 4300], 111, ring=0.02), 0.32, 0.9)
    mix(out, metal_hit(520, 112, 0.4, 0.06, 0.8), 0.48, 0.7)
    mix(out, click([1200, 2300], 113, ring=0.015), 0.52, 0.6)
    return normalize(reverb(out, 0.7, 0.5, 0.18, 0.5), 0.7)


def clip_02():
    """Wrong answer: a dull thud, as of a fist on a padded door."""
    out = thump(95, 42, 0.7, 120, drop=0.07, body=0.16)
    return normalize(reverb(lowpass(out, 500), 0.6, 0.6, 0.15, 0.4), 0.75)


def clip_03():
    """A code-lock key: a stiff metal button going down and coming back."""
    out = silence(0.2)
    mix(out, click([2100, 3500, 5200], 130, ring=0.008), 0.0, 1.0)
    mix(out, lowpass(sine(0.05, 980), 2000), 0.0, 0.08)
    mix(out, click([1500, 2600], 131, ring=0.006), 0.085, 0.45)
    return normalize(reverb(out, 0.5, 0.5, 0.1, 0.15), 0.55)


def clip_04():
    """Interface tick: soft and short, like a fingernail on bakelite."""
    out = click([1800, 3100], 140, length=0.05, ring=0.006, q=3.0)
    return normalize(lowpass(out, 4500), 0.4)


def clip_05():
    """A wooden door: the latch, a long creak of old hinges, the door coming to rest."""
    out = silence(2.0)
    mix(out, click([900, 1600, 2500], 150, ring=0.02), 0.0, 0.8)
    hinge = creak(1.25, lambda t: 55 + 45 * math.sin(math.pi * t / 1.25) + 12 * math.sin(11 * t),
                  [(480, 10, 1.0), (910, 12, 0.6), (1650, 14, 0.35), (2600, 16, 0.15)], 151)
    mix(out, env(hinge, [(0, 0), (0.15, 1), (1.0, 0.7), (1.25, 0)]), 0.15, 0.9)
    mix(out, thump(120, 70, 0.4, 152, drop=0.05, body=0.1), 1.35, 0.5)
    return normalize(reverb(out, 0.8, 0.45, 0.28, 1.0), 0.75)


def clip_06():
    """A screw turned out: a ratchet of small metallic ticks under a faint squeal."""
    out = silence(1.2)
    rng = Rng(160)
    t = 0.02
    while t < 1.0:
        mix(out, click([2600 + rng.uniform(-150, 150), 4100], rng.next(), ring=0.006), t, rng.uniform(0.5, 0.9))
        t += rng.uniform(0.07, 0.11)
    squeal = sine(1.0, lambda t: 1900 + 120 * math.sin(7 * t) + 60 * math.sin(23 * t))
    mix(out, env(squeal, [(0, 0), (0.2, 0.06), (0.8, 0.04), (1.0, 0)]), 0.02)
    return normalize(reverb(out, 0.6, 0.5, 0.15, 0.3), 0.6)


def clip_07():
    """An item found: a gentle two-note chime, a little wistful."""
    out = silence(2.4)
    mix(out, bell(659.3, 2.0, 1.0), 0.0, 0.7)
    mix(out, bell(987.8, 2.0, 1.1), 0.14, 0.55)
    return normalize(reverb(out, 0.82, 0.3, 0.3, 1.0), 0.6)


def clip_08():
    """Success: three soft bell notes rising over a warm low swell."""
    out = silence(3.4)
    for i, f in enumerate((587.3, 740.0, 880.0)):
        mix(out, bell(f, 2.4, 1.3), 0.18 * i, 0.55)
    mix(out, pad_note(146.8, 2.8, 180, attack=0.3, release=1.8, bright=500), 0.0, 0.5)
    return normalize(reverb(out, 0.84, 0.3, 0.32, 1.2), 0.6)


def clip_09():
    """A notebook page turned: lift, swish across, settle."""
    out = paper(0.55, 190, swish=0.35, crinkle=0.3)
    out = env(out, [(0, 0), (0.08, 0.8), (0.22, 1.0), (0.45, 0.35), (0.55, 0)])
    mix(out, thump(180, 120, 0.15, 191, drop=0.03, body=0.04), 0.47, 0.12)
    return normalize(reverb(out, 0.5, 0.6, 0.1, 0.3), 0.55)


def clip_10():
    """Engine-room loop: the diesel close by behind a bulkhead, with the drone of the hull."""
    length, overlap = 20.0, 2.5
    total = length + overlap
    out = engine(total, 12.5, 200, muffle=360)
    mix(out, drone(total, [37.5, 50.0], 201, wobble=0.12), 0, 0.6)
    mix(out, hull_creaks(total, 202, 3), 0, 0.25)
    out = reverb(out, size=0.8, damp=0.5, wet=0.2, tail=0.0)
    return normalize(seamless(highpass(out, 20), length, overlap), 0.55)


def clip_11():
    """A long creak of old timber under strain."""
    out = creak(2.2, lambda t: 28 + 40 * math.sin(math.pi * t / 2.2) ** 2 + 8 * math.sin(5 * t),
                [(260, 9, 1.0), (610, 11, 0.6), (1150, 13, 0.3)], 210, tone=2000)
    out = env(out, [(0, 0), (0.4, 1), (1.6, 0.8), (2.2, 0)])
    return normalize(reverb(out, 0.82, 0.45, 0.3, 1.0), 0.7)


def clip_12():
    """An iron door: the dog lever clanks, the door groans open and booms against its stop."""
    out = silence(3.6)
    mix(out, metal_hit(410, 220, 0.8, 0.2, 1.0), 0.0, 0.8)
    mix(out, click([1300, 2200, 3400], 221, ring=0.03), 0.06, 0.6)
    groan = creak(1.6, lambda t: 18 + 22 * math.sin(math.pi * t / 1.6) + 5 * math.sin(9 * t),
                  [(170, 10, 1.0), (420, 12, 0.7), (930, 14, 0.35), (1500, 16, 0.15)], 222, tone=1600)
    mix(out, env(groan, [(0, 0), (0.3, 1), (1.3, 0.8), (1.6, 0)]), 0.35, 1.0)
    boom = mix(thump(75, 40, 1.6, 223, drop=0.1, body=0.5), metal_hit(150, 224, 1.6, 0.9, 0.7), 0, 0.6)
    mix(out, boom, 1.95, 0.9)
    return normalize(reverb(out, 0.9, 0.35, 0.4, 2.0), 0.8)


def clip_13():
    """A view revealed: a low breath of air swelling and falling away, a faint shimmer on top."""
    length = 1.6
    air = biquad(noise(length, 230), "lp", lambda t: 250 + 1100 * math.sin(math.pi * min(1.0, t / 1.2)) ** 2, 1.2)
    out = env(air, [(0, 0), (0.45, 1), (1.1, 0.4), (1.6, 0)])
    mix(out, env(sine(length, 110), [(0, 0), (0.4, 0.25), (1.6, 0)]))
    mix(out, env(sine(length, lambda t: 1760 + 8 * math.sin(30 * t)), [(0, 0), (0.5, 0.03), (1.4, 0)]))
    return normalize(reverb(out, 0.85, 0.35, 0.35, 1.2), 0.55)


def clip_14():
    """The notebook updated: a few pencil strokes, then a soft single bell."""
    out = silence(2.2)
    rng = Rng(240)
    t = 0.0
    for _ in range(3):
        dur = rng.uniform(0.12, 0.2)
        stroke = biquad(noise(dur, rng.next()), "bp", 3800, 1.2)
        wiggle = [0.5 + 0.5 * math.sin(math.tau * 14 * i / RATE) ** 2 for i in range(len(stroke))]
        mix(out, env(times(stroke, wiggle), [(0, 0), (0.02, 1), (dur - 0.03, 0.8), (dur, 0)]), t, 0.35)
        t += dur + rng.uniform(0.04, 0.08)
    mix(out, bell(784.0, 1.6, 0.9), t + 0.1, 0.6)
    return normalize(reverb(out, 0.8, 0.35, 0.25, 0.8), 0.55)


def clip_15():
    """Steel struck somewhere far off in the hull."""
    out = lowpass(metal_hit(196, 250, 2.6, 1.1, 1.0), 2200)
    return normalize(reverb(out, 0.9, 0.3, 0.45, 2.0), 0.7)


def clip_16():
    """Close-up loop: a slow clock, a low double pulse every two seconds, a thin tone that will not settle."""
    length, overlap = 16.0, 2.0
    total = length + overlap
    out = gain(drone(total, [55.0], 260, wobble=0.2), 0.5)
    for k in range(int(total)):
        mix(out, click([2400 if k % 2 == 0 else 2000, 3900], 261 + k, ring=0.01), k + 0.0, 0.35)
    for k in range(int(total / 2)):
        at = 2.0 * k + 0.5
        mix(out, thump(70, 45, 0.4, 270 + k, drop=0.05, body=0.1), at, 0.45)
        mix(out, thump(62, 42, 0.4, 290 + k, drop=0.05, body=0.12), at + 0.28, 0.3)
    tone = sine(total, lambda t: 1318.5 * (1 + 0.004 * math.sin(math.tau * 0.25 * t)))
    mix(out, [v * 0.025 * (0.6 + 0.4 * math.sin(math.tau * t / RATE * 0.125)) for t, v in enumerate(tone)])
    out = reverb(out, size=0.8, damp=0.45, wet=0.25, tail=0.0)
    return normalize(seamless(highpass(out, 20), length, overlap), 0.5)


def clip_17():
    """Footsteps on a steel deck, slow and hollow."""
    out = silence(2.6)
    for k in range(4):
        step = mix(thump(110, 60, 0.3, 170 + k, drop=0.03, body=0.07), metal_hit(240 + 15 * k, 175 + k, 0.3, 0.08, 0.4), 0, 0.25)
        mix(out, step, 0.1 + 0.6 * k, 0.8 if k % 2 == 0 else 0.65)
    return normalize(reverb(out, 0.86, 0.4, 0.35, 1.2), 0.7)


def clip_18():
    """A small glass clinking against another."""
    out = silence(1.0)
    mix(out, partials(0.9, 2350, [1.0, 2.4, 3.9], [1.0, 0.4, 0.2], [0.35, 0.2, 0.1]), 0.0, 0.6)
    mix(out, partials(0.8, 2710, [1.0, 2.3, 4.1], [1.0, 0.4, 0.2], [0.3, 0.18, 0.1]), 0.09, 0.35)
    return normalize(reverb(fade(out, 0.001, 0.1), 0.75, 0.3, 0.25, 0.7), 0.5)


def clip_19():
    """
    Title music loop: a slow minor progression on dark pads, a lonely bell melody, the sea underneath.
    A minor, F major, D minor, E major: eight seconds each.
    """
    length, overlap = 32.0, 4.0
    total = length + overlap
    out = gain(drone(total, [55.0], 300, wobble=0.1), 0.6)
    mix(out, lapping(total, 301, 0.5))
    chords = [(110.0, 130.8, 164.8), (87.3, 110.0, 130.8), (73.4, 87.3, 110.0), (82.4, 103.8, 123.5)]
    for bar in range(5):  # the fifth bar starts the progression again for the crossfade
        for k, f in enumerate(chords[bar % 4]):
            mix(out, pad_note(f, 10.5, 310 + bar * 7 + k, attack=2.5, release=3.5), bar * 8.0, 0.33)
    melody = [(1.0, 659.3), (3.0, 523.3), (5.5, 440.0), (9.0, 440.0), (11.0, 523.3), (13.5, 349.2),
              (17.0, 440.0), (19.0, 349.2), (21.5, 293.7), (25.0, 329.6), (27.0, 415.3), (29.5, 493.9),
              (33.0, 659.3), (35.0, 523.3)]
    for at, f in melody:
        mix(out, bell(f, 3.5, 1.6), at, 0.22)
    out = reverb(out, size=0.88, damp=0.35, wet=0.35, tail=0.0)
    return normalize(seamless(highpass(out, 20), length, overlap), 0.6)


def clip_20():
    """A heartbeat, slow and close."""
    out = silence(3.2)
    for k in range(4):
        mix(out, thump(65, 40, 0.35, 400 + k, drop=0.05, body=0.09), 0.1 + 0.8 * k, 1.0)
        mix(out, thump(58, 38, 0.35, 410 + k, drop=0.05, body=0.11), 0.1 + 0.8 * k + 0.25, 0.7)
    return normalize(lowpass(out, 200), 0.8)


def clip_21():
    """A phone vibrating against a table: two buzzes."""
    out = silence(1.3)
    for at in (0.0, 0.7):
        buzz = sine(0.45, lambda t: 165 + 4 * math.sin(40 * t))
        buzz = soft_clip(buzz, 3.0)
        rattle = times(biquad(noise(0.45, 420 + int(at * 10)), "bp", 1200, 2.0), [max(0.0, v) for v in buzz])
        mix(out, env(mix(gain(lowpass(buzz, 900), 0.6), rattle, 0, 0.5), [(0, 0), (0.03, 1), (0.42, 1), (0.45, 0)]), at)
    return normalize(out, 0.55)


def clip_22():
    """A foghorn far away across the water."""
    length = 5.0
    out = [0.0] * n_of(length)
    for k, a in enumerate([1.0, 0.8, 0.55, 0.35, 0.2, 0.12], start=1):
        mix(out, sine(length, 92.5 * k * (1 + 0.0015 * k)), 0, a)
    out = lowpass(soft_clip(out, 1.5), 520)
    out = env(out, [(0, 0), (0.6, 1), (3.2, 0.9), (4.2, 0)])
    return normalize(reverb(out, 0.92, 0.5, 0.5, 2.5), 0.7)


def clip_23():
    """Water dripping into a flooded compartment."""
    out = silence(2.0)
    for at, f in ((0.05, 900), (0.7, 1150), (1.25, 780)):
        mix(out, bubble(f, int(at * 100)), at, 0.9)
        mix(out, lowpass(decay(noise(0.02, int(f)), 0.003), 3000), at, 0.2)
    return normalize(reverb(out, 0.93, 0.25, 0.55, 2.0), 0.6)


def clip_24():
    """A chain dragged a little and let fall."""
    out = silence(1.6)
    rng = Rng(240)
    t = 0.0
    while t < 1.1:
        mix(out, metal_hit(rng.uniform(900, 1500), rng.next(), 0.15, 0.03, 1.4), t, rng.uniform(0.1, 0.4) * (1.2 - t))
        t += rng.uniform(0.015, 0.06)
    return normalize(reverb(highpass(out, 400), 0.8, 0.4, 0.25, 0.8), 0.6)


def clip_25():
    """A burst of radio static with a voice-like tone drowning in it."""
    length = 1.6
    hiss = biquad(noise(length, 250), "bp", 2200, 0.5)
    rng = Rng(251)
    crackle = silence(length)
    for _ in range(60):
        mix(crackle, decay(noise(0.01, rng.next()), 0.002), rng.uniform(0, length - 0.02), rng.uniform(0.3, 1.0))
    tone = sine(length, lambda t: 740 + 90 * math.sin(9 * t) + 40 * math.sin(23 * t))
    tone = biquad(soft_clip(tone, 4.0), "bp", 1100, 1.0)
    out = mix(mix(gain(hiss, 0.5), crackle, 0, 0.5), tone, 0, 0.15)
    return normalize(env(out, [(0, 0), (0.05, 1), (1.3, 0.8), (1.6, 0)]), 0.5)


def clip_26():
    """A heavy lever thrown: a click, then a steel clunk."""
    out = silence(1.2)
    mix(out, click([1400, 2500], 260, ring=0.015), 0.0, 0.6)
    mix(out, mix(thump(140, 70, 0.5, 261, drop=0.03, body=0.08), metal_hit(180, 262, 0.6, 0.15, 0.6), 0, 0.7), 0.08, 1.0)
    return normalize(reverb(out, 0.85, 0.4, 0.3, 1.0), 0.75)


def clip_27():
    """A whisper from nowhere: breath through a shifting mouth, fluttering like words."""
    length = 2.2
    out = breath(length, 270, [(650, 420, 6, 1.0), (1150, 1700, 7, 0.7), (2500, 2300, 8, 0.4)])
    rng = Rng(271)
    syllables = [0.0] * len(out)
    t = 0.1
    while t < length - 0.3:
        dur = rng.uniform(0.12, 0.3)
        mix(syllables, env([1.0] * n_of(dur), [(0, 0), (dur * 0.3, 1), (dur, 0)]), t)
        t += dur + rng.uniform(0.02, 0.12)
    out = times(out, syllables[:len(out)])
    return normalize(reverb(out, 0.9, 0.3, 0.5, 1.5), 0.5)


def clip_28():
    """A wooden drawer pulled out and stopping."""
    out = silence(0.9)
    slide = creak(0.45, lambda t: 140 + 60 * math.sin(13 * t), [(600, 4, 1.0), (1300, 5, 0.5)], 280, tone=3000)
    slide = mix(slide, biquad(noise(0.45, 281), "bp", 900, 0.8), 0, 0.6)
    mix(out, env(slide, [(0, 0), (0.05, 1), (0.4, 0.9), (0.45, 0)]), 0.0, 0.6)
    mix(out, thump(160, 90, 0.3, 282, drop=0.03, body=0.06), 0.44, 0.8)
    return normalize(reverb(out, 0.6, 0.5, 0.15, 0.4), 0.7)


def clip_29():
    """An item picked in the bar: a soft tick a shade brighter than the interface tick."""
    out = click([2500, 4000], 290, length=0.06, ring=0.008, q=3.0)
    mix(out, decay(sine(0.06, 1650), 0.02), 0, 0.1)
    return normalize(lowpass(out, 5500), 0.45)


def clip_30():
    """A panel or a close-up opening: a short soft rush of air and paper."""
    length = 0.45
    air = biquad(noise(length, 300), "bp", lambda t: 350 + 2200 * (t / length), 0.9)
    out = env(air, [(0, 0), (0.12, 1), (0.3, 0.5), (length, 0)])
    mix(out, gain(paper(length, 301, swish=0.0, crinkle=0.2), 0.4))
    return normalize(reverb(out, 0.6, 0.5, 0.15, 0.3), 0.45)


def clip_31():
    """A dialogue starting: a low muted pluck and a quiet intake of breath."""
    out = silence(1.2)
    mix(out, breath(0.4, 310, [(500, 900, 5, 1.0), (1500, 1800, 6, 0.5)]), 0.0, 0.12)
    pluck = mix(sine(0.9, 196.0), sine(0.9, 392.0), 0, 0.25)
    mix(out, lowpass(decay(pluck, 0.25, attack=0.004), 800), 0.2, 0.8)
    return normalize(reverb(out, 0.75, 0.4, 0.25, 0.6), 0.55)


# The clips played looping; their last sample runs on into the first.
LOOPS = {0, 10, 16, 19}

CLIPS = {
    0: ("deck-ambience", clip_00), 1: ("key-turn", clip_01), 2: ("wrong-thud", clip_02), 3: ("keypad-press", clip_03),
    4: ("ui-tick", clip_04), 5: ("wooden-door", clip_05), 6: ("screw-turn", clip_06), 7: ("item-found", clip_07),
    8: ("solved-chime", clip_08), 9: ("page-turn", clip_09), 10: ("engine-room", clip_10), 11: ("timber-creak", clip_11),
    12: ("iron-door", clip_12), 13: ("view-reveal", clip_13), 14: ("notebook-updated", clip_14), 15: ("distant-clang", clip_15),
    16: ("close-up-tension", clip_16), 17: ("deck-footsteps", clip_17), 18: ("glass-clink", clip_18), 19: ("title-music", clip_19),
    20: ("heartbeat", clip_20), 21: ("phone-buzz", clip_21), 22: ("foghorn", clip_22), 23: ("water-drips", clip_23),
    24: ("chain-rattle", clip_24), 25: ("radio-static", clip_25), 26: ("lever-clunk", clip_26), 27: ("whisper", clip_27),
    28: ("drawer-slide", clip_28), 29: ("item-select", clip_29), 30: ("panel-open", clip_30), 31: ("dialogue-start", clip_31),
}


def main(args):
    os.makedirs(OUT, exist_ok=True)
    wanted = [int(a) for a in args] if args else sorted(CLIPS)
    for number in wanted:
        name, make = CLIPS[number]
        save(number, name, make())


if __name__ == "__main__":
    main(sys.argv[1:])
