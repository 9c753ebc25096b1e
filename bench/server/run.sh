#!/usr/bin/env bash
# Load test of the server on SQLite: missions read, check-in PUT and the health check, 32 connections each.
# Usage: bench/server/run.sh [seconds per run, default 10]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
duration="${1:-10}"
command -v wrk >/dev/null || apt-get install -y wrk >/dev/null

data="$(mktemp -d)"
port="$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1]); s.close()')"
base="http://127.0.0.1:$port"

dotnet build -c Release "$root/src/Heartkeeper.Server/Heartkeeper.Server.csproj" -v quiet -nologo >/dev/null
dotnet "$root/src/Heartkeeper.Server/bin/Release/net10.0/Heartkeeper.Server.dll" \
  --urls "$base" --Heartkeeper:DataDir="$data" --Logging:LogLevel:Default=Warning >"$data/server.log" 2>&1 &
server=$!
trap 'kill "$server" 2>/dev/null; wait "$server" 2>/dev/null; rm -rf "$data"' EXIT
for _ in $(seq 100); do curl -sf "$base/health" >/dev/null && break; sleep 0.2; done

client_id="$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["Id"])' "$data/clients.json")"
client_secret="$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["Secret"])' "$data/clients.json")"
curl -sf -X POST "$base//api/v1/users" -H 'Content-Type: application/json' \
  -d '{"user":{"email":"bench@example.org","username":"bench","password":"bench-password","password_confirmation":"bench-password","facebook_uid":null}}' >/dev/null
token="$(curl -sf -X POST "$base/oauth/token" -H 'Content-Type: application/json' \
  -d "{\"username\":\"bench\",\"password\":\"bench-password\",\"grant_type\":\"password\",\"client_id\":\"$client_id\",\"client_secret\":\"$client_secret\"}" |
  python3 -c 'import json,sys; print(json.load(sys.stdin)["access_token"])')"

run() { # name, wrk arguments...
  local name="$1"; shift
  # A short warm-up so the JIT and the connection pools are settled before measuring.
  wrk -t4 -c32 -d2s "$@" >/dev/null
  wrk -t4 -c32 -d"${duration}s" --latency "$@" >"$data/$name.txt"
  local rps p50 p99 errors
  rps="$(awk '/Requests\/sec/ {print $2}' "$data/$name.txt")"
  p50="$(awk '$1=="50%" {print $2}' "$data/$name.txt")"
  p99="$(awk '$1=="99%" {print $2}' "$data/$name.txt")"
  errors="$(awk '/Non-2xx/ {print $5}' "$data/$name.txt")"
  echo "$name $rps $p50 $p99 ${errors:-0}"
}

results="$(
  run health "$base/health"
  run missions "$base/api/v1/missions?access_token=$token"
  run sign_in_questions_put -s "$here/put-sign-in-questions.lua" "$base/api/v1/sign_in_questions?access_token=$token"
)"
echo "$results" | python3 -c '
import sys
rows = {}
for line in sys.stdin:
    name, rps, p50, p99, errors = line.split()
    rows[name] = (float(rps), p50, p99, errors)
health = rows["health"][0]
print("%-24s%12s%12s%12s%10s%12s" % ("endpoint", "req/s", "p50", "p99", "non-2xx", "vs health"))
for name, (rps, p50, p99, errors) in rows.items():
    print(f"{name:<24}{rps:>12.0f}{p50:>12}{p99:>12}{errors:>10}{rps / health:>12.3f}")
'
# Sizes of the database file and its write-ahead log after the runs.
du -h "$data/heartkeeper.db" "$data/heartkeeper.db-wal" 2>/dev/null | awk '{printf "%s %s\n", $2, $1}' | sed "s|$data/||"
