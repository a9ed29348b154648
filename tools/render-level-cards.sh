#!/usr/bin/env bash
# Renders the menu card pictures of every level in content/levels/index.json (or of the levels
# named on the command line) from each level's scenery camera, by day and by night, into
# content/levels/NAME.day.ppm and NAME.night.ppm. Needs xvfb-run.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
if [ $# -gt 0 ]; then
  levels=("$@")
else
  mapfile -t levels < <(python3 -c 'import json, sys; print("\n".join(json.load(open(sys.argv[1]))["levels"]))' "$repo/content/levels/index.json")
fi
dotnet build -c Release "$repo/src/Skirmish" -v quiet -nologo
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
for level in "${levels[@]}"; do
  for time in day night; do
    echo "== $level by $time"
    content="$repo/content"
    if [ "$(python3 -c 'import json, sys; print(json.load(open(sys.argv[1]))["lighting"].get("default", "day"))' "$content/levels/$level.json")" != "$time" ]; then
      # A copy of the content whose level is fought at this time; its navigation is baked afresh
      # there, as the changed file no longer matches the stored one.
      rm -rf "$work/content" && cp -r "$repo/content" "$work/content" && content="$work/content"
      python3 - "$content/levels/$level.json" "$time" <<'PY'
import json, sys
path, time = sys.argv[1], sys.argv[2]
level = json.load(open(path))
level["lighting"]["default"] = time
json.dump(level, open(path, "w"), indent=1)
PY
    fi
    # The scenery camera saves one of its first drawn frames and quits. A virtual display that
    # fails to come up (another one starting at the same moment) is tried again.
    for attempt in 1 2 3; do
      rm -f "$work/shot.png"
      SKIRMISH_CONTENT="$content" SKIRMISH_SCENERY_PICTURE="$work/shot.png" xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet run -c Release --no-build --project "$repo/src/Skirmish" -- --level "$level" --frames 100000 >/dev/null 2>&1 || true
      [ -f "$work/shot.png" ] && break
    done
    if [ ! -f "$work/shot.png" ]; then echo "render-level-cards: $level by $time: the game saved no picture" >&2; exit 1; fi
    python3 "$repo/tools/check_screenshot.py" "$work/shot.png"
    python3 "$repo/tools/card_picture.py" "$work/shot.png" "$repo/content/levels/$level.$time.ppm"
  done
done
