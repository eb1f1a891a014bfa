#!/usr/bin/env bash
# Makes docs/pictures/level-editor.png: the level editor in its window, on a copy of Two Rooms
# with its first group pushed against the west wall (so the checker's message about the bot's reach shows,
# tied to the selected group) and the focus ring on the first tool. Run from the repository's
# root after a Release build, on a machine with xvfb-run and xdotool:
#   tools/editor-picture.sh [OUT.png]
set -euo pipefail
out=$(realpath -m "${1:-docs/pictures/level-editor.png}")
if [ -z "${EDITOR_PICTURE_INSIDE:-}" ]; then
    exec env EDITOR_PICTURE_INSIDE=1 timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cp src/Muster.Content/Levels/Shipped/05-two-rooms.json "$work/two-rooms.json"
dotnet src/Muster.Desktop/bin/Release/net10.0/Muster.dll --data-dir "$work/data" --edit-level "$work/two-rooms.json" --screenshot "$out" > "$work/out.txt" 2>&1 &
pid=$!
wid=""
for _ in $(seq 300); do
    wid=$(xdotool search --onlyvisible --pid "$pid" --name '^Muster level editor$' 2>/dev/null | head -1 || true)
    [ -n "$wid" ] && break
    sleep 0.2
done
[ -n "$wid" ] || { cat "$work/out.txt" >&2; exit 1; }
sleep 1
xdotool windowfocus --sync "$wid"
# The rooms, the obstacles and the start come first: the eighth thing is the first group.
for _ in $(seq 8); do xdotool key bracketright; sleep 0.05; done
for _ in $(seq 21); do xdotool key Left; sleep 0.05; done
xdotool key Tab
sleep 0.5
xdotool keydown ctrl; sleep 0.1; xdotool key q; sleep 0.1; xdotool keyup ctrl
wait "$pid"
echo "wrote $out"
