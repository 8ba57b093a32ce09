#!/bin/sh
# Adds Tallywing to the desktop's application menu for this user, pointing at this folder.
# Run it again after moving the folder; remove ~/.local/share/applications/tallywing.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/Tallywing\"|" -e "s|^Icon=.*|Icon=$here/tallywing.png|" \
  "$here/tallywing.desktop" > "$apps/tallywing.desktop"
echo "Added $apps/tallywing.desktop"
