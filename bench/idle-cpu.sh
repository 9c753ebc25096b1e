#!/usr/bin/env bash
# What the game costs while it sits on home with nothing happening: the process's CPU time (utime + stime
# of all its threads, from /proc/PID/stat) over a window of seconds, as cores busy on average, with the
# window focused, unfocused (another window has the focus) and minimised. Runs in its own Xvfb, with
# openbox as window manager when it is installed (minimising needs one; without it that line is skipped),
# and focused again at the end.
# It sets HEARTKEEPER_FRAME_RATE_LOG, so the frames a second the game prints show alongside.
# Usage: bench/idle-cpu.sh [--settle S] [--seconds S] [--no-build] [--player] [game arguments...]
#   game arguments default to --balances 3000,3000,3000 (home, offline); a fresh data folder is added.
#   --player starts on a returning player's folder instead (tools/Heartkeeper.PlayerFolder: home with no
#   tutorial, the embedded server running).
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -z "${HEARTKEEPER_IDLE_XVFB:-}" ]; then
  export HEARTKEEPER_IDLE_XVFB=1
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

settle=5 seconds=10 build=1 player=0
game_args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --settle) settle="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --no-build) build=0; shift ;;
    --player) player=1; shift ;;
    *) game_args+=("$1"); shift ;;
  esac
done
[ ${#game_args[@]} -gt 0 ] || [ "$player" = 1 ] || game_args=(--balances 3000,3000,3000)

if [ "$build" = 1 ]; then
  dotnet build src/Heartkeeper -c Release -nologo -v q >/dev/null
  [ "$player" = 0 ] || dotnet build tools/Heartkeeper.PlayerFolder -c Release -nologo -v q >/dev/null
fi

data=$(mktemp -d)
log="$data/game.log"
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  wait 2>/dev/null || true
  rm -rf "$data"
}
trap cleanup EXIT
if [ "$player" = 1 ]; then
  dotnet tools/Heartkeeper.PlayerFolder/bin/Release/net10.0/Heartkeeper.PlayerFolder.dll "$data/game" >/dev/null 2>&1
fi

if command -v openbox >/dev/null; then
  openbox >/dev/null 2>&1 &
  pids+=($!)
  wm=openbox
  sleep 1
else
  wm=none
fi

export HEARTKEEPER_FRAME_RATE_LOG=1
dotnet src/Heartkeeper/bin/Release/net10.0/Heartkeeper.dll --data-dir "$data/game" ${game_args[@]+"${game_args[@]}"} >"$log" 2>&1 &
game=$!
pids+=("$game")

window_of() { # pid name → window id, waiting up to 30 s
  for _ in $(seq 1 300); do
    local w
    w=$(xdotool search --onlyvisible --pid "$1" --name "$2" 2>/dev/null | head -n 1 || true)
    [ -n "$w" ] && { echo "$w"; return 0; }
    sleep 0.1
  done
  echo "no window of $1 named $2" >&2
  return 1
}

focus() {
  if [ "$wm" = openbox ]; then xdotool windowactivate --sync "$1" 2>/dev/null || xdotool windowfocus --sync "$1"; else xdotool windowfocus --sync "$1"; fi
}

ticks() { sed 's/.*) //' "/proc/$game/stat" | awk '{print $12 + $13}'; }
hz=$(getconf CLK_TCK)
fps_lines() { grep -c '^frames per second: ' "$log" || true; }

# Prints "label: X cores busy[, N frames a second]" for the next $seconds seconds.
measure() {
  kill -0 "$game" 2>/dev/null || { echo "the game has ended:"; tail -n 20 "$log"; exit 1; }
  local t0 c0 t1 c1 l0 l1 fps
  l0=$(fps_lines)
  t0=$(date +%s.%N); c0=$(ticks)
  sleep "$seconds"
  t1=$(date +%s.%N); c1=$(ticks)
  l1=$(fps_lines)
  fps=$({ grep '^frames per second: ' "$log" || true; } | sed -n "$((l0 + 1)),${l1}p" | awk '{s += $4; n++} END {if (n) printf ", %.1f frames a second", s / n}')
  awk -v a="$c0" -v b="$c1" -v hz="$hz" -v s="$t0" -v e="$t1" -v l="$1" -v f="$fps" \
    'BEGIN {printf "%-10s %.2f cores busy (CPU %.2f s over %.1f s)%s\n", l ":", (b - a) / hz / (e - s), (b - a) / hz, e - s, f}'
}

win=$(window_of "$game" '^Heartkeeper$')
sleep "$settle"
focus "$win"
sleep 1
echo "window manager: $wm; game: ${game_args[*]:-}$([ "$player" = 1 ] && echo " (a returning player)"); load before: $(cut -d' ' -f1-3 /proc/loadavg)"
measure focused

xclock -geometry 200x200+700+0 >/dev/null 2>&1 &
clock=$!
pids+=("$clock")
other=$(window_of "$clock" 'xclock')
# xclock asks for no keyboard input, so a window manager does not hand it the focus: set it directly.
xdotool windowfocus --sync "$other"
sleep 2
if [ "$(xdotool getwindowfocus)" = "$win" ]; then echo "unfocused: the game kept the focus"; else measure unfocused; fi

if [ "$wm" = openbox ]; then
  focus "$win"
  sleep 1
  xdotool windowminimize --sync "$win" 2>/dev/null || xdotool windowminimize "$win"
  sleep 2
  if xprop -id "$win" _NET_WM_STATE | grep -q HIDDEN; then
    measure minimised
  else
    echo "minimised:  the window did not minimise"
  fi
else
  echo "minimised:  skipped (no window manager; install openbox)"
fi
# Back in front, it runs at the full rate again.
xdotool windowmap "$win" 2>/dev/null || true
focus "$win"
sleep 2
measure refocused
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
