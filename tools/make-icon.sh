#!/usr/bin/env bash
# Draws the game's icon, src/Tallywing.Content/assets/Icons/tallywing.png (256 × 256), with ImageMagick:
# a sky-blue tile, the track running into the distance, a pair of gate doors ("×" helps, "−" hurts, in the
# doors' colours) and the runner in front. Needs `apt-get install imagemagick fonts-dejavu-core`.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/src/Tallywing.Content/assets/Icons/tallywing.png"
font=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# Sky to ground gradient inside a rounded tile.
convert -size 256x256 gradient:'#8fd3f7'-'#0072B2' "$tmp/sky.png"
convert -size 256x256 xc:none -fill white -draw "roundrectangle 8,8 247,247 44,44" "$tmp/mask.png"
convert "$tmp/sky.png" "$tmp/mask.png" -alpha off -compose CopyOpacity -composite "$tmp/tile.png"

# Track, gate doors with their signs, and the runner.
convert "$tmp/tile.png" \
  -fill '#f3f1ea' -draw "polygon 96,96 160,96 232,247 24,247" \
  -fill '#d9d5c8' -draw "polygon 124,96 132,96 140,247 116,247" \
  -fill '#0072B2' -stroke white -strokewidth 5 -draw "roundrectangle 40,52 124,142 12,12" \
  -fill '#D55E00' -draw "roundrectangle 132,52 216,142 12,12" \
  -stroke none -fill white -font "$font" -pointsize 70 \
  -draw "text 60,124 '×'" -draw "text 152,124 '−'" \
  -fill '#E69F00' -stroke '#7a4b00' -strokewidth 4 -draw "polygon 128,166 162,226 128,212 94,226" \
  "$tmp/icon.png"
convert "$tmp/icon.png" -strip -define png:exclude-chunks=date,time "$out"
echo "Wrote $out"
