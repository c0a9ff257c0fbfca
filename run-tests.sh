#!/usr/bin/env bash
# Runs every test, then (when no test options are given) publishes the native executable and
# plays it (tools/native-check). The window tests need an X display: without one, Xvfb is
# installed when missing (Debian/Ubuntu, needs root or sudo) and they run inside xvfb-run.
set -euo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if ! command -v dotnet >/dev/null 2>&1; then
  echo "the .NET SDK 10 is required (dotnet on PATH)" >&2
  exit 1
fi

as_root() { if [ "$(id -u)" -eq 0 ]; then "$@"; else sudo "$@"; fi; }

# Packages the window needs on a bare Debian/Ubuntu machine: a virtual X server, the Mesa
# OpenGL drivers, and fonts for the scripts the game shows (Latin/Arabic, CJK, Devanagari, Thai).
need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/dri ] || [ -e /usr/lib/aarch64-linux-gnu/dri ] || need+=(libgl1-mesa-dri)
command -v fc-match >/dev/null 2>&1 || need+=(fontconfig)
# The font list is read once into a variable: piped straight into `grep -q`, fc-list is cut
# off when grep has its match and, under pipefail, the pipe then reports a failure.
fonts=$(fc-list 2>/dev/null || true)
has_font() { grep -qi "$1" <<<"$fonts"; }
has_font 'dejavu' || need+=(fonts-dejavu-core)
has_font 'wqy\|noto sans cjk' || need+=(fonts-wqy-microhei)
has_font 'devanagari' || need+=(fonts-noto-core)
if [ ${#need[@]} -gt 0 ]; then
  if command -v apt-get >/dev/null 2>&1; then
    echo "installing: ${need[*]}"
    if ! { as_root apt-get update -qq && DEBIAN_FRONTEND=noninteractive as_root apt-get install -y -qq "${need[@]}" >/dev/null; }; then
      echo "could not install ${need[*]}; the window test may fail" >&2
    fi
  else
    echo "missing ${need[*]} and no apt-get to install them; the window test may fail" >&2
  fi
fi

# Runs a command with a display: the machine's, or a virtual one.
with_display() {
  if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    # -noreset: Xvfb otherwise resets itself when its last client leaves, and a window test
    # that opens its window just then meets a display that is going away.
    xvfb-run -a -s "-noreset -screen 0 1280x1024x24" "$@"
  else
    "$@"
  fi
}

with_display dotnet test RingTally.sln "$@"
# The whole suite (no test options given) also checks the player's build: the native
# executable, published and played.
if [ $# -eq 0 ]; then
  with_display tools/native-check/native-check.sh
fi
