#!/usr/bin/env bash
# Window check of the pause menu and fullscreen: in a real window on a virtual screen, driven by
# xdotool's key presses. It starts a level, pauses with P and resumes with P, pauses again with
# Escape, toggles fullscreen on and off with F11 while paused, resumes with a click on RESUME,
# pauses once more and closes the window paused, so the closing picture shows the menu; the log
# says each step, and settings.json must hold the window's size and fullscreen off. A second run
# must restore the kept window.
# Usage: .ci/window-pause.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-pause.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"

fresh_data
start_game --ads none

echo "== pause and fullscreen by the keyboard"
click 270 915 "Level_Start_1"                       # TAP TO PLAY
sleep 1
key p "Paused."
sleep 0.5
key p "Resumed."
sleep 0.5
key Escape "Paused."
key F11 "Fullscreen on."
sleep 1
key F11 "Fullscreen off."
sleep 1.5   # the window's place is kept once it has settled
click 270 165 "Resumed."                            # the menu's RESUME
sleep 0.5
key p "Paused."

end_game
[ "$(count "Paused.")" -eq 3 ] || fail "expected three pauses in the log"
[ "$(count "Resumed.")" -eq 2 ] || fail "expected two resumes in the log"
grep -q '"Fullscreen": 0' "$data/settings.json" || fail "settings.json does not say fullscreen is off"
grep -q '"WindowWidth": 540' "$data/settings.json" || fail "settings.json does not hold the window's width"

echo "== the kept window comes back"
dotnet "$game" --data-dir "$data" --ads none --frames 30 > "$work/game2.out" 2>&1 || fail "the second run failed"
grep -q "Window restored to 540x960" "$log" || fail "the second run did not restore the kept window"
echo "window pause check passed"
