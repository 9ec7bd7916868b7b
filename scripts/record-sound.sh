#!/bin/bash
# Records what a scene sounds like through a PulseAudio null sink and prints its loudness a second.
#   scripts/record-sound.sh [SCENE] [SECONDS] [INPUT-SCRIPT] [more game options]
#   e.g. scripts/record-sound.sh MainMenu 30
#        scripts/record-sound.sh Chapter_1 30 scripts/sound/chase.txt
# Needs pulseaudio, pulseaudio-utils (parec), sox and xvfb-run; the recording is kept as $OUT/SCENE.wav.
set -euo pipefail
cd "$(dirname "$0")/.."
scene=${1:-Chapter_1}
seconds=${2:-30}
input=${3:-}
[ $# -gt 3 ] && shift 3 || shift $#
out=${OUT:-/tmp/quiet-halls-sound}
mkdir -p "$out"
for tool in pulseaudio pactl parec sox xvfb-run; do
    command -v "$tool" >/dev/null || { echo "record-sound: $tool is missing" >&2; exit 1; }
done

tmp=$(mktemp -d)
pulse=""
rec=""
cleanup() {
    [ -n "$rec" ] && kill "$rec" 2>/dev/null || true
    [ -n "$pulse" ] && kill "$pulse" 2>/dev/null || true
    [ -n "${KEEP:-}" ] && cp "$tmp"/*.log "$out"/ 2>/dev/null; rm -rf "$tmp"
}
trap cleanup EXIT

# A sound server of our own, with a null sink as the only device; the game plays into it, parec reads its monitor.
export XDG_RUNTIME_DIR="$tmp/run"
mkdir -p "$XDG_RUNTIME_DIR"
export PULSE_SERVER="unix:$tmp/pulse.sock"
pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit --use-pid-file=no \
    --load="module-native-protocol-unix socket=$tmp/pulse.sock auth-anonymous=1" \
    --load="module-null-sink sink_name=record rate=44100 channels=2" \
    --load="module-always-sink" >"$tmp/pulse.log" 2>&1 &
pulse=$!
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink record

dotnet build src/App -c Release -v quiet -nologo >/dev/null
args=(--scene "$scene" --seconds "$((seconds + 2))" --seed 1 --data-dir "$tmp/data")
[ -n "$input" ] && args+=(--input "$input")
parec -d record.monitor --format=s16le --rate=44100 --channels=2 --raw >"$tmp/raw" &
rec=$!
xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/App/bin/Release/net10.0/StealthGame.dll "${args[@]}" "$@" >"$tmp/game.log" 2>&1 || {
    echo "record-sound: the game failed:" >&2; tail -20 "$tmp/game.log" >&2; exit 1; }
kill "$rec"; rec=""
grep -i "sound\|audio" "$tmp/game.log" || true

wav="$out/$scene.wav"
sox -t raw -r 44100 -e signed -b 16 -c 2 "$tmp/raw" "$wav"
total=$(soxi -D "$wav")
echo "$scene: $total s recorded into $wav"
echo "second  RMS      peak"
# The first two seconds are the window opening and the scene building.
quietest=1
for ((s = 2; s < seconds + 2; s++)); do
    line=$(sox "$wav" -n remix - trim "$s" 1 stat 2>&1 | awk '/RMS +amplitude/ {r=$3} /Maximum amplitude/ {p=$3} END {printf "%.4f %.4f", r, p}')
    set -- $line
    printf '%6d  %s  %s\n' "$((s - 2))" "$1" "$2"
    quietest=$(awk -v a="$quietest" -v b="$1" 'BEGIN {print (b < a) ? b : a}')
done
echo "quietest second: $quietest RMS"
