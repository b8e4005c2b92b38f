#!/usr/bin/env bash
# The diagnostic keys in a real window on a virtual display, pressed as X key events: F12 saves
# Screenshots/Game_English_1280x720_N.png in the working directory, F3 shows the frame-rate label
# in the top left corner (there in the second picture, not in the first).
set -u
cd "$(dirname "$0")/../.."
root=$(pwd)
source scripts/prereqs.sh
need_xvfb
need_xdotool
game=$root/src/StackChess/bin/Debug/net10.0/StackChess.dll
[ -f "$game" ] || dotnet build src/StackChess/StackChess.csproj -nologo -v quiet >/dev/null || exit 1
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
mkdir -p "$out/run"
cat >"$out/drive.sh" <<DRIVE
cd "$out/run"
XDG_CONFIG_HOME="$out/config" XDG_CACHE_HOME="$out/cache" XDG_DATA_HOME="$out/data" XDG_STATE_HOME="$out/state" \
    dotnet "$game" --levels 2 >"$out/log.txt" 2>&1 &
pid=\$!
for i in \$(seq 90); do xdotool search --name '^StackChess\$' >/dev/null 2>&1 && break; sleep 1; done
sleep 5
# with no window manager the key goes to the window under the pointer
xdotool mousemove 640 360
xdotool key F12
sleep 3
xdotool key F3
sleep 3
xdotool key F12
sleep 3
kill \$pid
wait \$pid
DRIVE
ran=0
own_display 240 bash "$out/drive.sh" >"$out/xvfb.txt" 2>&1 && ran=1
first="$out/run/Screenshots/Game_English_1280x720_0.png"
second="$out/run/Screenshots/Game_English_1280x720_1.png"
if [ ! -s "$first" ] || [ ! -s "$second" ]; then
    cat "$out/log.txt" "$out/xvfb.txt" 2>/dev/null | tail -20
    ls -R "$out/run"
    echo "F12 did not save Screenshots/Game_English_1280x720_0.png and _1.png (ran: $ran)"
    exit 1
fi
python3 scripts/pngcheck.py "$first" 1280 720 || exit 1
python3 - "$first" "$second" <<'CHECK' || exit 1
import sys
sys.path.insert(0, "scripts")
from pngcheck import read_png

def label_pixels(path):
    # the frame-rate label's warm yellow text, in the corner where it stands
    _, _, channels, rows = read_png(path)
    count = 0
    for y in range(0, 60):
        row = rows[y]
        for x in range(0, 150):
            r, g, b = row[x * channels], row[x * channels + 1], row[x * channels + 2]
            if r > 200 and g > 180 and b < 150:
                count += 1
    return count

before, after = label_pixels(sys.argv[1]), label_pixels(sys.argv[2])
print(f"frame-rate label pixels: {before} before F3, {after} after")
# a label of one digit (a machine busy enough to draw fewer than ten frames a second) has about 40
sys.exit(0 if after > before + 20 else 1)
CHECK
