#!/usr/bin/env python3
"""Pixel-by-pixel comparison of two screenshots of the same size (8-bit RGB or RGBA PNGs, as the
program writes them). Prints how many pixels differ, the largest difference of a colour channel,
and the bounding box of the differing pixels; with --map OUT.ppm also writes a picture that is
white where the two differ. Exit code 0 when they are equal, 1 when not.

Usage: compare-png.py A.png B.png [--map OUT.ppm] [--tolerance N]
"""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"{path}: not a PNG")
    pos, idat, w = 8, b"", 0
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        pos += 12 + n
        if kind == b"IHDR":
            w, h, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour not in (2, 6):
                raise SystemExit(f"{path}: only 8-bit RGB or RGBA is read")
            bpp = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
    raw = zlib.decompress(idat)
    stride = w * bpp
    rows, prev, p = [], bytearray(stride), 0
    for _ in range(h):
        f, line = raw[p], bytearray(raw[p + 1:p + 1 + stride])
        p += 1 + stride
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1:
                line[i] = (line[i] + a) & 255
            elif f == 2:
                line[i] = (line[i] + b) & 255
            elif f == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                pa, pb, pc = abs(b - c), abs(a - c), abs(a + b - 2 * c)
                pr = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
                line[i] = (line[i] + pr) & 255
        rows.append(bytes(line))
        prev = line
    return w, h, bpp, rows


def main():
    args = sys.argv[1:]
    out = None
    tol = 0
    if "--map" in args:
        i = args.index("--map")
        out = args[i + 1]
        del args[i:i + 2]
    if "--tolerance" in args:
        i = args.index("--tolerance")
        tol = int(args[i + 1])
        del args[i:i + 2]
    wa, ha, ba, ra = read_png(args[0])
    wb, hb, bb, rb = read_png(args[1])
    if (wa, ha) != (wb, hb):
        print(f"sizes differ: {wa}x{ha} and {wb}x{hb}")
        return 1
    diff, worst, box = 0, 0, [wa, ha, -1, -1]
    mask = bytearray(wa * ha)
    for y in range(ha):
        la, lb = ra[y], rb[y]
        if la == lb and ba == bb:
            continue
        for x in range(wa):
            d = max(abs(la[x * ba + k] - lb[x * bb + k]) for k in range(3))
            if d > tol:
                diff += 1
                worst = max(worst, d)
                mask[y * wa + x] = 255
                box = [min(box[0], x), min(box[1], y), max(box[2], x), max(box[3], y)]
    if out:
        with open(out, "wb") as f:
            f.write(b"P5 %d %d 255\n" % (wa, ha) + bytes(mask))
    if diff == 0:
        print(f"equal: {wa}x{ha}, no pixel differs by more than {tol}")
        return 0
    print(f"{diff} of {wa * ha} pixels differ (largest channel difference {worst}); "
          f"box x {box[0]}..{box[2]}, y {box[1]}..{box[3]} (from the top)")
    return 1


sys.exit(main())
