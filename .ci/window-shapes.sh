#!/usr/bin/env bash
# Window check of what the pointer and the keys show: in a landscape window (1200 x 700), a drag
# that starts on the left bar draws the joystick under the pointer, whole, over the bar; in the
# upright default window, Tab on the start screen rings the words TAP TO PLAY, not the window.
# Each picture is the closing frame of its run (SIGTERM), read back pixel by pixel.
# Usage: .ci/window-shapes.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-shapes.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"

# Prints the mean brightness (0-255) of the pixels of $1 in the box x0 y0 x1 y1, and how many
# of them are the focus ring's yellow.
look() {
    python3 - "$@" <<'PY'
import sys
sys.path.insert(0, sys.argv[1])
import check_png
path, x0, y0, x1, y1 = sys.argv[2], *map(int, sys.argv[3:7])
w, h, bpp, raw = check_png.read_png(path)
total = count = yellow = 0
for y, row in enumerate(check_png.pixels(w, h, bpp, raw)):
    if y0 <= y <= y1:
        for x in range(x0, x1 + 1):
            r, g, b = row[x * bpp], row[x * bpp + 1], row[x * bpp + 2]
            total += (r + g + b) / 3
            count += 1
            yellow += r > 220 and 180 < g < 240 and b < 110
print(int(total / count), yellow)
PY
}

echo "== the joystick drawn under a drag from the bar"
fresh_data
start_game --debug-keys --ads none
xdotool windowsize --sync "$wid" 1200 700 2>/dev/null || xdotool windowsize "$wid" 1200 700
sleep 1
click 600 315 "Level_Start_1"                       # TAP TO PLAY, inside the column (x 403 to 797)
sleep 1
# Pressed on the left bar and pulled a little: the base under the press, the knob under the pointer.
xdotool mousemove --window "$wid" 150 500 mousedown 1
sleep 0.3
xdotool mousemove --window "$wid" 150 490
sleep 1
end_game                                            # the closing picture, the button still held
xdotool mouseup 1 2>/dev/null || true
cp "$work/window.png" "$work/joystick.png"
read -r knob _ <<<"$(look "$here/.ci" "$work/joystick.png" 144 484 156 496)"
read -r bar _ <<<"$(look "$here/.ci" "$work/joystick.png" 20 20 120 120)"
echo "  the knob under the pointer: brightness $knob (the bar: $bar)"
[ "$knob" -gt $((bar + 120)) ] || fail "no joystick knob under the pointer on the bar (brightness $knob, the bar $bar)"

echo "== the focus ring round TAP TO PLAY"
wid="" game_pid=""
fresh_data
start_game --ads none
xdotool windowfocus --sync "$wid" 2>/dev/null || xdotool windowfocus "$wid"
xdotool key Tab
sleep 1
end_game
cp "$work/window.png" "$work/ring.png"
# The words lie 330 to 400 pixels down the 540 x 960 window; the ring's band just above them.
read -r _ above <<<"$(look "$here/.ci" "$work/ring.png" 250 300 290 332)"
read -r _ border <<<"$(look "$here/.ci" "$work/ring.png" 0 400 8 560)"
echo "  ring pixels just above the words: $above, along the window's left edge: $border"
[ "$above" -gt 0 ] || fail "no focus ring round TAP TO PLAY"
[ "$border" -eq 0 ] || fail "the focus ring runs round the window's edge"

echo "window shapes check passed"
