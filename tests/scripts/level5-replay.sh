#!/usr/bin/env bash
# Level 5, the first boss fight, played from start to the warlord's fall by its recorded input.
exec bash "$(dirname "$0")/../replays/play-level.sh" 5 2000
