#!/usr/bin/env bash
# The desktop's own road online with no set-up: the embedded backend, no match server started beforehand. The server
# browser finds no server, starts the embedded one in the desktop's process, lists it and joins it with the signed-in
# token (the server verifies it with the embedded backend; no guest allowance). Screenshots under
# out/server-browser-embedded/.
# Usage: tests/Scripts/server-browser-embedded.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
out=out/server-browser-embedded
rm -rf "$out" && mkdir -p "$out"
tavro_build "$out/build.log"
tavro_desktop --data-dir "$out/data" --accept-terms \
  --script tests/Scripts/server-browser-embedded.txt > "$out/desktop.log" 2>&1
grep -E "Embedded match server|admitted|refused|server browser|Online round joined" "$out/desktop.log" | grep -v TavroRandom || true
ls "$out"/*.png
