"""Counts the pixels of a PNG in a colour under any light (darker or a little brighter), in the
whole picture or a box of it, and fails below a least count:
python3 prop_colour.py PICTURE RRGGBB LEAST [X Y WIDTH HEIGHT]."""
import sys

from check_png import pixels, read_png


def lit(base, p):
    """Whether p is base under some light: p close to k times base for k from 0.3 to 1.3."""
    bb = sum(c * c for c in base)
    k = min(1.3, max(0.3, sum(a * b for a, b in zip(p, base)) / max(bb, 1e-4)))
    return sum((a - k * b) ** 2 for a, b in zip(p, base)) < 0.07 ** 2


def main(path, colour, least, box=None):
    base = tuple(int(colour[i:i + 2], 16) / 255 for i in (0, 2, 4))
    width, height, bpp, raw = read_png(path)
    left, top, w, h = box or (0, 0, width, height)
    seen, count = {}, 0
    for y, row in enumerate(pixels(width, height, bpp, raw)):
        if y < top or y >= top + h:
            continue
        for x in range(left * bpp, min(len(row), (left + w) * bpp), bpp):
            key = bytes(row[x:x + 3])
            if key not in seen:
                seen[key] = lit(base, tuple(c / 255 for c in key))
            count += seen[key]
    print(f"prop_colour: {path}: {count} pixels of #{colour}")
    if count < least:
        print(f"prop_colour: fewer than {least}: the prop is not in the picture", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    box = tuple(int(a) for a in sys.argv[4:8]) if len(sys.argv) >= 8 else None
    sys.exit(main(sys.argv[1], sys.argv[2], int(sys.argv[3]), box))
