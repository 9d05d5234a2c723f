#!/usr/bin/env bash
# A match server that keeps its players' connections open and stops sending (--fake-silence-after): the desktop joins
# it from the community view, shows the poor-connection overlay, ends the round as a lost connection and is back home
# with the reason. Starts the local backend, then the match server with its backend, then the desktop under a virtual
# display; the desktop's script writes screenshots under out/server-silence/.
# Usage: tests/Scripts/server-silence.sh   (BACKEND_PORT, TCP_PORT, UDP_PORT, PING_PORT, SILENCE_AFTER change them)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
backend_port=${BACKEND_PORT:-24125}
tcp_port=${TCP_PORT:-24126}
udp_port=${UDP_PORT:-24127}
ping_port=${PING_PORT:-24128}
silence_after=${SILENCE_AFTER:-10}
out=out/server-silence
rm -rf "$out" && mkdir -p "$out/backend"

source tests/Scripts/match-services.sh
start_match_services "$out" "$backend_port" "$tcp_port" "$udp_port" --ping-port "$ping_port" --bots 2 --round-seconds 600 \
  --fake-silence-after "$silence_after"

tavro_desktop --data-dir "$out/data" --accept-terms \
  --backend-url "http://127.0.0.1:$backend_port" --script tests/Scripts/server-silence.txt > "$out/desktop.log" 2>&1
grep -E "admitted|hears nothing more|removed" "$out/server.log" | grep -v TavroRandom || true
grep -E "Online round joined|Match disconnect|back to the frontend" "$out/desktop.log" || true
ls "$out"/*.png
