#!/usr/bin/env python3
"""Reproducible archives and small package facts for packaging/release.sh.

  pack.py tar OUT PARENT NAME   PARENT/NAME as OUT, a .tar.gz holding NAME/...
  pack.py zip OUT PARENT NAME   the same as a .zip
  pack.py macos-minimum FILE... the newest minimum macOS any of these Mach-O files declares

Archives are the same bytes for the same files: entries sorted, owner 0, every date
SOURCE_DATE_EPOCH, modes 755 (folders, programs) or 644, and no name or date in the gzip header.
"""
import gzip
import os
import struct
import sys
import tarfile
import time
import zipfile


def epoch():
    return int(os.environ.get("SOURCE_DATE_EPOCH", "0"))


def entries(parent, name):
    top = os.path.join(parent, name)
    yield name, top
    for here, dirs, files in os.walk(top):
        dirs.sort()
        rel = os.path.relpath(here, parent)
        for entry in sorted(dirs + files):
            yield os.path.join(rel, entry), os.path.join(here, entry)


def mode(path):
    return 0o755 if os.path.isdir(path) or os.access(path, os.X_OK) else 0o644


def pack_tar(out, parent, name):
    with open(out, "wb") as raw, gzip.GzipFile(filename="", mode="wb", fileobj=raw, mtime=0, compresslevel=9) as gz, \
            tarfile.open(fileobj=gz, mode="w", format=tarfile.GNU_FORMAT) as tar:
        for arcname, path in entries(parent, name):
            info = tar.gettarinfo(path, arcname)
            info.uid = info.gid = 0
            info.uname = info.gname = ""
            info.mtime = epoch()
            info.mode = mode(path)
            if info.isfile():
                with open(path, "rb") as f:
                    tar.addfile(info, f)
            else:
                tar.addfile(info)


def pack_zip(out, parent, name):
    # Zip dates start in 1980 and have no time zone.
    stamp = time.gmtime(max(epoch(), 315532800))[:6]
    with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
        for arcname, path in entries(parent, name):
            folder = os.path.isdir(path)
            info = zipfile.ZipInfo(arcname.replace(os.sep, "/") + ("/" if folder else ""), stamp)
            info.create_system = 3
            info.external_attr = ((0o040000 if folder else 0o100000) | mode(path)) << 16 | (0x10 if folder else 0)
            if folder:
                z.writestr(info, b"")
            else:
                info.compress_type = zipfile.ZIP_DEFLATED
                with open(path, "rb") as f:
                    z.writestr(info, f.read())


LC_BUILD_VERSION, LC_VERSION_MIN_MACOSX = 0x32, 0x24


def macos_minimum(path):
    """The minimum macOS of a thin 64-bit Mach-O file, as (major, minor)."""
    with open(path, "rb") as f:
        data = f.read()
    magic = struct.unpack_from("<I", data)[0]
    if magic != 0xFEEDFACF:
        raise SystemExit(f"pack.py: {path} is not a 64-bit Mach-O file")
    ncmds = struct.unpack_from("<I", data, 16)[0]
    at, found = 32, (0, 0)
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        if cmd == LC_BUILD_VERSION:
            minos = struct.unpack_from("<I", data, at + 12)[0]
            found = max(found, (minos >> 16, (minos >> 8) & 0xFF))
        elif cmd == LC_VERSION_MIN_MACOSX:
            minos = struct.unpack_from("<I", data, at + 8)[0]
            found = max(found, (minos >> 16, (minos >> 8) & 0xFF))
        at += size
    return found


def main(argv):
    if len(argv) >= 5 and argv[1] in ("tar", "zip"):
        (pack_tar if argv[1] == "tar" else pack_zip)(argv[2], argv[3], argv[4])
    elif len(argv) >= 3 and argv[1] == "macos-minimum":
        major, minor = max(macos_minimum(p) for p in argv[2:])
        print(f"{major}.{minor}")
    else:
        raise SystemExit(__doc__)


if __name__ == "__main__":
    main(sys.argv)
