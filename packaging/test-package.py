#!/usr/bin/env python3
"""Inspects built packages as a player's system would meet them, without running them.

Every package: no debug or documentation files (.pdb, .dbg, the libraries' .xml), no runtime part the
game never loads. Windows: the executable's version resources name the game and its makers, and its
manifest declares per-monitor DPI awareness and the supported Windows versions. macOS: Info.plist's keys,
the executable and the libraries in Contents/MacOS built for the bundle's processor, the data in
Contents/Resources, an .icns with every size up to 1024 px, and LSMinimumSystemVersion equal to the
newest system any bundled library needs, every Mach-O file signed (ad hoc at least).

Usage: packaging/test-package.py dist/mahjong-solitaire-VERSION-RID.{tar.gz,zip} ...
"""
import io
import plistlib
import re
import struct
import sys
import tarfile
import zipfile

GAME = "Mahjong Solitaire"
DEBUG = re.compile(r"\.(pdb|dbg)$|(?<!metainfo)\.xml$")
UNUSED = re.compile(r"(^|/)(lib)?(mscordaccore[^/]*|mscordbi|createdump|clrgc|clrgcexp|msquic|WindowsBase|Microsoft\.DiaSymReader\.Native[^/]*)(\.dll|\.so|\.dylib|\.exe)?$")
ICNS_CHUNKS = {b"icp4": 16, b"ic11": 32, b"icp5": 32, b"ic12": 64, b"ic07": 128, b"ic13": 256, b"ic08": 256,
               b"ic14": 512, b"ic09": 512, b"ic10": 1024}
ARM64, X86_64 = 0x0100000C, 0x01000007
failures = []


def check(condition, message):
    if not condition:
        failures.append(message)


def files_of(path):
    """The package's regular files, by path, read lazily."""
    if path.endswith(".zip"):
        archive = zipfile.ZipFile(path)
        return {i.filename: (lambda i=i: archive.read(i)) for i in archive.infolist() if not i.is_dir()}
    archive = tarfile.open(path)
    return {m.name: (lambda m=m: archive.extractfile(m).read()) for m in archive.getmembers() if m.isfile()}


def common(files):
    for name in files:
        check(not DEBUG.search(name), f"{name} is a debug or documentation file")
        check(not UNUSED.search(name), f"{name} is a runtime part the game never loads")


def version_string(exe, key):
    """A string of the executable's version resource (UTF-16 key, padding, value)."""
    found = re.search(re.escape(key.encode("utf-16-le")) + rb"(?:\x00\x00)+((?:[^\x00].|\x00[^\x00])*?)\x00\x00", exe, re.S)
    return found.group(1).decode("utf-16-le") if found else None


def windows(files):
    exe = next((read() for name, read in files.items() if name.endswith("/Mahjong.Desktop.exe")), None)
    check(exe is not None, "there is no Mahjong.Desktop.exe")
    if exe is None:
        return
    for key, want in [("FileDescription", GAME), ("ProductName", GAME), ("CompanyName", "The Mahjong Solitaire developers")]:
        check(version_string(exe, key) == want, f"the executable's {key} is {version_string(exe, key)!r}, not {want!r}")
    manifest = re.search(rb"<assembly .*?</assembly>", exe, re.S)
    check(manifest is not None, "the executable has no manifest")
    if manifest:
        text = manifest.group(0).decode()
        check("MyApplication.app" not in text, "the manifest's identity is the default one")
        check("PerMonitorV2" in text, "the manifest declares no per-monitor DPI awareness")
        check("{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}" in text, "the manifest does not declare Windows 10 and 11")
    check(b"\x00\x00\x01\x00" in exe and b"IDAT" in exe, "the executable carries no icon")


