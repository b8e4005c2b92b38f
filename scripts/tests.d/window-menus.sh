#!/usr/bin/env bash
# The player's walk in a real window, driven by real X events: the language menu -> German -> the
# main menu -> the settings (three levels, Black on level 3, the computer playing Black, HARD,
# classical pieces) -> a move by two clicks -> the computer's reply -> undo -> the menu button ->
# the main menu; then a knight's tour from the settings, through its explanation box, to placing the
# knight. After each step the log must name the scene reached; a screenshot is taken of each step
# (kept in $SHOTS_DIR when it is set). Points are those of the 1920x1080 layout at 1280x720.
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
# a fresh install: no stored language, no saved game, a log of its own
export XDG_CONFIG_HOME=$out/config XDG_DATA_HOME=$out/data XDG_STATE_HOME=$out/state
dotnet "$game" --verbose >"$log" 2>&1 &
pid=$!
step=0

fail() { echo "FAILED at step $step: $*"; kill $pid 2>/dev/null; exit 1; }
shot() { step=$((step + 1)); import -window root -depth 8 "PNG24:$shots/$(printf %02d $step)-$1.png"; }
# waits until the log holds a line (a fixed string), up to the given seconds
wait_log() {
    for _ in $(seq 1 $(( ${2:-30} * 4 ))); do
        grep -qF -- "$1" "$log" && return 0
        kill -0 $pid 2>/dev/null || fail "the game ended while waiting for: $1"
        sleep 0.25
    done
    fail "no line \"$1\" in the log"
}
count_log() { grep -cF -- "$1" "$log"; }
click() { xdotool mousemove "$1" "$2" click 1; sleep "${3:-0.8}"; }
# whether two screenshots differ inside a box (x0 y0 x1 y1)
differ() { python3 "$out/pixels.py" differ "$1" "$2" "$3" "$4" "$5" "$6"; }

xdotool search --sync --name StackChess >/dev/null
wait_log "Scene loaded: LanguageMenu" 60
sleep 3
shot language-menu
click 640 467
wait_log "New language is GERMAN"
shot german-chosen
click 640 572
wait_log "Scene loaded: Menu"
sleep 1.5
shot main-menu
click 508 307
wait_log "Scene loaded: MenuGameTypeSelection"
sleep 1.5
# three levels, Black starting on level 3, the computer playing Black (on by default), HARD, classical
# pieces; the start button stands below the Draws and Clock rows
click 787 93; click 787 193
click 787 168; click 787 268
click 787 280; click 787 380
click 787 355; click 787 393
shot settings
python3 "$out/pixels.py" checked "$shots/$(printf %02d $step)-settings.png" 355 243 || fail "the computer does not play Black"
click 640 519 0.2
wait_log "Game mode: CHESS_CLASSICAL"
wait_log "Scene loaded: Game"
sleep 4
shot game
before=$shots/$(printf %02d $step)-game.png
# White's b1 knight (where the camera shows it; a point or two around it, should the framing move a
# little), then a lit square of level 2: the knight jumps between levels
target=""
for point in "525 640" "506 618" "515 630" "530 650"; do
    click $point 1.5
    import -window root -depth 8 "PNG24:$out/selected.png"
    target=$(python3 "$out/pixels.py" green "$out/selected.png" 250 470) && break
done
[ -n "$target" ] || fail "no lit square on level 2 after clicking the knight"
shot knight-selected
click $target 0.5
shot human-move
# the turn box reads Schwarz once the move has been played, and Weiß again after the computer's reply
turn_box() { # waits until the turn box is the same as (or differs from) the one before the move
    for _ in $(seq 1 90); do
        import -window root -depth 8 "PNG24:$out/now.png"
        [ "$(differ "$before" "$out/now.png" 540 40 740 90)" = "$1" ] && return 0
        sleep 1
    done
    return 1
}
turn_box changed || fail "the move was not played"
turn_box same || fail "the computer did not reply"
sleep 1
shot computer-reply
[ "$(python3 "$out/pixels.py" moved "$before" "$shots/$(printf %02d $step)-computer-reply.png" 340 80 940 670)" = changed ] || fail "the board did not change"
click 1177 147 2
shot undo
# the human's move is taken back (and the computer's reply with it): levels 1 and 2 are as at the start
wait_log "Removing Weiß"
undone=$shots/$(printf %02d $step)-undo.png
[ "$(python3 "$out/pixels.py" moved "$before" "$undone" 400 250 880 670)" = same ] || fail "undo did not restore the starting position"
loads=$(count_log "Scene loaded: Menu")
click 1177 96
for _ in $(seq 1 40); do [ "$(count_log "Scene loaded: Menu")" -gt "$loads" ] && break; sleep 0.25; done
[ "$(count_log "Scene loaded: Menu")" -gt "$loads" ] || fail "the menu button did not open the main menu"
sleep 1.5
shot back-in-menu

