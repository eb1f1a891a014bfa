#!/usr/bin/env bash
# Window check of the pause menu's sound: in a real window on a virtual screen, driven by
# xdotool, with --audio-out. It starts a level, pauses with P, lets the music play on under the
# menu, sets the MUSIC slider to its middle, switches SOUND: OFF and back on, and resumes; the
# file must hold the music under the menu at each volume and silence while the sound is off
# (tools/SoundCheck.cs pause).
# Usage: .ci/window-sound.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-sound.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"

fresh_data
start_game --ads none --audio-out "$work/sound.wav"

echo "== the pause menu's sound"
click 270 915 "Level_Start_1"                       # TAP TO PLAY
sleep 1
key p "Paused."
sleep 1.5                                           # the music plays on under the menu
xdotool mousemove --window "$wid" 335 325 click 1   # the MUSIC slider's middle
sleep 1.5
xdotool mousemove --window "$wid" 270 245 click 1   # SOUND: OFF
sleep 1.2
xdotool mousemove --window "$wid" 270 245 click 1   # SOUND: ON
sleep 1.2
key p "Resumed."
sleep 1
end_game

grep -v "play	Collect" "$work/sound.events.tsv"
dotnet run "$here/tools/SoundCheck.cs" -- pause "$work/sound.wav" || fail "the pause menu's volumes are not heard in the sound file"
echo "window sound check passed"
