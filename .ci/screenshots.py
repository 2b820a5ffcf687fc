"""Screenshots CI reads: `check PNG` (a PNG of the window that is not blank), `same A.png B.png` (pixel for pixel)."""
import struct, sys, zlib


def pixels(path):
    """The PNG's width, height and rows of RGB bytes (8-bit RGB or RGBA, as the game writes them)."""
    data = open(path, "rb").read()
    assert data[:8] == b"\x89PNG\r\n\x1a\n", f"{path}: not a PNG"
    pos, idat, head = 8, b"", None
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b"IHDR":
            head = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        pos += 12 + n
    w, h, depth, ctype = head[:4]
    assert depth == 8 and ctype in (2, 6), f"{path}: unexpected PNG format {depth}/{ctype}"
    raw, bpp = zlib.decompress(idat), 3 if ctype == 2 else 4
    stride, prev, rows = w * bpp, bytearray(w * bpp), []
    for y in range(h):
        f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b, c = prev[i], prev[i - bpp] if i >= bpp else 0
            p = a + b - c
            pred = (0, a, b, (a + b) // 2, a if abs(p - a) <= abs(p - b) and abs(p - a) <= abs(p - c) else b if abs(p - b) <= abs(p - c) else c)[f]
            line[i] = (line[i] + pred) & 255
        rows.append(bytes(line[x + k] for x in range(0, stride, bpp) for k in range(3)))
        prev = line
    return w, h, rows


def check(path):
    w, h, rows = pixels(path)
    colours = {row[x:x + 3] for row in rows for x in range(0, len(row), 9)}
    assert w >= 100 and h >= 100 and len(colours) > 8, f"screenshot looks blank: {w}x{h}, {len(colours)} colours"
    print(f"screenshot {w}x{h}, {len(colours)} sampled colours")


def same(a, b):
    (wa, ha, ra), (wb, hb, rb) = pixels(a), pixels(b)
    assert (wa, ha) == (wb, hb), f"{a} is {wa}x{ha}, {b} is {wb}x{hb}"
    differ = [(x // 3, y) for y in range(ha) if ra[y] != rb[y] for x in range(0, wa * 3, 3) if ra[y][x:x + 3] != rb[y][x:x + 3]]
    assert not differ, f"{len(differ)} pixels differ between {a} and {b}, the first at {differ[0]}"
    print(f"{a} and {b}: the same {wa}x{ha} pixels")


if __name__ == "__main__":
    {"check": check, "same": same}[sys.argv[1]](*sys.argv[2:])
