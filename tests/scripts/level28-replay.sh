#!/usr/bin/env bash
# Level 28, the ice hawk's hangar, played from the start to the hawk's fall by its recorded input.
exec bash "$(dirname "$0")/../replays/play-level.sh" 28 3300
