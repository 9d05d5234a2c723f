#!/usr/bin/env bash
# Two desktops play one round together on a match server registered with the local backend.
# Starts the local backend, then the match server with its backend, then two desktop windows under a virtual display,
# each with its own data folder, joining with --join; the desktops' scripts write screenshots under out/match-server/.
# Usage: tests/Scripts/match-server-two-players.sh   (BACKEND_PORT, TCP_PORT, UDP_PORT change the ports)
set -euo pipefail
cd "$(dirname "$0")/../.."
backend_port=${BACKEND_PORT:-5080}
tcp_port=${TCP_PORT:-7000}
udp_port=${UDP_PORT:-7001}
out=out/match-server
rm -rf "$out" && mkdir -p "$out/backend"

dotnet build Tavro.slnx -v q -nologo > "$out/build.log"
# The services run from their build output (not through dotnet run), so stopping them stops the services themselves.
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  sleep 3
  for pid in "${pids[@]}"; do kill -9 "$pid" 2>/dev/null || true; done
}
trap cleanup EXIT

dotnet src/Tavro.LocalBackend/bin/Debug/net10.0/Tavro.LocalBackend.dll --urls "http://127.0.0.1:$backend_port" \
  "--Backend:DataFolder=$PWD/$out/backend" > "$out/backend.log" 2>&1 &
pids+=($!)
until curl -s -o /dev/null "http://127.0.0.1:$backend_port/"; do sleep 0.5; done

# The desktops join without signing in, so the server admits joins that carry no token (--allow-guests).
dotnet src/Tavro.MatchServer/bin/Debug/net10.0/Tavro.MatchServer.dll --level Arena01 --tcp-port "$tcp_port" --udp-port "$udp_port" \
  --backend-url "http://127.0.0.1:$backend_port" --bots 0 --round-seconds 45 --allow-guests > "$out/server.log" 2>&1 &
pids+=($!)
until grep -q "Match server" "$out/server.log"; do sleep 0.5; done

join() {
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --no-build --project src/Tavro.Desktop -- --data-dir "$out/data-$1" \
    --join "127.0.0.1:$tcp_port:$udp_port" --script "tests/Scripts/match-server-join-$1.txt" > "$out/desktop-$1.log" 2>&1
}
join a & a=$!
until grep -q "Online round joined" "$out/desktop-a.log" 2>/dev/null; do sleep 0.5; done
join b & b=$!
wait "$a" "$b"
grep -E "admitted|removed|Round" "$out/server.log" | grep -v TavroRandom || true
grep -E "Game report" "$out/backend.log" || true
ls "$out"/*.png
