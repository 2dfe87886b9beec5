#!/usr/bin/env bash
# Play-to-sound latency of the desktop sound output, measured with the headless audio harness.
#
# Usage (from the repository root):
#   benchmarks/GuitarSim.Benchmarks/Audio/measure-play-latency.sh OUTDIR [SECONDS] [program options...]
# Builds the desktop program (Release), starts the harness's paced sink if none runs, records it,
# runs `GuitarSim.Desktop --audio-selftest SECONDS --log-play` (a 440 Hz tone every 500 ms, a
# "PLAY t_ns=" line at each Play) and matches the PLAY times against the note onsets.
# CONTINUOUS=1 plays one unbroken tone instead and checks it sample by sample for dropouts.
# HARNESS=path of the harness (default ../shared/tools/audio).
set -euo pipefail
ROOT=$(cd "$(dirname "$0")/../../.." && pwd)
HARNESS=${HARNESS:-$ROOT/../shared/tools/audio}
OUT=${1:?usage: measure-play-latency.sh OUTDIR [SECONDS] [options...]}
SECONDS_TO_RUN=${2:-12}
shift $(( $# >= 2 ? 2 : 1 ))
mkdir -p "$OUT"
dotnet build -c Release "$ROOT/src/GuitarSim.Desktop" -v q -nologo >/dev/null
DLL="$ROOT/src/GuitarSim.Desktop/bin/Release/net10.0/GuitarSim.Desktop.dll"

started=
if [[ "$("$HARNESS/paced-sink.sh" status 2>/dev/null || true)" == "pulseaudio pid"* ]]; then
  eval "$("$HARNESS/paced-sink.sh" env)"
else
  eval "$("$HARNESS/paced-sink.sh" start)"
  started=1
fi
trap '[[ -n "$started" ]] && "$HARNESS/paced-sink.sh" stop || true' EXIT

"$HARNESS/record.py" "$OUT/rec.wav" $((SECONDS_TO_RUN + 3)) >"$OUT/record.log" 2>&1 &
REC=$!
sleep 0.5
extra=()
[[ -n "${CONTINUOUS:-}" ]] && extra+=(--audio-selftest-continuous)
dotnet "$DLL" --audio-selftest "$SECONDS_TO_RUN" --log-play "${extra[@]}" "$@" >"$OUT/program.log" 2>&1
sleep 0.3
kill -TERM "$REC" 2>/dev/null || true
wait "$REC" || true
grep -E "Sound output|Self-test" "$OUT/program.log" || true
if [[ -n "${CONTINUOUS:-}" ]]; then
  python3 "$ROOT/benchmarks/GuitarSim.Benchmarks/Audio/check-continuity.py" "$OUT/rec.wav" 440
else
  "$HARNESS/analyze.py" "$OUT/rec.wav" --presses "$OUT/program.log:PLAY" --expect-f0 440 --f0-tol 1 | tee "$OUT/report.txt"
fi
