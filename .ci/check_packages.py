"""Checks the published Windows and macOS builds as those systems would read them.

Usage: check_packages.py win WIN_DIR | mac MAC_DIR
  win: Muster.exe is a window program (PE subsystem 2, GUI) and Muster-console.exe beside it the
       same program as a console one (subsystem 3).
  mac: Muster.app is an app bundle: Info.plist parses and names the program, the icon and the
       version; the program is in Contents/MacOS and signed; the assets are in Contents/Resources;
       the icon is an .icns whose chunks are PNGs of the sizes their types stand for; the plist's
       minimum system is no older than any library in the bundle needs.
"""
import os
import plistlib
import re
import struct
import sys

# The PNG-carrying icns types and the pixel size each one stands for.
ICNS_SIZES = {"icp4": 16, "icp5": 32, "icp6": 64, "ic07": 128, "ic08": 256, "ic09": 512, "ic10": 1024,
              "ic11": 32, "ic12": 64, "ic13": 256, "ic14": 512}
problems = []


def fail(message):
    problems.append(message)


def pe_subsystem(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:2] != b"MZ":
        raise ValueError(f"{path}: no MZ header")
    (pe,) = struct.unpack_from("<I", data, 0x3C)
    if data[pe:pe + 4] != b"PE\0\0":
        raise ValueError(f"{path}: no PE header")
    (magic,) = struct.unpack_from("<H", data, pe + 24)
    if magic not in (0x10B, 0x20B):
        raise ValueError(f"{path}: unknown optional header magic {magic:#x}")
    return data, pe + 24 + 68, struct.unpack_from("<H", data, pe + 24 + 68)[0]


def check_windows(folder):
    gui, field, gui_subsystem = pe_subsystem(os.path.join(folder, "Muster.exe"))
    console, _, console_subsystem = pe_subsystem(os.path.join(folder, "Muster-console.exe"))
    print(f"Muster.exe: subsystem {gui_subsystem}; Muster-console.exe: subsystem {console_subsystem}")
    if gui_subsystem != 2:
        fail(f"Muster.exe has subsystem {gui_subsystem}, not 2 (a window program)")
    if console_subsystem != 3:
        fail(f"Muster-console.exe has subsystem {console_subsystem}, not 3 (a console program)")
    differing = [i for i in range(min(len(gui), len(console))) if gui[i] != console[i]]
    if len(gui) != len(console) or any(i not in (field, field + 1) for i in differing):
        fail("Muster-console.exe differs from Muster.exe in more than the subsystem")
    for name in ["Muster.dll", "raylib.dll", "Assets/Fonts/DejaVuSans-Bold.ttf", "Assets/Icons/muster.png"]:
        if not os.path.isfile(os.path.join(folder, name)):
            fail(f"the win-x64 build lacks {name}")


def macho_commands(data):
    """The load commands (kind, offset) of a thin 64-bit Mach-O file; empty for anything else."""
    if len(data) < 32 or struct.unpack_from("<I", data)[0] != 0xFEEDFACF:
        return []
    (count,) = struct.unpack_from("<I", data, 16)
    commands, at = [], 32
    for _ in range(count):
        kind, size = struct.unpack_from("<II", data, at)
        commands.append((kind, at))
        at += size
    return commands


def macho_minimum(data):
    for kind, at in macho_commands(data):
        if kind == 0x32:  # LC_BUILD_VERSION: cmd, size, platform, minos
            (packed,) = struct.unpack_from("<I", data, at + 12)
            return (packed >> 16, (packed >> 8) & 0xFF)
    return None


def check_icns(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:4] != b"icns" or struct.unpack_from(">I", data, 4)[0] != len(data):
        fail(f"{path}: not an icns file of its stated length")
        return
    at, seen = 8, []
    while at < len(data):
        kind, length = data[at:at + 4].decode("ascii"), struct.unpack_from(">I", data, at + 4)[0]
        png = data[at + 8:at + length]
        at += length
        if png[:8] != b"\x89PNG\r\n\x1a\n" or png[12:16] != b"IHDR":
            fail(f"{path}: chunk {kind} is not a PNG")
            continue
        width, height = struct.unpack_from(">II", png, 16)
        seen.append(f"{kind} {width}x{height}")
        if kind not in ICNS_SIZES or (width, height) != (ICNS_SIZES[kind], ICNS_SIZES[kind]):
            fail(f"{path}: chunk {kind} holds a {width}x{height} PNG, not the size its type stands for")
    print(f"{os.path.basename(path)}: {', '.join(seen)}")
    for kind in ["ic07", "ic08", "ic09", "ic10"]:
        if not any(s.startswith(kind + " ") for s in seen):
            fail(f"{path}: no {kind} chunk")


