"""Builds the game's font: DejaVu Sans Bold for Latin text and symbols, Droid Sans Fallback for the Chinese.

Every character in a string or character literal of the game's sources gets a glyph, and so does ASCII 32-126.
Run through make-font.sh, which installs what this needs.

    python3 make_font.py OUT.ttf SOURCE_DIR...
"""
import os
import sys

from fontTools import subset
from fontTools.merge import Merger
from fontTools.ttLib import TTFont
from fontTools.ttLib.scaleUpem import scale_upem

DEJAVU = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"
DROID = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf"
FAMILY = "Spinhop Sans"


def literal_characters(text):
    """Characters inside C# string and char literals (regular, verbatim, raw), comments skipped."""
    found = set()
    i, n = 0, len(text)
    while i < n:
        c = text[i]
        if text.startswith("//", i):
            i = text.find("\n", i)
            i = n if i < 0 else i
        elif text.startswith("/*", i):
            i = text.find("*/", i + 2)
            i = n if i < 0 else i + 2
        elif text.startswith('"""', i):
            end = text.find('"""', i + 3)
            end = n if end < 0 else end
            found.update(text[i + 3:end])
            i = end + 3
        elif c == '"' or (c in "@$" and text.startswith('"', i + 1)) or text.startswith(('$@"', '@$"'), i):
            verbatim = "@" in text[i:i + 3].split('"')[0]
            j = text.index('"', i) + 1
            while j < n:
                if verbatim and text.startswith('""', j):
                    j += 2
                    continue
                if not verbatim and text[j] == "\\":
                    j += 2
                    continue
                if text[j] == '"' or (not verbatim and text[j] == "\n"):
                    break
                found.add(text[j])
                j += 1
            i = j + 1
        elif c == "'":
            j = i + 1
            while j < n and j < i + 12 and text[j] != "'":
                j += 2 if text[j] == "\\" else 1
            found.update(text[i + 1:j])
            i = j + 1
        else:
            i += 1
    return found


def game_characters(folders):
    chars = {chr(c) for c in range(32, 127)}
    for folder in folders:
        for root, dirs, files in os.walk(folder):
            dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
            for name in files:
                if name.endswith(".cs"):
                    with open(os.path.join(root, name), encoding="utf-8") as f:
                        chars |= literal_characters(f.read())
    # Escapes such as \n leave their letter behind, which ASCII already has; control characters are not drawn.
    return sorted(ord(c) for c in chars if ord(c) >= 32 and not 0xD800 <= ord(c) <= 0xDFFF)


def subset_font(path, codepoints, upem=None):
    font = TTFont(path)
    options = subset.Options()
    options.layout_features = []
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "kern", "MATH", "BASE", "JSTF", "DSIG", "FFTM", "vhea", "vmtx"]
    options.name_IDs = ["*"]
    options.notdef_outline = True
    options.hinting = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=codepoints)
    subsetter.subset(font)
    if upem and font["head"].unitsPerEm != upem:
        scale_upem(font, upem)
    raise_os2_to_version_3(font)
    return font


def raise_os2_to_version_3(font):
    """The merger compares every OS/2 field, so both parts need the same table version (DejaVu ships 1)."""
    os2 = font["OS/2"]
    if os2.version >= 3:
        return
    glyphs = font["glyf"]
    cmap = font.getBestCmap()

    def top(char, fallback):
        name = cmap.get(ord(char))
        if name is None:
            return fallback
        g = glyphs[name]
        return getattr(g, "yMax", fallback)

    upem = font["head"].unitsPerEm
    os2.version = 3
    os2.sxHeight = top("x", upem // 2)
    os2.sCapHeight = top("H", upem * 7 // 10)
    os2.usDefaultChar = 0
    os2.usBreakChar = 32
    os2.usMaxContext = 0


def main():
    out, folders = sys.argv[1], sys.argv[2:]
    wanted = game_characters(folders)
    latin_cmap = TTFont(DEJAVU).getBestCmap()
    droid_cmap = TTFont(DROID).getBestCmap()
    latin = [c for c in wanted if c in latin_cmap]
    chinese = [c for c in wanted if c not in latin_cmap and c in droid_cmap]
    missing = [c for c in wanted if c not in latin_cmap and c not in droid_cmap]

    tmp = out + ".parts"
    os.makedirs(tmp, exist_ok=True)
    latin_path = os.path.join(tmp, "latin.ttf")
    chinese_path = os.path.join(tmp, "chinese.ttf")
    latin_font = subset_font(DEJAVU, latin)
    latin_font.save(latin_path)
    subset_font(DROID, chinese or [0x4E00], upem=latin_font["head"].unitsPerEm).save(chinese_path)

    merged = Merger().merge([latin_path, chinese_path])
    for record in merged["name"].names:
        if record.nameID in (1, 4, 16):
            record.string = FAMILY if record.nameID != 4 else FAMILY + " Bold"
    # The same sources give the same bytes: no build time inside.
    merged.recalcTimestamp = False
    merged["head"].created = merged["head"].modified = TTFont(DEJAVU)["head"].modified
    merged.save(out)
    for p in (latin_path, chinese_path):
        os.remove(p)
    os.rmdir(tmp)

    print(f"{out}: {len(latin)} Latin glyphs, {len(chinese)} Chinese glyphs, {os.path.getsize(out)} bytes")
    if missing:
        print("no font has: " + " ".join(f"U+{c:04X}" for c in missing), file=sys.stderr)
        sys.exit(1)


if __name__ == "__main__":
    main()
