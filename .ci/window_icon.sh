#!/usr/bin/env bash
# Starts the game (the command given) on the current display and checks that its window carries the
# game's icon: _NET_WM_ICON with the 16, 32, 48 and 64 px pictures. Run it under xvfb-run.
set -uo pipefail
"$@" &
game=$!
props=""
for _ in $(seq 60); do
  sleep 0.5
  # xprop also succeeds on a window that has no icon (yet): wait for the pictures themselves.
  props=$(xprop -name LiftLoad _NET_WM_ICON 2>/dev/null)
  grep -q "Icon (" <<<"$props" && break
done
kill "$game" 2>/dev/null; wait "$game" 2>/dev/null
for size in 16 32 48 64; do
  grep -q "Icon ($size x $size)" <<<"$props" || { echo "window_icon: the window has no $size px icon" >&2; exit 1; }
done
echo "the window carries its icon (16, 32, 48, 64 px)"
