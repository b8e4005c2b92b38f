#!/usr/bin/env bash
# Self-play soak: many games of the computer against itself through the whole game scene,
# headless, in parallel. Every game runs on 1 to 8 levels, in every mode the computer plays, at
# every difficulty, with its own seed and start levels; selfplay checks every move against the
# rules tool. Prints the games, moves, errors, results and the slowest search.
# Usage: bench/soak.sh [games, default 1000] [parallel runs, default half the processors] [max moves, default 200]
#        [first seed, default 1000; a run's seeds step by 37 from it]
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet
games=${1:-1000}
jobs=${2:-$(( $(nproc) / 2 > 0 ? $(nproc) / 2 : 1 ))}
max_moves=${3:-200}
first_seed=${4:-1000}
dotnet build src/StackChess/StackChess.csproj -c Release -nologo -v quiet >/dev/null
game=src/StackChess/bin/Release/net10.0/StackChess.dll
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

modes=(CHESS_CLASSICAL AI_TEST_2_ROOKS AI_TEST_2_BISHOPS AI_TEST_PROMOTION AI_TEST_1_QUEEN_1_ROOK)
difficulties=(EASY NORMAL HARD EXPERT)
per_run=5
# One line per run of $per_run games: levels, white level, black level, mode, difficulty, seed.
runs=$(( (games + per_run - 1) / per_run ))
for ((i = 0; i < runs; i++)); do
    levels=$(( i % 8 + 1 ))
    mode=${modes[$(( i / 8 % ${#modes[@]} ))]}
    difficulty=${difficulties[$(( i / 40 % ${#difficulties[@]} ))]}
    white=$(( (i * 7) % levels + 1 ))
    black=$(( (i * 3 + levels - 1) % levels + 1 ))
    count=$(( i == runs - 1 ? games - per_run * (runs - 1) : per_run ))
    echo "$i $count $levels $white $black $mode $difficulty $(( first_seed + i * 37 ))"
done >"$out/plan.txt"

start=$(date +%s)
# shellcheck disable=SC2016
# The EXPERT thinks 20 ms a move here rather than its second, so its games take as long as the others'.
xargs -P "$jobs" -L 1 bash -c 'dotnet "$0" selfplay --games "$2" --levels "$3" --white-level "$4" --black-level "$5" --mode "$6" \
    --difficulty "$7" --move-time 20 --seed "$8" --max-moves "'"$max_moves"'" >"'"$out"'/run-$1.txt" 2>&1; echo "exit $?" >>"'"$out"'/run-$1.txt"' "$game" <"$out/plan.txt"
seconds=$(( $(date +%s) - start ))

cat "$out"/run-*.txt | awk -v seconds="$seconds" -v jobs="$jobs" '
    /^game [0-9]+: / {
        games++
        if (match($0, /, [0-9]+ moves, /)) { m = substr($0, RSTART + 2, RLENGTH - 2); sub(/ moves, /, "", m); moves += m }
        if ($0 ~ /: error after /) { errors++; if (errors <= 5) firsts = firsts "\n  " $0 }
        else if ($0 ~ /: white mates/) white++
        else if ($0 ~ /: black mates/) black++
        else if ($0 ~ /: draw/) draws++
        else if ($0 ~ /: unfinished/) unfinished++
        if (match($0, /longest search [0-9.]+ ms/)) { s = substr($0, RSTART + 15, RLENGTH - 18); if (s + 0 > slowest) slowest = s + 0 }
    }
    /^exit / && $2 != 0 && $2 != 1 { failed_runs++ }
    /^error: / { failed_runs++; if (failed_runs <= 5) firsts = firsts "\n  " $0 }
    END {
        printf "games %d, moves %d, errors %d, runs that failed to start %d\n", games, moves, errors, failed_runs
        printf "results: white mates %d, black mates %d, draws %d, unfinished %d\n", white, black, draws, unfinished
        printf "slowest search %.1f ms; %d s on %d parallel runs\n", slowest, seconds, jobs
        if (firsts != "") print "first problems:" firsts
        exit (errors > 0 || failed_runs > 0)
    }'
