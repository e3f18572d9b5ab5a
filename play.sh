#!/usr/bin/env bash
# Sets up what the game needs (the npm packages its art and fonts are built from), builds the game when a source or
# content file changed since the last build, and starts the built program.
# Extra arguments go to the game, e.g. ./play.sh --size 720x1280
set -euo pipefail
cd "$(dirname "$0")"
tools/setup.sh
out=bin/play
stamp=$out/.built
changed() {
  [ -f "$stamp" ] || return 0
  [ node_modules -nt "$stamp" ] && return 0
  [ -n "$(find src tools content build Directory.Build.props Quillamar.slnx package-lock.json \
    \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit)" ]
}
if changed; then
  echo "building the game (Release, ReadyToRun) into $out ..." >&2
  rid=$(dotnet --info | awk '$1 == "RID:" { print $2; exit }')
  mkdir -p "$out"
  # marked before the build starts, so that an edit made during the build is built next time
  touch "$out/.building"
  dotnet publish src/App -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$out" -nologo -v:q
  mv "$out/.building" "$stamp"
fi
if [ -x "$out/Quillamar" ]; then exec "$out/Quillamar" "$@"; fi
exec dotnet "$out/Quillamar.dll" "$@"
