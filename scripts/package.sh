#!/usr/bin/env bash
# Builds the game as one self-contained executable for linux-x64 and packs it with a desktop entry
# and an icon the game draws of itself into out/package/stackchess-linux-x64.tar.gz.
# --install also puts them into the user's ~/.local by the XDG rules: the program into ~/.local/bin,
# the entry into $XDG_DATA_HOME/applications and the icon into $XDG_DATA_HOME/icons/hicolor
# ($XDG_DATA_HOME is ~/.local/share unless set). --from TARBALL installs a package built before.
# Usage: scripts/package.sh [--install] [--from TARBALL] [--out DIR]
set -eu
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
install=0
from=""
out=out/package
while [ $# -gt 0 ]; do
    case $1 in
        --install) install=1 ;;
        --from) from=${2:?--from needs a tarball}; shift ;;
        --out) out=${2:?--out needs a folder}; shift ;;
        *) echo "usage: scripts/package.sh [--install] [--from TARBALL] [--out DIR]" >&2; exit 2 ;;
    esac
    shift
done
name=stackchess-linux-x64
tarball="$out/$name.tar.gz"

build() {
    need_dotnet
    need_xvfb
    local work stage
    work=$(mktemp -d)
    trap 'rm -rf "$work"' RETURN
    stage="$work/stackchess"
    echo "publishing a self-contained single-file build for linux-x64"
    # the build's own folders, so a build or a run in the working tree is never disturbed
    dotnet publish src/StackChess/StackChess.csproj -c Release -r linux-x64 --self-contained \
        -p:PublishSingleFile=true -p:IncludeAllContentForSelfExtract=true -p:DebugType=none \
        --artifacts-path "$work/build" -o "$work/publish" -nologo -v quiet >"$work/publish.txt" 2>&1 \
        || { cat "$work/publish.txt"; exit 1; }
    install -Dm755 "$work/publish/StackChess" "$stage/bin/stackchess"

    echo "drawing the icon with the game itself"
    mkdir -p "$work/home"
    HOME="$work/home" XDG_STATE_HOME="$work/state" XDG_CONFIG_HOME="$work/config" \
        own_display 180 "$stage/bin/stackchess" --scene ArtCharactersClose --frames 30 --screenshot "$work/shot.png" >"$work/icon.txt" 2>&1 \
        || { cat "$work/icon.txt"; echo "error: the game could not draw its icon" >&2; exit 1; }
    # the blue king with his crown, on the squares around him
    mkdir -p "$stage/share/icons/hicolor/256x256/apps"
    python3 scripts/icon.py "$work/shot.png" 590 520 330 256 "$stage/share/icons/hicolor/256x256/apps/stackchess.png"

    mkdir -p "$stage/share/applications"
    cat >"$stage/share/applications/stackchess.desktop" <<'DESKTOP'
[Desktop Entry]
Type=Application
Name=StackChess
GenericName=3-D Chess
Comment=Chess on a stack of one to eight boards
Exec=stackchess
TryExec=stackchess
Icon=stackchess
Terminal=false
Categories=Game;BoardGame;
Keywords=chess;3D;board;
DESKTOP
    if command -v desktop-file-validate >/dev/null 2>&1; then
        desktop-file-validate "$stage/share/applications/stackchess.desktop"
    fi
    mkdir -p "$out"
    tar -C "$work" -czf "$tarball" stackchess
    echo "package: $tarball ($(du -h "$tarball" | cut -f1))"
}

install_package() { # tarball
    local work data bin
    work=$(mktemp -d)
    trap 'rm -rf "$work"' RETURN
    tar -C "$work" -xzf "$1"
    bin="$HOME/.local/bin"
    # a relative XDG_DATA_HOME is invalid by the base directory rules and is ignored
    data=${XDG_DATA_HOME:-}
    [[ "$data" == /* ]] || data="$HOME/.local/share"
    install -Dm755 "$work/stackchess/bin/stackchess" "$bin/stackchess"
    install -Dm644 "$work/stackchess/share/icons/hicolor/256x256/apps/stackchess.png" "$data/icons/hicolor/256x256/apps/stackchess.png"
    # the menu entry starts the installed program by its full path, quoted as the desktop entry rules ask
    local exec=${bin//\\/\\\\}
    exec=${exec//\"/\\\"}
    sed -e "s|^Exec=.*|Exec=\"$exec/stackchess\"|" -e "s|^TryExec=.*|TryExec=$bin/stackchess|" \
        "$work/stackchess/share/applications/stackchess.desktop" >"$work/entry.desktop"
    install -Dm644 "$work/entry.desktop" "$data/applications/stackchess.desktop"
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
    echo "installed: $bin/stackchess, $data/applications/stackchess.desktop, $data/icons/hicolor/256x256/apps/stackchess.png"
    case ":$PATH:" in *":$bin:"*) ;; *) echo "note: $bin is not on your PATH" ;; esac
}

if [ -n "$from" ]; then
    tarball=$from
else
    build
fi
if [ $install -eq 1 ]; then
    install_package "$tarball"
fi
