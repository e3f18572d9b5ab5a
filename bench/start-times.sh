#!/usr/bin/env bash
# Times the game's start as a player meets it, whole processes, N runs each (default 10), and prints the median and
# the spread: the play command against the built program it starts (--headless --frames 5), and the start of a new
# player to home drawn, headless and in a window (under xvfb-run when there is no screen).
# Usage: bench/start-times.sh [N]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}
./play.sh --headless --frames 5 >/dev/null 2>&1   # builds when needed, so the runs below are second starts
program=bin/play/Quillamar
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# prints "median min-max" of the wall times, in ms, of running "$@" $runs times
timed() {
  local times=()
  for ((i = 0; i < runs; i++)); do
    rm -rf "$data/run"
    local start end
    start=$(date +%s%N)
    "$@" >/dev/null 2>&1
    end=$(date +%s%N)
    times+=($(((end - start) / 1000000)))
  done
  printf '%s\n' "${times[@]}" | sort -n | awk '{ t[NR] = $1 } END { printf "%d ms (%d-%d)\n", t[int((NR + 1) / 2)], t[1], t[NR] }'
}

# prints "median min-max" of the in-process figure "... N ms after the process started"
home() {
  local times=()
  for ((i = 0; i < runs; i++)); do
    rm -rf "$data/run"
    times+=($("$@" --until-home --data-dir "$data/run" 2>/dev/null | sed -n 's/.*, \([0-9]*\) ms after the process started/\1/p'))
  done
  printf '%s\n' "${times[@]}" | sort -n | awk '{ t[NR] = $1 } END { printf "%d ms (%d-%d)\n", t[int((NR + 1) / 2)], t[1], t[NR] }'
}

window=()
if [ -z "${DISPLAY:-}" ]; then window=(xvfb-run -a -s "-screen 0 1280x1024x24"); fi

echo "second ./play.sh --headless --frames 5: $(timed ./play.sh --headless --frames 5 --data-dir "$data/run")"
echo "built program --headless --frames 5:    $(timed "$program" --headless --frames 5 --data-dir "$data/run")"
echo "new player to home drawn, headless:     $(home "$program" --headless)"
echo "new player to home drawn, window:       $(home "${window[@]}" "$program")"
