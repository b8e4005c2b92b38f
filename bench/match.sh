#!/usr/bin/env bash
# The uci verb's computer against Stockfish held to an Elo (UCI_LimitStrength, one thread, 16 MB of
# hash) through the match runner: GAMES games per Elo from bench/openings.txt, both colours, at a
# fixed time per move for both, four games side by side. Prints a line per game and, per Elo, the
# W-D-L, the score and the Elo difference with its 95 % interval; EXPERT's rating is the opponent's
# Elo plus that difference. Stockfish (Debian's package, /usr/games/stockfish) is for measuring only.
# Usage: bench/match.sh [games] [move-time-ms] [elo...]   (defaults: 40 200 1600)
#   SKILL=N      play the ladder's rung N instead of EXPERT in full
#   FIRST=COMMIT play that commit's uci verb instead of the working tree's
#   BASE=COMMIT  play against that commit's uci verb (with BASE_SKILL) instead of Stockfish
#   OTHER_SKILL=N  play against our own rung N instead of Stockfish
#   TC=B+I       clocks of B seconds and I seconds a move instead of a fixed time
#   JOBS=N       games side by side (1-4, default 4)
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet

GAMES=${1:-40}
MOVE_TIME=${2:-200}
shift $(( $# > 2 ? 2 : $# ))
ELOS=("$@")
[ ${#ELOS[@]} -gt 0 ] || ELOS=(1600)
JOBS=${JOBS:-4}

dotnet build bench/MatchRunner/MatchRunner.csproj -c Release -nologo -v quiet >/dev/null
trees=()
trap 'for t in "${trees[@]}"; do git worktree remove --force "$t" >/dev/null 2>&1 || true; rm -rf "$t"; done' EXIT

# Sets ENGINE to the uci command of the working tree, or of a commit checked out and built in a folder of its own.
engine_at() { # [commit]
    local dir=$PWD
    if [ -n "${1:-}" ]; then
        dir=$(mktemp -d)
        trees+=("$dir")
        git worktree add --detach "$dir" "$1" >/dev/null 2>&1
    fi
    dotnet build "$dir/src/StackChess/StackChess.csproj" -c Release -nologo -v quiet >/dev/null
    ENGINE="dotnet $dir/src/StackChess/bin/Release/net10.0/StackChess.dll uci"
}

engine_at "${FIRST:-}"
engine=$ENGINE
first_options=(--first-option Hash=16)
[ -z "${SKILL:-}" ] || first_options+=(--first-option "Skill=$SKILL")
timing=(--movetime "$MOVE_TIME")
[ -z "${TC:-}" ] || timing=(--tc "$TC")
runner=(dotnet bench/MatchRunner/bin/Release/net10.0/MatchRunner.dll --first "$engine" "${first_options[@]}"
    --games "$GAMES" --concurrency "$JOBS" --book bench/openings.txt "${timing[@]}")
echo "$(nproc) cores, load average $(cut -d" " -f1-3 /proc/loadavg); $GAMES games, ${TC:-$MOVE_TIME ms a move}"

if [ -n "${BASE:-}" ] || [ -n "${OTHER_SKILL:-}" ]; then
    other=$engine
    if [ -n "${BASE:-}" ]; then engine_at "$BASE"; other=$ENGINE; fi
    second_options=(--second-option Hash=16)
    skill=${OTHER_SKILL:-${BASE_SKILL:-}}
    [ -z "$skill" ] || second_options+=(--second-option "Skill=$skill")
    "${runner[@]}" --second "$other" "${second_options[@]}"
    exit 0
fi

apt_install stockfish
for elo in "${ELOS[@]}"; do
    echo "== against Stockfish at UCI_Elo $elo"
    "${runner[@]}" --second /usr/games/stockfish --second-option Threads=1 --second-option Hash=16 \
        --second-option UCI_LimitStrength=true --second-option "UCI_Elo=$elo"
done
