#!/bin/sh
# Adds Brakka to this user's application menu: the menu entry points at the game in this folder and
# the icons go to the user's icon theme folder. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons"
cp -R "$here/icons/hicolor" "$data/icons/"
sed "s|^Exec=.*|Exec=\"$here/Brakka\"|" "$here/brakka.desktop" > "$data/applications/brakka.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
echo "Brakka is in the application menu (entry: $data/applications/brakka.desktop)."
