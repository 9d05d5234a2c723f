#!/usr/bin/env bash
# Developer commands in a networked round: the desktop joins a match server started with --development and sends it
# the developer menu's bot and cheat commands; the server runs them and answers. Starts the local backend, then the
# match server with its backend, then the desktop under a virtual display; screenshots under out/dev-commands/.
# Usage: tests/Scripts/dev-commands-networked.sh   (BACKEND_PORT, TCP_PORT, UDP_PORT, PING_PORT change the ports)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
backend_port=${BACKEND_PORT:-24135}
tcp_port=${TCP_PORT:-24136}
udp_port=${UDP_PORT:-24137}
ping_port=${PING_PORT:-24138}
out=out/dev-commands
rm -rf "$out" && mkdir -p "$out/backend"

source tests/Scripts/match-services.sh
start_match_services "$out" "$backend_port" "$tcp_port" "$udp_port" --ping-port "$ping_port" --bots 0 --round-seconds 600 --development

tavro_desktop --data-dir "$out/data" --accept-terms \
  --backend-url "http://127.0.0.1:$backend_port" --join "127.0.0.1:$tcp_port:$udp_port" --script tests/Scripts/dev-commands-networked.txt > "$out/desktop.log" 2>&1
grep -E "Command \"" "$out/server.log" || true
grep -E "Server command answer" "$out/desktop.log" || true
for answer in "God mode True, incognito False" "added to team" "bots removed"; do
  grep -q "Server command answer 0: .*$answer" "$out/desktop.log" || { echo "no answer \"$answer\" in $out/desktop.log"; exit 1; }
done
ls "$out"/*.png
