#!/usr/bin/env python3
"""Wraps the game's PNG icon into a macOS icon file (.icns) for the application bundle.

Standard library only. macOS reads PNG data inside an .icns: the 256 x 256 icon goes in as the 256-point image
and as the 128-point image at double resolution, and the system scales it for the Dock and Finder.
Usage: python3 tools/make_icns.py ICON.png OUT.icns
"""

import struct
import sys


def main():
    source, target = sys.argv[1], sys.argv[2]
    with open(source, "rb") as f:
        png = f.read()
    if png[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"make_icns: {source} is not a PNG file")
    width, height = struct.unpack(">II", png[16:24])
    if (width, height) != (256, 256):
        sys.exit(f"make_icns: {source} is {width} x {height}; the icon must be 256 x 256")
    entries = b"".join(kind + struct.pack(">I", 8 + len(png)) + png for kind in (b"ic08", b"ic13"))
    with open(target, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(entries)) + entries)


if __name__ == "__main__":
    main()
