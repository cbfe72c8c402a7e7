#!/usr/bin/env bash
# Runs every test: the xunit suites, then the scripted checks (input replays, the window smoke test).
# Usage: tests/run-tests.sh [RESULTS_DIR]   (trx files and extra.txt land there)
set -u
cd "$(dirname "$0")/.."
results="${1:-$(mktemp -d)}"
mkdir -p "$results"
status=0
# Rendered sounds are cached per run, not in the user's home folder.
export SALVO_CACHE_DIR="${SALVO_CACHE_DIR:-$results/audio-cache}"
dotnet build Salvo.slnx -c Release -nologo -v q || exit 1
for p in tests/*/*.Tests.csproj; do
  name=$(basename "$p" .csproj)
  dotnet test "$p" -c Release --no-build -nologo --logger "trx;LogFileName=$name.trx" --results-directory "$results" || status=1
done
for s in tests/scripts/*.sh; do
  [ -f "$s" ] || continue
  if bash "$s"; then echo "$(basename "$s") passed" >> "$results/extra.txt"; else echo "$(basename "$s") failed" >> "$results/extra.txt"; status=1; fi
done
exit $status
