#!/usr/bin/env bash
# Measures the renderer against a bare Raylib-cs loop that draws the game's own mid-run frame: each round runs the
# game (autoplay, uncapped) and reads its counts and view from the log, then runs the baseline at those counts, both
# instanced and one draw per object, with MSAA 4x on and off, interleaved. Prints every run, then the medians, the
# faster baseline path (the anchor) and the ratios.
# Usage: tools/measure-renderer.sh [frames] [rounds]   (defaults 1500 and 3; DISPLAY is used when set, else Xvfb :77)
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-1500}
rounds=${2:-3}
size=540x960

dotnet build -c Release -v quiet -nologo src/Tallywing.Desktop >/dev/null
dotnet build -c Release -v quiet -nologo benchmarks/Tallywing.Baseline >/dev/null
game=src/Tallywing.Desktop/bin/Release/net10.0/Tallywing.dll
baseline=benchmarks/Tallywing.Baseline/bin/Release/net10.0/Tallywing.Baseline.dll
font=$(ls src/Tallywing.Content/assets/fonts/*.ttf 2>/dev/null | head -1 || true)

xvfb=""
if [[ -z "${DISPLAY:-}" ]]; then
  export DISPLAY=:77
  Xvfb "$DISPLAY" -screen 0 1280x1024x24 >/dev/null 2>&1 &
  xvfb=$!
  sleep 1
fi
work=$(mktemp -d)
cleanup() {
  [[ -n "$xvfb" ]] && kill "$xvfb" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

median() { sort -g | awk '{v[NR] = $1} END {print v[int((NR + 1) / 2)]}'; }
field() { sed -nE "s/.*$1 = ([0-9]+).*/\1/p" <<<"$2"; }
declare -A results
echo "load at start: $(cut -d' ' -f1-3 /proc/loadavg)"
for ((r = 1; r <= rounds; r++)); do
  for msaa in on off; do
    rm -rf "$work/data"
    out=$(dotnet "$game" --autoplay --measure --frames "$frames" --size "$size" --msaa "$msaa" --data-dir "$work/data" 2>&1)
    line=$(grep -m1 'Frame measurement:' <<<"$out")
    view=$(grep -m1 'Frame view:' <<<"$out")
    ms=$(sed -E 's/.*frames: median ([0-9.]+) ms.*/\1/' <<<"$line")
    p99=$(sed -E 's/.*, p99 ([0-9.]+) ms.*/\1/' <<<"$line")
    cpu=$(sed -E 's/.*, CPU ([0-9.]+) ms per frame.*/\1/' <<<"$line")
    vertices=$(field Vertices "$(grep -m1 'UI pass:' <<<"$out")")
    args=(--meshes "$(field Meshes "$line")" --draws "$(field DrawCalls "$line")" --triangles "$(field Triangles "$line")"
      --transparent "$(field Transparent "$line")" --shadows "$(field Shadows "$line")" --particles "$(field Particles "$line")" --labels "$(field Labels "$line")"
      --glyphs "$(field Glyphs "$line")" --quads $(( vertices / 4 ))
      --eye "$(sed -E 's/.*eye ([^ ]+).*/\1/' <<<"$view")" --target "$(sed -E 's/.*target ([^ ]+).*/\1/' <<<"$view")"
      --fovy "$(sed -E 's/.*fovy ([^ ]+).*/\1/' <<<"$view")" --fog "$(sed -E 's/.*fog ([^ ]+).*/\1/' <<<"$view")")
    [[ -n "$font" ]] && args+=(--font "$font")
    echo "round $r MSAA $msaa game: ${line#*Frame measurement: }"
    results[game-$msaa]+="$ms "
    results[game-$msaa-p99]+="$p99 "
    results[game-$msaa-cpu]+="$cpu "
    for path in instanced single; do
      bout=$(dotnet "$baseline" "${args[@]}" --path "$path" --msaa "$msaa" --frames "$frames" --size "$size")
      echo "round $r MSAA $msaa $bout"
      results[$path-$msaa]+="$(sed -E 's/.*: median ([0-9.]+) ms.*/\1/' <<<"$bout") "
      results[$path-$msaa-p99]+="$(sed -E 's/.*, p99 ([0-9.]+) ms.*/\1/' <<<"$bout") "
      results[$path-$msaa-cpu]+="$(sed -E 's/.*, CPU ([0-9.]+) ms per frame.*/\1/' <<<"$bout") "
    done
  done
done

med() { tr ' ' '\n' <<<"${results[$1]}" | grep . | median; }
for msaa in on off; do
  g=$(med "game-$msaa"); i=$(med "instanced-$msaa"); s=$(med "single-$msaa")
  anchor=instanced; b=$i
  if awk -v s="$s" -v i="$i" 'BEGIN {exit !(s < i)}'; then anchor=single; b=$s; fi
  ratio=$(awk -v g="$g" -v b="$b" 'BEGIN {printf "%.2f", g / b}')
  cpu_ratio=$(awk -v g="$(med "game-$msaa-cpu")" -v b="$(med "$anchor-$msaa-cpu")" 'BEGIN {printf "%.2f", g / b}')
  echo "renderer, MSAA $msaa: game median $g ms (p99 $(med "game-$msaa-p99"), CPU $(med "game-$msaa-cpu") ms a frame), baseline instanced $i ms (p99 $(med "instanced-$msaa-p99"), CPU $(med "instanced-$msaa-cpu")), one draw per object $s ms (p99 $(med "single-$msaa-p99"), CPU $(med "single-$msaa-cpu")); anchor $anchor; ratio ${ratio}x (CPU ${cpu_ratio}x)"
done
echo "median of $rounds rounds, $frames frames each, $size, load at end $(cut -d' ' -f1-3 /proc/loadavg)"
