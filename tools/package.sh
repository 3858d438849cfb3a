#!/usr/bin/env bash
# Builds self-contained packages of the game: one folder per runtime under out/ (default: linux-x64 and
# win-x64), each with the executable, the .NET runtime, the native raylib library and the content beside it,
# and a .tar.gz (Linux) or .zip (Windows) of that folder.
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
  # ReadyToRun: the code is compiled ahead, so the start does not wait for the JIT (bench startup measures it).
  dotnet publish src/app/Tumbleway.App.csproj -c Release -r "$rid" --self-contained true -o "$dir" -p:DebugType=none -p:PublishReadyToRun=true -nologo
  case "$rid" in
    win-*) exe="Tumbleway.App.exe"; native="raylib.dll" ;;
    osx-*) exe="Tumbleway.App"; native="libraylib.dylib" ;;
    *) exe="Tumbleway.App"; native="libraylib.so" ;;
  esac
  for needed in "$exe" "$native" content/scenes/build.json; do
    if [ ! -e "$dir/$needed" ]; then
      echo "package.sh: $dir lacks $needed" >&2
      exit 1
    fi
  done

  (
    cd "$out"
    case "$rid" in
      win-*) rm -f "tumbleway-$version-$rid.zip"; python3 -m zipfile -c "tumbleway-$version-$rid.zip" "tumbleway-$version-$rid" ;;
      *) tar -czf "tumbleway-$version-$rid.tar.gz" "tumbleway-$version-$rid" ;;
    esac
  )
  echo "package.sh: $dir ($(du -sh "$dir" | cut -f1))"
done
