"""Renames a freshly cut font and checks it holds every character asked for.

Usage: finish-font.py SUBSET OUT WEIGHT SOURCE_TTC FACE UNICODES_FILE
"""
import sys
from fontTools.ttLib import TTFont

FAMILY = "Zolt Sans"


def main(subset_path, out_path, weight, source_path, face, unicodes_path):
    wanted = [int(line[2:], 16) for line in open(unicodes_path, encoding="ascii") if line.strip()]
    source = TTFont(source_path, fontNumber=int(face), lazy=True)
    source_cmap = source.getBestCmap()
    available = [c for c in wanted if c in source_cmap]
    skipped = [c for c in wanted if c not in source_cmap]

    font = TTFont(subset_path)
    version = font["head"].fontRevision
    ps_name = f"ZoltSans-{weight}"
    names = font["name"]
    # A cut-down copy gets its own name so it is never mistaken for the full upstream font.
    for name_id, text in (
        (1, FAMILY),
        (2, weight),
        (3, f"{ps_name};derived from Noto Sans CJK JP {version:.3f}"),
        (4, f"{FAMILY} {weight}"),
        (5, f"Version {version:.3f}"),
        (6, ps_name),
    ):
        names.setName(text, name_id, 3, 1, 0x409)
        names.setName(text, name_id, 1, 0, 0)
    if "CFF " in font:
        cff = font["CFF "].cff
        cff.fontNames = [ps_name]
        top = cff.topDictIndex[0]
        top.FullName = f"{FAMILY} {weight}"
        top.FamilyName = FAMILY
    # Same inputs, same bytes: keep the upstream date instead of the time of the run.
    font["head"].modified = source["head"].modified
    font.recalcTimestamp = False
    font.save(out_path)

    cmap = TTFont(out_path).getBestCmap()
    missing = [c for c in available if c not in cmap]
    if missing:
        sys.exit(f"{out_path}: missing " + " ".join(f"U+{c:04X}" for c in missing))
    note = ""
    if skipped:
        note = " (not in the source font: " + " ".join(f"U+{c:04X}" for c in skipped) + ")"
    print(f"{out_path}: {len(cmap)} code points{note}")


if __name__ == "__main__":
    main(*sys.argv[1:])
