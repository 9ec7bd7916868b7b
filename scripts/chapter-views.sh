#!/bin/sh
# Renews the pictures of each chapter's most telling room in docs/chapters/, in English and in Russian, at
# 1280x720. Each view in scripts/chapter-views.txt is its chapter's recorded playthrough cut at a time, where the
# stand-in player stands in that room; the view then turns to a heading and a pitch (6 pixels of look turn a
# degree; "-" keeps the player's own, under an open panel) and may walk on a little. A headless run of the cut
# says which way the player looks there. The language is the preference "Language" (1 English, 2 Russian) in
# prefs.txt of the run's data folder.
#   scripts/chapter-views.sh [OUT_FOLDER [VIEW ...]]   (only the views named, if any are)
set -eu
cd "$(dirname "$0")/.."
out=${1:-docs/chapters}
[ $# -gt 0 ] && shift
only=" $* "
mkdir -p "$out"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
dotnet build src/App -v quiet -nologo >/dev/null
run() { dotnet run --no-build --project src/App -- "$@"; }
grep -v '^#' scripts/chapter-views.txt | while read -r name chapter seed at heading pitch walk; do
    [ -n "$name" ] || continue
    [ "$only" = "  " ] || case "$only" in *" $name "*) ;; *) continue ;; esac
    play=tests/playthroughs/$chapter.input
    # The playthrough up to the cut, with every key held then let go.
    awk -v T="$at" '$1 !~ /^#/ && $1 + 0 > T { exit }
        { print } $2 == "down" { held[$3] = 1 } $2 == "up" { delete held[$3] }
        END { for (k in held) print T " up " k }' "$play" > "$tmp/cut.input"
    echo "$at mouse 960 540" >> "$tmp/cut.input"
    rm -rf "$tmp/probe"
    run --headless --scene "$chapter" --seed "$seed" --data-dir "$tmp/probe" --input "$tmp/cut.input" --dump-state "$tmp/state.json" >/dev/null
    turn=$(python3 -c "import json, sys; p = json.load(open(sys.argv[1]))['player']; h = sys.argv[2]
d = 0 if h == '-' else (float(h) - p['yaw'] + 540) % 360 - 180
print(round(d * 6), round((float(sys.argv[3]) - p['pitch']) * 6))" "$tmp/state.json" "$heading" "$pitch")
    { cat "$tmp/cut.input"; [ "$heading" = - ] || echo "$at look $turn"
      end=$at
      if [ "${walk:-0}" != 0 ]; then
          echo "$(echo "$at + 0.1" | bc) down W"; end=$(echo "$at + 0.1 + $walk" | bc); echo "$end up W"
      fi
      echo "$(echo "$end + 0.8" | bc) mouse 960 540"; } > "$tmp/view.input"
    for language in en ru; do
        rm -rf "$tmp/data"; mkdir -p "$tmp/data"
        printf 'int FpsSettings 0\nint Language %s\n' "$([ $language = ru ] && echo 2 || echo 1)" > "$tmp/data/prefs.txt"
        set -- --scene "$chapter" --seed "$seed" --data-dir "$tmp/data" --input "$tmp/view.input" --width 1280 --height 720 \
            --screenshot "$out/$name-$language.png"
        if [ -z "${DISPLAY:-}" ]; then xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run --no-build --project src/App -- "$@" >/dev/null
        else run "$@" >/dev/null; fi
    done
done
