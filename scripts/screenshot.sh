#!/bin/sh
# One picture of the first chapter's start room in desktop mode, with the story panel closed.
#   scripts/screenshot.sh [OUT.png] [more game options, e.g. --touch]
# Without a screen it draws into a virtual one through xvfb-run.
set -eu
cd "$(dirname "$0")/.."
out=${1:-shot.png}
[ $# -gt 0 ] && shift
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
printf '0.3 click-ui BackstoryClose\n' > "$tmp/close.txt"
set -- dotnet run --project src/App -- --scene Chapter_1 --frames 120 --seed 1 \
    --data-dir "$tmp/data" --input "$tmp/close.txt" --screenshot "$out" "$@"
if [ -z "${DISPLAY:-}" ]; then
    xvfb-run -a -s "-screen 0 1920x1080x24" "$@"
else
    "$@"
fi
