#!/bin/sh
# Renews the README's picture of the main menu: a first start, English chosen in the language book.
#   scripts/menu-screenshot.sh [OUT.png] [more game options, e.g. --width 1920 --height 1080]
set -eu
cd "$(dirname "$0")/.."
out=${1:-docs/menu.png}
[ $# -gt 0 ] && shift
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
printf '0.3 click-ui Language_en\n' > "$tmp/english.txt"
set -- dotnet run --project src/App -- --frames 120 --width 1280 --height 720 \
    --data-dir "$tmp/data" --input "$tmp/english.txt" --screenshot "$out" "$@"
if [ -z "${DISPLAY:-}" ]; then
    xvfb-run -a -s "-screen 0 1920x1080x24" "$@"
else
    "$@"
fi
