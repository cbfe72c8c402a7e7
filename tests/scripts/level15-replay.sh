#!/usr/bin/env bash
# Level 15, the charging rider's desert ruins, played from the start to the rider's fall by its recorded input.
exec bash "$(dirname "$0")/../replays/play-level.sh" 15 3000
