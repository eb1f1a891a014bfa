#!/usr/bin/env bash
# Window check of the frame rate: in a real window on a virtual screen, the game drawn with
# --fps unlimited, 30, 60, 120, 144 and display, each writing --frame-log; in the third second of
# each run the pictures drawn must be the rate asked for (never more; fewer only as far as the
# machine draws fewer with no cap), evenly spaced under a cap, while the game ticks 30 times a
# second throughout (one picture a tick runs each tick on the frame's own time, as it always has). Then the
# pause menu's FRAME RATE row, pressed twice (DISPLAY, 30, 60), must switch the window to one
# picture a tick and then to 60, and a second run without --fps must draw at the 60 it kept.
# Usage: .ci/window-frame-rate.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-frame-rate.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"

# "PICTURES TICKS MEDIAN_GAP P90_GAP" of the frame log $1 between $2 and $3 ms after the loop began.
second_of() {
    awk -F'\t' -v from="$2" -v to="$3" '
        NR > 1 && $5 >= from && $5 < to {
            n++; if (!($1 in seen)) { seen[$1] = 1; ticks++ }
            if (have) gaps[++g] = $5 - last
        }
        NR > 1 { last = $5; have = ($5 >= from && $5 < to) }
        END {
            # a small insertion sort: a second has at most a few hundred gaps
            for (i = 2; i <= g; i++) { v = gaps[i]; for (j = i - 1; j >= 1 && gaps[j] > v; j--) gaps[j + 1] = gaps[j]; gaps[j + 1] = v }
            printf "%d %d %s %s\n", n, ticks, (g ? gaps[int((g + 1) / 2)] : 0), (g ? gaps[int(g * 0.9) + 1 > g ? g : int(g * 0.9) + 1] : 0)
        }' "$1"
}

# Checks the third second of the frame log $1: pictures from $2 to $3, the game's ticks from $6
# to 32, and under a cap of $4 pictures a second (0: none) the gaps evenly spread round its
# period, when the machine drew (nearly) all of them.
check_second() {
    local file=$1 least=$2 most=$3 cap=$4 label=$5 least_ticks=${6:-28} pictures ticks median p90
    read -r pictures ticks median p90 < <(second_of "$file" 2000 3000)
    echo "  $label: $pictures pictures and $ticks ticks in the third second (gaps: median $median ms, 90% under $p90 ms)"
    [ "$pictures" -ge "$least" ] && [ "$pictures" -le "$most" ] || fail "$label drew $pictures pictures in a second, not $least to $most"
    [ "$ticks" -ge "$least_ticks" ] && [ "$ticks" -le 32 ] || fail "$label: the game ticked $ticks times in a second, not 30"
    if [ "$cap" -gt 0 ] && [ "$pictures" -ge $((cap * 9 / 10)) ]; then
        awk -v m="$median" -v p="$p90" -v c="$cap" 'BEGIN { t = 1000 / c; exit !(m > 0.85 * t && m < 1.15 * t && p < 1.6 * t) }' \
            || fail "$label: the pictures are not evenly spaced (median gap $median ms, 90% under $p90 ms, for $cap a second)"
    fi
}

# The least pictures a second to expect under a rate of $1: three quarters of it, or of what the
# machine draws with no cap when that is less (a busy machine draws fewer, never more).
least_for() {
    local most=$1
    if [ "$most_drawn" -lt "$most" ]; then
        most=$most_drawn
    fi
    echo $((most * 3 / 4))
}

# Runs the game for 4 s of ticks with these options, writing the frame log $1.
run_for_log() {
    local log_file=$1
    shift
    fresh_data
    dotnet "$game" --data-dir "$data" --ads none --frames 120 --frame-log "$log_file" "$@" > "$work/game.out" 2>&1 \
        || fail "the game ended badly with $*"
    grep "Drawing " "$log" | tail -1 | sed 's/^.*\] /  /'
}

mkdir -p "$work"
echo "== the pictures a second at each rate, the game's ticks at 30"
# No cap first: what this machine draws, the most any cap can get.
run_for_log "$work/unlimited.tsv" --fps unlimited
read -r most_drawn _ < <(second_of "$work/unlimited.tsv" 2000 3000)
check_second "$work/unlimited.tsv" 61 100000 0 "--fps unlimited"
# One picture a tick runs the tick on the frame's own time, as the game always has: a busy
# machine may run fewer, longer ones.
run_for_log "$work/30.tsv" --fps 30
check_second "$work/30.tsv" 22 33 30 "--fps 30" 22
for cap in 60 120 144; do
    run_for_log "$work/$cap.tsv" --fps "$cap"
    check_second "$work/$cap.tsv" "$(least_for "$cap")" $((cap * 110 / 100 + 1)) "$cap" "--fps $cap"
done
run_for_log "$work/display.tsv" --fps display
refresh=$(grep -o "display's rate ([0-9]* Hz" "$log" | grep -o "[0-9]*" | tail -1 || true)
refresh=${refresh:-60}
check_second "$work/display.tsv" "$(least_for "$refresh")" $((refresh * 115 / 100 + 1)) 0 "--fps display ($refresh Hz)"
run_for_log "$work/fixed.tsv" --fps 60 --fixed-frame-time
check_second "$work/fixed.tsv" 22 33 0 "--fps 60 --fixed-frame-time" 22

echo "== the pause menu's FRAME RATE row, kept in settings.json"
fresh_data
start_game --ads none
click 270 915 "Level_Start_1"                       # TAP TO PLAY
sleep 0.5
key p "Paused."
click 270 470 "Frame rate: 30."                     # the menu's FRAME RATE
wait_for "Drawing one picture a tick" 5
click 270 470 "Frame rate: 60."
wait_for "Drawing at most 60 pictures a second" 5
key p "Resumed."
end_game
grep -q '"FrameRate": 60' "$data/settings.json" || fail "settings.json does not keep the frame rate: $(cat "$data/settings.json")"
dotnet "$game" --data-dir "$data" --ads none --frames 120 --frame-log "$work/kept.tsv" > "$work/game.out" 2>&1 \
    || fail "the game ended badly on its kept frame rate"
check_second "$work/kept.tsv" "$(least_for 60)" 67 60 "the kept 60"
echo "window frame-rate check passed"
