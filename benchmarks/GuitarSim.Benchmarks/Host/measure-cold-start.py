#!/usr/bin/env python3
"""Start-up of the desktop program beside the empty MonoGame game, in one run.

Usage (from the repository root, after
`dotnet build -c Release src/GuitarSim.Desktop` and `dotnet build -c Release benchmarks/EmptyGame`):

    benchmarks/GuitarSim.Benchmarks/Host/measure-cold-start.py [--runs N] [--size WxH] [--build DIR] [--against DIR]
        [--env KEY=VALUE ...] [--against-env KEY=VALUE ...]

Without a display it runs itself again under `xvfb-run` (software GL). For each of N rounds
(default 7, after one round that is not counted) it starts, one after the other:
  - the empty game and the program (chord mode, no sound, a fresh data folder), each quitting
    after its first drawn frame: the time from starting the process to the line that the first
    drawn frame prints ("first-frame-ms" of the empty game, "Quitting after" of the program),
    read as the line arrives;
  - both again for 120 frames (2 s at 60 per second, long enough for clips loaded after the
    first frame): peak resident memory (VmHWM, from `/usr/bin/time`).
The disk cache is warm (nothing is dropped), so this is the process's own start-up cost.
Prints the medians, the ratios, and the memory goal: 1.5 x the empty game's plus the sound
bank's size on disk.

With --against DIR (a second repository root or copy holding a Release build, say of the commit
before a change), each round also starts that build's program beside this one's, so a
before-and-after comparison shares the machine's load; it prints that build's figures beside. The
two programs take turns at going first, round by round, so neither always meets the machine as the
other left it. --env (and --against-env) set environment variables for this build's program (the
other's) only: with --against naming this same root, two settings of one build are compared in the
same rounds without a second build.
"""
import argparse
import os
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))


def parse():
    p = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    p.add_argument("--runs", type=int, default=7)
    p.add_argument("--size", default="1280x720")
    p.add_argument("--build", default=ROOT, help="repository root holding the Release builds")
    p.add_argument("--against", help="another root whose program build is measured in the same rounds")
    p.add_argument("--env", action="append", default=[], metavar="KEY=VALUE", help="set for this build's program only")
    p.add_argument("--against-env", action="append", default=[], metavar="KEY=VALUE", help="set for the --against program only")
    a = p.parse_args()
    if a.runs < 1:
        p.error("--runs must be at least 1")
    for pair in a.env + a.against_env:
        if "=" not in pair or pair.startswith("="):
            p.error(f"not KEY=VALUE: {pair}")
    if a.against_env and not a.against:
        p.error("--against-env needs --against")
    return a


def environment(pairs):
    env = dict(os.environ)
    env.update(pair.split("=", 1) for pair in pairs)
    return env


def run(cmd, marker, env=None):
    """Starts cmd under /usr/bin/time; returns (ms to the marker line or None, peak RSS in KiB)."""
    t0 = time.monotonic()
    proc = subprocess.Popen(["/usr/bin/time", "-f", "maxrss-kb %M"] + cmd, stdout=subprocess.PIPE,
                            stderr=subprocess.STDOUT, text=True, bufsize=1, env=env)
    at, rss, lines = None, None, []
    for line in proc.stdout:
        lines.append(line)
        if at is None and marker in line:
            at = (time.monotonic() - t0) * 1000
        if line.startswith("maxrss-kb "):
            rss = int(line.split()[1])
    proc.wait()
    if rss is None or (marker and at is None):
        sys.stderr.write("".join(lines[-20:]))
        raise SystemExit(f"run failed: {' '.join(cmd)}")
    return at, rss


def bank_bytes(content):
    total = 0
    for folder, _, files in os.walk(os.path.join(content, "Audio")):
        total += sum(os.path.getsize(os.path.join(folder, f)) for f in files if f.lower().endswith(".wav"))
    return total


def main():
    a = parse()
    if not os.environ.get("DISPLAY"):
        os.execvp("xvfb-run", ["xvfb-run", "-a", "-s", "-screen 0 2560x1440x24", sys.executable] + sys.argv)
    empty_dll = os.path.join(a.build, "benchmarks/EmptyGame/bin/Release/net10.0/EmptyGame.dll")
    builds = {"program": a.build}
    if a.against:
        builds["against"] = a.against
    envs = {"program": environment(a.env), "against": environment(a.against_env)}
    game_dlls = {k: os.path.join(root, "src/GuitarSim.Desktop/bin/Release/net10.0/GuitarSim.Desktop.dll") for k, root in builds.items()}
    for dll in [empty_dll] + list(game_dlls.values()):
        if not os.path.isfile(dll):
            raise SystemExit(f"missing {dll}: build it with dotnet build -c Release")
    bank = bank_bytes(os.path.join(os.path.dirname(game_dlls["program"]), "Content"))

    def empty(frames):
        return ["dotnet", empty_dll, "--size", a.size, "--quit-after-frames", str(frames)]

    def game(dll, frames, data):
        # The first drawn frame is the program's frame 2 (frame 1's step runs before the loop draws).
        return ["dotnet", dll, "--scene", "ChordModeScene", "--size", a.size, "--no-audio",
                "--data-dir", data, "--quit-after-frames", str(frames)]

    names = ["empty"] + list(game_dlls)
    first = {k: [] for k in names}
    peak = {k: [] for k in names}
    for r in range(a.runs + 1):
        ms, kb = {}, {}
        turn = list(game_dlls.items())
        if r % 2:
            turn.reverse()
        ms["empty"], _ = run(empty(1), "first-frame-ms")
        for k, dll in turn:
            with tempfile.TemporaryDirectory() as d:
                ms[k], _ = run(game(dll, 2, d), "Quitting after", envs[k])
        _, kb["empty"] = run(empty(120), "")
        for k, dll in turn:
            with tempfile.TemporaryDirectory() as d:
                _, kb[k] = run(game(dll, 121, d), "", envs[k])
        if r == 0:
            continue
        for k in names:
            first[k].append(ms[k])
            peak[k].append(kb[k] / 1024)
        print(f"round {r}: first frame " + ", ".join(f"{k} {ms[k]:.0f} ms" for k in names)
              + "; peak " + ", ".join(f"{k} {kb[k] / 1024:.1f} MiB" for k in names), flush=True)

    fe, pe = statistics.median(first["empty"]), statistics.median(peak["empty"])
    goal = 1.5 * pe + bank / 2**20
    for k in game_dlls:
        fg, pg = statistics.median(first[k]), statistics.median(peak[k])
        label = "" if k == "program" else f" [{k}: {builds[k]}{' ' + ' '.join(a.against_env) if a.against_env else ''}]"
        print(f"first-frame-ms empty {fe:.0f} program {fg:.0f} ratio {fg / fe:.2f} (goal <= 1.5){label}")
        print(f"peak-rss-mib empty {pe:.1f} program {pg:.1f} ratio {pg / pe:.2f}; sound bank on disk "
              f"{bank / 2**20:.1f} MiB; goal 1.5 x empty + bank = {goal:.1f} MiB: program/goal {pg / goal:.2f} (goal <= 1){label}")


if __name__ == "__main__":
    main()
