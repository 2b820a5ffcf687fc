#!/usr/bin/env bash
# Whole-process figures of the game beside the bare Raylib-cs window in bench/BareWindow, both Release
# builds, run alternately on one display:
#   - launch to the first frame drawn and exit (--frames 1), the game's Release and Debug builds;
#   - peak resident memory and CPU per frame over 600 frames: the game screen, a pop-up open and the
#     level selection turning its pages, each against the bare window's 600 frames;
#   - CPU ticks while the game sits still in each resting state (it should sleep on input).
# Prints medians, the spread (lowest to highest) and the ratios to the bare window.
#
#   bench/compare.sh [ROUNDS] [--aot]   (default 5; runs under xvfb-run when no display is set)
#
# --aot adds the natively compiled build (the recommended download; needs clang and zlib1g-dev), started and
# run through the same three scenes.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=5
aot=""
for arg in "$@"; do
  case "$arg" in
    --aot) aot=yes ;;
    *[!0-9]* | "") echo "compare.sh: unknown argument '$arg' (ROUNDS, --aot)" >&2; exit 2 ;;
    *) rounds=$arg ;;
  esac
done

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

echo "== building (Release, and the game's Debug build)"
dotnet build bench/BareWindow -c Release -nologo -v:q >/dev/null
dotnet build src/Blockwise.Desktop -c Release -nologo -v:q >/dev/null
dotnet build src/Blockwise.Desktop -c Debug -nologo -v:q >/dev/null
# The compiler servers the builds leave behind hold hundreds of megabytes and wake now and then.
dotnet build-server shutdown >/dev/null 2>&1 || true
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
game=src/Blockwise.Desktop/bin/Release/net10.0/Blockwise.Desktop
debug=src/Blockwise.Desktop/bin/Debug/net10.0/Blockwise.Desktop

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
native=""
if [ -n "$aot" ]; then
  echo "== publishing the natively compiled build"
  dotnet publish src/Blockwise.Desktop -c Release -r linux-x64 -p:PublishAot=true -o "$work/aot" -nologo -v:q >/dev/null
  native=$work/aot/Blockwise.Desktop
fi
# A player's data directory, kept across the runs as it is across a player's starts.
data=$work/data
frames=600
window=(--windowed 540 960)
# Window pixels of the buttons: level selection top left, the free-hint offer beside the title.
popup=(--input "5:click 405 70")
select=(--input "5:click 55 70;40+30:key PageDown")

# Runs a command; appends "wall_seconds peak_kb cpu_seconds" to the file named first.
measure() {
  local out=$1
  shift
  local t0 t1 stat
  stat=$work/time.txt
  t0=$(date +%s%N)
  /usr/bin/time -f "%M %U %S" -o "$stat" "$@" >/dev/null 2>&1
  t1=$(date +%s%N)
  read -r kb user sys <"$stat"
  echo "$(((t1 - t0) / 1000000)) $kb $user $sys" | awk '{ printf "%.3f %d %.2f\n", $1 / 1000, $2, $3 + $4 }' >>"$out"
}

echo "== warming up (the game keeps a JIT profile in its data directory, as a player's install does)"
for exe in "$game" "$debug" $native; do
  "$exe" --data-dir "$data" "${window[@]}" --frames 1 >/dev/null 2>&1
  "$exe" --data-dir "$data" "${window[@]}" --frames 1 >/dev/null 2>&1
done
"$bare" --frames 1 >/dev/null 2>&1

for ((r = 1; r <= rounds; r++)); do
  echo "== round $r of $rounds"
  # A start is a tenth of a second and varies by a few hundredths: three pairs a round.
  for ((s = 1; s <= 3; s++)); do
    measure "$work/bare1" "$bare" --frames 1
    measure "$work/game1" "$game" --data-dir "$data" "${window[@]}" --level 5 --frames 1
    measure "$work/bare1" "$bare" --frames 1
    measure "$work/debug1" "$debug" --data-dir "$data" "${window[@]}" --level 5 --frames 1
    if [ -n "$native" ]; then
      measure "$work/bare1" "$bare" --frames 1
      measure "$work/native1" "$native" --data-dir "$data" "${window[@]}" --level 5 --frames 1
    fi
  done
  measure "$work/bareN" "$bare" --frames "$frames"
  measure "$work/gameN" "$game" --data-dir "$data" "${window[@]}" --level 5 --frames "$frames"
  measure "$work/bareN" "$bare" --frames "$frames"
  measure "$work/popupN" "$game" --data-dir "$data" "${window[@]}" --level 5 --frames "$frames" "${popup[@]}"
  measure "$work/bareN" "$bare" --frames "$frames"
  measure "$work/selectN" "$game" --data-dir "$data" "${window[@]}" --level 5 --frames "$frames" "${select[@]}"
  if [ -n "$native" ]; then
    measure "$work/bareN" "$bare" --frames "$frames"
    measure "$work/nativeN" "$native" --data-dir "$data" "${window[@]}" --level 5 --frames "$frames"
    measure "$work/bareN" "$bare" --frames "$frames"
    measure "$work/nativePopupN" "$native" --data-dir "$data" "${window[@]}" --level 5 --frames "$frames" "${popup[@]}"
    measure "$work/bareN" "$bare" --frames "$frames"
    measure "$work/nativeSelectN" "$native" --data-dir "$data" "${window[@]}" --level 5 --frames "$frames" "${select[@]}"
  fi
