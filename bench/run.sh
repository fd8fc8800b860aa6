#!/usr/bin/env bash
# The benchmark: the game against an empty raylib window of the same size (bench/EmptyWindow),
# both in Release, on a virtual display of this script's own, each case run RUNS times (default 5)
# alternating game and floor; prints medians and ratios. Then the headless cost of whole
# 4-player matches (bench/HeadlessMatch). Not a test: the machine's load moves the figures, the
# ratios (same run, same display) are what to read.
#   bash bench/run.sh            RUNS=9 bash bench/run.sh
set -euo pipefail
cd "$(dirname "$0")/.."
RUNS=${RUNS:-5}
FRAMES=${FRAMES:-300}

if [ "${1:-}" != "--in-display" ]; then
  need=()
  command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
  [ -x /usr/bin/time ] || need+=(time)
  if [ ${#need[@]} -gt 0 ]; then
    echo "installing: ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    sudo_=""; [ "$(id -u)" = 0 ] || sudo_=sudo
    $sudo_ apt-get update -qq && $sudo_ apt-get install -y -qq "${need[@]}" >/dev/null
  fi
  # The game and the floor as a player's machine runs them: published, compiled ahead of time
  # for this machine (scripts/install-desktop.sh publishes the game the same way).
  out=bench/out
  rm -rf "$out"
  dotnet publish src/Ludo.Desktop -c Release --use-current-runtime -p:PublishReadyToRun=true -o "$out/game" -v quiet -nologo >/dev/null
  dotnet publish bench/EmptyWindow -c Release --use-current-runtime -p:PublishReadyToRun=true -o "$out/floor" -v quiet -nologo >/dev/null
  dotnet build bench/HeadlessMatch -c Release -v quiet -nologo >/dev/null
  # A 1920 x 1140 screen: the game sizes its first window to 85% of the screen's height in
  # steps of 16, which is 540 x 960 here, the size the empty window opens at.
  exec xvfb-run -a -s "-screen 0 1920x1140x24" bash "$0" --in-display
fi

game_dll=bench/out/game/Ludo.Desktop.dll
floor_dll=bench/out/floor/EmptyWindow.dll
headless_dll=bench/HeadlessMatch/bin/Release/net10.0/HeadlessMatch.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# No sound device here: ALSA's null device would be drained faster than real time by the mixer
# thread, a cost no desktop with a sound card pays. Without a device the game runs silent.
# The game's own figures (first frame, managed bytes per steady frame) on standard error.
export LUDO_BENCH_REPORT=1

# One measured run: NAME, then game or floor and its arguments; appends "wall cpu maxrss-kib" to $work/NAME.
measure() {
  local name=$1 who=$2; shift 2
  if [ "$who" = game ]; then set -- dotnet "$game_dll" --data-dir "$work/data" "$@"; else set -- dotnet "$floor_dll" "$@"; fi
  # The start is timed without the game's own report, whose printing at exit would count in it.
  case $name in start.*) set -- env -u LUDO_BENCH_REPORT "$@" ;; esac
  # One retry: on this shared machine a start has been seen to die at once, before the runtime was up.
  /usr/bin/time -f "%e %U %S %M" -o "$work/time" "$@" >/dev/null 2>"$work/stderr" || {
    echo "retrying after a failed run ($(tail -n 2 "$work/time" | tr '\n' ' ')): $*" >&2
    /usr/bin/time -f "%e %U %S %M" -o "$work/time" "$@" >/dev/null 2>"$work/stderr"; } || {
    echo "failed: $*" >&2; cat "$work/time" "$work/stderr" >&2; exit 1; }
  awk '{ printf "%s %.3f %s\n", $1, $2 + $3, $4 }' "$work/time" >> "$work/$name"
  grep -o 'bytes-per-frame [0-9.]*' "$work/stderr" | awk '{ print $2 }' >> "$work/$name.alloc" || true
  grep -o 'first-frame-ms [0-9]*' "$work/stderr" | awk '{ print $2 }' >> "$work/$name.first" || true
}

# The consent popup shows once, a tenth of a second into the first start: let it show before measuring.
dotnet "$game_dll" --data-dir "$work/data" --frames 30 >/dev/null 2>&1

for run in $(seq "$RUNS"); do
  echo "run $run of $RUNS" >&2
  # The start is short and the noisiest figure: three pairs a run.
  for pair in 1 2 3; do
    measure start.game game --players 4 --frames 1
    measure start.floor floor --frames 1
  done
  measure menu.game game --frames "$FRAMES"
  measure frames.floor floor --frames "$FRAMES"
  measure idle.game game --players 4 --frames "$FRAMES"
  measure frames.floor floor --frames "$FRAMES"
  measure autoplay.game game --players 4 --autoplay --seed 7 --frames "$FRAMES"
  measure frames.floor floor --frames "$FRAMES"
done

# median FILE COLUMN
median() { awk -v c="$2" '{ print $c }' "$1" | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
row() { # label game-file floor-file column unit scale target-ratio
  local g f
  g=$(median "$work/$2" "$4"); f=$(median "$work/$3" "$4")
  awk -v l="$1" -v g="$g" -v f="$f" -v u="$5" -v s="$6" -v t="$7" 'BEGIN {
    r = (f > 0 ? g / f : 0)
    printf "| %-50s | %9.3f %-3s | %9.3f %-3s | %5.2fx | <= %.1fx %-4s |\n", l, g * s, u, f * s, u, r, t, (r <= t ? "met" : "not") }'
}

echo
echo "Medians of $RUNS runs, game against the empty window ($FRAMES frames at 60 fps, 540 x 960):"
echo "| case                                               |      game     |     floor     | ratio  | target       |"
echo "|----------------------------------------------------|---------------|---------------|--------|--------------|"
row "start to first frame, then quit (wall)" start.game start.floor 1 s 1 1.5
row "main menu, $FRAMES frames (CPU)" menu.game frames.floor 2 s 1 1.5
row "board idle, 4 players, $FRAMES frames (CPU)" idle.game frames.floor 2 s 1 1.5
row "board --autoplay, 4 players, $FRAMES frames (CPU)" autoplay.game frames.floor 2 s 1 1.5
row "peak memory, board --autoplay (max RSS)" autoplay.game frames.floor 3 MiB 0.0009765625 1.3
row "peak memory, main menu (max RSS)" menu.game frames.floor 3 MiB 0.0009765625 1.3
for c in menu idle autoplay; do
  printf "managed bytes per steady frame, %-9s %s (median; frames %d-%s of the desktop loop; target 0)\n" \
    "$c:" "$(median "$work/$c.game.alloc" 1)" 121 "$FRAMES"
done
echo "first frame presented after process start (in-process, idle board runs, median): $(median "$work/idle.game.first" 1) ms"

echo
echo "Headless whole 4-player matches, the scripted player pressing as soon as it can, frames of 1/60 s:"
dotnet "$headless_dll" 6 | tee "$work/headless"
awk '/^headless-match-cpu-s/ { printf "headless whole 4-player match: %.3f s CPU (median), target <= 0.2 s: %s\n", $2, ($2 <= 0.2 ? "met" : "not") }' "$work/headless"
