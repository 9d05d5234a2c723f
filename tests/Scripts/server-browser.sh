#!/usr/bin/env bash
# A desktop signed in with the local backend lists a match server registered there and joins it from the home's
# community view. Starts the local backend, then the match server with its backend, then the desktop under a virtual
# display; the desktop's script writes screenshots under out/server-browser/.
# Usage: tests/Scripts/server-browser.sh   (BACKEND_PORT, TCP_PORT, UDP_PORT, PING_PORT change the ports)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
backend_port=${BACKEND_PORT:-5125}
tcp_port=${TCP_PORT:-7125}
udp_port=${UDP_PORT:-7126}
out=out/server-browser
rm -rf "$out" && mkdir -p "$out/backend"

source tests/Scripts/match-services.sh
start_match_services "$out" "$backend_port" "$tcp_port" "$udp_port" --bots 2 --round-seconds 300

tavro_desktop --data-dir "$out/data" --accept-terms \
  --backend-url "http://127.0.0.1:$backend_port" --script tests/Scripts/server-browser-join.txt > "$out/desktop.log" 2>&1
grep -E "admitted|removed" "$out/server.log" | grep -v TavroRandom || true
grep -E "server browser|Online round joined" "$out/desktop.log" || true
ls "$out"/*.png
