#!/bin/sh
# Removes what install.sh put in place. The child's saves and pictures stay.
set -eu
id=com.tinyatelier.game

data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
lib="$HOME/.local/lib/tiny-atelier"
bin="$HOME/.local/bin"

[ -L "$bin/tiny-atelier" ] && rm -f "$bin/tiny-atelier"
rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
find "$data/icons/hicolor" -path "*/apps/$id.png" -type f -exec rm -f {} + 2>/dev/null || true
rm -f "$lib/tiny-atelier" "$lib/uninstall.sh"
rmdir "$lib" 2>/dev/null || true

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true

echo "Tiny Atelier is removed (saves and pictures are kept)."
