#!/usr/bin/env bash
# Makes the three archives a player downloads, in OUTDIR:
#   LiftLoad-VERSION-linux-x64.tar.gz  the program, its desktop entry, icons and an install note
#   LiftLoad-VERSION-win-x64.zip       LiftLoad.exe with the icon
#   LiftLoad-VERSION-osx-arm64.zip     LiftLoad.app (ad-hoc signed, not notarized) and a note on opening it
# Each is a self-contained ReadyToRun build: no .NET on the player's machine. Then checks their structure.
# VERSION is the one in Directory.Build.props. Run from a clean clone: packaging/release.sh OUT
# Naming platforms after OUT (linux-x64, win-x64, osx-arm64) makes only those archives (CI makes the Linux one).
set -euo pipefail
if [ $# -lt 1 ]; then echo "usage: $0 OUTDIR [linux-x64] [win-x64] [osx-arm64]" >&2; exit 2; fi
repo=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$1"
out=$(cd "$1" && pwd)
shift
platforms=("$@")
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64)
for p in "${platforms[@]}"; do
  case "$p" in linux-x64|win-x64|osx-arm64) ;; *) echo "release: unknown platform '$p' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;; esac
done
wanted() { local p; for p in "${platforms[@]}"; do [ "$p" = "$1" ] && return 0; done; return 1; }
cd "$repo"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version=$(dotnet msbuild src/Desktop/LiftLoad.Desktop.csproj -getProperty:Version -nologo)
case "$version" in [0-9]*.[0-9]*.[0-9]*) ;; *) echo "release: no X.Y.Z version found (got '$version')" >&2; exit 1 ;; esac
echo "LiftLoad $version"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fill() { sed "s/@VERSION@/$version/g" "$1" > "$2"; }

# Every build's bin and obj go under $work: the tree's own builds are left as they were.
dotnet run -c Release --project packaging/LiftLoad.IconTool --artifacts-path "$work/artifacts" -- "$work/icons"

# LiftLoadRelease names the program LiftLoad; no symbol files and only English resource folders.
publish() {
  local rid=$1; shift
  dotnet publish src/Desktop/LiftLoad.Desktop.csproj -c Release -r "$rid" --self-contained -nologo -v q \
    --artifacts-path "$work/artifacts" \
    -p:PublishReadyToRun=true -p:LiftLoadRelease=true -p:DebugType=none -p:DebugSymbols=false \
    -p:SatelliteResourceLanguages=en -p:GenerateDocumentationFile=false -o "$work/publish-$rid" "$@"
}

if wanted linux-x64; then
name="LiftLoad-$version-linux-x64"
publish linux-x64
mkdir -p "$work/linux"
mv "$work/publish-linux-x64" "$work/linux/$name"
dir="$work/linux/$name"
fill packaging/liftload.desktop.in "$dir/liftload.desktop"
fill packaging/INSTALL-linux.txt.in "$dir/INSTALL.txt"
for size in 16 24 32 48 64 128 256 512; do
  mkdir -p "$dir/icons/hicolor/${size}x${size}/apps"
  cp "$work/icons/liftload-$size.png" "$dir/icons/hicolor/${size}x${size}/apps/liftload.png"
done
if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$dir/liftload.desktop"; fi
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime='2026-01-01 00:00Z' \
  -C "$work/linux" -czf "$out/$name.tar.gz" "$name"
fi

if wanted win-x64; then
name="LiftLoad-$version-win-x64"
publish win-x64 -p:LiftLoadIcon="$work/icons/liftload.ico"
mkdir -p "$work/win"
mv "$work/publish-win-x64" "$work/win/$name"
rm -f "$out/$name.zip"
python3 packaging/zipdir.py "$out/$name.zip" "$work/win"
fi

# macOS: the published folder becomes the bundle's MacOS folder; the SDK signs the program ad hoc.
if wanted osx-arm64; then
name="LiftLoad-$version-osx-arm64"
publish osx-arm64
contents="$work/mac/LiftLoad.app/Contents"
mkdir -p "$contents/Resources"
mv "$work/publish-osx-arm64" "$contents/MacOS"
fill packaging/Info.plist.in "$contents/Info.plist"
cp "$work/icons/liftload.icns" "$contents/Resources/LiftLoad.icns"
fill packaging/OPEN-macos.txt.in "$work/mac/Opening LiftLoad on a Mac.txt"
rm -f "$out/$name.zip"
python3 packaging/zipdir.py "$out/$name.zip" "$work/mac"
fi

python3 packaging/check_release.py "$out" "$version" "${platforms[@]}"
for p in "${platforms[@]}"; do ls -l "$out"/LiftLoad-"$version"-"$p".*; done
