#!/usr/bin/env bash
# Bakes the navigation graphs and cover points of every level in content/levels/index.json (or of
# the levels named on the command line) into content/levels/NAME.nav of this repository.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
if [ $# -gt 0 ]; then
  levels=("$@")
else
  mapfile -t levels < <(python3 -c 'import json, sys; print("\n".join(json.load(open(sys.argv[1]))["levels"]))' "$repo/content/levels/index.json")
fi
dotnet build -c Release "$repo/src/Skirmish" -v quiet -nologo
for level in "${levels[@]}"; do
  echo "== $level"
  SKIRMISH_CONTENT="$repo/content" dotnet run -c Release --no-build --project "$repo/src/Skirmish" -- --bake "$level"
done
