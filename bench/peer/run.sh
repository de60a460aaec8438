#!/usr/bin/env bash
# Runs the game in its window on one screen and the Raylib peer drawing a like frame side by side,
# each on its own virtual display, and prints the CPU per frame of each, their ratio and the peak
# memory of each. Each side runs twice, for SHORT and for LONG seconds; the difference between the two
# runs is the cost of the extra frames alone, without start-up (the game paints its art and jits its
# code as it starts). The screens: play (the built-in player playing), menu (the main menu), shop
# (the ball shop) and missions (the mission list).
# Usage: bench/peer/run.sh [play|menu|shop|missions] [LONG_SECONDS] [SHORT_SECONDS]     (defaults play, 20 and 5, or 8 for the menus)
set -euo pipefail

SCREEN_NAME=${1:-play}
LONG=${2:-20}
# The menus are reached after the logo (4.1 s) and a tap at 5.5 s: their short run must outlast that.
SHORT_DEFAULT=5; [ "$SCREEN_NAME" != play ] && SHORT_DEFAULT=8
SHORT=${3:-$SHORT_DEFAULT}
case $SCREEN_NAME in
  play|menu|shop|missions) ;;
  *) echo "usage: bench/peer/run.sh [play|menu|shop|missions] [LONG_SECONDS] [SHORT_SECONDS]" >&2; exit 2 ;;
esac
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
SCREEN=1920x1080x24   # tall enough that the 540 x 960 window opens at its own size
WORK=$(mktemp -d)
trap 'kill $(jobs -p) 2>/dev/null || true; rm -rf "$WORK"' EXIT

command -v Xvfb >/dev/null || { echo "run.sh: needs Xvfb (apt-get install xvfb libgl1-mesa-dri)" >&2; exit 1; }
# GAME_BIN measures another build of the game (an older one, a published one) instead of this tree's.
if [ -z "${GAME_BIN:-}" ]; then dotnet build -c Release "$ROOT/src/HoopLagoon.Desktop" >/dev/null; fi
dotnet build -c Release "$ROOT/bench/peer" >/dev/null
GAME=${GAME_BIN:-$ROOT/src/HoopLagoon.Desktop/bin/Release/net10.0/HoopLagoon.Desktop}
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

# cpu_of FILE COMMAND...: runs the command and writes its user + system CPU seconds (all threads) to
# FILE and its peak resident memory (kilobytes) to FILE.rss.
cpu_of() {
  local out=$1; shift
  /usr/bin/time -f '%U %S %M' -o "$out.time" "$@" >"$out.log" 2>&1
  awk '{ print $1 + $2 }' "$out.time" >"$out"
  awk '{ print $3 }' "$out.time" >"$out.rss"
}

# The menus start from a save whose age gate is answered (the built-in player answers it in a short
# headless run), and the screen's button is tapped once the main menu is up.
SCRIPT=$WORK/screen.jsonl
case $SCREEN_NAME in
  shop) echo '{"t": 5.5, "kind": "tap", "button": "Shop"}' >"$SCRIPT" ;;
  missions) echo '{"t": 5.5, "kind": "tap", "button": "Missions"}' >"$SCRIPT" ;;
  *) : >"$SCRIPT" ;;
esac

game() { # SECONDS NAME
  local dir=$WORK/data-$2
  local how=(--autoplay)
  if [ "$SCREEN_NAME" != play ]; then
    "$GAME" --headless --autoplay --seconds 8 --data-dir "$dir" >/dev/null 2>&1
    how=(--script "$SCRIPT")
  fi
  cpu_of "$WORK/game-$2" env DISPLAY=:$GAME_DISPLAY "$GAME" "${how[@]}" --seconds "$1" --data-dir "$dir" --dump-state "$WORK/game-$2.json"
  grep -o '"Frame": *[0-9]*' "$WORK/game-$2.json" | grep -o '[0-9]*$' >"$WORK/game-$2.frames"
}

peer() { # SECONDS NAME
  cpu_of "$WORK/peer-$2" env DISPLAY=:$PEER_DISPLAY "$PEER" "$1" "$FONT" "$SCREEN_NAME"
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
GM=$(cat "$WORK/game-long.rss"); PM=$(cat "$WORK/peer-long.rss")
if [ "$SCREEN_NAME" != play ]; then
  grep -q "\"ActiveUI\": *\"$(case $SCREEN_NAME in menu) echo MainMenu;; shop) echo Shop;; missions) echo Mission;; esac)\"" "$WORK/game-long.json" \
    || echo "warning: the game was not on the $SCREEN_NAME screen at the end" >&2
fi
echo "screen: $SCREEN_NAME"
echo "game: $(cat "$WORK/game-long.frames") frames in ${LONG} s, $G ms CPU a frame, peak memory $((GM / 1024)) MB"
echo "peer: $(cat "$WORK/peer-long.frames") frames in ${LONG} s, $P ms CPU a frame, peak memory $((PM / 1024)) MB"
awk -v g="$G" -v p="$P" -v gm="$GM" -v pm="$PM" 'BEGIN { printf "ratio game/peer: %.2f CPU a frame, %.2f peak memory\n", g / p, gm / pm }'
