#!/usr/bin/env bash
# Level 25, the frost colossus's bunker, played from the start to the colossus's fall by its recorded input.
exec bash "$(dirname "$0")/../replays/play-level.sh" 25 3000
