#!/usr/bin/env bash
# The computer's search time per turn on the rules alone, computer against computer from the
# classical start. Usage: bench/ai-search.sh [EASY|NORMAL|HARD] [games] [moves] [levels...]
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet
dotnet build bench/AiBench/AiBench.csproj -c Release -nologo -v quiet >/dev/null
dotnet bench/AiBench/bin/Release/net10.0/AiBench.dll "$@"
