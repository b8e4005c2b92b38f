#!/usr/bin/env bash
# Peak memory (resident set, VmHWM) of the game window on a virtual display with Mesa's software
# OpenGL: 8 levels by default, the game scene while a melee capture is shown (1e4xd5 after 1e4 d5),
# for both looks. The process's own peak is read from /proc until it exits, so the X server's
# picture is not counted. Usage: bench/memory.sh [levels] [WxH] [frames]
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
need_dotnet
need_xvfb
levels=${1:-8}
size=${2:-1280x720}
frames=${3:-900}
dotnet build src/StackChess/StackChess.csproj -c Release -nologo -v quiet >/dev/null
game=src/StackChess/bin/Release/net10.0/StackChess.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo "game window, $levels levels, $size, $frames frames, software OpenGL (load average $(cut -d" " -f1-3 /proc/loadavg))"
for look in characters classical; do
    rm -f "$work/pid"
    xvfb-run -a -s "-screen 0 ${size}x24" sh -c 'echo $$ >"$0"; exec "$@"' "$work/pid" dotnet "$game" \
        --levels "$levels" --look "$look" --size "$size" --white human --black human \
        --play "1e2-1e4 1d7-1d5 1e4-1d5" --frames "$frames" >"$work/out.txt" 2>&1 &
    runner=$!
    while [ ! -s "$work/pid" ] && kill -0 "$runner" 2>/dev/null; do sleep 0.05; done
    pid=$(cat "$work/pid" 2>/dev/null || true)
    peak=0
    now=0
    while [ -n "$pid" ] && [ -r "/proc/$pid/status" ]; do
        # the last reading before the process is gone (a failed read gives 0 and is passed over)
        read -r hwm rss < <(awk '/^VmHWM/ { h = $2 } /^VmRSS/ { r = $2 } END { print h + 0, r + 0 }' "/proc/$pid/status" 2>/dev/null)
        if [ "${hwm:-0}" -gt 0 ]; then
            peak=$hwm
            now=$rss
        fi
        sleep 0.1
    done
    if wait "$runner"; then
        printf '%-10s peak %4.0f MB, %4.0f MB at the end\n' "$look" "$(echo "$peak / 1024" | bc -l)" "$(echo "$now / 1024" | bc -l)"
    else
        printf '%-10s run failed\n' "$look"
        tail -5 "$work/out.txt"
    fi
done
