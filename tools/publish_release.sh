#!/usr/bin/env bash
# Makes a release build that runs on a machine without .NET: one self-contained program (the runtime and the
# game's assemblies bundled in a single file, precompiled (ReadyToRun) for a quicker start), with Raylib's
# native library and the assets/ folder beside it, in out/inkfall-RID/. Started there as ./inkfall.
# Linux builds also get the desktop entry, its icon and the script that adds them to the application menu.
#
# Usage: tools/publish_release.sh [RID ...]   (default linux-x64; win-x64 and osx-arm64 cross-publish from Linux)
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
((${#rids[@]} > 0)) || rids=(linux-x64)
for rid in "${rids[@]}"; do
  out="out/inkfall-$rid"
  rm -rf "$out"
  # No trimming: the type registry and the cloning find the game's types by reflection. DebugType=embedded keeps
  # file and line numbers in a crash's stack trace without loose .pdb files.
  dotnet publish src/App -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=embedded -o "$out"
  if ! compgen -G "$out/*raylib.*" >/dev/null; then
    echo "publish_release: Raylib-cs ships no native library for $rid, so the game could not open its window" >&2
    rm -rf "$out"
    exit 1
  fi
  if [[ $rid == linux-* ]]; then
    cp packaging/linux/inkfall.desktop packaging/linux/inkfall.png packaging/linux/install-desktop-entry.sh "$out/"
  fi
  echo "$rid: $out ($(du -sh "$out" | cut -f1))"
done
