#!/bin/sh
# Installs LiftLoad for the user running it (no root): the program, its menu entry and its icons.
#
#   ./install.sh               install, or update an installed copy (it is replaced whole)
#   ./install.sh --uninstall   remove what an install put there (your progress stays)
#   ./install.sh --prefix DIR  put the program in DIR instead of ~/.local/opt/liftload
#
# The menu entry and icons go where your desktop looks for them: $XDG_DATA_HOME/applications and
# $XDG_DATA_HOME/icons (~/.local/share when XDG_DATA_HOME is not set); a link in ~/.local/bin lets a
# terminal start it as "liftload". The entry starts the program by its full path, so it works whatever
# your PATH holds. Your progress is kept apart, in $XDG_DATA_HOME/liftload, and never touched here.
set -eu

data_home=${XDG_DATA_HOME:-}
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac  # the XDG rules ignore a relative value
prefix="$HOME/.local/opt/liftload"
bin_link="$HOME/.local/bin/liftload"
apps="$data_home/applications"
icons="$data_home/icons/hicolor"
metainfo="$data_home/metainfo"
entry="$apps/liftload.desktop"
manifest_name=.installed-files
here=$(cd "$(dirname "$0")" && pwd)

action=install
while [ $# -gt 0 ]; do
  case "$1" in
    --uninstall) action=uninstall ;;
    --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift ;;
    --prefix=*) prefix=${1#--prefix=} ;;
    -h|--help) sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install.sh: unknown option '$1' (--uninstall, --prefix DIR)" >&2; exit 2 ;;
  esac
  shift
done
case "$prefix" in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

# Removes the files a manifest lists (and only those), then the program folder.
remove_installed() {
  target=$1
  if [ -f "$target/$manifest_name" ]; then
    while IFS= read -r f; do
      case "$f" in /*) rm -f "$f" ;; esac
    done < "$target/$manifest_name"
  fi
  rm -rf "$target"
}

if [ "$action" = uninstall ]; then
  # Run from the installed copy or from a freshly unpacked one: the installed copy is found by its manifest.
  if [ ! -f "$prefix/$manifest_name" ] && [ -f "$here/$manifest_name" ]; then prefix=$here; fi
  if [ ! -f "$prefix/$manifest_name" ]; then echo "install.sh: LiftLoad is not installed in $prefix" >&2; exit 1; fi
  remove_installed "$prefix"
  refresh
  echo "LiftLoad is removed. Your progress is still in $data_home/liftload; delete that folder to remove it too."
  exit 0
fi

[ -x "$here/LiftLoad" ] || { echo "install.sh: run it from the unpacked LiftLoad folder (LiftLoad is not beside it)" >&2; exit 1; }
if [ "$here" = "$prefix" ]; then echo "install.sh: this copy is the installed one already" >&2; exit 1; fi

# A new copy is made beside the old one and swapped in, so an update never mixes two versions.
mkdir -p "$(dirname "$prefix")"
staging="$prefix.new.$$"
rm -rf "$staging"
cp -R "$here" "$staging"
rm -f "$staging/$manifest_name"
if [ -e "$prefix" ]; then
  [ -f "$prefix/$manifest_name" ] || [ ! -x "$prefix/LiftLoad" ] || echo "install.sh: replacing the copy in $prefix"
  old="$prefix.old.$$"
  mv "$prefix" "$old"
  mv "$staging" "$prefix"
  # The old copy's entry and icons go; this install writes its own below.
  remove_installed "$old"
else
  mv "$staging" "$prefix"
fi

manifest="$prefix/$manifest_name"
: > "$manifest"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$prefix/LiftLoad\"|" -e "s|^TryExec=.*|TryExec=$prefix/LiftLoad|" "$prefix/liftload.desktop" > "$entry"
echo "$entry" >> "$manifest"
for dir in "$prefix"/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$icons/$size/apps"
  cp "$dir/liftload.png" "$icons/$size/apps/liftload.png"
  echo "$icons/$size/apps/liftload.png" >> "$manifest"
done
if [ -f "$prefix/org.liftload.LiftLoad.metainfo.xml" ]; then
  mkdir -p "$metainfo"
  cp "$prefix/org.liftload.LiftLoad.metainfo.xml" "$metainfo/"
  echo "$metainfo/org.liftload.LiftLoad.metainfo.xml" >> "$manifest"
fi
if [ ! -e "$bin_link" ] || [ -L "$bin_link" ]; then
  mkdir -p "$(dirname "$bin_link")"
  ln -sfn "$prefix/LiftLoad" "$bin_link"
  echo "$bin_link" >> "$manifest"
fi
refresh
echo "LiftLoad $("$prefix/LiftLoad" --version 2>/dev/null | sed 's/^LiftLoad //') is installed in $prefix and in your menu."
echo "To remove it: $prefix/install.sh --uninstall"
