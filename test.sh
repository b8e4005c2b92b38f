#!/usr/bin/env bash
# Builds everything and runs every test: unit and headless scene tests, the style check and the
# window smoke test. Ends with one line "N passed, M failed".
set -u
cd "$(dirname "$0")"
source scripts/prereqs.sh
need_dotnet
# The interface font (found through fontconfig) is needed by the tests too, and Xvfb by the window tests.
need_xvfb

passed=0
failed=0
log_dir=$(mktemp -d)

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

echo "== style"
dotnet format StackChess.slnx --verify-no-changes >"$log_dir/format.txt" 2>&1
rc=$?
[ $rc -ne 0 ] && cat "$log_dir/format.txt"
count_step "dotnet format --verify-no-changes" $rc

echo "== unit and headless tests"
dotnet test StackChess.slnx --no-build -nologo >"$log_dir/test.txt" 2>&1
test_rc=$?
grep -E '^\s*(Failed|Passed|Skipped) |error|Failed!|Passed!' "$log_dir/test.txt" | grep -v -E '^\s*Passed ' | tail -n 200
while read -r f p; do
    failed=$((failed + f)); passed=$((passed + p))
done < <(grep -oE 'Failed: +[0-9]+, Passed: +[0-9]+' "$log_dir/test.txt" | sed -E 's/Failed: +([0-9]+), Passed: +([0-9]+)/\1 \2/')
if [ $test_rc -ne 0 ] && ! grep -q 'Failed!' "$log_dir/test.txt"; then
    cat "$log_dir/test.txt" | tail -n 50
    count_step "test run" 1
fi

for extra in scripts/tests.d/*.sh; do
    [ -e "$extra" ] || continue
    echo "== $(basename "$extra" .sh)"
    bash "$extra"
    count_step "$(basename "$extra" .sh)" $?
done

echo "$passed passed, $failed failed"
[ $failed -eq 0 ]
