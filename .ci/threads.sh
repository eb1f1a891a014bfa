#!/usr/bin/env bash
# The frame's parallel parts may not change a seeded run: the headless battle's last line, the
# hash of every part of the state, must be the same at 1, 2 and 8 threads, for the open battle
# and the packed scenes, at 500 and 2,000 characters. Usage: .ci/threads.sh [FRAMES] (the
# Release build must be there already).
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-240}
muster=(dotnet src/Muster.Desktop/bin/Release/net10.0/Muster.dll)

failed=0
for scene in battle packed packed-march; do
    for crowd in 500 2000; do
        line=""
        for threads in 1 2 8; do
            state=$(timeout 300 "${muster[@]}" --headless --scene "$scene" --crowd "$crowd" --frames "$frames" --seed 1 --threads "$threads" 2>/dev/null | grep '^state:' || true)
            if [ -z "$state" ]; then
                echo "$scene $crowd at $threads threads: no state line" >&2
                failed=1
                continue
            fi
            line+=" $threads: ${state#state: }"
            if [ -z "${first:-}" ]; then first=$state; elif [ "$state" != "$first" ]; then failed=1; fi
        done
        echo "$scene $crowd:$line"
        if [ "$failed" -ne 0 ]; then
            echo "$scene at $crowd characters ends differently by the thread count" >&2
            exit 1
        fi
        unset first
    done
done
