#!/usr/bin/env bash
# Makes contact sheets: one screenshot per line of a shot list, taken from fixed seeds and frame numbers, joined into
# one labelled PNG per window size.
#
# Usage: tools/contact-sheet.sh [--build PATH] [--out DIR] [--jobs N] [--scale PCT] SET...
#   SET        a shot list: tools/sheets/SET.shots, or a path to such a file
#   --build    a folder holding Tallywing.dll, or a source tree (built in Release first); default this tree
#   --out      where shots and sheets go; default /tmp/tallywing-sheets
#   --jobs     shots taken at once, each under its own Xvfb; default 4
#   --scale    size of each shot on the sheet; default 50%
#
# Every shot runs on a fresh data folder with --fixed-step, so a frame number always shows the same moment of the
# same seeded run. A shot list has one shot a line: name, WxH, seed, frame, then the game's own options, led by any
# NAME=VALUE words for the environment (see the README's Tools section).
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
build="$here"
out=/tmp/tallywing-sheets
jobs=4
scale=50%
sets=()
while (($#)); do
  case "$1" in
    --build) build=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    --jobs) jobs=$2; shift 2 ;;
    --scale) scale=$2; shift 2 ;;
    -h|--help) sed -n '2,14p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "contact-sheet: unknown option $1" >&2; exit 2 ;;
    *) sets+=("$1"); shift ;;
  esac
done
((${#sets[@]})) || { echo "contact-sheet: name at least one shot list (see --help)" >&2; exit 2; }
for tool in Xvfb montage dotnet; do
  command -v "$tool" >/dev/null || { echo "contact-sheet: $tool is missing" >&2; exit 2; }
done

build=$(cd "$build" && pwd)
if [[ -f "$build/Tallywing.dll" ]]; then
  game="$build/Tallywing.dll"
  label="$build"
elif [[ -f "$build/Tallywing.slnx" ]]; then
  dotnet build -c Release -v quiet -nologo "$build/src/Tallywing.Desktop" >/dev/null
  game="$build/src/Tallywing.Desktop/bin/Release/net10.0/Tallywing.dll"
  label=$(git -C "$build" describe --always --dirty 2>/dev/null || echo "$build")
else
  echo "contact-sheet: $build holds neither Tallywing.dll nor Tallywing.slnx" >&2
  exit 2
fi
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# One shot: its own Xvfb (a free display picked by the server), a fresh data folder, the game until the frame.
shoot() {
  local name=$1 size=$2 seed=$3 frame=$4 file=$5
  shift 5
  local envs=() args=()
  for word in "$@"; do
    if [[ ${#args[@]} -eq 0 && $word =~ ^[A-Za-z_][A-Za-z0-9_]*= ]]; then envs+=("$word"); else args+=("$word"); fi
  done
  local w=${size%x*} h=${size#*x}
  local dir="$work/$name-$size"
  mkdir -p "$dir"
  Xvfb -displayfd 3 -screen 0 "$((w + 64))x$((h + 64))x24" -nolisten tcp 3>"$dir/display" >/dev/null 2>&1 &
  local xvfb=$!
  for _ in $(seq 50); do [[ -s "$dir/display" ]] && break; sleep 0.1; done
  local display
  display=$(tr -d '\n' <"$dir/display")
  if env DISPLAY=":$display" LC_ALL=en_US.UTF-8 LANG=en_US.UTF-8 "${envs[@]}" \
      dotnet "$game" --data-dir "$dir/data" --size "$size" --seed "$seed" --frames "$frame" --fixed-step \
      --screenshot "$file" "${args[@]}" >"$dir/log" 2>&1; then
    echo "  $name $size: frame $frame"
  else
    echo "  $name $size: FAILED (log: $out/$name-$size.log)" >&2
    cp "$dir/log" "$out/$name-$size.log"
  fi
  kill "$xvfb" 2>/dev/null || true
  wait "$xvfb" 2>/dev/null || true
}

for set in "${sets[@]}"; do
  list=$set
  [[ -f "$list" ]] || list="$here/tools/sheets/$set.shots"
  [[ -f "$list" ]] || { echo "contact-sheet: no shot list $set" >&2; exit 2; }
  name=$(basename "$list" .shots)
  shots="$out/$name"
  rm -rf "$shots"
  mkdir -p "$shots"
  echo "$name: $game"
  declare -A sizes=()
  order=()
  while read -r shot size seed frame rest; do
    [[ -z "${shot:-}" || $shot == \#* ]] && continue
    [[ $size =~ ^[0-9]+x[0-9]+$ && $seed =~ ^-?[0-9]+$ && $frame =~ ^[0-9]+$ ]] \
      || { echo "contact-sheet: $list: bad line for $shot" >&2; exit 2; }
    [[ -n "${sizes[$size]:-}" ]] || order+=("$size")
    sizes[$size]+="$shot "
    mkdir -p "$shots/$size"
    read -r -a words <<<"${rest:-}"
    while (($(jobs -rp | wc -l) >= jobs)); do wait -n || true; done
    shoot "$shot" "$size" "$seed" "$frame" "$shots/$size/$shot.png" "${words[@]}" &
  done <"$list"
  wait
  for size in "${order[@]}"; do
    tiles=()
    for shot in ${sizes[$size]}; do
      [[ -f "$shots/$size/$shot.png" ]] && tiles+=(-label "$shot" "$shots/$size/$shot.png")
    done
    ((${#tiles[@]})) || continue
    w=${size%x*}
    columns=$((w > 900 ? 4 : 6))
    montage "${tiles[@]}" -resize "$scale" -tile "${columns}x" -geometry +6+6 -background '#20242c' -fill white \
      -font DejaVu-Sans -pointsize 16 -title "$name $size  ($label)" "$out/$name-$size.png"
    echo "  sheet: $out/$name-$size.png"
  done
  unset sizes
done
