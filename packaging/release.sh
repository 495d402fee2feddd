#!/usr/bin/env bash
# Makes what a player downloads, in OUTDIR:
#   LiftLoad-VERSION-linux-x64.tar.gz  the program, install.sh, its desktop entry, icons and AppStream metadata
#   liftload_VERSION_amd64.deb         the same as a Debian package: /opt/liftload, the menu entry, icons, metadata
#   LiftLoad-VERSION-win-x64.zip       LiftLoad.exe (a GUI program) with the icon and a version resource
#   LiftLoad-VERSION-osx-arm64.zip     LiftLoad.app for Apple silicon (ad-hoc signed, not notarized), a note on opening it
#   LiftLoad-VERSION-osx-x64.zip       the same for Intel Macs
#   SHA256SUMS                         the checksum of each of the above
# Every archive holds LICENSE.txt, THIRD-PARTY-NOTICES.txt (every bundled package with its licence, from the
# publish's package graph and the packages' own files) and CHANGELOG.txt (this version's entry of CHANGELOG.md).
# Each is a self-contained, trimmed ReadyToRun build: no .NET on the player's machine. Then checks their structure.
# VERSION is the one in Directory.Build.props. Run from a clean clone: packaging/release.sh OUT
# Naming platforms after OUT (linux-x64, win-x64, osx-arm64, osx-x64) makes only those (CI makes the Linux one).
# --collector URL bakes a studio's OpenTelemetry collector into the build (sharing stays off until the
# player turns it on); LIFTLOAD_OTLP_ENDPOINT still overrides it at run time.
set -euo pipefail
collector=
while [ $# -gt 0 ]; do
  case "$1" in
    --collector) collector=${2:?--collector needs a URL}; shift 2 ;;
    --collector=*) collector=${1#--collector=}; shift ;;
    *) break ;;
  esac
done
if [ $# -lt 1 ]; then echo "usage: $0 [--collector URL] OUTDIR [linux-x64] [win-x64] [osx-arm64] [osx-x64]" >&2; exit 2; fi
case "$collector" in ""|http://*|https://*) ;; *) echo "release: --collector must be an http:// or https:// address" >&2; exit 2 ;; esac
repo=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$1"
out=$(cd "$1" && pwd)
shift
platforms=("$@")
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64 osx-x64)
for p in "${platforms[@]}"; do
  case "$p" in linux-x64|win-x64|osx-arm64|osx-x64) ;; *) echo "release: unknown platform '$p' (linux-x64, win-x64, osx-arm64 or osx-x64)" >&2; exit 2 ;; esac
done
wanted() { local p; for p in "${platforms[@]}"; do [ "$p" = "$1" ] && return 0; done; return 1; }
cd "$repo"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# Every date and file time in the archives is this one, so two builds of one tree are the same bytes.
export SOURCE_DATE_EPOCH=1767225600  # 2026-01-01 00:00 UTC
stamp='2026-01-01 00:00Z'

