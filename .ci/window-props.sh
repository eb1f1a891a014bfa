#!/usr/bin/env bash
# Window check of the props: each prop's close-look scene (--scene prop-N) is drawn under Xvfb
# with --fixed-frame-time, and the picture of the standing character must show the prop, told by
# its colour (under any light) in the box round the character's head and body; the cape must still
# be in the picture once the character runs. Each run has a virtual screen of its own, side by side.
# Usage: .ci/window-props.sh WORK_DIR   (after a Release build; needs xvfb-run)
set -euo pipefail

work=${1:?usage: window-props.sh WORK_DIR}
here=$(cd "$(dirname "$0")/.." && pwd)
game="$here/src/Muster.Desktop/bin/Release/net10.0/Muster.dll"
mkdir -p "$work"

# By prop id: the colour that tells it and the least number of its pixels in the box.
colours=(e8413c 22242b ffc83a f4ecd8 fff3a0 2e4a66 3b5bdb ff8fb1 8e44ad 2f9e44)
least=(10000 12000 3200 5000 1400 3500 15000 1000 15000 9000)
box="100 220 340 560"   # x y width height in the 540 x 960 window: the character, clear of the picture's card
stand=60 run=230

for id in $(seq 0 9); do
  (
    rm -rf "$work/data-$id"
    timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" --scene "prop-$id" --fixed-frame-time \
      --data-dir "$work/data-$id" --frames "$run" --screenshot "$work/prop-$id.png" --screenshot-every "$stand" \
      > "$work/prop-$id.out" 2>&1 || { echo "window props check: the prop-$id scene failed" >&2; cat "$work/prop-$id.out" >&2; exit 1; }
  ) &
done
failed=0
for job in $(jobs -p); do wait "$job" || failed=1; done
[ "$failed" -eq 0 ] || exit 1

for id in $(seq 0 9); do
  standing="$work/prop-$id-$(printf %06d "$stand").png"
  python3 "$here/.ci/check_png.py" "$standing"
  # shellcheck disable=SC2086
  python3 "$here/.ci/prop_colour.py" "$standing" "${colours[$id]}" "${least[$id]}" $box \
    || { echo "window props check: prop $id is not on the character" >&2; exit 1; }
done
# On the run the camera keeps the character in the middle: the cape flies behind it, in the picture.
python3 "$here/.ci/prop_colour.py" "$work/prop-8.png" "${colours[8]}" 3000 \
  || { echo "window props check: the cape left the running character" >&2; exit 1; }
echo "window props check passed"
