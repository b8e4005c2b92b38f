#!/usr/bin/env bash
# Load on the game server: GAMES games of the computer against itself at once (each side on its own
# connection), first through one node on SQLite, then through two nodes on PostgreSQL and Redis with
# the two sides of each game on different nodes. Prints the bots' figures (games, moves, move round
# trip p50/p99, errors, moves lost or stored twice, as read back by a fresh watcher), the server's
# memory, and checks every finished game's move list with the rules tool.
#   GAMES=500 MOVES=60 DIFFICULTY=EASY bench/online-load.sh
set -u
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
source scripts/online-services.sh
need_dotnet
need_services
games=${GAMES:-500}
moves=${MOVES:-60}
difficulty=${DIFFICULTY:-EASY}
dotnet build src/StackChess/StackChess.csproj -c Release -nologo -v quiet -m:4 >/dev/null || exit 1
bin=$(realpath src/StackChess/bin/Release/net10.0/StackChess)
work=$(mktemp -d)
# A thousand connections and more on each side of the loopback.
ulimit -n 65536 2>/dev/null || ulimit -n "$(ulimit -Hn)"
cleanup() {
    for pid in ${NODE_PID_one:-} ${NODE_PID_a:-} ${NODE_PID_b:-}; do kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null; done
    stop_services
    rm -rf "$work"
}
trap cleanup EXIT
SERVICES_FOLDER=$work
failed=0

memory() { # pid: the node's resident memory now and at its peak
    awk '/^VmRSS/ { rss = $2 } /^VmHWM/ { hwm = $2 } END { printf "%.0f MB now, %.0f MB at peak", rss / 1024, hwm / 1024 }' "/proc/$1/status"
}

check_games() { # file of finished games, one line of rules-tool options each
    local bad
    bad=$(xargs -P 8 -L 1 sh -c '"$0" board "$@" >/dev/null 2>&1 || echo bad' "$bin" <"$1" | wc -l)
    echo "rules tool: $(wc -l <"$1") finished games checked, $bad refused"
    [ "$bad" -eq 0 ] || failed=1
}

run_bots() { # name, servers
    echo "== $1"
    timeout 900 "$bin" bot --server "$2" --create --games "$games" --difficulty "$difficulty" --max-moves "$moves" \
        --timeout 300 --out "$work/$1.games" >"$work/$1.txt" 2>"$work/$1.err"
    local rc=$?
    cat "$work/$1.txt"
    [ $rc -eq 0 ] || { echo "bot run failed (exit $rc)"; tail -n 5 "$work/$1.err"; failed=1; }
}

echo "$games games at once, $difficulty, a draw agreed at move $moves unless the game ends before"
port=$(free_port)
start_node one "$port" --max-open-games 1000000 || exit 1
run_bots "one node (SQLite)" "http://127.0.0.1:$port"
echo "server memory: $(memory "$NODE_PID_one")"
check_games "$work/one node (SQLite).games"
kill "$NODE_PID_one"; wait "$NODE_PID_one" 2>/dev/null; NODE_PID_one=""

start_services "$work" || exit 1
port_a=$(free_port)
port_b=$(free_port)
start_node a "$port_a" --postgres "$PG_CONNECTION" --redis "$REDIS_ADDRESS" --max-open-games 1000000 || exit 1
start_node b "$port_b" --postgres "$PG_CONNECTION" --redis "$REDIS_ADDRESS" --max-open-games 1000000 || exit 1
run_bots "two nodes (PostgreSQL, Redis)" "http://127.0.0.1:$port_a,http://127.0.0.1:$port_b"
echo "server memory: node a $(memory "$NODE_PID_a"); node b $(memory "$NODE_PID_b")"
check_games "$work/two nodes (PostgreSQL, Redis).games"
exit $failed
