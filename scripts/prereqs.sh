# Shared by run.sh, test.sh and the bench scripts: makes sure what the game needs is installed.
# As root it installs Debian packages itself; otherwise it prints the exact command and stops.

apt_install() { # packages...
    local missing=()
    for p in "$@"; do
        dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    if [ "$(id -u)" -eq 0 ]; then
        echo "installing: ${missing[*]}"
        apt-get update -qq >/dev/null 2>&1
        DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null 2>&1 || {
            echo "error: apt-get install ${missing[*]} failed"; exit 1; }
    else
        echo "missing packages: ${missing[*]}"
        echo "run: sudo apt-get install -y ${missing[*]}"
        exit 1
    fi
}

need_dotnet() {
    if ! command -v dotnet >/dev/null 2>&1; then
        echo "the .NET 10 SDK is missing; install it from your distribution (package dotnet-sdk-10.0) and run again"
        exit 1
    fi
}

# The game finds its font through fontconfig and draws with OpenGL.
need_runtime() {
    command -v dpkg >/dev/null 2>&1 || return 0
    apt_install fontconfig fonts-dejavu-core libgl1 libglx-mesa0 libgl1-mesa-dri
}

# A virtual display for the window tests.
need_xvfb() {
    command -v dpkg >/dev/null 2>&1 || return 0
    apt_install xvfb xauth fontconfig fonts-dejavu-core libgl1 libglx-mesa0 libgl1-mesa-dri
}

# Real X events for the window tests that click.
need_xdotool() {
    command -v dpkg >/dev/null 2>&1 || return 0
    apt_install xdotool
}

# Reading a window's clipboard from a script (xclip).
need_clipboard() {
    command -v dpkg >/dev/null 2>&1 || return 0
    apt_install xclip
}

# A window manager, to try the window's full screen under one as well as without.
need_window_manager() {
    command -v dpkg >/dev/null 2>&1 || return 0
    apt_install openbox
}

# Screenshots of the whole virtual display in the middle of a run (import, from ImageMagick).
need_screen_capture() {
    command -v dpkg >/dev/null 2>&1 || return 0
    apt_install imagemagick
}

# own_display SECONDS COMMAND...: the command under a 1280x720 virtual display of its own, stopped
# after SECONDS; gives the command's exit code. The X server picks a free display number itself
# (-displayfd) and writes it once it accepts connections, so runs side by side never race for one.
# -noreset: a server that resets when its last client leaves refuses connections for a moment.
own_display() {
    local seconds=$1
    shift
    local dir display server code
    dir=$(mktemp -d)
    mkfifo "$dir/number"
    Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$dir/number" >"$dir/server.txt" 2>&1 &
    server=$!
    read -r display <"$dir/number"
    if [ -z "$display" ]; then
        cat "$dir/server.txt"
        echo "error: the virtual display did not start"
        rm -rf "$dir"
        return 1
    fi
    # two drawing threads for Mesa's software renderer instead of one a core: several windows side by
    # side on a shared machine draw as fast, with half the work spent on handing frames between threads
    DISPLAY=":$display" LP_NUM_THREADS=${LP_NUM_THREADS:-2} timeout "$seconds" "$@"
    code=$?
    kill "$server" 2>/dev/null
    wait "$server" 2>/dev/null
    rm -rf "$dir"
    return $code
}
