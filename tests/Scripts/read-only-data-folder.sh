#!/usr/bin/env bash
# A data folder the game cannot make or write to: the start stops with one console line and the "Tavro cannot start"
# window, its reason wrapped above the OK button in the UI font. The folder's parent is a file here (as root, a
# read-only folder is still written to); the window shows for three frames, then the desktop exits with 1.
# Screenshot under out/read-only-data-folder/.
# Usage: tests/Scripts/read-only-data-folder.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
out=out/read-only-data-folder
rm -rf "$out" && mkdir -p "$out"
tavro_build "$out/build.log"
echo "a file where the data folder's parent should be" > "$out/not-a-folder"
code=0
tavro_desktop --data-dir "$PWD/$out/not-a-folder/Tavro" --frames 3 --screenshot "$out/notice.png" > "$out/desktop.log" 2>&1 || code=$?
if [ "$code" != 1 ]; then
  echo "read-only-data-folder.sh failed: the desktop exited with $code, expected 1" >&2
  tail -n 8 "$out/desktop.log" >&2
  exit 1
fi
grep -F "Tavro: cannot use the data folder $PWD/$out/not-a-folder/Tavro" "$out/desktop.log"
ls "$out"/*.png
