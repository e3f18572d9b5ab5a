#!/usr/bin/env bash
# Sets up what the build and the tests need (npm packages; PostgreSQL for the server tests) and runs every test.
# Most of the game is process-wide (its tables, services, saves, the current world), so Game.Tests runs its classes
# one after another within a process; the whole run splits Game.Tests into parts, each a test process of its own
# beside the other assemblies, so the parts share no static. Arguments go to every `dotnet test`; with --filter the
# run is one `dotnet test` of the solution, as the filter asks.
set -euo pipefail
cd "$(dirname "$0")"
tools/setup.sh
tools/setup-tests.sh

args=("$@")
build=true
configuration=()
for ((i = 0; i < ${#args[@]}; i++)); do
  case ${args[i]} in
    --filter | --filter=*) exec dotnet test Quillamar.slnx "$@" ;;
    --no-build) build=false ;;
    -c | --configuration) configuration=("${args[i]}" "${args[i + 1]:-}") ;;
    -c=* | --configuration=*) configuration=("${args[i]}") ;;
  esac
done
# one build before the parts start, which then run on it side by side
if $build; then
  dotnet build Quillamar.slnx "${configuration[@]}" -nologo -v:q
  args+=(--no-build)
fi

# the parts of Game.Tests, about equal in time (the two longest sweeps apart); the last part takes every namespace
# the others do not name
game=Quillamar.Game.Tests
named=(Road Layout Config DevTools Teams Data)
filters=(
  "FullyQualifiedName~$game.Road.SavedValueSweepTests|FullyQualifiedName~$game.Layout."
  "FullyQualifiedName~$game.Road.&FullyQualifiedName!~$game.Road.SavedValueSweepTests"
  "FullyQualifiedName~$game.Config.|FullyQualifiedName~$game.DevTools.|FullyQualifiedName~$game.Teams.|FullyQualifiedName~$game.Data."
)
rest="FullyQualifiedName~$game."
for ns in "${named[@]}"; do rest+="&FullyQualifiedName!~$game.$ns."; done
filters+=("$rest")

pids=()
dotnet test Quillamar.slnx --filter "FullyQualifiedName!~$game." "${args[@]}" & pids+=($!)
for filter in "${filters[@]}"; do
  dotnet test tests/Game.Tests --filter "$filter" "${args[@]}" & pids+=($!)
done
code=0
for pid in "${pids[@]}"; do wait "$pid" || code=$?; done
exit $code
