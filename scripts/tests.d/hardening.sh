#!/usr/bin/env bash
# Bad input and failing surroundings, run through the real executable: one row per case with the
# exit code and the first line on standard error it must give (where a * stands for any text; a
# line without one must match exactly). Never a stack trace, a crash or a hang: every run has a time limit.
set -u
cd "$(dirname "$0")/../.."
source scripts/prereqs.sh
need_xvfb
need_xdotool
bin=src/StackChess/bin/Debug/net10.0/StackChess
[ -x "$bin" ] || dotnet build src/StackChess/StackChess.csproj -nologo -v quiet >/dev/null || exit 1
# STACKCHESS_BIN runs the rows against another build (to see a new row fail before its mend)
bin=$(realpath "${STACKCHESS_BIN:-$bin}")
work=$(mktemp -d)
mounts=()
trap 'kill $xvfb_pid $oneshot_pid ${full_pids[*]:-} 2>/dev/null; wait 2>/dev/null; for m in "${mounts[@]}"; do umount "$m"; done; rm -rf "$work"' EXIT
failures=0
# A machine without a sound card says so in a warning of its own; the rows look past it.
NO_SOUND="warning: No audio device could be opened; the game runs without sound."

check() { # name, expected code, pattern of the first line of stderr, code, stderr file
    local first
    first=$(grep -v -F -x "$NO_SOUND" "$5" | head -n 1)
    local matches=0
    if [[ "$3" == *'*'* ]]; then [[ "$first" == $3 ]] && matches=1; else [ "$first" = "$3" ] && matches=1; fi
    if [ "$4" -ne "$2" ] || [ $matches -ne 1 ]; then
        echo "FAILED $1: exit $4 (expected $2), first line: $first"
        echo "  expected: $3"
        head -n 5 "$5" | sed 's/^/  | /'
        failures=$((failures + 1))
    else
        echo "ok $1"
    fi
}

