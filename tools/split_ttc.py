#!/usr/bin/env python3
"""Copies one face out of a TrueType collection (.ttc) into a standalone .ttf.

raylib cannot open collections, so the shipped font is face 0 of the collection,
rewritten with its own table directory. Usage: split_ttc.py IN.ttc OUT.ttf [FACE]
"""
import struct
import sys


def checksum(data: bytes) -> int:
    data += b"\0" * (-len(data) % 4)
    return sum(struct.unpack(">%dI" % (len(data) // 4), data)) & 0xFFFFFFFF


def split(src: bytes, face: int) -> bytes:
    if src[:4] != b"ttcf":
        raise SystemExit("not a font collection")
    count = struct.unpack(">I", src[8:12])[0]
    if not 0 <= face < count:
        raise SystemExit("face %d out of range (0..%d)" % (face, count - 1))
    base = struct.unpack(">I", src[12 + 4 * face:16 + 4 * face])[0]
    sfnt, num = struct.unpack(">IH", src[base:base + 6])
    records = []
    for i in range(num):
        p = base + 12 + 16 * i
        tag, _, off, length = struct.unpack(">4sIII", src[p:p + 16])
        records.append((tag, src[off:off + length]))
    records.sort(key=lambda r: r[0])
    power = 1
    while power * 2 <= num:
        power *= 2
    header = struct.pack(">IHHHH", sfnt, num, power * 16, power.bit_length() - 1, num * 16 - power * 16)
    offset = 12 + 16 * num
    directory = b""
    body = b""
    head_at = None
    for tag, data in records:
        if tag == b"head":
            data = data[:8] + b"\0\0\0\0" + data[12:]
            head_at = offset + len(body)
        directory += struct.pack(">4sIII", tag, checksum(data), offset + len(body), len(data))
        body += data + b"\0" * (-len(data) % 4)
    out = bytearray(header + directory + body)
    if head_at is not None:
        adjust = (0xB1B0AFBA - checksum(bytes(out))) & 0xFFFFFFFF
        out[head_at + 8:head_at + 12] = struct.pack(">I", adjust)
    return bytes(out)


if __name__ == "__main__":
    if len(sys.argv) < 3:
        raise SystemExit(__doc__)
    with open(sys.argv[1], "rb") as f:
        data = f.read()
    with open(sys.argv[2], "wb") as f:
        f.write(split(data, int(sys.argv[3]) if len(sys.argv) > 3 else 0))
