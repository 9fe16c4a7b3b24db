#!/usr/bin/env bash
# Runs every test project (desktop tests under a virtual X display) and prints one summary line.
set -uo pipefail
cd "$(dirname "$0")/.."
./scripts/setup.sh || echo "setup: could not install system packages; window tests will skip"
results="$(mktemp -d)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Ironvale.sln -c Release -nologo -v q || { echo "0 passed, 1 failed"; exit 1; }
# Style holds on every run: a file `dotnet format Ironvale.sln` would change counts as one failure.
format_failed=0
dotnet format Ironvale.sln --verify-no-changes -v q || { echo "format: run 'dotnet format Ironvale.sln' to fix the files above"; format_failed=1; }
# The Linux package is built once here (publishing takes a while); a test unpacks and starts it.
package="$(mktemp -d)"
if ./scripts/package.sh "$package" linux-x64 >/dev/null; then
  export IRONVALE_PACKAGE="$(ls "$package"/*.tar.gz)"
else
  echo "package: the Linux package could not be built"; echo "0 passed, 1 failed"; exit 1
fi
run() { dotnet test Ironvale.sln -c Release --no-build -nologo -v q --logger "trx" --results-directory "$results"; }
if command -v xvfb-run >/dev/null 2>&1 && [ -z "${DISPLAY:-}" ]; then
  xvfb-run -a -s "-screen 0 1280x720x24" bash -c "$(declare -f run); results='$results'; run"
else
  run
fi
status=$?
passed=0; failed=0; skipped=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  c=$(grep -o '<Counters [^>]*>' "$f" | head -1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$c"); fl=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$c")
  nx=$(sed -n 's/.* notExecuted="\([0-9]*\)".*/\1/p' <<<"$c")
  passed=$((passed + ${p:-0})); failed=$((failed + ${fl:-0})); skipped=$((skipped + ${nx:-0}))
done
rm -rf "$results" "$package"
failed=$((failed + format_failed))
if [ "$skipped" -gt 0 ]; then echo "$passed passed, $failed failed, $skipped skipped"; else echo "$passed passed, $failed failed"; fi
if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ] || [ "$passed" -eq 0 ]; then exit 1; fi
