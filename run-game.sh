#!/usr/bin/env bash
# Installs what the game needs (once) and starts it. Extra arguments go to the game (see --help).
# The game is published once, compiled ahead of time (ReadyToRun), so a start runs machine code at once instead of
# waiting for the JIT (bench/startup-bench.sh: the main menu's first frame some 200 ms sooner); later launches start
# the published game directly and publish again only when a source file (code or project file under src/) is newer.
# Where the ahead-of-time compiler cannot be had, the plain build is started instead.
set -e
cd "$(dirname "$0")"
bash tools/install-deps.sh
case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64 | arm64) rid=linux-arm64 ;;
  *) rid= ;;
esac
stale() {
  [ ! -f "$1" ] || [ -n "$(find src Directory.Build.props \( -name bin -o -name obj \) -prune -o -newer "$1" \( -name '*.cs' -o -name '*.csproj' -o -name '*.props' \) -print -quit)" ]
}
if [ -n "$rid" ]; then
  published=src/Salvo.Desktop/bin/Release/net10.0/$rid/publish
  game=$published/Salvo.dll
  if ! stale "$game" || dotnet publish src/Salvo.Desktop -c Release -r "$rid" --self-contained false \
      -p:PublishReadyToRun=true -o "$published" -nologo -v q; then
    exec dotnet "$game" "$@"
  fi
  echo "run-game: the ahead-of-time build failed; starting the plain build." >&2
fi
game=src/Salvo.Desktop/bin/Release/net10.0/Salvo.dll
if stale "$game"; then
    dotnet build src/Salvo.Desktop -c Release -nologo -v q
fi
exec dotnet "$game" "$@"
