"""Cuts one face out of a CJK font collection and keeps only the characters the game can show."""
import argparse
import os
import re
import sys

from fontTools.subset import Options, Subsetter
from fontTools.ttLib import TTCollection

# Latin, Latin-1, Latin Extended-A, Cyrillic, general punctuation, CJK punctuation, kana,
# Hangul syllables, fullwidth forms, and a few symbols texts use (arrows, shapes, currency).
RANGES = [
    (0x0020, 0x007E), (0x00A0, 0x00FF), (0x0100, 0x017F),
    (0x0400, 0x04FF),
    (0x2000, 0x206F), (0x20A0, 0x20BF), (0x2100, 0x214F), (0x2190, 0x21FF),
    (0x2460, 0x24FF), (0x25A0, 0x25FF), (0x2600, 0x26FF),
    (0x3000, 0x303F), (0x3040, 0x309F), (0x30A0, 0x30FF), (0x31F0, 0x31FF),
    (0xAC00, 0xD7A3),
    (0xFF00, 0xFFEF),
]

TEXT_SUFFIXES = {".yaml", ".yml", ".txt", ".json", ".md", ".csv"}


def gb2312_characters():
    """Every character of GB2312 (symbols and both levels of hanzi)."""
    chars = set()
    for hi in range(0xA1, 0xF8):
        for lo in range(0xA1, 0xFF):
            try:
                chars.add(bytes([hi, lo]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def quoted_characters(path):
    with open(path, encoding="utf-8") as f:
        text = f.read()
    found = set()
    for quoted in re.findall(r'"([^"\n]*)"', text) + re.findall(r"\u201c([^\u201d\n]*)\u201d", text):
        found.update(quoted)
    return found


def tree_characters(root):
    found = set()
    if not os.path.isdir(root):
        return found
    for folder, _, files in os.walk(root):
        for name in files:
            if os.path.splitext(name)[1].lower() in TEXT_SUFFIXES:
                with open(os.path.join(folder, name), encoding="utf-8", errors="ignore") as f:
                    found.update(f.read())
    return found


def load_face(collection_path, family):
    collection = TTCollection(collection_path)
    for face in collection.fonts:
        if face["name"].getDebugName(1) == family:
            return face
    names = [face["name"].getDebugName(1) for face in collection.fonts]
    sys.exit(f"{collection_path}: no face named '{family}' (has: {', '.join(names)})")


def write_licence(copyright_path, face, out_path):
    """The OFL text from Debian's copyright file, headed by the font's own copyright line."""
    with open(copyright_path, encoding="utf-8") as f:
        lines = f.read().splitlines()
    start = next(i for i, line in enumerate(lines) if line.strip() == "License: SIL-1.1" and i + 1 < len(lines) and lines[i + 1].startswith(" "))
    body = []
    for line in lines[start + 1:]:
        if not line.startswith(" "):
            break
        body.append("" if line.strip() == "." else line[1:])
    header = [face["name"].getDebugName(0) or "", "",
              "This file is a subset of Noto Sans CJK SC (Regular), reduced to the characters the game uses.", ""]
    with open(out_path, "w", encoding="utf-8") as f:
        f.write("\n".join(header + body).rstrip() + "\n")


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("--collection", required=True)
    parser.add_argument("--family", required=True)
    parser.add_argument("--copyright", required=True)
    parser.add_argument("--out", required=True)
    parser.add_argument("--licence", required=True)
    parser.add_argument("--tree", action="append", default=[])
    parser.add_argument("--extra")
    parser.add_argument("--quoted", action="append", default=[])
    args = parser.parse_args()

    extra = set()
    if args.extra and os.path.exists(args.extra):
        with open(args.extra, encoding="utf-8") as f:
            extra.update(f.read())
    for doc in args.quoted:
        extra.update(quoted_characters(doc))
    extra = {c for c in extra if ord(c) > 0x7F and not c.isspace()}
    if args.extra and args.quoted:
        with open(args.extra, "w", encoding="utf-8") as f:
            ordered = "".join(sorted(extra))
            f.write("\n".join(ordered[i:i + 80] for i in range(0, len(ordered), 80)) + "\n")

    wanted = set()
    for lo, hi in RANGES:
        wanted.update(chr(c) for c in range(lo, hi + 1))
    wanted |= gb2312_characters()
    wanted |= extra
    for root in args.tree:
        wanted |= tree_characters(root)

    face = load_face(args.collection, args.family)
    cmap = face.getBestCmap()
    unicodes = sorted(ord(c) for c in wanted if ord(c) in cmap)

    options = Options()
    options.layout_features = ["kern", "liga", "locl", "vert", "halt", "palt", "ccmp"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    subsetter = Subsetter(options=options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(face)
    os.makedirs(os.path.dirname(args.out), exist_ok=True)
    face.save(args.out)
    write_licence(args.copyright, face, args.licence)
    print(f"{args.out}: {len(unicodes)} characters, {os.path.getsize(args.out) / 1e6:.1f} MB")


if __name__ == "__main__":
    main()
