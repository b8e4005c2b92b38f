#!/usr/bin/env bash
# A newcomer's walk in a real window with plain X events, on folders of its own: the menus by Enter
# to a game against the computer, a pawn dragged to its square, the computer's reply, Resign (asked
# first), the finished game saved as "first game" (Save as..., a typed name), Rematch with the sides
# swapped (the computer opens), then Open... with the first game chosen, which the scene resumes,
# resigned as it was; after the window closes the `export` verb writes the autosave, the reopened
# game, with the same moves and result as the saved file. A screenshot of each step is kept in $SHOTS_DIR when it is set.
# Points are those of the 1920x1080 layout at 1280x720.
set -u
cd "$(dirname "$0")/../.."
source scripts/prereqs.sh
need_xvfb
need_xdotool
need_screen_capture
game=src/StackChess/bin/Debug/net10.0/StackChess.dll
[ -f "$game" ] || dotnet build src/StackChess/StackChess.csproj -nologo -v quiet >/dev/null || exit 1
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
shots=${SHOTS_DIR:-$out/shots}
mkdir -p "$shots"

cat >"$out/walk.sh" <<'INNER'
set -u
game=$1; out=$2; shots=$3
log=$out/log.txt
export XDG_CONFIG_HOME=$out/config XDG_DATA_HOME=$out/data XDG_STATE_HOME=$out/state
save=$out/data/stackchess/autosave.json
first="$out/data/stackchess/games/first game.pgn"
dotnet "$game" --verbose >"$log" 2>&1 &
pid=$!
step=0

fail() { echo "FAILED at step $step: $*"; kill $pid 2>/dev/null; exit 1; }
shot() { step=$((step + 1)); import -window root -depth 8 "PNG24:$shots/$(printf %02d $step)-$1.png"; }
# waits until the condition holds, up to the given seconds
wait_for() {
    local what=$1 seconds=$2
    shift 2
    for _ in $(seq 1 $((seconds * 4))); do
        "$@" && return 0
        kill -0 $pid 2>/dev/null || fail "the game ended while waiting for $what"
        sleep 0.25
    done
    fail "no $what"
}
has_line() { grep -qF -- "$1" "$log"; }
loads() { [ "$(grep -cF "Scene loaded: Game" "$log")" -ge "$1" ]; }
# the autosave holds at least this many moves (the moves are its only quoted squares with a dash)
saved_moves() { [ -f "$save" ] && [ "$(grep -oE '"[1-8][a-h][1-8]-[1-8][a-h][1-8][qrbn]?"' "$save" | wc -l)" -ge "$1" ]; }
click() { xdotool mousemove "$1" "$2" click 1; sleep "${3:-1}"; }

xdotool search --sync --name StackChess >/dev/null
wait_for "language menu" 60 has_line "Scene loaded: LanguageMenu"
sleep 2
# Continue, Play, Start game: each the control Enter most likely wants
xdotool key Return
wait_for "main menu" 20 has_line "Scene loaded: Menu"
sleep 1.5
xdotool key Return
wait_for "settings" 20 has_line "Scene loaded: MenuGameTypeSelection"
sleep 1.5
xdotool key Return
wait_for "game scene" 60 loads 1
sleep 5
shot game

# the e2 pawn found by clicking up the e-file from the bottom until its squares light, then carried
# to the farther of them, e4, and let go there
from=""
for y in 680 668 656 644 632 620 608 596; do
    click 660 $y 1.2
    import -window root -depth 8 "PNG24:$out/probe.png"
    if to=$(python3 "$out/pixels.py" "$out/probe.png" 480 720); then from="660 $y"; break; fi
