#!/usr/bin/env bash
# Installs this folder's Tarvik for the current user: a launcher in the menu and the icons.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications"
for png in "$here"/share/icons/tarvik-*.png; do
    size="$(basename "$png" .png)"; size="${size#tarvik-}"
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$data/icons/hicolor/${size}x${size}/apps/tarvik.png"
done
sed "s|^Exec=.*|Exec=\"$here/Tarvik\"|" "$here/share/tarvik.desktop" > "$data/applications/tarvik.desktop"
echo "Tarvik is in your applications menu (it runs from $here)."
