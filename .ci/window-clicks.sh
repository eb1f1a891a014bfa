#!/usr/bin/env bash
# Window smoke check: the game in a real window on a virtual screen, driven by xdotool with
# clicks shorter than a frame (`xdotool click`: press and release back to back), as a touchpad's
# tap reaches the window. Each click must take effect, seen in the game's log: the developer
# password field and LOG IN, DEV MODE OFF, TAP TO PLAY, the rating card's NOT NOW, CONTINUE.
# Usage: .ci/window-clicks.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-clicks.sh WORK_DIR}
here=$(cd "$(dirname "$0")/.." && pwd)
game="$here/src/Muster.Desktop/bin/Release/net10.0/Muster.dll"

if [ -z "${WINDOW_CLICKS_INSIDE:-}" ]; then
    # A virtual screen of its own; the check below runs on it.
    exec env WINDOW_CLICKS_INSIDE=1 timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

data="$work/data"
rm -rf "$data"
mkdir -p "$data"
log="$data/muster.log"
password="window-check-16"
echo "$password" | dotnet "$game" --new-developer-password > "$data/developer-password.json"

# The default window is 540 x 960: one canvas unit of the game's 1080 x 1920 layout is half a pixel.
dotnet "$game" --data-dir "$data" --debug-keys --ads none --screenshot "$work/window-clicks.png" > "$work/game.out" 2>&1 &
game_pid=$!
finish() {
    kill "$game_pid" 2>/dev/null || true
    wait "$game_pid" 2>/dev/null || true
}
trap finish EXIT

source "$here/.ci/window-lib.sh"

find_window
wait_for "Mouse buttons are" 30
grep -q "Mouse buttons are heard as they change" "$log" || fail "the window cannot hear the mouse buttons as they change"
# The start screen runs once the advert adapters have reported.
wait_for "Adapter:" 60
sleep 0.5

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

# SIGTERM ends the game after the frame and saves the closing picture.
finish_game
python3 "$here/.ci/check_png.py" "$work/window-clicks.png"
echo "window check passed"
