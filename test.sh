#!/usr/bin/env bash
# Sets up what the build needs and runs every test of the solution.
set -euo pipefail
cd "$(dirname "$0")"
tools/setup.sh
# the winnability sweep of the shipped levels runs on its own: dotnet test Quillamar.slnx --filter Category=LevelSweep
exec dotnet test Quillamar.slnx --filter "Category!=LevelSweep" "$@"
