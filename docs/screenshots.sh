#!/usr/bin/env bash
# Remakes the README's pictures (docs/menu.png, docs/play.png, docs/win.png) with the game's own
# --screenshot option, in a real window on a virtual display. Needs the .NET SDK and xvfb-run
# (Debian/Ubuntu: apt-get install xvfb). The bot plays with fixed 1/60 s frames, so the same level,
# seed and size give the same pictures on every run.
#   docs/screenshots.sh            level 6 (index 5), seed 3
#   LEVEL=12 SEED=7 docs/screenshots.sh
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$root/docs
level=${LEVEL:-5}
seed=${SEED:-3}
size=540x960

command -v xvfb-run >/dev/null || { echo "screenshots: xvfb-run is missing (apt-get install xvfb)" >&2; exit 2; }
dotnet build "$root/src/Desktop" -c Release -v q -nologo >/dev/null
game=$root/src/Desktop/bin/Release/net10.0/LiftLoad.Desktop
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

# Each picture starts from the same fresh save at the chosen level.
fresh() {
  rm -rf "$tmp/data"
  mkdir -p "$tmp/data"
  printf '{"key_game_lvl": %d}\n' "$level" >"$tmp/data/prefs.json"
}
run() {
  xvfb-run -a -s "-screen 0 1280x1024x24" "$game" --data-dir "$tmp/data" --seed "$seed" --size "$size" "$@" 2>/dev/null
}
# A bot stopped by --frames exits 1 on purpose; what counts is the picture.
shoot() {
  local png=$1
  shift
  rm -f "$png"
  fresh
  run "$@" --screenshot "$png" >/dev/null || true
  [ -s "$png" ] || { echo "screenshots: no picture was saved to $png" >&2; exit 1; }
}

shoot "$out/menu.png" --frames 150

# The bot reports a won level in the frame its finish card shows; the win is taken 85 frames later,
# while the bot still waits on the card, the reward has counted up and the stars have lit.
fresh
report=$(run --bot 1)
frames=$(sed -n 's/.*"frames":\([0-9]*\).*"won":true.*/\1/p' <<<"$report" | head -n 1)
[ -n "$frames" ] || { echo "screenshots: the bot did not win the level: $report" >&2; exit 1; }

shoot "$out/play.png" --bot 1 --frames $((frames * 2 / 5))
shoot "$out/win.png" --bot 1 --frames $((frames + 85))
echo "screenshots: saved $out/menu.png $out/play.png $out/win.png (level $((level + 1)), seed $seed)"
