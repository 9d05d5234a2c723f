# Sourced by the match-server scripts: builds the solution, then starts the local backend and a match server
# registered with it from their build output (not through dotnet run, so stopping them stops the services
# themselves), and stops both when the calling script exits.
# Usage: start_match_services OUT BACKEND_PORT TCP_PORT UDP_PORT [MATCH SERVER OPTIONS…]
source tests/Scripts/desktop.sh

start_match_services() {
  local out=$1 backend_port=$2 tcp_port=$3 udp_port=$4
  shift 4
  tavro_build "$out/build.log"
  match_service_pids=()
  trap stop_match_services EXIT
  dotnet "$(tavro_bin Tavro.LocalBackend)" --urls "http://127.0.0.1:$backend_port" \
    "--Backend:DataFolder=$PWD/$out/backend" > "$out/backend.log" 2>&1 &
  match_service_pids+=($!)
  tavro_watch "local backend" $! "$out/backend.log"
  tavro_wait_for 60 "answer of the local backend on port $backend_port" curl -s --max-time 2 -o /dev/null "http://127.0.0.1:$backend_port/"
  # The ping port is PING_PORT (run-all hands one out) or a free one; an option of the caller's comes after it and wins.
  dotnet "$(tavro_bin Tavro.MatchServer)" --level Arena01 --tcp-port "$tcp_port" --udp-port "$udp_port" --ping-port "${PING_PORT:-0}" \
    --backend-url "http://127.0.0.1:$backend_port" "$@" > "$out/server.log" 2>&1 &
  match_service_pids+=($!)
  tavro_watch "match server" $! "$out/server.log"
  tavro_wait_for 60 "\"Match server\" line in $out/server.log" grep -q "Match server" "$out/server.log"
}

stop_match_services() {
  tavro_unwatch
  for pid in "${match_service_pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  sleep 3
  for pid in "${match_service_pids[@]}"; do kill -9 "$pid" 2>/dev/null || true; done
}
