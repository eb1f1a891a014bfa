#!/usr/bin/env bash
# Usage: bench/table.sh [--quick] [--keep DIR]   (from anywhere; it works in the repository this script is in)
# Measures, in one run, every row of the performance table of bench/README.md on the tree as it
# stands: the simulation of the battle at about 500 and 2,000 characters and of the packed scene
# (500 to 4,000, fighting and marching), the bytes allocated per
# frame, the GL draw calls, the frame rate in a 540x960 window by characters in the picture, the
# start-up, the level reload and the debug overlay. Prints the machine, the exact commands and one
# line per row: the figures, the target, met or not and how far off. The progress goes to standard
# error, the table to standard output (Markdown, ready for bench/README.md). --keep DIR keeps every
# run's own output there (the benchmark's tables, the per-frame files, the game's logs).
# The window rows need xvfb-run and gcc (for bench/glcount); without them those rows say so.
# Default run: about 7 minutes on a shared 15-core machine; --quick: fewer frames and runs, about 3.
set -uo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root" || exit 1
quick=0 keep=""
while [ $# -gt 0 ]; do
  case "$1" in
    --quick) quick=1; shift ;;
    --keep) [ $# -ge 2 ] || { echo "bench/table.sh: --keep needs a folder" >&2; exit 2; }; keep=$2; shift 2 ;;
    *) echo "usage: bench/table.sh [--quick] [--keep DIR]" >&2; exit 2 ;;
  esac
done
if [ "$quick" = 1 ]; then
  packed_sizes=500,2000
  battle_runs=1 layouts=3 level_frames=450 battle_frames=400 picture_frames=300 starts=2 reload_runs=1 overlay_frames=150
else
  packed_sizes=500,1000,2000,4000
  battle_runs=2 layouts=8 level_frames=900 battle_frames=600 picture_frames=450 starts=5 reload_runs=2 overlay_frames=300
fi
small=500 large=2000
began=$(date +%s)
tmp=$(mktemp -d)
finish() {
  if [ -n "$keep" ]; then mkdir -p "$keep" && cp -r "$tmp"/. "$keep"/ && rm -f "$keep/glcount.so"; fi
  rm -rf "$tmp"
}
trap finish EXIT
commands=()
note() { echo "[table $(date -u +%H:%M:%S)] $*" >&2; }
# Runs a measuring command, remembering it for the report; its output goes to the file $1.
run_to() {
  local out=$1; shift
  commands+=("$*")
  "$@" > "$out" 2>&1
}

bin=src/Muster.Desktop/bin/Release/net10.0
bench_dll=bench/Muster.Bench/bin/Release/net10.0/Muster.Bench.dll
load_start=$(cut -d' ' -f1-3 /proc/loadavg 2>/dev/null || echo unknown)
# The tree measured, as it stands when the run begins.
tree="commit $(git rev-parse --short HEAD 2>/dev/null)$(git diff --quiet HEAD 2>/dev/null || echo ' with changes not committed')"

note "building (Release)"
if ! dotnet build -c Release src/Muster.Desktop -nologo -v quiet > "$tmp/build.log" 2>&1 \
   || ! dotnet build -c Release bench/Muster.Bench -nologo -v quiet >> "$tmp/build.log" 2>&1; then
  cat "$tmp/build.log" >&2
  echo "bench/table.sh: the Release build failed; nothing measured." >&2
  exit 1
fi

# ----- helpers over columns of numbers -----

# Reads numbers (one a line) and prints "median p95 p99 max" (the value at index floor(n*q) of the
# sorted list, as the benchmark program does), or "- - - -" when there are none.
stats() { sort -g | awk '{ v[NR - 1] = $1 } END {
  if (NR == 0) { print "- - - -"; exit }
  split("0.5 0.95 0.99", q, " ")
  for (i = 1; i <= 3; i++) { k = int(NR * q[i]); if (k > NR - 1) k = NR - 1; printf "%s ", v[k] }
  print v[NR - 1] }'; }
# "met" when $1 <= $2 (numbers), "not met" otherwise, "-" when there is no figure.
at_most() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "-" || a == "") print "-"; else print (a + 0 <= b + 0 ? "met" : "not met") }'; }
at_least() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "-" || a == "") print "-"; else print (a + 0 >= b + 0 ? "met" : "not met") }'; }
# How far a figure is from an upper bound: "x.x times the target" or "within".
over() { awk -v a="$1" -v b="$2" -v u="$3" 'BEGIN { if (a == "-" || a == "") print "-"; else if (a + 0 <= b + 0) print "within (" sprintf("%.0f", 100 * a / b) "% of it)"; else printf "%.1f times the target (+%.4g%s)\n", a / b, a - b, (u == "" ? "" : " " u) }'; }
under() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "-" || a == "") print "-"; else if (a + 0 >= b + 0) print "at the target"; else printf "%.0f%% short (%.1f fps)\n", 100 * (b - a) / b, b - a }'; }

