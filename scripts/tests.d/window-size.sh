#!/usr/bin/env bash
# The window's size in a real window on a virtual display (1280x720): --size draws the picture at
# the size given; without it the size kept in the preferences comes back, F11 switches to full
# screen and back (without a window manager and under one), and the size the window is left at is
# kept for the next start.
set -u
cd "$(dirname "$0")/../.."
root=$(pwd)
source scripts/prereqs.sh
need_xvfb
need_xdotool
need_window_manager
game=$root/src/StackChess/bin/Debug/net10.0/StackChess.dll
[ -f "$game" ] || dotnet build src/StackChess/StackChess.csproj -nologo -v quiet >/dev/null || exit 1
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
export XDG_CONFIG_HOME="$out/config" XDG_CACHE_HOME="$out/cache" XDG_DATA_HOME="$out/data" XDG_STATE_HOME="$out/state"

# a size asked for is drawn as asked, also larger than the screen, and is not kept
if ! own_display 180 dotnet "$game" --scene Demo --size 1600x900 --frames 30 --screenshot "$out/large.png" >"$out/large.txt" 2>&1; then
    cat "$out/large.txt"
    echo "the run with --size 1600x900 failed"
    exit 1
fi
python3 scripts/pngcheck.py "$out/large.png" 1600 900 || exit 1
if [ -e "$XDG_CONFIG_HOME/stackchess/preferences.json" ]; then
    cat "$XDG_CONFIG_HOME/stackchess/preferences.json"
    echo "a run with --size kept its size"
    exit 1
fi

# One start: the kept size, F11 to full screen and back, then a new size left for the next start.
# xdotool's key is pressed and released at once: on a loaded machine within one frame.
cat >"$out/drive.sh" <<'DRIVE'
[ "$1" = wm ] && { openbox >/dev/null 2>&1 & sleep 2; }
dotnet "$GAME" --scene Demo >"$OUT/log-$1.txt" 2>&1 &
pid=$!
for i in $(seq 90); do w=$(xdotool search --name '^StackChess$' 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 1; done
size() { xwininfo -id "$w" | awk '/Width:/ {w=$2} /Height:/ {h=$2} END {print w "x" h}'; }
changed() { for i in $(seq 60); do s=$(size); [ "$s" != "$1" ] && break; sleep 0.5; done; echo "$s"; }
sleep 3
start=$(size)
echo "start $start"
xdotool mousemove 640 360 key F11
full=$(changed "$start")
echo "full $full"
xdotool mousemove 640 360 key F11
echo "back $(changed "$full")"
xdotool windowsize "$w" 1000 600
sleep 3
kill "$pid"
wait "$pid"
DRIVE
for manager in nowm wm; do
    mkdir -p "$XDG_CONFIG_HOME/stackchess"
    echo '{"WindowWidth": 960, "WindowHeight": 540}' >"$XDG_CONFIG_HOME/stackchess/preferences.json"
    GAME=$game OUT=$out own_display 180 bash "$out/drive.sh" $manager >"$out/drive-$manager.txt" 2>&1
    expected="start 960x540
full 1280x720
back 960x540"
    if [ "$(cat "$out/drive-$manager.txt")" != "$expected" ]; then
        cat "$out/drive-$manager.txt" "$out/log-$manager.txt"
        echo "($manager) the kept size did not come back, or F11 did not switch to full screen and back; expected:"
        echo "$expected"
        exit 1
    fi
    if ! grep -q '"WindowWidth": 1000' "$XDG_CONFIG_HOME/stackchess/preferences.json" \
        || ! grep -q '"WindowHeight": 600' "$XDG_CONFIG_HOME/stackchess/preferences.json"; then
        cat "$XDG_CONFIG_HOME/stackchess/preferences.json"
        echo "($manager) the size the window was left at was not kept"
        exit 1
    fi
done
echo "--size drawn as given and not kept; the kept size restored, F11 full screen and back without and with a window manager, the new size kept"
