#!/usr/bin/env bash
# The game's frame work time as a ratio to the frame floor's, measured alternately in one sitting: builds
# both in Release, then runs floor and game in turn (each in its own fresh Xvfb) and prints a markdown
# table of medians and 95th percentiles with the ratios, and the medians over the runs.
# Usage: bench/frame-table.sh [--runs N] [--frames N] [--player] [more game arguments...]
#   the game runs with --data-dir <fresh folder> --balances 3000,3000,3000 --frame-stats N (home, with its
#   tutorial, offline) plus these; with --player on a fresh copy of a returning player's folder instead
#   (tools/Heartkeeper.PlayerFolder: home without the tutorial, the embedded server running).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
runs=5 frames=600 player=0
extra=()
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --player) player=1; shift ;;
    *) extra+=("$1"); shift ;;
  esac
done

dotnet build src/Heartkeeper -c Release -nologo -v q >/dev/null
dotnet build bench/Heartkeeper.FrameFloor -c Release -nologo -v q >/dev/null
screen=(xvfb-run -a -s "-screen 0 1280x1024x24")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ "$player" = 1 ]; then
  dotnet build tools/Heartkeeper.PlayerFolder -c Release -nologo -v q >/dev/null
  dotnet tools/Heartkeeper.PlayerFolder/bin/Release/net10.0/Heartkeeper.PlayerFolder.dll "$work/player" >/dev/null 2>&1
  scene=()
else
  scene=(--balances 3000,3000,3000)
fi

# "median p95" from a frame work time line.
figures() {
  sed -nE 's/^frame work time .*median ([0-9.]+) ms, p95 ([0-9.]+) ms.*/\1 \2/p' "$1"
}

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "game: $([ "$player" = 1 ] && echo "a returning player's folder" || echo "${scene[*]}") --frame-stats $frames ${extra[*]:-}"
echo
echo "| run | floor median (ms) | floor p95 (ms) | game median (ms) | game p95 (ms) | ratio median | ratio p95 |"
echo "|---|---|---|---|---|---|---|"
rows="$work/rows"
: >"$rows"
for i in $(seq 1 "$runs"); do
  "${screen[@]}" dotnet bench/Heartkeeper.FrameFloor/bin/Release/net10.0/Heartkeeper.FrameFloor.dll "$frames" >"$work/floor" 2>&1
  rm -rf "$work/data"
  [ "$player" = 0 ] || cp -r "$work/player" "$work/data"
  "${screen[@]}" dotnet src/Heartkeeper/bin/Release/net10.0/Heartkeeper.dll --data-dir "$work/data" \
    ${scene[@]+"${scene[@]}"} --frame-stats "$frames" ${extra[@]+"${extra[@]}"} >"$work/game" 2>&1
  read -r fm fp <<<"$(figures "$work/floor")" || true
  read -r gm gp <<<"$(figures "$work/game")" || true
  if [ -z "${fm:-}" ] || [ -z "${gm:-}" ]; then
    echo "run $i failed:"; cat "$work/floor" "$work/game"; exit 1
  fi
  echo "$i $fm $fp $gm $gp" | awk '{printf "%s %s %s %s %s %.2f %.2f\n", $1, $2, $3, $4, $5, $4 / $2, $5 / $3}' >>"$rows"
  tail -n 1 "$rows" | awk '{printf "| %s | %s | %s | %s | %s | %s | %s |\n", $1, $2, $3, $4, $5, $6, $7}'
done
# The median of each column over the runs.
med() { cut -d' ' -f"$1" "$rows" | sort -g | awk '{v[NR] = $1} END {printf "%.2f", NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2}'; }
echo "| median | $(med 2) | $(med 3) | $(med 4) | $(med 5) | $(med 6) | $(med 7) |"
echo
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
