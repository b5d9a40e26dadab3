#!/bin/sh
# Rebuilds src/Spinhop.Game/assets/fonts/SpinhopSans.ttf from Debian's fonts, with a glyph for every character the
# game's code can show. Run it again after adding a text with new characters (the font test says when).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$here")
fonts="$repo/src/Spinhop.Game/assets/fonts"

need=""
[ -f /usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf ] || need="$need fonts-droid-fallback"
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf ] || need="$need fonts-dejavu-core"
/usr/bin/python3 -c "import fontTools" 2>/dev/null || need="$need python3-fonttools"
if [ -n "$need" ]; then
    apt-get update -qq
    # shellcheck disable=SC2086
    apt-get install -y -qq $need
fi

mkdir -p "$fonts"
# Debian's own interpreter: the python3 first on PATH may be another build without fontTools.
/usr/bin/python3 "$here/make_font.py" "$fonts/SpinhopSans.ttf" "$repo/src/Spinhop.Game" "$repo/src/Spinhop.Desktop"

cp /usr/share/doc/fonts-dejavu-core/copyright "$fonts/LICENSE-DejaVu.txt"
{
    cat /usr/share/doc/fonts-droid-fallback/copyright
    echo
    echo "-------------------------------------------------------------------------------"
    echo
    cat /usr/share/common-licenses/Apache-2.0
} > "$fonts/LICENSE-DroidSansFallback.txt"
