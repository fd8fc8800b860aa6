#!/usr/bin/env bash
# The benchmark: the game against an empty raylib window of the same size (bench/EmptyWindow), like
# for like: the ReadyToRun publish (as the installer ships it) against an R2R empty window, and the
# native-AOT publish against an AOT empty window. Every case runs RUNS times, game and floor in
# turn, on virtual displays of this script's own; it prints medians, ratios and each target met or
# not. Then the CPU of whole headless 4-player matches (bench/HeadlessMatch), cold. Not a test: the
# machine's load moves the figures, the ratios (same run, same display) are what to read.
#   bash bench/run.sh             the whole run, about 20 minutes
#   bash bench/run.sh --quick     one run of each case and a 10 s idle minute, for iterating
#   RUNS=9 KINDS=r2r IDLE_SECONDS=30 bash bench/run.sh
set -euo pipefail
cd "$(dirname "$0")/.."

if [ "${1:-}" = --phase ]; then
  phase=$2 work=$3
  # shellcheck source=/dev/null
  . "$work/settings"
else
  quick=0
  [ "${1:-}" = --quick ] && quick=1
  if [ $quick = 1 ]; then RUNS=${RUNS:-1} IDLE_SECONDS=${IDLE_SECONDS:-10} LARGE_RUNS=${LARGE_RUNS:-1}
  else RUNS=${RUNS:-5} IDLE_SECONDS=${IDLE_SECONDS:-60} LARGE_RUNS=${LARGE_RUNS:-3}; fi
  FRAMES=${FRAMES:-300}
  KINDS=${KINDS:-r2r aot win}

  need=()
  command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
  [ -x /usr/bin/time ] || need+=(time)
  if [ ${#need[@]} -gt 0 ]; then
    echo "installing: ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    sudo_=""; [ "$(id -u)" = 0 ] || sudo_=sudo
    $sudo_ apt-get update -qq && $sudo_ apt-get install -y -qq "${need[@]}" >/dev/null
  fi

  # forget_r2r PROJECT-FOLDER: drops the ReadyToRun images its publishes left in its obj folder.
  forget_r2r() { [ -d "$1/obj" ] && find "$1/obj" -type d -name R2R -prune -exec rm -rf {} + ; return 0; }

  out=bench/out
  work=$out/results
  rm -rf "$out"
  mkdir -p "$work"
  # The game, the floor and the headless matches as a player's machine runs them: published for
  # this machine, compiled ahead of time (R2R: scripts/install-desktop.sh publishes the game so), or
  # native (AOT). A kind whose game does not build is reported as such, every line of it not met.
  built=""
  for kind in $KINDS; do
    case $kind in
      r2r) how=(--use-current-runtime -p:PublishReadyToRun=true) ;;
      aot) how=(--use-current-runtime -p:PublishAot=true) ;;
      # The Windows download's Linux twin: published with scripts/package.sh's flags for Windows.
      win) read -ra how <<<"-r linux-x64 --self-contained $(bash scripts/package.sh --publish-flags win-x64)" ;;
      *) echo "unknown kind: $kind (r2r, aot or win)" >&2; exit 2 ;;
    esac
    ok=1
    for project in src/Ludo.Desktop:game bench/EmptyWindow:floor bench/HeadlessMatch:headless; do
      # The kinds share the projects' intermediate folders for this machine's runtime, and the
      # ReadyToRun step keeps its images there: one kind's (the composite one holds the runtime's own
      # assemblies) would be taken up by the next and crash it. Each publish starts without them.
      forget_r2r "${project%%:*}"
      if ! dotnet publish "${project%%:*}" -c Release "${how[@]}" -o "$out/$kind/${project##*:}" \
          -nologo -v quiet >"$work/$kind.${project##*:}.build.log" 2>&1; then
        ok=0
        echo "$kind: ${project%%:*} does not build: $(grep -m1 -oE '(error|warning) [A-Z]+[0-9]+:.*' "$work/$kind.${project##*:}.build.log" | cut -c1-160)" \
          | tee -a "$work/$kind.broken" >&2
      fi
    done
    [ $ok = 1 ] && built="$built $kind"
  done
  # Nor are they left for a later publish of the game (scripts/install-desktop.sh publishes R2R too).
  for project in src/Ludo.Desktop bench/EmptyWindow bench/HeadlessMatch; do forget_r2r "$project"; done
  cat >"$work/settings" <<EOF
RUNS=$RUNS IDLE_SECONDS=$IDLE_SECONDS LARGE_RUNS=$LARGE_RUNS FRAMES=$FRAMES
KINDS="$KINDS" BUILT="$built"
EOF
  if [ -n "$built" ]; then
    # A 1920 x 1140 screen: the game sizes its first window to 85% of the screen's height in steps
    # of 16, which is 540 x 960 there, the empty window's size; 2000 x 2260 gives 1080 x 1920.
    xvfb-run -a -s "-screen 0 1920x1140x24" bash "$0" --phase small "$work"
    xvfb-run -a -s "-screen 0 2000x2260x24" bash "$0" --phase large "$work"
    xvfb-run -a -s "-screen 0 1920x1140x24" bash "$0" --phase wide "$work"
  fi
  bash "$0" --phase report "$work"
  exit 0
fi

# No sound device here: ALSA's null device would be drained faster than real time by the mixer
# thread, a cost no desktop with a sound card pays. Without a device the game runs silent.
# The game's own figures (first frame, managed bytes per steady frame, texels held) come on
# standard error when LUDO_BENCH_REPORT is 1.
export LUDO_BENCH_REPORT=1
# Each screen its own data folder: the game opens its window again as it was left.
data=$work/data-$phase

# One measured run: KIND NAME game|floor ARGS...; appends "wall cpu maxrss-kib minor-faults major-faults"
# to $work/KIND.NAME and the game's own figures to KIND.NAME.alloc, .first and .texels.
measure() {
  local kind=$1 name=$2 who=$3; shift 3
  if [ "$who" = game ]; then set -- "bench/out/$kind/game/Ludo.Desktop" --data-dir "$data" "$@"
  else set -- "bench/out/$kind/floor/EmptyWindow" "$@"; fi
  # The start is timed without the game's own report, whose printing at exit would count in it.
  case $name in start.*) set -- env -u LUDO_BENCH_REPORT "$@" ;; esac
  local stderr=$work/stderr.last
  # One retry: on this shared machine a start has been seen to die at once, before the runtime was up.
  /usr/bin/time -f "%e %U %S %M %R %F" -o "$work/time" "$@" >/dev/null 2>"$stderr" || {
    echo "retrying after a failed run ($(tail -n 2 "$work/time" | tr '\n' ' ')): $*" >&2
    /usr/bin/time -f "%e %U %S %M %R %F" -o "$work/time" "$@" >/dev/null 2>"$stderr"; } || {
    echo "failed: $*" >&2; cat "$work/time" "$stderr" >&2; exit 1; }
  tail -n 1 "$work/time" | awk '{ printf "%s %.3f %s %s %s\n", $1, $2 + $3, $4, $5, $6 }' >> "$work/$kind.$name"
  grep -o 'bytes-per-frame [0-9.]*' "$stderr" | awk '{ print $2 }' >> "$work/$kind.$name.alloc" || true
  grep -o 'first-frame-ms [0-9]*' "$stderr" | awk '{ print $2 }' >> "$work/$kind.$name.first" || true
  grep -o 'jit-compiled-methods [0-9]*' "$stderr" | awk '{ print $2 }' >> "$work/$kind.$name.jit" || true
  grep -o 'picture-texels [0-9]* font-texels [0-9]* layer-texels [0-9]* window-pixels [0-9]*' "$stderr" | awk '{ print $2, $4, $6, $8 }' > "$work/$kind.$name.texels" || true
}

