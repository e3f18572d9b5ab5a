#!/usr/bin/env bash
# The start and the first frames of the game as ./play.sh publishes it (Release, ReadyToRun), against the other ways
# to publish and run it: composite ReadyToRun and the runtime's tiered-compilation settings. Each way runs N times
# (default 7), interleaved, each run a fresh process: a new player to home drawn (ms from the process start), and the
# board of level 59 (ms from the process start to the board's start; the mean frame of the first 3,000 frames and of
# the 6,000 after them, in microseconds). Prints the median of each figure per way.
# Usage: bench/first-frames.sh [N] [WAY...]     ways: shipped composite pgo no-tiering no-delay loops-optimised
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
shift || true
ways=("$@")
[ ${#ways[@]} -gt 0 ] || ways=(shipped composite pgo no-tiering no-delay loops-optimised)
tools/setup.sh >/dev/null
rid=$(dotnet --info | awk '$1 == "RID:" { print $2; exit }')
out=bin/first-frames

publish() { # DIR [MSBUILD PROPERTY...]
  local dir=$out/$1
  shift
  [ -x "$dir/Quillamar.FirstFrames" ] && [ -z "$(find src bench/FirstFrames build -name bin -prune -o -name obj -prune -o -type f -newer "$dir/Quillamar.FirstFrames" -print -quit)" ] && return
  echo "publishing $dir ..." >&2
  dotnet publish bench/FirstFrames -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true "$@" -o "$dir" -nologo -v:q >&2
}

# the published folder and the environment of each way
program() {
  case $1 in
    shipped) echo "r2r" ;;
    composite) echo "composite" ;;
    pgo | no-tiering | no-delay | loops-optimised) echo "r2r" ;;
    *) echo "unknown way $1" >&2; exit 2 ;;
  esac
}
environment() {
  case $1 in
    pgo) echo "DOTNET_TieredPGO=1" ;;
    no-tiering) echo "DOTNET_TieredCompilation=0" ;;
    no-delay) echo "DOTNET_TC_CallCountingDelayMs=0" ;;
    loops-optimised) echo "DOTNET_TC_QuickJitForLoops=0" ;;
    *) echo "" ;;
  esac
}

for way in "${ways[@]}"; do
  case $(program "$way") in
    r2r) publish r2r ;;
    composite) publish composite -p:PublishReadyToRunComposite=true ;;
  esac
done

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT
for ((i = 0; i < runs; i++)); do
  for way in "${ways[@]}"; do
    exe=$out/$(program "$way")/Quillamar.FirstFrames
    env $(environment "$way") "$exe" home | sed -n 's/^home \([0-9]*\) ms$/\1/p' >>"$results/$way.home"
    env $(environment "$way") "$exe" board 59 9000 | sed -n 's/^board 59 started \([0-9]*\) ms; first 3000 frames \([0-9.]*\) us, later \([0-9.]*\) us.*/\1 \2 \3/p' >>"$results/$way.board"
  done
done

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else printf "%.1f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
printf '%-16s %10s %14s %16s %14s %8s\n' way "home ms" "board at ms" "first 3000 us" "later us" ratio
for way in "${ways[@]}"; do
  home=$(median <"$results/$way.home")
  at=$(cut -d' ' -f1 "$results/$way.board" | median)
  early=$(cut -d' ' -f2 "$results/$way.board" | median)
  later=$(cut -d' ' -f3 "$results/$way.board" | median)
  printf '%-16s %10s %14s %16s %14s %8s\n' "$way" "$home" "$at" "$early" "$later" "$(awk -v a="$early" -v b="$later" 'BEGIN { printf "%.2f", a / b }')"
done
echo "runs: $runs per way; load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