# Rows run side by side (at most $PARALLEL at once, as test.sh runs the window scripts beside them) and are checked in order once all have ended.
PARALLEL=${PARALLEL:-4}
rows=0
row_pids=()
row() { # name, expected code, pattern, arguments...; the row's environment is the caller's
    rows=$((rows + 1))
    local n=$rows
    printf '%s\n%s\n%s\n' "$1" "$2" "$3" >"$work/row$n.want"
    shift 3
    while [ ${#row_pids[@]} -ge "$PARALLEL" ]; do
        wait -n "${row_pids[@]}"
        local alive=() pid
        for pid in "${row_pids[@]}"; do kill -0 "$pid" 2>/dev/null && alive+=("$pid"); done
        row_pids=("${alive[@]}")
    done
    # each run its own data folder unless the row names one: two runs on one folder share its lock
    local data=${XDG_DATA_HOME:-$work/data}
    [ "$data" = "$work/data" ] && data="$work/data-row$n"
    local out=${ROW_OUT:-$work/row$n.out}
    if [ "$out" = closed ]; then
        ( cd "$work" && XDG_DATA_HOME=$data timeout 60 "$bin" "$@" >&- 2>"$work/row$n.err" </dev/null; echo $? >"$work/row$n.code" ) &
    else
        ( cd "$work" && XDG_DATA_HOME=$data timeout 60 "$bin" "$@" >"$out" 2>"$work/row$n.err" </dev/null; echo $? >"$work/row$n.code" ) &
    fi
    row_pids+=($!)
}

check_rows() { # waits for every row started, then checks each
    [ ${#row_pids[@]} -gt 0 ] && wait "${row_pids[@]}"
    row_pids=()
    local n name code pattern
    for n in $(seq "$rows"); do
        { read -r name; read -r code; IFS= read -r pattern; } <"$work/row$n.want"
        check "$name" "$code" "$pattern" "$(cat "$work/row$n.code")" "$work/row$n.err"
    done
    rows=0
}

difficulties="EASY, NORMAL, HARD, EXPERT"
modes="CHESS_CLASSICAL, AI_TEST_2_ROOKS, AI_TEST_2_BISHOPS, AI_TEST_PROMOTION, AI_TEST_1_QUEEN_1_ROOK, KNIGHTS_TOUR_VORN_RULES, KNIGHTS_TOUR_CLASSICAL_RULES"
row "1 perft depth is bounded" 2 "error: --depth must be a whole number from 1 to 12: 2147483647" perft --depth 2147483647
row "1 perft depth is bounded" 2 "error: --depth must be a whole number from 1 to 12: 30000" perft --depth 30000
row "2 an empty screenshot path" 2 "error: --screenshot needs a file name" --screenshot "" --frames 1
row "7 strict mode names" 2 "error: unknown mode: AI_TEST_2_ROOKS,AI_TEST_2_BISHOPS (one of $modes)" selfplay --mode "AI_TEST_2_ROOKS,AI_TEST_2_BISHOPS"
row "7 strict difficulty names" 2 "error: unknown difficulty:  HARD (one of $difficulties)" --difficulty " HARD"
row "7 strict difficulty names" 2 "error: unknown difficulty: EASY,HARD (one of $difficulties)" selfplay --difficulty "EASY,HARD"
row "8 positions that cannot arise" 2 "error: impossible position: white is not to move and yet stands in check" board --place wK1e1 bK1e8 bQ1e2 --to-move b --moves 1e2-1e1
row "8 positions that cannot arise" 2 "error: impossible position: each side needs one king, not white 0 and black 0" board --place ''
row "8 positions that cannot arise" 2 "error: impossible position: a pawn stands on the first or last rank: 1a1" board --place wK1e1 bK1e8 wP1a1
row "9 control characters escaped" 2 'error: FEN does not parse: 8/8/8/8/8/8/8/8\nw\u001b - - (it needs 4 to 6 fields)' board --fen $'8/8/8/8/8/8/8/8\nw\e - -'
row "10 bad window options" 2 "error: --frames must be a whole number from 1 to 2147483647: 0" --frames 0
row "10 bad window options" 2 "error: --frames needs a value" --frames
row "10 bad window options" 2 "error: --screenshot-scale must be a whole number from 1 to 4: 5" --screenshot x.png --screenshot-scale 5
row "10 bad window options" 2 "error: unexpected argument: stray" --frames 1 stray
row "10 bad window options" 2 "error: unknown scene: Nope (one of *Game*)" --scene Nope
row "11 repeated options" 2 "error: option given twice: --levels" --levels 3 --levels 2
row "11 repeated options" 2 "error: option given twice: --levels" selfplay --levels 3 --levels 2
row "11 repeated options" 2 "error: option given twice: --levels" replay --levels 3 --levels 2

# 30.10: the sounds verb reads its options as every verb does
row "30.10 sounds: an empty folder name" 2 "error: --out needs a folder name" sounds --out ''
row "30.10 sounds: --out twice" 2 "error: option given twice: --out" sounds --out a --out b
row "30.10 sounds: an unknown option" 2 "error: unknown option: --bogus" sounds --bogus 1
row "30.10 sounds: a stray word" 2 "error: unexpected argument: stray" sounds stray
row "30.10 sounds: no folder" 2 "error: sounds needs --out FOLDER" sounds

# 30.20: a relative HOME is ignored as a relative XDG folder is: the log is not under the working directory
row_home=$((rows + 1))
HOME=relative-home XDG_STATE_HOME= row "30.20 a relative HOME" 0 "" --help

# 30.12: standard output closed or full is an environment that cannot serve: exit 1, one error line
for target in closed /dev/full; do
    ROW_OUT=$target row "30.12 board, output $target" 1 "error: standard output cannot be written: *" board
    ROW_OUT=$target row "30.12 perft, output $target" 1 "error: standard output cannot be written: *" perft --depth 2
    ROW_OUT=$target row "30.12 grid, output $target" 1 "error: standard output cannot be written: *" grid --square 1e2
    ROW_OUT=$target row "30.12 replay, output $target" 1 "error: standard output cannot be written: *" replay --moves 1e2-1e4
    ROW_OUT=$target row "30.12 selfplay, output $target" 1 "error: standard output cannot be written: *" selfplay --games 1 --max-moves 4 --difficulty EASY
    ROW_OUT=$target row "30.12 --help, output $target" 1 "error: standard output cannot be written: *" --help
    ROW_OUT=$target row "30.12 monkey, output $target" 1 "error: standard output cannot be written: *" monkey --events 20
done

check_rows
if grep -q '^the log: /' "$work/row$row_home.out"; then echo "ok 30.20 the log's folder is absolute"; else echo "FAILED 30.20: $(grep '^the log' "$work/row$row_home.out")"; failures=$((failures + 1)); fi
same() { # name, file, text it must still hold
    if [ "$(cat "$2")" = "$3" ]; then echo "ok $1"; else echo "FAILED $1: $2 holds $(head -c 200 "$2")"; failures=$((failures + 1)); fi
}
one_line() { # name, stderr file: no more than one error line, no escape character
    if [ "$(grep -c '^error: ' "$2")" -le 1 ] && ! grep -q $'\e' "$2"; then echo "ok $1"; else echo "FAILED $1: $(head -c 300 "$2")"; failures=$((failures + 1)); fi
}

# 12: standard error closed or full still ends with the exit code of bad input
timeout 60 "$bin" board --levels 9 2>&- >/dev/null
code=$?
: >"$work/empty"
check "12 standard error closed" 2 "" $code "$work/empty"
timeout 60 "$bin" board --levels 9 2>/dev/full >/dev/null
check "12 standard error full" 2 "" $? "$work/empty"

# 6: preferences that are no small regular file give the defaults, one warning, and no hang
for kind in fifo zero large; do
    config="$work/config-$kind"
    mkdir -p "$config/stackchess"
    case $kind in
        fifo) mkfifo "$config/stackchess/preferences.json" ;;
        zero) ln -s /dev/zero "$config/stackchess/preferences.json" ;;
        large) truncate -s 1200M "$config/stackchess/preferences.json" ;;
    esac
done

# two free display numbers in a row: ours, and the one-connection display beside it
free() { [ ! -e "/tmp/.X$1-lock" ] && [ ! -e "/tmp/.X11-unix/X$1" ]; }
display=$((200 + RANDOM % 600))
while ! free "$display" || ! free $((display + 1)); do display=$((display + 2)); done
# -noreset: a server that resets after each run refuses connections for a moment
Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp -noreset >/dev/null 2>&1 &
xvfb_pid=$!
for _ in $(seq 50); do [ -S "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
kill -0 $xvfb_pid 2>/dev/null || { echo "the virtual display :$display did not start"; exit 1; }
export DISPLAY=":$display" XDG_STATE_HOME="$work/state" XDG_DATA_HOME="$work/data" XDG_CACHE_HOME="$work/cache" XDG_CONFIG_HOME="$work/config"

# Saves as fixtures: a save of two moves with a text spliced in where the first move stands.
save_with() { # file, text of the first move as JSON (escapes allowed), how many x to add to it
    python3 - "$1" "$2" "${3:-0}" <<'PY'
import sys
moves = '"%s%s", "1e7-1e5"' % (sys.argv[2], "x" * int(sys.argv[3]))
open(sys.argv[1], "w").write('{"version": 1, "setup": {"levels": 1, "whiteLevel": 0, "blackLevel": 0, "mode": "CHESS_CLASSICAL"},'
    ' "settings": {"whiteIsAi": false, "blackIsAi": true, "difficulty": "EASY", "look": "CLASSICAL", "ambient": 0},'
    ' "moves": [' + moves + '], "undo": {"snapshotMoves": 0, "snapshotColor": "White", "snapshotLevel": 0, "moveAmount": 0,'
    ' "moveAmountBeforeUndo": 0, "humanMoveAmount": 0, "history": [], "markSquare": null, "markOn": null}}\n')
PY
}
saves() { # name of a data folder of its own: prints the autosave's path in it
    mkdir -p "$work/data-$1/stackchess"
    echo "$work/data-$1/stackchess/autosave.json"
}
SET_ASIDE="warning: The saved game could not be read"

# A full disk: a tmpfs of 16 KB, filled up, as the state, the cache and the data folder in turn. The
# computer plays itself to the end of the game with every move shown at once, is then asked to stop,
# and must end with exit 0; the save from before the disk filled stays and still plays.
full_pids=()
full_disk() { # state|cache|data
    local kind=$1 base="$work/full-$1"
    mkdir -p "$base/state" "$base/cache" "$base/data" "$base/config/stackchess"
    echo '{"AnimationSpeed": 2}' >"$base/config/stackchess/preferences.json"
    if [ "$kind" = data ]; then
        mkdir -p "$base/data/stackchess"
        save_with "$base/before.json" "1e2-1e4"
        cp "$base/before.json" "$base/data/stackchess/autosave.json"
    fi
    dd if=/dev/zero of="$base/$kind/filler" bs=1024 2>/dev/null
    XDG_STATE_HOME="$base/state" XDG_CACHE_HOME="$base/cache" XDG_DATA_HOME="$base/data" XDG_CONFIG_HOME="$base/config" \
        timeout 180 "$bin" --levels 1 --mode AI_TEST_1_QUEEN_1_ROOK --white ai --black ai --difficulty HARD \
        --look classical --low-graphics --uncapped --verbose --frames 100000 >"$base/out" 2>"$base/err" </dev/null &
    local pid=$!
    for _ in $(seq 1500); do grep -q "^Game over: " "$base/err" 2>/dev/null && break; kill -0 $pid 2>/dev/null || break; sleep 0.1; done
    sleep 1
    kill -TERM $pid 2>/dev/null
    wait $pid
    echo $? >"$base/code"
}
if [ "$(id -u)" -eq 0 ]; then
    for kind in state cache data; do
        mkdir -p "$work/full-$kind/$kind"
        if mount -t tmpfs -o size=16k tmpfs "$work/full-$kind/$kind" 2>/dev/null; then
            mounts+=("$work/full-$kind/$kind")
            full_disk $kind &
            full_pids+=($!)
        fi
    done
fi
touch "$work/afile"
mkdir -p "$work/adir"
row "3 a screenshot folder that cannot be made" 1 "error: Screenshot could not be saved: $work/afile/x.png: *" --scene Demo --frames 2 --screenshot "$work/afile/x.png"
row "3 a screenshot folder that cannot be made" 1 "error: Screenshot could not be saved: /proc/newdir/x.png: *" --scene Demo --frames 2 --screenshot /proc/newdir/x.png
row "4 a screenshot that cannot be written" 1 "error: Screenshot could not be saved: $work/adir" --scene Demo --frames 2 --screenshot "$work/adir"
row "4 a screenshot that cannot be written" 1 "error: Screenshot could not be saved: /dev/full" --scene Demo --frames 2 --screenshot /dev/full
for kind in fifo zero; do
    XDG_CONFIG_HOME="$work/config-$kind" row "6 preferences: $kind" 0 "warning: Preferences file * could not be read, using the defaults: it is not a regular file" --frames 2
done
XDG_CONFIG_HOME="$work/config-large" row "6 preferences: 1.2 GB" 0 "warning: Preferences file * could not be read, using the defaults: it is larger than 1 MB" --frames 2

# 30.1, 30.5, 30.14: a log that cannot be written is said once and the game runs; a link is never followed
for kind in full fifo link; do
    mkdir -p "$work/state-$kind/stackchess"
    log="$work/state-$kind/stackchess/stackchess.log"
    case $kind in
        full) ln -s /dev/full "$log" ;;
        fifo) mkfifo "$log" ;;
        link) echo "not the log" >"$work/log-target"; ln -s "$work/log-target" "$log" ;;
    esac
