#!/usr/bin/env bash
# Makes docs/pictures/props.png: the ten props as the window shows them on the player's
# character, each with its props-panel picture in the corner, then some of them on the run. Run
# from the repository's root on a machine with xvfb-run (Debian: apt-get install xvfb):
#   tools/props-sheet.sh [OUT.png]
# One window run a prop of its close-look scene (--scene prop-N, --fixed-frame-time): the
# character stands turned a little from the camera (its back to it for the cape and the
# backpack) for two seconds of game time, then runs round a ring. A picture of the standing
# character (frame STAND) and one on the run (frame RUN) are kept from each run.
set -euo pipefail
out=${1:-docs/pictures/props.png}
stand=${STAND:-60}
run=${RUN:-230}
# The props shown on the run, in the last row: the cape flying, and the others that hang or stick out.
running="${RUNNING:-8 9 7 6 2}"

shots=${KEEP:-$(mktemp -d)}
mkdir -p "$shots"
[ -n "${KEEP:-}" ] || trap 'rm -rf "$shots"' EXIT
dotnet build src/Muster.Desktop -c Release -nologo -v quiet >/dev/null

for id in $(seq 0 9); do
  (
    data=$(mktemp -d)
    xvfb-run -a -s "-screen 0 1280x1024x24" \
      dotnet run --project src/Muster.Desktop -c Release --no-build -- --scene "prop-$id" --fixed-frame-time \
        --data-dir "$data" --frames "$((run + 2))" --screenshot "$shots/prop-$id.png" --screenshot-every 1 >/dev/null 2>&1
    rm -rf "$data"
  ) &
done
wait

pictures=()
for id in $(seq 0 9); do pictures+=("$shots/prop-$id-$(printf %06d "$stand").png"); done
pictures+=(--row)
for id in $running; do pictures+=("$shots/prop-$id-$(printf %06d "$run").png"); done
dotnet run tools/Filmstrip.cs -- "$out" 5 240 "${pictures[@]}"
