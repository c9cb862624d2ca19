#!/usr/bin/env bash
# Draws the game's icon (the window icon's yellow uprights and ball on a green field, at 512 px)
# and the sizes and formats the packages take: PNGs 48-512 (Linux), .ico (Windows), .icns (macOS).
# Needs ImageMagick and python3. Run from this folder after changing the look; the results are kept.
set -euo pipefail
cd "$(dirname "$0")"
convert -size 512x512 xc:none \
  -fill '#227832' -draw 'roundrectangle 16,16 495,495 96,96' \
  -fill '#FAD728' -draw 'rectangle 112,64 159,327' -draw 'rectangle 352,64 399,327' \
  -draw 'rectangle 112,288 399,327' -draw 'rectangle 232,328 279,463' \
  -fill '#824623' -draw 'circle 256,176 256,224' \
  -depth 8 -strip PNG32:icons/uprights-512.png
for size in 48 64 128 256; do
  convert icons/uprights-512.png -filter Lanczos -resize "${size}x${size}" -depth 8 -strip "PNG32:icons/uprights-$size.png"
done
for size in 16 32; do
  convert icons/uprights-512.png -filter Lanczos -resize "${size}x${size}" -depth 8 -strip "PNG32:/tmp/uprights-icon-$size.png"
done
# An .ico whose entries are PNGs (Windows Vista on), and an .icns, a list of PNGs each behind a
# four-letter type and its length: a few KB each instead of raw bitmaps.
python3 - <<'PY'
import struct
pngs = [(s, open(f"/tmp/uprights-icon-{s}.png" if s < 48 else f"icons/uprights-{s}.png", "rb").read()) for s in (16, 32, 48, 64, 128, 256)]
head = struct.pack("<HHH", 0, 1, len(pngs))
offset = 6 + 16 * len(pngs)
entries, blobs = b"", b""
for size, data in pngs:
    entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset + len(blobs))
    blobs += data
open("uprights.ico", "wb").write(head + entries + blobs)
entries = b""
for kind, size in ((b"ic07", 128), (b"ic08", 256), (b"ic09", 512)):
    data = open(f"icons/uprights-{size}.png", "rb").read()
    entries += kind + struct.pack(">I", len(data) + 8) + data
open("uprights.icns", "wb").write(b"icns" + struct.pack(">I", len(entries) + 8) + entries)
PY
