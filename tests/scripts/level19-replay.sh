#!/usr/bin/env bash
# Level 19 played from start to finish by its recorded input.
ARENAS=2 exec bash "$(dirname "$0")/../replays/play-level.sh" 19 4200
