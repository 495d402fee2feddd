#!/usr/bin/env bash
# CI for what a player downloads: the Linux and Windows release builds with their checks (a GUI program
# on Windows, the licence, notices and changelog entry in each archive, SHA256SUMS; a second Linux build
# the same bytes), the Linux program with ICU hidden, its sound record and progress export, the .deb
# unpacked into a scratch root, install.sh (install, update, uninstall), and the .deb installed by apt
# on a minimal Debian 12 where the game is started as a player would.
set -euo pipefail
cd "$(dirname "$0")/.."
SUDO=; [ "$(id -u)" -ne 0 ] && SUDO=sudo
need=()
command -v debootstrap >/dev/null 2>&1 || need+=(debootstrap)
command -v dpkg-deb >/dev/null 2>&1 || need+=(dpkg)
command -v appstreamcli >/dev/null 2>&1 || need+=(appstream)
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
if [ ${#need[@]} -gt 0 ]; then
  echo "installing ${need[*]}"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${need[@]}" >/dev/null
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
out="$work/out"
version=$(dotnet msbuild src/Desktop/LiftLoad.Desktop.csproj -getProperty:Version -nologo)

echo "ship: release builds (Linux, Windows)"
packaging/release.sh "$out" linux-x64 win-x64 >/dev/null
(cd "$out" && sha256sum --quiet -c SHA256SUMS)
# A second build of the same tree is the same bytes.
packaging/release.sh "$work/again" linux-x64 >/dev/null
cmp "$out/LiftLoad-$version-linux-x64.tar.gz" "$work/again/LiftLoad-$version-linux-x64.tar.gz"
cmp "$out/liftload_${version}_amd64.deb" "$work/again/liftload_${version}_amd64.deb"

echo "ship: the Linux program starts with ICU hidden"
tar -xzf "$out/LiftLoad-$version-linux-x64.tar.gz" -C "$work"
game="$work/LiftLoad-$version-linux-x64/LiftLoad"
got=$($SUDO unshare -m sh -c 'for f in /usr/lib/*/libicu*.so* /usr/lib/libicu*.so* /lib/*/libicu*.so*; do [ -e "$f" ] && mount --bind /dev/null "$f"; done; exec "$0" --version' "$game")
[ "$got" = "LiftLoad $version" ] || { echo "ship: without ICU --version said '$got'" >&2; exit 1; }

echo "ship: the trimmed Linux program: sound record and progress export"
data="$work/data"
mkdir -p "$data" && echo '{"key_share_progress": 1}' > "$data/prefs.json"
"$game" --headless --bot 1 --data-dir "$data" --record-audio "$work/bot.wav" >/dev/null
[ "$(head -c 4 "$work/bot.wav")" = RIFF ] && [ "$(stat -c %s "$work/bot.wav")" -gt 100000 ]
python3 .ci/collector.py "$work/port" "$work/collector.log" &
collector=$!
for _ in $(seq 50); do [ -s "$work/port" ] && break; sleep 0.1; done
# The bot's run may end before its events go; the next start sends what waited, so two runs see them all.
LIFTLOAD_OTLP_ENDPOINT="http://127.0.0.1:$(cat "$work/port")" "$game" --headless --bot 1 --data-dir "$data" >/dev/null
LIFTLOAD_OTLP_ENDPOINT="http://127.0.0.1:$(cat "$work/port")" "$game" --headless --frames 120 --data-dir "$data" >/dev/null
kill "$collector"
[ "$(grep -c '^/v1/logs ' "$work/collector.log")" -ge 2 ] || { echo "ship: the collector got $(wc -l < "$work/collector.log") requests, not 2" >&2; cat "$work/collector.log" >&2; exit 1; }
grep -q ' formatted$' "$work/collector.log"
[ ! -e "$data/progress-outbox.jsonl" ] || { echo "ship: events still wait in the outbox" >&2; exit 1; }

echo "ship: the .deb unpacked into a scratch root"
scratch="$work/scratch"
dpkg-deb -x "$out/liftload_${version}_amd64.deb" "$scratch"
entry="$scratch/usr/share/applications/liftload.desktop"
desktop-file-validate "$entry"
grep -qx 'Exec=/opt/liftload/LiftLoad' "$entry"
[ -x "$scratch/opt/liftload/LiftLoad" ]
for size in 16 24 32 48 64 128 256 512; do [ -f "$scratch/usr/share/icons/hicolor/${size}x${size}/apps/liftload.png" ]; done
appstreamcli validate --no-net "$scratch/usr/share/metainfo/org.liftload.LiftLoad.metainfo.xml" >/dev/null
[ "$("$scratch/opt/liftload/LiftLoad" --version)" = "LiftLoad $version" ]

echo "ship: install.sh for one user, with XDG_DATA_HOME set"
home="$work/home"
data_home="$home/custom-share"
mkdir -p "$home"
unpacked="$work/LiftLoad-$version-linux-x64"
HOME="$home" XDG_DATA_HOME="$data_home" "$unpacked/install.sh" >/dev/null
installed="$home/.local/opt/liftload"
grep -qx "Exec=\"$installed/LiftLoad\"" "$data_home/applications/liftload.desktop"
desktop-file-validate "$data_home/applications/liftload.desktop"
[ -f "$data_home/icons/hicolor/256x256/apps/liftload.png" ]
[ "$(env -i HOME="$home" "$installed/LiftLoad" --version)" = "LiftLoad $version" ]
[ "$(readlink "$home/.local/bin/liftload")" = "$installed/LiftLoad" ]
# An update (another unpacked copy) replaces the installed one whole, never nests inside it.
cp -R "$unpacked" "$work/newer" && echo "newer copy" > "$work/newer/CHANGELOG.txt"
HOME="$home" XDG_DATA_HOME="$data_home" "$work/newer/install.sh" >/dev/null
grep -qx "newer copy" "$installed/CHANGELOG.txt"
[ ! -e "$installed/newer" ] && [ ! -e "$installed/LiftLoad-$version-linux-x64" ]
[ "$(find "$home/.local/opt" -mindepth 1 -maxdepth 1 | wc -l)" -eq 1 ]
# Uninstall removes what the install put there and leaves the progress alone.
mkdir -p "$data_home/liftload" && echo "{}" > "$data_home/liftload/prefs.json"
HOME="$home" XDG_DATA_HOME="$data_home" "$installed/install.sh" --uninstall >/dev/null
[ ! -e "$installed" ] && [ ! -e "$data_home/applications/liftload.desktop" ] && [ ! -e "$home/.local/bin/liftload" ]
[ -z "$(find "$data_home/icons" -name liftload.png)" ]
[ -f "$data_home/liftload/prefs.json" ]

echo "ship: the .deb on a minimal Debian 12"
$SUDO env LIFTLOAD_DEBOOTSTRAP_CACHE="${LIFTLOAD_DEBOOTSTRAP_CACHE:-}" packaging/debian_smoke.sh "$out/liftload_${version}_amd64.deb" "$version"
echo "ship: passed"
