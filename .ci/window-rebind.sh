#!/usr/bin/env bash
# Window check of the keys the player chooses: in a real window on a virtual screen, it starts a
# level, pauses, opens CONTROLS, presses STEER UP's first key slot and gives it I by
# `xdotool key`, leaves the page and the menu with Escape, then holds I: the leader must walk up
# (F8 with --debug-keys logs where he stands), and the arrow key that steered up before must not
# move him. After quitting, settings.json must hold I for STEER UP.
# Usage: .ci/window-rebind.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-rebind.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"

# The leader's z (up the screen) from the last "Leader at" line of the log.
leader_z() {
    grep "Leader at" "$log" | tail -1 | sed -E 's/.* z (-?[0-9.]+)\..*/\1/'
}

# Holds the key $1 down for $2 seconds.
hold() {
    xdotool windowfocus --sync "$wid" 2>/dev/null || xdotool windowfocus "$wid"
    xdotool keydown "$1"
    sleep "$2"
    xdotool keyup "$1"
    sleep 0.3
}

fresh_data
start_game --debug-keys --ads none

echo "== STEER UP given I on the controls page"
click 270 915 "Level_Start_1"                       # TAP TO PLAY
sleep 1
key Escape "Paused."
click 270 715 "Controls page opened."               # the menu's CONTROLS
click 262 155 "Waiting for a key for STEER UP."     # STEER UP's first key
key i "STEER UP is now I."
key Escape "Controls page closed."
key Escape "Resumed."
sleep 0.5

echo "== I steers up, the Up arrow no longer does"
key F8 "Leader at"
before=$(leader_z)
hold i 1
key F8 "Leader at"
walked=$(leader_z)
hold Up 1
key F8 "Leader at"
after=$(leader_z)
echo "  leader's z: $before, after holding I $walked, after holding Up $after"
python3 -c "import sys; b, w, a = map(float, sys.argv[1:]); sys.exit(0 if w > b + 1 and abs(a - w) < 0.2 else 1)" "$before" "$walked" "$after" \
    || fail "the leader did not walk up with I alone (z $before, $walked, $after)"

end_game
grep -q '"Keys.SteerUp": 8' "$data/settings.json" || fail "settings.json does not hold I (8) for STEER UP"
echo "window rebind check passed"
