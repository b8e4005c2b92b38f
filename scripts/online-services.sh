# Shared by the two-node test and the load bench: PostgreSQL and Redis from Debian's packages,
# started on free loopback ports in a temporary folder, and stopped again (call stop_services from an
# EXIT trap so a failure stops them too). Needs prereqs.sh sourced first.

free_port() {
    python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1]); s.close()'
}

need_services() {
    command -v dpkg >/dev/null 2>&1 || return 0
    apt_install postgresql redis-server python3
}

# PostgreSQL refuses to run as root: as root its commands run as the postgres user the package made.
as_postgres() {
    if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

# start_services FOLDER: sets PG_CONNECTION ("Host=...;Port=...") and REDIS_ADDRESS (HOST:PORT).
start_services() {
    local folder=$1
    local pg_bin
    pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
    [ -n "$pg_bin" ] || { echo "error: no PostgreSQL server found under /usr/lib/postgresql"; return 1; }
    SERVICES_FOLDER=$folder
    PG_BIN=$pg_bin
    mkdir -p "$folder/pg" "$folder/pgsock" "$folder/redis"
    [ "$(id -u)" -eq 0 ] && chown postgres "$folder" "$folder/pg" "$folder/pgsock"
    local pg_port redis_port
    pg_port=$(free_port)
    redis_port=$(free_port)
    as_postgres "$pg_bin/initdb" -D "$folder/pg" -A trust -U stackchess >"$folder/initdb.log" 2>&1 \
        || { cat "$folder/initdb.log"; return 1; }
    as_postgres "$pg_bin/pg_ctl" -D "$folder/pg" -l "$folder/pg.log" -w -t 30 \
        -o "-p $pg_port -k $folder/pgsock -c listen_addresses=127.0.0.1 -c fsync=on -c max_connections=300" start >/dev/null \
        || { cat "$folder/pg.log"; return 1; }
    PG_STARTED=1
    redis-server --port "$redis_port" --bind 127.0.0.1 --save '' --appendonly no --dir "$folder/redis" \
        >"$folder/redis.log" 2>&1 &
    REDIS_PID=$!
    local tries=0
    until redis-cli -p "$redis_port" ping >/dev/null 2>&1; do
        tries=$((tries + 1))
        [ $tries -gt 50 ] && { echo "error: redis-server did not start"; cat "$folder/redis.log"; return 1; }
        sleep 0.1
    done
    PG_CONNECTION="Host=127.0.0.1;Port=$pg_port;Username=stackchess;Database=postgres;Maximum Pool Size=100"
    REDIS_ADDRESS="127.0.0.1:$redis_port"
}

stop_services() {
    [ -n "${REDIS_PID:-}" ] && kill "$REDIS_PID" 2>/dev/null && wait "$REDIS_PID" 2>/dev/null
    [ -n "${PG_STARTED:-}" ] && as_postgres "$PG_BIN/pg_ctl" -D "$SERVICES_FOLDER/pg" -m immediate stop >/dev/null 2>&1
    REDIS_PID=""
    PG_STARTED=""
}

# start_node NAME PORT [serve options...]: a server node in the background; sets NODE_PID_<NAME>.
start_node() {
    local name=$1 port=$2
    shift 2
    "$bin" serve --urls "http://127.0.0.1:$port" --data "$SERVICES_FOLDER/node-$name" "$@" \
        >"$SERVICES_FOLDER/node-$name.out" 2>"$SERVICES_FOLDER/node-$name.err" &
    printf -v "NODE_PID_$name" '%s' $!
    local tries=0
    until grep -q "^Listening on" "$SERVICES_FOLDER/node-$name.out" 2>/dev/null; do
        tries=$((tries + 1))
        if [ $tries -gt 300 ]; then
            echo "error: node $name did not start"
            cat "$SERVICES_FOLDER/node-$name.err"
            return 1
        fi
        sleep 0.1
    done
}
