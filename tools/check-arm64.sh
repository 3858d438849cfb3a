#!/usr/bin/env bash
# Replays every recorded solution headless with a linux-arm64 build under qemu-user, beside the linux-x64
# package: each must end with the same exit code and reach the same stateHash. Needs qemu-aarch64 and the
# arm64 C and C++ libraries (Debian: qemu-user libc6-arm64-cross libstdc++6-arm64-cross).
#   tools/check-arm64.sh ARM64_PUBLISH_DIR LINUX_X64_PACKAGE_DIR
set -euo pipefail
if [ $# -ne 2 ] || [ ! -x "$1/Tumbleway.App" ] || [ ! -x "$2/Tumbleway.App" ]; then
  echo "usage: tools/check-arm64.sh ARM64_PUBLISH_DIR LINUX_X64_PACKAGE_DIR" >&2
  exit 2
fi
arm="$(cd "$1" && pwd)"
x64="$(cd "$2" && pwd)"
qemu="$(command -v qemu-aarch64 || command -v qemu-aarch64-static || true)"
[ -n "$qemu" ] || { echo "check-arm64.sh: no qemu-aarch64" >&2; exit 2; }
sysroot="${QEMU_LD_PREFIX:-/usr/aarch64-linux-gnu}"
[ -e "$sysroot/lib/ld-linux-aarch64.so.1" ] || { echo "check-arm64.sh: no arm64 C library in $sysroot" >&2; exit 2; }
# The runtime under emulation runs without the system's ICU (none for arm64 here).
export DOTNET_SYSTEM_GLOBALIZATION_INVARIANT=1

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
hash_of() { sed -n 's/.*"stateHash": *"\([^"]*\)".*/\1/p' "$1"; }
start=$(date +%s)
"$qemu" -L "$sysroot" "$arm/Tumbleway.App" --version

check_replay() {
  local replay="$1" name level expect run x64_code arm_code x64_hash arm_hash
  name="$(basename "$replay")"
  run="$work/runs/$name"
  mkdir -p "$run"
  level="$(printf '%s' "$name" | sed -n 's/^level-\([0-9][0-9]*\).*/\1/p')"
  if [ -z "$level" ]; then
    echo "$name: a solution's name starts with level-N" > "$run.failed"
    return
  fi
  expect="$(sed -n 's/^# expect \(win\|lose\|none\)[[:space:]]*$/\1/p' "$replay" | head -n 1 || true)"
  local args=(--headless --level "$level" --expect "${expect:-win}" --frames 7200 --replay "$replay")
  set +e
  "$x64/Tumbleway.App" "${args[@]}" --report "$run/x64.json" >"$run/x64.out" 2>&1
  x64_code=$?
  timeout 600 "$qemu" -L "$sysroot" "$arm/Tumbleway.App" "${args[@]}" --report "$run/arm64.json" >"$run/arm64.out" 2>&1
  arm_code=$?
  set -e
  x64_hash="$(hash_of "$run/x64.json" 2>/dev/null || true)"
  arm_hash="$(hash_of "$run/arm64.json" 2>/dev/null || true)"
  if [ "$x64_code" -ne 0 ] || [ "$arm_code" -ne "$x64_code" ] || [ -z "$x64_hash" ] || [ "$arm_hash" != "$x64_hash" ]; then
    echo "$name (level $level): x64 exit $x64_code, stateHash ${x64_hash:-none}; arm64 exit $arm_code, stateHash ${arm_hash:-none}" > "$run.failed"
  else
    echo "$name: exit 0, stateHash $arm_hash on both" > "$run.ok"
  fi
}

parallel="${ARM64_JOBS:-$(nproc)}"
mkdir -p "$work/runs"
count=0
for replay in "$x64"/content/solutions/*.replay; do
  [ -e "$replay" ] || continue
  count=$((count + 1))
  check_replay "$replay" &
  while [ "$(jobs -rp | wc -l)" -ge "$parallel" ]; do
    wait -n || true
  done
done
wait
failed=0
for result in "$work"/runs/*.failed; do
  [ -e "$result" ] || continue
  echo "check-arm64.sh: $(cat "$result")" >&2
  failed=1
done
ok="$(find "$work/runs" -maxdepth 1 -name '*.ok' | wc -l)"
if [ "$count" -eq 0 ] || [ "$(find "$work/runs" -maxdepth 1 \( -name '*.ok' -o -name '*.failed' \) | wc -l)" -ne "$count" ]; then
  echo "check-arm64.sh: not every replay reported (or none found)" >&2
  failed=1
fi
echo "check-arm64.sh: $ok of $count replays reach the x64 stateHash on arm64, $(( $(date +%s) - start )) s under qemu"
exit "$failed"
