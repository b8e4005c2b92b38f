#!/usr/bin/env bash
# Frames per second of the window host on a virtual display with Mesa's software OpenGL at
# 1280x720 (4x multisampling): the demonstration scene, the stress scene (8 boards of 64 glass
# squares with frames and labels, 32 pieces) and the game scene as it starts. "capped" runs as the
# game does (vsync, 60 fps target); "uncapped" draws as fast as it can, which shows the headroom.
# Software rendering shares the machine's cores: figures drop when the load average is high.
# Usage: bench/render.sh [frames]
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet
need_xvfb
frames=${1:-600}
dotnet build src/StackChess/StackChess.csproj -c Release -nologo -v quiet >/dev/null
game=src/StackChess/bin/Release/net10.0/StackChess.dll
echo "window host, 1280x720, software OpenGL, $(nproc) cores (load average $(cut -d" " -f1-3 /proc/loadavg)), $frames frames per run"
for scene in Demo Stress Game; do
    for mode in capped uncapped; do
        extra=()
        [ "$mode" = uncapped ] && extra=(--uncapped)
        # a virtual display may fail to start when parallel runs race for its number: try again
        line="run failed"
        for attempt in 1 2 3; do
            if found=$(xvfb-run -a -n $((100 + RANDOM % 800)) -s "-screen 0 1280x720x24" dotnet "$game" --scene "$scene" --frames "$frames" --fps "${extra[@]}" 2>/dev/null | grep 'average fps'); then
                line=$found
                break
            fi
        done
        printf '%-7s %-9s %s\n' "$scene" "$mode" "$line"
    done
done
