#!/usr/bin/env bash
# The names of "The round's best" and the way home after a rewarded networked round: starts the local backend and a
# short-round match server registered with it, then the desktop under a virtual display, which takes the game's own
# name proposal "VelvetThunder", joins from the server list and follows the end-of-round screens home; the
# screenshots go under out/round-best-names/.
# Usage: tests/Scripts/round-best-names.sh   (BACKEND_PORT, TCP_PORT, UDP_PORT, PING_PORT change the ports)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
backend_port=${BACKEND_PORT:-5147}
tcp_port=${TCP_PORT:-7147}
udp_port=${UDP_PORT:-7148}
out=out/round-best-names
rm -rf "$out" && mkdir -p "$out/backend"

source tests/Scripts/match-services.sh
# Three bots: the player stands among the six places whatever its score. The server list shows a round with a minute
# or more left; the time between rounds leaves room to go home.
start_match_services "$out" "$backend_port" "$tcp_port" "$udp_port" --bots 3 --round-seconds 75 --restart-seconds 60

tavro_desktop --data-dir "$out/data" --accept-terms \
  --backend-url "http://127.0.0.1:$backend_port" --script tests/Scripts/round-best-names.txt > "$out/desktop.log" 2>&1
grep -E "End of round|Script" "$out/desktop.log" || true
ls "$out"/*.png
