#!/usr/bin/env bash
# Process CPU per drawn frame of chord mode and solo mode, idle and playing, beside an empty
# MonoGame DesktopGL game of the same window size, in one run; prints each case's milliseconds of
# CPU per frame and its ratio to the empty game.
#
# Usage (from the repository root):
#   benchmarks/GuitarSim.Benchmarks/Host/measure-frame-cpu.sh BUILD OUTDIR
# BUILD is a directory holding GuitarSim.Desktop.dll, or a repository root (then its
# src/GuitarSim.Desktop/bin/Release/net10.0 is used; build it first with
# `dotnet build -c Release BUILD/src/GuitarSim.Desktop`). The empty game is this repository's
# benchmarks/EmptyGame (built here in Release when missing), or EMPTY=path/to/EmptyGame.dll.
#
# Every case runs under one Xvfb of SIZE (default 1280x720, software GL), no sound device, in real
# time (both programs draw 60 frames a second there). Each case is one run of FRAMES_A (default
# 600) + FRAMES_B (default 900) frames in which the program itself counts the process's CPU time
# (every thread's, user + system) over the FRAMES_B frames drawn after frame FRAMES_A
# (`--cpu-from-frame`), so neither start-up and shut-down nor the runtime's recompiling of hot code
# in the first seconds (it goes on for about 7 s of play here) is in the figure, and no second run
# is subtracted. REPEAT (default 1) runs the whole set again, alternating, prints each set and,
# after more than one, each case's median.
#
# The solo-mode hint pops up over chord mode 10 s into its first visit (and closes the strumming
# menu, which ends the strumming); so every run starts from a copy of a settings store in which the
# hint was already shown, made once by a short run on fixed steps before the cases.
#
# Cases:
#   empty        the empty game, clearing its window each frame
#   chord-idle   chord mode, left alone
#   chord-strum  chord mode, the first strumming button held from frame 20 to the end
#   solo-idle    solo mode, left alone (after its opening glide)
#   solo-play    solo mode, a finger that presses a string, slides and bends it along three frets
#                and lets go, again and again (each touch 40 frames, 10 frames apart)
#
# Results go to OUTDIR/frame-cpu.txt as well as to the terminal.
set -euo pipefail
ROOT=$(cd "$(dirname "$0")/../../.." && pwd)
BUILD=${1:?usage: measure-frame-cpu.sh BUILD OUTDIR}
OUT=${2:?usage: measure-frame-cpu.sh BUILD OUTDIR}
SIZE=${SIZE:-1280x720}
FRAMES_A=${FRAMES_A:-600}
FRAMES_B=${FRAMES_B:-900}
REPEAT=${REPEAT:-1}
CASES=${CASES:-"empty chord-idle chord-strum solo-idle solo-play"}

DLL=$BUILD/GuitarSim.Desktop.dll
[[ -f "$DLL" ]] || DLL=$BUILD/src/GuitarSim.Desktop/bin/Release/net10.0/GuitarSim.Desktop.dll
[[ -f "$DLL" ]] || { echo "no GuitarSim.Desktop.dll in $BUILD (build it: dotnet build -c Release BUILD/src/GuitarSim.Desktop)" >&2; exit 2; }
EMPTY=${EMPTY:-$ROOT/benchmarks/EmptyGame/bin/Release/net10.0/EmptyGame.dll}
if [[ ! -f "$EMPTY" ]]; then
  dotnet build -c Release "$ROOT/benchmarks/EmptyGame" >/dev/null
fi
mkdir -p "$OUT"
OUT=$(cd "$OUT" && pwd)
RESULT=$OUT/frame-cpu.txt
: >"$RESULT"
say() { echo "$*" | tee -a "$RESULT"; }
say "build: $DLL"
say "empty game: $EMPTY"
say "window $SIZE, CPU of frames $((FRAMES_A + 1)) to $((FRAMES_A + FRAMES_B))"

