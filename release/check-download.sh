#!/usr/bin/env bash
# Plays a Linux download (the natively compiled one unless another archive is named) as a player would, with
# the .NET SDK out of reach: unpacks the archive, starts the game with an empty PATH (as root, also with the
# SDK's folder masked), drags level 1's piece onto its goal, goes on to level 2, closes the window, and starts
# the game again, which must open on level 2. Needs xvfb-run, xdotool and python3; the drag is where the
# shipped level 1 has its piece.
#
#   release/check-download.sh [artifacts/blockwise-VERSION-linux-x64-aot.tar.gz | ...-linux-x64.tar.gz]
set -euo pipefail

if [ "${1-}" = --inner ]; then
  game=$2 work=$3
  run() { env -i PATH=/nonexistent DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY-}" HOME="$work/home" "$game" "$@"; }
  if dotnet --version >/dev/null 2>&1; then
    echo "note: dotnet is still reachable here (run as root to mask it); the game gets an empty PATH all the same"
  fi
  # First frames are drawn the same on every run: what the reopened game must show, and what it must not.
  run --data-dir "$work/fresh2" --level 2 --frames 1 --screenshot "$work/level2.png" >/dev/null 2>&1
  run --data-dir "$work/fresh1" --frames 1 --screenshot "$work/level1.png" >/dev/null 2>&1

  run --data-dir "$work/data" >"$work/game.out" 2>&1 &
  pid=$!
  window=""
  for _ in $(seq 100); do
    window=$(xdotool search --name '^Blockwise' 2>/dev/null | head -1 || true)
    [ -n "$window" ] && break
    sleep 0.1
  done
  [ -n "$window" ] || { echo "check-download: the game opened no window" >&2; cat "$work/game.out" >&2; exit 1; }
  sleep 2
  # Level 1: the piece's lower cell at (140, 545) goes one cell right and up, onto its goal.
  xdotool mousemove --window "$window" 140 545 mousedown 1
  for step in $(seq 10); do
    xdotool mousemove --window "$window" $((140 + step * 13)) $((545 - step * 13))
    sleep 0.05
  done
  xdotool mouseup 1
  sleep 2
  xdotool key --window "$window" n
  sleep 2
  # The window manager's close request, as the title bar's close button sends it.
  python3 - "$window" <<'PY'
import ctypes, sys
x = ctypes.cdll.LoadLibrary("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XInternAtom.restype = ctypes.c_ulong
x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
x.XFlush.argtypes = [ctypes.c_void_p]
class ClientMessage(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("data", ctypes.c_long * 5), ("pad", ctypes.c_long * 24)]
d = x.XOpenDisplay(None)
ev = ClientMessage(type=33, window=int(sys.argv[1]), message_type=x.XInternAtom(d, b"WM_PROTOCOLS", 0), format=32)
ev.data[0] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
x.XSendEvent(d, ev.window, 0, 0, ctypes.byref(ev))
x.XFlush(d)
PY
  status=0
  wait "$pid" || status=$?
  [ "$status" = 0 ] || { echo "check-download: the game quit with status $status" >&2; cat "$work/game.out" >&2; exit 1; }

  run --data-dir "$work/data" --frames 1 --screenshot "$work/again.png" >/dev/null 2>&1
  if cmp -s "$work/level1.png" "$work/level2.png" || ! cmp -s "$work/again.png" "$work/level2.png"; then
    echo "check-download: the reopened game does not show level 2 (see $work/again.png)" >&2
    exit 1
  fi
  echo "check-download: played level 1, went on, quit and reopened on level 2, without the SDK ($work)"
  exit 0
fi

here=$(cd "$(dirname "$0")" && pwd)
archive=${1:-$(ls "$here"/../artifacts/blockwise-*-linux-x64-aot.tar.gz 2>/dev/null | tail -1)}
[ -f "$archive" ] || { echo "check-download: no archive (run release/build.sh linux-x64-aot first)" >&2; exit 2; }
work=$(mktemp -d)
tar -xzf "$archive" -C "$work"
game=$(ls "$work"/blockwise-*/blockwise)
sdk=""
if command -v dotnet >/dev/null 2>&1; then
  sdk=$(dirname "$(readlink -f "$(command -v dotnet)")")
fi
if [ -n "$sdk" ] && [ "$(id -u)" = 0 ] && command -v unshare >/dev/null 2>&1; then
  mkdir "$work/empty"
  exec unshare -m sh -c 'mount --bind "$1" "$2" && exec xvfb-run -a "$3" --inner "$4" "$5"' sh "$work/empty" "$sdk" "$0" "$game" "$work"
fi
exec xvfb-run -a "$0" --inner "$game" "$work"
