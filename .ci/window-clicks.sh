#!/usr/bin/env bash
# Window smoke check: the game in a real window on a virtual screen, driven by xdotool with
# clicks shorter than a frame (`xdotool click`: press and release back to back), as a touchpad's
# tap reaches the window. Each click must take effect, seen in the game's log: the developer
# password field and LOG IN, DEV MODE OFF, TAP TO PLAY, the rating card's NOT NOW, CONTINUE.
# Usage: .ci/window-clicks.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-clicks.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"

fresh_data
password="window-check-16"
echo "$password" | dotnet "$game" --new-developer-password > "$data/developer-password.json"

# The default window is 540 x 960: one canvas unit of the game's 1080 x 1920 layout is half a pixel.
start_game --debug-keys --ads none
grep -q "Mouse buttons are heard as they change" "$log" || fail "the window cannot hear the mouse buttons as they change"

echo "== clicks shorter than a frame"
# The hidden top-left corner, held for 5 s of game time (a held press), opens the password card.
xdotool mousemove --window "$wid" 40 40 mousedown 1
sleep 6.5
xdotool mouseup 1
sleep 0.5
xdotool mousemove --window "$wid" 270 445 click 1   # the password field
sleep 0.3
xdotool type --delay 20 "$password"
sleep 0.3
click 370 552 "Developer mode is on."               # LOG IN
click 135 47 "Developer mode is off."               # DEV MODE OFF
click 270 915 "Level_Start_1"                       # TAP TO PLAY (under the power cards)
xdotool key F9                                      # --debug-keys: wins the level
wait_for "Level_Complete_1" 10
wait_for "Rating card shown." 30
click 167 591 "Rating card dismissed."              # the rating card's NOT NOW
# CONTINUE shows 3 s of game time after the result's gold is booked and saved.
wait_for '"Gold": [1-9]' 30 "$data/progress.json"
sleep 5
click 415 832 "Advert failed to load for unit \"muster-interstitial"   # CONTINUE: the next level asks for its advert
sleep 1
click 270 915 "Level_Start_2"                       # TAP TO PLAY on the next level

end_game
echo "window check passed"
