#!/bin/sh
# Adds Rappel Strike to the desktop's application menu for this user, pointing at this folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/rappel-strike.png" "$icons/rappel-strike.png"
sed "s|^Exec=.*|Exec=\"$here/RappelStrike\"|" "$here/rappel-strike.desktop" > "$apps/rappel-strike.desktop"
echo "Added Rappel Strike to the application menu ($apps/rappel-strike.desktop)."
