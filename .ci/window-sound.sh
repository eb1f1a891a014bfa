#!/usr/bin/env bash
# Window check of the pause menu's sound: in a real window on a virtual screen, driven by
# xdotool's keys, with --audio-out. It starts a level, pauses with P, lets the music play on
# under the menu, moves the focus ring to the MUSIC slider and turns it down to half, switches
# SOUND: OFF and back on, and resumes; the file must hold the music under the menu at each
# volume and silence while the sound is off (tools/SoundCheck.cs pause).
# Usage: .ci/window-sound.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-sound.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"

fresh_data
start_game --ads none --audio-out "$work/sound.wav"

echo "== the pause menu's sound, by the keyboard"
click 270 915 "Level_Start_1"                       # TAP TO PLAY
sleep 1
key p "Paused."
sleep 1.5                                           # the music plays on under the menu
press() { xdotool key "$1"; sleep 0.25; }
press Down                                          # the ring shows on RESUME
press Down                                          # SOUND
press Down                                          # the MUSIC slider
for _ in 1 2 3 4 5; do press Left; done             # a tenth of the range a press: to 50
sleep 1.5
press Up                                            # SOUND
press Return                                        # SOUND: OFF
sleep 1.2
press Return                                        # SOUND: ON
sleep 1.2
key p "Resumed."
sleep 1
end_game

grep -v "play	Collect" "$work/sound.events.tsv"
dotnet run "$here/tools/SoundCheck.cs" -- pause "$work/sound.wav" || fail "the pause menu's volumes are not heard in the sound file"
echo "window sound check passed"
