#!/usr/bin/env python3
"""Kill safety: the real game, headless on a play-test run, killed with SIGKILL again and again.

Each run plays the pack (the content tool's `playtest`, which hosts the game on its headless
host) on one data folder and is told a moment to stop at: the n-th level completion, save write,
scratch-mask write or preference write. At that moment it says "stop KIND N" (a write is then in
flight on a worker thread) and this script kills it with SIGKILL after a random delay. The next
run starts on the same data folder and first checks, from a journal the runs keep beside it,
that the save and preference files were read without being kept aside as unreadable, that the
progress is what was known to be saved (or that plus the level being won), and that the coins are
exactly what that progress had left. When a run gets through the whole pack, the folder starts
afresh. Exit 0 when every restart passed: no lost progress, no unreadable file, no wrong coins.

    python3 tools/kill-safety/kill_safety.py               # 200 kills on content/
    python3 tools/kill-safety/kill_safety.py --kills 20 --seed 7 --pack my-pack/
"""
import argparse
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import time

MOMENTS = ["completion", "save", "mask", "prefs"]
# How far into a run each moment is picked: completions and saves come every level, a mask
# write when a scratched level is left, preference writes mostly on a fresh folder.
REACH = {"completion": 12, "save": 24, "mask": 1, "prefs": 3}


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--kills", type=int, default=200)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--pack", default="content")
    parser.add_argument("--work", help="folder for the data folder and the journal (default: a temporary one)")
    parser.add_argument("--no-build", action="store_true", help="use the content tool as already built")
    args = parser.parse_args()

    repo = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    project = os.path.join(repo, "tools", "Glimpse.ContentBuilder")
    if not args.no_build:
        subprocess.run(["dotnet", "build", project, "-nologo", "-v", "quiet"], check=True)
    tool = os.path.join(project, "bin", "Debug", "net10.0", "Glimpse.ContentBuilder.dll")
    pack = os.path.abspath(args.pack)

    work = args.work or tempfile.mkdtemp(prefix="glimpse-kill-")
    data = os.path.join(work, "data")
    journal = os.path.join(work, "journal.txt")
    rng = random.Random(args.seed)

    figures = {"kills": 0, "restarts": 0, "lost progress": 0, "unreadable files": 0, "wrong coins": 0,
               "other failures": 0, "packs finished": 0, "state being saved reached the disk": 0,
               "interrupted writes cleared": 0}
    by_moment = {m: 0 for m in MOMENTS}
    problems = []

    def fresh():
        shutil.rmtree(data, ignore_errors=True)
        if os.path.exists(journal):
            os.remove(journal)

    fresh()
    started = time.monotonic()
    moment_index = 0
    run = 0
    while figures["kills"] < args.kills:
        run += 1
        kind = MOMENTS[moment_index % len(MOMENTS)]
        occurrence = rng.randint(1, REACH[kind])
        command = ["dotnet", tool, "playtest", pack, "--data-dir", data, "--journal", journal,
                   "--seed", str(rng.randint(1, 1_000_000)), "--stop-at", f"{kind}:{occurrence}"]
        process = subprocess.Popen(command, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, bufsize=1)
        killed = False
        for line in process.stdout:
            line = line.rstrip("\n")
            if line.startswith("restart ok"):
                figures["restarts"] += 1
                if "reached the disk" in line:
                    figures["state being saved reached the disk"] += 1
                if "temporary file cleared" in line:
                    figures["interrupted writes cleared"] += 1
            elif line.startswith("FAILED"):
                if "restart:" in line:
                    figures["restarts"] += 1
                    key = "lost progress" if "lost progress" in line else "unreadable files" if "kept aside" in line else "wrong coins"
                else:
                    key = "other failures"
                figures[key] += 1
                problems.append(f"run {run}: {line}")
            elif line.startswith("stop "):
                # Strike at a random point: within the write in flight, or a little later in the completion.
                time.sleep(rng.uniform(0, 0.05 if kind == "completion" else 0.002))
                os.kill(process.pid, signal.SIGKILL)
                killed = True
                figures["kills"] += 1
                by_moment[kind] += 1
                break
        process.stdout.close()
        code = process.wait()
        if killed:
            moment_index += 1
        elif code == 0:
            # The whole pack was won before the moment came: a new player on a fresh folder.
            figures["packs finished"] += 1
            fresh()
        else:
            if not any(p.startswith(f"run {run}:") for p in problems):
                figures["other failures"] += 1
                problems.append(f"run {run}: exited with {code} without a FAILED line")
            fresh()
        if figures["kills"] and figures["kills"] % 20 == 0 and killed:
            print(f"  {figures['kills']} kills, {figures['restarts']} restarts checked, {time.monotonic() - started:.0f} s", flush=True)

    # The last kill's restart is checked too.
    final = subprocess.run(["dotnet", tool, "playtest", pack, "--data-dir", data, "--journal", journal, "--seed", "1"],
                           capture_output=True, text=True)
    for line in final.stdout.splitlines():
        if line.startswith("restart ok"):
            figures["restarts"] += 1
        elif line.startswith("FAILED"):
            figures["restarts"] += 1 if "restart:" in line else 0
            key = ("lost progress" if "lost progress" in line else "unreadable files" if "kept aside" in line else "wrong coins") if "restart:" in line else "other failures"
            figures[key] += 1
            problems.append(f"final run: {line}")

    print()
    print(f"Kill safety on {pack}: {time.monotonic() - started:.0f} s, data in {work}")
    print("  kills by moment: " + ", ".join(f"{m} {n}" for m, n in by_moment.items()))
    for key, value in figures.items():
        print(f"  {key}: {value}")
    for problem in problems[:20]:
        print("  " + problem)
    bad = figures["lost progress"] + figures["unreadable files"] + figures["wrong coins"] + figures["other failures"]
    if not args.work and bad == 0:
        shutil.rmtree(work, ignore_errors=True)
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main())
