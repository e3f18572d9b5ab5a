#!/usr/bin/env bash
# The crash sweep: each reward window of the road is ended as a kill would end it at a few moments inside its payout,
# the game starts again over the same save and plays the road on; the holdings must match a road nothing cut short.
# Prints the table (window, trials, lost, doubled, not reached, seconds). Bounded: 15 minutes at most (it takes 8 to 9
# on a machine loaded several times over). Needs a built tree.
set -uo pipefail
cd "$(dirname "$0")/.."
mkdir -p .ci/out
table=.ci/out/crash-sweep.txt
rm -f "$table"
CRASH_SWEEP=1 CRASH_SWEEP_OUT="$PWD/$table" timeout 900 dotnet test tests/Game.Tests --no-build -nologo \
  --filter "FullyQualifiedName~CrashSweepTests" >.ci/out/crash-sweep.log 2>&1
rc=$?
if [ -f "$table" ]; then cat "$table"; else echo "the crash sweep wrote no table (see .ci/out/crash-sweep.log)"; fi
if [ $rc -ne 0 ]; then grep -E "after the restart" .ci/out/crash-sweep.log | head -20; fi
exit $rc
