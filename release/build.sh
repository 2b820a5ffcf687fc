#!/usr/bin/env bash
# Builds the player downloads into artifacts/: a natively compiled linux-x64 build (the recommended
# download) and self-contained single-file builds for linux-x64, win-x64, osx-x64 and osx-arm64, each
# with the licences and a README, packed as .tar.gz (.zip for Windows) with a SHA256SUMS list.
#
#   release/build.sh [TARGET...] [-p:Property=Value...]
#
# TARGETs: linux-x64-aot linux-x64 win-x64 osx-x64 osx-arm64 (default: all). -p: arguments go to every
# dotnet publish, e.g. -p:RecordCipherSettingsFile=/absolute/path/RecordCipherSettings.cs for a release.
# Runs on a linux-x64 machine with the .NET 10 SDK; the native build needs clang and zlib1g-dev,
# installed here when missing and run as root.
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

if [[ " ${targets[*]} " == *" linux-x64-aot "* ]] && ! { command -v clang >/dev/null && [ -e /usr/include/zlib.h ]; }; then
  if command -v apt-get >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq clang zlib1g-dev >/dev/null
  else
    echo "build.sh: the native build needs clang and zlib1g-dev (apt-get install clang zlib1g-dev)" >&2
    exit 1
  fi
fi

project=src/Blockwise.Desktop/Blockwise.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
out="$root/artifacts"
mkdir -p "$out"

# Publishes one target into $out/publish/TARGET and returns there.
publish() {
  local target=$1 rid=${1%-aot} dir="$out/publish/$1"
  local kind=(--self-contained -p:PublishSingleFile=true -p:DebugType=none)
  [ "$target" = "$rid" ] || kind=(-p:PublishAot=true)
  rm -rf "$dir"
  echo "== $target: dotnet publish -r $rid ${kind[*]}"
  dotnet publish "$project" -c Release -r "$rid" "${kind[@]}" ${props[@]+"${props[@]}"} -o "$dir" -nologo -v:q
}

# The icon is the game's own art, written by a build that runs here.
icon=""
write_icon() {
  [ -z "$icon" ] || return 0
  icon="$out/publish/blockwise.png"
  "$1" --write-icon "$icon"
}

# Lays out one download: the program under a player's name, raylib beside it, licences, README.
stage() {
  local target=$1 rid=${1%-aot} from="$out/publish/$1" name="blockwise-$version-$1"
  local to="$out/$name" exe=blockwise lib
  rm -rf "$to" "$out/$name.tar.gz" "$out/$name.zip"
  mkdir -p "$to"
  case "$rid" in
    win-*) exe=Blockwise.exe; lib=raylib.dll; cp "$from/Blockwise.Desktop.exe" "$to/$exe" ;;
    osx-*) lib=libraylib.dylib; cp "$from/Blockwise.Desktop" "$to/$exe" ;;
    *) lib=libraylib.so; cp "$from/Blockwise.Desktop" "$to/$exe" ;;
  esac
  cp "$from/$lib" "$to/$lib"
  chmod 755 "$to/$lib"
  cp LICENSE "$to/LICENSE.txt"
  cp src/Blockwise.Desktop/fonts/DejaVuSans-LICENSE.txt release/licenses/raylib-LICENSE.txt "$to/"
  sed "s/@VERSION@/$version/" release/README-player.txt > "$to/README.txt"
  if [[ "$rid" == linux-* ]]; then
    write_icon "$to/$exe"
    cp "$icon" "$to/blockwise.png"
    cp release/linux/blockwise.desktop release/linux/install.sh release/linux/uninstall.sh "$to/"
  fi
  [[ "$rid" == win-* ]] || chmod 755 "$to/$exe"
  (
    cd "$out"
    if [[ "$rid" == win-* ]]; then
      python3 -m zipfile -c "$name.zip" "$name"
    else
      tar -czf "$name.tar.gz" --owner=0 --group=0 "$name"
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
