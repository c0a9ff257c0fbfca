#!/usr/bin/env bash
# Takes a screenshot of every screen through the game's own previews (--open, --host-page),
# in cash mode on and off, in English and Arabic, at a portrait and a landscape window size,
# and writes them with an index page to one folder.
#   tools/contact-sheet/contact-sheet.sh [OUT_DIR] [FILTER]
# FILTER (a grep -E pattern) keeps only the shots whose name matches, e.g. "start|victory".
set -euo pipefail
out=${1:-/tmp/contact-sheet}
filter=${2:-.}
repo=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"
# A host without a coin pool today, for the sign-in panel's day with nothing to claim.
echo '{"coinPoolEnabled": false}' >"$out/no-pool-host.json"
dotnet build -c Release "$repo/src/RingTally.Desktop" -v q -nologo >/dev/null
exe=$(ls "$repo"/src/RingTally.Desktop/bin/Release/net*/RingTally.dll | head -1)

# name|frames|options
screens=(
  "start|200|--open start"
  "board|260|--open play"
  "victory|520|--open victory"
  "shop|300|--open shop"
  "settings|260|--open settings"
  "levels|260|--open levels"
  "guide|300|--level 2 --open play"
  "hint|320|--level 93 --open hint"
  "reward|260|--open reward"
  "reward-bank|260|--open reward --bank on"
  "flight|95|--open flight"
  "wheel|260|--open wheel"
  "signin|260|--open signin"
  "signin-nopool|260|--open signin --host-settings $out/no-pool-host.json"
  "bank|260|--open bank"
  "rewardsettings|260|--open rewardsettings"
  "cashpage|260|--open cashpage"
  "loading|230|--open loading"
  "toast|230|--open toast"
  "withdraw|320|--open withdraw"
  "withdraw93|320|--level 93 --open withdraw"
  "board93|300|--level 93 --open play"
  "board75|300|--level 75 --open play"
)
sizes=("540x960" "900x700")
index="$out/index.html"
echo "<html><body style='background:#333;color:#eee;font-family:sans-serif'>" >"$index"
for size in "${sizes[@]}"; do
  w=${size%x*}; h=${size#*x}
  for cash in on off; do
    for lang in en_US ar_EG; do
      for entry in "${screens[@]}"; do
        IFS='|' read -r name frames opts <<<"$entry"
        shot="$name-$cash-${lang%_*}-$size"
        [[ "$shot" =~ $filter ]] || continue
        data=$(mktemp -d)
        # shellcheck disable=SC2086
        xvfb-run -a -s "-noreset -screen 0 1280x1024x24" dotnet "$exe" --quiet --seed 7 --data "$data" \
          --width "$w" --height "$h" --cash-mode "$cash" --language-code "$lang" --login-delay 0.3 \
          --frames "$frames" --screenshot "$out/$shot.png" $opts >/dev/null 2>"$out/$shot.log" \
          || echo "failed: $shot (see $out/$shot.log)"
        rm -rf "$data"
        echo "<figure style='display:inline-block;margin:6px'><img src='$shot.png' height='480'><figcaption>$shot</figcaption></figure>" >>"$index"
        echo "$shot"
      done
    done
  done
done
echo "</body></html>" >>"$index"
