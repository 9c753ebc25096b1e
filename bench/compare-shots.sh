#!/usr/bin/env bash
# Takes the gallery's pictures (every screen, the welcome, home at both ends of the balances) with the game
# built at BASE (a git revision) and with the working tree, the same way and from the same data, and
# prints how far each pair differs: pixels that differ at all, pixels that differ by more than 2 %, and the
# largest difference in one channel. With --update-docs the working tree's pictures replace docs/'s;
# with SHOTS_KEEP=DIR both sets of pictures are kept in DIR; SHOTS_ONLY="name ..." takes only those.
#   bench/compare-shots.sh BASE [--update-docs]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

base=${1:?usage: bench/compare-shots.sh BASE [--update-docs]}
update=${2:-}
if [ -z "${DISPLAY:-}" ] && [ -z "${HEARTKEEPER_UNDER_XVFB:-}" ]; then
  export HEARTKEEPER_UNDER_XVFB=1
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

work=$(mktemp -d)
trap 'git -C "$root" worktree remove --force "$work/base-tree" >/dev/null 2>&1 || true; rm -rf "$work"' EXIT
git worktree add --detach -q "$work/base-tree" "$base"
echo "building $base and the working tree" >&2
dotnet build "$work/base-tree/src/Heartkeeper" -c Release -nologo -v q >/dev/null
dotnet build src/Heartkeeper -c Release -nologo -v q >/dev/null
dotnet build tools/Heartkeeper.PlayerFolder -c Release -nologo -v q >/dev/null
dotnet tools/Heartkeeper.PlayerFolder/bin/Release/net10.0/Heartkeeper.PlayerFolder.dll "$work/player" >/dev/null 2>&1

screens=(Home Missions Care Games Shop Profile LargeGraph Community AddFriends AddFriendResult CheckIn Settings
  Rewards Quizzes FriendConfirmation Credits ConnectionIssue NoConnection Intro Help)

# shot NAME FOLDER-KIND ARGS...: FOLDER-KIND is "player" (a copy of the returning player) or "fresh".
shoot() {
  local tree=$1 out=$2 kind=$3
  shift 3
  local data="$work/data-$RANDOM$RANDOM"
  if [ "$kind" = player ]; then cp -r "$work/player" "$data"; else mkdir -p "$data"; fi
  dotnet "$tree/src/Heartkeeper/bin/Release/net10.0/Heartkeeper.dll" --data-dir "$data" --screenshot "$out" --frames 120 "$@" \
    >/dev/null 2>&1 || echo "  (the run for $out ended with an error)" >&2
  rm -rf "$data"
}

shots=()
take() {
  local name=$1
  shift
  if [ -n "${SHOTS_ONLY:-}" ] && [[ ! " $SHOTS_ONLY " == *" $name "* ]]; then
    return
  fi
  shots+=("$name")
  shoot "$work/base-tree" "$work/base-$name.png" "$@"
  shoot "$root" "$work/new-$name.png" "$@"
}

take welcome fresh
take home-variant0 player --balances 4320,4320,4320
take home-variant3 player --balances 0,0,0
# Screens over the moving world are taken offline: no load screen, whose length varies, comes first.
for s in "${screens[@]}"; do
  case $s in
    Home | Care) take "screen-$s" player --balances 3000,3000,3000 --open-screen "$s" ;;
    *) take "screen-$s" player --open-screen "$s" ;;
  esac
done

printf '| picture | pixels that differ | by more than 2 %% | largest difference |\n|---|---|---|---|\n'
for name in "${shots[@]}"; do
  a="$work/base-$name.png" b="$work/new-$name.png"
  if [ ! -f "$a" ] || [ ! -f "$b" ]; then
    printf '| %s | (missing) | | |\n' "$name"
    continue
  fi
  any=$(compare -metric AE "$a" "$b" null: 2>&1 || true)
  fuzzy=$(compare -metric AE -fuzz 2% "$a" "$b" null: 2>&1 || true)
  peak=$(compare -metric PAE "$a" "$b" null: 2>&1 | sed -E 's/.*\((.*)\).*/\1/' || true)
  printf '| %s | %s | %s | %.0f %% |\n' "$name" "$any" "$fuzzy" "$(echo "${peak:-0} * 100" | bc -l)"
done

if [ -n "${SHOTS_KEEP:-}" ]; then
  mkdir -p "$SHOTS_KEEP"
  cp "$work"/*.png "$SHOTS_KEEP"/
fi

if [ "$update" = --update-docs ]; then
  cp "$work/new-home-variant0.png" docs/home-variant0.png
  cp "$work/new-home-variant3.png" docs/home-variant3.png
  for s in "${screens[@]}"; do
    [ -f "docs/screens/$s.png" ] && cp "$work/new-screen-$s.png" "docs/screens/$s.png"
  done
  echo "docs/ pictures replaced by the working tree's" >&2
fi
