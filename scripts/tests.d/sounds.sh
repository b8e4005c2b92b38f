#!/usr/bin/env bash
# Renders every clip the game makes (the "sounds" verb) and checks each WAV file with sox: the
# length it must have, not silent, never clipped.
set -u
cd "$(dirname "$0")/../.."
source scripts/prereqs.sh
command -v dpkg >/dev/null 2>&1 && apt_install sox
game=src/StackChess/bin/Debug/net10.0/StackChess.dll
[ -f "$game" ] || dotnet build src/StackChess/StackChess.csproj -nologo -v quiet >/dev/null || exit 1
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
if ! dotnet "$game" sounds --out "$out" >"$out/list.txt" 2>"$out/err.txt"; then
    cat "$out/err.txt"
    echo "the sounds verb failed"
    exit 1
fi
cat "$out/err.txt"
bad=0
count=0
while read -r name expected path; do
    count=$((count + 1))
    stats=$(sox "$path" -n stat 2>&1)
    length=$(soxi -D "$path")
    peak=$(awk '/^Maximum amplitude/ {print $3}' <<<"$stats")
    low=$(awk '/^Minimum amplitude/ {print $3}' <<<"$stats")
    rms=$(awk '/^RMS +amplitude/ {print $3}' <<<"$stats")
    verdict=$(awk -v n="$name" -v e="$expected" -v l="$length" -v p="$peak" -v m="$low" -v r="$rms" 'BEGIN {
        d = l - e; if (d < 0) d = -d
        if (d > 0.001) { print n ": " l " s long, should be " e; exit }
        if (r < 0.01) { print n ": silent (RMS " r ")"; exit }
        if (p >= 0.999 || m <= -0.999) { print n ": clipped (peak " p ", " m ")"; exit }
        if (n ~ /^(Menu|Game)/ && l < 60) { print n ": a piece of music shorter than a minute"; exit }
        print "ok" }')
    if [ "$verdict" != ok ]; then
        echo "$verdict"
        bad=$((bad + 1))
    else
        printf '%-16s %8.3f s  peak %s  rms %s\n' "$name" "$length" "$peak" "$rms"
    fi
done <"$out/list.txt"
if [ $count -lt 20 ]; then
    echo "only $count clips were written"
    exit 1
fi
[ $bad -eq 0 ]
