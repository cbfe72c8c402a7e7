#!/usr/bin/env bash
# Level 6 played from start to finish by its recorded input; on top of the finish and a clean log, the wave arena in
# the clearing must have been fought to the end.
ARENAS=1 exec bash "$(dirname "$0")/../replays/play-level.sh" 6 3100
