#!/usr/bin/env bash
# Draw calls and frame times of the battle scene in a 540x960 window, counted at the GL.
# Usage (from the repository root, after `dotnet build -c Release src/Muster.Desktop`):
#   bench/glcount/battle.sh CROWD [FRAMES] [more game options...]
#   bench/glcount/battle.sh level [FRAMES]      (the normal levels, played by the autoplay bot)
# MUSTER_BIN=FOLDER runs another build (for a before-and-after comparison).
# Prints, for the marching frames (31-199) and the fighting frames (200 on), the median and 95th
# percentile of the GL draw calls, of the frame time and of the frame time less the frame-rate
# cap's wait (what the frame would take uncapped).
set -euo pipefail
crowd=${1:?crowd}; frames=${2:-450}; shift $(( $# >= 2 ? 2 : 1 ))
here=$(cd "$(dirname "$0")" && pwd)
lib=$(mktemp -d)/glcount.so
gcc -O2 -shared -fPIC -o "$lib" "$here/glcount.c" -ldl -lpthread
data=$(mktemp -d); out=$(mktemp)
scene=(--scene battle --crowd "$crowd")
[ "$crowd" = level ] && scene=(--autoplay)
GLCOUNT_OUT=$out LD_PRELOAD=$lib xvfb-run -a -s "-screen 0 540x960x24" \
  dotnet "${MUSTER_BIN:-src/Muster.Desktop/bin/Release/net10.0}/Muster.dll" "${scene[@]}" --frames "$frames" --seed 1 \
  --fixed-frame-time --data-dir "$data" --width 540 --height 960 "$@" >/dev/null 2>&1
summary() { # name first last
  awk -v a="$2" -v b="$3" '$1>=a && $1<=b {print}' "$out" > "$out.part"
  [ -s "$out.part" ] || return 0
  med() { sort -n | awk '{v[NR]=$1} END {m=v[int((NR+1)/2)]; p=v[int(NR*0.95)>0?int(NR*0.95):1]; printf "%s / %s", m, p}'; }
  printf '%-9s frames %4d  draw calls %-11s  frame ms %-15s  uncapped ms %s\n' "$1" "$(wc -l < "$out.part")" \
    "$(cut -f2 "$out.part" | med)" "$(cut -f3 "$out.part" | med)" "$(cut -f4 "$out.part" | med)"
}
if [ "$crowd" = level ]; then
  summary levels 31 1000000
else
  summary marching 31 199
  summary fighting 200 1000000
fi
rm -rf "$data" "$out" "$out.part" "$(dirname "$lib")"
