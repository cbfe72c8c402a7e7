#!/usr/bin/env bash
# Level 11 played from start to finish by its recorded input; on top of the finish and a clean log, both wave arenas
# must have been fought to the end and the archers and fireball launchers must all be in place.
ARENAS=2 EXPECT="SmartProjectileAttack=3 PathedProjectileSpawner=3" exec bash "$(dirname "$0")/../replays/play-level.sh" 11 3900
