#!/usr/bin/env bash
# The match server's load with 12 players: a Release server without bots, and the match-load tool's 12 clients (each
# step a move and a turn, a shot every tenth step) for SECONDS (default 60). Prints the server's load lines (CPU share of
# one core, steps per second, bytes per player each way, datagrams per second), one every 10 s; the first line holds
# the start-up. Usage: tests/Scripts/match-server-load.sh [SECONDS]   (TCP_PORT, UDP_PORT, PING_PORT change the ports)
# Screenshots: none
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
seconds=${1:-60}
tcp_port=${TCP_PORT:-7300}
udp_port=${UDP_PORT:-7301}
out=out/match-server-load
rm -rf "$out" && mkdir -p "$out"
if [ "${TAVRO_SKIP_BUILD:-0}" != 1 ]; then
  dotnet build src/Tavro.MatchServer -c Release -v q -nologo > "$out/build.log"
  dotnet build src/Tavro.Tools -c Release -v q -nologo >> "$out/build.log"
fi
src/Tavro.MatchServer/bin/Release/net10.0/Tavro.MatchServer --tcp-port "$tcp_port" --udp-port "$udp_port" --ping-port "${PING_PORT:-0}" --bots 0 --max-players 12 > "$out/server.log" 2>&1 &
server=$!
trap 'tavro_unwatch; kill $server 2>/dev/null || true' EXIT
tavro_watch "match server" $server "$out/server.log"
tavro_wait_for 60 "\"Match server\" line in $out/server.log" grep -q "Match server" "$out/server.log"
src/Tavro.Tools/bin/Release/net10.0/Tavro.Tools match-load --join "127.0.0.1:$tcp_port:$udp_port" --clients 12 --seconds "$seconds" > "$out/load.log" 2>&1 &
wait $!
grep "load:" "$out/server.log"
head -3 "$out/load.log"
