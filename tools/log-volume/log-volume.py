#!/usr/bin/env python3
"""Lines and bytes of the game's logs kept by the window tests (HEARTKEEPER_KEEP_LOGS=DIR), in all and per
10 minutes of play (the time between each session's first and last log line), by level."""
import collections, datetime, glob, os, sys

folder = sys.argv[1] if len(sys.argv) > 1 else "."
lines = size = 0
seconds = 0.0
levels = collections.Counter()
for path in sorted(glob.glob(os.path.join(folder, "*.log"))):
    stamps = []
    with open(path, "rb") as f:
        for raw in f:
            lines += 1
            size += len(raw)
            parts = raw.decode("utf-8", "replace").split(" ", 2)
            if len(parts) >= 2:
                levels[parts[1]] += 1
                try:
                    stamps.append(datetime.datetime.strptime(parts[0], "%Y-%m-%dT%H:%M:%S.%fZ"))
                except ValueError:
                    pass
    if len(stamps) > 1:
        seconds += (max(stamps) - min(stamps)).total_seconds()
scale = 600 / seconds if seconds else 0
print(f"sessions: {len(glob.glob(os.path.join(folder, '*.log')))}, played: {seconds:.0f} s")
print(f"log: {lines} lines, {size} bytes; per 10 minutes: {lines * scale:.0f} lines, {size * scale:.0f} bytes")
print("by level: " + ", ".join(f"{k} {v}" for k, v in sorted(levels.items())))
