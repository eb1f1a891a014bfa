#!/usr/bin/env bash
# Window check of the files a window run reads and writes besides the saves: a screenshot asked
# for on a full disk leaves the older picture whole, says it failed and ends the run with exit 1
# (then, with room, it is written); a level file watched with --watch and replaced by a named pipe
# is said to have problems while the window goes on drawing, and SIGTERM ends the game cleanly.
# Usage: .ci/window-files.sh WORK_DIR   (after a Release build; needs xvfb-run, and root for the full disk)
set -euo pipefail

work=${1:?usage: window-files.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"

if [ "$(id -u)" -eq 0 ]; then
    echo "== a screenshot on a full disk"
    fresh_data
    disk="$work/disk"
    mkdir -p "$disk"
    mount -t tmpfs -o size=256k tmpfs "$disk"
    trap 'umount -l "$disk" 2>/dev/null || true' EXIT
    printf 'an older picture\n' > "$disk/shot.png"
    dd if=/dev/zero of="$disk/fill" bs=4k 2>/dev/null || true
    set +e
    dotnet "$game" --data-dir "$data" --frames 20 --screenshot "$disk/shot.png" > "$work/full.out" 2>&1
    rc=$?
    set -e
    [ "$rc" -eq 1 ] || fail "a screenshot that could not be written ended with exit $rc, not 1"
    grep -q "The screenshot could not be written to $disk/shot.png" "$log" || fail "the failed screenshot is not said to have failed"
    ! grep -q "Screenshot saved" "$log" || fail "a screenshot that could not be written was said to be saved"
    [ "$(cat "$disk/shot.png")" = "an older picture" ] || fail "the older picture was not kept whole"
    [ -z "$(find "$disk" -name '*.tmp')" ] || fail "a temporary file was left on the full disk"
    rm "$disk/fill"
    dotnet "$game" --data-dir "$data" --frames 20 --screenshot "$disk/shot.png" > "$work/room.out" 2>&1 || fail "the screenshot with room on the disk failed"
    python3 "$here/.ci/check_png.py" "$disk/shot.png"
    umount -l "$disk"
    trap - EXIT
    echo "  the older picture kept whole, the failure said, exit 1; written once there was room"
else
    echo "== a screenshot on a full disk: skipped (mounting a small disk needs root)"
fi

echo "== a watched level file replaced by a named pipe"
fresh_data
level="$work/mine.json"
cp "$here/src/Muster.Content/Levels/Shipped/01-meadow.json" "$level"
start_game --level "$level" --watch
rm "$level"
mkfifo "$level"
wait_for "was saved with problems and is played as it was" 10
grep -q "it is a named pipe, not a regular file" "$log" || fail "the pipe is not named as what is wrong"
shots_before=$(count "Screenshot saved")
sleep 1
end_game
[ "$(count "Screenshot saved")" -gt "$shots_before" ] || fail "no closing picture after the pipe"
echo "window files check passed"
