#!/bin/sh
# Removes what install.sh put under ~/.local. Saved progress stays in the game's data folder.
set -eu
lib="$HOME/.local/lib/blockwise"
bin="$HOME/.local/bin/blockwise"
share="${XDG_DATA_HOME:-$HOME/.local/share}"

# The command is ours only if it still points into our folder.
if [ -L "$bin" ] && [ "$(readlink "$bin")" = "$lib/blockwise" ]; then
  rm -f "$bin"
fi
rm -f "$share/applications/blockwise.desktop" "$share/icons/hicolor/256x256/apps/blockwise.png" \
  "$share/metainfo/org.example.blockwise.metainfo.xml"
rm -rf "$lib"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true

echo "Blockwise is uninstalled. Your progress is kept in $share/blockwise; delete that folder to forget it."
