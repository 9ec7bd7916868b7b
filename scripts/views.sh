#!/bin/sh
# Renews the pictures of the look of the first chapter in docs/: the start room, the corridor, an office and a
# station up close, each at 1280x720 and 1920x1080. The walks are input scripts in scripts/views/ (6 pixels
# of look turn a degree); they strafe rather than turn where they can. The game runs capped at 30 frames a
# second, which a software-GL window holds. The start room goes first and bakes the light; the others read
# it from the cache, so their walks are not held up by a bake (the scripts start after 1 s).
#   scripts/views.sh [OUT_FOLDER]
set -eu
cd "$(dirname "$0")/.."
out=${1:-docs}
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
dotnet build src/App -v quiet -nologo >/dev/null
for view in scripts/views/*.txt; do
    name=$(basename "$view" .txt)
    for size in 1280x720 1920x1080; do
        mkdir -p "$tmp/data"
        printf 'int FpsSettings 0\n' > "$tmp/data/prefs.txt"
        set -- dotnet run --no-build --project src/App -- --scene Chapter_1 --seed 1 --data-dir "$tmp/data" --input "$view" \
            --width "${size%x*}" --height "${size#*x}" --screenshot "$out/$name-$size.png"
        if [ -z "${DISPLAY:-}" ]; then xvfb-run -a -s "-screen 0 1920x1080x24" "$@" >/dev/null; else "$@" >/dev/null; fi
    done
done
