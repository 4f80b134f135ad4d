#!/usr/bin/env bash
# Builds and runs every test project, then prints "N passed, N failed" summed over all of them.
# Starts a virtual X display for the render tests when there is none and Xvfb is installed.
set -u
cd "$(dirname "$0")/.."

xvfb_pid=""
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  for n in $(seq 90 120); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
    Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    export DISPLAY=":$n"
    for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
    break
  done
fi
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; }
trap cleanup EXIT

log=$(mktemp)
dotnet test Pawnfield.sln -c Release --nologo "$@" 2>&1 | tee "$log"
rc=${PIPESTATUS[0]}

# Every peer must compute the same battle whatever its hardware: the simulation's tests, pinned end states
# included, run again with 512-bit vectors turned off and with no vector hardware at all.
if [ "$rc" -eq 0 ]; then
  for setting in DOTNET_EnableAVX512=0 DOTNET_EnableHWIntrinsic=0; do
    for project in tests/Pawnfield-Gameplay-Deterministic.Tests tests/Pawnfield-Match.Tests tests/Pawnfield-MatchRunner.Tests; do
      echo "== $project with $setting"
      env "$setting" dotnet test "$project" -c Release --nologo --no-build "$@" 2>&1 | tee -a "$log"
      [ "${PIPESTATUS[0]}" -ne 0 ] && rc=1
    done
  done
fi

# VSTest prints one summary line per test assembly, e.g. "Passed!  - Failed: 0, Passed: 12, ...".
read -r passed failed < <(grep -E '^(Passed|Failed)! +- Failed: +[0-9]+, Passed: +[0-9]+' "$log" |
  sed -E 's/.*Failed: +([0-9]+), Passed: +([0-9]+).*/\2 \1/' |
  awk '{p+=$1; f+=$2} END {print p+0, f+0}')
rm -f "$log"

if [ "$rc" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi   # a build failure counts as a failure

# The benchmark's quick mode must run to its table; it asserts no timing.
# It counts as one more check.
if [ "$rc" -eq 0 ]; then
  if dotnet run -c Release --project bench --nologo -- --quick; then
    passed=$((passed + 1))
  else
    echo "the benchmark's quick mode failed"
    failed=$((failed + 1)); rc=1
  fi
fi
echo "${passed} passed, ${failed} failed"
[ "$rc" -eq 0 ] && [ "$passed" -gt 0 ] && [ "$failed" -eq 0 ]
