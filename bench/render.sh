#!/usr/bin/env bash
# The window benchmark over the game's busiest views: each view of each level, the Lookbook and the
# Sandbox, run in the real window at 1280x720 under a virtual screen, every graphics preset drawn as
# the game shows it beside the lit yardstick (same draw list, lit shader and render size, nothing
# else) and the unlit one (Raylib's default shader). Prints one table with the goals beside the
# figures, then where each preset's frame goes. Usage: bash bench/render.sh [frames per mode, 200]
set -uo pipefail
cd "$(dirname "$0")/.."
source tools/setup.sh
ensure_dotnet
ensure_window_packages

frames=${1:-200}
# name | scene | player spot "x, y, z, yaw, pitch" (empty: the scene's own start)
views=(
  "Scene1|Scene1|-34, 0.95, -22, 75, 0"
  "Scene2|Scene2|-2, 0.95, -2, -75, 0"
  "Lookbook|Lookbook|"
  "Sandbox|Sandbox|"
)

dotnet build src/Desktop/Desktop.csproj -c Release --nologo -v quiet >/dev/null || exit 1
game=src/Desktop/bin/Release/net10.0/NightHollow.dll
out=$(mktemp -d)
echo "load before: $(uptime)"
for entry in "${views[@]}"; do
  IFS='|' read -r name scene view <<<"$entry"
  NIGHTHOLLOW_SCENE="$scene" NIGHTHOLLOW_VIEW="$view" NIGHTHOLLOW_BENCH=1 NIGHTHOLLOW_BENCH_FRAMES="$frames" \
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" >"$out/$name.txt" 2>&1
  grep -q '^bench table:' "$out/$name.txt" || { echo "$name: the benchmark printed no figures:"; tail -20 "$out/$name.txt"; }
done
echo "load after:  $(uptime)"
echo
echo "frames per second at 1280x720 (median of 5 alternating rounds of $((frames / 5)) frames); game = the game's frame, lit = lit yardstick, unlit = unlit yardstick"
first=1
for entry in "${views[@]}"; do
  IFS='|' read -r name _ <<<"$entry"
  if [ $first -eq 1 ]; then
    grep '^bench table:' "$out/$name.txt" | head -1 | sed 's/^bench table: //'
    first=0
  fi
  grep '^bench table:' "$out/$name.txt" | tail -n +2 | sed "s/^bench table: //"
done
echo
echo "where the game's frame goes (ms, each step waited for):"
for entry in "${views[@]}"; do
  IFS='|' read -r name _ <<<"$entry"
  grep '^bench steps:' "$out/$name.txt" | sed 's/^bench steps: //'
done
echo
echo "every mode (draw calls, triangles, lights, processor time, allocation): $out"
