#!/usr/bin/env python3
"""Checks the release archives' structure: what each holds (the licence, the notices and the changelog
entry in every one), the Windows program's subsystem, icon and version resource, the macOS bundles'
plists, minimum versions and code signatures, the Debian package's fields and files, and SHA256SUMS.

usage: check_release.py OUTDIR VERSION [PLATFORM...]   (default: all four)
"""
import hashlib
import io
import os
import plistlib
import re
import subprocess
import struct
import sys
import tarfile
import zipfile

FORBIDDEN = (".pdb", ".dbg", ".dSYM", "Tests.dll", "Bench", "BareLoop", "IconTool", "xunit", "testhost")


def fail(msg):
    print(f"check_release: {msg}", file=sys.stderr)
    sys.exit(1)


def no_strays(names, archive):
    for n in names:
        if any(f in n for f in FORBIDDEN):
            fail(f"{archive} holds {n}, which a player does not need")


PAPERS = ("LICENSE.txt", "THIRD-PARTY-NOTICES.txt", "CHANGELOG.txt")


def papers(read, prefix, archive, version):
    """The licence, the notices and this version's changelog entry, each in the archive at prefix."""
    for name in PAPERS:
        try:
            text = read(prefix + name).decode("utf-8")
        except KeyError:
            fail(f"{archive} lacks {prefix + name}")
        if name == "LICENSE.txt" and "Permission is hereby granted" not in text:
            fail(f"{archive}: {name} is not the game's licence")
        if name == "THIRD-PARTY-NOTICES.txt":
            for package in ("Jitter2", "Raylib-cs", "OpenTelemetry", "Microsoft.NETCore.App.Runtime", "DejaVu Sans Bold"):
                if package not in text:
                    fail(f"{archive}: {name} does not list {package}")
        if name == "CHANGELOG.txt" and not text.startswith(f"LiftLoad {version}\n"):
            fail(f"{archive}: {name} is not the entry for {version}")


def pe_subsystem(data):
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    return struct.unpack_from("<H", data, pe + 24 + 68)[0]


def version_strings(data):
    """The StringFileInfo pairs of a PE file's version resource (ProductName, LegalCopyright, ...)."""
    start = data.find("VS_VERSION_INFO".encode("utf-16le"))
    if start < 0:
        return {}
    end = start + struct.unpack_from("<H", data, start - 6)[0]
    found = {}
    for key in ("CompanyName", "FileDescription", "LegalCopyright", "OriginalFilename", "InternalName", "ProductName", "ProductVersion"):
        k = data.find((key + "\0").encode("utf-16le"), start, end)
        if k < 0:
            continue
        at = k + len(key) * 2 + 2
        at += (4 - at % 4) % 4  # the value starts on a 32-bit boundary
        value = data[at:data.find(b"\0\0", at)]
        if len(value) % 2:
            value += b"\0"
        found[key] = value.decode("utf-16le")
    return found


def pe_resource_types(data):
    """The top-level resource type ids of a PE file (3 is an icon, 14 an icon group)."""
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        fail("LiftLoad.exe is not a PE file")
    sections = struct.unpack_from("<H", data, pe + 6)[0]
    opt_size = struct.unpack_from("<H", data, pe + 20)[0]
    opt = pe + 24
    magic = struct.unpack_from("<H", data, opt)[0]
    dirs = opt + (112 if magic == 0x20B else 96)
    rva, size = struct.unpack_from("<II", data, dirs + 2 * 8)
    if rva == 0 or size == 0:
        return set()
    table = opt + opt_size
    for i in range(sections):
        s = table + 40 * i
        vsize, vaddr, rawsize, rawptr = struct.unpack_from("<IIII", data, s + 8)
        if vaddr <= rva < vaddr + max(vsize, rawsize):
            base = rawptr + (rva - vaddr)
            named, ids = struct.unpack_from("<HH", data, base + 12)
            types = set()
            for e in range(named + ids):
                ident, _ = struct.unpack_from("<II", data, base + 16 + 8 * e)
                if not ident & 0x80000000:
                    types.add(ident)
            return types
    fail("LiftLoad.exe: the resource table lies in no section")


def macho_min_version(data):
    ncmds = struct.unpack_from("<I", data, 16)[0]
    at = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        if cmd == 0x32:
            v = struct.unpack_from("<I", data, at + 12)[0]
            return f"{v >> 16}.{(v >> 8) & 0xFF}"
        at += size
    fail("the macOS window library names no minimum version")


