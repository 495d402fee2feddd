#!/usr/bin/env bash
# The window's figures at each graphics quality beside the floor loop (bench/FloorLoop), under a virtual
# display (xvfb-run -a), from Release builds, in a 540x960 window of level 30 (six cars, the largest crowd):
#   menu   the level's menu over its crowd (300 frames)
#   crowd  the six-car level in play, the bot sending the crowd in
#   win    its win: the cars riding up, confetti and cash, until the finish card
# Every program runs on one core (taskset -c CORE) with one rasterizer thread (LP_NUM_THREADS=1), so the
# figures hold on a loaded machine: the game and the floor loop are slowed alike. Runs are interleaved, one
# pair at a time (the floor loop, then the game's menu and play), and the table gives each scenario's median
# ratio over the pairs, with the median fps beside it.
# Per scenario: fps, the floor loop's fps of the same pair and their ratio, the frame's work (without the
# wait for the display), draw calls, triangles and state changes per frame, the level drawn at; then, from
# one more run of each with pass times on (LIFTLOAD_PASS_TIMES=1: the GL is waited for at the end of each
# pass, which costs a little overlap), the frame's time per pass in ms.
# Usage: bench/quality-figures.sh [PAIRS] [QUALITIES]   (PAIRS defaults to 3; QUALITIES e.g. "Low High")
# Environment: QUALITY_CORE (default the last core), GAME (a built LiftLoad.Desktop to measure instead of
# this tree's, e.g. an older build to compare with).
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-3}
qualities=${2:-"Low Medium High Automatic"}
core=${QUALITY_CORE:-$(($(nproc) - 1))}
export LP_NUM_THREADS=1 LIFTLOAD_FRAME_CAP=0
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
screen="-screen 0 1280x1024x24"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

echo "building Release..."
[ -n "${GAME:-}" ] || dotnet build -c Release src/Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/FloorLoop -v q -nologo >/dev/null
game=${GAME:-src/Desktop/bin/Release/net10.0/LiftLoad.Desktop}
floor=bench/FloorLoop/bin/Release/net10.0/FloorLoop
echo "on core $core, one rasterizer thread, $pairs interleaved pairs per quality"

value() { case $1 in Automatic) echo 0 ;; Low) echo 1 ;; Medium) echo 2 ;; High) echo 3 ;; esac; }
fresh_data() { rm -rf "$work/data"; mkdir -p "$work/data"; echo "{\"key_game_lvl\":29,\"key_money_lvl\":0,\"first_game\":0,\"key_graphics_quality\":$(value "$1")}" > "$work/data/prefs.json"; }
# game QUALITY LOG ARGS... : one run of the game, its log kept
game_run() { local q=$1 log=$2; shift 2; fresh_data "$q"; xvfb-run -a -s "$screen" taskset -c "$core" "$game" --size 540x960 --seed 2 --verbose --data-dir "$work/data" "$@" > "$log" 2>&1 || true; }
# phase LOG NAME -> "fps work draws triangles states level"
phase() { sed -n "s/.*Phase $2: [0-9]* frames, \([0-9.]*\) fps, work \([0-9.]*\) ms, \([0-9]*\) draws, \([0-9]*\) triangles, \([0-9]*\) state changes per frame, quality \([A-Za-z]*\).*/\1 \2 \3 \4 \5 \6/p" "$1" | tail -n 1; }
# passes LOG NAME -> "shadow lit outline particles scale labels hud" in ms
passes() { sed -n "s/.*Phase $2 passes (ms per frame): shadow \([0-9.]*\) lit \([0-9.]*\) outline \([0-9.]*\) particles \([0-9.]*\) scale \([0-9.]*\) labels \([0-9.]*\) hud \([0-9.]*\).*/\1 \2 \3 \4 \5 \6 \7/p" "$1" | tail -n 1; }

: > "$work/rows"
: > "$work/passes"
for q in $qualities; do
  for i in $(seq "$pairs"); do
    f=$(xvfb-run -a -s "$screen" taskset -c "$core" "$floor" 300 | sed -n 's/.*: \([0-9.]*\) fps.*/\1/p')
    game_run "$q" "$work/menu.log" --frames 301
    game_run "$q" "$work/bot.log" --bot 1
    for s in menu:menu:menu crowd:bot:play win:bot:win; do
      IFS=: read -r name log ph <<< "$s"
      read -r fps wk dr tr st lv <<< "$(phase "$work/$log.log" "$ph")" || true
      [ -n "${fps:-}" ] && [ -n "$f" ] || { echo "  $q $name pair $i: no figures"; continue; }
      echo "$q $name $fps $f $wk $dr $tr $st $lv $(awk -v a="$fps" -v b="$f" 'BEGIN{print a/b}')" >> "$work/rows"
      printf "  %-9s %-5s pair %d: %5s fps beside the floor loop's %5s (%.2fx), work %s ms, %s draws, %s triangles, %s state changes, drawn at %s\n" \
        "$q" "$name" "$i" "$fps" "$f" "$(awk -v a="$fps" -v b="$f" 'BEGIN{print a/b}')" "$wk" "$dr" "$tr" "$st" "$lv"
    done
  done
  LIFTLOAD_PASS_TIMES=1 game_run "$q" "$work/menu.log" --frames 301
  LIFTLOAD_PASS_TIMES=1 game_run "$q" "$work/bot.log" --bot 1
  for s in menu:menu:menu crowd:bot:play win:bot:win; do
    IFS=: read -r name log ph <<< "$s"
    p=$(passes "$work/$log.log" "$ph")
    [ -n "$p" ] && echo "$q $name $p" >> "$work/passes"
  done
done

median() { sort -g | awk '{v[NR] = $1} END { if (NR == 0) exit; if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
echo
echo "| quality | scenario | fps | floor loop fps | ratio | work ms | draws | triangles | state changes | drawn at |"
echo "|---|---|---|---|---|---|---|---|---|---|"
for q in $qualities; do
  for name in menu crowd win; do
    rows=$(awk -v q="$q" -v n="$name" '$1 == q && $2 == n' "$work/rows")
    [ -n "$rows" ] || continue
    col() { echo "$rows" | awk -v c="$1" '{print $c}' | median; }
    last=$(echo "$rows" | tail -n 1)
    printf "| %s | %s | %s | %s | %.2f | %s | %s | %s | %s | %s |\n" "$q" "$name" "$(col 3)" "$(col 4)" "$(col 10)" "$(col 5)" \
      "$(echo "$last" | awk '{print $6}')" "$(echo "$last" | awk '{print $7}')" "$(echo "$last" | awk '{print $8}')" "$(echo "$last" | awk '{print $9}')"
  done
done
echo
echo "ms per frame by pass (one run with pass times on):"
echo
echo "| quality | scenario | shadow | lit | outline | particles | scale-up | labels | HUD |"
echo "|---|---|---|---|---|---|---|---|---|"
awk '{printf "| %s | %s | %s | %s | %s | %s | %s | %s | %s |\n", $1, $2, $3, $4, $5, $6, $7, $8, $9}' "$work/passes"
