#!/usr/bin/env bash
# Load test of the server on SQLite (or PostgreSQL): a constant JSON answer of the same host (the ceiling), the
# health check, missions read, check-in PUT (one player, then 64 players) and reward POST (64 players),
# 32 connections each; then a 200-connection flood from one player while another player's latency is measured.
# Usage: bench/server/run.sh [seconds per run, default 10] [sqlite|postgres, default sqlite]
# PostgreSQL: HEARTKEEPER_BENCH_POSTGRES holds a connection string of a role that may create databases.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
duration="${1:-10}"
provider="${2:-sqlite}"
command -v wrk >/dev/null || apt-get install -y wrk >/dev/null

data="$(mktemp -d)"
port="$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1]); s.close()')"
base="http://127.0.0.1:$port"
extra=()
if [ "$provider" = postgres ]; then
  : "${HEARTKEEPER_BENCH_POSTGRES:?set HEARTKEEPER_BENCH_POSTGRES}"
  dbname="hk_run_$$"
  psql_url() { python3 -c 'import sys; d=dict(p.split("=",1) for p in sys.argv[1].split(";") if p); print("postgresql://%s:%s@%s:%s/%s" % (d["Username"], d["Password"], d["Host"], d.get("Port","5432"), sys.argv[2]))' "$HEARTKEEPER_BENCH_POSTGRES" "$1"; }
  psql "$(psql_url postgres)" -qc "create database $dbname" >/dev/null
  extra=("--ConnectionStrings:Heartkeeper=$(sed -E "s/Database=[^;]*/Database=$dbname/" <<<"$HEARTKEEPER_BENCH_POSTGRES")")
fi

dotnet build -c Release "$root/src/Heartkeeper.Server/Heartkeeper.Server.csproj" -v quiet -nologo >/dev/null
dotnet "$root/src/Heartkeeper.Server/bin/Release/net10.0/Heartkeeper.Server.dll" \
  --urls "$base" --Heartkeeper:DataDir="$data" --Heartkeeper:BenchEndpoints=true \
  --Heartkeeper:CredentialRequestsPerMinute=100000 --Heartkeeper:PlayerRequestsPerSecond=1000000 \
  --Logging:LogLevel:Default=Warning "${extra[@]}" >"$data/server.log" 2>&1 &
server=$!
cleanup() {
  kill "$server" 2>/dev/null; wait "$server" 2>/dev/null || true
  if [ "$provider" = postgres ]; then psql "$(psql_url postgres)" -qc "drop database if exists $dbname with (force)" >/dev/null; fi
  rm -rf "$data"
}
trap cleanup EXIT
for _ in $(seq 100); do curl -sf "$base/health" >/dev/null && break; sleep 0.2; done

