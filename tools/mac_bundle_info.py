#!/usr/bin/env python3
"""Writes the macOS bundle's Info.plist for a release: the game's version, and a check of the oldest macOS it opens on.

Standard library only. CFBundleShortVersionString and CFBundleVersion get the build's one version. The oldest
macOS the plist (and the README) names must not be older than what the bundled native libraries were built for,
which each library's load commands say (LC_BUILD_VERSION, or LC_VERSION_MIN_MACOSX in older ones): a library
built for a newer macOS does not load on an older one, whatever the plist claims.
Usage: python3 tools/mac_bundle_info.py SOURCE.plist OUT.plist VERSION LIBRARY.dylib...
       python3 tools/mac_bundle_info.py --min-os LIBRARY.dylib    prints the oldest macOS the library loads on
"""

import plistlib
import struct
import sys

LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION, PLATFORM_MACOS = 0x24, 0x32, 1


def version_text(packed):
    """A Mach-O version (xxxx.yy.zz in nibbles) as text, without a zero patch level."""
    major, minor, patch = packed >> 16, (packed >> 8) & 0xFF, packed & 0xFF
    return f"{major}.{minor}" + (f".{patch}" if patch else "")


def slices(data):
    """The Mach-O images in a file: itself, or each architecture of a universal (fat) file."""
    if struct.unpack_from(">I", data)[0] in (0xCAFEBABE, 0xCAFEBABF):
        wide = data[3] == 0xBF
        count = struct.unpack_from(">I", data, 4)[0]
        for i in range(count):
            if wide:
                offset, size = struct.unpack_from(">QQ", data, 8 + i * 32 + 8)
            else:
                offset, size = struct.unpack_from(">II", data, 8 + i * 20 + 8)
            yield data[offset:offset + size]
    else:
        yield data


def min_os(path):
    """The oldest macOS every image of the library names, as a tuple of numbers and as text."""
    with open(path, "rb") as f:
        data = f.read()
    found = []
    for image in slices(data):
        magic = struct.unpack_from("<I", image)[0]
        if magic not in (0xFEEDFACE, 0xFEEDFACF):
            sys.exit(f"mac_bundle_info: {path} is not a Mach-O library")
        count = struct.unpack_from("<I", image, 16)[0]
        at = 32 if magic == 0xFEEDFACF else 28
        for _ in range(count):
            command, size = struct.unpack_from("<II", image, at)
            if command == LC_BUILD_VERSION and struct.unpack_from("<I", image, at + 8)[0] == PLATFORM_MACOS:
                found.append(struct.unpack_from("<I", image, at + 12)[0])
            elif command == LC_VERSION_MIN_MACOSX:
                found.append(struct.unpack_from("<I", image, at + 8)[0])
            at += size
    if not found:
        sys.exit(f"mac_bundle_info: {path} names no oldest macOS")
    newest = max(found)
    return (newest >> 16, (newest >> 8) & 0xFF, newest & 0xFF), version_text(newest)


def as_tuple(text):
    parts = [int(p) for p in text.split(".")]
    return tuple(parts + [0] * (3 - len(parts)))


def main():
    if sys.argv[1] == "--min-os":
        print(min_os(sys.argv[2])[1])
        return
    source, target, version, libraries = sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4:]
    with open(source, "rb") as f:
        info = plistlib.load(f)
    info["CFBundleShortVersionString"] = version
    info["CFBundleVersion"] = version
    claimed = info["LSMinimumSystemVersion"]
    for library in libraries:
        needed, text = min_os(library)
        if needed > as_tuple(claimed):
            sys.exit(f"mac_bundle_info: {library} needs macOS {text}, but the bundle says {claimed}: "
                     f"raise LSMinimumSystemVersion in {source} and the README")
    with open(target, "wb") as f:
        plistlib.dump(info, f)


if __name__ == "__main__":
    main()
