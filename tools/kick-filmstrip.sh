#!/usr/bin/env bash
# Makes docs/pictures/kick-filmstrip.png: the player's kick on a rival and the win, then a rival's
# kick on the player and the loss, as the window shows them. Run from the repository's root on a
# machine with xvfb-run and xdotool (Debian: apt-get install xvfb xdotool):
#   tools/kick-filmstrip.sh [OUT.png]
# Each picture is one window run of the bot (--autoplay --seed 1) with --fixed-frame-time, so frame
# N is the same moment in every run, stopped at frame N with --screenshot. For the lost level the
# run has --debug-keys and gets F7 a few seconds in: the player's crowd falls in its first fight.
set -euo pipefail
out=${1:-docs/pictures/kick-filmstrip.png}
seed=1
# The frames of each row, for seed 1: the kick from the play view to the fall, then the banner.
win_frames="${WIN_FRAMES:-318 330 345 360 372 384 400 440}"
lose_frames="${LOSE_FRAMES:-290 300 330 360 384 391 392 393}"
jobs=${JOBS:-4}

shots=$(mktemp -d)
trap 'rm -rf "$shots"' EXIT
dotnet build src/Muster.Desktop -c Release -nologo -v quiet >/dev/null

shoot() { # kind frame
  local kind=$1 frame=$2 data
  data=$(mktemp -d)
  local run=(dotnet run --project src/Muster.Desktop -c Release --no-build -- --autoplay --fixed-frame-time
    --seed "$seed" --data-dir "$data" --frames "$frame" --screenshot "$shots/$kind-$frame.png")
  if [ "$kind" = win ]; then
    xvfb-run -a "${run[@]}" >/dev/null 2>&1
  else
    # F7 arms the thrown fight; it only has to arrive before the first fight begins.
    xvfb-run -a bash -c '"$@" & game=$!
      for _ in $(seq 50); do wid=$(xdotool search --name "^Muster$" 2>/dev/null | head -1) && [ -n "$wid" ] && break; sleep 0.2; done
      sleep 2; xdotool windowfocus "$wid" key F7 2>/dev/null || true
      wait $game' _ "${run[@]}" --debug-keys >/dev/null 2>&1
  fi
  rm -rf "$data"
}
export -f shoot; export shots seed
{ for f in $win_frames; do echo "win $f"; done; for f in $lose_frames; do echo "lose $f"; done; } \
  | xargs -P "$jobs" -L 1 bash -c 'shoot "$0" "$1"'

pictures=()
for f in $win_frames; do pictures+=("$shots/win-$f.png"); done
pictures+=(--row)
for f in $lose_frames; do pictures+=("$shots/lose-$f.png"); done
dotnet run tools/Filmstrip.cs -- "$out" 8 180 "${pictures[@]}"
