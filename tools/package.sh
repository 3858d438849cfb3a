#!/usr/bin/env bash
# Builds self-contained packages of the game: one folder per runtime under out/ (default: linux-x64 and
# win-x64), each with the executable, the .NET runtime, the native raylib library, the content, the font, the
# icon, a player's README and the licences of what it ships beside it (Linux: also a .desktop file and the
# script that installs it), and a .tar.gz (Linux) or .zip (Windows) of that folder. Needs only the .NET SDK
# (and tar for the Linux archive). "deb" adds the Debian package tumbleway_<version>_amd64.deb made from the
# linux-x64 folder (tools/make-deb.sh; needs dpkg-deb and gzip).
#   tools/package.sh                 both packages
#   tools/package.sh linux-x64       one
#   tools/package.sh deb             the linux-x64 folder and the .deb
#   OUT=/tmp/pkg tools/package.sh    somewhere else
set -euo pipefail
cd "$(dirname "$0")/.."

out="${OUT:-out}"
rids=()
deb=0
for target in "$@"; do
  case "$target" in
    deb) deb=1 ;;
    *) rids+=("$target") ;;
  esac
done
if [ ${#rids[@]} -eq 0 ] && [ "$deb" -eq 0 ]; then
  rids=(linux-x64 win-x64)
fi
if [ "$deb" -eq 1 ] && [[ " ${rids[*]} " != *" linux-x64 "* ]]; then
  rids+=(linux-x64)
fi

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/app/Tumbleway.App.csproj)"
for rid in "${rids[@]}"; do
  dir="$out/tumbleway-$version-$rid"
  rm -rf "$dir"
  # ReadyToRun: the code is compiled ahead, so the start does not wait for the JIT (bench startup measures it).
  dotnet publish src/app/Tumbleway.App.csproj -c Release -r "$rid" --self-contained true -o "$dir" -p:DebugType=none -p:PublishReadyToRun=true -nologo
  case "$rid" in
    win-*) exe="Tumbleway.App.exe"; native="raylib.dll" ;;
    osx-*) exe="Tumbleway.App"; native="libraylib.dylib" ;;
    *) exe="Tumbleway.App"; native="libraylib.so" ;;
  esac
  # Left out: the developer documentation of our assemblies (doc comments, for an IDE), and the runtime's
  # crash dumper and the debugger's libraries (a player does not debug the game).
  find "$dir" -maxdepth 1 -type f \( -name '*.xml' -o -name 'createdump' -o -name 'createdump.exe' \
    -o -name 'libmscordbi.so' -o -name 'libmscordaccore.so' -o -name 'mscordbi.dll' -o -name 'mscordaccore*.dll' \
    -o -name 'Microsoft.DiaSymReader.Native.*.dll' \) -delete
  # What a player reads: how to run and play, where the save lives, and the licences of what ships.
  cp packaging/README.txt "$dir/README.txt"
  mkdir -p "$dir/licenses"
  cp packaging/licenses/*.txt "$dir/licenses/"
  rm -f "$dir/licenses/shipped.txt"
  chmod 644 "$dir/README.txt" "$dir"/licenses/*
  # Each library file in the package has its licence beside it (the list and its test: packaging/licenses).
  while read -r file licence _; do
    case "$file" in ''|'#'*) continue ;; esac
    if [ -e "$dir/$file" ] && [ ! -s "$dir/licenses/$licence" ]; then
      echo "package.sh: $dir has $file but not its licence licenses/$licence" >&2
      exit 1
    fi
  done < packaging/licenses/shipped.txt
  case "$rid" in
    linux-*)
      cp packaging/linux/tumbleway.desktop packaging/linux/install-desktop-entry.sh "$dir/"
      chmod +x "$dir/install-desktop-entry.sh" ;;
  esac
  for needed in "$exe" "$native" content/scenes/build.json fonts/DejaVuSans.ttf fonts/LICENSE-DejaVu.txt tumbleway.png README.txt licenses/raylib.txt; do
    if [ ! -e "$dir/$needed" ]; then
      echo "package.sh: $dir lacks $needed; it holds:" >&2
      ls -A "$dir" | head -n 40 >&2 || true
      exit 1
    fi
  done

  case "$rid" in
    win-*) dotnet run tools/zip-folder.cs -- "$dir" "$out/tumbleway-$version-$rid.zip" ;;
    *) (cd "$out" && tar -czf "tumbleway-$version-$rid.tar.gz" "tumbleway-$version-$rid") ;;
  esac
  echo "package.sh: $dir ($(du -sh "$dir" | cut -f1))"
done

if [ "$deb" -eq 1 ]; then
  bash tools/make-deb.sh "$out/tumbleway-$version-linux-x64" "$out"
fi
