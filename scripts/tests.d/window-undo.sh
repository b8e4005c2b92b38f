#!/usr/bin/env bash
# Control+Z typed quickly in a real window takes the move back, however its X events fall between
# the game's frames: held Control with Z tapped and Control let go at once (Z's press and
# Control's release in one frame), and a plain `xdotool key ctrl+z` (both keys down and up with no
# delay). Each undo writes a "Removing ..." line to the game's log file.
set -u
cd "$(dirname "$0")/../.."
source scripts/prereqs.sh
need_xvfb
need_xdotool
game=src/StackChess/bin/Debug/net10.0/StackChess.dll
[ -f "$game" ] || dotnet build src/StackChess/StackChess.csproj -nologo -v quiet >/dev/null || exit 1
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

# Runs inside the virtual display: two players at the window, 1e2-1e4 clicked and taken back twice.
cat >"$out/play.sh" <<'INNER'
game=$1; out=$2
XDG_CONFIG_HOME="$out/config" XDG_DATA_HOME="$out/data" XDG_STATE_HOME="$out/state" \
    dotnet "$game" --levels 3 --white human --black human --frames 2400 >"$out/terminal.txt" 2>&1 &
pid=$!
xdotool search --sync --name StackChess >/dev/null
# the window shows before the scene is built, which takes a while on a busy machine
for _ in $(seq 240); do grep -qs "Scene loaded: Game" "$out/state/stackchess/stackchess.log" && break; sleep 0.25; done
sleep 4
play() {
    xdotool mousemove 660 628 click 1
    sleep 1
    xdotool mousemove 660 600 click 1
    sleep 4
    xdotool mousemove 640 360
}
play
xdotool keydown --delay 0 Control_L sleep 0.3 keydown --delay 0 z keyup --delay 0 z keyup --delay 0 Control_L
sleep 4
play
xdotool key ctrl+z
sleep 3
kill $pid
wait $pid
INNER

log="$out/state/stackchess/stackchess.log"
own_display 180 bash "$out/play.sh" "$game" "$out"
if [ ! -s "$log" ]; then
    cat "$out/terminal.txt"
    echo "the window run failed"
    exit 1
fi

undone=$(grep -c "Removing White Pawn" "$log")
echo "moves taken back by a quick Control+Z: $undone of 2"
[ "$undone" -eq 2 ] || { tail -20 "$log"; exit 1; }
