#!/usr/bin/env bash
# Rebuilds the bundled UI fonts from Debian's font packages, cut down to the characters the
# language packs use. Needs: apt-get install fonts-dejavu-core fonts-droid-fallback fonttools
set -euo pipefail
out="$(cd "$(dirname "$0")/.." && pwd)/src/Tallywing.Content/assets/fonts"
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Latin: ASCII, Latin-1, Latin Extended-A, general punctuation, currency signs (store prices), arrows, minus.
# Kerning is kept as a 'kern' table, the only one the game reads.
latin="U+0020-007E,U+00A0-017F,U+2010-2027,U+2030,U+2039-203A,U+20A0-20C0,U+2122,U+2190-2193,U+2212,U+FFFD"
for face in DejaVuSans DejaVuSans-Bold; do
  pyftsubset "/usr/share/fonts/truetype/dejavu/$face.ttf" --unicodes="$latin" \
    --legacy-kern --layout-features='' --no-hinting --drop-tables+=GSUB,GPOS,GDEF,MATH,FFTM \
    --name-IDs='*' --output-file="$out/$face.ttf"
done

# Chinese: every character of GB2312 (symbols, punctuation and the 6763 hanzi), CJK punctuation
# and the full-width forms.
/usr/bin/python3 - "$work/cjk.txt" <<'PY'
import sys
cps = set(range(0x3000, 0x3040)) | set(range(0xFF00, 0xFFF0))
for hi in range(0xA1, 0xF8):
    for lo in range(0xA1, 0xFF):
        try:
            cps.update(ord(c) for c in bytes([hi, lo]).decode("gb2312"))
        except UnicodeDecodeError:
            pass
open(sys.argv[1], "w").write(",".join("U+%04X" % c for c in sorted(cps)))
PY
pyftsubset /usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf --unicodes-file="$work/cjk.txt" \
  --layout-features='' --no-hinting --drop-tables+=GSUB,GPOS,GDEF,vhea,vmtx \
  --name-IDs='*' --output-file="$out/DroidSansFallback.ttf"

cp /usr/share/doc/fonts-dejavu-core/copyright "$out/LICENSE-DejaVuSans.txt"
{ cat /usr/share/doc/fonts-droid-fallback/copyright; echo; echo "----- Apache License 2.0 -----"; cat /usr/share/common-licenses/Apache-2.0; } > "$out/LICENSE-DroidSansFallback.txt"
ls -l "$out"
