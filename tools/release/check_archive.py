"""Checks a player archive for what a double click needs, without running it.

    python3 tools/release/check_archive.py ARCHIVE VERSION

Windows (.zip): Glimpse.exe is a GUI program (no console window beside the game) for the right
processor, carries the pack's icon at every size of content/details/icons/glimpse.ico, and names
the game and its version on the file's Details tab.
macOS (-osx- .tar.gz): Glimpse.app is a bundle whose Info.plist reads, names an executable that
keeps its executable bit and an icon that holds every size the Finder and the Dock draw; the
game's native libraries sit beside the executable, are built for the archive's processor and are
signed where Apple silicon insists; LSMinimumSystemVersion is no older than any of them needs.
Linux (.tar.gz): the start command and install.sh keep their executable bits.

Prints one line per archive when it passes; otherwise a line per problem, and exits with 1.
"""
import plistlib
import struct
import sys
import tarfile
import zipfile

# The .icns types macOS draws the icon from, with the pixel size of each (16 to 512 points,
# each also at double density).
ICNS_TYPES = {
    "icp4": 16, "ic11": 32, "icp5": 32, "ic12": 64, "ic07": 128,
    "ic13": 256, "ic08": 256, "ic14": 512, "ic09": 512, "ic10": 1024,
}
PE_MACHINES = {"x64": 0x8664, "arm64": 0xAA64}
MACHO_CPUS = {"x64": 0x01000007, "arm64": 0x0100000C}
RT_ICON, RT_GROUP_ICON, RT_VERSION = 3, 14, 16


class Problems(list):
    def check(self, ok, message):
        if not ok:
            self.append(message)
        return ok


# ---- Windows ----------------------------------------------------------------------------------

def pe_resources(exe):
    """The resource tree of a PE file as {type: {name: data}} (first language of each)."""
    pe = struct.unpack_from("<I", exe, 0x3C)[0]
    if exe[pe:pe + 4] != b"PE\0\0":
        raise ValueError("not a PE file")
    machine, sections, _, _, _, optional_size = struct.unpack_from("<HHIIIH", exe, pe + 4)
    optional = pe + 24
    magic = struct.unpack_from("<H", exe, optional)[0]
    subsystem = struct.unpack_from("<H", exe, optional + 68)[0]
    directories = optional + (112 if magic == 0x20B else 96)
    rsrc_rva = struct.unpack_from("<I", exe, directories + 2 * 8)[0]
    table = optional + optional_size
    rsrc_offset = None
    spans = []
    for i in range(sections):
        _, virtual_size, rva, raw_size, raw_at = struct.unpack_from("<8sIIII", exe, table + 40 * i)
        spans.append((rva, max(virtual_size, raw_size), raw_at))
        if rva <= rsrc_rva < rva + max(virtual_size, raw_size):
            rsrc_offset = raw_at + rsrc_rva - rva

    def file_offset(rva):
        for start, size, raw_at in spans:
            if start <= rva < start + size:
                return raw_at + rva - start
        raise ValueError(f"resource data at RVA {rva:#x} lies in no section")

    def entries(at):
        named, numbered = struct.unpack_from("<HH", exe, rsrc_offset + at + 12)
        for i in range(named + numbered):
            name, target = struct.unpack_from("<II", exe, rsrc_offset + at + 16 + 8 * i)
            yield name, target

    tree = {}
    if rsrc_offset is None:
        return machine, subsystem, tree
    for kind, kind_dir in entries(0):
        for name, name_dir in entries(kind_dir & 0x7FFFFFFF):
            for _, leaf in entries(name_dir & 0x7FFFFFFF):
                data_rva, size = struct.unpack_from("<II", exe, rsrc_offset + leaf)
                at = file_offset(data_rva)
                tree.setdefault(kind, {}).setdefault(name, exe[at:at + size])
                break
    return machine, subsystem, tree


def ico_images(ico):
    """{size: image bytes} of an .ico file."""
    count = struct.unpack_from("<H", ico, 4)[0]
    images = {}
    for i in range(count):
        width, _, _, _, _, _, size, offset = struct.unpack_from("<BBBBHHII", ico, 6 + 16 * i)
        images[width or 256] = ico[offset:offset + size]
    return images


def version_strings(block):
    """The key/value texts and the fixed file version of a VS_VERSIONINFO resource."""
    texts, fixed = {}, None

    def node(at):
        nonlocal fixed
        length, value_length, kind = struct.unpack_from("<HHH", block, at)
        end = at + length
        key_end = block.index(b"\0\0", at + 6)
        while (key_end - (at + 6)) % 2:
            key_end = block.index(b"\0\0", key_end + 1)
        key = block[at + 6:key_end].decode("utf-16-le")
        value_at = (key_end + 2 + 3) & ~3
        if key == "VS_VERSION_INFO" and value_length >= 52:
            ms, ls = struct.unpack_from("<II", block, value_at + 8)
            fixed = (ms >> 16, ms & 0xFFFF, ls >> 16, ls & 0xFFFF)
        if kind == 1 and value_length:
            raw = block[value_at:value_at + 2 * value_length]
            texts[key] = raw.decode("utf-16-le").rstrip("\0")
            children_at = value_at + 2 * value_length
        else:
            children_at = value_at + value_length
        children_at = (children_at + 3) & ~3
        while children_at + 6 <= end:
            child_length = struct.unpack_from("<H", block, children_at)[0]
            if child_length == 0:
                break
            node(children_at)
            children_at = (children_at + child_length + 3) & ~3

    node(0)
    return texts, fixed