rows=()
row() { rows+=("| $1 | $2 | $3 | $4 | $5 |"); }

# ----- the simulation and its memory (headless, one core) -----

note "simulation: the levels and the battle at $small and $large characters ($battle_runs run(s) each)"
sim=$tmp/sim.txt
if run_to "$sim" dotnet "$bench_dll" --parts levels,battle --layouts "$layouts" --battle-runs "$battle_runs" --battle-small "$small" --battle-large "$large"; then
  # characters phase frames median p99 max cpu-median cpu-p99 KB/frame max-KB zero "of" frames gen0
  phase() { awk -v n="$1" -v p="$2" '$1 == n && $2 == p { print; exit }' "$sim"; }
  field() { phase "$1" "$2" | awk -v f="$3" '{ print $f }'; }
  for n in $small $large; do
    target=3.3; [ "$n" = "$large" ] && target=13
    p99=$(field "$n" fighting 5)
    row "simulation, ~$n fighting, ms a frame" \
      "median $(field "$n" fighting 4), p99 $p99, max $(field "$n" fighting 6) (processor time: median $(field "$n" fighting 7), p99 $(field "$n" fighting 8)); $(field "$n" fighting 3) frames" \
      "p99 ≤ $target" "$(at_most "$p99" "$target")" "$(over "$p99" "$target" ms)"
    row "simulation, ~$n following (marching), ms a frame" \
      "median $(field "$n" marching 4), p99 $(field "$n" marching 5); $(field "$n" marching 3) frames" "-" "-" "-"
  done
  ratios=$(grep '^Cost ratio' "$sim")
  rf=$(sed -n 's/.*(median, p99): fighting \([0-9.]*\), \([0-9.]*\); marching \([0-9.]*\), \([0-9.]*\);.*/\1 \2 \3 \4/p' <<< "$ratios")
  read -r rf_med rf_p99 rm_med rm_p99 <<< "${rf:-- - - -}"
  row "cost ratio $large / $small, fighting (medians)" "$rf_med (p99s: $rf_p99); characters $((large / small)) times as many" "≤ 4.5" "$(at_most "$rf_med" 4.5)" "$(over "$rf_med" 4.5 "")"
  row "cost ratio $large / $small, following (medians)" "$rm_med (p99s: $rm_p99)" "≤ 4.5" "$(at_most "$rm_med" 4.5)" "$(over "$rm_med" 4.5 "")"
  for n in $small $large; do
    kb=$(field "$n" marching 9)
    row "bytes a frame, following, ~$n" "median $kb KB, max $(field "$n" marching 10) KB; frames at 0 bytes: $(field "$n" marching 11) of $(field "$n" marching 13)" \
      "0 in a steady frame" "$(at_most "$kb" 0)" "$(awk -v a="$kb" 'BEGIN { print (a + 0 == 0 ? "-" : a " KB a frame") }')"
  done
  for n in $small $large; do
    g=$(field "$n" fighting 14)
    row "bytes a frame, fighting, ~$n; gen-0 collections" \
      "median $(field "$n" fighting 9) KB, max $(field "$n" fighting 10) KB; frames at 0 bytes: $(field "$n" fighting 11) of $(field "$n" fighting 13); gen-0 collections: $g in $battle_runs fight(s)" \
      "no gen-0 collection in a fight" "$(at_most "$g" 0)" "$(awk -v g="$g" 'BEGIN { print (g == "-" || g + 0 == 0 ? "-" : g " collection(s)") }')"
  done
  # The levels' lines: name (maybe two words), frames, median, p95, max, KB/frame, result.
  lv=$(awk '/^Levels:/ { on = 1; next } on && /^layout/ { next } on && NF == 0 { on = 0 } on && NF >= 7 { print $(NF - 1) }' "$sim" | sort -g)
  if [ -n "$lv" ]; then
    row "bytes a frame, the levels (bot included, mean over a level)" "$(head -1 <<< "$lv")–$(tail -1 <<< "$lv") KB over $(wc -l <<< "$lv") layouts" \
      "0 in a steady frame" "$(at_most "$(tail -1 <<< "$lv")" 0)" "a mean over the whole level: the bot's path searches and the fights included"
  else
    row "bytes a frame, the levels" "not measured (see the benchmark's output)" "0 in a steady frame" "-" "-"
  fi
  net=$(sed -n 's/.*; \.NET \([0-9.]*\);.*/\1/p' "$sim" | head -1)
