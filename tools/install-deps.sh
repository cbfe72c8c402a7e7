#!/usr/bin/env bash
# Installs the system packages the game and its tests use (Debian): window, OpenGL, sound, fonts, Xvfb.
set -u
packages=("$@" libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxinerama1 libxcursor1 libasound2 fontconfig fonts-noto-core fonts-noto-cjk)
# One query for all of them (run-game.sh calls this on every start: one dpkg a package cost 0.1 s); a miss looks at each.
dpkg -s "${packages[@]}" >/dev/null 2>&1 && exit 0
need=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || need+=("$p")
done
[ ${#need[@]} -eq 0 ] && exit 0
SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO=sudo
export DEBIAN_FRONTEND=noninteractive
$SUDO apt-get update -qq && $SUDO apt-get install -y -qq "${need[@]}"