done
LOG_FAILS="warning: The log file $work/state-*/stackchess/stackchess.log cannot be written, the game goes on without it: *"
XDG_STATE_HOME="$work/state-full" row "30.1 the log is a link to /dev/full" 0 "$LOG_FAILS" --scene Demo --frames 30
XDG_STATE_HOME="$work/state-fifo" row "30.5 the log is a pipe" 0 "$LOG_FAILS" --scene Demo --frames 30
XDG_STATE_HOME="$work/state-link" row "30.14 the log is a link" 0 "$LOG_FAILS" --scene Demo --frames 30

save_with "$(saves surrogate)" '\ud800'
mkfifo "$(saves fifo)"
ln -s /dev/zero "$(saves zero)"
truncate -s 1100M "$(saves sparse)"
for kind in surrogate fifo zero sparse; do
    XDG_DATA_HOME="$work/data-$kind" row "30.3/4 a save that is no save ($kind): the menu sets it aside" 0 "$SET_ASIDE (*); it is kept as $work/data-$kind/stackchess/autosave.json.bad" --scene Menu --frames 5
done
save_with "$work/surrogate.json" '\ud800'
mkfifo "$work/fifo.json"
ln -s /dev/zero "$work/zero.json"
truncate -s 1100M "$work/sparse.json"
row "30.3 replay of a save with a lone surrogate" 2 "error: not a saved game we can play: $work/surrogate.json: a text holds a lone surrogate" replay --game "$work/surrogate.json"
row "30.4 replay of a pipe" 2 "error: cannot read $work/fifo.json: it is not a regular file" replay --game "$work/fifo.json"
row "30.4 replay of /dev/zero" 2 "error: cannot read $work/zero.json: it is not a regular file" replay --game "$work/zero.json"
row "30.4 replay of a 1.1 GB file" 2 "error: cannot read $work/sparse.json: it is larger than 32 MB" replay --game "$work/sparse.json"
row "30.11 replay of no file name" 2 "error: --game needs a file name" replay --game ''