# The empty window holding as many texels as the game's pictures and fonts held in its last run
# of CASE, and a layer of its size as the game keeps the settled bottom of its scene: what a
# window that draws the same pictures and text that way needs at the least.
probe() {
  local kind=$1 name=$2 from=$3; shift 3
  local p f
  read -r p f _ < "$work/$kind.$from.texels"
  measure "$kind" "$name" floor --texels "$p" --font-texels "$f" --layer "$@"
}

# The consent popup shows once, a tenth of a second into the first start: let it show before measuring.
# The wide window: a 1920 x 1080 window the game is told it was left as.
[ "$phase" = wide ] && mkdir -p "$data" && echo '{"x":0,"y":0,"width":1920,"height":1080,"fullscreen":0,"maximized":0}' > "$data/window.json"
case $phase in small | large | wide) set -- $BUILT; "bench/out/$1/game/Ludo.Desktop" --data-dir "$data" --frames 30 >/dev/null 2>&1 ;; esac

case $phase in
small)
  for run in $(seq "$RUNS"); do
    for kind in $BUILT; do
      echo "$kind: run $run of $RUNS" >&2
      # The start is short and the noisiest figure: three pairs a run.
      for pair in 1 2 3; do
        measure "$kind" start.game game --players 4 --frames 1
        measure "$kind" start.floor floor --frames 1
      done
      measure "$kind" idle.game game --players 4 --frames "$FRAMES"
      measure "$kind" frames.floor floor --frames "$FRAMES"
      measure "$kind" autoplay.game game --players 4 --autoplay --seed 7 --frames "$FRAMES"
      measure "$kind" frames.floor floor --frames "$FRAMES"
      probe "$kind" textured.floor autoplay.game --frames "$FRAMES"
      measure "$kind" onetexture.floor floor --texels 4096 --font-texels 4096 --frames "$FRAMES"
    done
  done
  # The idle menu over a minute against an empty window that sleeps out each frame: one pair.
  for kind in $BUILT; do
    echo "$kind: idle menu, $IDLE_SECONDS s twice" >&2
    measure "$kind" minute.game game --frames $((IDLE_SECONDS * 60))
    measure "$kind" minute.floor floor --sleep --frames $((IDLE_SECONDS * 60))
    # The probe: the empty window idle too, but waiting out its frames with raylib's wait; a third as long.
    measure "$kind" minute.waitfloor floor --idle --frames $((IDLE_SECONDS * 20))
  done
  ;;
