#!/usr/bin/env bash
# Runs every test of the solution. The window tests need a virtual screen; when this runs as root
# on a machine without one, it installs it first.
set -euo pipefail
cd "$(dirname "$0")"

if ! command -v xvfb-run >/dev/null 2>&1 && [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
  echo "test.sh: installing the virtual screen (xvfb) for the window tests"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >/dev/null
  apt-get install -y -qq xvfb xauth x11-utils >/dev/null
fi

dotnet build Switchyard.sln -c Release -nologo -v quiet
dotnet test Switchyard.sln -c Release --no-build -nologo -v quiet "$@"
