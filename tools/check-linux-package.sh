#!/usr/bin/env bash
# Unpacks the Linux package as a player gets it and checks it from its own folder: --version, a headless
# run, the player's README and licences, the font and the icon, the .desktop file (desktop-file-validate,
# Debian: desktop-file-utils) and, with a display and as root, that the window's text looks the same with
# the system's fonts hidden (unshare -m, an empty folder over /usr/share/fonts); with a display and xdotool,
# that a click and a key tap inside one frame reach the game (tools/check-one-frame-input.sh).
#   tools/check-linux-package.sh out/tumbleway-VERSION-linux-x64.tar.gz
set -euo pipefail
if [ $# -ne 1 ] || [ ! -f "$1" ]; then
  echo "usage: tools/check-linux-package.sh PACKAGE.tar.gz" >&2
  exit 2
fi
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
tar -xzf "$1" -C "$work"
dir="$(find "$work" -mindepth 1 -maxdepth 1 -type d | head -n 1 || true)"
say() { echo "check-linux-package.sh: $*"; }
fail() { echo "check-linux-package.sh: $*" >&2; exit 1; }

"$dir/Tumbleway.App" --version
"$dir/Tumbleway.App" --headless --frames 60 --prefs "$work/prefs.json" >/dev/null
for needed in README.txt licenses/raylib.txt licenses/Aether.Physics2D.txt licenses/dotnet-runtime-LICENSE.txt \
  licenses/dotnet-runtime-THIRD-PARTY-NOTICES.txt fonts/DejaVuSans.ttf fonts/DejaVuSans-Bold.ttf fonts/LICENSE-DejaVu.txt \
  tumbleway.png tumbleway.desktop install-desktop-entry.sh; do
  [ -s "$dir/$needed" ] || fail "the package lacks $needed"
done
say "README, licences, font, icon and desktop entry are in the package"
for left_out in "$dir"/*.xml "$dir/createdump" "$dir/libmscordbi.so" "$dir/libmscordaccore.so"; do
  [ ! -e "$left_out" ] || fail "the package ships $(basename "$left_out"), which a player does not need"
done
[ -z "$(find "$dir/licenses" "$dir/README.txt" -type f -perm /111)" ] || fail "a licence or the README is executable"
say "no developer XML files, crash dumper or debugger libraries; licences not executable"
# The framework's sample is for development builds: neither its code nor its scene ships.
for unwanted in Trellis.Samples.dll content/scenes/Sample.json; do
  [ ! -e "$dir/$unwanted" ] || fail "the package holds the framework's sample: $unwanted"
done
say "the package holds no sample code or scene"

if command -v desktop-file-validate >/dev/null 2>&1; then
  desktop-file-validate "$dir/tumbleway.desktop"
  XDG_DATA_HOME="$work/data" sh "$dir/install-desktop-entry.sh" >/dev/null
  desktop-file-validate "$work/data/applications/tumbleway.desktop"
  grep -q "^Exec=\"$dir/Tumbleway.App\"$" "$work/data/applications/tumbleway.desktop" || fail "the installed entry does not start $dir/Tumbleway.App"
  say "tumbleway.desktop and the entry install-desktop-entry.sh writes are valid"
else
  say "no desktop-file-validate: the .desktop file is not checked"
fi

mkdir -p "$work/no-fonts"
if [ -n "${DISPLAY:-}" ] && [ -d /usr/share/fonts ] \
  && unshare -m sh -c 'mount --bind "$1" /usr/share/fonts' sh "$work/no-fonts" 2>/dev/null; then
  shot() {
    "$dir/Tumbleway.App" --level 1 --replay "$dir/content/solutions/level-1.replay" --frames 60 \
      --prefs "$work/$1-prefs.json" --screenshot "$work/$1.png" >/dev/null 2>&1
  }
  shot with-fonts
  export -f shot
  export dir work
  unshare -m bash -c 'mount --bind "$work/no-fonts" /usr/share/fonts && shot without-fonts'
  cmp -s "$work/with-fonts.png" "$work/without-fonts.png" || fail "the window looks different without the system's fonts"
  say "the window's text is the same with the system's fonts hidden"
else
  say "no display, no /usr/share/fonts, or no unshare -m and mount (root): the text is not compared without the system's fonts"
fi

if [ -n "${DISPLAY:-}" ] && command -v xdotool >/dev/null 2>&1; then
  bash "$(dirname "$0")/check-one-frame-input.sh" "$work/one-frame.replay" -- "$dir/Tumbleway.App" --level 1 \
    --record "$work/one-frame.replay" --frames 7200 --prefs "$work/one-frame-prefs.json" --analytics "$work/one-frame-analytics.jsonl"
else
  say "no display or no xdotool: the one-frame click is not checked"
fi
