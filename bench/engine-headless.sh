#!/usr/bin/env bash
# Headless frames per second of the engine's frame loop: an empty scene, 2000 objects with a
# behaviour each, and a tile stack with colliders picked every frame. Usage: bench/engine-headless.sh [frames]
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet
dotnet build bench/EngineBench/EngineBench.csproj -c Release -nologo -v quiet >/dev/null
dotnet bench/EngineBench/bin/Release/net10.0/EngineBench.dll "$@"
