#!/usr/bin/env bash
# Makes the Debian package tumbleway_<version>_amd64.deb from the linux-x64 package folder: the program under
# /usr/lib/tumbleway/, the launcher /usr/bin/tumbleway, the desktop entry, the hicolor icons, the AppStream
# metainfo, and /usr/share/doc/tumbleway/ with the player's README, the changelog and a machine-readable
# copyright file naming every licence the package ships (from packaging/licenses/shipped.txt). Needs dpkg-deb,
# gzip and strip (Debian: binutils).
#   tools/make-deb.sh LINUX_X64_PACKAGE_DIR OUT_DIR
set -euo pipefail
if [ $# -ne 2 ] || [ ! -x "$1/Tumbleway.App" ]; then
  echo "usage: tools/make-deb.sh LINUX_X64_PACKAGE_DIR OUT_DIR" >&2
  exit 2
fi
cd "$(dirname "$0")/.."
from="$(cd "$1" && pwd)"
mkdir -p "$2"
out="$(cd "$2" && pwd)"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/app/Tumbleway.App.csproj)"
# The date of the last commit, so that the same source makes the same package.
stamp="$(git log -1 --format=%ct 2>/dev/null || date +%s)"
export SOURCE_DATE_EPOCH="$stamp"

root="$(mktemp -d)"
trap 'rm -rf "$root"' EXIT
lib="$root/usr/lib/tumbleway"
doc="$root/usr/share/doc/tumbleway"
mkdir -p "$lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" "$doc" "$root/DEBIAN"

# The program as the folder has it, less what only the unpacked folder needs (its own desktop entry and
# installer: the package installs the entry for everyone).
cp -R "$from/." "$lib/"
rm -f "$lib/tumbleway.desktop" "$lib/install-desktop-entry.sh"
# raylib's library comes with its symbol tables for debugging; the exported ones stay.
strip --strip-unneeded "$lib/libraylib.so"
cat > "$root/usr/bin/tumbleway" <<'LAUNCHER'
#!/bin/sh
exec /usr/lib/tumbleway/Tumbleway.App "$@"
LAUNCHER

# The desktop entry starts the launcher; the window's class is its title.
sed -e 's|^Exec=.*|Exec=tumbleway|' -e '/^Terminal=/a StartupWMClass=Tumbleway' \
  packaging/linux/tumbleway.desktop > "$root/usr/share/applications/tumbleway.desktop"