def check_windows(path, version, rid, problems):
    with zipfile.ZipFile(path) as archive:
        names = set(archive.namelist())
        top = sorted(names)[0].split("/")[0]
        exe_name, ico_name = f"{top}/Glimpse.exe", f"{top}/content/details/icons/glimpse.ico"
        if not problems.check(exe_name in names, f"{exe_name} is missing"):
            return ""
        exe = archive.read(exe_name)
        ico = archive.read(ico_name) if ico_name in names else None
        problems.check(f"{top}/raylib.dll" in names, "raylib.dll is not beside Glimpse.exe")
    machine, subsystem, resources = pe_resources(exe)
    arch = rid.split("-")[1]
    problems.check(machine == PE_MACHINES[arch], f"Glimpse.exe is built for machine {machine:#x}, not {arch}")
    problems.check(subsystem == 2, f"Glimpse.exe is a console program (subsystem {subsystem}): a double click opens a console window beside the game")

    sizes = []
    groups = resources.get(RT_GROUP_ICON, {})
    if problems.check(groups, "Glimpse.exe has no icon (RT_GROUP_ICON): Explorer and the taskbar show the generic one"):
        group = next(iter(groups.values()))
        icons = resources.get(RT_ICON, {})
        pack_icon = ico_images(ico) if ico else {}
        for i in range(struct.unpack_from("<H", group, 4)[0]):
            width, _, _, _, _, _, _, icon_id = struct.unpack_from("<BBBBHHIH", group, 6 + 14 * i)
            size = width or 256
            sizes.append(size)
            problems.check(icons.get(icon_id) == pack_icon.get(size),
                           f"Glimpse.exe's {size}-pixel icon is not the one in content/details/icons/glimpse.ico")
        problems.check(sorted(sizes) == sorted(pack_icon), f"Glimpse.exe's icon has the sizes {sorted(sizes)}, the pack's {sorted(pack_icon)}")

    texts, fixed = version_strings(next(iter(resources.get(RT_VERSION, {0: b""}).values()))) if RT_VERSION in resources else ({}, None)
    numbers = tuple(int(part) for part in version.split("-")[0].split("+")[0].split("."))
    wanted = numbers + (0,) * (4 - len(numbers))
    problems.check(fixed == wanted, f"Glimpse.exe's file version is {fixed}, not {version}")
    for key, expected in (("ProductName", "Glimpse"), ("FileDescription", "Glimpse"), ("CompanyName", None)):
        problems.check(texts.get(key) and (expected is None or texts[key] == expected),
                       f"Glimpse.exe's {key} is {texts.get(key)!r}" + (f", not {expected!r}" if expected else ""))
    for key in ("FileVersion", "ProductVersion"):
        problems.check(texts.get(key, "").startswith(version), f"Glimpse.exe's {key} is {texts.get(key)!r}, not {version}")
    return f"Glimpse.exe: GUI, icon {' '.join(map(str, sizes))}, {texts.get('ProductName')} {texts.get('ProductVersion')}"


# ---- macOS ------------------------------------------------------------------------------------

def macho(data):
    """(cpu, minimum macOS as a tuple, signed) of a thin 64-bit Mach-O file, or None for other files."""
    if len(data) < 32 or struct.unpack_from("<I", data, 0)[0] != 0xFEEDFACF:
        return None
    _, cpu, _, _, commands, _, _ = struct.unpack_from("<IiiIIII", data, 0)
    at, minimum, signed = 32, None, False
    for _ in range(commands):
        command, size = struct.unpack_from("<II", data, at)
        if command == 0x32:  # LC_BUILD_VERSION
            packed = struct.unpack_from("<I", data, at + 12)[0]
            minimum = (packed >> 16, (packed >> 8) & 0xFF)
        elif command == 0x24:  # LC_VERSION_MIN_MACOSX
            packed = struct.unpack_from("<I", data, at + 8)[0]
            minimum = (packed >> 16, (packed >> 8) & 0xFF)
        elif command == 0x1D:  # LC_CODE_SIGNATURE
            signed = True
        at += size
    return cpu, minimum, signed


def png_size(data):
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        return None
    return struct.unpack_from(">II", data, 16)


