#!/usr/bin/env bash
# Soak: the autoplay bot plays --levels N (30) headless for each seed (1 and 2), each seed twice,
# all four runs side by side. Each run must end with exit 0 (no component exception, no NaN
# position, idle + recruited + dead = total in every frame, no level past the time limit), and
# the two runs of a seed must match byte for byte: the level lines, the summary and the saved
# files (progress.json, its backup and analytics.jsonl).
# Usage: .ci/soak.sh [LEVELS [SEED...]]   (after dotnet build src/Muster.Desktop -c Release)
set -euo pipefail

cd "$(dirname "$0")/.."
levels=${1:-30}
shift || true
seeds=(1 2)
[ $# -eq 0 ] || seeds=("$@")
game=src/Muster.Desktop/bin/Release/net10.0/Muster
[ -x "$game" ] || { echo "soak: no game at $game; build it first (dotnet build src/Muster.Desktop -c Release)" >&2; exit 2; }

out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
start=$SECONDS
pids=()
for seed in "${seeds[@]}"; do
    for run in a b; do
        timeout 1200 "$game" --headless --autoplay --levels "$levels" --seed "$seed" --data-dir "$out/data-$seed$run" \
            >"$out/lines-$seed$run" 2>"$out/stderr-$seed$run" &
        pids+=("$!:$seed$run")
    done
done

# What run RUN of SEED made: its printed lines, or a file of its data folder.
made() {
    if [ "$3" = lines ]; then echo "$out/lines-$1$2"; else echo "$out/data-$1$2/$3"; fi
}

failed=0
for entry in "${pids[@]}"; do
    pid=${entry%%:*} name=${entry#*:}
    if ! wait "$pid"; then
        echo "soak: seed ${name%?} run ${name: -1} failed; its last lines:" >&2
        tail -n 5 "$out/lines-$name" "$out/stderr-$name" >&2
        failed=1
    fi
done

for seed in "${seeds[@]}"; do
    tail -n 1 "$out/lines-${seed}a" | sed "s/^/seed $seed: /"
    for file in lines progress.json progress.json.bak analytics.jsonl; do
        a=$(made "$seed" a "$file") b=$(made "$seed" b "$file")
        if [ ! -e "$a" ] && [ ! -e "$b" ]; then
            echo "soak: neither run of seed $seed made $file" >&2
            failed=1
        elif ! cmp -s "$a" "$b"; then
            echo "soak: the two runs of seed $seed differ in $file:" >&2
            diff "$a" "$b" | head -n 10 >&2 || true
            failed=1
        fi
    done
done

echo "soak: ${#seeds[@]} seeds x 2 runs of $levels levels in $((SECONDS - start)) s: $([ $failed -eq 0 ] && echo "clean and repeatable" || echo FAILED)"
exit $failed
