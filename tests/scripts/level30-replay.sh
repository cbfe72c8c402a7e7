#!/usr/bin/env bash
# Level 30, the warlord's last fortress and the campaign's finale, played from the start to his fall by its recorded input.
exec bash "$(dirname "$0")/../replays/play-level.sh" 30 3700
