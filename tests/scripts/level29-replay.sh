#!/usr/bin/env bash
# Level 29 played from start to finish by its recorded input.
ARENAS=1 exec bash "$(dirname "$0")/../replays/play-level.sh" 29 3900
