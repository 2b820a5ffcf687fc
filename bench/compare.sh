#!/usr/bin/env bash
# Whole-process figures of the game beside the bare Raylib-cs window in bench/BareWindow, both Release
# builds, run alternately on one display:
#   - launch to the first frame drawn and exit (--frames 1), the game's Release and Debug builds;
#   - peak resident memory and CPU per frame over 600 frames: the game screen, a pop-up open and the
#     level selection turning its pages, each against the bare window's 600 frames run just before;
#   - CPU ticks while the game sits still in each resting state (it should sleep on input).
# Prints medians, the spread (lowest to highest) and the ratios to the bare window.
#
#   bench/compare.sh [ROUNDS] [--aot] [--single-file]   (default 5; runs under xvfb-run when no display is set)
#
# --aot adds the natively compiled build (the recommended download; needs clang and zlib1g-dev), --single-file
# the linux-x64 single-file download as release/build.sh makes it. Each is started and run through the same
# three scenes.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=5
aot=""
single=""
for arg in "$@"; do
  case "$arg" in
    --aot) aot=yes ;;
    --single-file) single=yes ;;
    *[!0-9]* | "") echo "compare.sh: unknown argument '$arg' (ROUNDS, --aot, --single-file)" >&2; exit 2 ;;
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
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# The builds measured, as name=program. Every one is started; all but Debug run through the scenes.
builds=("Release=src/Blockwise.Desktop/bin/Release/net10.0/Blockwise.Desktop"
  "Debug=src/Blockwise.Desktop/bin/Debug/net10.0/Blockwise.Desktop")
if [ -n "$aot" ]; then
  echo "== publishing the natively compiled build"
  dotnet publish src/Blockwise.Desktop -c Release -r linux-x64 -p:PublishAot=true -o "$work/aot" -nologo -v:q >/dev/null
  builds+=("native=$work/aot/Blockwise.Desktop")
fi
if [ -n "$single" ]; then
  echo "== publishing the single-file download"
  dotnet publish src/Blockwise.Desktop -c Release -r linux-x64 --self-contained -p:PublishSingleFile=true \
    -o "$work/single" -nologo -v:q >/dev/null
  builds+=("single-file=$work/single/Blockwise.Desktop")
fi
# The compiler servers the builds leave behind hold hundreds of megabytes and wake now and then.
dotnet build-server shutdown >/dev/null 2>&1 || true
game=${builds[0]#*=}

# A player's data directory, kept across the runs as it is across a player's starts.
data=$work/data
frames=600
window=(--windowed 540 960)
# As name=input. Window pixels of the buttons: level selection top left, the free-hint offer beside the title.
scenes=("game screen=" "pop-up open=5:click 405 70" "level selection=5:click 55 70;40+30:key PageDown")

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

# The bare window's run of FRAMES, then the game's: the pair lands in NAME.bare and NAME.
pair() {
  local name=$1 n=$2
  shift 2
  measure "$work/$name.bare" "$bare" --frames "$n"
  measure "$work/$name" "$@" --data-dir "$data" "${window[@]}" --level 5 --frames "$n"
}

echo "== warming up (the game's data directory and the system's file cache, as on a player's machine)"
for build in "${builds[@]}"; do
  "${build#*=}" --data-dir "$data" "${window[@]}" --frames 1 >/dev/null 2>&1
  "${build#*=}" --data-dir "$data" "${window[@]}" --frames 1 >/dev/null 2>&1
done
"$bare" --frames 1 >/dev/null 2>&1

for ((r = 1; r <= rounds; r++)); do
  echo "== round $r of $rounds"
  # A start is a tenth of a second and varies by a few hundredths: three pairs a round.
  for ((s = 1; s <= 3; s++)); do
    for build in "${builds[@]}"; do
      pair "start.${build%%=*}" 1 "${build#*=}"
    done
  done
  for build in "${builds[@]}"; do
    [ "${build%%=*}" != Debug ] || continue
    for scene in "${scenes[@]}"; do
      input=${scene#*=}
      pair "run.${build%%=*}.${scene%%=*}" "$frames" "${build#*=}" ${input:+--input "$input"}
    done
  done
done

python3 - "$work" "$frames" "$(printf '%s\n' "${builds[@]%%=*}")" "$(printf '%s\n' "${scenes[@]%%=*}")" <<'PY'
import statistics, sys
work, frames = sys.argv[1], int(sys.argv[2])
builds, scenes = sys.argv[3].split("\n"), sys.argv[4].split("\n")
def rows(name):
    with open(f"{work}/{name}") as f:
        return [tuple(map(float, line.split())) for line in f]
def spread(values, fmt):
    return f"{fmt.format(statistics.median(values))} ({fmt.format(min(values))}-{fmt.format(max(values))})"
def ratio(game, bare):
    # Each run is paired with the bare window's run just before it; the ratio's spread is over those pairs.
    return spread([g / b for g, b in zip(game, bare)], "{:.2f}") + "x"
print(f"\nlaunch to first frame and exit, median (lowest-highest) over {len(rows('start.Release'))} starts")
bare_starts = [r for b in builds for r in rows(f"start.{b}.bare")]
print(f"  bare window          {spread([r[0] for r in bare_starts], '{:.3f}')} s")
for b in builds:
    wall = [r[0] for r in rows(f"start.{b}")]
    print(f"  game {b:15} {spread(wall, '{:.3f}')} s   ratio {ratio(wall, [r[0] for r in rows(f'start.{b}.bare')])}")
# CPU per frame: a 600-frame run's CPU less the median start-up run's of the same program, over the frames after
# the first.
def per_frame(data, starts):
    start = statistics.median(r[2] for r in starts)
    return [(r[2] - start) / (frames - 1) * 1000 for r in data]
runs = [(b, s) for b in builds if b != "Debug" for s in scenes]
bare_runs = [r for b, s in runs for r in rows(f"run.{b}.{s}.bare")]
print(f"\n{frames} frames: peak memory and CPU per frame, median (lowest-highest)")
print(f"  bare window                    {spread([r[1] / 1024 for r in bare_runs], '{:.0f}')} MB   "
      f"{spread(per_frame(bare_runs, bare_starts), '{:.2f}')} ms")
for b, s in runs:
    data, bare = rows(f"run.{b}.{s}"), rows(f"run.{b}.{s}.bare")
    mem, mem_bare = [r[1] / 1024 for r in data], [r[1] / 1024 for r in bare]
    cpu, cpu_bare = per_frame(data, rows(f"start.{b}")), per_frame(bare, bare_starts)
    name = s if b == "Release" else f"{b}, {s}"
    print(f"  {name:30} {spread(mem, '{:.0f}')} MB ratio {ratio(mem, mem_bare)}   "
          f"{spread(cpu, '{:.2f}')} ms ratio {ratio(cpu, cpu_bare)}")
PY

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

echo
echo "resting states: CPU ticks while nothing moves (0 or 1 means asleep)"
rest "game screen (level 5)" --level 5
rest "tip waiting (level 4)" --level 4
rest "pop-up open" --level 5 --input "${scenes[1]#*=}"
rest "magnifier" --level 5 --input "5:key P"
rest "level selection open" --level 5 --input "5:click 55 70"
