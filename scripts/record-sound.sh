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
# One pass over the samples (mono, 11025 a second): each second's RMS and peak, and its floor, the median RMS
# of its twentieths of a second, which is the level between footsteps and other short sounds. The first two
# seconds are the window opening and the scene building.
sox "$wav" -r 11025 -t dat - remix - 2>/dev/null | awk -v skip=2 -v seconds="$seconds" '
    function floor_of(n,   i, j, t) {
        for (i = 2; i <= n; i++) { t = w[i]; for (j = i - 1; j >= 1 && w[j] > t; j--) w[j + 1] = w[j]; w[j + 1] = t }
        return w[int((n + 1) / 2)]
    }
    /^;/ { next }
    {
        s = int($1); if (s < skip) next; if (s >= skip + seconds) exit
        x = $2; if (s != cur) { flush(); cur = s }
        sum += x * x; n++; if (x < 0) x = -x; if (x > peak) peak = x
        ws += $2 * $2; wn++; if (wn == 551) { w[++k] = sqrt(ws / wn); ws = 0; wn = 0 }
    }
    function flush(   r, f) {
        if (n == 0) return
        r = sqrt(sum / n); f = floor_of(k)
        printf "%6d  %.4f  %.4f  %.4f\n", cur - skip, r, f, peak
        if (r < quiet || quiet == "") quiet = r
        sum = 0; n = 0; peak = 0; k = 0; ws = 0; wn = 0
    }
    BEGIN { cur = -1; quiet = ""; print "second  RMS     floor   peak" }
    END { flush(); printf "quietest second: %.4f RMS\n", quiet }'
