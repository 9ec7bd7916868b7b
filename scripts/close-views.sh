#!/bin/sh
# Renews the close views in docs/ at 1280x720: the signs of the first chapter in English and in Russian (the
# language is the "Language" preference: 1 English, 2 Russian), its caretaker, and a guard in the bonus chapter's
# corridor, far and then close. The walks are the input scripts in scripts/views/close/; they replay frame for
# frame (--fixed-dt), so the guard is where it was when they were written. A short first run of each chapter
# bakes its light into the shared data folder, so no walk waits on a bake.
#   scripts/close-views.sh [OUT_FOLDER]
set -eu
cd "$(dirname "$0")/.."
out=${1:-docs}
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
dotnet build src/App -v quiet -nologo >/dev/null
run() { # scene language input picture
    printf 'int FpsSettings 0\nint Language %s\n' "$2" > "$tmp/prefs.txt"
    set -- dotnet run --no-build --project src/App -- --scene "$1" --seed 1 --data-dir "$tmp" --input "$3" \
        --fixed-dt 0.0166667 --width 1280 --height 720 --screenshot "$4"
    if [ -z "${DISPLAY:-}" ]; then xvfb-run -a -s "-screen 0 1920x1080x24" "$@" >/dev/null; else "$@" >/dev/null; fi
}
printf '0.5 mouse 960 540\n' > "$tmp/bake.txt"
for scene in Chapter_1 Bonus_1; do run "$scene" 1 "$tmp/bake.txt" "$tmp/bake.png"; done
v=scripts/views/close
run Chapter_1 1 $v/sign-lab.txt "$out/sign-lab-en.png"
run Chapter_1 2 $v/sign-lab.txt "$out/sign-lab-ru.png"
run Chapter_1 1 $v/sign-exit.txt "$out/sign-exit-en.png"
run Chapter_1 2 $v/sign-exit.txt "$out/sign-exit-ru.png"
run Chapter_1 1 $v/friend.txt "$out/friend.png"
run Bonus_1 1 $v/guard-corridor.txt "$out/guard-corridor.png"
run Bonus_1 1 $v/guard-face.txt "$out/guard-face.png"
