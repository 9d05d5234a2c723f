#!/usr/bin/env bash
# One desktop plays two rounds on one match server: the server's session restart starts the next round on the same
# connection. Writes screenshots under out/match-server-restart/ and prints the lines of both logs about the restart.
# Usage: tests/Scripts/match-server-restart.sh   (BACKEND_PORT, TCP_PORT, UDP_PORT, PING_PORT change the ports)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
backend_port=${BACKEND_PORT:-5081}
tcp_port=${TCP_PORT:-7010}
udp_port=${UDP_PORT:-7011}
out=out/match-server-restart
rm -rf "$out" && mkdir -p "$out/backend"

source tests/Scripts/match-services.sh
start_match_services "$out" "$backend_port" "$tcp_port" "$udp_port" --bots 2 --round-seconds 30 --restart-seconds 15

tavro_desktop --data-dir "$out/data" \
  --backend-url "http://127.0.0.1:$backend_port" --accept-terms --join "127.0.0.1:$tcp_port:$udp_port" --script tests/Scripts/match-server-restart.txt > "$out/desktop.log" 2>&1
grep -E "admitted|removed|Round|restart" "$out/server.log" | grep -v TavroRandom || true
grep -E "Online round|Networked round|restarting|shared seed|DISCONNECTED" "$out/desktop.log" || true
ls "$out"/*.png
