#!/usr/bin/env bash
# Frame times of the game scene in the window host (virtual display, software OpenGL, 1280x720,
# vsync as in play) while the computer plays itself: the frames of its search against all others.
# "uncapped" drops the 60 fps cap, so each frame's time is its own work; "characters" shows the
# animated figures instead of the classical pieces; "still" keeps the camera where it is, as against
# a player, instead of turning it to the side to move.
# Usage: bench/ai-window.sh [levels] [frames] [EASY|NORMAL|HARD|EXPERT] [uncapped] [characters] [still]
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet
need_xvfb
dotnet build bench/AiWindowBench/AiWindowBench.csproj -c Release -nologo -v quiet >/dev/null
echo "$(nproc) cores, load average $(cut -d" " -f1-3 /proc/loadavg)"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/AiWindowBench/bin/Release/net10.0/AiWindowBench.dll "$@"