def macho_signed(data, rid):
    """Whether a 64-bit Mach-O for the platform carries a code signature load command."""
    magic, cputype, _, _, ncmds, _, _, _ = struct.unpack_from("<IiiIIIII", data, 0)
    if magic != 0xFEEDFACF:
        fail("LiftLoad.app's program is not a 64-bit Mach-O file")
    want = 0x0100000C if rid == "osx-arm64" else 0x01000007
    if cputype != want:
        fail(f"LiftLoad.app's program is not built for {rid}")
    at = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        if cmd == 0x1D:
            return True
        at += size
    return False


def main(out, version, platforms):
    base = f"{out}/LiftLoad-{version}"
    if "linux-x64" in platforms:
        check_linux(base, version)
    if "win-x64" in platforms:
        check_windows(base, version)
    for rid in ("osx-arm64", "osx-x64"):
        if rid in platforms:
            check_mac(base, version, rid)
    check_sums(out)
    print("archives check out")


def check_sums(out):
    listed = {}
    with open(f"{out}/SHA256SUMS") as f:
        for line in f:
            digest, name = line.rstrip("\n").split("  ", 1)
            listed[name] = digest
    if not listed:
        fail("SHA256SUMS lists nothing")
    for name, digest in listed.items():
        with open(f"{out}/{name}", "rb") as f:
            if hashlib.sha256(f.read()).hexdigest() != digest:
                fail(f"SHA256SUMS: {name} does not match")
    for name in os.listdir(out):
        if (name.startswith("LiftLoad-") or name.endswith(".deb")) and name not in listed:
            fail(f"SHA256SUMS does not list {name}")


def check_linux(base, version):
    top = f"LiftLoad-{version}-linux-x64/"
    with tarfile.open(f"{base}-linux-x64.tar.gz") as tar:
        members = {m.name: m for m in tar.getmembers()}
        names = list(members)
        no_strays(names, "the Linux archive")
        for need in ("LiftLoad", "liftload.desktop", "INSTALL.txt", "install.sh", "libraylib.so", "fonts/DejaVuSans-Bold.ttf",
                     "org.liftload.LiftLoad.metainfo.xml",
                     "icons/hicolor/16x16/apps/liftload.png", "icons/hicolor/48x48/apps/liftload.png",
                     "icons/hicolor/256x256/apps/liftload.png"):
            if top + need not in members:
                fail(f"the Linux archive lacks {top + need}")
        for program in ("LiftLoad", "install.sh"):
            if not members[top + program].mode & 0o111:
                fail(f"the Linux archive's {program} is not executable")
        papers(lambda n: tar.extractfile(n).read() if n in members else (_ for _ in ()).throw(KeyError(n)), top, "the Linux archive", version)
        entry = tar.extractfile(top + "liftload.desktop").read().decode()
        if f"X-LiftLoad-Version={version}" not in entry:
            fail("the desktop entry does not carry the version")
        if any(not n.startswith(top) and n != top.rstrip("/") for n in names):
            fail("the Linux archive has files outside its one folder")
    check_deb(f"{os.path.dirname(base)}/liftload_{version}_amd64.deb", version)


def check_deb(path, version):
    if not os.path.exists(path):
        fail(f"{os.path.basename(path)} was not made")
    fields = subprocess.run(["dpkg-deb", "--field", path], check=True, capture_output=True, text=True).stdout
    for want in (f"Version: {version}", "Package: liftload", "Architecture: amd64"):
        if want not in fields:
            fail(f"the .deb's control lacks '{want}'")
    depends = next((l for l in fields.splitlines() if l.startswith("Depends:")), "")
    # The glibc the package asks for is the newest the bundled window library needs.
    lib = subprocess.run(["dpkg-deb", "--fsys-tarfile", path], check=True, capture_output=True).stdout
    with tarfile.open(fileobj=io.BytesIO(lib)) as t:
        raylib = t.extractfile("./opt/liftload/libraylib.so").read()
    needed = max((tuple(int(x) for x in v.split(b".")) for v in re.findall(rb"GLIBC_(2\.[0-9]+)", raylib)), default=(2, 0))
    if f"libc6 (>= {needed[0]}.{needed[1]})" not in depends:
        fail(f"the window library needs glibc {needed[0]}.{needed[1]}, which the .deb's Depends does not say ({depends})")
    for lib in ("libc6 (>= 2.35)", "libx11-6", "libgl1", "libgl1-mesa-dri", "libasound2"):
        if lib not in depends:
            fail(f"the .deb does not depend on {lib}")
    listing = subprocess.run(["dpkg-deb", "--contents", path], check=True, capture_output=True, text=True).stdout
    for need in ("./opt/liftload/LiftLoad", "./opt/liftload/libraylib.so", "./opt/liftload/fonts/DejaVuSans-Bold.ttf",
                 "./opt/liftload/LICENSE.txt", "./opt/liftload/THIRD-PARTY-NOTICES.txt", "./opt/liftload/CHANGELOG.txt",
                 "./usr/share/applications/liftload.desktop", "./usr/share/metainfo/org.liftload.LiftLoad.metainfo.xml",
                 "./usr/share/icons/hicolor/48x48/apps/liftload.png", "./usr/share/icons/hicolor/256x256/apps/liftload.png",
                 "./usr/share/doc/liftload/copyright", "./usr/bin/liftload"):
        if need not in listing:
            fail(f"the .deb lacks {need}")


