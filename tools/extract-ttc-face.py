#!/usr/bin/env python3
"""Copy one face out of a TrueType collection (.ttc) into a standalone .ttf.

The window embeds a single face of its font rather than the whole collection:
half the size, and every font loader reads a plain .ttf.

Usage: extract-ttc-face.py COLLECTION.ttc OUTPUT.ttf [FACE_INDEX]
"""

import struct
import sys

CHECKSUM_MAGIC = 0xB1B0AFBA


def checksum(data: bytes) -> int:
    """The sfnt checksum: the sum of big-endian 32-bit words, the tail zero-padded."""
    padded = data + b"\0" * (-len(data) % 4)
    return sum(struct.unpack(f">{len(padded) // 4}I", padded)) & 0xFFFFFFFF


def extract(collection: bytes, face: int) -> bytes:
    tag, _version, face_count = struct.unpack_from(">4sII", collection, 0)
    if tag != b"ttcf":
        raise ValueError("not a TrueType collection")
    if not 0 <= face < face_count:
        raise ValueError(f"face {face} out of range: the collection has {face_count}")

    (directory,) = struct.unpack_from(">I", collection, 12 + 4 * face)
    sfnt_version, table_count, search_range, entry_selector, range_shift = struct.unpack_from(
        ">IHHHH", collection, directory
    )
    records = [
        struct.unpack_from(">4sIII", collection, directory + 12 + 16 * i) for i in range(table_count)
    ]

    # Offsets in a collection count from the start of the collection; in a lone
    # face they count from the start of the face, so every table moves.
    offset = 12 + 16 * table_count
    tables = []
    for table_tag, _sum, start, length in sorted(records):
        data = collection[start : start + length]
        if table_tag == b"head":
            # The whole-file adjustment is recomputed below; it must be zero while summing.
            data = data[:8] + b"\0\0\0\0" + data[12:]
        tables.append((table_tag, data, offset))
        offset += length + (-length % 4)

    header = struct.pack(">IHHHH", sfnt_version, table_count, search_range, entry_selector, range_shift)
    directory_bytes = b"".join(
        struct.pack(">4sIII", table_tag, checksum(data), start, len(data)) for table_tag, data, start in tables
    )
    body = b"".join(data + b"\0" * (-len(data) % 4) for _tag, data, _start in tables)
    font = bytearray(header + directory_bytes + body)

    for table_tag, _data, start in tables:
        if table_tag == b"head":
            adjustment = (CHECKSUM_MAGIC - checksum(bytes(font))) & 0xFFFFFFFF
            struct.pack_into(">I", font, start + 8, adjustment)
    return bytes(font)


def main() -> int:
    if len(sys.argv) not in (3, 4):
        print(__doc__.strip().splitlines()[-1], file=sys.stderr)
        return 2
    face = int(sys.argv[3]) if len(sys.argv) == 4 else 0
    with open(sys.argv[1], "rb") as source:
        font = extract(source.read(), face)
    with open(sys.argv[2], "wb") as target:
        target.write(font)
    print(f"wrote face {face}: {len(font)} bytes")
    return 0


if __name__ == "__main__":
    sys.exit(main())
