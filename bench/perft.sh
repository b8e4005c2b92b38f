#!/usr/bin/env bash
# Times the rules engine's perft: depth 4 from the one-level start and depth 3 from a three-level
# classical start (armies on levels 1 and 3). Where node and npm are available it also times chess.js
# perft 4 from the standard start in the same run and prints our time over theirs.
# Each figure is the best wall-clock time of RUNS whole process runs (default 3), start-up included;
# the ratio is given both for whole runs and without start-up (the time of a depth-1 run taken off).
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet

RUNS=${RUNS:-3}
CHESSJS=chess.js@1.4.0

dotnet build src/StackChess/StackChess.csproj -c Release -nologo -v quiet >/dev/null
tool=(dotnet src/StackChess/bin/Release/net10.0/StackChess.dll)

now_ns() { date +%s%N; }

# best_ms EXPECTED COMMAND...: runs the command RUNS times, checks its last output line, prints the best time in ms.
best_ms() {
    local expected=$1; shift
    local best= start end ms out
    for _ in $(seq "$RUNS"); do
        start=$(now_ns)
        out=$("$@" | tail -n 1)
        end=$(now_ns)
        if [ "$out" != "$expected" ]; then
            echo "error: $* printed '$out', expected '$expected'" >&2
            exit 1
        fi
        ms=$(( (end - start) / 1000000 ))
        if [ -z "$best" ] || [ "$ms" -lt "$best" ]; then best=$ms; fi
    done
    echo "$best"
}

ours1=$(best_ms "total 20" "${tool[@]}" perft --depth 1)
ours4=$(best_ms "total 197281" "${tool[@]}" perft --depth 4)
echo "stackchess perft 4, one-level start:            ${ours4} ms (197281 leaves)"
ours3=$(best_ms "total 6475094" "${tool[@]}" perft --depth 3 --levels 3 --white-level 1 --black-level 3)
echo "stackchess perft 3, three-level classical start: ${ours3} ms (6475094 leaves)"

if ! command -v node >/dev/null 2>&1 || ! command -v npm >/dev/null 2>&1; then
    echo "chess.js: skipped (node and npm are needed)"
    exit 0
fi

folder=$(mktemp -d)
trap 'rm -rf "$folder"' EXIT
if ! npm install --prefix "$folder" --no-save --no-audit --no-fund --loglevel=error "$CHESSJS" >/dev/null 2>&1; then
    echo "chess.js: skipped (npm could not install $CHESSJS)"
    exit 0
fi
cat >"$folder/perft.js" <<'JS'
const { Chess } = require("chess.js");
console.log("total " + new Chess().perft(Number(process.argv[2])));
JS
theirs1=$(cd "$folder" && best_ms "total 20" node perft.js 1)
theirs4=$(cd "$folder" && best_ms "total 197281" node perft.js 4)
echo "chess.js perft 4, standard start:                ${theirs4} ms (197281 leaves)"
echo "start-up (a depth-1 run): stackchess ${ours1} ms, chess.js ${theirs1} ms"
awk -v a="$ours4" -v b="$theirs4" -v a1="$ours1" -v b1="$theirs1" 'BEGIN {
    printf "ratio stackchess / chess.js at perft 4:          %.2f whole runs, %.2f without start-up (target: at most 2.00)\n",
        a / b, (a - a1) / (b - b1) }'