def check_windows(base, version):
    top = f"LiftLoad-{version}-win-x64/"
    with zipfile.ZipFile(f"{base}-win-x64.zip") as z:
        names = z.namelist()
        no_strays(names, "the Windows archive")
        for need in ("LiftLoad.exe", "LiftLoad.dll", "raylib.dll"):
            if top + need not in names:
                fail(f"the Windows archive lacks {top + need}")
        exe = z.read(top + "LiftLoad.exe")
        types = pe_resource_types(exe)
        if not {3, 14, 16} <= types:
            fail(f"LiftLoad.exe carries no icon or no version resource (resource types {sorted(types)})")
        if pe_subsystem(exe) != 2:
            fail(f"LiftLoad.exe is not a GUI program (PE subsystem {pe_subsystem(exe)}, not 2): a console window would open beside it")
        strings = version_strings(exe)
        for key, want in (("ProductName", "LiftLoad"), ("FileDescription", "LiftLoad"), ("OriginalFilename", "LiftLoad.exe")):
            if strings.get(key) != want:
                fail(f"LiftLoad.exe's version resource: {key} is {strings.get(key)!r}, not {want!r}")
        if not strings.get("LegalCopyright", "").startswith("Copyright"):
            fail(f"LiftLoad.exe's version resource has no copyright line ({strings.get('LegalCopyright')!r})")
        papers(z.read, top, "the Windows archive", version)


def check_mac(base, version, rid):
    app = "LiftLoad.app/Contents/"
    with zipfile.ZipFile(f"{base}-{rid}.zip") as z:
        names = z.namelist()
        no_strays(names, "the macOS archive")
        for need in (app + "Info.plist", app + "MacOS/LiftLoad", app + "MacOS/libraylib.dylib",
                     app + "Resources/LiftLoad.icns", "Opening LiftLoad on a Mac.txt"):
            if need not in names:
                fail(f"the macOS archive lacks {need}")
        plist = plistlib.loads(z.read(app + "Info.plist"))
        for key, want in (("CFBundleExecutable", "LiftLoad"), ("CFBundleShortVersionString", version),
                          ("CFBundleIconFile", "LiftLoad.icns"), ("CFBundlePackageType", "APPL")):
            if plist.get(key) != want:
                fail(f"Info.plist: {key} is {plist.get(key)!r}, not {want!r}")
        mode = z.getinfo(app + "MacOS/LiftLoad").external_attr >> 16
        if not mode & 0o111:
            fail("the macOS program is not executable in the zip")
        if z.read(app + "Resources/LiftLoad.icns")[:4] != b"icns":
            fail("LiftLoad.icns is not an icns file")
        papers(z.read, "", f"the {rid} archive", version)
        floor = macho_min_version(z.read(app + "MacOS/libraylib.dylib"))
        if plist.get("LSMinimumSystemVersion") != floor:
            fail(f"{rid}: Info.plist asks for macOS {plist.get('LSMinimumSystemVersion')} but the window library needs {floor}")
        signed = macho_signed(z.read(app + "MacOS/LiftLoad"), rid)
        print(f"{rid} program ad-hoc signed: {'yes' if signed else 'no'}; macOS {floor} or newer")


if __name__ == "__main__":
    if len(sys.argv) < 3:
        fail("usage: check_release.py OUTDIR VERSION [PLATFORM...]")
    main(sys.argv[1], sys.argv[2], sys.argv[3:] or ["linux-x64", "win-x64", "osx-arm64", "osx-x64"])
