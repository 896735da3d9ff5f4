#!/usr/bin/env bash
# Checks every content file, then runs every test of the solution, installing what the window tests need
# (a virtual X display and software OpenGL) when it is missing. Content problems are listed first, one
# per line as file:line:col; the tests run anyway. Ends with one summary line: "Tests: N passed, N failed, N skipped".
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"

tools/install-packages.sh xvfb xauth xdotool libgl1 libglx-mesa0 libgl1-mesa-dri

content_status=0
dotnet run --project src/Desktop -- --check-content --content content || content_status=$?

log="$(mktemp)"
trap 'rm -f "$log"' EXIT
status=0
dotnet test Nightferry.slnx "$@" 2>&1 | tee "$log" || status=$?

# Each test project prints "Passed!  - Failed: F, Passed: P, Skipped: S, Total: T"; add them up.
read -r passed failed skipped < <(grep -oE 'Failed: +[0-9]+, Passed: +[0-9]+, Skipped: +[0-9]+' "$log" \
  | awk -F'[^0-9]+' '{ f += $2; p += $3; s += $4 } END { print p + 0, f + 0, s + 0 }')
echo
echo "Tests: ${passed} passed, ${failed} failed, ${skipped} skipped"
if ((content_status != 0)); then
  echo "The content check failed (see the problems listed before the tests)." >&2
  exit "$content_status"
fi
if ((status == 0 && passed == 0)); then
  echo "No test ran." >&2
  exit 1
fi
exit "$status"
