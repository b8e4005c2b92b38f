#!/usr/bin/env bash
# Online play between two game windows on two virtual displays, on loopback, driven by plain X
# events: the first window hosts (one level, White, its own server on a free loopback port), its
# invite code is copied with its Copy button and read from its clipboard; the second window joins
# with it; the game is played by the keyboard cursor; the joining window is killed after two moves
# and started again, Continue online game takes the seat up again, and the game goes on to mate;
# both windows then show the same result. Screenshots of each step are kept in $SHOTS_DIR when set,
# in the language $ONLINE_LANGUAGE (ENGLISH, TURKISH or GERMAN; English by default).
set -u
cd "$(dirname "$0")/../.."
source scripts/prereqs.sh
need_xvfb
need_xdotool
need_clipboard
need_screen_capture
game=src/StackChess/bin/Debug/net10.0/StackChess.dll
[ -f "$game" ] || dotnet build src/StackChess/StackChess.csproj -nologo -v quiet >/dev/null || exit 1
out=$(mktemp -d)
shots=${SHOTS_DIR:-$out/shots}
mkdir -p "$shots"
servers=()
pid_a=""
pid_b=""
cleanup() {
    for p in $pid_a $pid_b "${servers[@]}"; do kill "$p" 2>/dev/null; done
    wait 2>/dev/null
    rm -rf "$out"
}
trap cleanup EXIT
step=0
fail() {
    echo "FAILED at step $step: $*"
    for f in "$out"/*.log; do echo "--- $f"; tail -n 25 "$f"; done
    exit 1
}

# a virtual display of its own for each window: sets display_NAME
start_display() {
    mkfifo "$out/$1.fifo"
    Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$out/$1.fifo" >"$out/$1-x.txt" 2>&1 &
    servers+=($!)
    local number
    read -r number <"$out/$1.fifo"
    [ -n "$number" ] || fail "the virtual display $1 did not start"
    eval "display_$1=:$number"
}
# starts a window: name, scene, log; its folders are its own (preferences, kept seat, hosted server's games)
start_window() {
    local d=$out/$1
    DISPLAY=$(eval echo "\$display_$1") XDG_CONFIG_HOME="$d/config" XDG_DATA_HOME="$d/data" XDG_STATE_HOME="$d/state" LP_NUM_THREADS=2 \
        dotnet "$game" --scene "$2" --verbose >"$out/$3" 2>&1 &
    eval "pid_$1=$!"
}
# waits until a log holds a line (a fixed string), up to the given seconds
wait_log() {
    for _ in $(seq 1 $(( ${3:-40} * 4 ))); do
        grep -qF -- "$2" "$out/$1" 2>/dev/null && return 0
        sleep 0.25
    done
    fail "no line \"$2\" in $1"
}
on() { local name=$1; shift; DISPLAY=$(eval echo "\$display_$name") "$@"; }
click() { on "$1" xdotool mousemove "$2" "$3" click 1; sleep "${4:-1}"; }
keys() { local name=$1; shift; for k in "$@"; do on "$name" xdotool key "$k"; sleep 0.35; done; }
shot() { step=$((step + 1)); on "$1" import -window root -depth 8 "PNG24:$shots/$(printf %02d $step)-$2.png"; }

language=${ONLINE_LANGUAGE:-ENGLISH}
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
mkdir -p "$out/a/config/stackchess" "$out/b/config/stackchess"
cat >"$out/a/config/stackchess/preferences.json" <<JSON
{ "Language": "$language", "OnlineName": "Ayla", "OnlineHostedListen": "127.0.0.1", "OnlineHostedPort": $port }
JSON
echo "{ \"Language\": \"$language\", \"OnlineName\": \"Bruno\" }" >"$out/b/config/stackchess/preferences.json"
start_display a
start_display b
start_window a MenuOnline a.log
start_window b MenuOnline b1.log
wait_log a.log "Scene loaded: MenuOnline" 90
wait_log b1.log "Scene loaded: MenuOnline" 90
sleep 2

# the host: one level, White, Host; the code large, copied
click a 640 352 2
wait_log a.log "Scene loaded: MenuOnlineHost"
click a 787 173
click a 680 213
click a 787 453
click a 670 493
shot a host-form
click a 640 552 3
wait_log a.log "Game hosted: waiting for the other player"
grep -qF "listening on port $port" "$out/a.log" || fail "the hosted server is not on port $port"
click a 640 375
wait_log a.log "The invite code is on the clipboard"
code=$(on a timeout 5 xclip -o -selection clipboard)
[[ "$code" =~ ^[0-9A-Z]{4}-[0-9A-Z]{4}-[0-9A-Z]{5}$ ]] || fail "no invite code on the clipboard: \"$code\""
shot a waiting

# the other player: Join, the code and the address typed
click b 640 432 2
wait_log b1.log "Scene loaded: MenuOnlineJoin"
click b 787 260 0.5
on b xdotool type --delay 80 "$code"
sleep 1
click b 787 300 0.5
on b xdotool type --delay 80 "127.0.0.1:$port"
sleep 1
shot b join-typed
click b 640 377 2
wait_log b1.log "Online game: this window plays Black"
wait_log a.log "Online game: this window plays White"
sleep 4
shot a game-white
shot b game-black

# 1. f3 (White's cursor starts on e2 and shows at the first key) ... e5
keys a Right Right Return Up Return
wait_log a.log "Online move 1 taken by the server: 1f2-1f3"
wait_log b1.log "Online move 1 from the server: 1f2-1f3"
sleep 3
keys b Down Down Down Down Down Down Return Up Up Return
wait_log b1.log "Online move 2 taken by the server: 1e7-1e5"
wait_log a.log "Online move 2 from the server: 1e7-1e5"
shot b after-two-moves

# the joining window is killed and started again: Continue online game
kill -9 "$pid_b"
wait "$pid_b" 2>/dev/null
pid_b=""
start_window b Menu b2.log
wait_log b2.log "Scene loaded: Menu" 90
sleep 2
shot b menu-continue
click b 422 267 2
wait_log b2.log "Online game: this window plays Black" 60
sleep 4
shot b continued

# 2. g4 ... Qh4 mate
keys a Right Down Return Up Up Return
wait_log a.log "Online move 3 taken by the server: 1g2-1g4"
wait_log b2.log "Online move 3 from the server: 1g2-1g4"
sleep 3
keys b Down Down Down Down Down Down Down Right Return Left Left Left Left Up Up Up Up Return
wait_log b2.log "Online move 4 taken by the server: 1d8-1h4"
wait_log a.log "Online move 4 from the server: 1d8-1h4"
wait_log b2.log "Game over: Black wins"
wait_log a.log "Game over: Black wins"
sleep 2
shot a result-white
shot b result-black
echo "both windows: Black wins by mate after 1f2-1f3 1e7-1e5 1g2-1g4 1d8-1h4, the joining window killed and continued after move 2"
