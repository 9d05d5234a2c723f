#!/usr/bin/env bash
# Two desktops play one round together on a match server registered with the local backend.
# Starts the local backend, then the match server with its backend, then two desktop windows under a virtual display,
# each with its own data folder, signing in to the same backend and joining with --join as the signed-in player (the server
# checks each token with the backend; no guest allowance); the desktops' scripts write screenshots under out/match-server/.
# Usage: tests/Scripts/match-server-two-players.sh   (BACKEND_PORT, TCP_PORT, UDP_PORT, PING_PORT change the ports)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
backend_port=${BACKEND_PORT:-5080}
tcp_port=${TCP_PORT:-7000}
udp_port=${UDP_PORT:-7001}
out=out/match-server
rm -rf "$out" && mkdir -p "$out/backend"

source tests/Scripts/match-services.sh
start_match_services "$out" "$backend_port" "$tcp_port" "$udp_port" --bots 0 --round-seconds 45

join_two_desktops "$out" "$backend_port" "$tcp_port" "$udp_port" match-server-join
grep -E "admitted|removed|Round" "$out/server.log" | grep -v TavroRandom || true
grep -E "Game report" "$out/backend.log" || true
ls "$out"/*.png
