#!/bin/sh
# The window benchmark: the full-load battle and the main menu in a real window, each then drawn again with its
# last frame frozen (its buffers uploaded once, no game work, one frame in flight: the fair limit for that frame),
# and a minimal Raylib program drawing as many triangles, in the same run and display. With no DISPLAY set it runs under a virtual X
# display (Xvfb, Mesa's software OpenGL). Arguments go to the benchmark: --frames N, --rounds N,
# --screenshots DIR, --msaa on|off|auto, --enemies N (the full-load battle with that many times the enemies),
# --size WIDTHxHEIGHT (the windows' size, default 540x960), --scenes battle,menu,minimal (which of the three to run).
set -e
cd "$(dirname "$0")/.."
dotnet build -c Release bench -v quiet -nologo >/dev/null
dll=bench/bin/Release/net10.0/Inkfall.Benchmarks.dll
if [ -n "$DISPLAY" ]; then
    exec dotnet "$dll" window "$@"
fi
exec xvfb-run -a -s "-screen 0 2048x2048x24 -noreset" dotnet "$dll" window "$@"