client_id="$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["Id"])' "$data/clients.json")"
client_secret="$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["Secret"])' "$data/clients.json")"
sign_up() { # name -> token
  curl -sf -X POST "$base//api/v1/users" -H 'Content-Type: application/json' \
    -d "{\"user\":{\"email\":\"$1@example.org\",\"username\":\"$1\",\"password\":\"bench-password\",\"password_confirmation\":\"bench-password\",\"facebook_uid\":null}}" >/dev/null
  curl -sf -X POST "$base/oauth/token" -H 'Content-Type: application/json' \
    -d "{\"username\":\"$1\",\"password\":\"bench-password\",\"grant_type\":\"password\",\"client_id\":\"$client_id\",\"client_secret\":\"$client_secret\"}" |
    python3 -c 'import json,sys; print(json.load(sys.stdin)["access_token"])'
}
token="$(sign_up bench)"
for i in $(seq 64); do sign_up "player$i"; done >"$data/tokens.txt"
flooder="$(sign_up flooder)"
calm="$(sign_up calm)"
cat >"$data/rewards.lua" <<LUA
-- Reward POSTs spread over 64 players, as a crowd of players earning coins sends them.
local tokens = {}
for line in io.lines("$data/tokens.txt") do tokens[#tokens + 1] = line end
local i = 0
local headers = { ["Content-Type"] = "application/json" }
request = function()
  i = i % #tokens + 1
  return wrk.format("POST", "/api/v1/check_in_rewards?access_token=" .. tokens[i], headers, '{"check_in_reward":{"coins_earned":5}}')
end
LUA
cat >"$data/check-ins.lua" <<LUA
-- Check-in PUTs (as the game sends them) spread over the same 64 players.
local tokens = {}
for line in io.lines("$data/tokens.txt") do tokens[#tokens + 1] = line end
local i = 0
local headers = { ["Content-Type"] = "application/json", ["X-HTTP-Method-Override"] = "PUT" }
local body = '$(sed -n "s/^wrk.body = '\(.*\)'$/\1/p" "$here/put-sign-in-questions.lua")'
request = function()
  i = i % #tokens + 1
  return wrk.format("POST", "/api/v1/sign_in_questions?access_token=" .. tokens[i], headers, body)
end
LUA
cat >"$data/one-reward.lua" <<'LUA'
wrk.method = "POST"
wrk.headers["Content-Type"] = "application/json"
wrk.body = '{"check_in_reward":{"coins_earned":1}}'
LUA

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
  # The ceiling is run before and after the others, so a change of machine load shows.
  run constant "$base/bench/constant"
  run health "$base/health"
  run missions "$base/api/v1/missions?access_token=$token"
  run sign_in_questions_put -s "$here/put-sign-in-questions.lua" "$base/api/v1/sign_in_questions?access_token=$token"
  run check_ins_64_players -s "$data/check-ins.lua" "$base/api/v1/sign_in_questions"
  run rewards_64_players -s "$data/rewards.lua" "$base/api/v1/check_in_rewards"
  run constant_again "$base/bench/constant"
)"
echo "$results" | python3 -c '
import sys
rows = {}
for line in sys.stdin:
    name, rps, p50, p99, errors = line.split()
    rows[name] = (float(rps), p50, p99, errors)
ceiling = (rows["constant"][0] + rows["constant_again"][0]) / 2
print("%-24s%12s%12s%12s%10s%14s" % ("endpoint", "req/s", "p50", "p99", "non-2xx", "vs constant"))
for name, (rps, p50, p99, errors) in rows.items():
    print(f"{name:<24}{rps:>12.0f}{p50:>12}{p99:>12}{errors:>10}{rps / ceiling:>14.3f}")
'
# One player floods reward POSTs on 200 connections; another player's check-ins are timed meanwhile.
wrk -t4 -c200 -d"$((duration + 4))s" -s "$data/one-reward.lua" "$base/api/v1/check_in_rewards?access_token=$flooder" >"$data/flood.txt" &
flood=$!
sleep 2
wrk -t1 -c1 -d"${duration}s" --latency -s "$here/put-sign-in-questions.lua" "$base/api/v1/sign_in_questions?access_token=$calm" >"$data/calm.txt"
wait "$flood"
printf "flood: the flooder %s req/s (non-2xx %s); meanwhile the other player p50 %s, p99 %s, non-2xx %s\n" \
  "$(awk '/Requests\/sec/ {print $2}' "$data/flood.txt")" "$(awk '/Non-2xx/ {print $5}' "$data/flood.txt")" \
  "$(awk '$1=="50%" {print $2}' "$data/calm.txt")" "$(awk '$1=="99%" {print $2}' "$data/calm.txt")" "$(awk '/Non-2xx/ {print $5}' "$data/calm.txt")"
# Sizes of the database file and its write-ahead log after the runs.
du -h "$data/heartkeeper.db" "$data/heartkeeper.db-wal" 2>/dev/null | awk '{printf "%s %s\n", $2, $1}' | sed "s|$data/||" || true
