#!/usr/bin/env bash
# The window's own states, for real: the game in a raylib window on a virtual X server with a small window manager
# (openbox), minimised and restored, sent behind another window and brought back, resized to odd shapes and put in
# full screen. From the game's log it checks that minimised the game stands still (and uses no CPU) and behind
# another window it pauses, both times going on from the very frame it stopped at; and that every shape shows the
# view in its portrait shape, drawn at the size it is shown. With a folder as its argument it also leaves a
# screenshot (F12) of every shape there to look at.
#
#   tools/window-check.sh [SCREENSHOT_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
shots=${1:-}

# openbox gives minimising and focus; xmessage (x11-utils) is the other window; the rest is what the window needs.
packages=(xvfb openbox xdotool x11-utils libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libx11-xcb1 libxcursor1 libxext6
          libxi6 libxinerama1 libxrandr2 libxrender1 libxxf86vm1)
missing=()
for p in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed' || missing+=("$p")
done
if ((${#missing[@]})); then
    echo "installing: ${missing[*]}"
    sudo=()
    [ "$(id -u)" -eq 0 ] || sudo=(sudo)
    export DEBIAN_FRONTEND=noninteractive
    "${sudo[@]}" apt-get update -qq </dev/null
    "${sudo[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" </dev/null
fi

dotnet build src/Spinhop.Desktop -c Release -nologo -v q >/dev/null

tmp=$(mktemp -d)
pids=()
cleanup() {
    if [ -n "${log:-}" ] && [ -e "$log" ] && [ "${failures:-1}" != 0 ]; then echo "-- the game's window lines:"; grep "window:" "$log" || true; fi
    for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
    for pid in "${pids[@]}"; do wait "$pid" 2>/dev/null || true; done
    rm -rf "$tmp"
}
trap cleanup EXIT

display=140
while [ -e "/tmp/.X${display}-lock" ] || [ -e "/tmp/.X11-unix/X${display}" ]; do display=$((display + 1)); done
Xvfb ":${display}" -screen 0 1280x1024x24 -nolisten tcp -noreset >"$tmp/xvfb.log" 2>&1 &
pids+=($!)
for _ in $(seq 1 100); do [ -e "/tmp/.X11-unix/X${display}" ] && break; sleep 0.1; done
export DISPLAY=":${display}"
openbox >"$tmp/openbox.log" 2>&1 &
pids+=($!)
sleep 1

log="$tmp/data/log.txt"
# A person's run: no --frames, so focus counts as it does for a player.
dotnet src/Spinhop.Desktop/bin/Release/net10.0/Spinhop.dll --data-dir "$tmp/data" --seed 1 >"$tmp/game.out" 2>&1 &
game=$!
pids+=("$game")
win=$(timeout 30 xdotool search --sync --name '^Spinhop$' | head -1)
xdotool windowactivate --sync "$win"
sleep 2

failures=0
fail() { echo "FAIL: $*"; failures=$((failures + 1)); }

# Waits for a log line matching the pattern (grep -E) after the given line number; prints it.
await() {
    local after=$1 pattern=$2
    for _ in $(seq 1 60); do
        local line
        line=$(tail -n +"$((after + 1))" "$log" | grep -E -m1 "$pattern" || true)
        if [ -n "$line" ]; then echo "$line"; return 0; fi
        sleep 0.1
    done
    return 1
}

# Pauses with the reason given, then comes back at the very frame it paused at.
pause_and_resume() {
    local what=$1 reason=$2 leave=$3
    local at paused resumed
    at=$(wc -l <"$log")
    $leave
    if ! paused=$(await "$at" "window: game paused at frame [0-9]+ \\($reason\\)"); then fail "$what: no pause"; return; fi
    sleep 1
    at=$(wc -l <"$log")
    xdotool windowactivate --sync "$win"
    if ! resumed=$(await "$at" "window: game resumed at frame [0-9]+"); then fail "$what: no resume"; return; fi
    local p=${paused##*frame } r=${resumed##*frame }
    p=${p%% *}
    if [ "$p" != "$r" ]; then fail "$what: paused at frame $p, resumed at $r"; else echo "ok: $what (paused and resumed at frame $p)"; fi
}

# Minimised, raylib stops the loop inside EndDrawing until the window comes back: the game costs no CPU meanwhile,
# and the first frame after tells how long it stood still. It goes on from the frame it stopped at.
minimise_and_restore() {
    local at cpu0 cpu1 line frame
    at=$(wc -l <"$log")
    xdotool windowminimize --sync "$win"
    sleep 0.5
    cpu0=$(awk '{print $14 + $15}' "/proc/$game/stat")
    sleep 2
    cpu1=$(awk '{print $14 + $15}' "/proc/$game/stat")
    xdotool windowactivate --sync "$win"
    local ticks=$((cpu1 - cpu0)) hz
    hz=$(getconf CLK_TCK)
    if ((ticks * 10 > hz * 2)); then fail "minimised: the game used $((ticks * 1000 / hz)) ms of CPU in 2 s"; fi
    if ! line=$(await "$at" "window: (stood still [0-9.]+ s|game paused at frame [0-9]+ \\(minimised\\))"); then
        fail "minimised: no stop noted"; return
    fi
    frame=$(frame_of "$line")
    if ! line=$(await "$at" "window: game resumed at frame"); then fail "minimised: no resume"; return; fi
    if [ "$(frame_of "$line")" != "$frame" ]; then fail "minimised: stopped at frame $frame, resumed at $(frame_of "$line")"; return; fi
    echo "ok: minimised (${ticks} CPU ticks in 2 s; stood still at frame $frame and went on from it)"
}

frame_of() { local f=${1##*frame }; echo "${f%% *}"; }
other_window() {
    xmessage -geometry 320x120+900+40 -name other "another window" &
    pids+=($!)
    local other
    other=$(timeout 10 xdotool search --sync --classname other | head -1)
    xdotool windowactivate --sync "$other"
}

minimise_and_restore
pause_and_resume "another window in front" "in the background" other_window

# Odd shapes: the view keeps 9:16, fills the window's height or width exactly, and is drawn at the size shown.
for shape in "1180 420" "330 1000" "777 555" "1000 1000"; do
    read -r w h <<<"$shape"
    at=$(wc -l <"$log")
    xdotool windowsize --sync "$win" "$w" "$h" || true
    if ! line=$(await "$at" "window: view drawn at"); then fail "$w x $h: no new view size"; continue; fi
    read -r dw dh sw sh ww wh < <(echo "$line" | sed -E 's/.*drawn at ([0-9]+) x ([0-9]+) pixels, shown at ([0-9]+) x ([0-9]+) in a ([0-9]+) x ([0-9]+) window.*/\1 \2 \3 \4 \5 \6/')
    expect_h=$(( wh * 9 <= ww * 16 ? wh : ww * 16 / 9 ))
    # 9:16 to within a pixel of rounding, as tall as the window allows, and drawn at its shown size (or finer).
    if (( (sw * 16 - sh * 9) > 16 || (sh * 9 - sw * 16) > 16 )); then fail "$ww x $wh: shown at $sw x $sh, not 9:16"
    elif (( sh < expect_h - 1 || sh > expect_h + 1 )); then fail "$ww x $wh: shown $sh tall, expected $expect_h"
    elif (( dw < sw || dh < sh )); then fail "$ww x $wh: drawn at $dw x $dh, stretched to $sw x $sh"
    else echo "ok: a $ww x $wh window shows the view at $sw x $sh, drawn at $dw x $dh"
    fi
    if [ -n "$shots" ]; then
        mkdir -p "$shots"
        sleep 0.5
        rm -f "$tmp/data"/*.png
        xdotool key --window "$win" F12
        for _ in $(seq 1 30); do compgen -G "$tmp/data/*.png" >/dev/null && break; sleep 0.1; done
        for f in "$tmp/data"/*.png; do [ -e "$f" ] && cp "$f" "$shots/window-${ww}x${wh}.png"; done
    fi
done

# Full screen (F11) on the 1280 x 1024 virtual monitor: letterboxed there too, and back again.
at=$(wc -l <"$log")
xdotool key --window "$win" F11
if line=$(await "$at" "window: view drawn at .* in a 1280 x 1024 window"); then echo "ok: full screen (${line#window: })"
else fail "full screen: no view for the whole monitor"; fi
at=$(wc -l <"$log")
xdotool key --window "$win" F11
await "$at" "window: full screen off" >/dev/null || fail "full screen: F11 did not leave it"

# Esc asks, Enter answers yes: the game closes itself.
xdotool windowactivate --sync "$win"
xdotool key --window "$win" Escape
sleep 0.5
xdotool key --window "$win" Return
for _ in $(seq 1 50); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
if kill -0 "$game" 2>/dev/null; then fail "the quit prompt did not close the game"; fi

if ((failures)); then
    echo "window check: $failures failed"
    exit 1
fi
echo "window check: all passed"
