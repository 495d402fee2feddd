#!/usr/bin/env bash
# The Windows archive as a player downloads it, run under Wine (Debian's wine64) on a virtual display:
# --version, a headless bot run whose lines must equal the Linux archive's, and the window for 60 frames
# started twenty times, each start ending cleanly with a screenshot that passes .ci/check_png.py and the
# window's press source in place. Wine is not Windows: see the README for what this does not cover.
# Every Wine run has a time limit and Wine's crash debugger is off, so a hang or a crash is a failed
# check with its lines, never a check that waits for ever.
#   .ci/wine_check.sh LINUX_PROGRAM    (the unpacked Linux archive's LiftLoad, for the bot's lines)
set -euo pipefail
self="$(cd "$(dirname "$0")" && pwd)/$(basename "$0")"
cd "$(dirname "$self")/.."
winpath() { echo "Z:${1//\//\\}"; }
# A window start takes seconds; the limit is for one that never ends (-k: killed if it ignores the TERM).
limit=${WINE_CHECK_LIMIT:-180}

# One start (the script runs itself for each, inside the display): the window for 60 frames, a clean
# exit, a screenshot worth the name, and the presses recorded from the window's messages.
if [ "${1:-}" = "--start" ]; then
  d="$WINE_CHECK_WORK/start-$2"
  mkdir -p "$d"
  rc=0
  # Appended to, so a killed start's last writes cannot land over the line said about it.
  : >"$d/log"
  timeout -k 10 "$limit" wine "$WINE_CHECK_EXE" --verbose --data-dir "$(winpath "$d/data")" --frames 60 \
    --screenshot "$(winpath "$d/menu.png")" >>"$d/log" 2>&1 || rc=$?
  if [ "$rc" -eq 124 ] || [ "$rc" -eq 137 ]; then
    echo "wine check: the start did not end within $limit s and was killed" >>"$d/log"
  elif [ "$rc" -ne 0 ]; then
    echo "wine check: the start ended with exit code $rc" >>"$d/log"
  elif python3 .ci/check_png.py "$d/menu.png" 40 >>"$d/log" 2>&1 \
       && grep -q "Presses are recorded as they happen, from the window's messages." "$d/log"; then
    touch "$d/ok"
  fi
  exit 0
fi

# Everything Wine runs shares one virtual display: Wine's desktop process keeps the display of the
# first program started in the prefix.
if [ "${1:-}" != "--inside" ]; then
  need=()
  command -v wine >/dev/null 2>&1 || need+=(wine)
  [ -x /usr/lib/wine/wine64 ] || need+=(wine64)
  command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
  # Wine's X11 driver opens these at run time; Debian lists them as recommendations only.
  for pair in libXrender.so.1:libxrender1 libXfixes.so.3:libxfixes3 libXcomposite.so.1:libxcomposite1 \
              libXxf86vm.so.1:libxxf86vm1 libXcursor.so.1:libxcursor1 libXi.so.6:libxi6 libXrandr.so.2:libxrandr2 \
              libXinerama.so.1:libxinerama1 libGL.so.1:libgl1; do
    ldconfig -p 2>/dev/null | grep -q "${pair%%:*}" || need+=("${pair##*:}")
  done
  if [ ${#need[@]} -gt 0 ]; then
    echo "installing ${need[*]}"
    SUDO=; [ "$(id -u)" -ne 0 ] && SUDO=sudo
    $SUDO apt-get update -qq
    # No recommends: wine32 needs the i386 architecture, and the game needs neither it nor Wine's extras.
    DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
  fi

  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$self" --inside "$@"
fi
linux_game=$2
starts=${WINE_CHECK_STARTS:-20}

work=$(mktemp -d)
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
# Only the game's own processes run in this prefix: its server goes with it.
trap 'wineserver -k >/dev/null 2>&1 || true; rm -rf "$work"' EXIT

version=$(dotnet msbuild src/Desktop/LiftLoad.Desktop.csproj -getProperty:Version -nologo)
# The prefix is made while the archive builds (Wine's Mono and Gecko installers are not needed: the
# archive is self-contained).
(WINEDLLOVERRIDES="mscoree=;mshtml=" timeout -k 10 "$limit" wine wineboot -i >"$work/wineboot.log" 2>&1) &
boot=$!
packaging/release.sh "$work/out" win-x64 >"$work/release.log" 2>&1 || { cat "$work/release.log"; exit 1; }
python3 -c 'import sys, zipfile; zipfile.ZipFile(sys.argv[1]).extractall(sys.argv[2])' \
  "$work/out/LiftLoad-$version-win-x64.zip" "$work"
exe="$work/LiftLoad-$version-win-x64/LiftLoad.exe"
wait $boot || { cat "$work/wineboot.log"; exit 1; }
# No crash debugger: with none named, Wine ends a crashed process at once with an exit code (its
# default, winedbg --auto, can wait for ever on a loaded machine).
timeout -k 10 "$limit" wine reg add 'HKLM\Software\Microsoft\Windows NT\CurrentVersion\AeDebug' /v Debugger /t REG_SZ /d "" /f \
  >"$work/aedebug.log" 2>&1 || { cat "$work/aedebug.log"; echo "wine: the crash debugger could not be switched off"; exit 1; }
# Windows ends console lines with CR LF: the lines are compared without it.
got=$(timeout -k 10 "$limit" wine "$exe" --version | tr -d '\r')
[ "$got" = "LiftLoad $version" ] || { echo "wine: --version printed '$got'"; exit 1; }

"$linux_game" --headless --bot 5 --seed 3 --data-dir "$work/bot-linux" >"$work/bot-linux.txt"
# With no --data-dir, as a player starts it: the save goes to %APPDATA%\LiftLoad.
timeout -k 10 "$limit" wine "$exe" --headless --bot 5 --seed 3 | tr -d '\r' >"$work/bot-win.txt"
diff "$work/bot-linux.txt" "$work/bot-win.txt" || { echo "wine: the bot's lines differ from the Linux archive's"; exit 1; }
appdata=$(timeout -k 10 "$limit" wine cmd /c echo %APPDATA% | tr -d '\r')
[ -f "$(winepath -u "$appdata\LiftLoad\prefs.json")" ] || { echo "wine: no save in $appdata\LiftLoad"; exit 1; }
echo "wine: --version, the bot's $(wc -l <"$work/bot-win.txt") lines as on Linux, the save in $appdata\LiftLoad"

export WINE_CHECK_WORK="$work" WINE_CHECK_EXE="$exe" WINE_CHECK_LIMIT="$limit"
# A few at a time: each start is mostly Wine and .NET starting up, and they share one display.
seq "$starts" | xargs -P 4 -I{} "$self" --start {}
failed=0
for i in $(seq "$starts"); do
  if [ ! -e "$work/start-$i/ok" ]; then
    failed=$((failed + 1))
    echo "wine: window start $i failed; its last lines:"
    grep -v '^ALSA lib' "$work/start-$i/log" | tail -n 15
  fi
done
[ "$failed" -eq 0 ] || { echo "wine: $failed of $starts window starts failed"; exit 1; }
echo "wine: $starts of $starts window starts ended cleanly"
