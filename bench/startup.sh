#!/usr/bin/env bash
# Start-up to the first drawn frame, three programs in turn (interleaved rounds, so a change in the
# machine's load reaches all three alike), each run a whole process from its start to its exit after
# drawing one frame in a 540x960 window on an Xvfb of our own:
#   installed   the installed package's launcher (a fresh dpkg-deb -x of the .deb), --frames 1
#   build       dotnet src/Tintball.Desktop/bin/Release/net10.0/tintball.dll --frames 1
#   bare        the bare MonoGame program of the window benchmark, one frame
# The games start warm (their caches made by a first run that is not counted).
# Usage: bench/startup.sh [ROUNDS] [PACKAGE.deb]   (default 10 rounds; the .deb is built when not given)
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
rounds=${1:-10}
deb=${2:-}
tmp=$(mktemp -d /tmp/tintball-startup.XXXXXX)
xvfb=""
trap '[ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$tmp"' EXIT

if [ -z "$deb" ]; then
  "$repo/scripts/package.sh" --out "$tmp/pkg" --fast >/dev/null
  deb=$(ls "$tmp"/pkg/tintball_*_amd64.deb)
fi
dpkg-deb -x "$deb" "$tmp/root"
dotnet build "$repo/Tintball.sln" -c Release -nologo -v q -clp:ErrorsOnly >/dev/null

Xvfb -displayfd 3 -screen 0 1366x1024x24 -nolisten tcp 3>"$tmp/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 200); do [ -s "$tmp/display" ] && break; sleep 0.05; done
export DISPLAY=":$(cat "$tmp/display")" ALSOFT_DRIVERS=null

names=(installed build bare)
commands=(
  "$tmp/root/usr/bin/tintball --data-dir $tmp/data-installed --frames 1"
  "dotnet $repo/src/Tintball.Desktop/bin/Release/net10.0/tintball.dll --data-dir $tmp/data-build --frames 1"
  "dotnet $repo/bench/Tintball.Benchmarks/bin/Release/net10.0/Tintball.Benchmarks.dll bare-window 970 1"
)
for c in "${commands[@]}"; do $c >/dev/null 2>&1; done

declare -A times=()
for r in $(seq "$rounds"); do
  for i in "${!names[@]}"; do
    t0=$EPOCHREALTIME
    ${commands[$i]} >/dev/null 2>&1
    t1=$EPOCHREALTIME
    times[${names[$i]}]+="$(awk -v a="$t0" -v b="$t1" 'BEGIN { printf "%.0f", (b - a) * 1000 }') "
  done
done

median() { tr ' ' '\n' | grep . | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
# The ratio of two programs round by round, then its median.
ratio() {
  paste <(tr ' ' '\n' <<<"${times[$1]}" | grep .) <(tr ' ' '\n' <<<"${times[$2]}" | grep .) |
    awk '{ printf "%.3f\n", $1 / $2 }' | median
}
echo "start-up to the first drawn frame, $rounds interleaved rounds, load $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores:"
for n in "${names[@]}"; do
  printf '  %-10s median %5s ms  (runs: %s)\n' "$n" "$(median <<<"${times[$n]}")" "${times[$n]}"
done
echo "  installed/build $(ratio installed build), installed/bare $(ratio installed bare), build/bare $(ratio build bare) (medians of per-round ratios)"
