#!/usr/bin/env bash
# Sets up what the game needs (the npm packages its art and fonts are built from) and runs the game.
# Extra arguments go to the game, e.g. ./play.sh --size 720x1280
set -euo pipefail
cd "$(dirname "$0")"
tools/setup.sh
exec dotnet run --project src/App -c Release -- "$@"
