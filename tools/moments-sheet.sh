#!/usr/bin/env bash
# Makes docs/pictures/moments.png: a sheet of every moment of the game as the window shows it,
# from the start screen to the loss. Run from the repository's root on a machine with xvfb-run
# and xdotool (Debian: apt-get install xvfb xdotool):
#   tools/moments-sheet.sh [OUT.png]
# Four window runs with --fixed-frame-time and --seed 1, so frame N is the same moment in every
# run, each saving every frame or every second one (--screenshot-every):
#   play: the bot (--autoplay) through two levels; when the full prop card of level 2 shows,
#         CLAIM is clicked, which opens the advert card and then sends the prop to the leader.
#   lose: the bot with --debug-keys and F7 a few seconds in: the player's first fight is thrown,
#         the rival's kick ends the level.
#   crowd: the bot, with a click on the "+10 Players" power card of the second start screen: its
#          advert is watched, and the level starts with ten more followers (a crowd of about thirty).
#   props: no bot: the props control of the first start screen is clicked.
set -euo pipefail
out=${1:-docs/pictures/moments.png}
seed=1
# The pictures of the sheet, in order, as RUN:FRAME (for seed 1); KEEP=DIR keeps every picture.
# First row: the start screen, recruiting, a crowd of thirty (29 and the leader), the clash, the
# player's kick, the fall, the win, the result; second row: the power cards, the unlock card, the
# advert card, the claimed prop on its way to the leader, the rival's kick, the loss, the props panel.
moments="${MOMENTS:-play:12 play:96 crowd:1078 play:312 play:336 play:360 play:396 play:564
  play:612 play:1236 play:1300 play:1402 lose:330 lose:393 props:90}"
claim_at=${CLAIM_AT:-1236}   # the first frame with CLAIM on the full prop card
power_at=${POWER_AT:-606}    # a frame of the second start screen (the first has no advert ready)
claim_x=355 claim_y=680      # CLAIM in the 540 x 960 window
props_x=482 props_y=212      # the props control of the start screen
power_x=105 power_y=797      # GET on the first power card of a start screen

shots=${KEEP:-$(mktemp -d)}
mkdir -p "$shots"
[ -n "${KEEP:-}" ] || trap 'rm -rf "$shots"' EXIT
dotnet build src/Muster.Desktop -c Release -nologo -v quiet >/dev/null

# run NAME LAST-FRAME EVERY CLICK-SCRIPT GAME-OPTIONS...: one window run saving every EVERYth
# frame as NAME-FRAME.png; CLICK-SCRIPT runs beside it with $wid (the window) and $shots set.
run() {
  local name=$1 frames=$2 every=$3 clicks=$4; shift 4
  local data; data=$(mktemp -d)
  xvfb-run -a bash -c '
    clicks=$1; shift; "$@" & game=$!
    for _ in $(seq 100); do wid=$(xdotool search --name "^Muster$" 2>/dev/null | head -1) && [ -n "$wid" ] && break; sleep 0.2; done
    export wid game; bash -c "$clicks" || true
    wait $game' _ "$clicks" \
    dotnet run --project src/Muster.Desktop -c Release --no-build -- --fixed-frame-time --seed "$seed" \
      --data-dir "$data" --frames "$frames" --screenshot "$shots/$name.png" --screenshot-every "$every" "$@" >/dev/null 2>&1
  rm -rf "$data"
}
# Waits until frame $1 of run $2 was saved (the saved pictures are the run's clock), or the game ended.
wait_frame='until [ -e "$shots/$2-$(printf %06d "$1").png" ]; do kill -0 $game 2>/dev/null || return 1; sleep 0.05; done'
export shots

# The last frame a run needs: two past the last picture taken from it.
last() { local m=0 f; for p in $moments; do [ "${p%%:*}" = "$1" ] && f=${p#*:} && [ "$f" -gt "$m" ] && m=$f; done; echo $((m + 2)); }

run play "$(last play)" 2 "w() { $wait_frame; }; w $claim_at play
  for _ in 1 2 3; do xdotool mousemove --window \$wid $claim_x $claim_y click 1; sleep 0.1; done" --autoplay &
run lose "$(last lose)" 1 "sleep 2; xdotool windowfocus \$wid key F7" --autoplay --debug-keys &
run crowd "$(last crowd)" 2 "w() { $wait_frame; }; w $power_at crowd
  xdotool mousemove --window \$wid $power_x $power_y click 1" --autoplay &
run props "$(last props)" 2 "w() { $wait_frame; }; w 40 props
  xdotool mousemove --window \$wid $props_x $props_y click 1" &
wait

pictures=()
for p in $moments; do pictures+=("$shots/${p%%:*}-$(printf %06d "${p#*:}").png"); done
dotnet run tools/Filmstrip.cs -- "$out" 8 180 "${pictures[@]}"
