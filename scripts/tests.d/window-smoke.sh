#!/usr/bin/env bash
# The demonstration scene in a real window on a virtual display (Mesa's software OpenGL): 120
# frames, a screenshot of the last one, and a check that the picture is not blank.
set -u
cd "$(dirname "$0")/../.."
source scripts/prereqs.sh
need_xvfb
game=src/StackChess/bin/Debug/net10.0/StackChess.dll
[ -f "$game" ] || dotnet build src/StackChess/StackChess.csproj -nologo -v quiet >/dev/null || exit 1
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
if ! own_display 180 dotnet "$game" --scene Demo --frames 120 --screenshot "$out/demo.png" >"$out/log.txt" 2>&1; then
    cat "$out/log.txt"
    echo "the window run failed"
    exit 1
fi
if [ ! -s "$out/demo.png" ]; then
    cat "$out/log.txt"
    echo "no screenshot was saved"
    exit 1
fi
python3 scripts/pngcheck.py "$out/demo.png" 1280 720 || exit 1

# without a display to open the window on, the game says so and exits instead of crashing
DISPLAY=:4271 timeout 60 dotnet "$game" --scene Demo --frames 1 >"$out/nodisplay.txt" 2>&1
code=$?
if [ $code -ne 1 ] || ! grep -q "The window could not be opened" "$out/nodisplay.txt"; then
    cat "$out/nodisplay.txt"
    echo "without a display the game exited with $code instead of 1 and a message"
    exit 1
fi
