#!/usr/bin/env bash
# One desktop joins a match server registered with the local backend and switches the network debug overlay on
# from the developer menu; the screenshots go to out/dev-network-debug/.
# Usage: tests/Scripts/dev-network-debug.sh   (BACKEND_PORT, TCP_PORT, UDP_PORT, PING_PORT change the ports)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
backend_port=${BACKEND_PORT:-5184}
tcp_port=${TCP_PORT:-7140}
udp_port=${UDP_PORT:-7141}
out=out/dev-network-debug
rm -rf "$out" && mkdir -p "$out/backend"

source tests/Scripts/match-services.sh
start_match_services "$out" "$backend_port" "$tcp_port" "$udp_port" --bots 2 --round-seconds 60

tavro_desktop --data-dir "$out/data" \
  --backend-url "http://127.0.0.1:$backend_port" --accept-terms --join "127.0.0.1:$tcp_port:$udp_port" --script tests/Scripts/dev-network-debug.txt > "$out/desktop.log" 2>&1
ls "$out"/*.png
