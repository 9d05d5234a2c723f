#!/usr/bin/env bash
# Damaged save data on the desktop: a data folder whose embedded database is not a database. The start-up shows
# the damaged-save-data dialog with the place the damaged file was kept (renamed beside it, never written over),
# the player starts fresh and reaches the home; the script then checks that the kept file holds the damaged bytes
# and that a fresh database took its place. Screenshots and the log under out/damaged-save-data/.
# Usage: tests/Scripts/damaged-save-data.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
out=out/damaged-save-data
rm -rf "$out" && mkdir -p "$out/data/Backend"
tavro_build "$out/build.log"
printf 'These bytes were a save file once, and are no SQLite database now.%.0s' {1..64} > "$out/data/Backend/players.db"
cp "$out/data/Backend/players.db" "$out/damaged-bytes"
tavro_desktop --data-dir "$out/data" --accept-terms --script tests/Scripts/damaged-save-data.txt > "$out/desktop.log" 2>&1
grep -E "save data was damaged|starts fresh|Script .* finished" "$out/desktop.log"
kept=$(ls "$out"/data/Backend/players.db.damaged-*)
cmp "$kept" "$out/damaged-bytes" && echo "kept unchanged: $kept"
python3 -c "import sqlite3,sys; print('fresh database, players:', sqlite3.connect(sys.argv[1]).execute('SELECT COUNT(*) FROM players').fetchone()[0])" "$out/data/Backend/players.db"
ls "$out"/*.png