def macho_minimums(data):
    """(cpu type, minimum macOS version, signed) of each architecture of a Mach-O file, or [] for another file."""
    magic = struct.unpack(">I", data[:4])[0] if len(data) >= 4 else 0
    if magic in (0xCAFEBABE, 0xCAFEBABF):
        count = struct.unpack(">I", data[4:8])[0]
        out = []
        for i in range(count):
            if magic == 0xCAFEBABE:
                _, _, offset, size, _ = struct.unpack(">iiIII", data[8 + 20 * i:28 + 20 * i])
            else:
                _, _, offset, size, _, _ = struct.unpack(">iiQQII", data[8 + 32 * i:40 + 32 * i])
            out += macho_minimums(data[offset:offset + size])
        return out
    if data[:4] != b"\xcf\xfa\xed\xfe":
        return []
    cpu, _, _, commands, _, _, _ = struct.unpack("<iiIIIII", data[4:32])
    at, minimum, signed = 32, None, False
    for _ in range(commands):
        command, size = struct.unpack("<II", data[at:at + 8])
        signed |= command == 0x1D  # LC_CODE_SIGNATURE: Apple silicon runs no unsigned code, not even ad hoc
        if command == 0x32:  # LC_BUILD_VERSION: platform, minos
            minimum = struct.unpack("<I", data[at + 12:at + 16])[0]
        elif command == 0x24:  # LC_VERSION_MIN_MACOSX
            minimum = struct.unpack("<I", data[at + 8:at + 12])[0]
        at += size
    return [(cpu & 0xFFFFFFFF, minimum, signed)]


def version_of(number):
    return (number >> 16, (number >> 8) & 0xFF)


def macos(files, cpu):
    plists = [n for n in files if n.endswith(".app/Contents/Info.plist")]
    check(len(plists) == 1, f"the package holds {len(plists)} application bundles")
    if len(plists) != 1:
        return
    contents = plists[0][: -len("Info.plist")]
    info = plistlib.loads(files[plists[0]]())
    for key in ["CFBundleIdentifier", "CFBundleExecutable", "CFBundleIconFile", "CFBundleShortVersionString",
                "CFBundlePackageType", "LSMinimumSystemVersion", "NSHighResolutionCapable"]:
        check(key in info, f"Info.plist has no {key}")
    executable = contents + "MacOS/" + info.get("CFBundleExecutable", "")
    check(executable in files, f"the bundle's executable {executable} is missing")
    inside = {n[len(contents):]: read for n, read in files.items() if n.startswith(contents)}
    check(not any(n.startswith("MacOS/resources/") for n in inside), "data files sit in Contents/MacOS")
    check(any(n.startswith("Resources/Levels/") for n in inside), "the game's data is not in Contents/Resources")
    check(all(n.startswith(("MacOS/", "Resources/")) or n == "Info.plist" for n in inside),
          "the bundle has files outside Contents/MacOS and Contents/Resources")
    icon = inside.get("Resources/" + info.get("CFBundleIconFile", "") + ".icns")
    check(icon is not None, "the icon file named by Info.plist is missing")
    if icon:
        data, at, sizes = icon(), 8, {}
        while at < len(data):
            kind, length = data[at:at + 4], struct.unpack(">I", data[at + 4:at + 8])[0]
            png = data[at + 8:at + length]
            sizes[kind] = struct.unpack(">I", png[16:20])[0] if png[:4] == b"\x89PNG" else None
            at += length
        for kind, side in ICNS_CHUNKS.items():
            check(sizes.get(kind) == side, f"the icon's {kind.decode()} chunk is not a {side} px picture")
    needed = (0, 0)
    for name, read in inside.items():
        if not name.startswith("MacOS/"):
            continue
        for arch, minimum, signed in macho_minimums(read()):
            if arch != cpu:
                continue
            check(minimum is not None, f"{name} names no minimum system")
            check(signed, f"{name} is not signed")
            needed = max(needed, version_of(minimum or 0))
        if name == "MacOS/" + info.get("CFBundleExecutable", "") or name.endswith(".dylib"):
            check(any(arch == cpu for arch, _, _ in macho_minimums(read())), f"{name} is not built for the bundle's processor")
    stated = tuple(int(p) for p in (info.get("LSMinimumSystemVersion", "0") + ".0").split(".")[:2])
    check(stated == needed, f"LSMinimumSystemVersion is {info.get('LSMinimumSystemVersion')}, but the newest system a bundled library needs is {needed[0]}.{needed[1]}")


def main(paths):
    for path in paths:
        if path.endswith("-symbols.tar.gz"):
            continue  # the symbols beside a package are debug files by design
        files = files_of(path)
        common(files)
        if "-win-" in path:
            windows(files)
        elif "-osx-" in path:
            macos(files, ARM64 if "arm64" in path else X86_64)
        size = sum(len(read()) for read in files.values())
        print(f"{path}: {len(files)} files, {size / 1e6:.1f} MB unpacked")
    for failure in failures:
        print("FAIL: " + failure, file=sys.stderr)
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
