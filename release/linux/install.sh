#!/bin/sh
# Installs Blockwise for the current user from this folder: the game in ~/.local/lib/blockwise,
# the command ~/.local/bin/blockwise, a menu entry with its icon, and the AppStream metadata that software
# centres read. ./uninstall.sh removes them.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
lib="$HOME/.local/lib/blockwise"
bin="$HOME/.local/bin"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$share/applications"
icons="$share/icons/hicolor/256x256/apps"
metainfo="$share/metainfo"

for f in blockwise libraylib.so blockwise.desktop blockwise.png org.example.blockwise.metainfo.xml; do
  if [ ! -f "$here/$f" ]; then
    echo "install.sh: $f is missing beside this script; unpack the whole archive and run it from there" >&2
    exit 1
  fi
done
# A menu entry names its program by absolute path; keep to paths it can name without escapes.
case "$lib" in
  *[\"\`\$\\%]*)
    echo "install.sh: cannot write a menu entry for $lib (it holds one of \" \` \$ \\ %)" >&2
    exit 1 ;;
esac

mkdir -p "$lib" "$bin" "$apps" "$icons" "$metainfo"
for f in blockwise libraylib.so README.txt LICENSE.txt DejaVuSans-LICENSE.txt raylib-LICENSE.txt uninstall.sh; do
  if [ -f "$here/$f" ]; then
    cp -f "$here/$f" "$lib/$f"
  fi
done
chmod 755 "$lib/blockwise"
# Another program of that name is left alone.
command="$bin/blockwise"
if [ -e "$command" ] && [ ! -L "$command" ]; then
  echo "install.sh: $command is not ours, so it stays"
  command="$lib/blockwise"
else
  ln -sfn "$lib/blockwise" "$command"
fi
cp -f "$here/blockwise.png" "$icons/blockwise.png"
cp -f "$here/org.example.blockwise.metainfo.xml" "$metainfo/org.example.blockwise.metainfo.xml"
sed -e "s|^Exec=.*|Exec=\"$lib/blockwise\"|" -e "s|^TryExec=.*|TryExec=$lib/blockwise|" \
  "$here/blockwise.desktop" > "$apps/blockwise.desktop"

# Menus pick the entry up by themselves; these only speed that up where they exist.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true

echo "Blockwise is installed: find it in your menu, or run $command"
case ":$PATH:" in
  *":$bin:"*) ;;
  *) [ "$command" = "$lib/blockwise" ] || echo "($bin is not on your PATH; add it there to start the game by name)" ;;
esac
