#!/usr/bin/env bash
# Times the rules engine's perft in three figures: depth 5 from the one-level start, depth 3 from a
# three-level classical start (armies on levels 1 and 3) and depth 3 from an eight-level one (armies
# on levels 1 and 8); with DEEP=1 also depth 4 of the three-level start (over a minute). Where
# stockfish is installed (Debian's package; this script installs nothing) it times Stockfish's
# "go perft 6" from the start and "go perft 5" from Kiwipete against ours and prints ours over
# Stockfish's. Where node and npm are available it also times chess.js perft 5 from the
# standard start in the same run and prints our time over theirs. With BASELINE=<git commit> it
# also builds that commit of the game from this repository and times the same three perfts with
# it, printing how many times faster the working tree is; the runs alternate between the two builds
# so that a drift of the machine's speed touches both alike.
# Each figure is the best wall-clock time of RUNS whole process runs (default 3; TALL_RUNS, default
# 1, for the eight-level figure), start-up included; the chess.js ratio is given both for whole runs
# and without start-up (the time of a depth-1 run taken off).
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet

RUNS=${RUNS:-3}
TALL_RUNS=${TALL_RUNS:-1}
BASELINE=${BASELINE:-}
CHESSJS=chess.js@1.4.0

folder=$(mktemp -d)
trap 'rm -rf "$folder"' EXIT

dotnet build src/StackChess/StackChess.csproj -c Release -nologo -v quiet >/dev/null
ours=(dotnet src/StackChess/bin/Release/net10.0/StackChess.dll)

base=()
if [ -n "$BASELINE" ]; then
    commit=$(git rev-parse --verify --quiet "$BASELINE^{commit}") || { echo "error: BASELINE '$BASELINE' is not a commit" >&2; exit 2; }
    mkdir "$folder/baseline"
    git archive "$commit" | tar -x -C "$folder/baseline"
    dotnet build "$folder/baseline/src/StackChess/StackChess.csproj" -c Release -nologo -v quiet >/dev/null
    base=(dotnet "$folder/baseline/src/StackChess/bin/Release/net10.0/StackChess.dll")
fi

now_ns() { date +%s%N; }

# run_ms EXPECTED COMMAND...: runs the command once, checks its last output line, prints the time in ms.
run_ms() {
    local expected=$1; shift
    local start end out
    start=$(now_ns)
    out=$("$@" | tail -n 1)
    end=$(now_ns)
    if [ "$out" != "$expected" ]; then
        echo "error: $* printed '$out', expected '$expected'" >&2
        exit 1
    fi
    echo $(( (end - start) / 1000000 ))
}

