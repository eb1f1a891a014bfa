# Helpers for the window checks, sourced by them: they read $log (the game's log), $work and
# $game_pid, and set $wid once the window shows.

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

# A key press ($1, an xdotool key name) that must add a line showing $2 to the log within 10 s.
key() {
    local before
    before=$(count "$2")
    xdotool key "$1"
    wait_for "$2" 10 "$log" "$before"
    echo "  key $1: $2"
}

# Waits up to 90 s for the game's window and sets $wid.
find_window() {
    local deadline=$((SECONDS + 90))
    wid=""
    until [ -n "$wid" ]; do
        kill -0 "$game_pid" 2>/dev/null || fail "the game ended before its window showed"
        [ "$SECONDS" -lt "$deadline" ] || fail "no window within 90s"
        wid=$(xdotool search --onlyvisible --pid "$game_pid" --name '^Muster$' 2>/dev/null | head -1 || true)
        sleep 0.2
    done
}

# Ends the game with SIGTERM (it saves and writes its closing picture) and checks it ended cleanly.
finish_game() {
    kill -TERM "$game_pid"
    wait "$game_pid" || fail "the game did not end cleanly"
    trap - EXIT
}
