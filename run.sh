#!/usr/bin/env bash
# Builds the game and starts it. Extra arguments go to the game (for example --levels 3).
set -eu
cd "$(dirname "$0")"
source scripts/prereqs.sh
need_dotnet
dotnet build src/StackChess/StackChess.csproj -c Release -nologo -v quiet
if [ $# -eq 0 ]; then
    exec dotnet src/StackChess/bin/Release/net10.0/StackChess.dll board --levels 3 --white-level 1 --black-level 3
fi
exec dotnet src/StackChess/bin/Release/net10.0/StackChess.dll "$@"
