#!/usr/bin/env bash
# The Autofire option end to end: switch it on in the settings, then play a round in which the weapon fires by
# itself at the bots under the aim. Writes screenshots under out/play-autofire/ and prints the round's hit lines.
# Usage: tests/Scripts/play-autofire.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
out=out/play-autofire
rm -rf "$out" && mkdir -p "$out"
run() { tavro_desktop --data-dir "$out/data" "$@"; }
run --scene Scenes/Settings --script tests/Scripts/settings-autofire.txt > "$out/settings.log" 2>&1
run --accept-terms --play-alone Brakka --round-seconds 60 --script tests/Scripts/play-autofire.txt > "$out/round.log" 2>&1
ls "$out"/*.png
