#!/usr/bin/env bash
# Checks the Debian package as a player gets it, on this machine (root): lintian reports no errors, the
# metainfo passes appstreamcli validate and the desktop entry desktop-file-validate (each when installed),
# then apt-get installs it with what it depends on, "tumbleway --version" names the version, one recorded
# solution replays headless to a win with the same stateHash as the folder it was made from, and apt-get
# removes it again, leaving none of its files.
#   tools/check-deb.sh tumbleway_VERSION_amd64.deb LINUX_X64_PACKAGE_DIR
set -euo pipefail
if [ $# -ne 2 ] || [ ! -f "$1" ] || [ ! -x "$2/Tumbleway.App" ]; then
  echo "usage: tools/check-deb.sh tumbleway_VERSION_amd64.deb LINUX_X64_PACKAGE_DIR" >&2
  exit 2
fi
deb="$(cd "$(dirname "$1")" && pwd)/$(basename "$1")"
folder="$(cd "$2" && pwd)"
say() { echo "check-deb.sh: $*"; }
fail() { echo "check-deb.sh: $*" >&2; exit 1; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

if command -v lintian >/dev/null 2>&1; then
  lintian --fail-on error "$deb" || fail "lintian reports errors"
  say "lintian: no errors"
else
  say "no lintian: the package's policy is not checked"
fi
dpkg-deb -x "$deb" "$work/root"
if command -v appstreamcli >/dev/null 2>&1; then
  appstreamcli validate --no-net "$work"/root/usr/share/metainfo/*.metainfo.xml
else
  say "no appstreamcli: the metainfo is not checked"
fi
if command -v desktop-file-validate >/dev/null 2>&1; then
  desktop-file-validate "$work/root/usr/share/applications/tumbleway.desktop"
fi
grep -q '^StartupWMClass=Tumbleway$' "$work/root/usr/share/applications/tumbleway.desktop" || fail "the desktop entry has no StartupWMClass"
for size in 16 22 24 32 48 64 128 256 512; do
  [ -s "$work/root/usr/share/icons/hicolor/${size}x${size}/apps/tumbleway.png" ] || fail "no ${size}x${size} icon"
done
for licence in "$folder"/licenses/*; do
  grep -q "licenses/$(basename "$licence")" "$work/root/usr/share/doc/tumbleway/copyright" \
    || [ "$(basename "$licence")" = dotnet-runtime-LICENSE.txt ] || [ "$(basename "$licence")" = dotnet-runtime-THIRD-PARTY-NOTICES.txt ] \
    || fail "the copyright file names no licences/$(basename "$licence")"
done

[ "$(id -u)" -eq 0 ] || fail "apt-get install needs root"
export DEBIAN_FRONTEND=noninteractive
apt-get install -y --no-install-recommends "$deb"
[ -x /usr/bin/tumbleway ] || fail "no /usr/bin/tumbleway after installing"
version="$(cd / && tumbleway --version)"
[ "$version" = "$("$folder/Tumbleway.App" --version)" ] || fail "the installed game says \"$version\""
say "installed: $version"
replay="/usr/lib/tumbleway/content/solutions/level-1.replay"
(cd "$work" && HOME="$work/home" tumbleway --headless --level 1 --replay "$replay" --expect win --report "$work/deb.json" >/dev/null)
"$folder/Tumbleway.App" --headless --level 1 --replay "$folder/content/solutions/level-1.replay" --expect win --report "$work/folder.json" >/dev/null
hash_of() { sed -n 's/.*"stateHash": *"\([^"]*\)".*/\1/p' "$1"; }
[ -n "$(hash_of "$work/deb.json")" ] && [ "$(hash_of "$work/deb.json")" = "$(hash_of "$work/folder.json")" ] \
  || fail "the installed game's replay reached stateHash $(hash_of "$work/deb.json"), the folder's $(hash_of "$work/folder.json")"
[ ! -e "$work/home/.config/tumbleway" ] || fail "a headless replay wrote to the player's folder"
say "installed: level 1's solution wins headless, stateHash $(hash_of "$work/deb.json")"
apt-get remove -y tumbleway
if [ -e /usr/bin/tumbleway ] || [ -e /usr/lib/tumbleway ] || dpkg -s tumbleway >/dev/null 2>&1; then
  fail "files of the package are left after removing it"
fi
say "removed"
