#!/usr/bin/env bash
# Reads back what each download release/build.sh made says of itself, as the player's system reads it:
#   Windows  the icon and the version resource inside Blockwise.exe (icoutils' wrestool and icotool);
#   macOS    Blockwise.app's Info.plist (python3's plistlib), the icon file it names, the program's and the
#            library's modes as the zip keeps them, and the oldest macOS their Mach-O files load on;
#   Linux    the menu entry and the AppStream metadata (desktop-file-validate, appstreamcli validate
#            --no-net: the screenshot's address is not fetched), and where install.sh puts them.
#
#   release/check-metadata.sh [TARGET...]   (default: every download of this version in artifacts/)
set -euo pipefail
cd "$(dirname "$0")/.."
version=$(dotnet msbuild src/Blockwise.Desktop/Blockwise.Desktop.csproj -getProperty:Version)
id=org.example.blockwise
targets=("$@")
if [ ${#targets[@]} = 0 ]; then
  for f in artifacts/blockwise-"$version"-*.tar.gz artifacts/blockwise-"$version"-*.zip; do
    [ -e "$f" ] || continue
    f=${f#artifacts/blockwise-"$version"-}
    targets+=("${f%%.*}")
  done
fi
[ ${#targets[@]} -gt 0 ] || { echo "check-metadata: no downloads of $version in artifacts/ (run release/build.sh first)" >&2; exit 2; }
fail() { echo "check-metadata: $target: $*" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

check_windows() {
  local exe=$1 icon="$work/$target.ico" sizes version_info
  wrestool -x -t 14 "$exe" > "$icon" 2>/dev/null || true
  [ -s "$icon" ] || fail "Blockwise.exe holds no icon"
  sizes=$(icotool -l "$icon" | sed -n 's/.*--width=\([0-9]*\) --height=\([0-9]*\) --bit-depth=32.*/\1x\2/p' | tr '\n' ' ')
  [ "$sizes" = "16x16 24x24 32x32 48x48 64x64 128x128 256x256 " ] || fail "the program's icon has the sizes '$sizes'"
  # The version resource's strings are UTF-16; read as text, each value follows its key.
  version_info=$(wrestool -x --raw -t 16 "$exe" | python3 -c 'import sys; print(sys.stdin.buffer.read().decode("utf-16-le", "replace"))' | tr -c '[:print:]' '\n' | grep -v '^$')
  for pair in "ProductName Blockwise" "FileDescription Blockwise" "CompanyName Blockwise developers" \
    "LegalCopyright Copyright (c) 2026 Blockwise developers" "FileVersion $version.0"; do
    grep -qx -A1 "${pair%% *}" <<<"$version_info" || fail "the version resource has no ${pair%% *}"
    [ "$(grep -x -A1 "${pair%% *}" <<<"$version_info" | tail -1)" = "${pair#* }" ] \
      || fail "the version resource's ${pair%% *} is '$(grep -x -A1 "${pair%% *}" <<<"$version_info" | tail -1)', not '${pair#* }'"
  done
  grep -x -A1 ProductVersion <<<"$version_info" | tail -1 | grep -q "^$version\(+.*\)\?$" || fail "the product version is not $version"
  echo "check-metadata: $target: Blockwise.exe carries its icon (16 to 256 px) and version $version"
}

check_macos() {
  local zip=$1 cpu
  case "$target" in osx-arm64) cpu=16777228 ;; *) cpu=16777223 ;; esac
  unzip -q "$zip" -d "$work/$target"
  python3 - "$zip" "$work/$target/blockwise-$version-$target/Blockwise.app" "$version" "$id" "$cpu" <<'PY' || fail "the bundle does not read back (above)"
import os, plistlib, stat, struct, sys, zipfile
zpath, app, version, bundle_id, cpu = sys.argv[1:6]
def check(ok, what):
    if not ok:
        sys.exit(f"check-metadata: {what}")
with open(os.path.join(app, "Contents/Info.plist"), "rb") as f:
    plist = plistlib.load(f)
want = {"CFBundleIdentifier": bundle_id, "CFBundleName": "Blockwise", "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": version, "CFBundleVersion": version, "NSHighResolutionCapable": True}
for key, value in want.items():
    check(plist.get(key) == value, f"Info.plist's {key} is {plist.get(key)!r}, not {value!r}")
# The modes as the archive holds them, which is what the Mac's unpacking restores.
modes = {i.filename: i.external_attr >> 16 for i in zipfile.ZipFile(zpath).infolist()}
prefix = os.path.basename(os.path.dirname(app)) + "/Blockwise.app/"
exe = os.path.join(app, "Contents/MacOS", plist["CFBundleExecutable"])
for path in (exe, os.path.join(app, "Contents/MacOS/libraylib.dylib")):
    rel = prefix + os.path.relpath(path, app)
    check(rel in modes and modes[rel] & 0o111 and stat.S_ISREG(modes[rel]), f"{rel} is not executable in the zip")
    check(os.access(path, os.X_OK), f"{rel} is not executable once unpacked")
# The program and raylib are 64-bit Mach-O files for this processor, and load on the minimum the plist states.
least = (0, 0)
for path in (exe, os.path.join(app, "Contents/MacOS/libraylib.dylib")):
    data = open(path, "rb").read()
    magic, cputype, _, _, ncmds = struct.unpack("<IiiII", data[:20])
    check(magic == 0xFEEDFACF and cputype == int(cpu), f"{path} is not a Mach-O file for CPU {cpu}")
    at = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack("<II", data[at:at + 8])
        if cmd == 0x32:
            v = struct.unpack("<I", data[at + 12:at + 16])[0]
            least = max(least, (v >> 16, (v >> 8) & 255))
        at += size
minimum = tuple(int(p) for p in plist.get("LSMinimumSystemVersion", "0").split("."))
check(minimum >= least and least > (0, 0), f"LSMinimumSystemVersion {plist.get('LSMinimumSystemVersion')} is below {least}")
readme = open(os.path.join(os.path.dirname(app), "README.txt")).read()
check(f"macOS {minimum[0]} or later" in readme, f"the README does not say macOS {minimum[0]} or later")
# The icon the plist names: an icns container of PNGs whose slots say their sizes.
icon = os.path.join(app, "Contents/Resources", plist["CFBundleIconFile"])
data = open(icon, "rb").read()
check(data[:4] == b"icns" and struct.unpack(">I", data[4:8])[0] == len(data), f"{icon} is not an icns file")
sides = {b"icp4": 16, b"icp5": 32, b"icp6": 64, b"ic07": 128, b"ic08": 256, b"ic09": 512, b"ic10": 1024,
         b"ic11": 32, b"ic12": 64, b"ic13": 256, b"ic14": 512}
at, found = 8, []
while at < len(data):
    kind, size = data[at:at + 4], struct.unpack(">I", data[at + 4:at + 8])[0]
    png = data[at + 8:at + size]
    check(png[:8] == b"\x89PNG\r\n\x1a\n" and kind in sides, f"{icon}: slot {kind!r} holds no PNG")
    w, h = struct.unpack(">II", png[16:24])
    check((w, h) == (sides[kind], sides[kind]), f"{icon}: slot {kind!r} holds {w}x{h}")
    found.append(w)
    at += size
check(at == len(data) and 1024 in found and 16 in found, f"{icon}: slots of {sorted(set(found))}")
for name in ("LICENSE.txt", "DejaVuSans-LICENSE.txt", "raylib-LICENSE.txt"):
    check(os.path.isfile(os.path.join(app, "Contents/Resources", name)), f"the bundle lacks {name}")
print(f"check-metadata: {os.path.basename(os.path.dirname(app)).split('-', 2)[2]}: Blockwise.app {version}, {plist['CFBundleIdentifier']}, icon {plist['CFBundleIconFile']} "
      f"({len(found)} sizes), macOS {plist['LSMinimumSystemVersion']}+")
PY
}

check_linux() {
  local archive=$1 dir home
  tar -xzf "$archive" -C "$work"
  dir="$work/blockwise-$version-$target"
  desktop-file-validate "$dir/blockwise.desktop" || fail "the menu entry does not validate"
  appstreamcli validate --no-net --pedantic "$dir/$id.metainfo.xml" >"$work/as.out" 2>&1 \
    || { cat "$work/as.out" >&2; fail "the AppStream metadata does not validate"; }
  grep -q "<release version=\"$version\" date=\"[0-9-]*\"/>" "$dir/$id.metainfo.xml" || fail "the metadata names no release $version"
  # Installed for a player as install.sh does it, where desktops and software centres look.
  home="$work/home-$target"
  mkdir -p "$home"
  HOME="$home" XDG_DATA_HOME= PATH=/usr/bin:/bin sh "$dir/install.sh" >/dev/null
  local share="$home/.local/share"
  cmp -s "$dir/$id.metainfo.xml" "$share/metainfo/$id.metainfo.xml" || fail "install.sh put no metadata in ~/.local/share/metainfo"
  desktop-file-validate "$share/applications/blockwise.desktop" || fail "the installed menu entry does not validate"
  grep -q "<launchable type=\"desktop-id\">blockwise.desktop</launchable>" "$share/metainfo/$id.metainfo.xml" \
    || fail "the metadata does not name the menu entry install.sh writes"
  HOME="$home" XDG_DATA_HOME= PATH=/usr/bin:/bin sh "$home/.local/lib/blockwise/uninstall.sh" >/dev/null
  [ ! -e "$share/metainfo/$id.metainfo.xml" ] && [ ! -e "$share/applications/blockwise.desktop" ] \
    || fail "uninstall.sh left the menu entry or the metadata behind"
  echo "check-metadata: $target: the menu entry and the AppStream metadata validate, and install where desktops look"
}

for target in "${targets[@]}"; do
  case "$target" in
    win-*) f="artifacts/blockwise-$version-$target.zip" ;;
    osx-*) f="artifacts/blockwise-$version-$target.zip" ;;
    linux-*) f="artifacts/blockwise-$version-$target.tar.gz" ;;
    *) echo "check-metadata: unknown target '$target'" >&2; exit 2 ;;
  esac
  [ -f "$f" ] || fail "no $f (run release/build.sh $target first)"
  case "$target" in
    win-*) unzip -q "$f" -d "$work/$target"; check_windows "$work/$target/blockwise-$version-$target/Blockwise.exe" ;;
    osx-*) check_macos "$f" ;;
    linux-*) check_linux "$f" ;;
  esac
done
