#!/usr/bin/env bash
# Where the game's memory goes at home (a returning player, the embedded server running): starts it in its own
# Xvfb, waits, then groups the resident pages of /proc/PID/smaps by what holds them (the .NET runtime and its
# managed heap, the software renderer, Raylib, other libraries, the C heap, other anonymous memory) and prints
# them with the peak working set (VmHWM) and the managed heap's own figures.
# Usage: bench/memory-map.sh [--seconds S] [--tree DIR] [game arguments...]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=20 tree=$(pwd)
game_args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --seconds) seconds="$2"; shift 2 ;;
    --tree) tree="$2"; shift 2 ;;
    *) game_args+=("$1"); shift ;;
  esac
done
dotnet build "$tree/src/Heartkeeper" -c Release -nologo -v q >/dev/null
dotnet build tools/Heartkeeper.PlayerFolder -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
trap 'kill "$game" 2>/dev/null || true; wait 2>/dev/null || true; rm -rf "$work"' EXIT
dotnet tools/Heartkeeper.PlayerFolder/bin/Release/net10.0/Heartkeeper.PlayerFolder.dll "$work/data" >/dev/null 2>&1
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$tree/src/Heartkeeper/bin/Release/net10.0/Heartkeeper.dll" \
  --data-dir "$work/data" ${game_args[@]+"${game_args[@]}"} >"$work/log" 2>&1 &
game=
for _ in $(seq 1 100); do
  game=$(pgrep -f "^dotnet .*Heartkeeper.dll --data-dir $work/data" | head -n 1 || true)
  [ -n "$game" ] && break
  sleep 0.1
done
sleep "$seconds"
echo "tree: $tree ($(git -C "$tree" rev-parse --short HEAD)); after $seconds s at home; load: $(cut -d' ' -f1-3 /proc/loadavg)"
grep -E '^(VmHWM|VmRSS)' "/proc/$game/status" | awk '{printf "%s %.1f MB\n", $1, $2 / 1024}'
echo
echo "| held by | resident MB |"
echo "|---|---|"
awk '
  /^[0-9a-f]+-[0-9a-f]+ / { name = (NF >= 6) ? $6 : "[anon]"; next }
  /^Rss:/ {
    kind = "other libraries"
    if (name ~ /libLLVM|libgallium|swrast|dri|libGLX|libGL|libEGL|libglapi|mesa/) kind = "software renderer (Mesa, LLVM)"
    else if (name ~ /libcoreclr|libclrjit|libSystem|libhostfxr|libhostpolicy|\/dotnet$/) kind = ".NET runtime (native code)"
    else if (name ~ /\.dll$/) kind = "managed assemblies (mapped files)"
    else if (name ~ /raylib/) kind = "Raylib"
    else if (name == "[heap]") kind = "C heap (brk)"
    else if (name == "[anon]" || name ~ /^\[anon/) kind = "anonymous (managed heap, JIT code, C heap arenas, GL buffers)"
    else if (name ~ /^\[/) kind = "stacks and kernel"
    else if (name ~ /\/memfd:|doublemapper/) kind = ".NET runtime (native code)"
    else if (name ~ /\.db|\.so/) kind = (name ~ /\.so/) ? "other libraries" : "data files"
    rss[kind] += $2
  }
  END { for (k in rss) printf "| %s | %.1f |\n", k, rss[k] / 1024 }' "/proc/$game/smaps" | sort -t'|' -k3 -gr
