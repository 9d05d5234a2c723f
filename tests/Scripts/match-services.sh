# Sourced by the match-server scripts: builds the solution, then starts the local backend and a match server
# registered with it from their build output (not through dotnet run, so stopping them stops the services
# themselves), and stops both when the calling script exits.
# Usage: start_match_services OUT BACKEND_PORT TCP_PORT UDP_PORT [MATCH SERVER OPTIONS…]
#        join_two_desktops OUT BACKEND_PORT TCP_PORT UDP_PORT SCRIPTS   (plays tests/Scripts/SCRIPTS-a.txt and -b.txt)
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

# Two desktop windows, each with its own data folder (OUT/data-a, OUT/data-b) and log (OUT/desktop-a.log, -b.log),
# signing in to the backend and joining the match server with --join: A first, B once A's round has begun; returns
# when both scripts have ended, failing when either failed.
join_two_desktops() {
  local out=$1 backend_port=$2 tcp_port=$3 udp_port=$4 scripts=$5 a b status=0
  join_desktop() {
    tavro_desktop --data-dir "$out/data-$1" --backend-url "http://127.0.0.1:$backend_port" --accept-terms \
      --join "127.0.0.1:$tcp_port:$udp_port" --script "tests/Scripts/$scripts-$1.txt" > "$out/desktop-$1.log" 2>&1
  }
  join_desktop a & a=$!
  tavro_wait_for 120 "\"Online round joined\" line in $out/desktop-a.log" grep -q "Online round joined" "$out/desktop-a.log"
  join_desktop b & b=$!
  wait "$a" || status=$?
  wait "$b" || status=$?
  return "$status"
}
