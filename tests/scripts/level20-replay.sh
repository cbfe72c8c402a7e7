#!/usr/bin/env bash
# Level 20, the warlord's desert court at the end of the second world, played to his fall by its recorded input.
exec bash "$(dirname "$0")/../replays/play-level.sh" 20 1800
