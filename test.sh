#!/usr/bin/env bash
# Installs what the tests need, starts its own virtual displays for the window tests (never the
# contributor's screen), runs the whole suite and prints a closing "N passed, N failed, N skipped"
# line. Exits non-zero on any failure.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/deps.sh
ensure_packages "${RUNTIME_PACKAGES[@]}" "${VIDEO_PACKAGES[@]}" "${PACKAGE_TEST_PACKAGES[@]}" xvfb xdotool imagemagick openbox
ensure_dotnet

pids=()
# Ends a process and everything it started (a test pass's dotnet, its test host, the games it runs).
kill_tree() { local c; for c in $(pgrep -P "$1" 2>/dev/null); do kill_tree "$c"; done; kill "$1" 2>/dev/null || true; }
cleanup() {
  for p in "${pids[@]}"; do kill_tree "$p"; done
  rm -rf "${run_tmp:-/nonexistent}"
}
trap cleanup EXIT

# Everything the run and the programs it starts put in the temporary folder goes in one of its own,
# removed at the end however the run ends.
run_tmp="$PWD/out/tmp"
rm -rf "$run_tmp"
mkdir -p "$run_tmp"
export TMPDIR="$run_tmp"

phase_names=(); phase_seconds=()
# Runs a phase and records how long it took; the phase's exit code is returned.
timed() {
  local name=$1; shift
  local start=$SECONDS rc=0
  "$@" || rc=$?
  phase_names+=("$name"); phase_seconds+=($((SECONDS - start)))
  return "$rc"
}

# Our servers let in only clients holding this run's cookie: a program that another run or person
# points at the same display number cannot join a server and move the window tests' pointer (a stray
# benchmark window once did). One entry for any display, since -displayfd picks the number later.
export XAUTHORITY="$run_tmp/xauthority"
cookie=$(od -An -N16 -tx1 /dev/urandom | tr -d ' \n' | sed 's/../\\x&/g')
printf '\xff\xff\x00\x00\x00\x00\x00\x12MIT-MAGIC-COOKIE-1\x00\x10'"$cookie" >"$XAUTHORITY"

# Starts an Xvfb of our own on a display number it picks itself (-displayfd: no race with other
# servers or other runs of this script) and sets the named variable to that number; fails when none
# starts.
start_display() {
  local numfile; numfile=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -auth "$XAUTHORITY" 3>"$numfile" >/dev/null 2>&1 &
  pids+=("$!")
  for _ in $(seq 200); do
    if [ -s "$numfile" ]; then printf -v "$1" '%s' "$(cat "$numfile")"; rm -f "$numfile"; return 0; fi
    sleep 0.05
  done
  rm -f "$numfile"
  return 1
}

timed restore dotnet restore Tintball.sln -v q -nologo

# The style check starts first and runs beside the build and the tests; a style slip stops the run
# as soon as the check ends (about 20 s in), without waiting for the tests.
results="out/test-results"
rm -rf "$results"
mkdir -p "$results"
status=0
format_log="$results/format.log"
(
  start=$SECONDS
  rc=0
  dotnet format Tintball.sln --verify-no-changes --no-restore >"$format_log" 2>&1 || rc=$?
  echo "$((SECONDS - start))" >"$results/format.seconds"
  echo "$rc" >"$results/format.status"
) &
format_pid=$!

# The release package is built from a copy of the sources, installed into a root of its own and
# checked there, beside everything below.
(
  start=$SECONDS
  rc=0
  scripts/package-test.sh >"$results/package.log" 2>&1 || rc=$?
  echo "$((SECONDS - start))" >"$results/package.seconds"
  exit "$rc"
) &
package_pid=$!
pids+=("$package_pid")

# Every project builds, the benchmarks included: a benchmark that no longer compiles fails the run.
timed build dotnet build Tintball.sln --no-restore -c Release -nologo -v q -clp:ErrorsOnly

start_display bare_display || { echo "Could not start Xvfb: the window tests need a display." >&2; exit 1; }
start_display wm_display || { echo "Could not start a second Xvfb for the window-manager pass." >&2; exit 1; }
DISPLAY=":$wm_display" openbox >/dev/null 2>&1 &
pids+=("$!")
# This run has displays: a window test that finds none fails instead of skipping.
export TINTBALL_WINDOW_TESTS=required
# No sound card is needed: OpenAL writes nowhere.
export ALSOFT_DRIVERS=null

# Three passes at once: the tests that need no window of their own; the window tests on a bare X
# server; the same window tests under a window manager (focus, decorations and placement differ).
# Window tests share their server's pointer and focus, so each server runs its window tests one at a time.
run_pass() { # name display filter
  local name=$1 display=$2 filter=$3 start=$SECONDS rc=0
  DISPLAY=":$display" dotnet test tests/Tintball.Tests/Tintball.Tests.csproj -c Release --no-build -nologo --filter "$filter" \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results" >"$results/$name.log" 2>&1 || rc=$?
  echo "$((SECONDS - start))" >"$results/$name.seconds"
  return "$rc"
}
run_pass tests "$bare_display" "Category!=Window" & tests_pid=$!
run_pass window "$bare_display" "Category=Window" & window_pid=$!
run_pass window-manager "$wm_display" "Category=Window" & wm_pid=$!
pids+=("$tests_pid" "$window_pid" "$wm_pid")

# Waits for the style check first: on a slip the test passes are stopped at once.
wait "$format_pid" || true
format_status=$(cat "$results/format.status" 2>/dev/null || echo 1)
phase_names+=(format); phase_seconds+=("$(cat "$results/format.seconds" 2>/dev/null || echo "?")")
if [ "$format_status" -ne 0 ]; then
  cat "$format_log"
  echo "dotnet format: the code is not formatted as .editorconfig says (run: dotnet format Tintball.sln)"
  echo "0 passed, 1 failed, 0 skipped"
  exit 1
fi

for pass in tests window window-manager; do
  case $pass in tests) pid=$tests_pid ;; window) pid=$window_pid ;; *) pid=$wm_pid ;; esac
  rc=0
  wait "$pid" || rc=$?
  cat "$results/$pass.log"
  phase_names+=("$pass pass"); phase_seconds+=("$(cat "$results/$pass.seconds" 2>/dev/null || echo "?")")
  if [ "$rc" -ne 0 ]; then status=$rc; fi
done

package_status=0
wait "$package_pid" || package_status=$?
cat "$results/package.log"
phase_names+=("package test"); phase_seconds+=("$(cat "$results/package.seconds" 2>/dev/null || echo "?")")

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
# The package test's own closing line counts too.
package_line=$(grep -E '^[0-9]+ passed, [0-9]+ failed$' "$results/package.log" | tail -1 || true)
if [ -n "$package_line" ]; then
  passed=$((passed + $(cut -d' ' -f1 <<<"$package_line"))); failed=$((failed + $(cut -d' ' -f3 <<<"$package_line")))
fi
if [ "$package_status" -ne 0 ]; then
  status=1
  if [ -z "$package_line" ] || [ "$(cut -d' ' -f3 <<<"$package_line")" -eq 0 ]; then failed=$((failed + 1)); fi
fi
if [ "$verify_status" -ne 0 ]; then failed=$((failed + 1)); status=1; fi

echo "phase times (s):"
for i in "${!phase_names[@]}"; do printf '  %-20s %s\n' "${phase_names[$i]}" "${phase_seconds[$i]}"; done
echo "$passed passed, $failed failed, $skipped skipped"
exit "$status"
