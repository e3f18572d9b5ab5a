#!/usr/bin/env bash
# Takes a picture of gallery pages with a built program, each on a virtual screen at the same frame and date on a
# fresh data folder, into a folder: compare two such folders with tools/pictures/compare.mjs. Without pages, every
# page the gallery lists. PROGRAM_DIR is a Debug output (the date is fixed with the developer build's --now);
# FRAMES (default 90) is the frame pictured, JOBS (default 4) how many run at once.
# usage: tools/pictures/shoot.sh PROGRAM_DIR OUT_DIR [PAGE...]
set -uo pipefail
bin=$(realpath "$1"); out=$(realpath -m "$2"); shift 2
mkdir -p "$out"
here=$(dirname "$0")
if [ $# -eq 0 ]; then
  # the names listed in the gallery's page list ("" is the elements page)
  mapfile -t pages < <(sed -n '/All { get; } =/,/^    \];/p' "$here/../../src/App/Gallery/GalleryPages.cs" \
    | grep -o '"[a-z0-9-]*"' | tr -d '"'; echo "")
  pages+=(components effects lists views)
else
  pages=("$@")
fi
shoot() {
  local page=$1 data; data=$(mktemp -d)
  timeout 180 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$bin/Quillamar.dll" --size 540x960 --frames "${FRAMES:-90}" \
    --now 2027-01-04T09:00:00Z --screenshot "$out/page-${page:-elements}.png" --data-dir "$data" \
    --scene gallery --page "$page" >/dev/null 2>&1 || echo "no picture of ${page:-elements}"
  rm -rf "$data"
}
export -f shoot; export bin out FRAMES
printf '%s\n' "${pages[@]}" | sort -u | xargs -P "${JOBS:-4}" -I{} bash -c 'shoot "$@"' _ {}
