#!/usr/bin/env bash
# Takes the README's pictures of every screen in windows of three shapes, from the real game on
# virtual 1920 x 1080 screens (two for each shape, all side by side):
#   full  fullscreen (F11) on the 1920 x 1080 screen: the wide views
#   1280  a 1280 x 720 window: the wide views, smaller
#   tall  the window as it first opens on that screen: the tall canvas
# and for each shape (docs/screens/SCREEN-SHAPE.png):
#   menu       the main menu (the consent popup of a first start closed with Escape)
#   leave      a seeded four-player match played by --autoplay for a while, then Escape: "Leave the match?"
#   rank       a seeded three-player match played by --autoplay until a colour is home: its rank screen
#   ad         a seeded two-player match played to its end with the keys (Space, then 1 to 4): the ad card
#   completed  the same, the ad card closed with Escape: the match-completed screen with its summary
# and, as before, the board (seed 12, --autoplay for a while):
#   wide-1920.png          fullscreen
#   wide-1280-summary.png  the 1280 x 720 window, the pointer on red's panel: the match so far
#   tall-default.png       the window as it first opens
# Needs the .NET SDK, Xvfb, xdotool and python3 (for turning the screen dump into a PNG).
# Takes about ten minutes, most of it the matches played through.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Ludo.Desktop/Ludo.Desktop.csproj -c Release -v quiet -nologo
game_dll=src/Ludo.Desktop/bin/Release/net10.0/Ludo.Desktop.dll
work=$(mktemp -d)
trap 'kill $(jobs -p) 2>/dev/null || true; rm -rf "$work"' EXIT
printf 'pcm.!default { type null }\n' > "$work/asound.conf"
export ALSA_CONFIG_PATH="$work/asound.conf"
mkdir -p docs/screens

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

# A run on a virtual screen of its own: lane SHAPE DISPLAY PART, PART "screens" (the menu, the
# leave question, a rank screen, the board) or "end" (a two-player match played to its end).
# game ARGS starts the game in a window of the shape; capture OUT saves the window's pixels.
lane() {
  local shape=$1 display=$2 part=$3 dir="$work/$1-$3"
  local server_pid="" game_pid="" win="" X Y WIDTH HEIGHT SCREEN WINDOW
  mkdir -p "$dir/fb"
  Xvfb ":$display" -screen 0 1920x1080x24 -fbdir "$dir/fb" -nolisten tcp >/dev/null 2>&1 &
  server_pid=$!
  sleep 1
  export DISPLAY=":$display"

  game() {
    rm -rf "$dir/data"
    dotnet "$game_dll" --data-dir "$dir/data" --frames 10000000 "$@" > /dev/null 2> "$dir/game.log" &
    game_pid=$!
    win=$(timeout 60 xdotool search --sync --onlyvisible --name '^Ludo$' | head -n 1)
    sleep 0.5
    case $shape in
      full) xdotool key --window "$win" F11 ;;
      1280) xdotool windowmove "$win" 0 0; xdotool windowsize "$win" 1280 720 ;;
      tall) ;;
    esac
    sleep 1
    # The pointer rests on the window's bottom edge, clear of what is shown.
    eval "$(xdotool getwindowgeometry --shell "$win")"
    xdotool mousemove --window "$win" $((WIDTH - 2)) $((HEIGHT - 2))
  }
  capture() {
    cp "$dir/fb/Xvfb_screen0" "$dir/screen.xwd"
    crop_png "$dir/screen.xwd" "docs/$1" "$X" "$Y" "$WIDTH" "$HEIGHT"
    echo "docs/$1: $WIDTH x $HEIGHT"
  }
  end_game() { kill "$game_pid" 2>/dev/null || true; wait "$game_pid" 2>/dev/null || true; game_pid=""; }
  # Whether the ad card is up: its header's blue covers a good part of the window.
  ad_up() {
    cp "$dir/fb/Xvfb_screen0" "$dir/probe.xwd"
    python3 - "$dir/probe.xwd" "$X" "$Y" "$WIDTH" "$HEIGHT" <<'PY'
import struct, sys
d = open(sys.argv[1], 'rb').read()
x0, y0, w, h = map(int, sys.argv[2:6])
head = struct.unpack('>25I', d[:100])
start, line = head[0] + head[19] * 12, head[12]
hits = 0
for y in range(y0, y0 + h, 4):
    for x in range(x0, x0 + w, 4):
        i = start + y * line + x * 4
        b, g, r = d[i], d[i + 1], d[i + 2]
        hits += abs(r - 0x2b) < 6 and abs(g - 0x3a) < 6 and abs(b - 0x67) < 6
sys.exit(0 if hits * 16 > w * h / 100 else 1)
PY
  }

  if [ "$part" = screens ]; then
    game
    xdotool key --window "$win" Escape
    sleep 1
    capture "screens/menu-$shape.png"
    end_game

    game --players 4 --seed 12 --autoplay
    sleep 12
    xdotool key --window "$win" Escape
    sleep 1
    capture "screens/leave-$shape.png"
    end_game

    # Three players, until the first colour is home: its rank screen stands on its base while the others play on.
    game --players 3 --seed 5 --autoplay
    for _ in $(seq 1 2400); do
      if grep -q "Player WON" "$dir/game.log"; then break; fi
      sleep 0.25
    done
    sleep 2
    capture "screens/rank-$shape.png"
    end_game

    # The board as it was pictured before.
    game --players 4 --seed 12 --autoplay
    case $shape in
      full) sleep 25; capture wide-1920.png ;;
      # Red's panel name: canvas (260, 240), which the wide layout draws at (918, 207) of its view.
      1280) sleep 30; xdotool mousemove --window "$win" 884 227; sleep 0.6; capture wide-1280-summary.png ;;
      tall) sleep 20; capture tall-default.png ;;
    esac
    end_game
  else
    # Seed 77, two players, played by the simplest player (Space, then keys 1 to 4: the lowest
    # ringed piece moves) until the ad card that follows the end; Escape closes it.
    game --players 2 --seed 77
    for _ in $(seq 1 400); do
      xdotool key --window "$win" space
      sleep 1.0
      xdotool key --window "$win" 1 2 3 4
      sleep 2.8
      if ad_up; then break; fi
    done
    sleep 1
    capture "screens/ad-$shape.png"
    xdotool key --window "$win" Escape
    sleep 1.5
    capture "screens/completed-$shape.png"
    end_game
  fi
  kill "$server_pid"; wait "$server_pid" 2>/dev/null || true
}

display=90
for shape in full 1280 tall; do
  for part in screens end; do
    lane "$shape" "$display" "$part" &
    display=$((display + 1))
  done
done
wait
