#!/usr/bin/env bash
# Installs what the game needs (once) and starts it. Extra arguments go to the game (see --help).
# The game is built once; later launches start the built game directly and build again only when a source file
# (code or project file under src/) is newer than the built game.
set -e
cd "$(dirname "$0")"
bash tools/install-deps.sh
game=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
if [ ! -f "$game" ] || [ -n "$(find src Directory.Build.props -newer "$game" \( -name '*.cs' -o -name '*.csproj' -o -name '*.props' \) -not -path '*/obj/*' -not -path '*/bin/*' -print -quit)" ]; then
    dotnet build src/Salvo.Desktop -c Release -nologo -v q
fi
exec dotnet "$game" "$@"