def check_macos(path, version, rid, problems):
    arch = rid.split("-")[1]
    with tarfile.open(path) as archive:
        members = {member.name: member for member in archive.getmembers()}
        top = sorted(members)[0].split("/")[0]
        contents = f"{top}/Glimpse.app/Contents"
        read = lambda name: archive.extractfile(members[name]).read()
        if not problems.check(f"{contents}/Info.plist" in members, "Glimpse.app/Contents/Info.plist is missing"):
            return ""
        try:
            info = plistlib.loads(read(f"{contents}/Info.plist"))
        except Exception as error:  # noqa: BLE001 - any reading error is the finding
            problems.append(f"Info.plist does not read as a property list: {error}")
            return ""
        for key, expected in (("CFBundlePackageType", "APPL"), ("CFBundleInfoDictionaryVersion", "6.0"),
                              ("CFBundleShortVersionString", version), ("CFBundleVersion", version)):
            problems.check(info.get(key) == expected, f"Info.plist's {key} is {info.get(key)!r}, not {expected!r}")
        problems.check(info.get("CFBundleIdentifier"), "Info.plist has no CFBundleIdentifier")

        executable = f"{contents}/MacOS/{info.get('CFBundleExecutable')}"
        if problems.check(executable in members, f"CFBundleExecutable names {info.get('CFBundleExecutable')!r}, which is not in Contents/MacOS"):
            problems.check(members[executable].mode & 0o111 == 0o111,
                           f"{executable} has mode {members[executable].mode:o} in the archive: it would not start")
        problems.check(f"{contents}/MacOS/libraylib.dylib" in members, "libraylib.dylib is not beside the executable in Contents/MacOS")

        icon = info.get("CFBundleIconFile", "")
        icon_file = f"{contents}/Resources/{icon if icon.endswith('.icns') else icon + '.icns'}"
        types = {}
        if problems.check(icon and icon_file in members, f"CFBundleIconFile names {icon!r}, which is not in Contents/Resources"):
            icns = read(icon_file)
            at = 8
            while at + 8 <= len(icns):
                kind, length = icns[at:at + 4].decode("latin-1"), struct.unpack_from(">I", icns, at + 4)[0]
                types[kind] = png_size(icns[at + 8:at + length])
                at += max(length, 8)
            for kind, size in ICNS_TYPES.items():
                problems.check(types.get(kind) == (size, size), f"the .icns has no {size}-pixel PNG of type {kind!r}")

        needed, binaries = (0, 0), 0
        for name, member in members.items():
            if not name.startswith(f"{contents}/MacOS/") or not member.isfile():
                continue
            head = archive.extractfile(member).read(4)
            if head != b"\xcf\xfa\xed\xfe":
                problems.check(head not in (b"\xca\xfe\xba\xbe", b"\xce\xfa\xed\xfe"), f"{name} is not a 64-bit thin Mach-O file")
                continue
            cpu, minimum, signed = macho(read(name))
            binaries += 1
            short = name.rsplit("/", 1)[1]
            problems.check(cpu == MACHO_CPUS[arch], f"{short} is built for CPU {cpu:#x}, not {arch}")
            # Apple silicon refuses to map code without at least an ad-hoc signature.
            problems.check(arch != "arm64" or signed, f"{short} is not signed: Apple silicon would refuse to load it")
            if minimum and minimum > needed:
                needed = minimum
        stated = tuple(int(part) for part in str(info.get("LSMinimumSystemVersion", "0")).split("."))
        problems.check(stated >= needed,
                       f"LSMinimumSystemVersion is {info.get('LSMinimumSystemVersion')!r}, but the bundle's libraries need macOS {needed[0]}.{needed[1]}")
    return (f"Glimpse.app: {info.get('CFBundleExecutable')} executable, {binaries} Mach-O files for {arch}, "
            f"macOS {info.get('LSMinimumSystemVersion')}+ (libraries need {needed[0]}.{needed[1]}), icns {len(types)} elements")


# ---- Linux ------------------------------------------------------------------------------------

def check_linux(path, problems):
    with tarfile.open(path) as archive:
        members = {member.name: member for member in archive.getmembers()}
        top = sorted(members)[0].split("/")[0]
        for name in ("glimpse", "install.sh"):
            member = members.get(f"{top}/{name}")
            if problems.check(member is not None, f"{name} is missing"):
                problems.check(member.mode & 0o111 == 0o111, f"{name} has mode {member.mode:o}: it would not start")
    return "glimpse and install.sh executable"


def main(path, version):
    name = path.rsplit("/", 1)[-1]
    rid = next((part for part in ("win-x64", "win-arm64", "osx-x64", "osx-arm64", "linux-x64", "linux-arm64") if f"-{part}." in name), None)
    if rid is None:
        print(f"{name}: the file name names no target")
        return 1
    problems = Problems()
    try:
        if rid.startswith("win"):
            summary = check_windows(path, version, rid, problems)
        elif rid.startswith("osx"):
            summary = check_macos(path, version, rid, problems)
        else:
            summary = check_linux(path, problems)
    except (ValueError, struct.error, KeyError, zipfile.BadZipFile, tarfile.TarError) as error:
        problems.append(f"could not be read: {error!r}")
    if problems:
        for problem in problems:
            print(f"{name}: {problem}")
        return 1
    print(f"{name}: ok ({summary})")
    return 0


if __name__ == "__main__":
    if len(sys.argv) != 3:
        print(__doc__.strip().splitlines()[2].strip())
        sys.exit(2)
    sys.exit(main(sys.argv[1], sys.argv[2]))
