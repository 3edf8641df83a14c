#!/usr/bin/env bash
# Builds the game's two fonts (Regular, Bold) from Noto Sans CJK, cut down to the
# characters the game can show. Re-run whenever the text tables change.
#
#   tools/fonts/subset-fonts.sh
#
# Needs Debian's fonts-noto-cjk and fonttools (pyftsubset). NOTO_CJK_DIR overrides
# where the .ttc collections live.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
src_dir="${NOTO_CJK_DIR:-/usr/share/fonts/opentype/noto}"
out_dir="$root/assets/Resources/Fonts"
# Face 0 of the collection is the Japanese one: kanji get Japanese shapes, and
# Hangul and kana are the same in every face.
face=0

py=""
for cand in python3 /usr/bin/python3; do
  if command -v "$cand" >/dev/null && "$cand" -c 'import fontTools' 2>/dev/null; then py="$cand"; break; fi
done
[ -n "$py" ] || { echo "fonttools not found (apt-get install fonttools)" >&2; exit 1; }
command -v pyftsubset >/dev/null || { echo "pyftsubset not found (apt-get install fonttools)" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Every character a player can see: printable ASCII, every table under Resources,
# the fixed texts drawn by code, and a few typographic extras.
"$py" - "$root" "$work/unicodes.txt" <<'PY'
import pathlib, sys
root = pathlib.Path(sys.argv[1])
chars = {chr(c) for c in range(0x20, 0x7F)}
chars |= set("…×·‘’“”–—★☆♪○")
sources = sorted((root / "assets/Resources").rglob("*.tsv"))
sources.append(root / "tools/fonts/extra-text.txt")
sources += sorted((root / "src").rglob("*.cs"))
for path in sources:
    if path.is_file():
        chars |= set(path.read_text(encoding="utf-8"))
chars = sorted(c for c in chars if ord(c) >= 0x20 and c not in "\x7f\ufeff")
pathlib.Path(sys.argv[2]).write_text(
    "\n".join(f"U+{ord(c):04X}" for c in chars) + "\n", encoding="ascii")
print(f"{len(chars)} characters requested")
PY

build() {
  local weight="$1" out="$out_dir/Zolt-$1.otf"
  pyftsubset "$src_dir/NotoSansCJK-$weight.ttc" \
    --font-number="$face" \
    --unicodes-file="$work/unicodes.txt" \
    --output-file="$work/Zolt-$weight.otf" \
    --no-hinting --desubroutinize --notdef-outline \
    --layout-features='' \
    --drop-tables+=GSUB,GPOS,GDEF,BASE,JSTF,VORG,vhea,vmtx,DSIG,meta \
    --name-IDs='0,7,8,9,10,11,12,13,14' --name-languages=0x409
  "$py" "$root/tools/fonts/finish-font.py" "$work/Zolt-$weight.otf" "$out" "$weight" \
    "$src_dir/NotoSansCJK-$weight.ttc" "$face" "$work/unicodes.txt"
}

mkdir -p "$out_dir"
build Regular
build Bold
