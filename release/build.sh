#!/usr/bin/env bash
# Builds the player downloads into artifacts/: a natively compiled linux-x64 build (the recommended
# download) and self-contained single-file builds for linux-x64, win-x64, osx-x64 and osx-arm64, each
# with the licences and a README, with a SHA256SUMS list. Linux downloads are .tar.gz with a menu entry,
# AppStream metadata and an installer; the Windows one a .zip whose program carries the game's icon and
# version; the macOS ones .zip files holding Blockwise.app. The icons are drawn by the game's own code
# first, and the metadata's screenshot is taken from the built game (artifacts/blockwise-VERSION-screenshot.png,
# to be published where the metadata names it).
#
#   release/build.sh [TARGET...] [-p:Property=Value...]
#
# TARGETs: linux-x64-aot linux-x64 win-x64 osx-x64 osx-arm64 (default: all). -p: arguments go to every
# dotnet publish, e.g. -p:RecordCipherSettingsFile=/absolute/path/RecordCipherSettings.cs for a release.
# Runs on a linux-x64 machine with the .NET 10 SDK and python3; the native build needs clang and
# zlib1g-dev, and the Linux screenshot xvfb-run where there is no display: installed here when missing
# and run as root.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

all_targets=(linux-x64-aot linux-x64 win-x64 osx-x64 osx-arm64)
targets=()
props=()
for arg in "$@"; do
  case "$arg" in
    -p:*) props+=("$arg") ;;
    linux-x64-aot | linux-x64 | win-x64 | osx-x64 | osx-arm64) targets+=("$arg") ;;
    *) echo "build.sh: unknown argument '$arg' (targets: ${all_targets[*]}; properties as -p:Name=Value)" >&2; exit 2 ;;
  esac
done
[ ${#targets[@]} -gt 0 ] || targets=("${all_targets[@]}")
case " ${props[*]-} " in
  *" -p:RecordCipherSettingsFile="*) ;;
  *) echo "build.sh: note: no -p:RecordCipherSettingsFile=..., so records use the development cipher settings" >&2 ;;
esac

needed=()
if [[ " ${targets[*]} " == *" linux-x64-aot "* ]] && ! { command -v clang >/dev/null && [ -e /usr/include/zlib.h ]; }; then
  needed+=(clang zlib1g-dev)
fi
if [[ " ${targets[*]} " == *" linux-"* ]] && [ -z "${DISPLAY-}" ] && ! command -v xvfb-run >/dev/null; then
  needed+=(xvfb xauth libgl1-mesa-dri)
