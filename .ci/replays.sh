#!/usr/bin/env bash
# Records runs and plays them back: each replay must end with its recorded state ("matches the
# recording", exit 0). Usage: .ci/replays.sh WORKDIR (the Release build must be there already).
set -euo pipefail
cd "$(dirname "$0")/.."
work=${1:?workdir}
mkdir -p "$work"
muster=(dotnet src/Muster.Desktop/bin/Release/net10.0/Muster.dll)

check() { # replay FILE [shown how]
    local file=$1; shift
    local out
    out=$(timeout 300 "${muster[@]}" --replay "$file" "$@" 2>"$work/replay.log") || { cat "$work/replay.log" >&2; echo "$out" >&2; echo "the replay of $file did not match (exit $?)" >&2; exit 1; }
    grep "^replay:" <<<"$out"
    grep -q "matches the recording" <<<"$out" || { echo "the replay of $file did not say it matched" >&2; exit 1; }
}

timeout 300 "${muster[@]}" --headless --autoplay --levels 2 --seed 2 --data-dir "$work/headless" --record "$work/headless.replay" >/dev/null 2>"$work/record-headless.log"
echo "two levels headless: $(stat -c %s "$work/headless.replay") bytes"
check "$work/headless.replay" --headless

# The window's frames take what they take, adverts arrive after a latency from their own thread,
# and the bot closes their cards: none of it may change the replay.
timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
    "${muster[@]}" --autoplay --levels 1 --seed 3 --data-dir "$work/window" --record "$work/window.replay" >/dev/null 2>"$work/record-window.log"
echo "one level in the window: $(stat -c %s "$work/window.replay") bytes"
check "$work/window.replay" --headless

# A file that is not a replay: one line, exit 2.
echo "not a replay" > "$work/junk.replay"
set +e
junk=$(timeout 60 "${muster[@]}" --headless --replay "$work/junk.replay" 2>&1 >/dev/null)
junk_rc=$?
set -e
echo "$junk"
if [ "$junk_rc" -ne 2 ] || [ "$(wc -l <<<"$junk")" -ne 1 ]; then
    echo "a file that is not a replay should get one line and exit 2 (got exit $junk_rc)" >&2
    exit 1
fi
