#!/usr/bin/env bash
# The floating move stick end to end: switch it on in the settings, then play a round moving with the mouse on the
# stick. Writes screenshots under out/play-floating-stick/.
# Usage: tests/Scripts/play-floating-stick.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
out=out/play-floating-stick
rm -rf "$out" && mkdir -p "$out"
run() { tavro_desktop --data-dir "$out/data" "$@"; }
run --scene Scenes/Settings --script tests/Scripts/settings-floating-stick.txt > "$out/settings.log" 2>&1
run --accept-terms --play-alone Brakka --round-seconds 60 --script tests/Scripts/play-floating-stick.txt > "$out/round.log" 2>&1
ls "$out"/*.png
