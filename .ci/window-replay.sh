#!/usr/bin/env bash
# A player's minute in the window, recorded and played back: the start tap, then the on-screen
# stick dragged round and round, F12 on the way (its replay goes to the data folder's replays/).
# Both replays must match headless, and the F12 one in the window too.
# Usage: .ci/window-replay.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-replay.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"
seconds=${REPLAY_MINUTE:-60}

fresh_data
start_game --record "$work/minute.replay" --seed 9
click 270 915 "Level_Start_1"                       # TAP TO PLAY
xdotool mousemove --window "$wid" 270 780 mousedown 1
start=$SECONDS
i=0
while [ $((SECONDS - start)) -lt "$seconds" ]; do
    # Round and round the stick's centre, 60 px out.
    x=$(python3 -c "import math; print(int(270 + 60 * math.cos($i / 6)))")
    y=$(python3 -c "import math; print(int(780 + 60 * math.sin($i / 6)))")
    xdotool mousemove --window "$wid" "$x" "$y"
    i=$((i + 1))
    if [ "$i" -eq 40 ]; then
        xdotool key F12
        wait_for "Toast: REPLAY SAVED TO" 10
    fi
    sleep 0.05
done
xdotool mouseup 1
end_game
wait_for "Replay of .* frames saved to" 5

play() { # FILE [options]
    local file=$1; shift
    local out
    out=$(timeout 200 dotnet "$game" --replay "$file" "$@" 2>"$work/replay.log") || { cat "$work/replay.log" >&2; fail "the replay of $file did not match: $out"; }
    grep "^replay:" <<<"$out"
    grep -q "matches the recording" <<<"$out" || fail "the replay of $file did not say it matched"
}

echo "a minute in the window: $(stat -c %s "$work/minute.replay") bytes"
play "$work/minute.replay" --headless
f12=$(ls "$data"/replays/muster-*.replay)
echo "F12's replay: $f12, $(stat -c %s "$f12") bytes"
play "$f12" --headless
play "$f12"
