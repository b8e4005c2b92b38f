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
if ! timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --scene Demo --frames 120 --screenshot "$out/demo.png" >"$out/log.txt" 2>&1; then
    cat "$out/log.txt"
    echo "the window run failed"
    exit 1
fi
if [ ! -s "$out/demo.png" ]; then
    cat "$out/log.txt"
    echo "no screenshot was saved"
    exit 1
fi
python3 scripts/pngcheck.py "$out/demo.png" 1280 720
