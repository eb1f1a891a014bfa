#!/usr/bin/env bash
# Usage: bench/startup.sh [PROGRAM] [RUNS] [RELOAD_RUNS]
# Times the start and the level reload of a built game from the lines its log writes:
# "Start-up since launch: ..." (headless and in a window under xvfb-run) and
# "Scene Game built anew: that frame took ..." (the bot playing three levels, headless and in a window).
# PROGRAM defaults to the Release build (src/Muster.Desktop/bin/Release/net10.0/Muster); RUNS (starts) to 5;
# RELOAD_RUNS to 2 (each plays three levels, two reloads; in the window that takes about a minute a run).
# Prints the median of each step over the runs. Needs xvfb-run for the window rows.
set -euo pipefail
program=${1:-src/Muster.Desktop/bin/Release/net10.0/Muster}
runs=${2:-5}
reload_runs=${3:-2}
[ -x "$program" ] || { echo "no program at $program (build it: dotnet build src/Muster.Desktop -c Release)" >&2; exit 1; }
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }

# One start: the log's start-up line, as "step seconds" pairs on lines of their own.
start_steps() {
  local d="$tmp/data-$RANDOM$RANDOM"
  "$@" --data-dir "$d" 2>&1 | grep -o 'Start-up since launch: .*' | sed 's/^Start-up since launch: //; s/\.$//' | tr ',' '\n' | sed 's/^ *//; s/ s$//'
  rm -rf "$d"
}

report_starts() {
  local label=$1; shift
  : > "$tmp/steps"
  for _ in $(seq "$runs"); do start_steps "$@" >> "$tmp/steps"; done
  echo "$label (median of $runs, seconds since launch):"
  awk '{ $NF = ""; sub(/ $/, ""); print }' "$tmp/steps" | awk '!seen[$0]++' | while read -r step; do
    printf '  %-20s %s\n' "$step" "$(grep -F "$step " "$tmp/steps" | awk '{ print $NF }' | median)"
  done
}

report_reloads() {
  local label=$1; shift
  : > "$tmp/reloads"
  for _ in $(seq "$reload_runs"); do
    local d="$tmp/data-$RANDOM$RANDOM"
    "$@" --autoplay --levels 3 --seed 1 --data-dir "$d" 2>&1 | grep -o 'built anew: that frame took [0-9.]*' | awk '{ print $NF }' >> "$tmp/reloads" || true
    rm -rf "$d"
  done
  echo "$label: $(wc -l < "$tmp/reloads") reload frames, median $(median < "$tmp/reloads") ms, max $(sort -n "$tmp/reloads" | tail -1) ms"
}

report_starts "headless, --frames 1" "$program" --headless --frames 1
if command -v xvfb-run >/dev/null; then
  report_starts "window, --frames 1" xvfb-run -a "$program" --frames 1
fi
report_reloads "reload (continue -> next), headless" "$program" --headless
if command -v xvfb-run >/dev/null; then
  report_reloads "reload (continue -> next), window" xvfb-run -a "$program"
fi
