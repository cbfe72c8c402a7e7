#!/usr/bin/env bash
# Installs what the game needs (once) and starts it. Extra arguments go to the game (see --help).
set -e
cd "$(dirname "$0")"
bash tools/install-deps.sh
exec dotnet run --project src/Salvo.Desktop -c Release -- "$@"
