#!/usr/bin/env bash
# Records what the game plays: a private sound server with a null sink (nothing reaches a speaker), the game in a
# window with the built-in player, and the sink's monitor written to a WAV file; then the file's level figures
# (sox stats) and a spectrogram beside it.
# Usage: tools/record-sound.sh OUT.wav [game options...]   (default options: --autoplay --levels 1 --seed 7)
# Needs pulseaudio, pulseaudio-utils and sox; DISPLAY is used when set, else Xvfb :78.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:?usage: tools/record-sound.sh OUT.wav [game options...]}")
shift
options=("$@")
[[ ${#options[@]} -eq 0 ]] && options=(--autoplay --levels 1 --seed 7)

dotnet build -c Release -v quiet -nologo src/Tallywing.Desktop >/dev/null
game=src/Tallywing.Desktop/bin/Release/net10.0/Tallywing.dll

work=$(mktemp -d)
xvfb=""
server=""
recorder=""
cleanup() {
  [[ -n "$recorder" ]] && kill "$recorder" 2>/dev/null || true
  [[ -n "$server" ]] && kill "$server" 2>/dev/null || true
  [[ -n "$xvfb" ]] && kill "$xvfb" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

if [[ -z "${DISPLAY:-}" ]]; then
  export DISPLAY=:78
  Xvfb "$DISPLAY" -screen 0 1280x1024x24 >/dev/null 2>&1 &
  xvfb=$!
  sleep 1
fi

mkdir -p "$work/home"
cat >"$work/default.pa" <<EOF
load-module module-native-protocol-unix socket=$work/native auth-anonymous=1
load-module module-null-sink sink_name=record rate=48000 channels=2
set-default-sink record
EOF
PULSE_RUNTIME_PATH=$work HOME=$work/home pulseaudio -n -F "$work/default.pa" --exit-idle-time=-1 --daemonize=no \
  --disallow-exit --use-pid-file=no >"$work/server.log" 2>&1 &
server=$!
export PULSE_SERVER=unix:$work/native
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done

# Without a short latency the recorder drops most of the sound.
parec --latency-msec=20 -d record.monitor --file-format=wav --format=s16le --rate=48000 --channels=2 "$out" &
recorder=$!
sleep 0.5
dotnet "$game" --data-dir "$work/data" "${options[@]}" | grep -E 'First frame|Run result|audio' || true
sleep 0.5
kill "$recorder"
wait "$recorder" 2>/dev/null || true
recorder=""

sox "$out" -n stats 2>&1 | tee "${out%.wav}-stats.txt"
sox "$out" -n remix 1 spectrogram -x 1800 -y 400 -t "$(basename "$out")" -o "${out%.wav}-spectrogram.png"
echo "wrote $out, ${out%.wav}-stats.txt and ${out%.wav}-spectrogram.png"