for icon in packaging/linux/icons/*/tumbleway.png; do
  size="$(basename "$(dirname "$icon")")"
  mkdir -p "$root/usr/share/icons/hicolor/$size/apps"
  cp "$icon" "$root/usr/share/icons/hicolor/$size/apps/tumbleway.png"
done
sed -e "s|@VERSION@|$version|" -e "s|@DATE@|$(date -u -d "@$stamp" +%Y-%m-%d)|" \
  packaging/linux/tumbleway.metainfo.xml > "$root/usr/share/metainfo/example.tumbleway.Tumbleway.metainfo.xml"

cp packaging/README.txt "$doc/README.txt"
mkdir -p "$root/usr/share/man/man6" "$root/usr/share/lintian/overrides"
sed -e "s|@VERSION@|$version|" packaging/linux/tumbleway.6 | gzip -9n > "$root/usr/share/man/man6/tumbleway.6.gz"
# The .NET runtime's compression library carries its own zlib (zlib-ng), built into the runtime we ship.
echo "tumbleway: embedded-library zlib [usr/lib/tumbleway/libSystem.IO.Compression.Native.so]" \
  > "$root/usr/share/lintian/overrides/tumbleway"
{
  echo "tumbleway ($version) unstable; urgency=medium"
  echo
  echo "  * Release $version."
  echo
  echo " -- The Tumbleway developers <games@tumbleway.example>  $(date -u -R -d "@$stamp")"
} | gzip -9n > "$doc/changelog.gz"

# copyright: the game's own files, the .NET runtime (everything no later paragraph names), each library of
# shipped.txt, the font; then the text of each licence once.
licence_text() { sed -e 's/^[[:space:]]*$/./' -e 's/^/ /' "$1"; }
{
  echo "Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/"
  echo "Upstream-Name: Tumbleway"
  echo "Upstream-Contact: The Tumbleway developers <games@tumbleway.example>"
  echo
  echo "Files: *"
  echo "Copyright: The .NET Foundation and Contributors"
  echo "License: MIT"
  echo "Comment: The .NET runtime's files under usr/lib/tumbleway/ are under the .NET runtime's licence;"
  echo " the notices of what it builds on are in"
  echo " /usr/lib/tumbleway/licenses/dotnet-runtime-THIRD-PARTY-NOTICES.txt."
  echo
  echo "Files: usr/lib/tumbleway/Tumbleway.App usr/lib/tumbleway/Tumbleway.App.* usr/lib/tumbleway/Tumbleway.dll"
  echo " usr/lib/tumbleway/Platform.dll usr/lib/tumbleway/Platform.Desktop.dll usr/lib/tumbleway/Trellis.dll"
  echo " usr/lib/tumbleway/content/* usr/lib/tumbleway/tumbleway.png usr/lib/tumbleway/README.txt usr/bin/tumbleway"
  echo " usr/share/*"
  echo "Copyright: The Tumbleway developers"
  echo "License: LicenseRef-proprietary"
  echo
  grep -v '^[[:space:]]*\(#\|$\)' packaging/licenses/shipped.txt | while read -r file licence spdx; do
    [ -e "$lib/$file" ] || continue
    echo "Files: usr/lib/tumbleway/$file"
    echo "Copyright: see /usr/lib/tumbleway/licenses/$licence"
    echo "License: $spdx"
    echo
  done
  echo "Files: usr/lib/tumbleway/fonts/*"
  echo "Copyright: 2003 Bitstream, Inc.; DejaVu changes are in the public domain"
  echo "License: Bitstream-Vera"
  echo
  echo "License: LicenseRef-proprietary"
  echo " Copyright the Tumbleway developers. All rights reserved."
  echo
  echo "License: MIT"
  licence_text packaging/licenses/dotnet-runtime-LICENSE.txt
  grep -v '^[[:space:]]*\(#\|$\)' packaging/licenses/shipped.txt | while read -r file licence spdx; do
    [ -e "$lib/$file" ] || continue
    echo "$spdx $licence"
  done | sort -u | while read -r spdx licence; do
    [ "$spdx" = MIT ] && [ "$licence" != Tmds.LibC.txt ] && continue
    echo
    if [ "$spdx" = MIT ]; then
      echo "License: MIT"
      echo " Tmds.LibC:"
    else
      echo "License: $spdx"
    fi
    licence_text "packaging/licenses/$licence"
  done
  echo
  echo "License: Bitstream-Vera"
  licence_text "$lib/fonts/LICENSE-DejaVu.txt"
} > "$doc/copyright"

size="$(du -sk --exclude=DEBIAN "$root" | cut -f1)"
cat > "$root/DEBIAN/control" <<CONTROL
Package: tumbleway
Version: $version
Architecture: amd64
Maintainer: The Tumbleway developers <games@tumbleway.example>
Installed-Size: $size
Depends: libc6, libgcc-s1, libstdc++6, libgl1, libgl1-mesa-dri, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, libasound2 | libasound2t64
Section: misc
Priority: optional
Homepage: https://tumbleway.example/
Description: physics puzzle: get every ball into the cup
 Tap the fan button, the wind wakes the balls, and slide the rail pieces and
 blocks so that every live ball ends in the cup. The game sends nothing
 anywhere; the progress stays on this computer.
CONTROL

# Modes a package's files should have: programs and libraries the loader maps 755, everything else 644.
find "$root" -type d -exec chmod 755 {} +
find "$root" -type f -exec chmod 644 {} +
chmod 755 "$root/usr/bin/tumbleway" "$lib/Tumbleway.App"
find "$lib" -maxdepth 1 -type f -name '*.so' -exec chmod 644 {} +
find "$root" -exec touch -h -d "@$stamp" {} +
deb="$out/tumbleway_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
echo "make-deb.sh: $deb ($(du -h "$deb" | cut -f1))"