mkdir -p "$work/config-surrogate/stackchess"
printf '{"Language": "\\ud800"}\n' >"$work/config-surrogate/stackchess/preferences.json"
XDG_CONFIG_HOME="$work/config-surrogate" row "30.2 preferences with a lone surrogate" 0 "warning: Preferences file * could not be read, using the defaults: a key or value holds a lone surrogate" --frames 2

# 30.16: a folder at the .bad name; 30.17: what a killed run left behind
echo "not a save" >"$(saves bad-folder)"
mkdir "$(saves bad-folder).bad"
XDG_DATA_HOME="$work/data-bad-folder" row "30.16 a folder at the .bad name" 0 "$SET_ASIDE (not JSON: *); it is kept as $work/data-bad-folder/stackchess/autosave.json.bad.2*" --scene Menu --frames 5
save_with "$(saves stale)" "1e2-1e4"
echo "half a save" >"$(saves stale).tmp"
XDG_DATA_HOME="$work/data-stale" row "30.17 a killed run's temporary file" 0 "" --scene Menu --frames 5

# 30.13: a 10 MB move with a newline and an escape in it: one warning of bounded length, nothing raw
save_with "$(saves long-move)" '\n\u001b[31m' 10000000
long_move_row=$((rows + 1))
XDG_DATA_HOME="$work/data-long-move" XDG_STATE_HOME="$work/state-long-move" row "30.13 a 10 MB move in a save" 0 "$SET_ASIDE (unknown move: \\\\n\\\\u001b\\[31mxxx*xxx... (* more characters)); it is kept as *" --scene Menu --frames 5