large)
  for run in $(seq "$LARGE_RUNS"); do
    for kind in $BUILT; do
      echo "$kind: 1080 x 1920, run $run of $LARGE_RUNS" >&2
      measure "$kind" large.game game --players 4 --autoplay --seed 7 --frames "$FRAMES"
      measure "$kind" large.floor floor --size 1080x1920 --frames "$FRAMES"
      probe "$kind" largetextured.floor large.game --size 1080x1920 --frames "$FRAMES"
    done
  done
  ;;
wide)
  for run in $(seq "$LARGE_RUNS"); do
    for kind in $BUILT; do
      echo "$kind: 1920 x 1080, run $run of $LARGE_RUNS" >&2
      measure "$kind" wide.game game --players 4 --autoplay --seed 7 --frames "$FRAMES"
      measure "$kind" wide.floor floor --size 1920x1080 --frames "$FRAMES"
    done
  done
  ;;
report)
  for kind in $BUILT; do
    for process in 1 2 3; do
      "bench/out/$kind/headless/HeadlessMatch" 3 >> "$work/$kind.headless" 2>&1 || echo "headless-failed" >> "$work/$kind.headless"
    done
  done

  # median FILE COLUMN
  median() { [ -s "$1" ] || { echo -1; return; }; awk -v c="$2" '{ print $c }' "$1" | sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print -1; else print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
  # row LABEL GAME-FILE FLOOR-FILE COLUMN UNIT SCALE TARGET [STRETCH]: the target is "ratio <= TARGET";
  # a TARGET starting with "<" is a strict bound.
  row() {
    local g f
    g=$(median "$work/$kind.$2" "$4"); f=$(median "$work/$kind.$3" "$4")
    awk -v l="$1" -v g="$g" -v f="$f" -v u="$5" -v s="$6" -v t="$7" -v st="${8:-}" 'BEGIN {
      strict = (substr(t, 1, 1) == "<"); b = strict ? substr(t, 2) + 0 : t + 0
      r = (f > 0 ? g / f : 0); ok = strict ? (r < b) : (r <= b)
      verdict = ok ? "met" : "NOT met"
      if (ok && st != "") verdict = (r <= st + 0) ? "met, stretch met" : sprintf("met, stretch <= %.1fx not", st)
      if (t == "probe") printf "| %-48s | %9.3f %-3s | %9.3f %-3s | %5.2fx | probe\n", l, g * s, u, f * s, u, r
      else printf "| %-48s | %9.3f %-3s | %9.3f %-3s | %5.2fx | %s %.2fx: %s\n", l, g * s, u, f * s, u, r, strict ? "<" : "<=", b, verdict }'
  }
  mib=0.0009765625
  for kind in $KINDS; do
    echo
    case $kind in
      r2r) title="ReadyToRun publish against an R2R empty window" ;;
      aot) title="native-AOT publish (the Linux download) against an AOT empty window" ;;
      *) title="the Windows download's publish, for linux-x64, against an empty window published so" ;;
    esac
    # The downloads (the Linux one is the AOT build) start within 2x the CPU of their floor; the R2R install within 2.5x.
    startcpu=2.0; [ "$kind" = r2r ] && startcpu=2.5
    echo "== $kind: $title"
    if [ -f "$work/$kind.broken" ]; then
      sed 's/^/   /' "$work/$kind.broken"
      echo "   every $kind target: NOT met (not measured: no $kind build)"
      continue
    fi
    echo "Medians of $RUNS runs ($LARGE_RUNS at 1080 x 1920; the idle minute once), $FRAMES frames at 60 fps:"
    echo "| case                                             |      game     |     floor     | ratio  | target"
    echo "|--------------------------------------------------|---------------|---------------|--------|-------"
    row "board idle, 4 players (CPU)" idle.game frames.floor 2 s 1 "<1.0" 0.6
    row "main menu idle $IDLE_SECONDS s, floor sleeps (CPU)" minute.game minute.floor 2 s 1 2.0 1.5
    row "board --autoplay, 4 players (CPU)" autoplay.game frames.floor 2 s 1 1.3
    row "start to first frame, then quit (wall)" start.game start.floor 1 s 1 1.3
    row "start to first frame, then quit (CPU)" start.game start.floor 2 s 1 $startcpu
    row "peak memory 540 x 960, --autoplay (max RSS)" autoplay.game frames.floor 3 MiB $mib 1.35
    row "peak memory 1080 x 1920, --autoplay (max RSS)" large.game large.floor 3 MiB $mib 1.5
    row "peak memory wide 1920x1080, --autoplay (max RSS)" wide.game wide.floor 3 MiB $mib 1.5
    # The texels the game holds (pictures, font atlases, its layer) against its window's pixels.
    for c in autoplay large wide; do
      if [ -s "$work/$kind.$c.game.texels" ]; then
        awk -v c="$c" '{ t = $1 + $2 + $3; r = ($4 > 0 ? t / $4 : 0)
          printf "texels held, %-9s %9d (pictures %d, fonts %d, layer %d) = %.2fx the window'"'"'s %d pixels (target <= 3x: %s)\n", c ":", t, $1, $2, $3, r, $4, (($4 > 0 && r <= 3) ? "met" : "NOT met") }' \
          "$work/$kind.$c.game.texels"
      else echo "texels held, $c: not reported (NOT met)"; fi
    done
    for c in minute idle autoplay; do
      b=$(median "$work/$kind.$c.game.alloc" 1)
      awk -v c="$c" -v b="$b" 'BEGIN { printf "managed bytes per steady frame, %-9s %8.1f (target 0: %s)\n", c ":", b, (b == 0 ? "met" : "NOT met") }'
    done
    awk '/^headless-match-cpu-s/ { print $6 }' "$work/$kind.headless" > "$work/$kind.headless.cold"
    if grep -q headless-failed "$work/$kind.headless" || [ ! -s "$work/$kind.headless.cold" ]; then
      echo "headless whole 4-player match, cold: failed to run (NOT met):"; grep -v '^match' "$work/$kind.headless" | head -n 5
    else
      cold=$(median "$work/$kind.headless.cold" 1)
      awk '/^headless-match-cpu-s/ { print $2, $8 }' "$work/$kind.headless" > "$work/$kind.headless.warm"
      awk -v c="$cold" -v w="$(median "$work/$kind.headless.warm" 1)" -v s="$(median "$work/$kind.headless.warm" 2)" 'BEGIN {
        printf "headless whole 4-player match, cold (first in its process, median of 3): %.3f s CPU; target <= 0.08 s: %s\n", c, (c <= 0.08 ? "met" : "NOT met")
        printf "headless whole 4-player match, warm (median of the others): %.3f s CPU; target <= 0.05 s: %s\n", w, (w <= 0.05 ? "met" : "NOT met")
        printf "   probe: the same match again in the same process: %.3f s (other matches, warm: %.3f s); ", s, w
        if (c > s + 0.005) printf "%.3f s of the cold one is the JIT and loading code\n", c - s
        else if (c < s - 0.005) printf "dearer: its hot code is compiled again then, at a higher tier, on other threads\n"
        else printf "the same: being cold costs nothing here\n" }'
    fi
    echo "Probes, the floors beneath the figures:"
    awk -v p="$(median "$work/$kind.minute.waitfloor" 2)" -v f="$(median "$work/$kind.minute.floor" 2)" -v s="$IDLE_SECONDS" 'BEGIN {
      printf "| %-48s | %9.3f s   | %9.3f s   | %5.2fx | probe\n", "empty window idle " s " s, raylib wait (CPU)", 3 * p, f, (f > 0 ? 3 * p / f : 0) }'
    row "empty window + one small texture, 540 x 960" onetexture.floor frames.floor 3 MiB $mib probe
    row "empty window + game's texels + layer, 540x960" textured.floor frames.floor 3 MiB $mib probe
    row "game against that textured window" autoplay.game textured.floor 3 MiB $mib probe
    row "empty window + game's texels + layer, 1080x1920" largetextured.floor large.floor 3 MiB $mib probe
    row "game against that textured window" large.game largetextured.floor 3 MiB $mib probe
    row "textured window, 300 frames (CPU)" textured.floor frames.floor 2 s 1 probe
    echo "methods the JIT compiled in a whole moving-board run (median): $(median "$work/$kind.autoplay.game.jit" 1)"
    awk -v g="$(median "$work/$kind.start.game" 4)" -v f="$(median "$work/$kind.start.floor" 4)" -v gm="$(median "$work/$kind.start.game" 5)" 'BEGIN {
      printf "start page faults: game %d minor (%d major), floor %d minor: %.2fx, %.1f MiB of pages the game touched beyond the floor\n", g, gm, f, (f > 0 ? g / f : 0), (g - f) * 4 / 1024 }'
    if [ "$kind" = r2r ] && [ -s "$work/aot.start.game" ]; then
      awk -v a="$(median "$work/aot.start.game" 2)" -v aw="$(median "$work/aot.start.game" 1)" -v g="$(median "$work/r2r.start.game" 2)" -v f="$(median "$work/r2r.start.floor" 2)" 'BEGIN {
        printf "probe: the same game built native starts on %.3f s CPU (%.3f s wall), %.2fx this floor: of the %.3f s here, %.3f s is the JIT and loading code\n", a, aw, (f > 0 ? a / f : 0), g, g - a }'
    fi
    echo "first frame presented after process start (in-process, idle board runs, median): $(median "$work/$kind.idle.game.first" 1) ms"
  done
  ;;
esac
