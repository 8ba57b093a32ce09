#!/usr/bin/env bash
# Plays many seeds headless with the autopilot and writes DIR/levels.csv and DIR/report.html.
#   tools/balance.sh --seeds N --levels M --out DIR [--jobs J] [--autopilot perfect,random,none|all] [--first-seed S]
#   tools/balance.sh --out DIR --report-only      (rebuild report.html from DIR/levels.csv)
# Builds the game and the balance tool in Release first. Ctrl-C stops the games and still writes both files.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

log=$(mktemp)
for project in src/Tallywing.Desktop tools/Tallywing.Balance; do
  dotnet build -c Release -v quiet -nologo "$root/$project" >"$log" 2>&1 || { cat "$log" >&2; rm -f "$log"; exit 1; }
done
rm -f "$log"

game="$root/src/Tallywing.Desktop/bin/Release/net10.0/Tallywing"
[[ -x "$game" ]] || game="$game.dll"
exec dotnet "$root/tools/Tallywing.Balance/bin/Release/net10.0/Tallywing.Balance.dll" --game "$game" "$@"
