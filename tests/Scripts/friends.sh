#!/usr/bin/env bash
# Two players on one local backend befriend each other: Alba and Bram each start once and take their names, Alba
# sends a request to Bram's backend id, Bram starts again, gets the request's push as a toast and accepts, and both
# friends views list the other. Screenshots under out/friends/.
# Usage: tests/Scripts/friends.sh   (BACKEND_PORT changes the port)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
port=${BACKEND_PORT:-5131}
out=out/friends
rm -rf "$out" && mkdir -p "$out/backend"
tavro_build "$out/build.log"
dotnet "$(tavro_bin Tavro.LocalBackend)" --urls "http://127.0.0.1:$port" \
  "--Backend:DataFolder=$PWD/$out/backend" > "$out/backend.log" 2>&1 &
backend=$!
trap 'tavro_unwatch; kill $backend 2>/dev/null || true' EXIT
tavro_watch "local backend" $backend "$out/backend.log"
tavro_wait_for 60 "answer of the local backend on port $port" curl -s --max-time 2 -o /dev/null "http://127.0.0.1:$port/"

# play DATA SCRIPT [NAME=VALUE…]: the script with each $NAME replaced, on the player's own data folder.
play() {
  local data=$1 script=$2 copy
  shift 2
  copy="$out/$(basename "$script" .txt)-$(basename "$data").txt"
  cp "$script" "$copy"
  for pair in "$@"; do sed -i "s|\$${pair%%=*}|${pair#*=}|g" "$copy"; done
  tavro_desktop --data-dir "$out/$data" \
    --accept-terms --backend-url "http://127.0.0.1:$port" --script "$copy" >> "$out/$data.log" 2>&1
}

play alba tests/Scripts/friends-first-start.txt NAME="Alba North" SHOT=0-a-profile.png
play bram tests/Scripts/friends-first-start.txt NAME="Bram Stone" SHOT=1-b-profile.png
bram_id=$(python3 -c "import sqlite3,sys; print(sqlite3.connect(sys.argv[1]).execute(\"SELECT id FROM players WHERE display_name = 'Bram Stone'\").fetchone()[0])" "$out/backend/players.db")
echo "Bram's id: $bram_id"
play alba tests/Scripts/friends-add.txt FRIEND_ID="$bram_id"
play bram tests/Scripts/friends-accept.txt
play alba tests/Scripts/friends-listed.txt
grep -hE "Friend action|script" "$out"/*.log | tail -n 20 || true
ls "$out"/*.png
