#!/usr/bin/env bash
# Takes the README's pictures of the board in windows of three shapes, from the real game on a
# virtual 1920 x 1080 screen, a seeded four-player match played by --autoplay for a while:
#   wide-1920.png          fullscreen (F11) on the 1920 x 1080 screen: the wide layout
#   wide-1280-summary.png  a 1280 x 720 window, the pointer on red's panel: the match so far
#   tall-default.png       the window as it first opens on that screen: the tall layout
# Needs the .NET SDK, Xvfb, xdotool and python3 (for turning the screen dump into a PNG).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Ludo.Desktop/Ludo.Desktop.csproj -c Release -v quiet -nologo
game_dll=src/Ludo.Desktop/bin/Release/net10.0/Ludo.Desktop.dll
work=$(mktemp -d)
server_pid="" game_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
printf 'pcm.!default { type null }\n' > "$work/asound.conf"
export ALSA_CONFIG_PATH="$work/asound.conf"

# The window's part of an X window dump (what Xvfb mirrors its screen in) as a PNG: dump, out, x, y, w, h.
crop_png() {
  python3 - "$@" <<'PY'
import struct, sys, zlib
src, dst, x0, y0, w, h = sys.argv[1], sys.argv[2], *map(int, sys.argv[3:7])
d = open(src, 'rb').read()
head = struct.unpack('>25I', d[:100])
size, order, line, colours = head[0], head[7], head[12], head[19]
start = size + colours * 12
rows = []
for y in range(y0, y0 + h):
    row = d[start + y * line + x0 * 4: start + y * line + (x0 + w) * 4]
    px = bytearray(b'\0')
    for i in range(0, len(row), 4):
        b, g, r = (row[i], row[i + 1], row[i + 2]) if order == 0 else (row[i + 3], row[i + 2], row[i + 1])
        px += bytes((r, g, b))
    rows.append(bytes(px))
def chunk(kind, data): return struct.pack('>I', len(data)) + kind + data + struct.pack('>I', zlib.crc32(kind + data) & 0xffffffff)
png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 2, 0, 0, 0)) + chunk(b'IDAT', zlib.compress(b''.join(rows), 9)) + chunk(b'IEND', b'')
open(dst, 'wb').write(png)
PY
}

# shot OUT SHAPE SECONDS [POINTER_X POINTER_Y]: SHAPE is full, default or WxH (the window moved to the corner).
shot() {
  local out=$1 shape=$2 seconds=$3
  mkdir -p "$work/fb"
  Xvfb :97 -screen 0 1920x1080x24 -fbdir "$work/fb" -nolisten tcp >/dev/null 2>&1 &
  server_pid=$!
  sleep 1
  export DISPLAY=:97
  rm -rf "$work/data"
  dotnet "$game_dll" --data-dir "$work/data" --players 4 --seed 12 --autoplay --frames 1000000 >/dev/null 2>&1 &
  game_pid=$!
  local win
  win=$(timeout 60 xdotool search --sync --onlyvisible --name '^Ludo$' | head -n 1)
  sleep 0.5
  case $shape in
    full) xdotool key --window "$win" F11 ;;
    default) ;;
    *) xdotool windowmove "$win" 0 0; xdotool windowsize "$win" "${shape%x*}" "${shape#*x}" ;;
  esac
  sleep "$seconds"
  if [ $# -ge 5 ]; then xdotool mousemove --window "$win" "$4" "$5"; sleep 0.6; fi
  local X Y WIDTH HEIGHT SCREEN WINDOW
  eval "$(xdotool getwindowgeometry --shell "$win")"
  cp "$work/fb/Xvfb_screen0" "$work/screen.xwd"
  crop_png "$work/screen.xwd" "docs/$out" "$X" "$Y" "$WIDTH" "$HEIGHT"
  kill "$game_pid"; wait "$game_pid" 2>/dev/null || true; game_pid=""
  kill "$server_pid"; wait "$server_pid" 2>/dev/null || true; server_pid=""
  echo "docs/$out: ${WIDTH} x ${HEIGHT}"
}

shot wide-1920.png full 25
# Red's panel name in a 1280 x 720 window: canvas (260, 240), which the wide layout draws at (918, 207) of its view.
shot wide-1280-summary.png 1280x720 30 884 227
shot tall-default.png default 20
