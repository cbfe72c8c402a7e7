#!/usr/bin/env bash
# Level 26 played from start to finish by its recorded input.
exec bash "$(dirname "$0")/../replays/play-level.sh" 26 3500
