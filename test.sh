#!/usr/bin/env bash
# Runs every test project and ends with one line of totals: "Tests: N passed, N failed[, N skipped]".
# Window tests need a display: without one the whole run goes under xvfb-run.
set -uo pipefail
cd "$(dirname "$0")"

if [ -z "${DISPLAY:-}" ] && [ -z "${HEARTKEEPER_UNDER_XVFB:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  export HEARTKEEPER_UNDER_XVFB=1
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
log=$(mktemp)
trap 'rm -f "$log"' EXIT

# The pinned tools (Kiota, which the API client test runs) from .config/dotnet-tools.json.
dotnet tool restore >/dev/null 2>&1 || echo "dotnet tool restore failed: the API client test will say so"

dotnet build Heartkeeper.sln -c Release -nologo -v q 2>&1 | tee -a "$log" | grep -E 'error|Warn|Error' || true
build_status=${PIPESTATUS[0]}
if [ "$build_status" -ne 0 ]; then
  echo "build failed"
  echo "Tests: 0 passed, 1 failed"
  exit 1
fi

dotnet test Heartkeeper.sln -c Release --no-build -nologo "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

passed=0; failed=0; skipped=0
while read -r line; do
  f=$(sed -nE 's/.*Failed:[[:space:]]*([0-9]+).*/\1/p' <<<"$line")
  p=$(sed -nE 's/.*Passed:[[:space:]]*([0-9]+).*/\1/p' <<<"$line")
  s=$(sed -nE 's/.*Skipped:[[:space:]]*([0-9]+).*/\1/p' <<<"$line")
  failed=$((failed + ${f:-0})); passed=$((passed + ${p:-0})); skipped=$((skipped + ${s:-0}))
done < <(grep -E '^(Passed|Failed)!' "$log")

# A crashed test host reports no summary line for its project: count it as a failure.
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  failed=1
fi

if [ "$skipped" -gt 0 ]; then
  echo "Tests: $passed passed, $failed failed, $skipped skipped"
else
  echo "Tests: $passed passed, $failed failed"
fi
[ "$failed" -eq 0 ] && [ "$status" -eq 0 ]
