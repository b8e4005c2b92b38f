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

# Screenshots of the whole virtual display in the middle of a run (import, from ImageMagick).
need_screen_capture() {
    command -v dpkg >/dev/null 2>&1 || return 0
    apt_install imagemagick
}

# xvfb_run SECONDS COMMAND...: the command under a 1280x720 virtual display of its own, stopped
# after SECONDS. Parallel runs on one machine may race for a display number, so the search for a
# free one starts at a random number.
xvfb_run() {
    local seconds=$1
    shift
    timeout "$seconds" xvfb-run -a -n $((100 + RANDOM % 800)) -s "-screen 0 1280x720x24" "$@"
}

# display_raced FILE...: whether a window run's output shows it lost its virtual display (taken by
# a parallel run, or gone away under it) rather than failing by itself; such a run is worth a retry.
display_raced() {
    grep -q "Failed to open display\|could not be opened\|Failed to initialize" "$@" 2>/dev/null
}