W=${SIZE%x*}
H=${SIZE#*x}
XVFB_PID=
cleanup() { [[ -n "$XVFB_PID" ]] && kill "$XVFB_PID" 2>/dev/null || true; }
trap cleanup EXIT
d=110
while [[ -e /tmp/.X11-unix/X$d || -e /tmp/.X$d-lock ]]; do d=$((d + 1)); done
Xvfb ":$d" -screen 0 "${SIZE}x24" -nolisten tcp >"$OUT/xvfb.log" 2>&1 &
XVFB_PID=$!
for _ in $(seq 100); do [[ -e /tmp/.X11-unix/X$d ]] && break; sleep 0.05; done
export DISPLAY=":$d"

SEED=$OUT/seed
rm -rf "$SEED"
dotnet "$DLL" --scene ChordModeScene --size "$SIZE" --no-audio --data-dir "$SEED" --fixed-delta 0.0166667 --quit-after-frames 660 >"$OUT/seed.log" 2>&1
[[ -f "$SEED/preferences.xml" ]] || { echo "the seed run wrote no settings store (see $OUT/seed.log)" >&2; exit 2; }

# Scripted touches, in pixels (origin bottom-left, y up), scaled from a 1280x720 layout.
sx() { awk -v v="$1" -v w="$W" 'BEGIN { printf "%.0f", v * w / 1280 }'; }
sy() { awk -v v="$1" -v h="$H" 'BEGIN { printf "%.0f", v * h / 720 }'; }
LAST=$((FRAMES_A + FRAMES_B + 10))
# The first strumming button of the open strumming menu, right of the strings.
printf '20 press 1 %s %s px\n' "$(sx 1210)" "$(sy 503)" >"$OUT/chord-strum.script"
# A touch on the third string in the middle of the view: press, slide right over three frets while
# pulling the string up, let go.
{
  f=130
  while ((f < LAST)); do
    x0=$(sx 430); y0=$(sy 340)
    printf '%d press 1 %s %s px\n' "$f" "$x0" "$y0"
    for k in $(seq 1 39); do
      printf '%d move 1 %s %s px\n' $((f + k)) "$(sx $((430 + k * 12)))" "$(sy $((340 + k)))"
    done
    printf '%d release 1 %s %s px\n' $((f + 40)) "$(sx 898)" "$(sy 379)"
    f=$((f + 50))
  done
} >"$OUT/solo-play.script"

ms_of() { # CASE -> prints milliseconds of process CPU per frame drawn after frame FRAMES_A
  local name=$1 log=$OUT/$1.log frames=$((FRAMES_A + FRAMES_B))
  rm -rf "$OUT/data"
  cp -r "$SEED" "$OUT/data"
  local args=(--size "$SIZE" --no-audio --data-dir "$OUT/data" --quit-after-frames "$frames" --cpu-from-frame "$FRAMES_A")
  case $name in
    empty) dotnet "$EMPTY" --size "$SIZE" --quit-after-frames "$frames" --cpu-from-frame "$FRAMES_A" >"$log" 2>&1 ;;
    chord-idle) dotnet "$DLL" --scene ChordModeScene "${args[@]}" >"$log" 2>&1 ;;
    chord-strum) dotnet "$DLL" --scene ChordModeScene "${args[@]}" --input-script "$OUT/chord-strum.script" >"$log" 2>&1 ;;
    solo-idle) dotnet "$DLL" --scene SoloModeScene "${args[@]}" >"$log" 2>&1 ;;
    solo-play) dotnet "$DLL" --scene SoloModeScene "${args[@]}" --input-script "$OUT/solo-play.script" >"$log" 2>&1 ;;
    *) echo "unknown case $name" >&2; exit 2 ;;
  esac
  local v
  v=$(sed -n -e 's/^cpu-per-frame-ms \([0-9.]*\).*/\1/p' -e 's/.*CPU per drawn frame from frame [0-9]*: \([0-9.]*\) ms.*/\1/p' "$log" | tail -n 1)
  [[ -n "$v" ]] || { echo "case $name gave no CPU figure (see $log)" >&2; exit 2; }
  echo "$v"
}

declare -A all=() ratios=()
for round in $(seq "$REPEAT"); do
  declare -A per=()
  for c in $CASES; do
    per[$c]=$(ms_of "$c")
    all[$c]="${all[$c]:-} ${per[$c]}"
  done
  for c in $CASES; do
    if [[ -n "${per[empty]:-}" ]]; then
      ratios[$c]="${ratios[$c]:-} $(awk -v v="${per[$c]}" -v e="${per[empty]}" 'BEGIN { printf "%.4f", v / e }')"
      say "$(awk -v c="$c" -v v="${per[$c]}" -v e="${per[empty]}" -v r="$round" \
        'BEGIN { printf "set %d  %-12s %7.3f ms CPU per frame   %5.2fx the empty game\n", r, c, v, v / e }')"
    else
      say "set $round  $c ${per[$c]} ms CPU per frame"
    fi
  done
  unset per
done

median() { tr ' ' '\n' | sed '/^$/d' | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
if ((REPEAT > 1)); then
  for c in $CASES; do
    m=$(echo "${all[$c]}" | median)
    if [[ -n "${ratios[$c]:-}" ]]; then
      r=$(echo "${ratios[$c]}" | median)
      say "$(awk -v c="$c" -v v="$m" -v r="$r" -v n="$REPEAT" 'BEGIN { printf "median of %d  %-12s %7.3f ms CPU per frame   %5.2fx the empty game (median of the sets)\n", n, c, v, r }')"
    else
      say "median of $REPEAT  $c $m ms CPU per frame"
    fi
  done
fi
