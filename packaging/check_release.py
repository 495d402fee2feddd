#!/usr/bin/env python3
"""Checks the three release archives' structure: what each holds, the Windows program's icon
resource, the macOS bundle's plist and its program's code signature.

usage: check_release.py OUTDIR VERSION [PLATFORM...]   (default: all three)
"""
import io
import plistlib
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


def macho_signed(data):
    """Whether a 64-bit Mach-O (arm64) carries a code signature load command."""
    magic, cputype, _, _, ncmds, _, _, _ = struct.unpack_from("<IiiIIIII", data, 0)
    if magic != 0xFEEDFACF:
        fail("LiftLoad.app's program is not a 64-bit Mach-O file")
    if cputype != 0x0100000C:
        fail("LiftLoad.app's program is not built for arm64")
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
    if "osx-arm64" in platforms:
        check_mac(base, version)
    print("archives check out")


def check_linux(base, version):
    top = f"LiftLoad-{version}-linux-x64/"
    with tarfile.open(f"{base}-linux-x64.tar.gz") as tar:
        members = {m.name: m for m in tar.getmembers()}
        names = list(members)
        no_strays(names, "the Linux archive")
        for need in ("LiftLoad", "liftload.desktop", "INSTALL.txt", "libraylib.so",
                     "icons/hicolor/16x16/apps/liftload.png", "icons/hicolor/48x48/apps/liftload.png",
                     "icons/hicolor/256x256/apps/liftload.png"):
            if top + need not in members:
                fail(f"the Linux archive lacks {top + need}")
        if not members[top + "LiftLoad"].mode & 0o111:
            fail("the Linux program is not executable")
        entry = tar.extractfile(top + "liftload.desktop").read().decode()
        if f"X-LiftLoad-Version={version}" not in entry:
            fail("the desktop entry does not carry the version")
        if any(not n.startswith(top) and n != top.rstrip("/") for n in names):
            fail("the Linux archive has files outside its one folder")


def check_windows(base, version):
    top = f"LiftLoad-{version}-win-x64/"
    with zipfile.ZipFile(f"{base}-win-x64.zip") as z:
        names = z.namelist()
        no_strays(names, "the Windows archive")
        for need in ("LiftLoad.exe", "LiftLoad.dll", "raylib.dll"):
            if top + need not in names:
                fail(f"the Windows archive lacks {top + need}")
        types = pe_resource_types(z.read(top + "LiftLoad.exe"))
        if not {3, 14} <= types:
            fail(f"LiftLoad.exe carries no icon (resource types {sorted(types)})")


def check_mac(base, version):
    app = "LiftLoad.app/Contents/"
    with zipfile.ZipFile(f"{base}-osx-arm64.zip") as z:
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
        signed = macho_signed(z.read(app + "MacOS/LiftLoad"))
        print(f"macOS program ad-hoc signed: {'yes' if signed else 'no'}")


if __name__ == "__main__":
    if len(sys.argv) < 3:
        fail("usage: check_release.py OUTDIR VERSION [PLATFORM...]")
    main(sys.argv[1], sys.argv[2], sys.argv[3:] or ["linux-x64", "win-x64", "osx-arm64"])
