#!/usr/bin/env bash
# Renders every SVG in svg/ to assets/Resources/Sprites/ and writes sprites.json.
# Contact sheets for review go to out/ (not committed): render.sh --contact
# ARTGEN_QUICK=1 skips the PNG squeeze while iterating.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
dotnet run --project "$here/ArtGen.csproj" -c Release -- "$here" "$root" "$@"

# Lossless squeeze when the optimisers are installed (apt-get install optipng zopfli).
if [ -n "${ARTGEN_QUICK:-}" ]; then
  :  # quick preview run: skip the slow squeeze
elif command -v zopflipng >/dev/null; then
  find "$root/assets/Resources/Sprites" -name '*.png' -print0 |
    xargs -0 -P "$(nproc)" -I{} zopflipng -y -m --lossy_transparent {} {} >/dev/null
elif command -v optipng >/dev/null; then
  find "$root/assets/Resources/Sprites" -name '*.png' -print0 | xargs -0 -P "$(nproc)" -n 4 optipng -quiet -o5
fi
du -sh "$root/assets/Resources/Sprites"
