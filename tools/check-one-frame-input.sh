#!/usr/bin/env bash
# Runs a package's game in its window on the display in DISPLAY and sends it, with xdotool, a click and a key
# tap whose press and release go back to back (one poll of the window system sees both), then Ctrl+Q. The
# game records its input to RECORD; the check passes when the record holds the click's press and release
# and the key's, each release a frame after its press, so neither edge was lost.
#   tools/check-one-frame-input.sh RECORD -- COMMAND...   (COMMAND runs the game with --record naming RECORD)
set -euo pipefail
if [ $# -lt 3 ] || [ "$2" != "--" ]; then
  echo "usage: tools/check-one-frame-input.sh RECORD -- COMMAND..." >&2
  exit 2
fi
record="$1"
shift 2
say() { echo "check-one-frame-input.sh: $*"; }
fail() { echo "check-one-frame-input.sh: $*" >&2; exit 1; }
[ -n "${DISPLAY:-}" ] || fail "no DISPLAY"
command -v xdotool >/dev/null 2>&1 || fail "no xdotool"

log="$(mktemp)"
rm -f "$record"
timeout 300 "$@" >"$log" 2>&1 &
game=$!
# The window is there once it has a name; a first frame or two (a slow start under Wine) is let pass before
# the press, then the window is closed with the game's own quit key.
window="$(timeout 120 xdotool search --sync --name '^Tumbleway$' | head -n 1 || true)"
if [ -z "$window" ]; then
  kill "$game" 2>/dev/null || true
  cat "$log" >&2
  fail "no window named Tumbleway within 120 s"
fi
sleep "${ONE_FRAME_SETTLE:-3}"
xdotool windowfocus --sync "$window" 2>/dev/null || true
xdotool mousemove --window "$window" 270 480 sleep 0.5 mousedown 1 mouseup 1 sleep 0.5 keydown r keyup r sleep 0.5 \
  key --window "$window" ctrl+q
code=0
wait "$game" || code=$?
[ "$code" -eq 0 ] || { cat "$log" >&2; fail "the game ended with exit $code"; }
[ -s "$record" ] || fail "the game wrote no record"

frame_of() { tr -d '\r' < "$record" | awk -v what="$1" '{ line = $0; sub(/^[0-9]+ /, "", line); if (line == what) { print $1; exit } }'; }
down="$(frame_of down)"
up="$(frame_of up)"
key_down="$(frame_of 'key R down')"
key_up="$(frame_of 'key R up')"
if [ -z "$down" ] || [ -z "$up" ] || [ "$up" -le "$down" ] || [ -z "$key_down" ] || [ -z "$key_up" ] || [ "$key_up" -le "$key_down" ]; then
  echo "check-one-frame-input.sh: the record lacks a press or a release; it holds:" >&2
  cat "$record" >&2
  exit 1
fi
say "click: down at frame $down, up at $up; key R: down at $key_down, up at $key_up"
rm -f "$log"
