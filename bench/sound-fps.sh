#!/usr/bin/env bash
# Frames a second at home (a returning player, the pointer moving over the window as a player's would, so
# the game keeps its full rate) with sound devices that take samples badly: none (silent), the
# ALSA null device (accepts samples slowly), and the game's stand-ins (HEARTKEEPER_SOUND_STAND_IN) "slow" (takes
# each block four times later than it plays) and "stuck" (hangs in a write for good). Each runs in its own Xvfb
# for a number of seconds; the median of the once-a-second rates after the first few seconds is printed.
# Usage: bench/sound-fps.sh [--seconds S] [--tree DIR]   (--tree: a checkout whose Release build to run instead)
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=20 tree=$(pwd)
while [ $# -gt 0 ]; do
  case "$1" in
    --seconds) seconds="$2"; shift 2 ;;
    --tree) tree="$2"; shift 2 ;;
    *) echo "unknown argument $1" >&2; exit 2 ;;
  esac
done
dotnet build "$tree/src/Heartkeeper" -c Release -nologo -v q >/dev/null
dotnet build tools/Heartkeeper.PlayerFolder -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet tools/Heartkeeper.PlayerFolder/bin/Release/net10.0/Heartkeeper.PlayerFolder.dll "$work/player" >/dev/null 2>&1
# ALSA reads ~/.asoundrc: a home of its own makes the null device the default for that run only.
mkdir -p "$work/null-home"
printf 'pcm.!default { type null }\n' >"$work/null-home/.asoundrc"

run() { # label, then environment assignments
  local label=$1
  shift
  rm -rf "$work/data"
  cp -r "$work/player" "$work/data"
  env HEARTKEEPER_FRAME_RATE_LOG=1 "$@" xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    dotnet "$1/src/Heartkeeper/bin/Release/net10.0/Heartkeeper.dll" --data-dir "$2" &
    game=$!
    end=$((SECONDS + $3))
    while [ $SECONDS -lt $end ] && kill -0 $game 2>/dev/null; do
      w=$(xdotool search --onlyvisible --pid $game --name "^Heartkeeper$" 2>/dev/null | head -n 1 || true)
      [ -n "$w" ] && xdotool mousemove --window "$w" $((200 + RANDOM % 100)) $((500 + RANDOM % 100)) 2>/dev/null
      sleep 0.5
    done
    kill $game 2>/dev/null; wait' _ "$tree" "$work/data" "$seconds" >"$work/log" 2>&1 || true
  local device
  device=$(grep -oE 'sound device open|no sound device' "$work/log" | head -n 1 || true)
  # The first seconds (start-up) are left out where there are enough lines; a game at a frame or two a
  # second prints few.
  local lines
  lines=$(grep -c '^frames per second: ' "$work/log" || true)
  grep '^frames per second: ' "$work/log" | tail -n +"$([ "$lines" -gt 8 ] && echo 5 || echo 1)" | awk '{print $4}' | sort -g |
    awk -v l="$label" -v d="${device:-stand-in}" '{v[NR] = $1} END {
      if (!NR) {print "| " l " | (no frames) | | |"; exit}
      printf "| %s | %s | %.1f | %.1f |\n", l, d, NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2, v[1]}'
}

echo "tree: $tree ($(git -C "$tree" rev-parse --short HEAD)); load before: $(cut -d' ' -f1-3 /proc/loadavg)"
echo
echo "| device | what the game said | median frames a second | lowest |"
echo "|---|---|---|---|"
run "none" HOME="$HOME"
run "ALSA null device" HOME="$work/null-home"
run "stand-in: slow" HEARTKEEPER_SOUND_STAND_IN=slow
run "stand-in: stuck" HEARTKEEPER_SOUND_STAND_IN=stuck
echo
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