done
[ -n "$from" ] || fail "no click up the e-file lit the pawn's squares"
set -- $from $to
xdotool mousemove $1 $2 mousedown 1
sleep 0.3
for i in 1 2 3 4 5 6; do xdotool mousemove $(( $1 + ($3 - $1) * i / 6 )) $(( $2 + ($4 - $2) * i / 6 )); sleep 0.1; done
sleep 0.5
shot drag-in-progress
xdotool mouseup 1
wait_for "saved move" 20 saved_moves 1
grep -qF '"1e2-1e4"' "$save" || fail "the dragged pawn did not play 1e2-1e4"
wait_for "computer's reply" 60 saved_moves 2
sleep 2
shot reply

click 1176 260
shot resign-question
click 507 394 2
shot resigned

# the finished game under a name of its own: Save as..., the name typed, Enter
click 87 528
xdotool type --delay 60 "first game"
sleep 0.5
shot save-as
xdotool key Return
wait_for "saved file" 10 has_line "Game saved as"
grep -qE '^1\. 1e2-1e4 ' "$first" || fail "the saved game does not hold the moves played"
grep -qF '[Result "0-1"]' "$first" || fail "the saved game does not say that White resigned"

click 586 186
wait_for "rematch" 30 loads 2
wait_for "computer's opening move in the rematch" 60 saved_moves 1
sleep 2
shot rematch

click 87 579 1.5
shot open-dialog
click 462 612
# the rematch is in play: leaving it for the opened game is asked first
shot leave-question
xdotool key Return
wait_for "opened game" 30 loads 3
has_line "Game opened from $first" || fail "the game opened is not the first game"
sleep 4
shot first-game-again

# the first game under review: from its start one move on, then back to its end (Review stands under Rematch)
click 640 242 2
xdotool key Home
wait_for "review at the start" 30 has_line "Review: move 0 of 2"
sleep 3
shot review-start
xdotool key Right
wait_for "review one move on" 30 has_line "Review: move 1 of 2"
sleep 3
shot review-move-1
xdotool key End
wait_for "review at the end" 30 has_line "Review: move 2 of 2"
sleep 3
shot review-end
kill $pid
wait $pid
exit 0
INNER

# the farthest lit (green) square between two rows of the screen: a pixel well inside it, printed as "x y"
cat >"$out/pixels.py" <<'PY'
import sys
sys.path.insert(0, "scripts")
from pngcheck import read_png

w, h, c, rows = read_png(sys.argv[1])
top, bottom = int(sys.argv[2]), min(int(sys.argv[3]), h)
lit = set()
for y in range(top, bottom):
    row = rows[y]
    for x in range(w):
        r, g, b = row[x * c], row[x * c + 1], row[x * c + 2]
        if g > r + 60 and g > b + 40:
            lit.add((x, y))
inner = [(x, y) for (x, y) in lit if all((x + dx, y + dy) in lit for dx in (-4, 0, 4) for dy in (-4, 0, 4))]
if len(lit) < 50 or not inner:
    sys.exit(1)
# the farthest square is the highest on the screen: the inner pixels within a few rows of the top one
top_y = min(y for (_, y) in inner)
band = [(x, y) for (x, y) in inner if y <= top_y + 6]
x = sorted(p[0] for p in band)[len(band) // 2]
print(x, top_y + 3)
PY

own_display 240 bash "$out/walk.sh" "$game" "$out" "$shots" || { tail -20 "$out/log.txt"; exit 1; }
# the autosave is the first game opened again: exported, its moves are the saved file's
exported=$(XDG_DATA_HOME=$out/data dotnet "$game" export) || { echo "export failed"; exit 1; }
moves() { sed -n '/^$/,$p' | tr -s ' \n' ' ' | sed -E 's/ (1-0|0-1|1\/2-1\/2|\*) ?$//'; }
saved=$(moves <"$out/data/stackchess/games/first game.pgn")
again=$(echo "$exported" | moves)
echo "first game: $saved"
[ -n "$saved" ] && [ "$saved" = "$again" ] || { echo "the reopened game differs: $again"; exit 1; }
echo "$exported" | grep -qF '[Result "0-1"]' || { echo "the reopened game is no longer resigned"; exit 1; }
echo "walked: drag, reply, resign, save as, rematch, open, review"
