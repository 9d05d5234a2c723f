#!/usr/bin/env bash
# A networked round's end: starts the local backend and a short-round match server registered with it, then the
# desktop under a virtual display, which joins from the server list and follows the end-of-round screens; the
# screenshots go under out/round-rewards-online/.
# Usage: tests/Scripts/round-rewards-online.sh   (BACKEND_PORT, TCP_PORT, UDP_PORT, PING_PORT change the ports)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
backend_port=${BACKEND_PORT:-5135}
tcp_port=${TCP_PORT:-7135}
udp_port=${UDP_PORT:-7136}
out=out/round-rewards-online
rm -rf "$out" && mkdir -p "$out/backend"

source tests/Scripts/match-services.sh
start_match_services "$out" "$backend_port" "$tcp_port" "$udp_port" --bots 3 --round-seconds 90 --restart-seconds 45

tavro_desktop --data-dir "$out/data" --accept-terms \
  --backend-url "http://127.0.0.1:$backend_port" --script tests/Scripts/round-rewards-online.txt > "$out/desktop.log" 2>&1
grep -E "game report|GameReport|award" "$out/server.log" | head -5 || true
grep -E "End of round|Script" "$out/desktop.log" || true
ls "$out"/*.png
