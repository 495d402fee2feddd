#!/usr/bin/env bash
# The window's figures under a virtual display (xvfb-run -a), from Release builds:
#   start to the first frame (the built program and a ReadyToRun publish), the frame rate beside a
#   bare Raylib loop drawing the same scene (median of alternating runs), and the CPU used while the
#   menu shows with the frame cap in place.
# Usage: bench/window-figures.sh [RUNS]   (RUNS defaults to 5)
# Mesa's software renderer shares the machine's cores with everything else; LP_NUM_THREADS (default 4)
# keeps both sides of the ratio on the same number of rendering threads.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
export LP_NUM_THREADS=${LP_NUM_THREADS:-4}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
screen="-screen 0 1280x1024x24"
level=26 seed=2 frames=300
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

echo "building Release and a ReadyToRun publish..."
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/LiftLoad.BareLoop -v q -nologo >/dev/null
dotnet publish -c Release -r linux-x64 src/Desktop -o "$work/r2r" -v q -nologo >/dev/null
game=src/Desktop/bin/Release/net10.0/LiftLoad.Desktop
bare=bench/LiftLoad.BareLoop/bin/Release/net10.0/LiftLoad.BareLoop

fresh_data() { rm -rf "$work/data"; mkdir -p "$work/data"; echo "{\"key_game_lvl\":$level,\"key_money_lvl\":0,\"first_game\":0}" > "$work/data/prefs.json"; }
median() { sort -g | awk '{a[NR]=$1} END {if (NR==0) print "n/a"; else if (NR%2) print a[(NR+1)/2]; else printf "%.3f\n", (a[NR/2]+a[NR/2+1])/2}'; }
spread() { sort -g | awk '{a[NR]=$1} END {if (NR==0) print "n/a"; else printf "%s/%s/%s", a[1], a[int((NR+1)/2)], a[NR]}'; }

first_frame() {
  fresh_data
  xvfb-run -a -s "$screen" "$1" --frames 2 --verbose --data-dir "$work/data" 2>&1 \
    | sed -n 's/.*First frame shown \([0-9]*\) ms.*/\1/p'
}

echo
echo "start of the process to the first drawn frame (ms, min/median/max of $runs):"
for exe in "$game" "$work/r2r/LiftLoad.Desktop"; do
  : > "$work/ff"
  first_frame "$exe" >/dev/null   # the first run warms the disk cache
  for _ in $(seq "$runs"); do first_frame "$exe" >> "$work/ff"; done
  printf "  %-46s %s\n" "$(basename "$(dirname "$exe")")/$(basename "$exe")" "$(spread < "$work/ff")"
done

echo
echo "window fps beside a bare Raylib loop drawing the same scene (level $level, seed $seed, $frames frames, no frame cap):"
: > "$work/ratio"; : > "$work/cpuratio"
for i in $(seq "$runs"); do
  fresh_data
  gl=$(LIFTLOAD_FRAME_CAP=0 xvfb-run -a -s "$screen" "$game" --frames $((frames + 1)) --seed $seed --verbose --data-dir "$work/data" 2>&1 | grep ' fps')
  bl=$(xvfb-run -a -s "$screen" "$bare" $level $seed $frames 2>&1 | grep ' fps')
  g=$(sed -n 's/.*: \([0-9.]*\) fps.*/\1/p' <<< "$gl"); gc=$(sed -n 's/.*fps, \([0-9.]*\) ms of CPU.*/\1/p' <<< "$gl")
  b=$(sed -n 's/.*: \([0-9.]*\) fps.*/\1/p' <<< "$bl"); bc=$(sed -n 's/.*fps, \([0-9.]*\) ms of CPU.*/\1/p' <<< "$bl")
  r=$(awk -v g="$g" -v b="$b" 'BEGIN {printf "%.3f", g / b}')
  rc=$(awk -v g="$gc" -v b="$bc" 'BEGIN {printf "%.3f", b / g}')
  echo "  run $i: game $g fps ($gc ms CPU/frame), bare loop $b fps ($bc ms CPU/frame): fps ratio $r, CPU ratio $rc"
  echo "$r" >> "$work/ratio"; echo "$rc" >> "$work/cpuratio"
done
echo "  median fps ratio: $(median < "$work/ratio"); median CPU-per-frame ratio (bare / game): $(median < "$work/cpuratio")"

echo
echo "CPU while the menu shows (10 s at the frame cap):"
fresh_data
/usr/bin/time -f "%e %U %S" -o "$work/time" xvfb-run -a -s "$screen" "$game" --frames 600 --verbose --data-dir "$work/data" > "$work/menu.log" 2>&1 || true
fps=$(sed -n 's/.*: \([0-9.]*\) fps.*/\1/p' "$work/menu.log")
awk -v fps="$fps" '{printf "  %.0f%% of one core over %.1f s (game and virtual display together), %s fps drawn\n", ($2 + $3) / $1 * 100, $1, fps}' "$work/time"
