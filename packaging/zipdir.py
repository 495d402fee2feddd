#!/usr/bin/env python3
"""Zips the entries of a folder with their Unix modes kept (the zip command loses none either, but
this one sorts the entries and fixes their times, so two releases of the same tree are the same bytes).

usage: zipdir.py ARCHIVE FOLDER
"""
import os
import sys
import zipfile

archive, folder = sys.argv[1], sys.argv[2]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for root, dirs, files in os.walk(folder):
        dirs.sort()
        for name in sorted(files):
            path = os.path.join(root, name)
            info = zipfile.ZipInfo(os.path.relpath(path, folder), date_time=(2026, 1, 1, 0, 0, 0))
            info.external_attr = (os.stat(path).st_mode & 0xFFFF) << 16
            info.create_system = 3
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as f:
                z.writestr(info, f.read())
