#!/usr/bin/env bash
# Remakes content/fonts/ui-font.ttf: WenQuanYi Micro Hei (Apache-2.0, from Debian's
# fonts-wqy-microhei) cut down to the characters the game shows, plus the list of characters it
# holds (ui-font-chars.txt), which the renderer loads. Run it again whenever a text changes.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
source_font=/usr/share/fonts/truetype/wqy/wqy-microhei.ttc
out="$repo/content/fonts"

if [ ! -f "$source_font" ] || ! /usr/bin/python3 -c 'import fontTools' 2>/dev/null; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq fonts-wqy-microhei python3-fonttools
fi

mkdir -p "$out"
chars_file="$(mktemp)"
trap 'rm -f "$chars_file"' EXIT
/usr/bin/python3 "$repo/tools/collect_ui_chars.py" "$repo" > "$chars_file"

/usr/bin/python3 -m fontTools.subset "$source_font" --font-number=0 \
    --text-file="$chars_file" --layout-features='*' --name-IDs='*' --name-languages='*' \
    --notdef-outline --output-file="$out/ui-font.ttf"

# The characters the subset really holds, so the renderer loads exactly those and can name a missing one.
/usr/bin/python3 - "$out/ui-font.ttf" "$out/ui-font-chars.txt" <<'PY'
import sys
from fontTools.ttLib import TTFont
cmap = TTFont(sys.argv[1]).getBestCmap()
open(sys.argv[2], "w", encoding="utf-8").write("".join(chr(c) for c in sorted(cmap) if c >= 0x20))
PY

{
    echo "ui-font.ttf is a subset of WenQuanYi Micro Hei 0.2.0-beta (Debian package fonts-wqy-microhei),"
    echo "made by tools/make-ui-font.sh."
    echo
    sed -n '/^Files: \*/,/^Files: debian/p' /usr/share/doc/fonts-wqy-microhei/copyright | sed '$d'
    echo "This subset is used under the Apache License, Version 2.0, whose full text follows."
    echo
    cat /usr/share/common-licenses/Apache-2.0
} > "$out/LICENSE-ui-font.txt"
echo "ui-font.ttf: $(wc -m < "$out/ui-font-chars.txt") characters, $(stat -c %s "$out/ui-font.ttf") bytes"
