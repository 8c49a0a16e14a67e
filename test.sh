#!/usr/bin/env bash
# Installs what the tests need, starts a virtual display for the window tests, runs the whole suite
# and prints a closing "N passed, N failed, N skipped" line. Exits non-zero on any failure.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/deps.sh
ensure_packages "${RUNTIME_PACKAGES[@]}" "${VIDEO_PACKAGES[@]}" xvfb xdotool imagemagick openbox
ensure_dotnet

# Starts Xvfb on the first free display number and sets display_number; fails when none starts.
start_display() {
  local n
  for n in 99 98 97 96 95 94; do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
    Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    pids+=("$!")
    for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && { display_number=$n; return 0; }; sleep 0.1; done
  done
  return 1
}

pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  start_display || { echo "Could not start Xvfb: the window tests need a display." >&2; exit 1; }
  export DISPLAY=":$display_number"
fi
# This run has a display: a window test that finds none fails instead of skipping.
export TINTBALL_WINDOW_TESTS=required
# No sound card is needed: OpenAL writes nowhere.
export ALSOFT_DRIVERS=null

results="out/test-results"
rm -rf "$results"
status=0
# Every project builds, the benchmarks included: a benchmark that no longer compiles fails the run.
dotnet build Tintball.sln -c Release -nologo -v q -clp:ErrorsOnly
dotnet test Tintball.sln -c Release --no-build -nologo --logger "trx;LogFileName=results.trx" --results-directory "$results" || status=$?

# The window tests once more, under a window manager (focus, decorations and placement differ).
start_display || { echo "Could not start a second Xvfb for the window-manager pass." >&2; exit 1; }
wm_display=$display_number
DISPLAY=":$wm_display" openbox >/dev/null 2>&1 &
pids+=("$!")
sleep 0.5
DISPLAY=":$wm_display" dotnet test tests/Tintball.Tests/Tintball.Tests.csproj -c Release --no-build -nologo --filter "Category=Window" \
  --logger "trx;LogFileName=window-manager.trx" --results-directory "$results" || status=$?

# The code keeps the style .editorconfig states (dotnet format finds nothing to change).
format_status=0
dotnet format Tintball.sln --verify-no-changes --no-restore || format_status=$?
if [ "$format_status" -ne 0 ]; then echo "dotnet format: the code is not formatted as .editorconfig says (run: dotnet format Tintball.sln)"; fi

# Both shipped catalogues must load and every stored answer must paint its board.
verify_status=0
dotnet src/Tintball.Desktop/bin/Release/net10.0/tintball.dll verify || verify_status=$?

passed=0; failed=0; skipped=0
for trx in "$results"/*.trx; do
  [ -e "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters"); f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  total=$(sed -n 's/.* total="\([0-9]*\)".*/\1/p' <<<"$counters"); executed=$(sed -n 's/.* executed="\([0-9]*\)".*/\1/p' <<<"$counters")
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0})); skipped=$((skipped + ${total:-0} - ${executed:-0}))
done
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
if [ "$verify_status" -ne 0 ]; then failed=$((failed + 1)); status=1; fi
if [ "$format_status" -ne 0 ]; then failed=$((failed + 1)); status=1; fi
echo "$passed passed, $failed failed, $skipped skipped"
exit "$status"