version=$(dotnet msbuild src/Desktop/LiftLoad.Desktop.csproj -getProperty:Version -nologo)
case "$version" in [0-9]*.[0-9]*.[0-9]*) ;; *) echo "release: no X.Y.Z version found (got '$version')" >&2; exit 1 ;; esac
echo "LiftLoad $version"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fill() { sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/${release_date:-}/g" -e "s/@MACOS_MIN@/${macos_min:-}/g" -e "s/@MAC_KIND@/${mac_kind:-}/g" "$1" > "$2"; }
python3 packaging/release_files.py changelog CHANGELOG.md "$version" "$work/CHANGELOG.txt"
release_date=$(sed -n "s/^## $version (\([0-9-]*\)).*/\1/p" CHANGELOG.md)
[ -n "$release_date" ] || { echo "release: CHANGELOG.md's heading for $version has no date: '## $version (YYYY-MM-DD)'" >&2; exit 1; }

# Every build's bin and obj go under $work: the tree's own builds are left as they were.
dotnet run -c Release --project packaging/LiftLoad.IconTool --artifacts-path "$work/artifacts" -- "$work/icons"

# LiftLoadRelease names the program LiftLoad; trimmed (what is kept whole is in the project file); no
# symbol files and only English resource folders.
publish() {
  local rid=$1; shift
  dotnet publish src/Desktop/LiftLoad.Desktop.csproj -c Release -r "$rid" --self-contained -nologo -v q \
    --artifacts-path "$work/artifacts" \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:LiftLoadRelease=true -p:DebugType=none -p:DebugSymbols=false \
    -p:SatelliteResourceLanguages=en -p:LiftLoadCollector="$collector" \
    -o "$work/publish-$rid" "$@"
}

# The licence, the notices of what this build bundles and the changelog entry, into folder $2.
papers() {
  cp LICENSE "$2/LICENSE.txt"
  python3 packaging/release_files.py notices "$1" "$2/THIRD-PARTY-NOTICES.txt"
  cp "$work/CHANGELOG.txt" "$2/CHANGELOG.txt"
}

same_times() { find "$1" -exec touch -h -d "$stamp" {} +; }

if wanted linux-x64; then
name="LiftLoad-$version-linux-x64"
publish linux-x64
mkdir -p "$work/linux"
mv "$work/publish-linux-x64" "$work/linux/$name"
dir="$work/linux/$name"
papers "$dir" "$dir"
fill packaging/liftload.desktop.in "$dir/liftload.desktop"
fill packaging/INSTALL-linux.txt.in "$dir/INSTALL.txt"
fill packaging/liftload.metainfo.xml.in "$dir/org.liftload.LiftLoad.metainfo.xml"
cp packaging/install.sh "$dir/install.sh"
chmod 755 "$dir/install.sh"
for size in 16 24 32 48 64 128 256 512; do
  mkdir -p "$dir/icons/hicolor/${size}x${size}/apps"
  cp "$work/icons/liftload-$size.png" "$dir/icons/hicolor/${size}x${size}/apps/liftload.png"
done
if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$dir/liftload.desktop"; fi
if command -v appstreamcli >/dev/null 2>&1; then appstreamcli validate --no-net --pedantic "$dir/org.liftload.LiftLoad.metainfo.xml"; fi
same_times "$work/linux"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="$stamp" \
  -C "$work/linux" -cf - "$name" | gzip -9n > "$out/$name.tar.gz"

# The Debian package: the same program under /opt, the desktop files where the system looks for them.
deb="$work/deb"
mkdir -p "$deb/opt" "$deb/usr/share/applications" "$deb/usr/share/metainfo" "$deb/usr/share/doc/liftload" "$deb/usr/bin" "$deb/DEBIAN"
cp -R "$dir" "$deb/opt/liftload"
rm -f "$deb/opt/liftload/install.sh" "$deb/opt/liftload/INSTALL.txt" "$deb/opt/liftload/liftload.desktop" "$deb/opt/liftload/org.liftload.LiftLoad.metainfo.xml"
rm -rf "$deb/opt/liftload/icons"
cp -R "$dir/icons" "$deb/usr/share/icons"
sed -e 's|^TryExec=.*|TryExec=/opt/liftload/LiftLoad|' -e 's|^Exec=.*|Exec=/opt/liftload/LiftLoad|' "$dir/liftload.desktop" > "$deb/usr/share/applications/liftload.desktop"
cp "$dir/org.liftload.LiftLoad.metainfo.xml" "$deb/usr/share/metainfo/"
ln -s /opt/liftload/LiftLoad "$deb/usr/bin/liftload"
{ echo "Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/"
  echo "Upstream-Name: LiftLoad"
  echo
  echo "Files: *"
  echo "Copyright: 2026-2027 The LiftLoad developers"
  echo "License: MIT"
  echo " The licence's text is in /opt/liftload/LICENSE.txt; the bundled packages and their licences"
  echo " are listed in /opt/liftload/THIRD-PARTY-NOTICES.txt."; } > "$deb/usr/share/doc/liftload/copyright"
gzip -9n < "$work/CHANGELOG.txt" > "$deb/usr/share/doc/liftload/changelog.gz"
size_kb=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
cat > "$deb/DEBIAN/control" <<CONTROL
Package: liftload
Version: $version
Architecture: amd64
Maintainer: The LiftLoad developers <liftload@users.noreply.github.com>
Installed-Size: $size_kb
Depends: libc6 (>= 2.35), libgcc-s1, libstdc++6, zlib1g, libssl3 | libssl3t64, libx11-6, libgl1, libgl1-mesa-dri, libasound2 | libasound2t64
Section: games
Priority: optional
Description: casual 3D weight puzzle with elevator cars
 Each level shows one to six elevator cars, each with a weight limit, and a
 crowd of people with weight labels. Send everyone into a car without
 overloading any, and the cars ride up. Every crowd can be solved.
CONTROL
same_times "$deb"
dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/liftload_${version}_amd64.deb" >/dev/null
fi

if wanted win-x64; then
name="LiftLoad-$version-win-x64"
publish win-x64 -p:LiftLoadIcon="$work/icons/liftload.ico"
mkdir -p "$work/win"
mv "$work/publish-win-x64" "$work/win/$name"
python3 packaging/release_files.py exe-names "$work/win/$name/LiftLoad.exe"
papers "$work/win/$name" "$work/win/$name"
rm -f "$out/$name.zip"
python3 packaging/zipdir.py "$out/$name.zip" "$work/win"
fi

# macOS: the published folder becomes the bundle's MacOS folder; the SDK signs the program ad hoc. The
# bundle's minimum macOS is the one its window library was built for.
for rid in osx-arm64 osx-x64; do
wanted "$rid" || continue
name="LiftLoad-$version-$rid"
publish "$rid"
contents="$work/mac-$rid/LiftLoad.app/Contents"
mkdir -p "$contents/Resources"
mv "$work/publish-$rid" "$contents/MacOS"
mac_kind=$([ "$rid" = osx-arm64 ] && echo "Apple silicon" || echo "Intel")
macos_min=$(python3 packaging/release_files.py macos-floor "$contents/MacOS/libraylib.dylib")
fill packaging/Info.plist.in "$contents/Info.plist"
cp "$work/icons/liftload.icns" "$contents/Resources/LiftLoad.icns"
papers "$contents/MacOS" "$work/mac-$rid"
fill packaging/OPEN-macos.txt.in "$work/mac-$rid/Opening LiftLoad on a Mac.txt"
rm -f "$out/$name.zip"
python3 packaging/zipdir.py "$out/$name.zip" "$work/mac-$rid"
done

(cd "$out" && for p in "${platforms[@]}"; do
   ls LiftLoad-"$version"-"$p".*
   if [ "$p" = linux-x64 ]; then ls "liftload_${version}_amd64.deb"; fi
 done | sort | xargs sha256sum > SHA256SUMS)
python3 packaging/check_release.py "$out" "$version" "${platforms[@]}"
for p in "${platforms[@]}"; do ls -l "$out"/LiftLoad-"$version"-"$p".*; done
if wanted linux-x64; then ls -l "$out/liftload_${version}_amd64.deb"; fi
