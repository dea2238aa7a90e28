#!/usr/bin/env bash
# Launch to first frame, side by side in one run: the game (the README's play command, first frame only) against a
# bare Raylib-cs window drawing the same unit meshes, one draw each, turn about, several times each; prints each
# time, the medians and their ratio. The bare window draws the mix of meshes that the game's log line names for its
# first frame (a first game run, not counted, reads it), or a given number of draws round every unit mesh.
# Needs a display: under CI, xvfb-run -a -s "-screen 0 1280x1024x24" bench/launch-time.sh [RUNS] [MESHES]
# To see what the launch waits for, run the game or bench-launch-bare with HAUL_LAUNCH_STAGES=1: each prints the time
# of every stage of its launch on standard error.
set -euo pipefail

runs=${1:-7}
meshes=${2:-}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$root/desktop/Haul.Desktop" -nologo -v q > /dev/null
exe="$root/desktop/Haul.Desktop/bin/Release/net10.0/Haul"
export ALSOFT_DRIVERS=${ALSOFT_DRIVERS:-null} SDL_AUDIODRIVER=${SDL_AUDIODRIVER:-dummy}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# The game's log line for its first frame: "First frame drawn 412 ms after launch (135 solids: cube=18,...)".
game_first_frame() {
  local data line
  data=$(mktemp -d)
  line=$("$exe" --frames 1 --seed 1 --data-dir "$data" 2>&1 | grep 'First frame drawn' | tail -1 || true)
  rm -rf "$data"
  echo "$line"
}

if [[ -n "$meshes" ]]; then
  bare_meshes=(--meshes "$meshes")
  yardstick="$meshes meshes round every unit mesh"
else
  mix=$(game_first_frame | sed -n 's/.*solids: \([^)]*\)).*/\1/p')
  if [[ -z "$mix" ]]; then
    echo "launch-time: the game's log names no first-frame meshes" >&2
    exit 1
  fi

  bare_meshes=(--mix "$mix")
  yardstick="the game's first-frame meshes, $mix"
fi

game_times=()
bare_times=()
for run in $(seq "$runs"); do
  game=$(game_first_frame | sed -n 's/.*First frame drawn \([0-9]*\) ms after launch.*/\1/p')
  bare=$("$exe" bench-launch-bare "${bare_meshes[@]}" 2>&1 | sed -n 's/.*bare launch to first frame: \([0-9]*\) ms.*/\1/p')
  if [[ -z "$game" || -z "$bare" ]]; then
    echo "launch-time: run $run printed no time (game '$game', bare '$bare')" >&2
    exit 1
  fi

  echo "run $run: game $game ms, bare $bare ms"
  game_times+=("$game")
  bare_times+=("$bare")
done

game_median=$(printf '%s\n' "${game_times[@]}" | median)
bare_median=$(printf '%s\n' "${bare_times[@]}" | median)
echo "launch to first frame, median of $runs: game $game_median ms, bare Raylib-cs window ($yardstick) $bare_median ms," \
  "ratio $(awk -v g="$game_median" -v b="$bare_median" 'BEGIN { printf "%.2f", g / b }') (target at most 1.50)"
