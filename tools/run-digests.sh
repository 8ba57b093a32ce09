#!/usr/bin/env bash
# Prints the "Run result" line of every level of seeded headless autoplay runs, one run per seed on a fresh
# data folder, so two builds can be compared with diff. The lines carry a digest of every frame's run state.
# Usage: tools/run-digests.sh [levels] [seeds...]   (defaults 25 and 1 2 3 5 8 13 21 34)
#        TALLYWING_DLL=path/to/Tallywing.dll tools/run-digests.sh ...   to run a given build instead of building
set -euo pipefail
cd "$(dirname "$0")/.."
levels=${1:-25}
shift || true
seeds=("$@")
((${#seeds[@]} > 0)) || seeds=(1 2 3 5 8 13 21 34)

dll=${TALLYWING_DLL:-}
if [[ -z "$dll" ]]; then
  dotnet build -c Release -v quiet -nologo src/Tallywing.Desktop >/dev/null
  dll=src/Tallywing.Desktop/bin/Release/net10.0/Tallywing.dll
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

for seed in "${seeds[@]}"; do
  (
    dotnet "$dll" --headless --autoplay --seed "$seed" --levels "$levels" --data-dir "$work/$seed" 2>&1 \
      | grep -o 'Run result: .*' | sed "s/^/seed $seed: /" >"$work/$seed.txt"
  ) &
done
wait
for seed in "${seeds[@]}"; do
  cat "$work/$seed.txt"
done
