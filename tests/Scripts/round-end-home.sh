#!/usr/bin/env bash
# A networked round a player can finish and leave. Starts the local backend and a match server registered with it,
# with the server's own time between rounds (no --restart-seconds), then two desktops under a virtual display, each
# on a fresh data folder: each player takes a display name on the profile and joins the server from the community
# view. Player A clicks through every end screen (the outcome, the reward cards, the round's best skipped, the
# scoreboard) and goes Home; player B stays on the scoreboard until the session restarts, plays on in the next round
# and leaves it through the HUD's home button, which says goodbye to the server. The screenshots go under
# out/round-end-home/.
# Usage: tests/Scripts/round-end-home.sh   (BACKEND_PORT, TCP_PORT, UDP_PORT change the ports)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
backend_port=${BACKEND_PORT:-5142}
tcp_port=${TCP_PORT:-7142}
udp_port=${UDP_PORT:-7143}
out=out/round-end-home
rm -rf "$out" && mkdir -p "$out/backend"

source tests/Scripts/match-services.sh
start_match_services "$out" "$backend_port" "$tcp_port" "$udp_port" --bots 2 --round-seconds 90

play() {
  tavro_desktop --data-dir "$out/data-$1" --accept-terms \
    --backend-url "http://127.0.0.1:$backend_port" --script "tests/Scripts/round-end-home-$1.txt" > "$out/desktop-$1.log" 2>&1
}
play a & a=$!
until grep -q "Online round joined" "$out/desktop-a.log" 2>/dev/null; do sleep 0.5; done
play b & b=$!
status=0
wait "$a" || status=1
wait "$b" || status=1
grep -E "admitted|removed|Round .* over" "$out/server.log" || true
# A left from the scoreboard's Home, B from the next round's home button: the server heard both goodbyes.
goodbyes=$(grep -c "removed: it left" "$out/server.log" || true)
echo "goodbyes heard by the server: $goodbyes"
if [ "$goodbyes" -lt 2 ]; then
  echo "the server heard $goodbyes goodbyes of the 2 players who left"
  status=1
fi
ls "$out"/*.png
exit $status