# 30.19: resources beside the executable that are no small regular file
for kind in ads dictionary; do
    cp -r "$(dirname "$bin")" "$work/bin-$kind"
done
rm "$work/bin-ads/Ads/Settings.txt" && mkfifo "$work/bin-ads/Ads/Settings.txt"
rm "$work/bin-dictionary/Dictionaries/English" && ln -s /dev/zero "$work/bin-dictionary/Dictionaries/English"
bin_for_row=$bin
bin="$work/bin-ads/$(basename "$bin_for_row")" row "30.19 the advertising settings are a pipe" 0 'warning: The advertising settings could not be read: Text resource "Ads/Settings.txt" could not be loaded: it is not a regular file' --scene Menu --frames 5
bin="$work/bin-dictionary/$(basename "$bin_for_row")" row "30.19 a dictionary is /dev/zero" 0 'error: Text resource "Dictionaries/English" could not be loaded: it is not a regular file' --scene Menu --frames 5

# 30.7: an OpenGL older than 3.3 is an environment that cannot serve
for version in 2.1 3.0; do
    MESA_GL_VERSION_OVERRIDE=$version row "30.7 OpenGL $version" 1 "error: The window could not be opened (no display or no OpenGL 3.3). GLFW: Error: 65543 *" --scene Demo --frames 2
