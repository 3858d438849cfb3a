#!/usr/bin/env bash
# Builds self-contained packages of the game: one folder per runtime under out/ (default: linux-x64 and
# win-x64), each with the executable, the .NET runtime, the native raylib library, the content, the font, the
# icon, a player's README and the licences of what it ships beside it (Linux: also a .desktop file and the
# script that installs it), and a .tar.gz (Linux) or .zip (Windows) of that folder. Needs only the .NET SDK
# (and tar for the Linux archive).
#   tools/package.sh                 both packages
#   tools/package.sh linux-x64       one
#   OUT=/tmp/pkg tools/package.sh    somewhere else
set -euo pipefail
cd "$(dirname "$0")/.."

out="${OUT:-out}"
rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64)
fi

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/app/Tumbleway.App.csproj)"
for rid in "${rids[@]}"; do
  dir="$out/tumbleway-$version-$rid"
  rm -rf "$dir"
  dotnet publish src/app/Tumbleway.App.csproj -c Release -r "$rid" --self-contained true -o "$dir" -p:DebugType=none -nologo
  case "$rid" in
    win-*) exe="Tumbleway.App.exe"; native="raylib.dll" ;;
    osx-*) exe="Tumbleway.App"; native="libraylib.dylib" ;;
    *) exe="Tumbleway.App"; native="libraylib.so" ;;
  esac
  # What a player reads: how to run and play, where the save lives, and the licences of what ships.
  cp packaging/README.txt "$dir/README.txt"
  cp -R packaging/licenses "$dir/licenses"
  case "$rid" in
    linux-*)
      cp packaging/linux/tumbleway.desktop packaging/linux/install-desktop-entry.sh "$dir/"
      chmod +x "$dir/install-desktop-entry.sh" ;;
  esac
  for needed in "$exe" "$native" content/scenes/build.json fonts/DejaVuSans.ttf fonts/LICENSE-DejaVu.txt tumbleway.png README.txt licenses/raylib.txt; do
    if [ ! -e "$dir/$needed" ]; then
      echo "package.sh: $dir lacks $needed" >&2
      exit 1
    fi
  done

  case "$rid" in
    win-*) dotnet run tools/zip-folder.cs -- "$dir" "$out/tumbleway-$version-$rid.zip" ;;
    *) (cd "$out" && tar -czf "tumbleway-$version-$rid.tar.gz" "tumbleway-$version-$rid") ;;
  esac
  echo "package.sh: $dir ($(du -sh "$dir" | cut -f1))"
done
