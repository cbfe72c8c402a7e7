#!/usr/bin/env bash
# Level 18, the flying bomber's yard in the desert ruins, played to the bomber's fall by its recorded input.
exec bash "$(dirname "$0")/../replays/play-level.sh" 18 2000
