#!/usr/bin/env bash
# The EXPERT computer's strength against HARD: GAMES games per stack height, colours alternating
# (EXPERT plays White in half of them, Black in the other half), White on level 1 and Black on the
# top level, through the selfplay verb, which checks every move against the rules. Prints one row
# per height and exits 1 when a game had an error. The games run in JOBS processes side by side.
# With BASELINE=<git commit> it plays the EXPERT of the working tree against that commit's EXPERT
# instead, both through their uci verbs and the match runner, which judges every move by the rules
# (an illegal move loses the game and counts as an error): colours alternating, the one-level games
# from bench/openings.txt, the stacked ones from random two-ply openings. The commit needs the uci
# verb with its Levels option.
# Usage: bench/ai-strength.sh [games] [move-time-ms] [levels...]   (defaults: 100 200 1 3 8)
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet

GAMES=${1:-100}
MOVE_TIME=${2:-200}
shift $(( $# > 2 ? 2 : $# ))
LEVELS=("$@")
[ ${#LEVELS[@]} -gt 0 ] || LEVELS=(1 3 8)
JOBS=${JOBS:-4}
MAX_MOVES=${MAX_MOVES:-200}

dotnet build src/StackChess/StackChess.csproj -c Release -nologo -v quiet >/dev/null
tool=(dotnet src/StackChess/bin/Release/net10.0/StackChess.dll)

if [ -n "${BASELINE:-}" ]; then
    commit=$(git rev-parse --verify --quiet "$BASELINE^{commit}") || { echo "error: BASELINE '$BASELINE' is not a commit" >&2; exit 2; }
    base_dir=$(mktemp -d)
    trap 'rm -rf "$base_dir"' EXIT
    git archive "$commit" | tar -x -C "$base_dir"
    dotnet build "$base_dir/src/StackChess/StackChess.csproj" -c Release -nologo -v quiet >/dev/null
    dotnet build bench/MatchRunner/MatchRunner.csproj -c Release -nologo -v quiet >/dev/null
    echo "$(nproc) cores, load average $(cut -d" " -f1-3 /proc/loadavg); $GAMES games per height, $MOVE_TIME ms a move; EXPERT against EXPERT of ${BASELINE}"
    status=0
    for levels in "${LEVELS[@]}"; do
        options=()
        for side in first second; do
            options+=(--$side-option Hash=16)
            [ "$levels" -eq 1 ] || options+=(--$side-option "Levels=$levels" --$side-option WhiteLevel=1 --$side-option "BlackLevel=$levels")
        done
        echo "== $levels levels"
        dotnet bench/MatchRunner/bin/Release/net10.0/MatchRunner.dll --first "${tool[*]} uci" \
            --second "dotnet $base_dir/src/StackChess/bin/Release/net10.0/StackChess.dll uci" "${options[@]}" \
            --games "$GAMES" --movetime "$MOVE_TIME" --concurrency "$JOBS" --levels "$levels" --max-plies $(( 2 * MAX_MOVES )) \
            --book bench/openings.txt >"$base_dir/match-$levels.txt" 2>"$base_dir/match-$levels.err" || status=1
        tail -n 3 "$base_dir/match-$levels.txt"
        errors=$(sed -n 's/.*; errors \([0-9]*\),.*/\1/p' "$base_dir/match-$levels.txt")
        [ "${errors:-1}" -eq 0 ] || { status=1; cat "$base_dir/match-$levels.err" >&2; }
    done
    exit $status
fi
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
echo "$(nproc) cores, load average $(cut -d" " -f1-3 /proc/loadavg); $GAMES games per height, $MOVE_TIME ms a move, at most $MAX_MOVES moves a game"

# Each height's games are split into JOBS chunks a colour; every chunk has seeds of its own.
half=$(( GAMES / 2 ))
for levels in "${LEVELS[@]}"; do
    for colour in white black; do
        if [ "$colour" = white ]; then sides=(--white-difficulty EXPERT --black-difficulty HARD); else sides=(--white-difficulty HARD --black-difficulty EXPERT); fi
        for job in $(seq 0 $(( JOBS - 1 ))); do
            games=$(( half / JOBS + (job < half % JOBS ? 1 : 0) ))
            [ "$games" -gt 0 ] || continue
            "${tool[@]}" selfplay --games "$games" --levels "$levels" --black-level "$levels" "${sides[@]}" \
                --move-time "$MOVE_TIME" --max-moves "$MAX_MOVES" --seed $(( job * 1000 + 1 )) \
                >"$out/$levels-$colour-$job.txt" 2>&1 &
        done
    done
done
wait

status=0
printf "%-7s %-6s %-12s %-10s %-6s %-9s %s\n" levels games "EXPERT wins" "HARD wins" draws "EXPERT %" errors
for levels in "${LEVELS[@]}"; do
    expert=0 hard=0 draws=0 errors=0
    for colour in white black; do
        for file in "$out/$levels-$colour"-*.txt; do
            [ -e "$file" ] || continue
            read -r w b d < <(sed -n 's/^white \([0-9]*\), black \([0-9]*\), draws \([0-9]*\)$/\1 \2 \3/p' "$file")
            e=$(sed -n 's/^games [0-9]*, errors \([0-9]*\)$/\1/p' "$file")
            if [ -z "${w:-}" ] || [ -z "$e" ]; then
                echo "error: a selfplay run ended without its tally:" >&2
                cat "$file" >&2
                status=1
                continue
            fi
            if [ "$colour" = white ]; then expert=$(( expert + w )); hard=$(( hard + b )); else expert=$(( expert + b )); hard=$(( hard + w )); fi
            draws=$(( draws + d ))
            errors=$(( errors + e ))
            grep -h "error after" "$file" >&2 || true
        done
    done
    played=$(( expert + hard + draws ))
    printf "%-7s %-6s %-12s %-10s %-6s %-9s %s\n" "$levels" "$played" "$expert" "$hard" "$draws" \
        "$(( played > 0 ? expert * 100 / played : 0 ))" "$errors"
    [ "$errors" -eq 0 ] || status=1
done
exit $status
