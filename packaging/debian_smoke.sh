#!/usr/bin/env bash
# Installs the .deb on a minimal Debian 12 (debootstrap --variant=minbase, Debian's own packages only) with
# apt and starts the game there as a player would: --version, a headless bot level, then the window for 60
# frames on a virtual display with the screenshot check. Last, with the OpenGL driver taken away, the window
# must end with its one clear line and exit 1, never a crash. Needs root (debootstrap, chroot, mounts),
# Xvfb on this machine, and Debian's mirror.
#
# usage: packaging/debian_smoke.sh DEB [VERSION]
# LIFTLOAD_DEBOOTSTRAP_CACHE=DIR keeps the minimal system's tarball in DIR between runs.
set -euo pipefail
deb=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
version=${2:-}
repo=$(cd "$(dirname "$0")/.." && pwd)
mirror=${DEBIAN_MIRROR:-http://deb.debian.org/debian}
[ "$(id -u)" -eq 0 ] || { echo "debian_smoke: needs root (debootstrap and chroot)" >&2; exit 1; }

work=$(mktemp -d)
root="$work/root"
cache=${LIFTLOAD_DEBOOTSTRAP_CACHE:-$work}
tarball="$cache/bookworm-minbase.tgz"
xvfb_pid=
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  for m in tmp/.X11-unix dev/shm dev/pts dev proc; do umount "$root/$m" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

step() { echo "debian_smoke: $*"; }
in_root() { chroot "$root" env -i PATH=/usr/sbin:/usr/bin:/sbin:/bin HOME=/root LANG=C.UTF-8 "$@"; }

mkdir -p "$cache"
if [ ! -s "$tarball" ]; then
  step "fetching a minimal Debian 12"
  debootstrap --variant=minbase --make-tarball="$tarball" bookworm "$work/make" "$mirror" >/dev/null
fi
debootstrap --variant=minbase --unpack-tarball="$tarball" bookworm "$root" "$mirror" >/dev/null
mount -t proc proc "$root/proc"
mount --bind /dev "$root/dev"
mount --bind /dev/pts "$root/dev/pts"
mount -t tmpfs tmpfs "$root/dev/shm"
cp /etc/resolv.conf "$root/etc/resolv.conf"

step "apt install ./$(basename "$deb")"
cp "$deb" "$root/tmp/"
in_root apt-get update -qq
in_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "/tmp/$(basename "$deb")" >/dev/null
for f in /usr/share/applications/liftload.desktop /usr/share/icons/hicolor/48x48/apps/liftload.png \
         /usr/share/icons/hicolor/256x256/apps/liftload.png /usr/share/metainfo/org.liftload.LiftLoad.metainfo.xml; do
  [ -f "$root$f" ] || { echo "debian_smoke: the package installed no $f" >&2; exit 1; }
done

step "--version"
got=$(in_root liftload --version)
echo "  $got"
[ -z "$version" ] || [ "$got" = "LiftLoad $version" ] || { echo "debian_smoke: --version said '$got'" >&2; exit 1; }

step "a headless bot level"
line=$(in_root liftload --headless --bot 1 --data-dir /tmp/data)
echo "  $line"
case "$line" in *'"won":true'*) ;; *) echo "debian_smoke: the bot did not win its level" >&2; exit 1 ;; esac

step "the window under Xvfb for 60 frames"
# A display number nobody uses, and a server of our own on it (another's could go away mid-run).
n=$((300 + RANDOM % 300))
while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
display=":$n"
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
mkdir -p "$root/tmp/.X11-unix"
for _ in $(seq 100); do [ -S "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
kill -0 "$xvfb_pid" 2>/dev/null && [ -S "/tmp/.X11-unix/X$n" ] || { echo "debian_smoke: Xvfb did not start on $display" >&2; exit 1; }
mount --bind /tmp/.X11-unix "$root/tmp/.X11-unix"
in_root env DISPLAY="$display" LIFTLOAD_NO_DIALOG=1 /opt/liftload/LiftLoad --data-dir /tmp/data --frames 60 --screenshot /tmp/menu.png
python3 "$repo/.ci/check_png.py" "$root/tmp/menu.png" 40
[ -z "${LIFTLOAD_SMOKE_SHOT:-}" ] || cp "$root/tmp/menu.png" "$LIFTLOAD_SMOKE_SHOT"

step "the window without an OpenGL driver"
in_root dpkg --force-depends -r libgl1-mesa-dri >/dev/null 2>&1 || { echo "debian_smoke: libgl1-mesa-dri could not be removed" >&2; exit 1; }
set +e
msg=$(in_root env DISPLAY="$display" LIFTLOAD_NO_DIALOG=1 /opt/liftload/LiftLoad --data-dir /tmp/data --frames 60 2>&1)
code=$?
set -e
echo "$msg" | sed -n 's/^LiftLoad: /  LiftLoad: /p'
[ "$code" -eq 1 ] || { echo "debian_smoke: without a driver the window ended with code $code, not 1:" >&2; echo "$msg" >&2; exit 1; }
echo "$msg" | grep -q "^LiftLoad: no OpenGL driver could start" || { echo "debian_smoke: no clear line for the missing driver:" >&2; echo "$msg" >&2; exit 1; }
grep -q "no OpenGL driver could start" "$root/tmp/data/logs/liftload.log" || { echo "debian_smoke: the log does not say it" >&2; exit 1; }
step "passed"
