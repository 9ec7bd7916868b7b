#!/usr/bin/env bash
# Frames a second of the window under Xvfb at every quality level: the engine on the first chapter (the
# heaviest scene) and on RenderTest, each against a bare raylib loop drawing the same meshes with the same
# shader and textures; plus load and bake times. Extra arguments go to the program (--seconds, --width, ...).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build bench/WindowBench -c Release -v quiet -nologo >/dev/null
for scene in Chapter_1 RenderTest; do
    for q in 0 1 2 3; do
        xvfb-run -a -s "-screen 0 1920x1080x24" dotnet bench/WindowBench/bin/Release/net10.0/WindowBench.dll --scene "$scene" --quality "$q" "$@" \
            2> >(grep -v '^ALSA lib' >&2)
        echo
    done
done
