#!/usr/bin/env bash
# Window check of the first picture of every level: the bot plays with every frame saved
# (--screenshot-every 1); F10 (--debug-keys) loses level 1 at once, so the run goes through
# TRY AGAIN, then a won level 1 and CONTINUE into level 2. No drawn frame may be an empty
# background (the interface over the sky colour, with no floor, leader or arena).
# Usage: .ci/window-level-frames.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-level-frames.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"

fresh_data
rm -f "$work"/window-*.png
start_game --seed 1 --fixed-frame-time --autoplay --levels 3 --debug-keys --ads none --screenshot-every 1

echo "== a lost level, TRY AGAIN, a won level, CONTINUE"
wait_for "Level_Start_1" 60
key F10 "Level_Fail_1"                              # --debug-keys: loses the level; the bot retries
wait_for "Level_Start_2" 120
wait "$game_pid" || fail "the bot's run did not end cleanly"
trap - EXIT
loads=$(count "Scene Game built anew")
[ "$loads" -ge 2 ] || fail "the level was built anew $loads time(s), not after TRY AGAIN and CONTINUE"
echo "  the level was built anew $loads times"

dotnet run "$here/.ci/EmptyFrames.cs" -- "$work" window- || fail "a drawn frame is an empty background"
rm -f "$work"/window-*.png
echo "window level frames check passed"
