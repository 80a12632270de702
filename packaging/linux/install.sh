#!/bin/sh
# Puts Smokestep in this user's menu: a link in ~/.local/bin, the icons, the menu entry and the
# software centres' description.
# The game stays in this folder; run this again after moving it. --uninstall takes them out.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$data/applications/smokestep.desktop

refresh() {
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" || true; fi
}

if [ "${1:-}" = --uninstall ]; then
  link=$HOME/.local/bin/smokestep
  if [ -L "$link" ]; then rm -f "$link"; fi
  rm -f "$entry" "$data/metainfo/org.smokestep.Smokestep.metainfo.xml" "$data"/icons/hicolor/*/apps/smokestep.png
  refresh
  echo "Smokestep is out of the menu; its saves are kept."
  exit 0
fi
if [ $# -gt 0 ]; then
  echo "usage: install.sh [--uninstall]" >&2
  exit 2
fi

mkdir -p "$HOME/.local/bin" "$data/applications" "$data/metainfo"
cp "$here/org.smokestep.Smokestep.metainfo.xml" "$data/metainfo/"
ln -sf "$here/smokestep" "$HOME/.local/bin/smokestep"
for icon in "$here"/icons/hicolor/*/apps/smokestep.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/smokestep.png"
done

# The program's path as one quoted argument of Exec: inside the quotes \ " ` $ take a backslash,
# % is doubled, and the file's own string escaping then doubles every backslash.
quoted=$(printf '%s' "$here/smokestep" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/smokestep.desktop" >"$entry.tmp"
mv "$entry.tmp" "$entry"
refresh
echo "Smokestep is in the menu; 'smokestep' runs it from a terminal when ~/.local/bin is on PATH."
