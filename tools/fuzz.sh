#!/usr/bin/env bash
# Long run of the fuzz harness (tests/Tallywing.Fuzz): every reader of outside text over as many hostile inputs as
# asked, each reader in a process of its own, several at once.
#
#   tools/fuzz.sh [N] [READER[=COUNT] ...]
#
# N is the number of inputs per reader (default 100000); naming readers runs only those, COUNT overriding N for one.
# `tools/fuzz.sh --list` lists the readers. FUZZ_JOBS sets how many run at once (default: half the cores), FUZZ_SEED
# the seed (default 1: the same inputs every time). Prints one line per reader and the totals; exits 1 on a finding.
set -euo pipefail
cd "$(dirname "$0")/.."

project=tests/Tallywing.Fuzz
dll="$project/bin/Release/net10.0/Tallywing.Fuzz.dll"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build -c Release "$project" -v quiet -nologo >/dev/null
if [[ "${1:-}" == "--list" ]]; then
  dotnet "$dll" --list
  exit 0
fi

per_reader=100000
declare -a runs=()
for arg in "$@"; do
  if [[ "$arg" =~ ^[0-9]+$ ]]; then
    per_reader=$arg
  else
    runs+=("$arg")
  fi
done
if ((${#runs[@]} == 0)); then
  mapfile -t runs < <(dotnet "$dll" --list)
fi

parallel=${FUZZ_JOBS:-$(( $(nproc) / 2 > 0 ? $(nproc) / 2 : 1 ))}
seed=${FUZZ_SEED:-1}
# The readers write their inputs to files; a memory-backed folder keeps that cheap when there is one.
if [[ -z "${TMPDIR:-}" && -d /dev/shm && -w /dev/shm ]]; then
  export TMPDIR=/dev/shm
fi
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

run_one() {
  dotnet "$dll" --inputs "$2" --seed "$seed" "$1" >"$out/$1.txt" 2>&1 || true
}

started=$(date +%s.%N)
for run in "${runs[@]}"; do
  name=${run%%=*}
  count=$per_reader
  [[ "$run" == *=* ]] && count=${run#*=}
  while (($(jobs -rp | wc -l) >= parallel)); do
    wait -n || true
  done
  run_one "$name" "$count" &
done
wait
ended=$(date +%s.%N)

status=0
total=0
for run in "${runs[@]}"; do
  name=${run%%=*}
  file="$out/$name.txt"
  if [[ ! -s "$file" ]]; then
    echo "$name: no output (the run did not start)"
    status=1
    continue
  fi
  cat "$file"
  inputs=$(grep -oE '^[^ 	]+	inputs [0-9]+' "$file" | awk '{print $NF}' || echo 0)
  total=$((total + ${inputs:-0}))
  grep -q '^FINDING\|a hang' "$file" && status=1
done
awk -v t="$total" -v s="$started" -v e="$ended" -v j="$parallel" 'BEGIN { printf "total: %d inputs in %.0f s (%d at once)\n", t, e - s, j }'
exit $status
