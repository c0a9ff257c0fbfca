#!/usr/bin/env bash
# Publishes the player's build (the native executable, compiled ahead of time and trimmed) and
# plays it: the headless autoplay, and window runs of screens that reach the reflection, JSON
# and host paths a trimmed build could lose. Each run must exit 0 and log no error; the
# autoplay must win every level. Needs a display for the window runs (run-tests.sh gives it one).
#   tools/native-check/native-check.sh
set -euo pipefail
repo=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

echo "native check: publishing the native executable"
dotnet publish -c Release "$repo/src/RingTally.Desktop" -v q -nologo >"$work/publish.log" 2>&1 || {
  cat "$work/publish.log" >&2
  echo "native check: the native executable could not be published" >&2
  exit 1
}
exe=$(ls "$repo"/src/RingTally.Desktop/bin/Release/net*/*/publish/RingTally | head -1)
failed=0

# Runs the executable with the given options in a fresh data folder; fails on a non-zero exit
# or an error in the log.
check() {
  local name=$1
  shift
  local data="$work/data-$name"
  mkdir -p "$data"
  local rc=0
  "$exe" --data "$data" "$@" >"$work/$name.out" 2>"$work/$name.err" || rc=$?
  if [ "$rc" -ne 0 ]; then
    echo "native check: $name exited with $rc ($*)" >&2
    tail -5 "$work/$name.err" >&2
    failed=1
    return 1
  fi
  if grep -aE '^\[Error\]|Unhandled exception|Exception:' "$work/$name.out" "$work/$name.err" >&2; then
    echo "native check: $name logged an error ($*)" >&2
    failed=1
    return 1
  fi
  echo "native check: $name passed"
}

if check autoplay --headless --autoplay 12 --cash-mode on; then
  grep -q '"levels":12,' "$work/autoplay.out" || { echo "native check: the autoplay did not win its 12 levels" >&2; failed=1; }
fi
check autoplay-collect --headless --autoplay 4 --cash-mode on --dialogs collect || true

# The window runs go side by side, each in its own window; a failure leaves a mark file.
window() {
  check "$@" || touch "$work/failed-$1"
}
for screen in play shop settings levels hint won reward flight wheelspin signin bank rewardsettings withdraw; do
  window "$screen" --open "$screen" --frames 240 --screenshot "$work/$screen.png" &
done
window cashpage --host-page cash --cash 60 --frames 120 &
window arabic --language-code ar_EG --open play --frames 240 &
wait
if compgen -G "$work/failed-*" >/dev/null; then
  failed=1
fi

if [ "$failed" -ne 0 ]; then
  echo "native check: FAILED" >&2
  exit 1
fi
echo "native check: all passed ($exe)"
