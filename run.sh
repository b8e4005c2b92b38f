#!/usr/bin/env bash
# Builds the game and starts it in a window. Extra arguments go to the game (window options such as
# --frames 120 --screenshot shot.png, or a rules-tool verb such as board --levels 3).
set -eu
cd "$(dirname "$0")"
source scripts/prereqs.sh
need_dotnet
need_runtime
dotnet build src/StackChess/StackChess.csproj -c Release -nologo -v quiet
exec dotnet src/StackChess/bin/Release/net10.0/StackChess.dll "$@"
