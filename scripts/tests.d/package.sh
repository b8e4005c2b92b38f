#!/usr/bin/env bash
# The package: built, installed into a temporary HOME, and started from there under a virtual
# display for a few frames; the installed program also answers a rules verb.
set -u
cd "$(dirname "$0")/../.."
source scripts/prereqs.sh
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
scripts/package.sh --out "$work/out" >"$work/build.txt" 2>&1 || { cat "$work/build.txt"; echo "the package was not built"; exit 1; }
home="$work/home with space"
mkdir -p "$home"
HOME="$home" XDG_DATA_HOME="" scripts/package.sh --install --from "$work/out/stackchess-linux-x64.tar.gz" >"$work/install.txt" 2>&1 \
    || { cat "$work/install.txt"; echo "the package was not installed"; exit 1; }
program="$home/.local/bin/stackchess"
entry="$home/.local/share/applications/stackchess.desktop"
icon="$home/.local/share/icons/hicolor/256x256/apps/stackchess.png"
for file in "$program" "$entry" "$icon"; do
    [ -s "$file" ] || { echo "not installed: $file"; exit 1; }
done
grep -q -x "Exec=\"$home/.local/bin/stackchess\"" "$entry" || { cat "$entry"; echo "the menu entry does not start the installed program"; exit 1; }
python3 scripts/pngcheck.py "$icon" 256 256 || exit 1

repo=$(pwd)
cd "$work"
total=$(HOME="$home" timeout 60 "$program" perft --depth 2) || { echo "the installed program failed the rules verb"; exit 1; }
[ "$total" = "total 400" ] || { echo "perft --depth 2 gave: $total"; exit 1; }
HOME="$home" XDG_CONFIG_HOME="" XDG_STATE_HOME="" own_display 180 "$program" --levels 2 --frames 5 --screenshot "$work/shot.png" >"$work/run.txt" 2>&1 \
    || { cat "$work/run.txt"; echo "the installed program did not run its frames"; exit 1; }
python3 "$repo/scripts/pngcheck.py" "$work/shot.png" 1280 720 || exit 1
[ -s "$home/.local/state/stackchess/stackchess.log" ] || { echo "the installed game wrote no log file"; exit 1; }