def check_mac(folder):
    app = os.path.join(folder, "Muster.app")
    contents = os.path.join(app, "Contents")
    others = sorted(set(os.listdir(folder)) - {"Muster.app"})
    if others:
        fail(f"the osx-arm64 build has files outside Muster.app: {', '.join(others[:5])}")
    with open(os.path.join(contents, "Info.plist"), "rb") as f:
        info = plistlib.load(f)
    for key in ["CFBundleName", "CFBundleDisplayName", "CFBundleIdentifier", "CFBundleExecutable", "CFBundleVersion",
                "CFBundleShortVersionString", "CFBundleIconFile", "LSMinimumSystemVersion", "CFBundlePackageType"]:
        if not isinstance(info.get(key), str) or not info[key]:
            fail(f"Info.plist has no {key}")
    if problems:
        return
    print(f"Info.plist: {info['CFBundleName']} {info['CFBundleShortVersionString']} ({info['CFBundleIdentifier']}), "
          f"macOS {info['LSMinimumSystemVersion']} or later")
    if info.get("NSHighResolutionCapable") is not True:
        fail("Info.plist does not say NSHighResolutionCapable")
    if info["CFBundlePackageType"] != "APPL":
        fail("Info.plist's CFBundlePackageType is not APPL")
    for key in ["CFBundleVersion", "CFBundleShortVersionString"]:
        if not re.fullmatch(r"\d+(\.\d+){0,2}", info[key]):
            fail(f"Info.plist's {key} {info[key]!r} is not one to three numbers")

    program = os.path.join(contents, "MacOS", info["CFBundleExecutable"])
    with open(program, "rb") as f:
        data = f.read()
    kinds = [k for k, _ in macho_commands(data)]
    if not kinds:
        fail(f"{program} is not a 64-bit Mach-O program")
    elif 0x1D not in kinds:  # LC_CODE_SIGNATURE
        fail(f"{program} is not signed")
    if not os.access(program, os.X_OK):
        fail(f"{program} is not executable")
    for name in ["MacOS/Muster.dll", "MacOS/libraylib.dylib", "Resources/Assets/Fonts/DejaVuSans-Bold.ttf",
                 "Resources/Assets/Fonts/DejaVuSansMono.ttf", "Resources/Assets/Fonts/LICENSE-DejaVu.txt",
                 "Resources/Assets/Icons/muster.png"]:
        if not os.path.isfile(os.path.join(contents, name)):
            fail(f"the app bundle lacks Contents/{name}")
    if os.path.exists(os.path.join(contents, "MacOS", "Assets")):
        fail("the assets are in Contents/MacOS, not Contents/Resources")

    needed = (0, 0)
    for name in os.listdir(os.path.join(contents, "MacOS")):
        with open(os.path.join(contents, "MacOS", name), "rb") as f:
            minimum = macho_minimum(f.read())
        if minimum and minimum > needed:
            needed, newest = minimum, name
    stated = tuple(int(p) for p in info["LSMinimumSystemVersion"].split("."))
    if stated < needed:
        fail(f"Info.plist says macOS {info['LSMinimumSystemVersion']}, but {newest} needs {needed[0]}.{needed[1]}")
    check_icns(os.path.join(contents, "Resources", info["CFBundleIconFile"]))


def main():
    if len(sys.argv) != 3 or sys.argv[1] not in ("win", "mac"):
        print(__doc__, file=sys.stderr)
        return 2
    try:
        (check_windows if sys.argv[1] == "win" else check_mac)(sys.argv[2])
    except (OSError, ValueError, KeyError, struct.error, plistlib.InvalidFileException) as e:
        fail(str(e))
    for p in problems:
        print(f"check_packages: {p}", file=sys.stderr)
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