done

# 30.18: a second run on the same folders says that it does not save, and leaves the first one's save alone
row_script() { # name, code, pattern, script (run with the row's stderr file and the binary)
    rows=$((rows + 1))
    local n=$rows
    printf '%s\n%s\n%s\n' "$1" "$2" "$3" >"$work/row$n.want"
    ( cd "$work" && bash -c "$4" row "$work/row$n.err" "$bin" >"$work/row$n.out" 2>&1; echo $? >"$work/row$n.code" ) &
    row_pids+=($!)
}
mkdir -p "$work/data-two/stackchess"
save_with "$work/data-two/stackchess/autosave.json" "1e2-1e4"
cp "$work/data-two/stackchess/autosave.json" "$work/two-before.json"
XDG_DATA_HOME="$work/data-two" row_script "30.18 a second run on the same folders" 0 "warning: Another StackChess is using $work/data-two/stackchess: this one will not save the game" '
    "$2" --scene Menu --frames 600 2>/dev/null &
    first=$!
    for _ in $(seq 300); do [ -e "$XDG_DATA_HOME/stackchess/stackchess.lock" ] && break; sleep 0.1; done
    sleep 1
    "$2" --levels 1 --white human --black human --play 1d2-1d4 --frames 60 2>"$1"
    code=$?
    wait $first
    exit $code'

# 30.9: a kept window size larger than the screen (here 1280x720, no window manager) is fitted to
# the screen before the window is made, so the first picture is already the screen's size
mkdir -p "$work/config-oversized/stackchess"
echo '{"WindowWidth": 8192, "WindowHeight": 8192}' >"$work/config-oversized/stackchess/preferences.json"
XDG_CONFIG_HOME="$work/config-oversized" row "30.9 a kept window larger than the screen" 0 "" --scene Demo --frames 30 --screenshot "$work/oversized.png"

# 30.21: 30 clicks in 3 s on the store button start the browser once a second at most
mkdir -p "$work/browser"
printf '#!/bin/sh\necho "$@" >>"%s/opened"\n' "$work/browser" >"$work/browser/xdg-open"
chmod +x "$work/browser/xdg-open"
store_row=$((rows + 1))
PATH="$work/browser:$PATH" row_script "30.21 a burst of clicks on the store button" 0 "" '
    "$2" --scene Menu --frames 100000 --verbose 2>"$1.log" &
    pid=$!
    window=$(xdotool search --sync --all --pid $pid --name StackChess | head -n 1)
    for _ in $(seq 600); do grep -q "^Scene loaded: Menu" "$1.log" && break; sleep 0.1; done
    sleep 2
    # raised before each click: the other rows open their windows at the same place on the display;
    # the button is held for a moment so that a slow frame still sees the press
    start=$(date +%s%N)
    for _ in $(seq 30); do xdotool windowraise "$window" mousemove --window "$window" 1226 666 mousedown 1 sleep 0.05 mouseup 1; sleep 0.05; done
    echo $(( ($(date +%s%N) - start) / 1000000000 + 2 )) >"$1.allowed"
    sleep 2
    kill -TERM $pid
    wait $pid
    code=$?
    grep "^warning: \|^error: " "$1.log" >"$1"
    exit $code'

# 30.13: a control character in a path is shown escaped, on one line
row "30.13 a newline in a screenshot path" 1 'error: Screenshot could not be saved: /proc/a\\nerror: b/x.png: *' --scene Demo --frames 2 --screenshot $'/proc/a\nerror: b/x.png'

