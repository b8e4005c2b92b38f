#!/usr/bin/env bash
# EXPERT's depth and positions per second from the classical start at a fixed time per move, on
# each stack height (armies on the bottom and the top level). With BASELINE=<git commit> it also
# builds that commit of the game with the same benchmark and runs the two in turn, printing both.
# Usage: bench/expert-speed.sh [milliseconds] [levels...]   (defaults: 1000 1 3 8)
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet

BASELINE=${BASELINE:-}
dotnet build bench/ExpertBench/ExpertBench.csproj -c Release -nologo -v quiet >/dev/null
ours=(dotnet bench/ExpertBench/bin/Release/net10.0/ExpertBench.dll)
base=()
if [ -n "$BASELINE" ]; then
    commit=$(git rev-parse --verify --quiet "$BASELINE^{commit}") || { echo "error: BASELINE '$BASELINE' is not a commit" >&2; exit 2; }
    folder=$(mktemp -d)
    trap 'rm -rf "$folder"' EXIT
    git archive "$commit" | tar -x -C "$folder"
    rm -rf "$folder/bench/ExpertBench"
    cp -r bench/ExpertBench "$folder/bench/ExpertBench"
    rm -rf "$folder/bench/ExpertBench/bin" "$folder/bench/ExpertBench/obj"
    dotnet build "$folder/bench/ExpertBench/ExpertBench.csproj" -c Release -nologo -v quiet >/dev/null
    base=(dotnet "$folder/bench/ExpertBench/bin/Release/net10.0/ExpertBench.dll")
fi

echo "$(nproc) cores, load average $(cut -d" " -f1-3 /proc/loadavg)"
levels=("${@:2}")
[ ${#levels[@]} -gt 0 ] || levels=(1 3 8)
for l in "${levels[@]}"; do
    echo "ours:     $("${ours[@]}" "${1:-1000}" "$l")"
    if [ ${#base[@]} -gt 0 ]; then
        echo "baseline: $("${base[@]}" "${1:-1000}" "$l")"
    fi
done
