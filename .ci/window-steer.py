#!/usr/bin/env python3
"""Steers the player's leader through a level in the window as a player's thumb would: the
on-screen stick held down and pushed toward the next point of a way, the leader's place read back
from the log (F8, a --debug-keys shortcut that only writes a line). Ends when the level is won
(exit 0), lost or out of time (exit 1).

Usage: window-steer.py WINDOW LOG LEVEL SECONDS X,Z ... / X,Z ...
The points after the slash are gone round again and again until the level ends: the rival's beat."""
import math
import re
import subprocess
import sys
import time

STICK = (270, 780)   # the stick's centre in the 540 x 960 window
REACH = 60           # pixels out from it: a full push
NEAR = 3.0           # units from a point that count as there

wid, log, level, seconds = sys.argv[1], sys.argv[2], sys.argv[3], float(sys.argv[4])
args = sys.argv[5:]
cut = args.index("/")
points = [tuple(float(v) for v in p.split(",")) for p in args[:cut]]
beat = [tuple(float(v) for v in p.split(",")) for p in args[cut + 1:]]
points += beat
leader = re.compile(r"Leader at x (-?[0-9.]+) z (-?[0-9.]+)\.")


def xdo(*args):
    subprocess.run(["xdotool", *args], check=True)


def read_log():
    with open(log, encoding="utf-8", errors="replace") as f:
        return f.read()


def ended(text):
    if f"Level_Complete_{level} " in text:
        return "won"
    if f"Level_Fail_{level} " in text:
        return "lost"
    return None


start_text = read_log()
already = len(leader.findall(start_text))
xdo("mousemove", "--window", wid, str(STICK[0]), str(STICK[1]), "mousedown", "1")
deadline = time.monotonic() + seconds
target = 0
outcome = None
try:
    while time.monotonic() < deadline:
        xdo("key", "F8")
        time.sleep(0.08)
        text = read_log()
        outcome = ended(text)
        if outcome:
            break
        seen = leader.findall(text)
        if len(seen) <= already:
            continue
        x, z = (float(v) for v in seen[-1])
        tx, tz = points[target]
        dx, dz = tx - x, tz - z
        if math.hypot(dx, dz) < NEAR:
            target += 1
            if target >= len(points):
                points += beat
            continue
        d = math.hypot(dx, dz)
        # Up the screen is ahead (+z), right is +x.
        sx = STICK[0] + round(REACH * dx / d)
        sy = STICK[1] - round(REACH * dz / d)
        xdo("mousemove", "--window", wid, str(sx), str(sy))
finally:
    xdo("mousemove", "--window", wid, str(STICK[0]), str(STICK[1]))
    xdo("mouseup", "1")
if outcome is None:
    # Let go of the stick: a fight already begun ends by itself.
    end = time.monotonic() + 20
    while outcome is None and time.monotonic() < end:
        time.sleep(0.2)
        outcome = ended(read_log())
print(f"  level {level} steered: {outcome or 'still running'}")
sys.exit(0 if outcome == "won" else 1)
