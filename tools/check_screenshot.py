#!/usr/bin/env python3
"""Fails unless the PNG exists, decodes, and is not one flat colour: the smoke test's proof that something was drawn."""
import struct
import sys
import zlib


def decode(data: bytes):
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, width, height, depth, colour = 8, b"", 0, 0, 8, 2
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    if depth != 8:
        raise ValueError(f"unsupported bit depth {depth}")
    bpp = {0: 1, 2: 3, 4: 2, 6: 4}[colour]
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if kind == 1:
                line[x] = (line[x] + a) & 255
            elif kind == 2:
                line[x] = (line[x] + b) & 255
            elif kind == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, bpp, rows


def main(path: str) -> int:
    try:
        width, height, bpp, rows = decode(open(path, "rb").read())
    except (OSError, ValueError, KeyError, zlib.error, struct.error) as e:
        print(f"screenshot unreadable: {e}")
        return 1
    colours = set()
    for row in rows[:: max(1, height // 96)]:
        for x in range(0, width * bpp, bpp * max(1, width // 96)):
            colours.add(row[x:x + bpp])
    print(f"screenshot {path}: {width}x{height}, {len(colours)} distinct sampled colours")
    if len(colours) < 8:
        print("screenshot is (nearly) one flat colour")
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1]))
