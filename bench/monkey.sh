#!/usr/bin/env bash
# The seeded monkey at length: random input over the real scenes on the headless host, split over
# several seeds that run in parallel. Prints each seed's figures and the totals; a failure prints
# its seed and event, which `monkey --events E --seed S --trace` replays.
# Usage: bench/monkey.sh [events in all, default 100000] [seeds, default 5] [first seed, default 1]
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet
events=${1:-100000}
seeds=${2:-5}
first=${3:-1}
dotnet build src/StackChess/StackChess.csproj -c Release -nologo -v quiet >/dev/null
game=src/StackChess/bin/Release/net10.0/StackChess.dll
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
per_seed=$(( (events + seeds - 1) / seeds ))
start=$(date +%s)
for ((s = first; s < first + seeds; s++)); do
    dotnet "$game" monkey --events "$per_seed" --seed "$s" >"$out/seed-$s.txt" 2>&1 &
done
failed=0
wait || true
for ((s = first; s < first + seeds; s++)); do
    cat "$out/seed-$s.txt"
    grep -q ", failures 0$" "$out/seed-$s.txt" || failed=$((failed + 1))
done
cat "$out"/seed-*.txt | awk -v seconds=$(( $(date +%s) - start )) -v failed="$failed" '
    /^monkey seed / {
        for (i = 1; i <= NF; i++) {
            if ($(i + 1) ~ /^events,/) ev += $i
            if ($(i + 1) ~ /^frames/) fr += $i
            if ($(i + 1) ~ /^moves,/) mv += $i
            if ($(i + 1) ~ /^undos,/) un += $i
            if ($(i + 1) ~ /^promotions,/) pr += $i
            if ($(i + 1) == "settled") bc += $i
            if ($i == "quits") q += $(i + 1)
        }
    }
    END { printf "total: %d events, %d frames (%.0f s simulated), %d moves, %d undos, %d promotions, %d settled boards checked, %d quits, %d failures; %d s\n", ev, fr, fr / 60, mv, un, pr, bc, q, failed, seconds }'
[ "$failed" -eq 0 ]
