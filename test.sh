#!/usr/bin/env bash
# Sets up what the build and the tests need (npm packages; PostgreSQL for the server tests) and runs every test.
set -euo pipefail
cd "$(dirname "$0")"
tools/setup.sh
tools/setup-tests.sh
exec dotnet test Quillamar.slnx "$@"