fi
if [ ${#needed[@]} -gt 0 ]; then
  if command -v apt-get >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq "${needed[@]}" >/dev/null
  else
    echo "build.sh: this build needs ${needed[*]} (apt-get install ${needed[*]})" >&2
    exit 1
  fi
fi

project=src/Blockwise.Desktop/Blockwise.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
# A release's date is its commit's, so a build made again says the same.
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
out="$root/artifacts"
mkdir -p "$out"

# The game's site, as its store link names it: the metadata's home page and where its screenshot is published.
site=https://blockwise.example.org

# Publishes one target into $out/publish/TARGET and returns there.
publish() {
  local target=$1 rid=${1%-aot} dir="$out/publish/$1"
  local kind=(--self-contained -p:PublishSingleFile=true -p:DebugType=none)
  [ "$target" = "$rid" ] || kind=(-p:PublishAot=true)
  [[ "$rid" != win-* ]] || kind+=("-p:WindowsIconFile=$icons/blockwise.ico")
  rm -rf "$dir"
  echo "== $target: dotnet publish -r $rid ${kind[*]}"
  dotnet publish "$project" -c Release -r "$rid" "${kind[@]}" ${props[@]+"${props[@]}"} -o "$dir" -nologo -v:q
}

# The icons are the game's own art, drawn by its code on this machine before anything is published.
icons="$out/icons"
echo "== icons: $project --write-icons"
rm -rf "$icons"
dotnet run --project "$project" -c Release ${props[@]+"${props[@]}"} -- --write-icons "$icons" >/dev/null

# The oldest macOS that every Mach-O file named can load on: the highest minimum their build commands state.
macos_minimum() {
  python3 - "$@" <<'PY'
import struct, sys
least = (0, 0)
for path in sys.argv[1:]:
    data = open(path, "rb").read()
    assert struct.unpack("<I", data[:4])[0] == 0xFEEDFACF, f"{path} is not a 64-bit Mach-O file"
    ncmds, at, found = struct.unpack("<I", data[16:20])[0], 32, None
    for _ in range(ncmds):
        cmd, size = struct.unpack("<II", data[at:at + 8])
        if cmd == 0x32:  # LC_BUILD_VERSION: platform, minos
            found = struct.unpack("<I", data[at + 12:at + 16])[0]
        elif cmd == 0x24:  # LC_VERSION_MIN_MACOSX: version
            found = struct.unpack("<I", data[at + 8:at + 12])[0]
        at += size
    assert found is not None, f"{path} states no minimum macOS"
    least = max(least, (found >> 16, (found >> 8) & 255))
print(f"{least[0]}.{least[1]}")
PY
}

# The metadata's screenshot: a level of the first pages as the built game draws it, before its tips show.
screenshot=""
take_screenshot() {
  [ -z "$screenshot" ] || return 0
  screenshot="$out/blockwise-$version-screenshot.png"
  local data display=()
  data=$(mktemp -d)
  [ -n "${DISPLAY-}" ] || display=(xvfb-run -a)
  if ! ${display[@]+"${display[@]}"} "$1" --data-dir "$data" --level 25 --frames 50 --screenshot "$screenshot" >"$data/out" 2>&1; then
    echo "build.sh: the game could not take its screenshot:" >&2
    cat "$data/out" >&2
    exit 1
  fi
  rm -rf "$data"
}

# Lays out one download: the program under a player's name, raylib beside it, licences, README; on Linux
# the menu entry, its icon, the AppStream metadata and the installer; on macOS all of it inside Blockwise.app.
stage() {
  local target=$1 rid=${1%-aot} from="$out/publish/$1" name="blockwise-$version-$1"
  local to="$out/$name" exe=blockwise lib licences
  rm -rf "$to" "$out/$name.tar.gz" "$out/$name.zip"
  mkdir -p "$to"
  licences="$to"
  case "$rid" in
    win-*) exe=Blockwise.exe; lib=raylib.dll; cp "$from/Blockwise.Desktop.exe" "$to/$exe" ;;
    osx-*)
      # The loader finds raylib beside the program, as in every other download.
      licences="$to/Blockwise.app/Contents/Resources"
      exe=Blockwise.app/Contents/MacOS/Blockwise; lib=Blockwise.app/Contents/MacOS/libraylib.dylib
      mkdir -p "$to/Blockwise.app/Contents/MacOS" "$licences"
      cp "$from/Blockwise.Desktop" "$to/$exe"
      cp "$from/libraylib.dylib" "$to/$lib"
      cp "$icons/blockwise.icns" "$licences/Blockwise.icns"
      sed -e "s/@VERSION@/$version/g" -e "s/@MINIMUM_SYSTEM@/$(macos_minimum "$to/$exe" "$to/$lib")/" \
        release/macos/Info.plist > "$to/Blockwise.app/Contents/Info.plist"
      printf 'APPL????' > "$to/Blockwise.app/Contents/PkgInfo"
      ;;
    *) lib=libraylib.so; cp "$from/Blockwise.Desktop" "$to/$exe" ;;
  esac
  [[ "$rid" == osx-* ]] || cp "$from/$lib" "$to/$lib"
  chmod 755 "$to/$lib"
  cp LICENSE "$licences/LICENSE.txt"
  cp src/Blockwise.Desktop/fonts/DejaVuSans-LICENSE.txt release/licenses/raylib-LICENSE.txt "$licences/"
  sed "s/@VERSION@/$version/" release/README-player.txt > "$to/README.txt"
  [[ "$rid" == win-* ]] || chmod 755 "$to/$exe"
  if [[ "$rid" == linux-* ]]; then
    take_screenshot "$to/$exe"
    local size
    size=$(python3 -c 'import struct, sys; print(*struct.unpack(">II", open(sys.argv[1], "rb").read()[16:24]))' "$screenshot")
    cp "$icons/blockwise.png" "$to/blockwise.png"
    cp release/linux/blockwise.desktop release/linux/install.sh release/linux/uninstall.sh "$to/"
    sed -e "s|@VERSION@|$version|g" -e "s|@DATE@|$date|g" -e "s|@SITE@|$site|g" \
      -e "s|@SHOT_NAME@|$(basename "$screenshot")|g" -e "s|@SHOT_WIDTH@|${size% *}|g" -e "s|@SHOT_HEIGHT@|${size#* }|g" \
      release/linux/org.example.blockwise.metainfo.xml > "$to/org.example.blockwise.metainfo.xml"
  fi
  (
    cd "$out"
    if [[ "$rid" == linux-* ]]; then
      tar -czf "$name.tar.gz" --owner=0 --group=0 "$name"
    else
      # Python's zip stores each file's unix mode, which macOS's Archive Utility restores: the bundle's
      # program stays executable. Windows ignores the modes.
      python3 -m zipfile -c "$name.zip" "$name"
    fi
  )
}

for target in "${targets[@]}"; do
  publish "$target"
  stage "$target"
done

(cd "$out" && sha256sum blockwise-"$version"-*.tar.gz blockwise-"$version"-*.zip 2>/dev/null > SHA256SUMS || true)
echo "== artifacts ($version):"
(cd "$out" && du -h --apparent-size blockwise-"$version"-*.tar.gz blockwise-"$version"-*.zip 2>/dev/null || true)
