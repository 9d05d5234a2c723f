#!/usr/bin/env bash
# A push queued for the player through the backend's loopback admin route shows as a toast in the frontend. Starts
# the local backend alone; a first start of the game signs in and registers its device token (push-token in its data
# folder); the admin route queues a push for that token; the next start fetches it and shows the toast. Screenshot
# under out/push/.
# Usage: tests/Scripts/push-toast.sh   (BACKEND_PORT changes the port)
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
port=${BACKEND_PORT:-5137}
out=out/push
rm -rf "$out" && mkdir -p "$out/backend"
tavro_build "$out/build.log"
dotnet "$(tavro_bin Tavro.LocalBackend)" --urls "http://127.0.0.1:$port" "--Backend:DataFolder=$PWD/$out/backend" > "$out/backend.log" 2>&1 &
backend=$!
trap 'tavro_unwatch; kill $backend 2>/dev/null || true' EXIT
tavro_watch "local backend" $backend "$out/backend.log"
tavro_wait_for 60 "answer of the local backend on port $port" curl -s --max-time 2 -o /dev/null "http://127.0.0.1:$port/"

tavro_desktop --data-dir "$out/data" --backend-url "http://127.0.0.1:$port" --accept-terms \
  --script tests/Scripts/push-first-start.txt > "$out/first-start.log" 2>&1
token=$(cat "$out/data/push-token")
intent='{\"Type\":\"Friend\",\"Id\":\"mira\"}'
curl -sf -X POST "http://127.0.0.1:$port/Admin/PushMessages" -H 'Content-Type: application/json' \
  -d "{\"DeviceToken\":\"$token\",\"Title\":\"Friend request\",\"Body\":\"Mira wants to be your friend in the arena.\",\"Intent\":\"$intent\"}"
echo
tavro_desktop --data-dir "$out/data" --backend-url "http://127.0.0.1:$port" --accept-terms \
  --script tests/Scripts/push-toast.txt > "$out/desktop.log" 2>&1
grep -E "Push|push" "$out/desktop.log" | head -n 5 || true
ls "$out"/*.png
