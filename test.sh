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
# Faces with Japanese and Chinese, and with Korean, so every language's window test draws it.
command -v fc-list >/dev/null 2>&1 && [ -n "$(fc-list ':charset=30d7' file)" ] || missing+=(fonts-droid-fallback)
command -v fc-list >/dev/null 2>&1 && [ -n "$(fc-list ':charset=d55c' file)" ] || missing+=(fonts-nanum)
if [ ${#missing[@]} -gt 0 ] && [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
  echo "test.sh: installing ${missing[*]} for the window tests"
  export DEBIAN_FRONTEND=noninteractive
  # A machine that cannot reach its package archive still runs the tests: the window tests expect
  # the one warning line of a language whose face is missing.
  if ! { apt-get update -qq >/dev/null && apt-get install -y -qq "${missing[@]}" >/dev/null; }; then
    echo "test.sh: could not install ${missing[*]}; the tests that need them will say so" >&2
  fi
fi

dotnet build Switchyard.sln -c Release -nologo -v quiet

# The code keeps the house format (.editorconfig); a change that breaks it fails here, before the tests.
if ! dotnet format Switchyard.sln --verify-no-changes -v quiet; then
  echo "test.sh: the code is not formatted as .editorconfig says; run: dotnet format Switchyard.sln" >&2
  exit 1
fi

# The headless tests first, side by side; then the window tests, whose sound recordings time sounds
# to a few hundredths of a second and want the machine to themselves.
dotnet test tests/Switchyard.Engine.Tests -c Release --no-build -nologo -v quiet "$@" &
engine=$!
dotnet test tests/Switchyard.Game.Tests -c Release --no-build -nologo -v quiet "$@" &
game=$!
status=0
wait $engine || status=1
wait $game || status=1
dotnet test tests/Switchyard.Desktop.Tests -c Release --no-build -nologo -v quiet "$@" || status=1
exit $status
