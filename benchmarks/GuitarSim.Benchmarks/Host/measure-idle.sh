#!/usr/bin/env bash
# Idle cost and press-to-sound latency of the desktop program in chord mode, for any build, so
# that two builds (say today's main and a branch) can be measured one after the other.
#
# Usage (from the repository root):
#   benchmarks/GuitarSim.Benchmarks/Host/measure-idle.sh BUILD OUTDIR [SECONDS]
# BUILD is a directory holding GuitarSim.Desktop.dll, or a repository root (then its
# src/GuitarSim.Desktop/bin/Release/net10.0 is used; build it first with
# `dotnet build -c Release BUILD/src/GuitarSim.Desktop`).
#
# 1. Idle CPU: chord mode under its own Xvfb (1280x720, software GL, no sound device), left alone;
#    after WARM seconds (default 5) the process's CPU seconds (user + system, from /proc) are read
#    over SECONDS of wall time (default 20). Prints "cpu_per_wall_s=...".
#    A build that logs its loop (GuitarSim.Desktop from this change on) is then stopped with
#    SIGTERM and prints its own totals: "Loop ran ...: N frames drawn (R per second), M engine
#    steps (S per second)".
# 2. Drawn frames per second, measured the same way for every build: two runs that quit after
#    FRAMES_A (120) and FRAMES_A + FRAMES_B (1200 more) frames; frames_per_s = FRAMES_B divided
#    by the difference of their wall times (the start-up cancels out).
# 3. With LATENCY=1: press-to-sound latency, 20 presses on a chord-mode string, through the
#    headless audio harness (../shared/tools/audio, see its README; needs pulseaudio and
#    pulseaudio-utils). The command it runs is:
#      AUDIO_HARNESS_DIR=/tmp/sink-host XVFB_SCREEN=1280x720x24 WINDOW_NAME=GuitarSim COUNT=20 \
#        INTERVAL_MS=900 THRESHOLD_DB=-12 START_DELAY_MS=2500 EXPECT_F0=196 F0_TOL=1 \
#        ../shared/tools/audio/measure_latency.sh OUT -- \
#        dotnet BUILD/GuitarSim.Desktop.dll --scene ChordModeScene --data-dir OUT/data --log-play
#    and its report is OUTDIR/latency/report.txt.
#
#    IDLE=0 skips parts 1 and 2.
#
# Results go to OUTDIR/summary.txt as well as to the terminal.
set -euo pipefail
ROOT=$(cd "$(dirname "$0")/../../.." && pwd)
BUILD=${1:?usage: measure-idle.sh BUILD OUTDIR [SECONDS]}
OUT=${2:?usage: measure-idle.sh BUILD OUTDIR [SECONDS]}
SPAN=${3:-20}
WARM=${WARM:-5}
FRAMES_A=${FRAMES_A:-120}
FRAMES_B=${FRAMES_B:-1200}
# The harness sits beside the repository (../shared), or two levels up from a worktree.
HARNESS=${HARNESS:-$ROOT/../shared/tools/audio}
[[ -d "$HARNESS" ]] || HARNESS=$ROOT/../../shared/tools/audio

DLL=$BUILD/GuitarSim.Desktop.dll
[[ -f "$DLL" ]] || DLL=$BUILD/src/GuitarSim.Desktop/bin/Release/net10.0/GuitarSim.Desktop.dll
[[ -f "$DLL" ]] || { echo "no GuitarSim.Desktop.dll in $BUILD (build it: dotnet build -c Release BUILD/src/GuitarSim.Desktop)" >&2; exit 2; }
mkdir -p "$OUT"
OUT=$(cd "$OUT" && pwd)
SUMMARY=$OUT/summary.txt
: >"$SUMMARY"
say() { echo "$*" | tee -a "$SUMMARY"; }
say "build: $DLL"

XVFB_PID= PROG_PID=
cleanup() {
  for p in $PROG_PID $XVFB_PID; do kill "$p" 2>/dev/null || true; done
}
trap cleanup EXIT

