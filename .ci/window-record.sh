#!/usr/bin/env bash
# A person's run in the real window, under the virtual X server: frames take the time they take, and xdotool moves
# the mouse, clicks and holds keys as a player would (consent, the daily reward, the Android back key held in the
# main menu, Quit in the exit dialog). The game records it with --record FILE; the test suite then replays it headless.
# Usage (inside xvfb-run): bash .ci/window-record.sh RECORDING DATA_DIR
set -euo pipefail
cd "$(dirname "$0")/.."
recording="$1"
data="$2"
dotnet run --project src/Outrider.Desktop -c Release --no-build -- --record "$recording" --data-dir "$data" \
    --platform android --now 2027-03-01T10:00:00 &
game=$!
trap 'kill "$game" 2>/dev/null || true' EXIT

# Waits for a line of the game's log, as a player waits for the screen to show.
wait_for() {
    for _ in $(seq 1 240); do
        grep -qF "$1" "$data/log.txt" 2>/dev/null && return 0
        kill -0 "$game" 2>/dev/null || { echo "window-record: the game ended before \"$1\"" >&2; return 1; }
        sleep 0.25
    done
    echo "window-record: no \"$1\" in the log" >&2
    return 1
}

# Positions are those of the 1280 x 720 canvas: the window opens at that size in the corner of the screen.
# Pressed again until it takes: a loaded machine may show the dialog late.
wait_for "Awake called !BigBannerAd"
for _ in $(seq 1 30); do
    sleep 2
    xdotool mousemove 400 300 sleep 0.3 mousemove 835 522 sleep 0.2 mousedown 1 sleep 0.15 mouseup 1
    grep -qF "AdService: initialise" "$data/log.txt" && break
done
wait_for "AdService: initialise"
wait_for "Hiding Banner in Utils."
sleep 1.5
xdotool mousemove 600 500 sleep 0.2 mousemove 190 355 sleep 0.2 mousedown 1 sleep 0.15 mouseup 1
sleep 1
xdotool keydown Escape
wait_for "NativeUtility: showExitDialog"
sleep 0.5
xdotool keyup Escape
sleep 0.5
# Quit stands in the left half of the dialog's foot.
for _ in $(seq 1 30); do
    xdotool mousemove 520 424 sleep 0.2 mousedown 1 sleep 0.15 mouseup 1
    sleep 1
    kill -0 "$game" 2>/dev/null || break
done
trap - EXIT
wait "$game"
