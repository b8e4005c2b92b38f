#!/usr/bin/env bash
# A plain `xdotool click` (press and release with no delay, so both arrive within one frame) on
# White's queen in a real window selects it: its squares light up green in the last frame.
set -u
cd "$(dirname "$0")/../.."
source scripts/prereqs.sh
need_xvfb
need_xdotool
game=src/StackChess/bin/Debug/net10.0/StackChess.dll
[ -f "$game" ] || dotnet build src/StackChess/StackChess.csproj -nologo -v quiet >/dev/null || exit 1
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

# Runs inside the virtual display: the game, and once its window shows, one click on the queen.
cat >"$out/play.sh" <<'INNER'
game=$1; out=$2
# folders of its own: runs beside it (other test runs on the machine too) share no save, lock or preference
XDG_CONFIG_HOME="$out/config" XDG_DATA_HOME="$out/data" XDG_STATE_HOME="$out/state" \
    dotnet "$game" --levels 3 --white human --black human --frames 600 --screenshot "$out/after.png" --verbose >"$out/log.txt" 2>&1 &
pid=$!
xdotool search --sync --name StackChess >/dev/null
# the window shows before the scene is built, which takes a while on a busy machine
for _ in $(seq 240); do grep -q "Scene loaded: Game" "$out/log.txt" && break; sleep 0.25; done
sleep 4
xdotool mousemove 617 650 click 1
wait $pid
INNER

if ! own_display 180 bash "$out/play.sh" "$game" "$out" || [ ! -s "$out/after.png" ]; then
    cat "$out/log.txt"
    echo "the window run failed"
    exit 1
fi

python3 - "$out/after.png" <<'PY'
import sys
sys.path.insert(0, "scripts")
from pngcheck import read_png
width, height, channels, rows = read_png(sys.argv[1])
# the move overlay's green: far more green than red or blue (sky, glass and wood never are)
green = sum(1 for row in rows for i in range(0, len(row), channels)
            if row[i + 1] > row[i] + 60 and row[i + 1] > row[i + 2] + 40)
print(f"lit green pixels after the click: {green}")
sys.exit(0 if green > 2000 else 1)
PY
