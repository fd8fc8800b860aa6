#!/usr/bin/env bash
# Regenerates the README's pictures in docs/ from the real game in a virtual X display:
#   menu.png   the main menu as it looks from the second start on (no consent popup)
#   board.png  a fresh four-player board
#   match.png  a seeded four-player match some thirty rolls in, played with real clicks and keys
# Needs the .NET SDK, xvfb-run and xdotool (Debian: apt-get install xvfb xauth xdotool).
# Takes about three minutes, most of it the match.
set -euo pipefail
cd "$(dirname "$0")/.."

if [ "${1:-}" != "--in-display" ]; then
  dotnet build src/Ludo.Desktop/Ludo.Desktop.csproj -c Release -v quiet -nologo
  exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" --in-display
fi

game_dll=src/Ludo.Desktop/bin/Release/net10.0/Ludo.Desktop.dll
work=$(mktemp -d)
game_pid=""
cleanup() {
  if [ -n "$game_pid" ] && kill -0 "$game_pid" 2>/dev/null; then kill "$game_pid"; fi
  rm -rf "$work"
}
trap cleanup EXIT

# The sound goes to a device that swallows it, so the game starts as it does with speakers.
printf 'pcm.!default { type null }\n' > "$work/asound.conf"
export ALSA_CONFIG_PATH="$work/asound.conf"

game() { dotnet "$game_dll" "$@" 2> >(grep -v '^ALSA lib' >&2); }

# The main menu: the first start shows the consent popup, the second the bare menu.
game --data-dir "$work/menu" --frames 40 --screenshot "$work/first-start.png"
game --data-dir "$work/menu" --frames 40 --screenshot docs/menu.png

game --players 4 --data-dir "$work/board" --frames 30 --screenshot docs/board.png

# The match: seed 100 rolls many sixes early. Each turn rolls with Space; after the highlight
# delay every home spot is clicked (only a piece of the colour on turn that may leave home
# answers), then keys 1 to 4 are tried from a piece that changes each turn, so that different
# pieces move. The last roll is left waiting for its piece, rings showing.
dotnet "$game_dll" --players 4 --seed 100 --data-dir "$work/match" --frames 100000 --screenshot docs/match.png \
  2> "$work/match.log" &
game_pid=$!
win=$(timeout 60 xdotool search --sync --onlyvisible --name '^Ludo$' | head -n 1)
WIDTH=0 HEIGHT=0
while IFS='=' read -r key value; do
  case $key in
    WIDTH) WIDTH=$value ;;
    HEIGHT) HEIGHT=$value ;;
  esac
done < <(xdotool getwindowgeometry --shell "$win")

# Canvas units (720 x 1280, scaled to fit and centred) to window pixels, as the window maps them.
to_window() {
  awk -v w="$WIDTH" -v h="$HEIGHT" -v x="$1" -v y="$2" 'BEGIN {
    s = w / 720; if (h / 1280 < s) s = h / 1280
    ox = int((w - 720 * s) / 2); oy = int((h - 1280 * s) / 2)
    printf "%d %d\n", ox + x * s, oy + y * s }'
}

home_clicks=()
for corner in "0 0" "9 0" "9 9" "0 9"; do
  read -r c r <<< "$corner"
  for spot in "2 2" "4 2" "2 4" "4 4"; do
    read -r dx dy <<< "$spot"
    read -r x y <<< "$(to_window $((30 + (c + dx) * 44)) $((310 + (r + dy) * 44)))"
    home_clicks+=(mousemove --window "$win" "$x" "$y" mousedown 1 sleep 0.05 mouseup 1)
  done
done

sleep 2
for turn in $(seq 1 29); do
  xdotool key --window "$win" space
  sleep 1.1
  xdotool "${home_clicks[@]}"
  keys=()
  for k in 0 1 2 3; do keys+=("$(((turn + k) % 4 + 1))"); done
  xdotool key --window "$win" "${keys[@]}"
  sleep 2.4
done
xdotool key --window "$win" space
sleep 1.5
# Control held while Q is pressed, as a person does; the game then saves its canvas and quits.
xdotool keydown --window "$win" ctrl sleep 0.1 key --window "$win" q
if ! wait "$game_pid"; then
  game_pid=""
  grep -v '^ALSA lib' "$work/match.log" >&2
  exit 1
fi
game_pid=""
echo "wrote docs/menu.png docs/board.png docs/match.png"
