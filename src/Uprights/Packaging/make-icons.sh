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
  -strip icons/uprights-512.png
for size in 48 64 128 256; do
  convert icons/uprights-512.png -filter Lanczos -resize "${size}x${size}" -strip "icons/uprights-$size.png"
done
convert icons/uprights-512.png -filter Lanczos -define icon:auto-resize=256,128,64,48,32,16 uprights.ico
# An .icns is a list of PNGs, each behind a four-letter type and its length.
python3 - <<'PY'
import struct
entries = b""
for kind, size in ((b"ic07", 128), (b"ic08", 256), (b"ic09", 512)):
    data = open(f"icons/uprights-{size}.png", "rb").read()
    entries += kind + struct.pack(">I", len(data) + 8) + data
open("uprights.icns", "wb").write(b"icns" + struct.pack(">I", len(entries) + 8) + entries)
PY
