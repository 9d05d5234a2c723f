#!/usr/bin/env bash
# Deep links on the desktop: a link of the configured host is accepted at start-up, waits for the home, then is
# refused because no action is registered in this build; a link of another host is refused at once. Screenshots
# and logs under out/deeplink/.
# Usage: tests/Scripts/deeplink.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/Scripts/desktop.sh
out=out/deeplink
rm -rf "$out" && mkdir -p "$out"
tavro_build "$out/build.log"
run() {
  local name=$1 link=$2
  tavro_desktop --data-dir "$out/data-$name" \
    --accept-terms --deeplink "$link" --script tests/Scripts/deeplink.txt > "$out/$name.log" 2>&1
  mv out/deeplink/home.png "$out/$name.png"
  echo "== $name: $link"
  grep -E "DeepLink|Start-up step Done" "$out/$name.log"
}
run configured "https://play.tavro.example/replay/replay-id-x36000"
run foreign "https://elsewhere.example/replay/replay-id-x36000"
run malformed "https://play.tavro.example/replay/extra/segment"
