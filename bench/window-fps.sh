#!/usr/bin/env bash
# Frames a second of the window under Xvfb at every quality level: the engine on the heaviest chapter (the first:
# the most geometry and draw calls) and on RenderTest, each against a bare raylib loop drawing the same merged
# meshes with the same shader and textures, side by side in one run; plus load and bake times. Prints each run's
# report, then one table. Software GL's frame swings with the machine's load: compare the ratios.
#   bench/window-fps.sh [-n DISPLAY] [-s "1280x720 1920x1080"] [-c "Chapter_1 RenderTest"] [-- WindowBench args, e.g. --seconds 10]
# LP_NUM_THREADS=1 in the environment measures llvmpipe on one thread (the work, less the machine's load).
set -euo pipefail
cd "$(dirname "$0")/.."
display=() sizes="1280x720" scenes="Chapter_1 RenderTest"
while [ $# -gt 0 ]; do
    case "$1" in
        -n) display=(-n "$2"); shift 2 ;;
        -s) sizes="$2"; shift 2 ;;
        -c) scenes="$2"; shift 2 ;;
        --) shift; break ;;
        *) echo "window-fps.sh: unknown option $1" >&2; exit 2 ;;
    esac
done
[ ${#display[@]} -gt 0 ] || display=(-a)
dotnet build bench/WindowBench -c Release -v quiet -nologo >/dev/null
rows=$(mktemp)
trap 'rm -f "$rows"' EXIT
for scene in $scenes; do
    for size in $sizes; do
        for q in 0 1 2 3; do
            out=$(xvfb-run "${display[@]}" -s "-screen 0 1920x1080x24" dotnet bench/WindowBench/bin/Release/net10.0/WindowBench.dll \
                --scene "$scene" --quality "$q" --width "${size%x*}" --height "${size#*x}" "$@" 2> >(grep -v '^ALSA lib' >&2))
            grep -v '^row ' <<< "$out" || true
            grep '^row ' <<< "$out" >> "$rows"
            echo
        done
    done
done
echo "llvmpipe threads: ${LP_NUM_THREADS:-default}, $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%-11s %-9s %2s | %7s %7s | %7s %7s | %5s | %5s %5s | %6s %6s %6s\n' \
    scene window q "fps" "ms" "bare" "bare ms" ratio draws bare "bake" cached load
while read -r _ scene size q fps ms bfps bms ratio draws bdraws cold cached load; do
    printf '%-11s %-9s %2s | %7s %7s | %7s %7s | %5s | %5s %5s | %6s %6s %6s\n' \
        "$scene" "$size" "$q" "$fps" "$ms" "$bfps" "$bms" "$ratio" "$draws" "$bdraws" "$cold" "$cached" "$load"
done < "$rows"