else
  row "simulation and bytes a frame" "the benchmark failed: $(tail -1 "$sim")" "-" "-" "-"
  net=""
fi
[ -n "$net" ] || net=$(dotnet --list-runtimes 2>/dev/null | awk '/NETCore.App/ { v = $2 } END { print v }')

# ----- crowds pressed together: the packed scene (headless, one core) -----

note "simulation: the packed scene at $packed_sizes characters, fighting and marching, and the open battle marching ($battle_runs run(s) each)"
packed=$tmp/packed.txt
if run_to "$packed" dotnet "$bench_dll" --parts packed --packed-sizes "$packed_sizes" --packed-runs "$battle_runs" --packed-forms fighting,marching,open-marching; then
  # characters form frames median p99 max, then the parts' medians (10), cpu median, cpu p99, KB/frame, max KB, 0-byte frames, gen0
  pfield() { awk -v n="$1" -v p="$2" -v f="$3" '$1 == n && $2 == p { print $f; exit }' "$packed"; }
  for n in ${packed_sizes//,/ }; do
    for form in fighting marching; do
      figures="median $(pfield "$n" "$form" 4), p99 $(pfield "$n" "$form" 5) (processor time $(pfield "$n" "$form" 18)), max $(pfield "$n" "$form" 6); $(pfield "$n" "$form" 3) frames"
      # The fight's tails: p99 at most 2.5 ms at 500 and 10 ms at 2,000.
      target=""
      if [ "$form" = fighting ] && [ "$n" = "$small" ]; then target=2.5; fi
      if [ "$form" = fighting ] && [ "$n" = "$large" ]; then target=10; fi
      p99=$(pfield "$n" "$form" 5)
      if [ -n "$target" ]; then
        row "packed, ~$n $form, ms a frame" "$figures" "p99 ≤ $target" "$(at_most "$p99" "$target")" "$(over "$p99" "$target" ms)"
      else
        row "packed, ~$n $form, ms a frame" "$figures" "-" "-" "-"
      fi
    done
    # The fight allocates nothing in a median frame and at most 64 KB in any.
    kb=$(pfield "$n" fighting 19)
    maxkb=$(pfield "$n" fighting 20)
    row "packed, ~$n fighting, bytes a frame" "median $kb KB, largest $maxkb KB; $(pfield "$n" fighting 21) of $(pfield "$n" fighting 3) frames at 0; gen-0 collections $(pfield "$n" fighting 22)" \
      "0 median, ≤ 64 KB" "$(at_most "$kb" 0) / $(at_most "$maxkb" 64)" "$(over "$maxkb" 64 KB)"
  done
  # A packed crowd no dearer than twice the same crowd marching in the open (the battle scene, the same frames).
  for n in ${packed_sizes//,/ }; do
    pm=$(pfield "$n" marching 4)
    om=$(pfield "$n" open-marching 4)
    po=$(awk -v a="$pm" -v b="$om" 'BEGIN { if (a == "" || b == "" || b + 0 == 0) print "-"; else printf "%.2f", a / b }')
    row "packed / open, ~$n marching (medians)" "$po (packed $pm ms, open $om ms)" "≤ 2" "$(at_most "$po" 2)" "$(over "$po" 2 "")"
  done
  for form in fighting marching open-marching; do
    pr=$(sed -n "s/^Cost ratio $large\/$small $form (median, p99): \([0-9.]*\), \([0-9.]*\);.*/\1 \2/p" "$packed")
    read -r pr_med pr_p99 <<< "${pr:-- -}"
    # The target is for marching, the crowd pressed together and following.
    if [ "$form" = marching ]; then
      row "packed, cost ratio $large / $small, $form (medians)" "$pr_med (p99s: $pr_p99)" "≤ 4.5" "$(at_most "$pr_med" 4.5)" "$(over "$pr_med" 4.5 "")"
    elif [ "$form" = open-marching ]; then
      row "open battle marching (the packed harness), cost ratio $large / $small (medians)" "$pr_med (p99s: $pr_p99)" "-" "-" "-"
    else
      row "packed, cost ratio $large / $small, $form (medians)" "$pr_med (p99s: $pr_p99)" "-" "-" "-"
    fi
  done
else
  row "packed scene" "the benchmark failed: $(tail -1 "$packed")" "-" "-" "-"
fi

# ----- the window: GL draw calls, frame rate, the overlay (bench/glcount) -----

renderer="not seen (no window run)"
window_ok=1
why=""
if ! command -v xvfb-run > /dev/null; then window_ok=0; why="xvfb-run is missing (apt-get install xvfb)"; fi
if ! command -v gcc > /dev/null; then window_ok=0; why="${why:+$why; }gcc is missing (needed for bench/glcount)"; fi
if [ "$window_ok" = 1 ]; then
  lib=$tmp/glcount.so
  commands+=("gcc -O2 -shared -fPIC -o glcount.so bench/glcount/glcount.c -ldl -lpthread")
  gcc -O2 -shared -fPIC -o "$lib" bench/glcount/glcount.c -ldl -lpthread || { window_ok=0; why="bench/glcount/glcount.c does not build"; }
fi

# One window run under the counter: NAME GAME-OPTIONS...; leaves $tmp/NAME.tsv with, per frame,
# frame, GL draw calls, frame ms, uncapped ms (glcount), ms running the world, the game's own GL count
# and the characters in the picture (--frame-log), and the game's log in $tmp/NAME.data/muster.log.
window_run() {
  local name=$1; shift
  local data=$tmp/$name.data
  mkdir -p "$data"
  commands+=("GLCOUNT_OUT=gl.tsv LD_PRELOAD=glcount.so xvfb-run -a -s '-screen 0 540x960x24' dotnet $bin/Muster.dll $* --seed 1 --fixed-frame-time --width 540 --height 960 --data-dir DIR --frame-log frames.tsv")
  GLCOUNT_OUT=$tmp/$name.gl GLCOUNT_RENDERER=$tmp/renderer LD_PRELOAD=$lib xvfb-run -a -s "-screen 0 540x960x24" \
    dotnet "$bin/Muster.dll" "$@" --seed 1 --fixed-frame-time --width 540 --height 960 --data-dir "$data" \
    --frame-log "$tmp/$name.frames" > "$tmp/$name.out" 2>&1
  local code=$?
  # glcount's line N closes the frame the game numbers N (its line 0 is the swap before the first frame).
  awk 'NR == FNR { if (FNR > 1) game[$1] = $2 "\t" $3 "\t" $4; next } ($1 in game) { print $0 "\t" game[$1] }' \
    "$tmp/$name.frames" "$tmp/$name.gl" > "$tmp/$name.tsv" 2> /dev/null
  [ -s "$tmp/$name.tsv" ] || { note "window run $name gave no frames (exit $code): $(tail -2 "$tmp/$name.out" | tr '\n' ' ')"; return 1; }
}
# Column C (1-based) of the frames FIRST..LAST of run NAME, one a line.
cols() { awk -v a="$2" -v b="$3" -v c="$4" '$1 >= a && $1 <= b { print $c }' "$tmp/$1.tsv"; }
draws_row() { # label run first last
  read -r med p95 p99 max <<< "$(cols "$2" "$3" "$4" 2 | stats)"
  row "GL draw calls, $1" "median $med, p95 $p95, p99 $p99, max $max" "≤ 40 (judged by the p99)" "$(at_most "$p99" 40)" "$(over "$p99" 40 calls)"
}

if [ "$window_ok" = 1 ]; then
  note "window: the normal levels under the bot, $level_frames frames"
  if window_run level --autoplay --frames "$level_frames"; then
    draws_row "normal levels (bot, frames 31-$level_frames)" level 31 1000000
    read -r lmed lp95 _ _ <<< "$(cols level 31 1000000 3 | stats)"
    lfps=$(awk -v m="$lmed" 'BEGIN { printf "%.1f", 1000 / m }')
    row "frame rate in 540×960, normal levels (bot, frames 31-$level_frames)" "$lfps fps, frame ms median $lmed, p95 $lp95" "30 fps (the cap)" "$(at_least "$lfps" 29.5)" "$(under "$lfps" 30)"
  fi
  for n in 500 1000; do
    note "window: the battle at $n, $battle_frames frames"
    if window_run "battle$n" --scene battle --crowd "$n" --frames "$battle_frames"; then draws_row "battle ~$n, fighting (frames 200-$battle_frames)" "battle$n" 200 1000000; fi
  done
  note "window: the battle at 1500, $picture_frames frames (for ~1,000 characters in the picture)"
  window_run battle1500 --scene battle --crowd 1500 --frames "$picture_frames" || true
  # Frame rate by characters in the picture, over every battle frame after the first second.
  for f in battle500 battle1000 battle1500; do [ -s "$tmp/$f.tsv" ] && awk '$1 >= 31' "$tmp/$f.tsv"; done > "$tmp/battle.tsv"
  for bin_ in "500 400 600" "1,000 850 1150"; do
    read -r label lo hi <<< "$bin_"
    awk -v lo="$lo" -v hi="$hi" '$7 >= lo && $7 <= hi' "$tmp/battle.tsv" > "$tmp/bin.tsv"
    frames_in=$(wc -l < "$tmp/bin.tsv")
    if [ "$frames_in" -eq 0 ]; then
      row "frame rate in 540×960, ~$label in the picture" "no frame had $lo-$hi characters in the picture" "≥ 30 fps" "-" "-"
      continue
    fi
    read -r fmed fp95 _ _ <<< "$(cut -f3 "$tmp/bin.tsv" | stats)"
    read -r umed _ _ _ <<< "$(cut -f4 "$tmp/bin.tsv" | stats)"
    read -r wmed _ _ _ <<< "$(cut -f5 "$tmp/bin.tsv" | stats)"
    fps=$(awk -v m="$fmed" 'BEGIN { printf "%.1f", 1000 / m }')
    ufps=$(awk -v m="$umed" 'BEGIN { printf "%.1f", 1000 / m }')
    # The cap's own timing jitter: 29.5 fps counts as the cap.
    row "frame rate in 540×960, ~$label in the picture ($lo-$hi)" \
      "$fps fps (uncapped $ufps), frame ms median $fmed, p95 $fp95; the world's update median $wmed ms, drawing the rest; $frames_in frames" \
      "≥ 30 fps" "$(at_least "$fps" 29.5)" "$(under "$fps" 30)"
  done
  # The overlay logs its own cost at the end of a run: its median and p99 a frame.
  overlay_row() { # label run
    local cost omed op99 gmed gmax
    cost=$(grep -o 'debug overlay cost [0-9.]* ms a frame (median; p99 [0-9.]* ms)' "$tmp/$2.data/muster.log" 2> /dev/null | tail -1)
    omed=$(sed -n 's/.*cost \([0-9.]*\) ms.*/\1/p' <<< "$cost")
    op99=$(sed -n 's/.*p99 \([0-9.]*\) ms.*/\1/p' <<< "$cost")
    read -r gmed _ _ gmax <<< "$(cols "$2" 2 1000000 2 | stats)"
    row "debug overlay, its own cost a frame ($1)" "median ${omed:--} ms, p99 ${op99:--} ms; GL draw calls there median $gmed (max $gmax)" \
      "≤ 1 ms (judged by the median)" "$(at_most "${omed:--}" 1)" "$(over "${omed:--}" 1 ms)"
  }
  note "window: the debug overlay on level 1's start screen, $overlay_frames frames"
  window_run overlay --debug-overlay --frames "$overlay_frames" && overlay_row "level 1's start screen" overlay
  note "window: the debug overlay over the battle at 500, $overlay_frames frames"
  window_run overlay500 --scene battle --crowd 500 --debug-overlay --frames "$overlay_frames" && overlay_row "battle ~500, frames 31-$overlay_frames" overlay500
  # The overlay shows the game's own count: it must be what the GL was asked, frame for frame.
  total=0 same=0
  for f in level battle500 battle1000 battle1500 overlay overlay500; do
    [ -s "$tmp/$f.tsv" ] || continue
    read -r t s <<< "$(awk '$1 >= 2 { t++; if ($2 == $6) s++ } END { print t + 0, s + 0 }' "$tmp/$f.tsv")"
    total=$((total + t)); same=$((same + s))
  done
  row "debug overlay, its \"draws\" against the GL's count" "the game's count (what the overlay shows) equals the GL's (bench/glcount) in $same of $total frames of the window runs above" \
    "counts what the GL is asked" "$([ "$total" -gt 0 ] && [ "$same" = "$total" ] && echo met || echo "not met")" "$([ "$total" -gt 0 ] && echo "$((total - same)) frame(s) differ" || echo -)"
  [ -s "$tmp/renderer" ] && renderer=$(cat "$tmp/renderer")
else
  row "GL draw calls, frame rate, debug overlay" "not measured: $why" "-" "-" "-"
fi

# ----- start-up and reload (bench/startup.sh, from the game's log lines) -----

# The seconds of step STEP in block BLOCK ("window, --frames 1") of bench/startup.sh's output FILE.
startup_step() { awk -v block="$2" -v s="$3" 'index($0, block) == 1 { on = 1; next } /^[^ ]/ { on = 0 } on && index($0, "  " s " ") == 1 { print $NF; exit }' "$1"; }

note "start-up ($starts starts headless and in the window) and reload ($reload_runs run(s) of three levels each way)"
if run_to "$tmp/startup.txt" bench/startup.sh "$bin/Muster" "$starts" "$reload_runs"; then
  step() { startup_step "$tmp/startup.txt" "$@"; }
  drawn=$(step "window, --frames 1" "first frame drawn")
  if [ -n "$drawn" ]; then
    row "start-up, first drawn frame in the window (median of $starts)" "$drawn s (window up at $(step "window, --frames 1" window) s)" "≤ 1 s" "$(at_most "$drawn" 1)" "$(over "$drawn" 1 s)"
  else
    row "start-up, first drawn frame in the window" "not measured (no xvfb-run)" "≤ 1 s" "-" "-"
  fi
  row "start-up, \`--headless --frames 1\` (median of $starts)" "$(step "headless, --frames 1" "first frame run") s to the first frame run" "-" "-" "-"
  for way in headless window; do
    line=$(grep "^reload (continue -> next), $way:" "$tmp/startup.txt")
    rmed=$(sed -n 's/.*median \([0-9.]*\) ms.*/\1/p' <<< "$line")
    rmax=$(sed -n 's/.*max \([0-9.]*\) ms.*/\1/p' <<< "$line")
    if [ -n "$rmed" ]; then
      row "level reload (continue → next), $way" "median $rmed ms, max $rmax ms over $(sed -n 's/.*: \([0-9]*\) reload frames.*/\1/p' <<< "$line") reload frames" "≤ 100 ms" "$(at_most "$rmax" 100)" "$(over "$rmax" 100 ms)"
    else
      missing=""; [ "$way" = window ] && ! command -v xvfb-run > /dev/null && missing=" (no xvfb-run)"
      row "level reload (continue → next), $way" "not measured$missing${line:+: $line}" "≤ 100 ms" "-" "-"
    fi
  done
else
  row "start-up and reload" "bench/startup.sh failed: $(tail -1 "$tmp/startup.txt")" "-" "-" "-"
fi

# The build players get: self-contained and compiled ahead (ReadyToRun), as README's publish command makes it.
note "start-up of the published linux-x64 build ($starts starts in the window)"
if command -v xvfb-run > /dev/null \
   && run_to "$tmp/publish.log" dotnet publish src/Muster.Desktop -c Release -r linux-x64 --self-contained -o "$tmp/published" -nologo -v quiet \
   && run_to "$tmp/startup-published.txt" bench/startup.sh "$tmp/published/Muster" "$starts" 0; then
  drawn=$(startup_step "$tmp/startup-published.txt" "window, --frames 1" "first frame drawn")
  row "start-up, first drawn frame, published linux-x64 build (median of $starts)" "${drawn:-?} s" "≤ 1 s" "$(at_most "${drawn:--}" 1)" "$(over "${drawn:--}" 1 s)"
else
  row "start-up, published linux-x64 build" "not measured: $(command -v xvfb-run > /dev/null && echo "the publish or its start failed (see --keep)" || echo "xvfb-run is missing")" "≤ 1 s" "-" "-"
fi

# ----- the report -----

took=$(( $(date +%s) - began ))
cpu=$(awk -F': ' '/^model name/ { print $2; exit }' /proc/cpuinfo 2>/dev/null)
echo "Performance table: $(date -u '+%Y-%m-%d %H:%M UTC'), $tree, $([ "$quick" = 1 ] && echo "bench/table.sh --quick" || echo "bench/table.sh")"
echo
echo "Machine: ${cpu:-unknown processor}, $(nproc) logical cores; load average $load_start at the start, $(cut -d' ' -f1-3 /proc/loadavg) at the end; .NET ${net:-unknown}; GL: $renderer."
echo "Took $((took / 60)) min $((took % 60)) s."
echo
echo "| what | figures | target | met | how far |"
echo "|---|---|---|---|---|"
printf '%s\n' "${rows[@]}"
echo
echo "Commands (from the repository root; DIR is a fresh data folder, the window runs preload bench/glcount/glcount.c built with gcc):"
printf '    %s\n' "${commands[@]}"