check_rows
same "30.14 the log's link target is untouched" "$work/log-target" "not the log"
same "30.16 the save kept beside the .bad folder" "$(ls "$work"/data-bad-folder/stackchess/autosave.json.bad.2*)" "not a save"
gone() { # name, path that must be gone
    if [ ! -e "$2" ] && [ ! -L "$2" ]; then echo "ok $1"; else echo "FAILED $1: $2 is still there"; failures=$((failures + 1)); fi
}
same "30.18 the first run's save" "$work/data-two/stackchess/autosave.json" "$(cat "$work/two-before.json")"
if python3 scripts/pngcheck.py "$work/oversized.png" 1280 720 >/dev/null; then echo "ok 30.9 the first picture is the screen's size"; else echo "FAILED 30.9: $(python3 scripts/pngcheck.py "$work/oversized.png" 1280 720)"; failures=$((failures + 1)); fi
# once a second at most: the burst's whole seconds, and one more for where they fall
opened=$(wc -l <"$work/browser/opened" 2>/dev/null || echo 0)
allowed=$(cat "$work/row$store_row.err.allowed" 2>/dev/null || echo 0)
if [ "$opened" -ge 1 ] && [ "$opened" -le "$allowed" ]; then echo "ok 30.21 the browser started $opened times (at most $allowed)"; else echo "FAILED 30.21: the browser started $opened times (at most $allowed)"; failures=$((failures + 1)); fi
gone "30.17 the temporary file is removed at start" "$work/data-stale/stackchess/autosave.json.tmp"
one_line "30.13 a 10 MB move on the terminal" "$work/row$long_move_row.err"
longest=$(awk '{ if (length($0) > n) n = length($0) } END { print n + 0 }' "$work/state-long-move/stackchess/stackchess.log")
if [ "$longest" -le 2200 ] && ! grep -q $'\e' "$work/state-long-move/stackchess/stackchess.log"; then echo "ok 30.13 the log's lines stay short"; else echo "FAILED 30.13 the log's longest line: $longest"; failures=$((failures + 1)); fi

# 5: a display that accepts one connection passes the program's own check, then the window library fails
fake=$((display + 1))
python3 - "$display" "$fake" <<'PY' &
import os, socket, sys, threading
real, fake = sys.argv[1], sys.argv[2]
path = "/tmp/.X11-unix/X" + fake
listener = socket.socket(socket.AF_UNIX)
listener.bind(path)
listener.listen(1)
client, _ = listener.accept()
listener.close()
os.unlink(path)
server = socket.socket(socket.AF_UNIX)
server.connect("/tmp/.X11-unix/X" + real)
def pump(source, target):
    try:
        while data := source.recv(65536):
            target.sendall(data)
        target.shutdown(socket.SHUT_WR)
    except OSError:
        pass
threading.Thread(target=pump, args=(server, client), daemon=True).start()
pump(client, server)
PY
oneshot_pid=$!
for _ in $(seq 50); do [ -S "/tmp/.X11-unix/X$fake" ] && break; sleep 0.1; done
DISPLAY=":$fake" row "5 the window library cannot open the display" 1 "error: The window could not be opened (no display or no OpenGL 3.3).*" --scene Demo --frames 2
check_rows

check_full_disk() {
    if [ ${#mounts[@]} -eq 0 ]; then
        echo "skipped the full-disk runs: they need root to mount a tmpfs"
        return
    fi
    wait "${full_pids[@]}"
    local kind base problems
    for kind in state cache data; do
        base="$work/full-$kind"
        problems=""
        [ "$(cat "$base/code")" = 0 ] || problems+=" exit $(cat "$base/code");"
        grep -q "^Game over: " "$base/err" || problems+=" the game did not end;"
        grep -q "^error: \|Unhandled\|   at " "$base/err" && problems+=" $(grep -m1 "^error: \|Unhandled" "$base/err");"
        if [ "$kind" = data ]; then
            [ "$(grep -c "^warning: Could not save the game" "$base/err")" = 1 ] || problems+=" not one warning of the save;"
            cmp -s "$base/before.json" "$base/data/stackchess/autosave.json" || problems+=" the save from before is gone or changed;"
            timeout 60 "$bin" replay --game "$base/data/stackchess/autosave.json" >/dev/null 2>&1 || problems+=" the save from before does not play;"
        fi
        if [ -z "$problems" ]; then echo "ok full disk as the $kind folder"; else echo "FAILED full disk as the $kind folder:$problems"; failures=$((failures + 1)); fi
    done
}
check_full_disk

[ $failures -eq 0 ]
