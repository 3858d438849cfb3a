#!/usr/bin/env bash
# Runs the Windows package under Wine as a Windows player would, beside the Linux package: its --version,
# every recorded solution in content/solutions replayed headless (same exit code and stateHash as the Linux
# package), and one windowed run that writes a screenshot (needs DISPLAY). Needs wine64 (Debian: wine64).
#   tools/check-windows-package.sh WINDOWS_PACKAGE_DIR LINUX_PACKAGE_DIR
set -euo pipefail
if [ $# -ne 2 ] || [ ! -d "$1" ] || [ ! -d "$2" ]; then
  echo "usage: tools/check-windows-package.sh WINDOWS_PACKAGE_DIR LINUX_PACKAGE_DIR" >&2
  exit 2
fi
win="$(cd "$1" && pwd)"
linux="$(cd "$2" && pwd)"

wine="$(command -v wine64 || true)"
[ -n "$wine" ] || { [ -x /usr/lib/wine/wine64 ] && wine=/usr/lib/wine/wine64; } || true
[ -n "$wine" ] || wine="$(command -v wine || true)"
if [ -z "$wine" ]; then
  echo "check-windows-package.sh: no wine64 or wine found" >&2
  exit 2
fi
wineserver="$(dirname "$wine")/wineserver"
[ -x "$wineserver" ] || wineserver="$(command -v wineserver || true)"

work="$(mktemp -d)"
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
cleanup() {
  if [ -n "$wineserver" ]; then "$wineserver" -k 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT
# Wine maps Z: to the root of the file system.
z() { printf 'Z:%s' "$1"; }
hash_of() { sed -n 's/.*"stateHash": *"\([^"]*\)".*/\1/p' "$1"; }

# Every Wine run is bounded, so a hang cannot hold CI; its output goes to a file (Wine's helper processes
# outlive the program and would keep a pipe open).
run_wine() { timeout 300 "$wine" "$@" >"$work/wine.out" 2>&1; }

start=$(date +%s)
# A fresh prefix, made without a display and without the Mono and Gecko installers (the game brings its own
# runtime), and with Wine's crash dialog off so that a crash ends the run instead of waiting for a click.
DISPLAY='' WINEDLLOVERRIDES="mscoree=d;mshtml=d" run_wine wineboot -i
run_wine reg add 'HKCU\Software\Wine\WineDbg' /v ShowCrashDialog /t REG_DWORD /d 0 /f
run_wine "$win/Tumbleway.App.exe" --version || true
version="$(tr -d '\r' < "$work/wine.out" | grep -v '^wine: ' || true)"
expected="$("$linux/Tumbleway.App" --version)"
echo "check-windows-package.sh: --version: $version"
if [ "$version" != "$expected" ]; then
  echo "check-windows-package.sh: the Windows package says \"$version\", the Linux one \"$expected\"" >&2
  exit 1
fi

failed=0
count=0
for replay in "$linux"/content/solutions/*.replay; do
  name="$(basename "$replay")"
  level="$(printf '%s' "$name" | sed -n 's/^level-\([0-9][0-9]*\).*/\1/p')"
  if [ -z "$level" ]; then
    echo "check-windows-package.sh: $name: a solution's name starts with level-N" >&2
    failed=1
    continue
  fi
  expect="$(sed -n 's/^# expect \(win\|lose\|none\)[[:space:]]*$/\1/p' "$replay" | head -n 1)"
  expect="${expect:-win}"
  args=(--headless --level "$level" --expect "$expect" --frames 7200)
  rm -f "$work/linux.json" "$work/windows.json" "$work"/*prefs.json
  set +e
  "$linux/Tumbleway.App" "${args[@]}" --replay "$replay" --prefs "$work/linux-prefs.json" --report "$work/linux.json" >/dev/null 2>&1
  linux_code=$?
  run_wine "$win/Tumbleway.App.exe" "${args[@]}" --replay "$(z "$replay")" --prefs "$(z "$work/windows-prefs.json")" --report "$(z "$work/windows.json")"
  windows_code=$?
  set -e
  linux_hash="$(hash_of "$work/linux.json" 2>/dev/null || true)"
  windows_hash="$(hash_of "$work/windows.json" 2>/dev/null || true)"
  count=$((count + 1))
  if [ "$linux_code" -ne 0 ] || [ "$windows_code" -ne "$linux_code" ] || [ -z "$linux_hash" ] || [ "$windows_hash" != "$linux_hash" ]; then
    echo "check-windows-package.sh: $name (level $level, expect $expect): Linux exit $linux_code, stateHash ${linux_hash:-none}; Windows exit $windows_code, stateHash ${windows_hash:-none}" >&2
    failed=1
  else
    echo "check-windows-package.sh: $name: exit 0, stateHash $windows_hash on both"
  fi
done
if [ "$count" -eq 0 ]; then
  echo "check-windows-package.sh: no solutions in $linux/content/solutions" >&2
  failed=1
fi

if [ -n "${DISPLAY:-}" ]; then
  shot="$work/windows.png"
  run_wine "$win/Tumbleway.App.exe" --level 1 --replay "$(z "$linux/content/solutions/level-1.replay")" --frames 120 \
    --prefs "$(z "$work/window-prefs.json")" --screenshot "$(z "$shot")" || failed=1
  # A PNG's header: the signature, then the IHDR chunk with the width and height.
  size="$(od -An -tu1 -j16 -N8 "$shot" 2>/dev/null | awk '{ print ($1*16777216+$2*65536+$3*256+$4) "x" ($5*16777216+$6*65536+$7*256+$8) }')"
  if [ "$(head -c 8 "$shot" 2>/dev/null | od -An -tx1 | tr -d ' \n')" != "89504e470d0a1a0a" ] || [ "$size" != "540x960" ]; then
    echo "check-windows-package.sh: the windowed run wrote no 540x960 screenshot (${size:-none})" >&2
    failed=1
  else
    echo "check-windows-package.sh: windowed run: screenshot $size"
  fi
else
  echo "check-windows-package.sh: no DISPLAY: the windowed run is not checked"
fi

echo "check-windows-package.sh: $count replays, $(( $(date +%s) - start )) s under Wine"
exit "$failed"
