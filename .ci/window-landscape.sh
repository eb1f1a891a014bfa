#!/usr/bin/env bash
# Window check of a landscape window: the portrait column in the middle with a bar on either
# side. The window is resized to 1200 x 700 by xdotool; then a click inside the column starts
# the level, a drag that starts on the left bar steers the leader up the arena (F8 with
# --debug-keys writes where the leader stands, before and after), and after F9 wins the level
# a click on CONTINUE where the column shows it leads on to the next level.
# Usage: .ci/window-landscape.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-landscape.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"

fresh_data
start_game --debug-keys --ads none

# The leader's z from the last "Leader at" line, after F8 asks for one.
leader_z() {
    key F8 "Leader at" >/dev/null
    grep "Leader at" "$log" | tail -1 | sed 's/.* z \([-0-9.]*\)\..*/\1/; s/\.$//'
}

echo "== a landscape window"
xdotool windowsize --sync "$wid" 1200 700 2>/dev/null || xdotool windowsize "$wid" 1200 700
sleep 1
# The column is 700 x 1080 / 1920 = 394 pixels wide, from x 403 to 797; the bars lie outside.
left=403 width=394
at() { # a point of the column, as fractions of its width and height
    awk -v l=$left -v w=$width -v fx="$1" -v fy="$2" 'BEGIN { printf "%d %d", l + w * fx, 700 * fy }'
}

click $(at 0.5 0.45) "Level_Start_1"                # TAP TO PLAY, inside the column
sleep 1
before=$(leader_z)
# Pressed on the left bar, pulled up and held there: the leader runs up the arena (+z).
xdotool mousemove --window "$wid" 150 500 mousedown 1
for y in 480 450 420 390 360; do
    xdotool mousemove --window "$wid" 150 "$y"
    sleep 0.05
done
sleep 2
after=$(leader_z)
xdotool mouseup 1
echo "  a drag from the left bar: the leader went from z $before to z $after"
awk -v a="$after" -v b="$before" 'BEGIN { exit !(a > b + 1) }' || fail "a drag from the bar did not steer the leader (z $before to $after)"

key F9 "Level_Complete_1"                           # --debug-keys: wins the level
wait_for "Rating card shown." 30
key Escape "Rating card dismissed."
wait_for '"Gold": [1-9]' 30 "$data/progress.json"
sleep 5
click $(at 0.7685 0.8667) "Advert failed to load for unit \"muster-interstitial"   # CONTINUE, where the column draws it
sleep 1
click $(at 0.5 0.45) "Level_Start_2"

end_game
echo "window landscape check passed"
