#!/usr/bin/env bash
# The game's sound, listened to (tools/SoundCheck.cs): two levels played headless by the bot
# with --audio-out, each sound found where the game played it, no clipping, no sound cut off
# with a step, the music as loud in both levels; the same run at the settings' lower volumes and
# with SOUND: OFF; the run repeated bit for bit and rendered again from its replay; and a level
# in the window, where the same mix goes to the sound device (ALSA's null device, what it plays
# captured at a real device's pace) and to the file.
# Usage: .ci/sound.sh WORKDIR (the Release build must be there already).
set -euo pipefail
cd "$(dirname "$0")/.."
here=$(pwd)
work=${1:?workdir}
rm -rf "$work"
mkdir -p "$work"
muster=(dotnet src/Muster.Desktop/bin/Release/net10.0/Muster.dll)
listen() { dotnet run "$here/tools/SoundCheck.cs" -- "$@"; }
fail() { echo "sound check: $*" >&2; exit 1; }

# Two levels of the bot, seed 1, headless; the sound goes to $work/NAME.wav.
play() {
    local name=$1; shift
    timeout 300 "${muster[@]}" --headless --autoplay --levels 2 --seed 1 --data-dir "$work/$name" "$@" \
        > "$work/$name.out" 2> "$work/$name.log" || { cat "$work/$name.log" >&2; fail "the run $name failed"; }
}

echo "-- two levels, the sound written and listened to"
play full --audio-out "$work/full.wav" --record "$work/full.replay"
grep "^level" "$work/full.out"
listen check "$work/full.wav"

echo "-- the same run again: the same sound, bit for bit, and the same play as without a file"
play again --audio-out "$work/again.wav"
cmp "$work/full.wav" "$work/again.wav" || fail "two runs of seed 1 wrote different sound"
cmp "$work/full.events.tsv" "$work/again.events.tsv" || fail "two runs of seed 1 played sounds at different samples"
play unheard
cmp "$work/full.out" "$work/unheard.out" || fail "writing the sound changed the autoplay lines"

echo "-- the pause menu's volumes from the settings file: music 50, effects 25"
listen settings "$work/quiet" MusicVolume=50 EffectsVolume=25
play quiet --audio-out "$work/quiet.wav" --record "$work/quiet.replay"
listen volumes "$work/full.wav" "$work/quiet.wav" 50 25

echo "-- SOUND: OFF kept in the progress"
listen progress "$work/muted" IsMute=1
play muted --audio-out "$work/muted.wav"
listen silent "$work/muted.wav"

echo "-- the replay of the run renders the same sound"
timeout 300 "${muster[@]}" --replay "$work/full.replay" --headless --audio-out "$work/replayed.wav" > "$work/replayed.out" 2> "$work/replayed.log" \
    || { cat "$work/replayed.log" >&2; fail "the replay did not play back"; }
cmp "$work/full.wav" "$work/replayed.wav" || fail "the replay's sound differs from the run's"
# The replay carries the player's volumes, so it renders the quiet run's sound as heard.
timeout 300 "${muster[@]}" --replay "$work/quiet.replay" --headless --audio-out "$work/quiet-replayed.wav" > /dev/null 2> "$work/quiet-replayed.log" \
    || { cat "$work/quiet-replayed.log" >&2; fail "the quiet run's replay did not play back"; }
cmp "$work/quiet.wav" "$work/quiet-replayed.wav" || fail "the quiet run's replay is not heard at its volumes"

echo "-- a level in the window: the mix goes to the sound device and the file, as the replay renders it"
mkdir -p "$work/home"
# ALSA's default device, for this run only: the null device behind the file plugin, which writes
# what the device plays into a pipe; a reader takes it at the pace of a real device (48 kHz
# stereo 32-bit float, as raylib's audio opens it), so the game's stream runs as it would on one.
mkfifo "$work/device.pipe"
printf 'pcm.!default {\n    type file\n    slave.pcm "null"\n    file "%s"\n    format "raw"\n}\n' "$work/device.pipe" > "$work/home/.asoundrc"
timeout 300 python3 -c '
import sys, time
rate = 48000 * 2 * 4
with open(sys.argv[1], "rb") as pipe, open(sys.argv[2], "wb") as out:
    start, got = time.monotonic(), 0
    while True:
        want = int((time.monotonic() - start) * rate) - got
        if want <= 0:
            time.sleep(0.002)
            continue
        chunk = pipe.read(min(want, 65536))
        if not chunk:
            break
        out.write(chunk)
        got += len(chunk)
' "$work/device.pipe" "$work/device.raw" &
reader=$!
HOME="$work/home" timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
    "${muster[@]}" --autoplay --levels 1 --seed 1 --data-dir "$work/window" --audio-out "$work/window.wav" --record "$work/window.replay" \
    > "$work/window.out" 2> "$work/window.log" || { kill "$reader" 2>/dev/null || true; cat "$work/window.log" >&2; fail "the window run failed"; }
wait "$reader" || fail "nothing read what the sound device played"
grep "^level" "$work/window.out"
grep -q "plays through the audio device" "$work/window.log" || { cat "$work/window.log" >&2; fail "the window opened no sound device"; }
mixed=$(grep -o "Wrote [0-9.]* s of the game's sound" "$work/window.log" | grep -o "[0-9.]*")
played=$(grep -o "the audio device played [0-9.]* s" "$work/window.log" | grep -o "[0-9.]*")
late=$(grep -o "left out [0-9.]* s" "$work/window.log" | grep -o "[0-9.]*")
echo "the window mixed $mixed s of sound; the device played $played s of it and left out $late s that came late after a slow frame"
# What is still queued when the window closes (a quarter second at most) is never played.
python3 -c "import sys; sys.exit(0 if float('$played') + float('$late') >= float('$mixed') - 0.4 and float('$late') < 2 else 1)" || fail "the device did not get the mix"
listen device "$work/device.raw" "$work/window.wav"
timeout 300 "${muster[@]}" --replay "$work/window.replay" --headless --audio-out "$work/window-replayed.wav" > /dev/null 2> "$work/window-replayed.log" \
    || { cat "$work/window-replayed.log" >&2; fail "the window's replay did not play back"; }
cmp "$work/window.wav" "$work/window-replayed.wav" || fail "the window's sound differs from its replay's"

if [ ! -e /dev/snd ]; then
    echo "-- no sound device: the window runs silent and still writes the file"
    HOME="$work/home-none" timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
        "${muster[@]}" --frames 60 --data-dir "$work/silent" --audio-out "$work/silent.wav" > /dev/null 2> "$work/silent.log" \
        || { cat "$work/silent.log" >&2; fail "the window run without a device failed"; }
    grep -q "No audio playback device" "$work/silent.log" || fail "without a device the window should say it runs silent"
    test -s "$work/silent.wav" || fail "without a device the sound file was not written"
fi
echo "sound: passed"
