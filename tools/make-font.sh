#!/usr/bin/env bash
# Rebuilds assets/fonts/ui.ttf: a subset of WenQuanYi Micro Hei holding only the characters listed
# in tools/font-chars.txt (printable ASCII, every Chinese text the game shows, a few symbols).
# Add a character to that list and run this script whenever a new text appears on screen.
# Needs Debian's fonts-wqy-microhei and fonttools (pyftsubset); the game itself needs neither.
set -euo pipefail
cd "$(dirname "$0")/.."

src=${WQY_FONT:-/usr/share/fonts/truetype/wqy/wqy-microhei.ttc}
chars=tools/font-chars.txt
out=assets/fonts/ui.ttf

if [ ! -f "$src" ]; then
  echo "make-font: $src not found (apt-get install fonts-wqy-microhei)" >&2
  exit 1
fi
if ! command -v pyftsubset >/dev/null 2>&1; then
  echo "make-font: pyftsubset not found (apt-get install fonttools)" >&2
  exit 1
fi

mkdir -p "$(dirname "$out")"
# Font 0 of the collection is the proportional face; 1 is the monospaced one. Raylib cannot open a
# collection, so the output must be a plain TrueType file. Hinting is dropped: Raylib rasterises
# through stb_truetype, which ignores it.
pyftsubset "$src" --font-number=0 --text-file="$chars" --output-file="$out" \
  --no-hinting --desubroutinize --layout-features='' --drop-tables+=FFTM --name-IDs='*' --name-languages='*'
echo "make-font: wrote $out ($(stat -c %s "$out") bytes)"
