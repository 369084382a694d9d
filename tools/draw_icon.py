#!/usr/bin/env python3
"""Draws the game's desktop icon: a balloon marked V on a sky-blue tile, and the V a player draws to burst it.

Standard library only; every shape is a signed distance in a 256-unit design, so the icon is drawn sharp at any
size, with smooth edges and without supersampling, and the output is the same on every run. It writes the icon files
the releases carry: the Linux PNG (256 px, also the window's icon), the Windows icon (16 to 256 px) and the macOS
icon (16 to 1024 px, with the double-resolution images). Takes about a minute.
Usage: python3 tools/draw_icon.py [output folder, default: the repository's packaging/]
"""

import math
import os
import struct
import sys
import zlib

SIZE = 256


def png_bytes(pixels):
    """Rows of (r, g, b, a) floats in [0, 1] as an 8-bit RGBA PNG."""
    raw = bytearray()
    for row in pixels:
        raw.append(0)  # filter type: none
        for r, g, b, a in row:
            raw.extend(int(round(max(0.0, min(1.0, c)) * 255)) for c in (r, g, b, a))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", len(pixels[0]), len(pixels), 8, 6, 0, 0, 0)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(raw), 9))
            + chunk(b"IEND", b""))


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
    # Far outside the line's box the exact distance does not matter, only that it is more than a pixel.
    xs, ys = [p[0] for p in points], [p[1] for p in points]
    outside = max(min(xs) - x, x - max(xs), min(ys) - y, y - max(ys)) - half_width
    if outside > 8:
        return outside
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


def pixel(x, y, size):
    """The colour of pixel (x, y) of the icon drawn size pixels wide: the design's distances scaled to pixels."""
    scale = SIZE / size
    r = g = b = a = 0.0
    for distance, (cr, cg, cb, ca) in layers((x + 0.5) * scale, (y + 0.5) * scale):
        cover = max(0.0, min(1.0, 0.5 - distance / scale)) * ca
        if cover == 0.0:
            continue
        # "Over" compositing with straight (not premultiplied) alpha.
        out_a = cover + a * (1 - cover)
        r = (cr * cover + r * a * (1 - cover)) / out_a
        g = (cg * cover + g * a * (1 - cover)) / out_a
        b = (cb * cover + b * a * (1 - cover)) / out_a
        a = out_a
    return r, g, b, a


def icon(size):
    return png_bytes([[pixel(x, y, size) for x in range(size)] for y in range(size)])


def ico(images):
    """A Windows icon of PNG images (each size at most 256; 256 is written as 0 in the directory)."""
    out = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    for size, png in images:
        out += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(png), offset)
        offset += len(png)
    return out + b"".join(png for _, png in images)


# The macOS icon's kinds: each image's size in pixels (the "@2x" kinds are the double-resolution images of a point size).
ICNS_KINDS = [(b"icp4", 16), (b"ic11", 32), (b"icp5", 32), (b"ic12", 64), (b"ic07", 128), (b"ic13", 256),
              (b"ic08", 256), (b"ic14", 512), (b"ic09", 512), (b"ic10", 1024)]


def icns(images):
    entries = b"".join(kind + struct.pack(">I", 8 + len(images[size])) + images[size] for kind, size in ICNS_KINDS)
    return b"icns" + struct.pack(">I", 8 + len(entries)) + entries


def main():
    root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    folder = sys.argv[1] if len(sys.argv) > 1 else os.path.join(root, "packaging")
    images = {size: icon(size) for size in (16, 24, 32, 48, 64, 128, 256, 512, 1024)}
    files = {
        os.path.join("linux", "inkfall.png"): images[256],
        os.path.join("windows", "inkfall.ico"): ico([(s, images[s]) for s in (16, 24, 32, 48, 64, 128, 256)]),
        os.path.join("macos", "inkfall.icns"): icns(images),
    }
    for name, data in files.items():
        path = os.path.join(folder, name)
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "wb") as f:
            f.write(data)
        print("wrote", os.path.relpath(path))


if __name__ == "__main__":
    main()
