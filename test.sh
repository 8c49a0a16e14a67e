#!/usr/bin/env bash
# Installs what the tests need, starts its own virtual displays for the window tests (never the
# contributor's screen), runs the whole suite and prints a closing "N passed, N failed, N skipped"
# line. Exits non-zero on any failure.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/deps.sh
ensure_packages "${RUNTIME_PACKAGES[@]}" "${VIDEO_PACKAGES[@]}" xvfb xdotool imagemagick openbox
ensure_dotnet

pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; }
trap cleanup EXIT

phase_names=(); phase_seconds=()
# Runs a phase and records how long it took; the phase's exit code is returned.
timed() {
  local name=$1; shift
  local start=$SECONDS rc=0
  "$@" || rc=$?
  phase_names+=("$name"); phase_seconds+=($((SECONDS - start)))
  return "$rc"
}

# Starts an Xvfb of our own on a display number it picks itself (-displayfd: no race with other
# servers or other runs of this script) and prints that number; fails when none starts.
start_display() {
  local numfile; numfile=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$numfile" >/dev/null 2>&1 &
  pids+=("$!")
  for _ in $(seq 200); do
    if [ -s "$numfile" ]; then cat "$numfile"; rm -f "$numfile"; return 0; fi
    sleep 0.05
  done
  rm -f "$numfile"
  return 1
}

timed restore dotnet restore Tintball.sln -v q -nologo

# The style check runs first, beside the build: a style slip fails the run in seconds.
format_log=$(mktemp)
start=$SECONDS
dotnet format Tintball.sln --verify-no-changes --no-restore >"$format_log" 2>&1 &
format_pid=$!

results="out/test-results"
rm -rf "$results"
mkdir -p "$results"
status=0
# Every project builds, the benchmarks included: a benchmark that no longer compiles fails the run.
timed build dotnet build Tintball.sln --no-restore -c Release -nologo -v q -clp:ErrorsOnly

format_status=0
wait "$format_pid" || format_status=$?
phase_names+=(format); phase_seconds+=($((SECONDS - start)))
if [ "$format_status" -ne 0 ]; then
  cat "$format_log"
  echo "dotnet format: the code is not formatted as .editorconfig says (run: dotnet format Tintball.sln)"
  echo "0 passed, 1 failed, 0 skipped"
  exit 1
fi

bare_display=$(start_display) || { echo "Could not start Xvfb: the window tests need a display." >&2; exit 1; }
wm_display=$(start_display) || { echo "Could not start a second Xvfb for the window-manager pass." >&2; exit 1; }
DISPLAY=":$wm_display" openbox >/dev/null 2>&1 &
pids+=("$!")
# This run has displays: a window test that finds none fails instead of skipping.
export TINTBALL_WINDOW_TESTS=required
# No sound card is needed: OpenAL writes nowhere.
export ALSOFT_DRIVERS=null

# The window tests once more, under a window manager (focus, decorations and placement differ), on a
# display of their own at the same time as the whole suite on the bare one.
wm_log="$results/window-manager.log"
(
  start=$SECONDS
  DISPLAY=":$wm_display" dotnet test tests/Tintball.Tests/Tintball.Tests.csproj -c Release --no-build -nologo --filter "Category=Window" \
    --logger "trx;LogFileName=window-manager.trx" --results-directory "$results" >"$wm_log" 2>&1
  rc=$?
  echo "$((SECONDS - start))" >"$results/window-manager.seconds"
  exit "$rc"
) &
wm_pid=$!

timed tests env DISPLAY=":$bare_display" dotnet test Tintball.sln -c Release --no-build -nologo \
  --logger "trx;LogFileName=results.trx" --results-directory "$results" || status=$?

wm_status=0
wait "$wm_pid" || wm_status=$?
cat "$wm_log"
phase_names+=("window-manager pass"); phase_seconds+=("$(cat "$results/window-manager.seconds" 2>/dev/null || echo "?")")
if [ "$wm_status" -ne 0 ]; then status=$wm_status; fi

# Both shipped catalogues must load and every stored answer must paint its board.
verify_status=0
timed verify dotnet src/Tintball.Desktop/bin/Release/net10.0/tintball.dll verify || verify_status=$?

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

echo "phase times (s):"
for i in "${!phase_names[@]}"; do printf '  %-20s %s\n' "${phase_names[$i]}" "${phase_seconds[$i]}"; done
echo "$passed passed, $failed failed, $skipped skipped"
exit "$status"
