#!/bin/sh
# Puts Tumbleway in the desktop's application menu: writes ~/.local/share/applications/tumbleway.desktop
# with this folder's program and icon. Run it again after moving the folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
case "$here" in
  *'"'* | *'`'* | *'$'* | *'\'* | *"%"*)
    echo "install-desktop-entry.sh: the folder's path \"$here\" has a character a desktop entry cannot hold; move the folder" >&2
    exit 1 ;;
esac
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/Tumbleway.App\"|" \
    -e "s|^Icon=.*|Icon=$here/tumbleway.png|" \
    -e "/^Terminal=/a Path=$here" \
    "$here/tumbleway.desktop" > "$apps/tumbleway.desktop.tmp"
mv "$apps/tumbleway.desktop.tmp" "$apps/tumbleway.desktop"
echo "install-desktop-entry.sh: wrote $apps/tumbleway.desktop"
