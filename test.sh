#!/usr/bin/env bash
# Runs every test of the game: installs what a fresh machine lacks, runs the suites (the window
# tests under a virtual screen) and ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"
source tools/setup.sh
ensure_dotnet
ensure_window_packages

log=$(mktemp)
# The window tests need a display; a virtual one serves when there is none.
runner=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  runner=(xvfb-run -a -s "-screen 0 1280x720x24")
fi
# The headless suites run side by side; the window tests, which play in real time, run after them so
# they never compete with the headless playthroughs for the processor.
status=0
dotnet build Game.slnx --nologo -v quiet 2>&1 | tee "$log" || status=1
if [ "$status" -eq 0 ]; then
  dotnet test Game.slnx --no-build --nologo -v quiet --filter "FullyQualifiedName!~Desktop.Tests" 2>&1 | tee -a "$log"
  [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
  "${runner[@]}" dotnet test tests/Desktop.Tests --no-build --nologo -v quiet 2>&1 | tee -a "$log"
  [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
fi

passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  # The build or a test host failed before any test could report.
  failed=1
fi
rm -f "$log"
echo "$passed passed, $failed failed"
[ "$status" -eq 0 ]
