#!/usr/bin/env bash
# Measures the renderer's overhead: the game's mid-run frame time (autoplay, uncapped) against a bare Raylib-cs loop
# that draws the same number of lit primitives, 3D labels and UI quads, side by side under one virtual screen.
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

game_ms=()
base_ms=()
for ((r = 1; r <= rounds; r++)); do
  rm -rf "$work/data"
  out=$(dotnet "$game" --autoplay --measure --frames "$frames" --size "$size" --data-dir "$work/data" 2>&1)
  line=$(grep -m1 'Frame measurement:' <<<"$out")
  ms=$(sed -E 's/.*median ([0-9.]+) ms.*/\1/' <<<"$line")
  meshes=$(sed -E 's/.*Meshes = ([0-9]+).*/\1/' <<<"$line")
  labels=$(sed -E 's/.*Labels = ([0-9]+).*/\1/' <<<"$line")
  vertices=$(grep -m1 'UI pass:' <<<"$out" | sed -E 's/.*Vertices = ([0-9]+).*/\1/')
  quads=$(( vertices / 4 > 0 ? vertices / 4 : 1 ))
  echo "game round $r: median $ms ms; last frame drew $meshes meshes, $labels labels, $quads UI quads"
  game_ms+=("$ms")

  bout=$(dotnet "$baseline" --meshes "$meshes" --labels "$(( labels > 0 ? labels : 1 ))" --quads "$quads" --frames "$frames" --size "$size")
  bms=$(sed -E 's/.*median ([0-9.]+) ms.*/\1/' <<<"$bout")
  echo "baseline round $r: median $bms ms ($bout)"
  base_ms+=("$bms")
done

g=$(printf '%s\n' "${game_ms[@]}" | median)
b=$(printf '%s\n' "${base_ms[@]}" | median)
ratio=$(awk -v g="$g" -v b="$b" 'BEGIN {printf "%.2f", g / b}')
echo "renderer: game median $g ms, baseline median $b ms, ratio ${ratio}x (median of $rounds rounds, $frames frames each, $size, load $(cut -d' ' -f1-3 /proc/loadavg))"
