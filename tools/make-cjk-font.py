#!/usr/bin/python3
"""Cuts the CJK fallback font down to the characters the game's texts use that the main font lacks.

Rerun after adding texts (terms, console commands, window texts):
    /usr/bin/python3 tools/make-cjk-font.py
Needs Debian's fonts-wqy-microhei and python3-fonttools.
"""
import pathlib
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = pathlib.Path(__file__).resolve().parent.parent
FONTS = ROOT / "src/Game/content/fonts"
SOURCE = pathlib.Path("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc")
OUTPUT = FONTS / "WenQuanYiMicroHei-Subset.ttf"
MAIN_FONTS = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf"]
# Everything the game can show: code (window texts, console commands), the terms table and the content files.
TEXT_DIRS = [ROOT / "src/Game", ROOT / "src/Platform"]
TEXT_SUFFIXES = {".cs", ".csv", ".json", ".txt"}


def used_characters():
    chars = set()
    for folder in TEXT_DIRS:
        for path in folder.rglob("*"):
            if path.suffix not in TEXT_SUFFIXES or "bin" in path.parts or "obj" in path.parts:
                continue
            chars.update(path.read_text(encoding="utf-8"))
    return {ord(c) for c in chars if not c.isspace()}


def main_characters():
    """As the desktop loads the main font (GameFonts.MainCharacters)."""
    chars = set(range(32, 127)) | set(range(160, 384))
    chars |= {0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2212, 0x221E, 0x22C6}
    return chars


def covered(path, number=0):
    font = TTFont(path, fontNumber=number, lazy=True)
    return set(font.getBestCmap())


def main():
    main_cover = main_characters()
    for name in MAIN_FONTS:
        main_cover &= covered(FONTS / name)
    wanted = used_characters() - main_cover
    fallback_cover = covered(SOURCE)
    missing = sorted(c for c in wanted if c not in fallback_cover)
    wanted &= fallback_cover
    if missing:
        print("not in either font: " + " ".join(f"U+{c:04X}" for c in missing), file=sys.stderr)

    options = subset.Options()
    options.font_number = 0
    options.hinting = False
    options.layout_features = []
    options.name_IDs = ["*"]
    options.notdef_outline = True
    # Horizontal text only, drawn glyph by glyph: no vertical metrics, no layout tables.
    options.drop_tables += ["vhea", "vmtx", "GDEF", "GPOS", "GSUB", "FFTM"]
    font = subset.load_font(str(SOURCE), options)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=wanted)
    subsetter.subset(font)
    subset.save_font(font, str(OUTPUT), options)
    print(f"{OUTPUT.relative_to(ROOT)}: {len(wanted)} characters, {OUTPUT.stat().st_size} bytes")


if __name__ == "__main__":
    main()
