#!/usr/bin/env bash
# Two server nodes on one PostgreSQL and one Redis, all on loopback: the two players of each game sit
# on different nodes and finish it; then one node is killed mid-game and its players reconnect to the
# other and finish too. Every game is read back and compared with the moves each side had acknowledged.
set -u
cd "$(dirname "$0")/../.."
source scripts/prereqs.sh
source scripts/online-services.sh
need_services
bin=src/StackChess/bin/Debug/net10.0/StackChess
[ -x "$bin" ] || dotnet build src/StackChess/StackChess.csproj -nologo -v quiet >/dev/null || exit 1
bin=$(realpath "$bin")
work=$(mktemp -d)
cleanup() {
    for pid in ${NODE_PID_a:-} ${NODE_PID_b:-}; do kill -9 "$pid" 2>/dev/null; done
    stop_services
    rm -rf "$work"
}
trap cleanup EXIT
start_services "$work" || exit 1
port_a=$(free_port)
port_b=$(free_port)
start_node a "$port_a" --postgres "$PG_CONNECTION" --redis "$REDIS_ADDRESS" || exit 1
start_node b "$port_b" --postgres "$PG_CONNECTION" --redis "$REDIS_ADDRESS" || exit 1
nodes="http://127.0.0.1:$port_a,http://127.0.0.1:$port_b"
failures=0

check_run() { # name, output file, exit code
    if [ "$3" -eq 0 ] && grep -q "errors 0, lost moves 0, duplicated moves 0" "$2"; then
        echo "ok $1: $(head -n 1 "$2")"
    else
        echo "FAILED $1 (exit $3)"
        sed 's/^/  | /' "$2"
        tail -n 5 "$work"/node-*.err | sed 's/^/  | /'
        failures=$((failures + 1))
    fi
}

timeout 120 "$bin" bot --server "$nodes" --create --games 6 --difficulty EASY --max-moves 40 >"$work/across.txt" 2>&1
check_run "players on different nodes" "$work/across.txt" $?

timeout 120 "$bin" bot --server "$nodes" --create --games 4 --difficulty EASY --max-moves 60 --pace 150 \
    >"$work/killed.txt" 2>&1 &
bots=$!
sleep 3
{ kill -9 "$NODE_PID_a"; wait "$NODE_PID_a"; } 2>/dev/null
wait "$bots"
check_run "node a killed mid-game" "$work/killed.txt" $?
grep -q "finished 4" "$work/killed.txt" || { echo "FAILED: not every game finished"; failures=$((failures + 1)); }
[ $failures -eq 0 ]
