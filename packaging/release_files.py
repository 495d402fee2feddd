#!/usr/bin/env python3
"""The text files and patches the release script adds to each archive.

usage:
  release_files.py notices PUBLISHDIR OUTFILE    THIRD-PARTY-NOTICES from the publish's package graph
  release_files.py changelog CHANGELOG VERSION OUTFILE   the version's entry of the changelog
  release_files.py exe-names EXE                 the Windows version resource names the .exe, not the .dll
  release_files.py macos-floor DYLIB             the macOS version a Mach-O library was built for (LC_BUILD_VERSION)
"""
import glob
import json
import os
import re
import struct
import sys
import xml.etree.ElementTree as ET

HERE = os.path.dirname(os.path.abspath(__file__))
RULE = "=" * 100


def fail(msg):
    print(f"release_files: {msg}", file=sys.stderr)
    sys.exit(1)


def packages_folder():
    return os.environ.get("NUGET_PACKAGES") or os.path.expanduser("~/.nuget/packages")


def nuspec(folder):
    paths = glob.glob(os.path.join(folder, "*.nuspec"))
    if not paths:
        fail(f"no .nuspec in {folder}")
    root = ET.parse(paths[0]).getroot()
    meta = next(e for e in root if e.tag.endswith("metadata"))
    fields = {}
    for e in meta:
        tag = e.tag.split("}")[-1]
        fields[tag] = (e.text or "").strip()
        if tag == "license":
            fields["license_type"] = e.get("type")
    return fields


def read(path):
    with open(path, encoding="utf-8-sig", errors="replace") as f:
        return f.read().replace("\r\n", "\n").rstrip() + "\n"


def find_file(folder, names):
    for entry in sorted(os.listdir(folder)):
        if entry.lower() in names:
            return os.path.join(folder, entry)
    return None


def copyrights():
    table = {}
    for line in read(os.path.join(HERE, "licenses", "copyrights.txt")).splitlines():
        if line and not line.startswith("#"):
            pid, text = line.split("\t", 1)
            table[pid] = text
    return table


def licence_text(pid, folder, meta, known):
    if meta.get("license_type") == "file":
        return read(os.path.join(folder, meta["license"].replace("\\", "/")))
    own = find_file(folder, {"license", "license.txt", "license.md", "license.TXT".lower()})
    if own:
        return read(own)
    expr = meta.get("license")
    template = os.path.join(HERE, "licenses", f"{expr}.txt")
    if not expr or not os.path.exists(template):
        fail(f"{pid}: no licence text in its package and none written for '{expr}' in packaging/licenses")
    holder = meta.get("copyright") or known.get(pid)
    if not holder:
        fail(f"{pid}: no copyright line in its package; add one to packaging/licenses/copyrights.txt")
    return read(template).replace("{copyright}", holder)


