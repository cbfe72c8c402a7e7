#!/usr/bin/env bash
# Level 22 played from start to finish by its recorded input.
exec bash "$(dirname "$0")/../replays/play-level.sh" 22 2500
