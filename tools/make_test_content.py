#!/usr/bin/env python3
"""Writes the small pictures and sound of the test room into content/ (standard library only).

Run from anywhere: python3 tools/make_test_content.py
The output is deterministic, so re-running it leaves git clean.
"""
import math
import os
import struct
import zlib

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")


def write_png(path, width, height, pixel):
    """pixel(x, y) -> (r, g, b, a) with y = 0 the top row; straight alpha, 8 bits per channel."""
    rows = bytearray()
    for y in range(height):
        rows.append(0)  # filter: none
        for x in range(width):
            rows.extend(pixel(x, y))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)  # 8-bit RGBA
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    save(path, data)


def write_wav(path, rate, samples):
    """16-bit mono PCM."""
    pcm = b"".join(struct.pack("<h", s) for s in samples)
    fmt = struct.pack("<HHIIHH", 1, 1, rate, rate * 2, 2, 16)
    data = b"RIFF" + struct.pack("<I", 4 + 8 + len(fmt) + 8 + len(pcm)) + b"WAVE"
    data += b"fmt " + struct.pack("<I", len(fmt)) + fmt + b"data" + struct.pack("<I", len(pcm)) + pcm
    save(path, data)


def save(path, data):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "wb") as f:
        f.write(data)
    print("wrote", os.path.relpath(full))


def solid(rgba):
    return lambda x, y: rgba


def door(x, y):
    # An arched door: the corners above the arch are transparent, so alpha hit tests can be tried.
    w, h = 32, 64
    if y < w // 2 and (x - w / 2 + 0.5) ** 2 + (y - w / 2 + 0.5) ** 2 > (w / 2) ** 2:
        return (0, 0, 0, 0)
    return (120, 72, 40, 255)


def check(x, y):
    # A tick on a clear ground: two thick strokes, so the toggle's on-state is easy to see.
    def near(ax, ay, bx, by):
        dx, dy = bx - ax, by - ay
        t = max(0.0, min(1.0, ((x + 0.5 - ax) * dx + (y + 0.5 - ay) * dy) / (dx * dx + dy * dy)))
        return math.hypot(x + 0.5 - ax - t * dx, y + 0.5 - ay - t * dy) <= 2.5
    if near(4, 17, 12, 25) or near(12, 25, 28, 7):
        return (250, 210, 90, 255)
    return (0, 0, 0, 0)


def main():
    write_png("pictures/test/wall.png", 16, 16, solid((40, 44, 60, 255)))
    write_png("pictures/test/door.png", 32, 64, door)
    write_png("pictures/test/lamp.png", 8, 8, solid((255, 220, 120, 200)))
    write_png("pictures/test/check.png", 32, 32, check)
    rate = 22050
    chime = [int(12000 * math.sin(2 * math.pi * 880 * i / rate) * (1 - i / (rate // 4))) for i in range(rate // 4)]
    write_wav("sounds/test/chime.wav", rate, chime)


if __name__ == "__main__":
    main()
