#!/bin/sh
# Kills the game (SIGKILL) 1,000 (or $1) times at seeded random moments while it saves progress and settings over
# and over, and prints what the files held after each kill. The tests run the same with a short count.
set -e
cd "$(dirname "$0")/.."
kills=${1:-1000}
report=$(mktemp)
trap 'rm -f "$report"' EXIT
export QH_POWER_LOSS_KILLS="$kills" QH_POWER_LOSS_REPORT="$report"
status=0
dotnet test tests/App.Tests --filter "FullyQualifiedName~Reliability.PowerLossTests" -v q --nologo || status=$?
echo
echo "Power loss, $(nproc) cores, $(date -u +%Y-%m-%d):"
cat "$report"
exit $status
