#!/usr/bin/env bash
# Level 4 played from start to finish by its recorded input.
exec bash "$(dirname "$0")/../replays/play-level.sh" 4 2200
