#!/bin/sh
# Plays the game headless through the menu, chapter after chapter, for two hours of game time (or $1 minutes), with
# captures, pauses, hints, videos in every --ads mode and language switches drawn from the seed ($2, 1 unless
# given), and prints what was played, the problems logged, the exceptions thrown, live managed memory, handles and
# threads at every visit of the menu, and whether every limit held (exit 0) or not (exit 1). The tests run the same
# loop for ten minutes of game time.
set -e
cd "$(dirname "$0")/.."
dotnet build bench/Soak -c Release -v quiet -nologo >/dev/null
exec dotnet bench/Soak/bin/Release/net10.0/Soak.dll --minutes "${1:-120}" --seed "${2:-1}"
