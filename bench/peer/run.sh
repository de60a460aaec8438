#!/usr/bin/env bash
# Runs the game (the built-in player in its window) and the Raylib peer side by side, each on its own
# virtual display, and prints the CPU per frame of each and their ratio. Each side runs twice, for
# SHORT and for LONG seconds; the difference between the two runs is the cost of the extra frames
# alone, without start-up (the game paints its art and jits its code as it starts).
# Usage: bench/peer/run.sh [LONG_SECONDS] [SHORT_SECONDS]     (defaults 20 and 5)
set -euo pipefail

LONG=${1:-20}
SHORT=${2:-5}
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
SCREEN=1920x1080x24   # tall enough that the 540 x 960 window opens at its own size
WORK=$(mktemp -d)
trap 'kill $(jobs -p) 2>/dev/null || true; rm -rf "$WORK"' EXIT

command -v Xvfb >/dev/null || { echo "run.sh: needs Xvfb (apt-get install xvfb libgl1-mesa-dri)" >&2; exit 1; }
dotnet build -c Release "$ROOT/src/HoopLagoon.Desktop" >/dev/null
dotnet build -c Release "$ROOT/bench/peer" >/dev/null
GAME=$ROOT/src/HoopLagoon.Desktop/bin/Release/net10.0/HoopLagoon.Desktop
PEER=$ROOT/bench/peer/bin/Release/net10.0/RaylibPeer
FONT=$ROOT/src/HoopLagoon.Desktop/bin/Release/net10.0/Assets/Fonts/Quicksand-Regular.ttf

# Two servers held open for the whole run: an idle Xvfb resets when its last client leaves.
free_display() { local n=$1; while [ -e /tmp/.X11-unix/X$n ] || [ -e /tmp/.X$n-lock ]; do n=$((n + 1)); done; echo $n; }
GAME_DISPLAY=$(free_display 140)
Xvfb :$GAME_DISPLAY -screen 0 $SCREEN -nolisten tcp >/dev/null 2>&1 &
PEER_DISPLAY=$(free_display $((GAME_DISPLAY + 1)))
Xvfb :$PEER_DISPLAY -screen 0 $SCREEN -nolisten tcp >/dev/null 2>&1 &
for d in $GAME_DISPLAY $PEER_DISPLAY; do
  for _ in $(seq 50); do [ -e /tmp/.X11-unix/X$d ] && break; sleep 0.1; done
done

# cpu_of FILE COMMAND...: runs the command and writes its user + system CPU seconds (all threads) to FILE.
cpu_of() {
  local out=$1; shift
  local TIMEFORMAT='%U %S'
  { time "$@" >"$out.log" 2>&1; } 2>"$out.time"
  awk '{ print $1 + $2 }' "$out.time" >"$out"
}

game() { # SECONDS NAME
  local dir=$WORK/data-$2
  cpu_of "$WORK/game-$2" env DISPLAY=:$GAME_DISPLAY "$GAME" --autoplay --seconds "$1" --data-dir "$dir" --dump-state "$WORK/game-$2.json"
  grep -o '"Frame": *[0-9]*' "$WORK/game-$2.json" | grep -o '[0-9]*$' >"$WORK/game-$2.frames"
}

peer() { # SECONDS NAME
  cpu_of "$WORK/peer-$2" env DISPLAY=:$PEER_DISPLAY "$PEER" "$1" "$FONT"
  grep -o 'frames [0-9]*' "$WORK/peer-$2.log" | grep -o '[0-9]*$' >"$WORK/peer-$2.frames"
}

for run in short long; do
  s=$SHORT; [ $run = long ] && s=$LONG
  game "$s" $run & g=$!
  peer "$s" $run & p=$!
  wait $g $p
done

per_frame() { # SIDE
  local cs cl fs fl
  cs=$(cat "$WORK/$1-short"); cl=$(cat "$WORK/$1-long")
  fs=$(cat "$WORK/$1-short.frames"); fl=$(cat "$WORK/$1-long.frames")
  awk -v cs="$cs" -v cl="$cl" -v fs="$fs" -v fl="$fl" 'BEGIN { printf "%.3f", (cl - cs) / (fl - fs) * 1000 }'
}
G=$(per_frame game); P=$(per_frame peer)
echo "game: $(cat "$WORK/game-long.frames") frames in ${LONG} s, $G ms CPU a frame"
echo "peer: $(cat "$WORK/peer-long.frames") frames in ${LONG} s, $P ms CPU a frame"
awk -v g="$G" -v p="$P" 'BEGIN { printf "ratio game/peer: %.2f\n", g / p }'
