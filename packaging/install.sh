#!/bin/sh
# Installs Tiny Atelier for the current user: the program in ~/.local/lib/tiny-atelier, the
# command in ~/.local/bin, the menu entry, icons and listing in ~/.local/share.
# Run it from the unpacked folder. Saves and pictures are never touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
id=com.tinyatelier.game

data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac   # relative values are ignored
lib="$HOME/.local/lib/tiny-atelier"
bin="$HOME/.local/bin"

if [ ! -x "$here/tiny-atelier" ]; then
  echo "install.sh: no tiny-atelier program next to this script ($here)" >&2
  exit 1
fi

mkdir -p "$lib" "$bin" "$data/applications" "$data/metainfo" "$data/icons"
cp "$here/tiny-atelier" "$lib/tiny-atelier.new" && mv -f "$lib/tiny-atelier.new" "$lib/tiny-atelier"
cp "$here/uninstall.sh" "$lib/uninstall.sh"
ln -sf "$lib/tiny-atelier" "$bin/tiny-atelier"
# The menu starts the program by its full path: ~/.local/bin is not on every session's PATH.
sed "s|^Exec=.*|Exec=\"$lib/tiny-atelier\"|" "$here/share/applications/$id.desktop" > "$data/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/"
cp -R "$here/share/icons/hicolor" "$data/icons/"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true

echo "Tiny Atelier is installed: find it in the games menu, or run $bin/tiny-atelier"
echo "To remove it: $lib/uninstall.sh"
