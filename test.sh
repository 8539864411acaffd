#!/usr/bin/env bash
# Runs every test: unit, integration and the end-to-end tests of the real window under Xvfb.
# On a fresh Debian machine it first installs what the window and browser tests need (run as root or with sudo).
set -euo pipefail
cd "$(dirname "$0")"

packages=(xvfb xauth xdotool x11-utils libgl1 libgl1-mesa-dri libasound2 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6)
missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
# The build fetches the operator page's charts with npm (the page works without them).
command -v npm >/dev/null 2>&1 || missing+=(npm)
# The operator page's tests drive Debian's Chromium.
command -v chromium >/dev/null 2>&1 || missing+=(chromium)
if [ ${#missing[@]} -gt 0 ] && command -v apt-get >/dev/null 2>&1; then
  sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq --no-install-recommends "${missing[@]}"
fi

# Playwright drives the system's Chromium and never downloads a browser of its own.
export PLAYWRIGHT_SKIP_BROWSER_DOWNLOAD=1

# The backend's tests also run against PostgreSQL and Redis, started here on loopback and stopped at the end.
source ./tests/backend-services.sh
start_backend_services

xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test ArenaFighters.slnx -c Release "$@"
