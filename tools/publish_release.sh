#!/usr/bin/env bash
# Makes a release build that runs on a machine without .NET, with the .NET runtime, the game's code precompiled
# (ReadyToRun) for a quicker start, Raylib's native library and the assets/ folder, in out/inkfall-VERSION-RID/
# (VERSION is the build's one version, Directory.Build.props), with the licence, the third-party notices and the
# changelog, and packed for players beside it:
# - Linux: one self-contained program, ./inkfall, with the desktop entry, its icon and the script that adds them to
#   the application menu; for this machine's own Linux (linux-x64 here) the program is native code, compiled ahead
#   of time (PublishAot, with clang and lld), which starts quicker again and needs no runtime files at all; packed as
#   out/inkfall-VERSION-linux-x64.tar.gz (tar keeps the program executable);
# - Windows: inkfall.exe, a windowed program (no console window opens beside the game), and inkfall.com, the same
#   program for terminals (a console program: a terminal waits for it and gets its exit code; typing `inkfall` in a
#   terminal starts it, as Windows prefers .com to .exe); the runtime's files lie beside them, as the single-file
#   form does not start under Wine, so README.txt says that the folder must stay together; packed as a .zip;
# - macOS: Inkfall.app, an application bundle (Info.plist with the version, icon, the program and Raylib's library in
#   Contents/MacOS, the data in Contents/Resources/assets), not signed by a developer; packed as a .tar.gz, which
#   keeps the program's executable permission (a zip made here would not carry it as macOS's Archive Utility reads it).
#
# Usage: tools/publish_release.sh [RID ...]   (default linux-x64; win-x64, osx-arm64 and osx-x64 cross-publish from Linux)
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
native_rid=""
case "$(uname -sm)" in
  "Linux x86_64") native_rid=linux-x64 ;;
  "Linux aarch64") native_rid=linux-arm64 ;;
esac
((${#rids[@]} > 0)) || rids=(linux-x64)
version=$(dotnet msbuild src/App -getProperty:Version)
runtime=$(dotnet msbuild src/App -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet msbuild src/App -getProperty:NuGetPackageRoot)
release_notes=$(mktemp -d)
trap 'rm -rf "$release_notes"' EXIT
for rid in "${rids[@]}"; do
  name="inkfall-$version-$rid"
  out="out/$name"
  rm -rf "$out" "out/$name.tar.gz" "out/$name.zip"
  single=true
  [[ $rid == win-* ]] && single=false
  stage="$out"
  [[ $rid == osx-* ]] && stage="$out/Inkfall.app/Contents/MacOS"
  # The ReadyToRun builds are not trimmed. DebugType=embedded keeps file and line numbers in a crash's stack trace
  # without loose .pdb files.
  # On x64 the precompiled code may use AVX2 and FMA (x86-64-v3, processors since about 2015). Code precompiled
  # for the bare baseline is thrown away and compiled again at run time wherever it touches vector arithmetic that
  # such a processor does faster (the game's per-frame steps among it); on an older processor the runtime compiles
  # everything at run time instead, so the game still runs there, only starting slower.
  isa=()
  [[ $rid == *-x64 ]] && isa=(-p:PublishReadyToRunCrossgen2ExtraArgs=--instruction-set:x86-64-v3)
  if [[ $rid == "$native_rid" ]]; then
    # Native code is built only for the platform it runs on; symbols for debuggers stay out of the folder.
    dotnet publish src/App -c Release -r "$rid" -p:NativeRelease=true -o "$stage"
    rm -f "$stage/inkfall.dbg" "$stage"/*.pdb
  else
    dotnet publish src/App -c Release -r "$rid" --self-contained \
      -p:PublishSingleFile=$single -p:PublishReadyToRun=true "${isa[@]}" -p:DebugType=embedded -o "$stage"
  fi
  if ! compgen -G "$stage/*raylib.*" >/dev/null; then
    echo "publish_release: Raylib-cs ships no native library for $rid, so the game could not open its window" >&2
    rm -rf "$out"
    exit 1
  fi
  # The game's licence, the notices of what it ships with (the .NET runtime's own among them) and the changelog.
  notices=("$release_notes/LICENSE" "$release_notes/THIRD-PARTY-NOTICES.md" "$release_notes/CHANGELOG.md"
    "$release_notes/dotnet-runtime-LICENSE.txt" "$release_notes/dotnet-runtime-THIRD-PARTY-NOTICES.txt")
  pack="${packages%/}/microsoft.netcore.app.runtime.$rid/$runtime"
  mkdir -p "$release_notes"
  cp LICENSE THIRD-PARTY-NOTICES.md CHANGELOG.md "$release_notes/"
  cp "$pack/LICENSE.TXT" "$release_notes/dotnet-runtime-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$release_notes/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
  case $rid in
    linux-*)
      cp packaging/linux/inkfall.desktop packaging/linux/inkfall.png packaging/linux/install-desktop-entry.sh "${notices[@]}" "$out/"
      tar -C out -czf "out/$name.tar.gz" "$name"
      archive="out/$name.tar.gz"
      ;;
    win-*)
      # The same program marked as a console program: the subsystem field of its PE header (2 windowed, 3 console).
      pe=$(od -An -tu4 -j60 -N4 "$out/inkfall.exe" | tr -d ' ')
      cp "$out/inkfall.exe" "$out/inkfall.com"
      printf '\x03' | dd of="$out/inkfall.com" bs=1 seek=$((pe + 0x5C)) conv=notrunc status=none
      cp "${notices[@]}" "$out/"
      sed "s/@VERSION@/$version/" packaging/windows/README.txt | sed 's/$/\r/' >"$out/README.txt"
      (cd out && python3 -m zipfile -c "$name.zip" "$name")
      archive="out/$name.zip"
      ;;
    osx-*)
      contents="$out/Inkfall.app/Contents"
      mkdir -p "$contents/Resources"
      mv "$stage/assets" "$contents/Resources/assets"
      python3 tools/mac_bundle_info.py packaging/macos/Info.plist "$contents/Info.plist" "$version" "$stage"/*.dylib
      printf 'APPL????' >"$contents/PkgInfo"
      cp packaging/macos/inkfall.icns "$contents/Resources/inkfall.icns"
      cp "${notices[@]}" "$contents/Resources/"
      cp "${notices[@]}" "$out/"
      tar -C out -czf "out/$name.tar.gz" "$name"
      archive="out/$name.tar.gz"
      ;;
  esac
  echo "$rid: $out ($(du -sh "$out" | cut -f1)), $archive ($(du -sh "$archive" | cut -f1))"
done
