#!/bin/sh
# Puts Smokestep in this user's menu: a link in ~/.local/bin, the icons and the menu entry.
# The game stays in this folder; run this again after moving it.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$HOME/.local/bin" "$data/applications"
ln -sf "$here/smokestep" "$HOME/.local/bin/smokestep"
for icon in "$here"/icons/hicolor/*/apps/smokestep.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/smokestep.png"
done
sed "s|^Exec=.*|Exec=\"$here/smokestep\"|" "$here/smokestep.desktop" >"$data/applications/smokestep.desktop"
echo "Smokestep is in the menu; 'smokestep' runs it from a terminal when ~/.local/bin is on PATH."