def notices(publish, out):
    deps_files = glob.glob(os.path.join(publish, "*.deps.json"))
    if len(deps_files) != 1:
        fail(f"expected one .deps.json in {publish}")
    deps = json.load(open(deps_files[0]))
    known = copyrights()
    sections = []
    seen_notices = {}
    for key, lib in sorted(deps["libraries"].items(), key=lambda kv: kv[0].lower()):
        if lib["type"] not in ("package", "runtimepack"):
            continue
        name, version = key.split("/")
        pid = name[len("runtimepack."):] if lib["type"] == "runtimepack" else name
        folder = os.path.join(packages_folder(), pid.lower(), version)
        if not os.path.isdir(folder):
            fail(f"{pid} {version} is not in the package cache ({folder})")
        meta = nuspec(folder)
        head = [f"{meta.get('id', pid)} {version}"]
        if lib["type"] == "runtimepack":
            head[0] += "  (the .NET runtime and libraries bundled with the program)"
        if meta.get("projectUrl"):
            head.append(meta["projectUrl"])
        licence = meta.get("license") or meta.get("licenseUrl", "see below")
        head.append(f"Licence: {'the package' + chr(39) + 's ' + licence + ' file' if meta.get('license_type') == 'file' else licence}")
        body = licence_text(pid, folder, meta, known)
        extra = find_file(folder, {"third-party-notices.txt", "thirdpartynotices.txt"})
        if extra:
            # Many packages of one family ship the same notices: each text is written once.
            notice = read(extra)
            if notice in seen_notices:
                body += f"\nThe notices {pid} ships for what it contains are those of {seen_notices[notice]}, above.\n"
            else:
                seen_notices[notice] = pid
                body += f"\nThe notices {pid} ships for what it contains:\n\n" + notice
        sections.append("\n".join(head) + "\n" + "-" * 100 + "\n" + body)
        if pid == "Raylib-cs":
            sections.append(read(os.path.join(HERE, "licenses", "raylib-native.txt")))
    font = os.path.join(HERE, "..", "src", "Desktop", "Fonts", "LICENSE-DejaVu.txt")
    sections.append("DejaVu Sans Bold (fonts/DejaVuSans-Bold.ttf), the game's font\nLicence: Bitstream Vera Fonts licence; DejaVu changes in the public domain\n"
                    + "-" * 100 + "\n" + read(font))
    text = ("LiftLoad bundles the software and the font below. Each is listed with its version, its licence\n"
            "and the licence's text, as the package it came from carries them.\n\n"
            + "\n".join(f"{RULE}\n{s}" for s in sections))
    with open(out, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


def changelog(path, version, out):
    text = read(path)
    m = re.search(rf"^## {re.escape(version)}\b.*?$(.*?)(?=^## |\Z)", text, re.M | re.S)
    if not m or not m.group(1).strip():
        fail(f"{path} has no entry for {version}: write one under '## {version}' before releasing")
    with open(out, "w", encoding="utf-8", newline="\n") as f:
        f.write(f"LiftLoad {version}\n\n{m.group(1).strip()}\n")


def exe_names(exe):
    """The SDK copies the .dll's version resource into LiftLoad.exe; its file names should be the .exe's."""
    data = bytearray(open(exe, "rb").read())
    start = data.find("VS_VERSION_INFO".encode("utf-16le"))
    if start < 0:
        fail(f"{exe} has no version resource")
    end = start + struct.unpack_from("<H", data, start - 6)[0]
    old, new = "LiftLoad.dll".encode("utf-16le"), "LiftLoad.exe".encode("utf-16le")
    block = bytes(data[start:end])
    if old not in block:
        fail(f"{exe}: the version resource does not name LiftLoad.dll")
    data[start:end] = block.replace(old, new)  # the same length: nothing else moves
    open(exe, "wb").write(data)


def macos_floor(path):
    data = open(path, "rb").read()
    magic = struct.unpack_from("<I", data, 0)[0]
    if magic == 0xBEBAFECA:  # a universal file: the first slice is asked
        offset = struct.unpack_from(">I", data, 16)[0]
        data = data[offset:]
    ncmds = struct.unpack_from("<I", data, 16)[0]
    at = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        if cmd == 0x32:  # LC_BUILD_VERSION: platform, minos (xxxx.yy.zz)
            minos = struct.unpack_from("<I", data, at + 12)[0]
            print(f"{minos >> 16}.{(minos >> 8) & 0xFF}")
            return
        if cmd == 0x24:  # LC_VERSION_MIN_MACOSX
            v = struct.unpack_from("<I", data, at + 8)[0]
            print(f"{v >> 16}.{(v >> 8) & 0xFF}")
            return
        at += size
    fail(f"{path} says no minimum macOS version")


if __name__ == "__main__":
    if len(sys.argv) < 3:
        fail(__doc__)
    cmd, args = sys.argv[1], sys.argv[2:]
    {"notices": lambda: notices(*args), "changelog": lambda: changelog(*args),
     "exe-names": lambda: exe_names(*args), "macos-floor": lambda: macos_floor(*args)}.get(cmd, lambda: fail(__doc__))()
