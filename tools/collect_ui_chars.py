#!/usr/bin/env python3
"""Lists the characters the UI font must hold: printable ASCII, a few symbols the screens use,
every character of tools/ui-texts.txt and every CJK character found in src/ and content/."""
import pathlib
import sys

SYMBOLS = "°×·–—…←→↑↓•"
SOURCE_SUFFIXES = {".cs", ".json", ".txt"}


def is_cjk(c: str) -> bool:
    cp = ord(c)
    return (0x3000 <= cp <= 0x303F or 0x3400 <= cp <= 0x4DBF or 0x4E00 <= cp <= 0x9FFF
            or 0xF900 <= cp <= 0xFAFF or 0xFF00 <= cp <= 0xFFEF)


def main(repo: pathlib.Path) -> None:
    chars = {chr(c) for c in range(0x20, 0x7F)} | set(SYMBOLS)
    texts = repo / "tools" / "ui-texts.txt"
    for line in texts.read_text(encoding="utf-8").splitlines():
        if not line.startswith("#"):
            chars.update(c for c in line if c.isprintable())
    for folder in ("src", "content"):
        for path in sorted((repo / folder).rglob("*")):
            if path.suffix not in SOURCE_SUFFIXES or "fonts" in path.parts or "bin" in path.parts or "obj" in path.parts:
                continue
            chars.update(c for c in path.read_text(encoding="utf-8", errors="replace") if is_cjk(c))
    sys.stdout.write("".join(sorted(chars)))


if __name__ == "__main__":
    main(pathlib.Path(sys.argv[1]))
