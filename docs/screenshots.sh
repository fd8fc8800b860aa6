#!/usr/bin/env bash
# Regenerates the README's pictures in docs/ from the real game in a virtual X display:
#   menu.png   the main menu as it looks from the second start on (no consent popup)
#   board.png  a fresh four-player board
#   match.png      a seeded four-player match some thirty rolls in, played with real clicks and keys
#   preview.png    the pointer resting on a ringed piece: the move's ghost, the squares it passes, a capture mark
#   capture.png    a moment after that move: the burst on the square, the captured picture flying home
#   completed.png  a seeded two-player match played to its end: the rank screens and the finishing order
# Needs the .NET SDK, xvfb-run and xdotool (Debian: apt-get install xvfb xauth xdotool).
# Takes about thirteen minutes, most of it the matches played through.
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

# Starts a seeded board in the background and finds its window: start_board SEED PLAYERS SHOT.
start_board() {
  dotnet "$game_dll" --players "$2" --seed "$1" --data-dir "$work/board-$1" --frames 1000000 --screenshot "$3" \
    2> "$work/game.log" &
  game_pid=$!
  win=$(timeout 60 xdotool search --sync --onlyvisible --name '^Ludo$' | head -n 1)
  WIDTH=0 HEIGHT=0
  while IFS='=' read -r key value; do
    case $key in
      WIDTH) WIDTH=$value ;;
      HEIGHT) HEIGHT=$value ;;
    esac
  done < <(xdotool getwindowgeometry --shell "$win")
  sleep 2
}

# Canvas units (720 x 1280, scaled to fit and centred) to window pixels, as the window maps them.
to_window() {
  awk -v w="$WIDTH" -v h="$HEIGHT" -v x="$1" -v y="$2" 'BEGIN {
    s = w / 720; if (h / 1280 < s) s = h / 1280
    ox = int((w - 720 * s) / 2); oy = int((h - 1280 * s) / 2)
    printf "%d %d\n", ox + x * s, oy + y * s }'
}

point_at() { read -r x y <<< "$(to_window "$1" "$2")"; xdotool mousemove --window "$win" "$x" "$y"; }
click_at() { point_at "$1" "$2"; xdotool mousedown 1 sleep 0.08 mouseup 1; }

# N turns of the simplest player: roll with Space, then keys 1 to 4 (the lowest ringed piece moves),
# then time for the longest move. A seed gives the same match every time.
simple_turns() {
  for _ in $(seq 1 "$1"); do
    xdotool key --window "$win" space
    sleep 1.0
    xdotool key --window "$win" 1 2 3 4
    sleep 2.8
  done
}

# Control held while Q is pressed, as a person does. During a match the game asks first; the
# keyboard answers (Left moves the focus from "no" to "yes", Enter presses it), so the pointer
# stays where it rests. The game then saves its canvas, without the question, and quits.
save_and_quit() {
  xdotool keydown --window "$win" ctrl sleep 0.1 key --window "$win" q keyup ctrl
  if [ "${1:-}" = asks ]; then
    sleep 0.3
    xdotool key --window "$win" Left sleep 0.1 key --window "$win" Return
  fi
  if ! wait "$game_pid"; then
    game_pid=""
    grep -v '^ALSA lib' "$work/game.log" >&2
    exit 1
  fi
  game_pid=""
}

# The match: seed 100 rolls many sixes early. Each turn rolls with Space; after the highlight
# delay every home spot is clicked (only a piece of the colour on turn that may leave home
# answers), then keys 1 to 4 are tried from a piece that changes each turn, so that different
# pieces move. The last roll is left waiting for its piece, rings showing.
start_board 100 4 docs/match.png
home_clicks=()
for corner in "0 0" "9 0" "9 9" "0 9"; do
  read -r c r <<< "$corner"
  for spot in "2 2" "4 2" "2 4" "4 4"; do
    read -r dx dy <<< "$spot"
    read -r x y <<< "$(to_window $((30 + (c + dx) * 44)) $((310 + (r + dy) * 44)))"
    home_clicks+=(mousemove --window "$win" "$x" "$y" mousedown 1 sleep 0.05 mouseup 1)
  done
done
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
save_and_quit asks

# Seed 79, four players: on the tenth roll blue's piece I, on (8, 5), may move three squares
# onto red's piece I. The pointer rests on it for the preview; then it is clicked, and the
# canvas is saved while the captured piece's picture is on its way home.
start_board 79 4 docs/preview.png
simple_turns 9
xdotool key --window "$win" space
sleep 1.2
point_at 404 552
sleep 0.8
save_and_quit asks

start_board 79 4 docs/capture.png
simple_turns 9
xdotool key --window "$win" space
sleep 1.2
click_at 404 552
point_at 600 1250
sleep 0.75
save_and_quit asks

# Seed 77, two players, played by the simple player: the match ends on the 134th roll. The ad
# card that follows the completed screen is closed with its button.
start_board 77 2 docs/completed.png
simple_turns 134
sleep 3
click_at 360 950
sleep 1
save_and_quit
echo "wrote docs/menu.png docs/board.png docs/match.png docs/preview.png docs/capture.png docs/completed.png"