# a knight's tour from the settings: its explanation box, then the knight's first square
# the undo took the game back to its first position, which leaves no save: "Play" stands at the top
loads=$(count_log "Scene loaded: MenuGameTypeSelection")
click 508 307
for _ in $(seq 1 40); do [ "$(count_log "Scene loaded: MenuGameTypeSelection")" -gt "$loads" ] && break; sleep 0.25; done
sleep 1.5
shot settings-again
click 488 661 0.2
wait_log "Game mode: KNIGHTS_TOUR_VORN_RULES"
wait_log "Scene loaded: Game"
sleep 4
shot tour-explanation
click 640 501 1.5
shot tour-choose-square
hint=$shots/$(printf %02d $step)-tour-choose-square.png
click 640 540 2
shot knight-placed
[ "$(differ "$hint" "$shots/$(printf %02d $step)-knight-placed.png" 400 620 880 660)" = changed ] || fail "the knight was not placed"
kill $pid 2>/dev/null
wait $pid 2>/dev/null
echo "walked $step steps"
INNER

cat >"$out/pixels.py" <<'PY'
import sys
sys.path.insert(0, "scripts")
from pngcheck import read_png

def load(path):
    w, h, c, rows = read_png(path)
    return w, h, c, rows

mode = sys.argv[1]
if mode == "green":
    # the centre of the lit (green) pixels between two rows of the screen
    w, h, c, rows = load(sys.argv[2])
    top, bottom = int(sys.argv[3]), int(sys.argv[4])
    xs, ys = [], []
    for y in range(top, bottom):
        row = rows[y]
        for x in range(0, w):
            r, g, b = row[x * c], row[x * c + 1], row[x * c + 2]
            if g > r + 60 and g > b + 40:
                xs.append(x); ys.append(y)
    if len(xs) < 50:
        sys.exit(1)
    # a lit pixel well inside a lit square (all of its 9x9 neighbours lit, so not on a marker or an edge),
    # the one nearest the centre of them all
    lit = set(zip(xs, ys))
    inner = [(x, y) for (x, y) in lit if all((x + dx, y + dy) in lit for dx in (-4, 0, 4) for dy in (-4, 0, 4))]
    if not inner:
        sys.exit(1)
    cx, cy = sum(xs) / len(xs), sum(ys) / len(ys)
    best = min(inner, key=lambda p: (p[0] - cx) ** 2 + (p[1] - cy) ** 2)
    print(best[0], best[1])
elif mode == "checked":
    # a toggle's gold check mark near a point
    w, h, c, rows = load(sys.argv[2])
    x0, y0 = int(sys.argv[3]), int(sys.argv[4])
    gold = 0
    for y in range(y0 - 12, y0 + 12):
        for x in range(x0 - 12, x0 + 12):
            r, g, b = rows[y][x * c], rows[y][x * c + 1], rows[y][x * c + 2]
            gold += r > 180 and g > 140 and b < 120
    sys.exit(0 if gold > 10 else 1)
elif mode == "moved":
    # pieces moved inside the box: an 8x8 block whose mean colour changed by more than 24, so that a
    # view settling by a pixel does not count
    a, b = load(sys.argv[2]), load(sys.argv[3])
    x0, y0, x1, y1 = map(int, sys.argv[4:8])
    c = a[2]
    def mean(img, bx, by):
        t = 0
        for y in range(by, by + 8):
            row = img[3][y]
            for x in range(bx, bx + 8):
                t += row[x * c] + row[x * c + 1] + row[x * c + 2]
        return t / 192
    moved = sum(1 for by in range(y0, y1 - 7, 8) for bx in range(x0, x1 - 7, 8) if abs(mean(a, bx, by) - mean(b, bx, by)) > 24)
    print("changed" if moved > 0 else "same")
else:
    # pixels that changed clearly (by more than 40 in a channel) inside the box
    a, b = load(sys.argv[2]), load(sys.argv[3])
    x0, y0, x1, y1 = map(int, sys.argv[4:8])
    c = a[2]
    changed = 0
    for y in range(y0, y1):
        ra, rb = a[3][y], b[3][y]
        for x in range(x0, x1):
            i = x * c
            if max(abs(ra[i] - rb[i]), abs(ra[i + 1] - rb[i + 1]), abs(ra[i + 2] - rb[i + 2])) > 40:
                changed += 1
    print("same" if changed < 120 else "changed")
PY

ran=0
own_display 420 bash "$out/walk.sh" "$game" "$out" "$shots" >"$out/walk.txt" 2>&1 && ran=1
cat "$out/walk.txt"
if [ $ran -ne 1 ]; then
    grep -E "Scene loaded|Game mode|New language|Removing|error|Error" "$out/log.txt" | tail -n 30
    echo "the walk through the menus failed"
    exit 1
fi