d=90
while [[ -e /tmp/.X11-unix/X$d || -e /tmp/.X$d-lock ]]; do d=$((d + 1)); done
Xvfb ":$d" -screen 0 1280x720x24 -nolisten tcp >"$OUT/xvfb.log" 2>&1 &
XVFB_PID=$!
for _ in $(seq 100); do [[ -e /tmp/.X11-unix/X$d ]] && break; sleep 0.05; done
export DISPLAY=":$d"

run_args=(--scene ChordModeScene --no-audio)
now() { date +%s.%N; }
cpu_ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }
TICK=$(getconf CLK_TCK)

wait_for_window() { # LOG PID
  for _ in $(seq 600); do
    grep -q "Window " "$1" 2>/dev/null && return 0
    kill -0 "$2" 2>/dev/null || return 1
    sleep 0.05
  done
  return 1
}

if [[ "${IDLE:-1}" != 0 ]]; then
# 1. Idle CPU.
rm -rf "$OUT/data-idle"
dotnet "$DLL" "${run_args[@]}" --data-dir "$OUT/data-idle" >"$OUT/idle.log" 2>&1 &
PROG_PID=$!
wait_for_window "$OUT/idle.log" "$PROG_PID" || { echo "the program did not open its window; see $OUT/idle.log" >&2; exit 1; }
sleep "$WARM"
c0=$(cpu_ticks "$PROG_PID"); t0=$(now)
sleep "$SPAN"
c1=$(cpu_ticks "$PROG_PID"); t1=$(now)
say "$(awk -v c0="$c0" -v c1="$c1" -v t0="$t0" -v t1="$t1" -v hz="$TICK" \
  'BEGIN { printf "idle: cpu_per_wall_s=%.3f (%.2f CPU s over %.1f s)", (c1-c0)/hz/(t1-t0), (c1-c0)/hz, t1-t0 }')"
kill -TERM "$PROG_PID" 2>/dev/null || true
for _ in $(seq 100); do kill -0 "$PROG_PID" 2>/dev/null || break; sleep 0.05; done
kill -KILL "$PROG_PID" 2>/dev/null || true
wait "$PROG_PID" 2>/dev/null || true
PROG_PID=
grep -h "Loop ran" "$OUT/idle.log" | sed 's/^/idle: /' | tee -a "$SUMMARY" || true

# 2. Drawn frames per second.
timed_run() { # FRAMES -> prints wall seconds
  rm -rf "$OUT/data-frames"
  local s e
  s=$(now)
  dotnet "$DLL" "${run_args[@]}" --data-dir "$OUT/data-frames" --quit-after-frames "$1" >"$OUT/frames-$1.log" 2>&1
  e=$(now)
  awk -v s="$s" -v e="$e" 'BEGIN { print e - s }'
}
ta=$(timed_run "$FRAMES_A")
tb=$(timed_run $((FRAMES_A + FRAMES_B)))
say "$(awk -v a="$ta" -v b="$tb" -v n="$FRAMES_B" \
  'BEGIN { printf "frames: frames_per_s=%.1f (%d more frames took %.2f s more)", n/(b-a), n, b-a }')"

fi
kill "$XVFB_PID" 2>/dev/null || true
wait "$XVFB_PID" 2>/dev/null || true
XVFB_PID=

# 3. Press-to-sound latency.
if [[ -n "${LATENCY:-}" ]]; then
  rm -rf "$OUT/latency"
  mkdir -p "$OUT/latency"
  set +e
  AUDIO_HARNESS_DIR=${AUDIO_HARNESS_DIR:-/tmp/sink-host} XVFB_SCREEN=1280x720x24 WINDOW_NAME=GuitarSim COUNT=${COUNT:-20} \
    INTERVAL_MS=900 THRESHOLD_DB=-12 START_DELAY_MS=2500 EXPECT_F0=196 F0_TOL=1 \
    "$HARNESS/measure_latency.sh" "$OUT/latency" -- \
    dotnet "$DLL" --scene ChordModeScene --data-dir "$OUT/latency/data" --log-play >"$OUT/latency/run.log" 2>&1
  rc=$?
  set -e
  grep -iE "latency|median|matched|f0" "$OUT/latency/report.txt" | sed 's/^/latency: /' | tee -a "$SUMMARY" || true
  [[ $rc -eq 0 ]] || say "latency: the harness exited with $rc (see $OUT/latency/report.txt)"
fi
