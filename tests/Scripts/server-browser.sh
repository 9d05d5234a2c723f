#!/usr/bin/env bash
# A desktop signed in with the local backend lists a match server registered there and joins it from the home's
# community view. Starts the local backend, then the match server with its backend, then the desktop under a virtual
# display; the desktop's script writes screenshots under out/server-browser/.
# Usage: tests/Scripts/server-browser.sh   (BACKEND_PORT, TCP_PORT, UDP_PORT change the ports)
set -euo pipefail
cd "$(dirname "$0")/../.."
backend_port=${BACKEND_PORT:-5125}
tcp_port=${TCP_PORT:-7125}
udp_port=${UDP_PORT:-7126}
out=out/server-browser
rm -rf "$out" && mkdir -p "$out/backend"

dotnet build Tavro.slnx -v q -nologo > "$out/build.log"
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

dotnet src/Tavro.MatchServer/bin/Debug/net10.0/Tavro.MatchServer.dll --level Arena01 --tcp-port "$tcp_port" --udp-port "$udp_port" \
  --backend-url "http://127.0.0.1:$backend_port" --bots 2 --round-seconds 300 > "$out/server.log" 2>&1 &
pids+=($!)
until grep -q "Match server" "$out/server.log"; do sleep 0.5; done

xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --no-build --project src/Tavro.Desktop -- --data-dir "$out/data" --accept-terms \
  --backend-url "http://127.0.0.1:$backend_port" --script tests/Scripts/server-browser-join.txt > "$out/desktop.log" 2>&1
grep -E "admitted|removed" "$out/server.log" | grep -v TavroRandom || true
grep -E "server browser|Online round joined" "$out/desktop.log" || true
ls "$out"/*.png
