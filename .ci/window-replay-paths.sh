#!/usr/bin/env bash
# A window run through the controls the autoplay bot never presses, recorded and played back
# headless: level 1 steered with the on-screen stick and won, the rating card put off, the
# doubled-coin offer watched to its reward (the saved gold becomes three times the earned),
# CONTINUE and the full-screen advert closed; on level 2's start panel the "+10 Players" card
# bought for an advert, the level steered and won, and the full prop card's CLAIM watched to its
# reward (the prop unlocked and selected), then CONTINUE. The replay must match headless.
# Usage: .ci/window-replay-paths.sh WORK_DIR   (after a Release build; needs xvfb-run and xdotool)
set -euo pipefail

work=${1:?usage: window-replay-paths.sh WORK_DIR}
source "$(dirname "$0")/window-lib.sh"
in_virtual_screen "$0" "$@"

# A saved progress value (0 when not saved yet).
saved() {
    python3 -c 'import json, sys; print(json.load(open(sys.argv[1]))["values"].get(sys.argv[2], 0))' "$data/progress.json" "$1"
}

# Waits up to $3 s for the saved value $1 to read $2.
wait_saved() {
    local deadline=$((SECONDS + $3))
    until [ -f "$data/progress.json" ] && [ "$(saved "$1")" = "$2" ]; do
        [ "$SECONDS" -lt "$deadline" ] || fail "progress.json's $1 did not become $2 within $3s"
        sleep 0.2
    done
}

# The rewarded advert's last news: loaded (one waits), opened, or failed to load.
rewarded_state() {
    grep -oE 'Advert (loaded|failed to load) for unit "muster-rewarded"|Advert card opened: Rewarded' "$log" | tail -1
}

# Clicks ($1, $2), a control that asks for a rewarded advert, once one has loaded; the card must
# open, pay the reward $3 (its analytics event) and then be closed by its close control. With
# none loaded the press shows "AD IS NOT AVAILABLE !" and asks for one; the click is tried again
# once it has loaded (and while the control is still coming in).
rewarded() {
    local x=$1 y=$2 event=$3 tries=0 opened news
    opened=$(count 'Advert card opened: Rewarded')
    until [ "$(count 'Advert card opened: Rewarded')" -gt "$opened" ]; do
        tries=$((tries + 1))
        [ "$tries" -le 10 ] || fail "the clicks at $x,$y opened no rewarded advert"
        case "$(rewarded_state)" in
            *opened*)   # the next one is on its way
                wait_for 'for unit "muster-rewarded"' 10 "$log" "$(count 'for unit "muster-rewarded"')"
                continue ;;
            *failed*)   # none: the press asks for one
                news=$(count 'for unit "muster-rewarded"')
                xdotool mousemove --window "$wid" "$x" "$y" click 1
                local deadline=$((SECONDS + 10))
                while [ "$(count 'for unit "muster-rewarded"')" -le "$news" ] && [ "$SECONDS" -lt "$deadline" ]; do sleep 0.2; done
                continue ;;
        esac
        xdotool mousemove --window "$wid" "$x" "$y" click 1
        sleep 1
    done
    wait_for "Analytics: $event " 15 "$log" "$(count "Analytics: $event ")"
    echo "  click at $x,$y: the rewarded advert paid $event"
    sleep 0.5
    click 490 48 "HandleRewardedAdClosed event received"   # the card's close control
}

# CONTINUE: the next level is built; a full-screen advert that comes up first is closed.
next_level() {
    local adverts
    adverts=$(count "Advert card opened: Interstitial")
    click 415 832 "Scene Game built anew"               # CONTINUE
    sleep 0.3
    if [ "$(count "Advert card opened: Interstitial")" -gt "$adverts" ]; then
        sleep 1.5                                       # its close control shows after 1.5 s
        click 490 48 "HandleAdClosed event received"
    fi
}

steer() { # LEVEL WAY... / BEAT...
    local level=$1; shift
    xdotool windowfocus --sync "$wid" 2>/dev/null || xdotool windowfocus "$wid"
    python3 "$here/.ci/window-steer.py" "$wid" "$log" "$level" 100 "$@" || fail "level $level was not won by the stick"
}

fresh_data
# --debug-keys for F8 alone: it writes where the leader stands, for the steering.
start_game --record "$work/paths.replay" --seed 9 --debug-keys

echo "== level 1: steered and won, the doubled-coin offer, CONTINUE"
click 270 360 "Level_Start_1"                         # TAP TO PLAY
steer 1 -7,12 7,24 -6,38 6,52 -5,66 0,84 / 0,90        # the groups on the way, then the rival
wait_for "Rating card shown." 30
click 167 591 "Rating card dismissed."                # the rating card's NOT NOW
wait_saved LevelCount 1 10
earned=$(saved Gold)
[ "$earned" -gt 0 ] || fail "level 1 booked no gold"
rewarded 140 830 RVType_DoubleCoins                   # the doubled-coin offer
wait_saved Gold $((3 * earned)) 10
echo "  gold: $earned earned, $(saved Gold) saved after the doubled-coin offer"
next_level

echo "== level 2: a power card bought, steered and won, the prop card's CLAIM, CONTINUE"
rewarded 90 797 RVType_UpgradePower                   # "+10 Players": GET
wait_saved PlayersX10 2 5
echo "  power: SelectedPower $(saved SelectedPower), PlayersX10 $(saved PlayersX10)"
click 270 360 "Level_Start_2"                         # TAP TO PLAY
steer 2 -10,10 10,18 -12,36 12,44 -2,54 -12,70 10,80 0,96 / -16,100 16,100 16,108 -16,108
wait_saved LevelCount 2 15
prop=$(saved SelectRandomCharacterProps)
sleep 2                                               # the prop card fills and opens its panel
rewarded 355 685 RVType_ClaimProp                     # the full prop card's CLAIM
wait_saved "Characters$prop" 1 5
wait_saved SelectCharacter "$prop" 5
echo "  prop $prop claimed and selected"
sleep 1
next_level
sleep 1
end_game
wait_for "Replay of .* frames saved to" 5

echo "the run: $(stat -c %s "$work/paths.replay") bytes"
out=$(timeout 200 dotnet "$game" --replay "$work/paths.replay" --headless 2>"$work/replay.log") \
    || { cat "$work/replay.log" >&2; fail "the replay did not match: $out"; }
grep "^replay:" <<<"$out"
grep -q "matches the recording" <<<"$out" || fail "the replay did not say it matched"
# The playback took the same paths: its log (standard error) pays the same rewards, in order.
paid=$(grep -oE "Analytics: (RVType_[A-Za-z]+|Level_Complete_[0-9]+)" "$work/replay.log" | tr '\n' ' ')
[ "$paid" = "Analytics: Level_Complete_1 Analytics: RVType_DoubleCoins Analytics: RVType_UpgradePower Analytics: Level_Complete_2 Analytics: RVType_ClaimProp " ] \
    || fail "the playback's wins and rewards were: $paid"
echo "window replay paths check passed"