done

# CPU ticks (1/100 s) a resting game spends in 5 seconds, after 3 seconds to settle.
rest() {
  local name=$1
  shift
  "$game" --data-dir "$data" "${window[@]}" "$@" >/dev/null 2>&1 &
  local pid=$!
  sleep 3
  local a b
  a=$(awk '{ print $14 + $15 }' "/proc/$pid/stat")
  sleep 5
  b=$(awk '{ print $14 + $15 }' "/proc/$pid/stat")
  kill "$pid"
  wait "$pid" 2>/dev/null || true
  printf "  %-34s %3d ticks in 5 s\n" "$name" $((b - a))
}

python3 - "$work" "$frames" <<'PY'
import os, statistics, sys
work, frames = sys.argv[1], int(sys.argv[2])
native = os.path.exists(f"{work}/native1")
starts, runs = (3, 6) if native else (2, 3)
def rows(name):
    with open(f"{work}/{name}") as f:
        return [tuple(map(float, line.split())) for line in f]
def spread(values, fmt):
    return f"{fmt.format(statistics.median(values))} ({fmt.format(min(values))}-{fmt.format(max(values))})"
def ratio(game, bare):
    # Alternating runs pair up in order; the ratio's spread is over those pairs.
    pairs = [g / b for g, b in zip(game, bare)]
    return spread(pairs, "{:.2f}") + "x"
bare1, game1, debug1 = rows("bare1"), rows("game1"), rows("debug1")
print("\nlaunch to first frame and exit, median (lowest-highest) over", len(game1), "starts")
bare_wall = [r[0] for r in bare1]
print(f"  bare window      {spread(bare_wall, '{:.3f}')} s")
kinds = [("game Release", game1), ("game Debug", debug1)] + ([("game native", rows("native1"))] if native else [])
for k, (name, data) in enumerate(kinds):
    paired = bare_wall[k::starts]
    wall = [r[0] for r in data]
    print(f"  {name:16} {spread(wall, '{:.3f}')} s   ratio {ratio(wall, paired)}")
bareN = rows("bareN")
# CPU per frame: the 600-frame run's CPU less the start-up run's, over the frames after the first.
start_bare = statistics.median(r[2] for r in bare1)
start_game = statistics.median(r[2] for r in game1)
per_bare = [(r[2] - start_bare) / (frames - 1) * 1000 for r in bareN]
mem_bare = [r[1] / 1024 for r in bareN]
print(f"\n{frames} frames: peak memory and CPU per frame, median (lowest-highest)")
print(f"  bare window      {spread(mem_bare, '{:.0f}')} MB   {spread(per_bare, '{:.2f}')} ms")
scenes = [("game screen", "gameN"), ("pop-up open", "popupN"), ("level selection", "selectN")]
scenes += [("native, game", "nativeN"), ("native, pop-up", "nativePopupN"), ("native, select", "nativeSelectN")] if native else []
for i, (name, file) in enumerate(scenes):
    data = rows(file)
    paired_mem, paired_cpu = mem_bare[i::runs], per_bare[i::runs]
    start = statistics.median(r[2] for r in rows("native1")) if file.startswith("native") else start_game
    mem = [r[1] / 1024 for r in data]
    cpu = [(r[2] - start) / (frames - 1) * 1000 for r in data]
    print(f"  {name:16} {spread(mem, '{:.0f}')} MB ratio {ratio(mem, paired_mem)}   "
          f"{spread(cpu, '{:.2f}')} ms ratio {ratio(cpu, paired_cpu)}")
PY

echo
echo "resting states: CPU ticks while nothing moves (0 or 1 means asleep)"
rest "game screen (level 5)" --level 5
rest "tip waiting (level 4)" --level 4
rest "pop-up open" --level 5 "${popup[@]}"
rest "magnifier" --level 5 --input "5:key P"
rest "level selection open" --level 5 --input "5:click 55 70"
