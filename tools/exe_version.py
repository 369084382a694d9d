#!/usr/bin/env python3
"""Prints the file version a Windows program carries (its version resource's fixed part, as Explorer shows it).

Standard library only, so that the version of a Windows build can be checked on any machine.
Usage: python3 tools/exe_version.py PROGRAM.exe      prints, for example, 1.0.0.0
"""

import struct
import sys


def main():
    with open(sys.argv[1], "rb") as f:
        data = f.read()
    # VS_FIXEDFILEINFO begins with its signature, then the structure's version, then the file version's high and
    # low 32 bits (major.minor, build.revision).
    at = data.find(struct.pack("<I", 0xFEEF04BD))
    if at < 0:
        sys.exit(f"exe_version: {sys.argv[1]} carries no version resource")
    high, low = struct.unpack_from("<II", data, at + 8)
    print(f"{high >> 16}.{high & 0xFFFF}.{low >> 16}.{low & 0xFFFF}")


if __name__ == "__main__":
    main()
