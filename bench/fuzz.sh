#!/bin/sh
# Feeds every reader of a file the game reads 100,000 (or $1) mutated copies of the real files, and prints per
# reader how many were read, refused with the reader's own error or crashed it, and the slowest input.
# The tests run the same with a short count.
set -e
cd "$(dirname "$0")/.."
count=${1:-100000}
report=$(mktemp)
trap 'rm -f "$report"' EXIT
export QH_FUZZ_COUNT="$count" QH_FUZZ_REPORT="$report"
started=$(date +%s)
status=0
dotnet test tests/App.Tests --filter "FullyQualifiedName~Reliability&FullyQualifiedName~Fuzz" -v q --nologo || status=$?
dotnet test tests/Game.Tests --filter "FullyQualifiedName~Reliability&FullyQualifiedName~Fuzz" -v q --nologo || status=$?
echo
echo "Fuzzing, $count inputs a reader, $(nproc) cores, $(date -u +%Y-%m-%d), $(( $(date +%s) - started )) s:"
cat "$report"
exit $status
