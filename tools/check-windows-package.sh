#!/usr/bin/env bash
# Runs the Windows package under Wine as a Windows player would, beside the Linux package: its --version,
# every recorded solution in content/solutions replayed headless (same exit code and stateHash as the Linux
# package), one windowed run that writes a screenshot, and a click and a key tap inside one frame
# (tools/check-one-frame-input.sh; DISPLAY and xdotool). Needs wine64 (Debian: wine64).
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
# Wine's desktop process, started above without a display, would refuse every window later: start afresh.
if [ -n "$wineserver" ]; then "$wineserver" -k 2>/dev/null || true; "$wineserver" -w 2>/dev/null || true; fi
run_wine "$win/Tumbleway.App.exe" --version || true
version="$(tr -d '\r' < "$work/wine.out" | grep -v '^wine: ' || true)"
expected="$("$linux/Tumbleway.App" --version)"
echo "check-windows-package.sh: --version: $version"
if [ "$version" != "$expected" ]; then
  echo "check-windows-package.sh: the Windows package says \"$version\", the Linux one \"$expected\"" >&2
  exit 1
fi

# One solution, replayed by both packages; its line goes to runs/NAME.ok or runs/NAME.failed.
check_replay() {
  local replay="$1" name level expect run linux_code windows_code linux_hash windows_hash
  name="$(basename "$replay")"
  run="$work/runs/$name"
  mkdir -p "$run"
  level="$(printf '%s' "$name" | sed -n 's/^level-\([0-9][0-9]*\).*/\1/p')"
  if [ -z "$level" ]; then
    echo "$name: a solution's name starts with level-N" > "$run.failed"
    return
  fi
  expect="$(sed -n 's/^# expect \(win\|lose\|none\)[[:space:]]*$/\1/p' "$replay" | head -n 1 || true)"
  expect="${expect:-win}"
  local args=(--headless --level "$level" --expect "$expect" --frames 7200)
  set +e
  "$linux/Tumbleway.App" "${args[@]}" --replay "$replay" --prefs "$run/linux-prefs.json" --report "$run/linux.json" >"$run/linux.out" 2>&1
  linux_code=$?
  # A run that did not get to the game at all (exit 1: Wine could not start it, seen once in many runs) is
  # tried once more; a replay that plays differently fails either way.
  for attempt in 1 2; do
    rm -f "$run/windows.json"
    timeout 300 "$wine" "$win/Tumbleway.App.exe" "${args[@]}" --replay "$(z "$replay")" --prefs "$(z "$run/windows-prefs.json")" \
      --report "$(z "$run/windows.json")" >"$run/windows.out" 2>&1
    windows_code=$?
    if [ "$windows_code" -ne 1 ] || [ "$attempt" -eq 2 ]; then
      break
    fi
    echo "check-windows-package.sh: $name: Windows exit 1, tried again" >&2
  done
  set -e
  linux_hash="$(hash_of "$run/linux.json" 2>/dev/null || true)"
  windows_hash="$(hash_of "$run/windows.json" 2>/dev/null || true)"
  if [ "$linux_code" -ne 0 ] || [ "$windows_code" -ne "$linux_code" ] || [ -z "$linux_hash" ] || [ "$windows_hash" != "$linux_hash" ]; then
    echo "$name (level $level, expect $expect): Linux exit $linux_code, stateHash ${linux_hash:-none}; Windows exit $windows_code, stateHash ${windows_hash:-none}" > "$run.failed"
  else
    echo "$name: exit 0, stateHash $windows_hash on both" > "$run.ok"
  fi
}

# A few at a time: Wine runs share one prefix and its server, and each run is deterministic.
parallel="${WINE_JOBS:-4}"
mkdir -p "$work/runs"
count=0
for replay in "$linux"/content/solutions/*.replay; do
  [ -e "$replay" ] || continue
  count=$((count + 1))
  check_replay "$replay" &
  while [ "$(jobs -rp | wc -l)" -ge "$parallel" ]; do
    wait -n || true
  done
done
wait
failed=0
for result in "$work"/runs/*.ok; do
  [ -e "$result" ] && echo "check-windows-package.sh: $(cat "$result")"
done
for result in "$work"/runs/*.failed; do
  [ -e "$result" ] || continue
  echo "check-windows-package.sh: $(cat "$result")" >&2
  failed=1
done
if [ "$count" -eq 0 ]; then
  echo "check-windows-package.sh: no solutions in $linux/content/solutions" >&2
  failed=1
elif [ "$(find "$work/runs" -maxdepth 1 \( -name '*.ok' -o -name '*.failed' \) | wc -l)" -ne "$count" ]; then
  echo "check-windows-package.sh: not every replay reported" >&2
  failed=1
fi

if [ -n "${DISPLAY:-}" ]; then
  shot="$work/windows.png"
  run_wine "$win/Tumbleway.App.exe" --level 1 --replay "$(z "$linux/content/solutions/level-1.replay")" --frames 120 \
    --prefs "$(z "$work/window-prefs.json")" --screenshot "$(z "$shot")" || failed=1
  # A PNG's header: the signature, then the IHDR chunk with the width and height.
  size=""
  signature=""
  if [ -s "$shot" ]; then
    size="$(od -An -tu1 -j16 -N8 "$shot" | awk '{ print ($1*16777216+$2*65536+$3*256+$4) "x" ($5*16777216+$6*65536+$7*256+$8) }')"
    signature="$(head -c 8 "$shot" | od -An -tx1 | tr -d ' \n')"
  fi
  if [ "$signature" != "89504e470d0a1a0a" ] || [ "$size" != "540x960" ]; then
    echo "check-windows-package.sh: the windowed run wrote no 540x960 screenshot (${size:-none}); it printed:" >&2
    tail -n 20 "$work/wine.out" >&2 || true
    failed=1
  else
    echo "check-windows-package.sh: windowed run: screenshot $size"
  fi
  # A click and a key tap inside one frame reach the game through the subclassed window procedure.
  if command -v xdotool >/dev/null 2>&1; then
    ONE_FRAME_SETTLE=5 bash "$(dirname "$0")/check-one-frame-input.sh" "$work/one-frame.replay" -- "$wine" "$win/Tumbleway.App.exe" \
      --level 1 --record "$(z "$work/one-frame.replay")" --frames 7200 --prefs "$(z "$work/one-frame-prefs.json")" || failed=1
  else
    echo "check-windows-package.sh: no xdotool: the one-frame click is not checked"
  fi
else
  echo "check-windows-package.sh: no DISPLAY: the windowed run and the one-frame click are not checked"
fi

echo "check-windows-package.sh: $count replays, $(( $(date +%s) - start )) s under Wine"
exit "$failed"
