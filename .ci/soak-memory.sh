#!/usr/bin/env bash
# Memory over a long run: the autoplay bot plays LEVELS (1000) levels headless with --heap-report,
# and the managed heap late in the run must be within a few MB of the heap after level 100.
# The heap after a level depends on the level just played (a fortress holds more than a meadow),
# so the heap is reported after every level and each end is the smallest of fifty reports
# (levels 51..100, and the last fifty), which take in every layout several times over; the first
# fifty levels are the game warming up. Two checks: the heap besides the run's replay (nothing else may be
# kept per level) within REST_MB (2), and the whole heap within TOTAL_MB (4): the replay holds the
# whole run, packed, some 3 KB a level, up to its own limit.
# Usage: .ci/soak-memory.sh [LEVELS]   (after dotnet build src/Muster.Desktop -c Release)
set -euo pipefail

cd "$(dirname "$0")/.."
levels=${1:-1000}
rest_mb=${REST_MB:-2}
total_mb=${TOTAL_MB:-4}
game=src/Muster.Desktop/bin/Release/net10.0/Muster
[ -x "$game" ] || { echo "soak-memory: no game at $game; build it first (dotnet build src/Muster.Desktop -c Release)" >&2; exit 2; }
[ "$levels" -ge 200 ] || { echo "soak-memory: LEVELS must be 200 or more, to compare its end with level 100" >&2; exit 2; }

out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
start=$SECONDS
if ! timeout 1200 "$game" --headless --autoplay --levels "$levels" --heap-report 1 --seed 1 --data-dir "$out/data" \
        >"$out/lines" 2>"$out/stderr"; then
    echo "soak-memory: the run failed; its last lines:" >&2
    tail -n 5 "$out/lines" "$out/stderr" >&2
    exit 1
fi
tail -n 1 "$out/lines"

# "heap after 100 levels: 18.67 MB managed, 0.48 MB of it the run's replay"
awk -v last="$levels" -v rest_mb="$rest_mb" -v total_mb="$total_mb" -v took=$((SECONDS - start)) '
    /^heap after [0-9]+ levels: / {
        n = $3; heap = $5; replay = $8
        if (n > 50 && n <= 100) { if (early == "" || heap < early) { early = heap; early_replay = replay } if (early_rest == "" || heap - replay < early_rest) early_rest = heap - replay }
        if (n > last - 50) { if (late == "" || heap < late) { late = heap; late_replay = replay } if (late_rest == "" || heap - replay < late_rest) late_rest = heap - replay }
    }
    END {
        if (early == "" || late == "") { print "soak-memory: the run wrote no heap report" > "/dev/stderr"; exit 1 }
        printf "soak-memory: %d levels in %d s; managed heap at levels 51-100 %.2f MB (replay %.2f), in the last fifty %.2f MB (replay %.2f): %+.2f MB, %+.2f MB besides the replay\n",
            last, took, early, early_replay, late, late_replay, late - early, late_rest - early_rest
        bad = 0
        if (late_rest - early_rest > rest_mb) { printf "soak-memory: the heap besides the replay grew by more than %s MB\n", rest_mb > "/dev/stderr"; bad = 1 }
        if (late - early > total_mb) { printf "soak-memory: the heap grew by more than %s MB\n", total_mb > "/dev/stderr"; bad = 1 }
        exit bad
    }' "$out/stderr"
