#!/usr/bin/env bash
# Sets up what the build needs and runs every test of the solution.
set -euo pipefail
cd "$(dirname "$0")"
tools/setup.sh
exec dotnet test Quillamar.slnx "$@"
