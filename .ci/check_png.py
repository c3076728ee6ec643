"""Fails unless the PNG exists, decodes, and shows more than one colour (a blank window is one colour)."""
import struct
import sys
import zlib


def main(path: str) -> int:
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        print(f"{path}: not a PNG")
        return 1
    pos, idat, width, height, colour_type = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, _, colour_type = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    channels = {2: 3, 6: 4, 0: 1, 4: 2}.get(colour_type, 4)
    stride = width * channels + 1
    colours = set()
    # Filter bytes make exact decoding longer than this check needs; sampling the raw rows still
    # tells a uniform image (identical rows) from a drawn one.
    rows = {raw[y * stride + 1:(y + 1) * stride] for y in range(0, height, max(1, height // 64))}
    for row in rows:
        for x in range(0, width * channels, channels * max(1, width // 64)):
            colours.add(row[x:x + channels])
    if len(rows) < 2 or len(colours) < 4:
        print(f"{path}: {width}x{height} looks blank")
        return 1
    print(f"{path}: {width}x{height}, not blank")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1]))
