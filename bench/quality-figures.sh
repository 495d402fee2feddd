#!/usr/bin/env bash
# The window's figures at each graphics quality beside the floor loop (bench/FloorLoop), under a virtual
# display (xvfb-run -a), from Release builds, in a 540x960 window of level 30 (six cars, the largest crowd):
#   menu   the level's menu over its crowd (300 frames)
#   crowd  the six-car level in play, the bot sending the crowd in
#   win    its win: the cars riding up, confetti and cash, until the finish card
# Per scenario: fps, the floor loop's fps in the same run and their ratio, the frame's work (without the
# wait for the display), draw calls, triangles and state changes per frame, and the level drawn at.
# Each run measures the floor loop, then the game, so the two sides of a ratio share the machine's moment.
# Usage: bench/quality-figures.sh [RUNS] [QUALITIES]   (RUNS defaults to 1; QUALITIES e.g. "Low High")
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-1}
qualities=${2:-"Low Medium High Automatic"}
export LP_NUM_THREADS=${LP_NUM_THREADS:-4} LIFTLOAD_FRAME_CAP=0
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
screen="-screen 0 1280x1024x24"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

echo "building Release..."
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/FloorLoop -v q -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/LiftLoad.Desktop
floor=bench/FloorLoop/bin/Release/net10.0/FloorLoop

value() { case $1 in Automatic) echo 0 ;; Low) echo 1 ;; Medium) echo 2 ;; High) echo 3 ;; esac; }
fresh_data() { rm -rf "$work/data"; mkdir -p "$work/data"; echo "{\"key_game_lvl\":29,\"key_money_lvl\":0,\"first_game\":0,\"key_graphics_quality\":$(value "$1")}" > "$work/data/prefs.json"; }
# phase LOG NAME -> "fps work draws triangles states level"
phase() { sed -n "s/.*Phase $2: [0-9]* frames, \([0-9.]*\) fps, work \([0-9.]*\) ms, \([0-9]*\) draws, \([0-9]*\) triangles, \([0-9]*\) state changes per frame, quality \([A-Za-z]*\).*/\1 \2 \3 \4 \5 \6/p" "$1" | tail -n 1; }

: > "$work/rows"
for q in $qualities; do
  for i in $(seq "$runs"); do
    f=$(xvfb-run -a -s "$screen" "$floor" 300 | sed -n 's/.*: \([0-9.]*\) fps.*/\1/p')
    fresh_data "$q"
    xvfb-run -a -s "$screen" "$game" --size 540x960 --seed 2 --frames 301 --verbose --data-dir "$work/data" > "$work/menu.log" 2>&1 || true
    fresh_data "$q"
    xvfb-run -a -s "$screen" "$game" --size 540x960 --seed 2 --bot 1 --verbose --data-dir "$work/data" > "$work/bot.log" 2>&1 || true
    for s in menu:menu:menu crowd:bot:play win:bot:win; do
      IFS=: read -r name log ph <<< "$s"
      read -r fps wk dr tr st lv <<< "$(phase "$work/$log.log" "$ph")" || true
      [ -n "${fps:-}" ] || { echo "  $q $name run $i: no figures"; continue; }
      echo "$q $name $fps $f $wk $dr $tr $st $lv" >> "$work/rows"
      printf "  %-9s %-5s run %d: %5s fps beside the floor loop's %5s (%.2fx), work %s ms, %s draws, %s triangles, %s state changes, drawn at %s\n" \
        "$q" "$name" "$i" "$fps" "$f" "$(awk -v a="$fps" -v b="$f" 'BEGIN{print a/b}')" "$wk" "$dr" "$tr" "$st" "$lv"
    done
  done
done

echo
echo "| quality | scenario | fps | floor loop fps | ratio | work ms | draws | triangles | state changes | drawn at |"
echo "|---|---|---|---|---|---|---|---|---|---|"
for q in $qualities; do
  for name in menu crowd win; do
    awk -v q="$q" -v n="$name" '$1 == q && $2 == n' "$work/rows" | sort -k3 -g | awk '
      {r[NR] = $0} END {
        if (NR == 0) exit; split(r[int((NR + 1) / 2)], m, " ");
        printf "| %s | %s | %s | %s | %.2f | %s | %s | %s | %s | %s |\n", m[1], m[2], m[3], m[4], m[3] / m[4], m[5], m[6], m[7], m[8], m[9] }'
  done
done
