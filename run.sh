#!/usr/bin/env bash
# Builds the game and starts it in a window. Extra arguments go to the game (window options such as
# --frames 120 --screenshot shot.png, or a rules-tool verb such as board --levels 3).
set -eu
cd "$(dirname "$0")"
source scripts/prereqs.sh
need_dotnet
need_runtime
# The build's own lines stay out of the way of a verb's output; on failure they are shown.
if ! build_log=$(dotnet build src/StackChess/StackChess.csproj -c Release -nologo -v quiet 2>&1); then
    echo "$build_log"
    exit 1
fi
exec dotnet src/StackChess/bin/Release/net10.0/StackChess.dll "$@"
