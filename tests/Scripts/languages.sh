#!/usr/bin/env bash
# A language run: for Swedish and for Polish, the settings scene chooses the language on a fresh data folder, then
# the next start on that folder shows the hero screen, the hero's level-up and the server list in it (the desktop's
# embedded backend; the server browser starts the desktop's own match server). Screenshots under out/languages/.
# Usage: tests/Scripts/languages.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
out=out/languages
rm -rf "$out" && mkdir -p "$out"
tavro_build "$out/build.log"
for language in swedish polish; do
  tavro_desktop --scene Scenes/Settings --data-dir "$out/data-$language" \
    --script "tests/Scripts/languages-$language-choose.txt" > "$out/$language-choose.log" 2>&1
  tavro_desktop --data-dir "$out/data-$language" --accept-terms \
    --script "tests/Scripts/languages-$language.txt" > "$out/$language.log" 2>&1
  grep -E "Script .* finished" "$out/$language.log" || true
done
ls "$out"/*.png
