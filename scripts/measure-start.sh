#!/usr/bin/env bash
# The game's start against an empty MonoGame window set up like the game's (bench/LongArm.EmptyWindow),
# both published with the player's linux-x64 profile, on one Xvfb display (540 × 960, Mesa's software
# OpenGL). Pairs run in turn, the order alternating, and the figures are medians, so a busy spell of a
# shared machine slows both halves of a pair alike:
#   first frame        ms from process start to the end of the first drawn frame (both log it);
#   first interactive  ms to the first frame of the game-play scene (the level behind its menu); the
#                      empty window has nothing more to show, so its first frame counts;
#   whole run          seconds of a run to the 10th frame and out, as `time` sees it;
#   peak memory        the most resident memory over a minute (3,600 paced frames) on level 3, its
#                      recorded solution played, against the empty window's over a minute.
# Usage: scripts/measure-start.sh [--pairs N] [--no-publish] [--no-memory]
set -euo pipefail
cd "$(dirname "$0")/.."

pairs=10
publish=1
memory=1
while [ $# -gt 0 ]; do
  case "$1" in
    --pairs) pairs=$2; shift 2 ;;
    --no-publish) publish=0; shift ;;
    --no-memory) memory=0; shift ;;
    *) echo "usage: $0 [--pairs N] [--no-publish] [--no-memory]" >&2; exit 2 ;;
  esac
done
for tool in Xvfb /usr/bin/time; do
  command -v "$tool" >/dev/null 2>&1 || { echo "measure-start: needs $tool (apt-get install xvfb time)" >&2; exit 1; }
done

out=out/measure
profile="$PWD/src/LongArm.Desktop/Properties/PublishProfiles/linux-x64.pubxml"
if [ "$publish" = 1 ]; then
  echo "Publishing the game and the empty window (linux-x64 profile)..."
  rm -rf "$out"
  dotnet publish src/LongArm.Desktop -p:PublishProfile=linux-x64 -o "$out/game" >/dev/null
  dotnet publish bench/LongArm.EmptyWindow -p:PublishProfileFullPath="$profile" -o "$out/empty" >/dev/null
fi
game="$out/game/LongArm.Desktop"
empty="$out/empty/LongArm.EmptyWindow"
for program in "$game" "$empty"; do
  [ -x "$program" ] && [ -e "$(dirname "$program")/libSDL2-2.0.so.0" ] || { echo "measure-start: $program or its SDL library is missing; publish again" >&2; exit 1; }
done

work=$(mktemp -d)
Xvfb -displayfd 3 -screen 0 540x960x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"
export ALSOFT_DRIVERS=null

# A returning player's start: the data folder of an earlier run (save, signing key, settings), copied afresh each time.
"$game" --data-dir "$work/template" --screenshot "$work/shot.png" --frames 30 >/dev/null 2>&1

# The milliseconds a log line starting with $1 gives ("... 412 ms after process start").
ms_after() { grep -F "$1" "$2" | head -1 | grep -oE '[0-9]+ ms after process start' | grep -oE '^[0-9]+'; }

run_game() {
  rm -rf "$work/data" && cp -r "$work/template" "$work/data"
  /usr/bin/time -f %e -o "$work/time" "$game" --data-dir "$work/data" --screenshot "$work/shot.png" --frames 10 >"$work/log" 2>&1
  echo "$(ms_after 'first frame drawn' "$work/log") $(ms_after "drawing the scene 'Gameplay'" "$work/log") $(cat "$work/time")"
}
run_empty() {
  /usr/bin/time -f %e -o "$work/time" "$empty" --screenshot "$work/shot.png" --frames 10 >"$work/log" 2>&1
  local first; first=$(ms_after 'first frame drawn' "$work/log")
  echo "$first $first $(cat "$work/time")"
}

: >"$work/pairs"
for i in $(seq "$pairs"); do
  if [ $((i % 2)) = 1 ]; then g=$(run_game); e=$(run_empty); else e=$(run_empty); g=$(run_game); fi
  echo "$g $e" >>"$work/pairs"
  echo "pair $i: game $g | empty $e"
done

median() { sort -g | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
col() { awk -v c="$1" '{print $c}' "$work/pairs" | median; }
ratio() { awk -v a="$1" -v b="$2" '{print $a/$b}' "$work/pairs" | median; }
echo
echo "Start, $pairs pairs (medians; the ratio is the median of the pairs' ratios):"
echo "| | game | empty window | ratio | goal |"
echo "|---|---:|---:|---:|---:|"
printf "| first frame (ms) | %s | %s | %.2f | 1.2 |\n" "$(col 1)" "$(col 4)" "$(ratio 1 4)"
printf "| first interactive frame (ms) | %s | %s | %.2f | 1.5 |\n" "$(col 2)" "$(col 5)" "$(ratio 2 5)"
printf "| whole run to frame 10 (s) | %s | %s | %.2f | |\n" "$(col 3)" "$(col 6)" "$(ratio 3 6)"

if [ "$memory" = 1 ]; then
  rm -rf "$work/data" && cp -r "$work/template" "$work/data"
  /usr/bin/time -f %M -o "$work/game-kib" "$game" --data-dir "$work/data" --replay content/Levels/Solutions/Level_3.json \
    --screenshot "$work/shot.png" --frames 3600 >/dev/null 2>&1
  /usr/bin/time -f %M -o "$work/empty-kib" "$empty" --screenshot "$work/shot.png" --frames 3600 >/dev/null 2>&1
  g=$(cat "$work/game-kib"); e=$(cat "$work/empty-kib")
  printf "| peak memory over a minute (MiB) | %.0f | %.0f | %.2f | 1.5 |\n" "$(echo "$g/1024" | bc -l)" "$(echo "$e/1024" | bc -l)" "$(echo "$g/$e" | bc -l)"
fi
