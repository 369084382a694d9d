#!/usr/bin/env python3
"""Draws the game's desktop icon: a balloon marked V on a sky-blue tile, and the V a player draws to burst it.

Standard library only; every shape is a signed distance, so the edges are smooth without supersampling and the
output is the same on every run. Usage: python3 tools/draw_icon.py [output PNG, default packaging/linux/inkfall.png]
"""

import math
import os
import struct
import sys
import zlib

SIZE = 256


def write_png(path, pixels):
    """Writes rows of (r, g, b, a) floats in [0, 1] as an 8-bit RGBA PNG."""
    raw = bytearray()
    for row in pixels:
        raw.append(0)  # filter type: none
        for r, g, b, a in row:
            raw.extend(int(round(max(0.0, min(1.0, c)) * 255)) for c in (r, g, b, a))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", header))
        f.write(chunk(b"IDAT", zlib.compress(bytes(raw), 9)))
        f.write(chunk(b"IEND", b""))


def colour(hex_code, alpha=1.0):
    return tuple(int(hex_code[i:i + 2], 16) / 255 for i in (0, 2, 4)) + (alpha,)


def rounded_box(x, y, cx, cy, half, radius):
    qx = abs(x - cx) - half + radius
    qy = abs(y - cy) - half + radius
    return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - radius


def ellipse(x, y, cx, cy, rx, ry):
    """Distance to an ellipse, close to exact near its edge, which is all the edge smoothing needs."""
    nx, ny = (x - cx) / rx, (y - cy) / ry
    length = math.hypot(nx, ny)
    if length == 0.0:
        return -min(rx, ry)
    gradient = math.hypot(nx / rx, ny / ry)
    return (length - 1.0) * length / gradient


def segment(x, y, ax, ay, bx, by):
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(x - ax - t * dx, y - ay - t * dy)


def polyline(x, y, points, half_width):
    return min(segment(x, y, *points[i], *points[i + 1]) for i in range(len(points) - 1)) - half_width


def triangle(x, y, a, b, c):
    sides = [(qx - px) * (y - py) - (qy - py) * (x - px) for (px, py), (qx, qy) in ((a, b), (b, c), (c, a))]
    inside = all(side >= 0 for side in sides) or all(side <= 0 for side in sides)
    edge = min(segment(x, y, *a, *b), segment(x, y, *b, *c), segment(x, y, *c, *a))
    return -edge if inside else edge


def curve(points, steps):
    """A Catmull-Rom curve through the points, as a polyline."""
    out = []
    padded = [points[0]] + points + [points[-1]]
    for i in range(1, len(padded) - 2):
        p0, p1, p2, p3 = padded[i - 1], padded[i], padded[i + 1], padded[i + 2]
        for s in range(steps):
            t = s / steps
            out.append(tuple(
                0.5 * (2 * p1[k] + (-p0[k] + p2[k]) * t + (2 * p0[k] - 5 * p1[k] + 4 * p2[k] - p3[k]) * t * t
                       + (-p0[k] + 3 * p1[k] - 3 * p2[k] + p3[k]) * t * t * t)
                for k in (0, 1)))
    out.append(points[-1])
    return out


STRING = curve([(128, 186), (120, 204), (134, 220), (124, 240)], 8)
INK = curve([(26, 184), (36, 207), (46, 230), (57, 207), (70, 182)], 10)


def layers(x, y):
    """The shapes from back to front, each as (signed distance, colour)."""
    sky_top, sky_bottom = colour("6ec6ff"), colour("c9ecff")
    t = y / SIZE
    sky = tuple(sky_top[k] * (1 - t) + sky_bottom[k] * t for k in range(4))
    yield rounded_box(x, y, 128, 128, 124, 44), sky
    yield polyline(x, y, STRING, 2.0), colour("3b3552")
    yield polyline(x, y, INK, 7.0), colour("ffd23f")
    yield triangle(x, y, (128, 178), (117, 194), (139, 194)), colour("6d3fe0")
    yield ellipse(x, y, 128, 100, 74, 84), colour("8b5cf6")
    yield ellipse(x, y, 100, 66, 20, 28), colour("ffffff", 0.28)
    yield polyline(x, y, [(98, 74), (128, 134), (158, 74)], 10.0), colour("ffffff")


def pixel(x, y):
    r = g = b = a = 0.0
    for distance, (cr, cg, cb, ca) in layers(x + 0.5, y + 0.5):
        cover = max(0.0, min(1.0, 0.5 - distance)) * ca
        if cover == 0.0:
            continue
        # "Over" compositing with straight (not premultiplied) alpha.
        out_a = cover + a * (1 - cover)
        r = (cr * cover + r * a * (1 - cover)) / out_a
        g = (cg * cover + g * a * (1 - cover)) / out_a
        b = (cb * cover + b * a * (1 - cover)) / out_a
        a = out_a
    return r, g, b, a


def main():
    root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    path = sys.argv[1] if len(sys.argv) > 1 else os.path.join(root, "packaging", "linux", "inkfall.png")
    os.makedirs(os.path.dirname(os.path.abspath(path)), exist_ok=True)
    write_png(path, [[pixel(x, y) for x in range(SIZE)] for y in range(SIZE)])
    print("wrote", os.path.relpath(path))


if __name__ == "__main__":
    main()
