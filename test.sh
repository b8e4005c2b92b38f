#!/usr/bin/env bash
# Builds everything and runs every test: unit and headless scene tests, the style check and the
# scripts in scripts/tests.d (each window script on a virtual display of its own). After the build
# they run side by side in lanes; their reports follow one after another, in a fixed order, and
# the run ends with one line "N passed, M failed".
set -u
cd "$(dirname "$0")"
source scripts/prereqs.sh
need_dotnet
# The interface font (found through fontconfig) is needed by the tests too, and Xvfb by the window
# tests. The scripts' packages are installed here, one apt-get at a time, before they run side by side.
need_xvfb
need_xdotool
need_screen_capture
need_window_manager
need_clipboard
command -v dpkg >/dev/null 2>&1 && apt_install sox

passed=0
failed=0
log_dir=$(mktemp -d)
trap 'rm -rf "$log_dir"' EXIT

count_step() { # name, exit code
    if [ "$2" -eq 0 ]; then passed=$((passed + 1)); echo "ok: $1"; else failed=$((failed + 1)); echo "FAILED: $1"; fi
}

echo "== build"
if ! dotnet build StackChess.slnx -nologo -v quiet >"$log_dir/build.txt" 2>&1; then
    cat "$log_dir/build.txt"
    count_step build 1
    echo "$passed passed, $failed failed"
    exit 1
fi

# The steps run in lanes side by side; within a lane one after another. Each step leaves its
# output and its exit code in files of its own.
started=$SECONDS
steps=()
run_step() { # name, command...
    local name=$1
    shift
    "$@" >"$log_dir/$name.txt" 2>&1
    echo $? >"$log_dir/$name.rc"
}
lane() { # a lane's steps, each as "name|command words"; run in the background
    steps+=("$@")
    (
        for step in "$@"; do
            # shellcheck disable=SC2086 # the command's words are split on purpose
            run_step "${step%%|*}" ${step#*|}
        done
    ) &
}
# Two window lanes: a game in a window draws with the software renderer and its script waits fixed
# times for what it drives, so no more than two windows draw at once: the longest walk in one lane,
# the other window scripts in the other.
short_windows=()
other_scripts=()
for extra in scripts/tests.d/*.sh; do
    [ -e "$extra" ] || continue
    name=$(basename "$extra" .sh)
    case $name in
        window-menus | window-online) ;;
        window-*) short_windows+=("$name|bash $extra") ;;
        *) other_scripts+=("$name|bash $extra") ;;
    esac
done
[ -e scripts/tests.d/window-menus.sh ] && lane "window-menus|bash scripts/tests.d/window-menus.sh"
# the online script draws two windows at once: last in its lane, when the long walk is mostly done
[ -e scripts/tests.d/window-online.sh ] && short_windows+=("window-online|bash scripts/tests.d/window-online.sh")
lane "${short_windows[@]}"
lane "${other_scripts[@]}"
# The headless tests in three processes: the tests that touch process-wide state run one at a time
# inside a process, so the board's and the command-line tools' tests each get a process of their own.
board="FullyQualifiedName~StackChess.Tests.Board."
tools="FullyQualifiedName~StackChess.Tests.Cli.|FullyQualifiedName~StackChess.Tests.Rules."
rest="FullyQualifiedName!~StackChess.Tests.Board.&FullyQualifiedName!~StackChess.Tests.Cli.&FullyQualifiedName!~StackChess.Tests.Rules."
lane "style|dotnet format StackChess.slnx --verify-no-changes --no-restore"
lane "tests-board|dotnet test tests/StackChess.Tests --no-build -nologo --filter $board"
lane "tests-tools|dotnet test tests/StackChess.Tests --no-build -nologo --filter $tools"
lane "tests|dotnet test StackChess.slnx --no-build -nologo --filter $rest"
wait

report_tests() { # step name
    local file=$log_dir/$1.txt
    grep -E '^\s*(Failed|Passed|Skipped) |error|Failed!|Passed!' "$file" | grep -v -E '^\s*Passed ' | tail -n 200
    while read -r f p; do
        failed=$((failed + f)); passed=$((passed + p))
    done < <(grep -oE 'Failed: +[0-9]+, Passed: +[0-9]+' "$file" | sed -E 's/Failed: +([0-9]+), Passed: +([0-9]+)/\1 \2/')
    if [ "$(cat "$log_dir/$1.rc")" -ne 0 ] && ! grep -q 'Failed!' "$file"; then
        tail -n 50 "$file"
        count_step "test run" 1
    fi
}

for step in "${steps[@]}"; do
    name=${step%%|*}
    rc=$(cat "$log_dir/$name.rc")
    case $name in
        style)
            echo "== style"
            [ "$rc" -ne 0 ] && cat "$log_dir/$name.txt"
            count_step "dotnet format --verify-no-changes" "$rc" ;;
        tests*)
            echo "== unit and headless tests: $name"
            report_tests "$name" ;;
        *)
            echo "== $name"
            cat "$log_dir/$name.txt"
            count_step "$name" "$rc" ;;
    esac
done

echo "(the steps after the build took $((SECONDS - started)) s side by side)"
echo "$passed passed, $failed failed"
[ $failed -eq 0 ]
