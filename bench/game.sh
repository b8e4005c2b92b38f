#!/usr/bin/env bash
# Frames per second of the game scene in the window host on a virtual display with Mesa's software
# OpenGL at 1280x720 (or the size given), while a melee capture is shown (1e4xd5 after 1e4 d5), for
# three and eight levels in both looks. The scene plays the moves by itself and measures the capture from its click
# to its commit. Software rendering shares the machine's cores: figures drop when the load average
# is high. Both sides are human, so the scene plays every move itself; the figures are log lines,
# which reach the terminal with --verbose. Usage: bench/game.sh [uncapped] [WxH]
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet
need_xvfb
extra=()
size=1280x720
for arg in "$@"; do
    case "$arg" in
        uncapped) extra+=(--uncapped) ;;
        *x*) size=$arg ;;
        *) echo "usage: bench/game.sh [uncapped] [WxH]"; exit 2 ;;
    esac
done
dotnet build src/StackChess/StackChess.csproj -c Release -nologo -v quiet >/dev/null
game=src/StackChess/bin/Release/net10.0/StackChess.dll
echo "game scene, melee capture, $size, software OpenGL, $(nproc) cores (load average $(cut -d" " -f1-3 /proc/loadavg))${extra[*]:+, uncapped}"
for levels in 3 8; do
    for look in characters classical; do
        line=$(xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$game" --levels "$levels" --look "$look" --size "$size" \
            --white human --black human --play "1e2-1e4 1d7-1d5 1e4-1d5 fps" --frames 900 --verbose "${extra[@]}" 2>&1 | grep -o 'fps during.*' || echo "run failed")
        printf '%s levels, %-10s %s\n' "$levels" "$look" "$line"
    done
done
