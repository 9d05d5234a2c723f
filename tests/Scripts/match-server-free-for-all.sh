#!/usr/bin/env bash
# Two desktops and a bot play one Free-for-All round on a match server registered with the local backend: every
# player on a team of its own, the board one list, the HUD's goal and the end of round speaking of players. Starts the
# local backend, then the match server in the mode FreeForAll, then two desktop windows under a virtual display, each
# with its own data folder, joining with --join as the signed-in player; the desktops' scripts write screenshots under
# out/match-server-ffa/.
# Usage: tests/Scripts/match-server-free-for-all.sh   (BACKEND_PORT, TCP_PORT, UDP_PORT, PING_PORT change the ports)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
backend_port=${BACKEND_PORT:-5080}
tcp_port=${TCP_PORT:-7000}
udp_port=${UDP_PORT:-7001}
out=out/match-server-ffa
rm -rf "$out" && mkdir -p "$out/backend"

source tests/Scripts/match-services.sh
start_match_services "$out" "$backend_port" "$tcp_port" "$udp_port" --mode FreeForAll --bots 1 --round-seconds 45

join_two_desktops "$out" "$backend_port" "$tcp_port" "$udp_port" match-server-ffa
grep -E "admitted|plays|removed|Round" "$out/server.log" | grep -v TavroRandom || true
grep -h "available teams" "$out"/desktop-*.log
# Each desktop was named one team, its own, and played on it: two players, two teams.
teams=$(grep -oE "plays on team [0-9]+" "$out/server.log" | sort -u | wc -l)
if [ "$teams" -ne 2 ]; then
  echo "The two desktops did not play on two teams of their own ($teams teams in $out/server.log)" >&2
  exit 1
fi
ls "$out"/*.png
