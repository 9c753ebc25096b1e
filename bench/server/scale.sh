#!/usr/bin/env bash
# How the leaderboard and the player search grow with the number of players.
# Seeds N players with random coin totals straight into the database (one statement on PostgreSQL, one
# transaction on SQLite), then times the leaderboard of the top, the middle and the bottom player and a search
# that matches nothing, one connection at a time (wrk, p50 and p99).
# Usage: bench/server/scale.sh [sqlite|postgres] [players, default 100000] [seconds per run, default 5]
# PostgreSQL: HEARTKEEPER_BENCH_POSTGRES holds a connection string of a role that may create databases.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
provider="${1:-sqlite}"
players="${2:-100000}"
duration="${3:-5}"
command -v wrk >/dev/null || apt-get install -y wrk >/dev/null

data="$(mktemp -d)"
port="$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1]); s.close()')"
base="http://127.0.0.1:$port"
extra=()
if [ "$provider" = postgres ]; then
  : "${HEARTKEEPER_BENCH_POSTGRES:?set HEARTKEEPER_BENCH_POSTGRES}"
  dbname="hk_scale_$$"
  admin="$(sed -E 's/Database=[^;]*/Database=postgres/' <<<"$HEARTKEEPER_BENCH_POSTGRES")"
  psql_url() { python3 -c 'import sys; d=dict(p.split("=",1) for p in sys.argv[1].split(";") if p); print("postgresql://%s:%s@%s:%s/%s" % (d["Username"], d["Password"], d["Host"], d.get("Port","5432"), sys.argv[2]))' "$HEARTKEEPER_BENCH_POSTGRES" "$1"; }
  psql "$(psql_url postgres)" -qc "create database $dbname" >/dev/null
  extra=("--ConnectionStrings:Heartkeeper=$(sed -E "s/Database=[^;]*/Database=$dbname/" <<<"$HEARTKEEPER_BENCH_POSTGRES")")
fi

dotnet build -c Release "$root/src/Heartkeeper.Server/Heartkeeper.Server.csproj" -v quiet -nologo >/dev/null
dotnet "$root/src/Heartkeeper.Server/bin/Release/net10.0/Heartkeeper.Server.dll" --urls "$base" --Heartkeeper:DataDir="$data" \
  --Heartkeeper:PlayerRequestsPerSecond=1000000 --Logging:LogLevel:Default=Warning "${extra[@]}" >"$data/server.log" 2>&1 &
server=$!
cleanup() {
  kill "$server" 2>/dev/null; wait "$server" 2>/dev/null || true
  if [ "$provider" = postgres ]; then psql "$(psql_url postgres)" -qc "drop database if exists $dbname with (force)" >/dev/null; fi
  rm -rf "$data"
}
trap cleanup EXIT
for _ in $(seq 100); do curl -sf "$base/health" >/dev/null && break; sleep 0.2; done

# The seeded players cannot log in (their hash is no hash); they only fill the tables.
if [ "$provider" = postgres ]; then
  psql "$(psql_url "$dbname")" -qc "insert into \"Accounts\" (\"Email\", \"NormalizedEmail\", \"UserName\", \"NormalizedUserName\", \"PasswordHash\", \"TotalCoinsEarned\", \"CreatedAt\")
    select 's'||i||'@example.org', 'S'||i||'@EXAMPLE.ORG', 'seed'||i, 'SEED'||i, '-', 1 + (random()*50000)::int, now() from generate_series(1, $players) i" >/dev/null
  psql "$(psql_url "$dbname")" -qc 'analyze "Accounts"' >/dev/null
else
  python3 - "$data/heartkeeper.db" "$players" <<'PY'
import random, sqlite3, sys
db = sqlite3.connect(sys.argv[1]); n = int(sys.argv[2]); random.seed(7)
db.executemany('insert into "Accounts" ("Email","NormalizedEmail","UserName","NormalizedUserName","PasswordHash","TotalCoinsEarned","CreatedAt") values (?,?,?,?,?,?,?)',
    ((f"s{i}@example.org", f"S{i}@EXAMPLE.ORG", f"seed{i}", f"SEED{i}", "-", random.randint(1, 50000), "2026-01-01 00:00:00") for i in range(n)))
db.commit(); db.execute("analyze"); db.commit()
PY
fi

client_id="$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["Id"])' "$data/clients.json")"
client_secret="$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["Secret"])' "$data/clients.json")"
sign_up() { # name -> token
  curl -sf -X POST "$base//api/v1/users" -H 'Content-Type: application/json' \
    -d "{\"user\":{\"email\":\"$1@example.org\",\"username\":\"$1\",\"password\":\"bench-password\",\"password_confirmation\":\"bench-password\",\"facebook_uid\":null}}" >/dev/null
  curl -sf -X POST "$base/oauth/token" -H 'Content-Type: application/json' \
    -d "{\"username\":\"$1\",\"password\":\"bench-password\",\"grant_type\":\"password\",\"client_id\":\"$client_id\",\"client_secret\":\"$client_secret\"}" |
    python3 -c 'import json,sys; print(json.load(sys.stdin)["access_token"])'
}
token="$(sign_up bottom)"
middle="$(sign_up middle)"
top="$(sign_up top)"
# The seeded totals are 1..50000: the top player is past them all, the middle one at their median.
set_coins() { # name, coins
  if [ "$provider" = postgres ]; then
    psql "$(psql_url "$dbname")" -qc "update \"Accounts\" set \"TotalCoinsEarned\" = $2 where \"UserName\" = '$1'" >/dev/null
  else
    python3 -c 'import sqlite3,sys; db=sqlite3.connect(sys.argv[1]); db.execute("update \"Accounts\" set \"TotalCoinsEarned\" = ? where \"UserName\" = ?", (int(sys.argv[3]), sys.argv[2])); db.commit()' "$data/heartkeeper.db" "$1" "$2"
  fi
}
set_coins middle 25000
set_coins top 1000000
sleep 6 # past the rank copy's age, so the ranks below are read from a copy holding the totals just set
for pair in "top:$top" "middle:$middle" "bottom:$token"; do
  curl -sf "$base/api/v1/leaderboards?access_token=${pair#*:}" |
    python3 -c 'import json,sys; print(sys.argv[1], "rank:", json.load(sys.stdin)["leaderboards"]["global"]["user_rank"])' "${pair%%:*}"
done

cat >"$data/search.lua" <<'LUA'
wrk.method = "POST"
wrk.headers["Content-Type"] = "application/json"
wrk.body = '{"q":"zzznobody"}'
LUA
run() { # name, wrk arguments...
  local name="$1"; shift
  wrk -t1 -c1 -d2s "$@" >/dev/null
  wrk -t1 -c1 -d"${duration}s" --latency "$@" >"$data/$name.txt"
  printf "%-22s %8s req/s  p50 %-9s p99 %s\n" "$name" "$(awk '/Requests\/sec/ {print $2}' "$data/$name.txt")" \
    "$(awk '$1=="50%" {print $2}' "$data/$name.txt")" "$(awk '$1=="99%" {print $2}' "$data/$name.txt")"
}
echo "$provider, $players players"
run leaderboard_top "$base/api/v1/leaderboards?access_token=$top"
run leaderboard_middle "$base/api/v1/leaderboards?access_token=$middle"
run leaderboard_bottom "$base/api/v1/leaderboards?access_token=$token"
run search_unmatched -s "$data/search.lua" "$base/api/v1/users/search?access_token=$token"
