#!/usr/bin/env bash
# Level 10, the first boss fight, played from start to the warlord's fall by its recorded input.
exec bash "$(dirname "$0")/../replays/play-level.sh" 10 2800
