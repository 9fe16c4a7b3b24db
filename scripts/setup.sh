#!/usr/bin/env bash
# Installs the system libraries the window, the renderer and the tests need (Debian).
# Safe to run again: it only installs what is missing.
set -euo pipefail
need=()
have() { dpkg -s "$1" >/dev/null 2>&1; }
for p in xvfb xauth xdotool libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 \
         libasound2 libasound2-plugins alsa-utils fontconfig fonts-dejavu-core; do
  have "$p" || need+=("$p")
done
if [ "${#need[@]}" -gt 0 ]; then
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq >/dev/null
  # libasound2 is libasound2t64 on newer releases; try both names.
  $SUDO env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null 2>&1 || {
    fixed=("${need[@]/libasound2/libasound2t64}")
    $SUDO env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${fixed[@]}" >/dev/null
  }
fi