# best RUNS EXPECTED ARGS...: the best of RUNS runs of our build (and of the baseline's, in turn),
# as "ours" or "ours baseline".
best() {
    local runs=$1 expected=$2; shift 2
    local mine= theirs= ms
    for _ in $(seq "$runs"); do
        ms=$(run_ms "$expected" "${ours[@]}" "$@")
        if [ -z "$mine" ] || [ "$ms" -lt "$mine" ]; then mine=$ms; fi
        if [ ${#base[@]} -gt 0 ]; then
            ms=$(run_ms "$expected" "${base[@]}" "$@")
            if [ -z "$theirs" ] || [ "$ms" -lt "$theirs" ]; then theirs=$ms; fi
        fi
    done
    echo "$mine $theirs"
}

# report LABEL LEAVES OURS [BASELINE [TARGET]]: one line, with the speed-up over the baseline when there is one.
report() {
    local label=$1 leaves=$2 mine=$3 theirs=${4:-} target=${5:-}
    if [ -z "$theirs" ]; then
        printf '%-50s %7d ms (%d leaves)\n' "$label" "$mine" "$leaves"
    else
        awk -v l="$label" -v n="$leaves" -v a="$mine" -v b="$theirs" -v t="$target" 'BEGIN {
            printf "%-50s %7d ms (%d leaves); baseline %d ms, %.2fx as fast%s\n", l, a, n, b, b / a,
                t == "" ? "" : " (target: at least " t ")" }'
    fi
}

read -r one1 _ < <(best "$RUNS" "total 20" perft --depth 1)
read -r one5 base5 < <(best "$RUNS" "total 4865609" perft --depth 5)
report "stackchess perft 5, one-level start:" 4865609 "$one5" "$base5"
read -r three3 base3 < <(best "$RUNS" "total 6475094" perft --depth 3 --levels 3 --white-level 1 --black-level 3)
report "stackchess perft 3, three-level classical start:" 6475094 "$three3" "$base3" 3.00
read -r eight3 base8 < <(best "$TALL_RUNS" "total 156965914" perft --depth 3 --levels 8 --white-level 1 --black-level 8)
report "stackchess perft 3, eight levels, armies on 1 and 8:" 156965914 "$eight3" "$base8" 3.00

if [ "${DEEP:-0}" = 1 ]; then
    read -r three4 base34 < <(best "$TALL_RUNS" "total 1182069105" perft --depth 4 --levels 3 --white-level 1 --black-level 3)
    report "stackchess perft 4, three-level classical start:" 1182069105 "$three4" "$base34" 3.00
fi

KIWIPETE="r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1"
stockfish=$(command -v stockfish || { [ -x /usr/games/stockfish ] && echo /usr/games/stockfish; } || true)
if [ -z "$stockfish" ]; then
    echo "stockfish: skipped (not installed; Debian's package is stockfish)"
else
    # stockfish_ms EXPECTED POSITION DEPTH: one whole run of Stockfish's perft, checked, in ms.
    stockfish_ms() {
        local start end out
        start=$(now_ns)
        out=$(printf 'position %s\ngo perft %s\nquit\n' "$2" "$3" | "$stockfish" | sed -n 's/^Nodes searched: //p')
        end=$(now_ns)
        if [ "$out" != "$1" ]; then
            echo "error: stockfish perft $3 of '$2' gave '$out', expected '$1'" >&2
            exit 1
        fi
        echo $(( (end - start) / 1000000 ))
    }
    # ratio LABEL LEAVES POSITION DEPTH OUR-ARGS...: ours and Stockfish's in turn, best of RUNS each.
    ratio() {
        local label=$1 leaves=$2 position=$3 depth=$4; shift 4
        local mine= theirs= ms
        for _ in $(seq "$RUNS"); do
            ms=$(run_ms "total $leaves" "${ours[@]}" perft --depth "$depth" "$@")
            if [ -z "$mine" ] || [ "$ms" -lt "$mine" ]; then mine=$ms; fi
            ms=$(stockfish_ms "$leaves" "$position" "$depth")
            if [ -z "$theirs" ] || [ "$ms" -lt "$theirs" ]; then theirs=$ms; fi
        done
        awk -v l="$label" -v n="$leaves" -v a="$mine" -v b="$theirs" 'BEGIN {
            printf "%-50s %7d ms, stockfish %d ms (%d leaves): ours / stockfish %.2f (target: at most 6)\n", l, a, b, n, a / b }'
    }
    ratio "perft 6, standard start:" 119060324 startpos 6
    ratio "perft 5, Kiwipete:" 193690690 "fen $KIWIPETE" 5 --fen "$KIWIPETE"
fi

if ! command -v node >/dev/null 2>&1 || ! command -v npm >/dev/null 2>&1; then
    echo "chess.js: skipped (node and npm are needed)"
    exit 0
fi

if ! npm install --prefix "$folder" --no-save --no-audit --no-fund --loglevel=error "$CHESSJS" >/dev/null 2>&1; then
    echo "chess.js: skipped (npm could not install $CHESSJS)"
    exit 0
fi
cat >"$folder/perft.js" <<'JS'
const { Chess } = require("chess.js");
console.log("total " + new Chess().perft(Number(process.argv[2])));
JS
best_js() { # EXPECTED DEPTH
    local best= ms
    for _ in $(seq "$RUNS"); do
        ms=$(cd "$folder" && run_ms "$1" node perft.js "$2")
        if [ -z "$best" ] || [ "$ms" -lt "$best" ]; then best=$ms; fi
    done
    echo "$best"
}
theirs1=$(best_js "total 20" 1)
theirs5=$(best_js "total 4865609" 5)
report "chess.js perft 5, standard start:" 4865609 "$theirs5"
echo "start-up (a depth-1 run): stackchess ${one1} ms, chess.js ${theirs1} ms"
awk -v a="$one5" -v b="$theirs5" -v a1="$one1" -v b1="$theirs1" 'BEGIN {
    printf "ratio stackchess / chess.js at perft 5:             %.2f whole runs, %.2f without start-up (target: at most 0.50)\n",
        a / b, (a - a1) / (b - b1) }'
