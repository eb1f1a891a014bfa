#!/usr/bin/env bash
# Window check with the keyboard alone: from the start screen into level 2 by `xdotool key`,
# the pointer never pressed. Enter starts the level, P pauses and resumes it, F9 (--debug-keys)
# wins it, Escape is the rating card's NOT NOW, Tab shows the focus ring on CONTINUE, Enter
# presses it, Space starts level 2.
# Each key must take effect, seen in the game's log.
# Usage: .ci/window-keys.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-keys.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"

fresh_data
start_game --debug-keys --ads none

echo "== the keyboard alone"
key Return "Level_Start_1"                          # the start control, as a tap on the screen
sleep 1
key p "Paused."                                     # P pauses the level being played
sleep 0.5
key p "Resumed."                                    # and P again resumes it
key F9 "Level_Complete_1"                           # --debug-keys: wins the level
wait_for "Rating card shown." 30
key Escape "Rating card dismissed."                 # the card's way back is NOT NOW
# CONTINUE shows 3 s of game time after the result's gold is booked and saved.
wait_for '"Gold": [1-9]' 30 "$data/progress.json"
sleep 5
# Tab shows the ring where a press would land (CONTINUE, the screen's way on); Enter presses it.
xdotool key Tab
sleep 0.3
key Return "Advert failed to load for unit \"muster-interstitial"   # CONTINUE: the next level asks for its advert
sleep 1
key space "Level_Start_2"                           # Space starts the next level

end_game
echo "window keys check passed"
