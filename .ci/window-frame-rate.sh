#!/usr/bin/env bash
# Window check of the frame rate: in a real window on a virtual screen, the game drawn with
# --fps 30, 60, 120, 144, unlimited and display, each writing --frame-log; in the third second of
# each run the pictures drawn must be the rate asked for (as many as the machine draws, for no
# cap), evenly spaced under a cap, while the game ticks 30 times a second throughout. Then the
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

# Checks the third second of the frame log $1: pictures from $2 to $3, 30 ticks, and under a cap
# of $4 pictures a second (0: none) gaps evenly spread round its period.
check_second() {
    local file=$1 least=$2 most=$3 cap=$4 label=$5 pictures ticks median p90
    read -r pictures ticks median p90 < <(second_of "$file" 2000 3000)
    echo "  $label: $pictures pictures and $ticks ticks in the third second (gaps: median $median ms, 90% under $p90 ms)"
    [ "$pictures" -ge "$least" ] && [ "$pictures" -le "$most" ] || fail "$label drew $pictures pictures in a second, not $least to $most"
    [ "$ticks" -ge 28 ] && [ "$ticks" -le 32 ] || fail "$label: the game ticked $ticks times in a second, not 30"
    if [ "$cap" -gt 0 ]; then
        awk -v m="$median" -v p="$p90" -v c="$cap" 'BEGIN { t = 1000 / c; exit !(m > 0.85 * t && m < 1.15 * t && p < 1.6 * t) }' \
            || fail "$label: the pictures are not evenly spaced (median gap $median ms, 90% under $p90 ms, for $cap a second)"
    fi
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
for cap in 30 60 120 144; do
    run_for_log "$work/$cap.tsv" --fps "$cap"
    check_second "$work/$cap.tsv" $((cap * 85 / 100)) $((cap * 110 / 100 + 1)) "$cap" "--fps $cap"
done
run_for_log "$work/unlimited.tsv" --fps unlimited
check_second "$work/unlimited.tsv" 70 100000 0 "--fps unlimited"
run_for_log "$work/display.tsv" --fps display
refresh=$(grep -o "display's rate ([0-9]* Hz" "$log" | grep -o "[0-9]*" | tail -1 || true)
refresh=${refresh:-60}
check_second "$work/display.tsv" $((refresh * 85 / 100)) $((refresh * 115 / 100 + 1)) 0 "--fps display ($refresh Hz)"
run_for_log "$work/fixed.tsv" --fps 60 --fixed-frame-time
check_second "$work/fixed.tsv" 27 33 0 "--fps 60 --fixed-frame-time"

echo "== the pause menu's FRAME RATE row, kept in settings.json"
fresh_data
start_game --ads none
click 270 915 "Level_Start_1"                       # TAP TO PLAY
sleep 0.5
key p "Paused."
click 270 500 "Frame rate: 30."                     # the menu's FRAME RATE
wait_for "Drawing one picture a tick" 5
click 270 500 "Frame rate: 60."
wait_for "Drawing at most 60 pictures a second" 5
key p "Resumed."
end_game
grep -q '"FrameRate": 60' "$data/settings.json" || fail "settings.json does not keep the frame rate: $(cat "$data/settings.json")"
dotnet "$game" --data-dir "$data" --ads none --frames 120 --frame-log "$work/kept.tsv" > "$work/game.out" 2>&1 \
    || fail "the game ended badly on its kept frame rate"
check_second "$work/kept.tsv" 51 67 60 "the kept 60"
echo "window frame-rate check passed"
