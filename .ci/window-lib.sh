# Helpers for the window checks (sourced): the game in a real window on a virtual screen of
# its own, driven by xdotool, each step checked in the game's log.
# The sourcing script sets `work` (its folder) first and calls in_virtual_screen "$0" "$@" at once.

here=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
game="$here/src/Muster.Desktop/bin/Release/net10.0/Muster.dll"
data="$work/data"
log="$data/muster.log"
game_pid=""
wid=""

# Runs the calling script again on a virtual screen of its own (once), within 5 minutes.
in_virtual_screen() {
    if [ -z "${WINDOW_CHECK_INSIDE:-}" ]; then
        exec env WINDOW_CHECK_INSIDE=1 timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" "$@"
    fi
}

# A fresh data folder for the game.
fresh_data() {
    rm -rf "$data"
    mkdir -p "$data"
}

# Starts the game with these options (its data folder and closing picture are added), waits for
# its window and for the start screen (the advert adapters have reported).
start_game() {
    dotnet "$game" --data-dir "$data" --screenshot "$work/window.png" "$@" > "$work/game.out" 2>&1 &
    game_pid=$!
    trap finish EXIT
    find_window '^Muster$'
    wait_for "Mouse buttons are" 30
    wait_for "Adapter:" 60
    sleep 0.5
}

# Waits up to 90 s for the window of $game_pid whose title matches $1 and keeps it in wid.
find_window() {
    wid=""
    local deadline=$((SECONDS + 90))
    until [ -n "$wid" ]; do
        kill -0 "$game_pid" 2>/dev/null || fail "the game ended before its window showed"
        [ "$SECONDS" -lt "$deadline" ] || fail "no window within 90s"
        wid=$(xdotool search --onlyvisible --pid "$game_pid" --name "$1" 2>/dev/null | head -1 || true)
        sleep 0.2
    done
}

finish() {
    if [ -n "$game_pid" ]; then
        kill "$game_pid" 2>/dev/null || true
        wait "$game_pid" 2>/dev/null || true
    fi
}

# SIGTERM ends the game after the frame and saves the closing picture, which must show a frame.
end_game() {
    kill -TERM "$game_pid"
    wait "$game_pid" || fail "the game did not end cleanly"
    trap - EXIT
    python3 "$here/.ci/check_png.py" "$work/window.png"
}

fail() {
    echo "window check: $*" >&2
    echo "--- the game's log:" >&2
    cat "$log" >&2 2>/dev/null || true
    echo "--- its output:" >&2
    tail -20 "$work/game.out" >&2 || true
    exit 1
}

count() {
    local n
    n=$(grep -c -- "$1" "${2:-$log}" 2>/dev/null) || true
    echo "${n:-0}"
}

# Waits up to $2 seconds for more than $4 (default 0) lines matching $1 in the log (or the file $3).
wait_for() {
    local pattern=$1 seconds=$2 file=${3:-$log} before=${4:-0}
    local deadline=$((SECONDS + seconds))
    until [ "$(count "$pattern" "$file")" -gt "$before" ]; do
        kill -0 "$game_pid" 2>/dev/null || fail "the game ended while waiting for \"$pattern\""
        [ "$SECONDS" -lt "$deadline" ] || fail "no new \"$pattern\" within ${seconds}s"
        sleep 0.1
    done
}

# A click at window pixel ($1, $2) that must add a line showing $3 to the log within 10 s.
click() {
    local before
    before=$(count "$3")
    xdotool mousemove --window "$wid" "$1" "$2" click 1
    wait_for "$3" 10 "$log" "$before"
    echo "  click at $1,$2: $3"
}

# A key press (xdotool's name for it, e.g. Return, Escape, Tab) that must add a line showing $2
# to the log within 10 s. The window gets the keyboard focus first.
key() {
    local before
    before=$(count "$2")
    xdotool windowfocus --sync "$wid" 2>/dev/null || xdotool windowfocus "$wid"
    xdotool key "$1"
    wait_for "$2" 10 "$log" "$before"
    echo "  key $1: $2"
}
