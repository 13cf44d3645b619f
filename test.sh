#!/usr/bin/env bash
# Runs every test of the solution. The window tests need a virtual screen; when this runs as root
# on a machine without one, it installs what they need first.
set -euo pipefail
cd "$(dirname "$0")"

# What the window tests use: a virtual screen, a way to click in it, and a font.
missing=()
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb xauth x11-utils)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
command -v fc-match >/dev/null 2>&1 || missing+=(fontconfig fonts-dejavu-core)
if [ ${#missing[@]} -gt 0 ] && [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
  echo "test.sh: installing ${missing[*]} for the window tests"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >/dev/null
  apt-get install -y -qq "${missing[@]}" >/dev/null
fi

dotnet build Switchyard.sln -c Release -nologo -v quiet
dotnet test Switchyard.sln -c Release --no-build -nologo -v quiet "$@"
