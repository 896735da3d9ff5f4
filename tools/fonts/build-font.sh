#!/usr/bin/env bash
# Rebuilds content/fonts/NotoSansCJKsc-Subset.otf and its licence file from Debian's Noto Sans CJK.
# Installs fonts-noto-cjk and python3-fonttools with apt-get when they are missing.
#
#   tools/fonts/build-font.sh [DOCUMENT.md ...]
#
# Characters kept: the fixed ranges in subset_font.py, GB2312, every character under content/, the
# list in extra-chars.txt, and the characters of double-quoted texts in the given documents (which
# are added to extra-chars.txt so later rebuilds keep them).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
collection=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
copyright=/usr/share/doc/fonts-noto-cjk/copyright

"$repo/tools/install-packages.sh" fonts-noto-cjk python3-fonttools

args=()
for doc in "$@"; do args+=(--quoted "$doc"); done

/usr/bin/python3 "$here/subset_font.py" \
  --collection "$collection" \
  --family "Noto Sans CJK SC" \
  --copyright "$copyright" \
  --tree "$repo/content" \
  --extra "$here/extra-chars.txt" \
  --out "$repo/content/fonts/NotoSansCJKsc-Subset.otf" \
  --licence "$repo/content/fonts/OFL.txt" \
  "${args[@]}"
