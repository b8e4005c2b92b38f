#!/usr/bin/env bash
# Continue on a long saved game: the main menu's check of the save (reading its text, playing it
# through the rules) and the game scene's resume of it on the headless host, in milliseconds, for
# saves of the given numbers of moves (an opening, then rooks going out and back, with the history
# the game keeps). "cold" runs each in a process of its own that has run nothing before, as when
# the game starts and Continue is pressed; otherwise each figure is the best of three warm runs.
# Usage: bench/resume.sh [cold] [moves...]   (defaults: 3000 30000)
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet
dotnet build bench/ResumeBench/ResumeBench.csproj -c Release -nologo -v quiet >/dev/null
echo "$(nproc) cores, load average $(cut -d" " -f1-3 /proc/loadavg)"
bench=(dotnet bench/ResumeBench/bin/Release/net10.0/ResumeBench.dll)
if [ "${1:-}" = cold ]; then
    shift
    counts=("$@")
    [ ${#counts[@]} -gt 0 ] || counts=(3000 30000)
    for count in "${counts[@]}"; do
        "${bench[@]}" cold "$count"
    done
else
    "${bench[@]}" "$@"
fi
