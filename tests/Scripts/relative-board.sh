#!/usr/bin/env bash
# The board around the player after a round: a signed-in desktop joins a match server registered with the local
# backend from the community view and plays its short round against bots; the server's game report stores the
# player's statistics; the next start's community view shows the top players with the player's row and the board
# around the player. Screenshots under out/relative-board/.
# Usage: tests/Scripts/relative-board.sh   (BACKEND_PORT, TCP_PORT, UDP_PORT, PING_PORT change the ports)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
backend_port=${BACKEND_PORT:-5135}
tcp_port=${TCP_PORT:-7135}
udp_port=${UDP_PORT:-7136}
out=out/relative-board
rm -rf "$out" && mkdir -p "$out/backend"

source tests/Scripts/match-services.sh
start_match_services "$out" "$backend_port" "$tcp_port" "$udp_port" --bots 2 --round-seconds 100

desktop() {
  tavro_desktop --data-dir "$out/data" --accept-terms \
    --backend-url "http://127.0.0.1:$backend_port" --script "$1" >> "$out/desktop.log" 2>&1
}
desktop tests/Scripts/relative-board-round.txt
tavro_wait_for 60 "\"Game report\" line in $out/backend.log" grep -q "Game report" "$out/backend.log"
desktop tests/Scripts/relative-board.txt
grep -E "Game report" "$out/backend.log" || true
ls "$out"/*.png
