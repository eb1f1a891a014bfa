#!/usr/bin/env bash
# Window check of the level editor: --edit-level on a file that does not exist opens a new level;
# the Group tool is clicked and a group placed on the map with the mouse, a follower added with a
# key, the group dragged (snapped to the grid), the drag undone and redone with Ctrl+Z and Ctrl+Y,
# the level saved with Ctrl+S and the editor left with Ctrl+Q; the file written passes
# --check-level and holds the group as placed. Opened again, the group pushed against a wall
# gets the checker's message, a click on the message selects the group, F5 refuses to play the
# level with a problem and Ctrl+Q leaves the file as saved; then F5 plays the saved level in the
# same window and Escape comes back to the editor.
# Usage: .ci/window-editor.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-editor.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"

# Starts the editor on $1 and waits for its window and its first line in the log.
start_editor() {
    dotnet "$game" --data-dir "$data" --screenshot "$work/window.png" --edit-level "$1" > "$work/game.out" 2>&1 &
    game_pid=$!
    trap finish EXIT
    find_window '^Muster level editor$'
    wait_for "Editing" 30
    sleep 0.5
}

# A press and release of the left button at window pixel ($1, $2), held over a few frames, that must log $3.
press() {
    local before
    before=$(count "$3")
    xdotool mousemove --window "$wid" "$1" "$2" mousedown 1
    sleep 0.1
    xdotool mouseup 1
    wait_for "$3" 10 "$log" "$before"
    echo "  press at $1,$2: $3"
}

# Ctrl (held over a few frames) with the key $1, which must log $2.
ctrl_key() {
    local before
    before=$(count "$2")
    xdotool windowfocus --sync "$wid" 2>/dev/null || xdotool windowfocus "$wid"
    xdotool keydown ctrl
    sleep 0.1
    xdotool key "$1"
    sleep 0.1
    xdotool keyup ctrl
    wait_for "$2" 10 "$log" "$before"
    echo "  ctrl+$1: $2"
}

fresh_data
level="$work/field.json"
rm -f "$level"

echo "== a new level: place a group, save, check"
start_editor "$level"
grep -q "Editing a new level $level" "$log" || fail "the editor did not open a new level"
# In the 1280 x 800 window the new level's map shows 0.7295 pixels a map pixel, 8 map pixels a
# unit: the place [0, 40] is at (445, 420), and a unit is 5.8 pixels.
press 243 21 "click on the map to place a group"
press 445 420 "Editor: Group added"
key equal "Editor: combat: 5"
before=$(count "Editor: Moved")
xdotool mousemove --window "$wid" 445 420 mousedown 1
for x in 455 465 475 480; do
    xdotool mousemove --window "$wid" "$x" 420
    sleep 0.05
done
sleep 0.1
xdotool mouseup 1
wait_for "Editor: Moved" 10 "$log" "$before"
echo "  dragged the group 6 units along x"
ctrl_key z "Editor: Undone"
ctrl_key y "Editor: Redone"
ctrl_key s "Editor: Saved $level"
ctrl_key q "Editor: closed"
wait "$game_pid" || fail "the editor did not end cleanly"
trap - EXIT
python3 "$here/.ci/check_png.py" "$work/window.png"
grep -q '{ "at": \[6, 40\], "crew": { "combat": 5 } }' "$level" || { cat "$level" >&2; fail "the saved file does not hold the group as placed"; }
dotnet "$game" --check-level "$level" > "$work/check.out" 2>&1 || { cat "$work/check.out" >&2; fail "the saved level fails --check-level"; }
grep -q "$level: no problems" "$work/check.out" || { cat "$work/check.out" >&2; fail "--check-level did not pass the saved level"; }
echo "  the file holds the group at [6, 40] with 5 fighters and passes --check-level"

echo "== a message of the checker selects its thing; F5 plays the level in the window, Escape comes back"
start_editor "$level"
# The room, the start, then the group: pushed 33 units west, 3 from the wall, out of the bot's reach.
xdotool windowfocus --sync "$wid" 2>/dev/null || xdotool windowfocus "$wid"
for _ in 1 2 3; do xdotool key bracketright; sleep 0.05; done
before=$(count "Editor: Moved")
for _ in $(seq 33); do xdotool key Left; sleep 0.02; done
wait_for "Editor: Moved" 10 "$log" "$before"
xdotool key Escape
sleep 0.3
# With nothing selected the panel's first message stands just under its heading.
press 1000 115 "Editor: Group 1: the bot's leader cannot come up to the group"
key F5 "Editor: The level is not played until its problems are mended: groups\[0\].at"
ctrl_key q "Editor: closed with changes not saved to $level"
wait "$game_pid" || fail "the editor did not end cleanly"
trap - EXIT
grep -q '{ "at": \[6, 40\], "crew": { "combat": 5 } }' "$level" || fail "changes not saved reached the file"
start_editor "$level"
key F5 "Playing the level .*/field.json (Field) on its own"
wait_for "Adapter: SimulatedNetworkAdapter" 30
sleep 1
xdotool keydown Escape
sleep 0.15
xdotool keyup Escape
wait_for "Editor: back from playing the level" 10
ctrl_key q "Editor: closed"
wait "$game_pid" || fail "the editor did not end cleanly after a play"
trap - EXIT
python3 "$here/.ci/check_png.py" "$work/window.png"
echo "  played and back in the editor"
