#!/usr/bin/env bash
# Frames a second of the window under Xvfb: the engine on the RenderTest scene against a bare raylib loop
# drawing the same shapes with the same shader. Extra arguments go to the program (--seconds, --quality, ...).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build bench/WindowBench -c Release -v quiet -nologo >/dev/null
exec xvfb-run -a -s "-screen 0 1920x1080x24" dotnet bench/WindowBench/bin/Release/net10.0/WindowBench.dll "$@" 2> >(grep -v '^ALSA lib' >&2)
