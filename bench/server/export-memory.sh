#!/usr/bin/env bash
# Memory of data exports made at once: seeds one player with ROWS rows in each of three tables (weights,
# exercise, check-in rewards) on SQLite, then runs AT_ONCE exports of that player together and prints the
# answers' statuses, the export's size and time, and the server's resident memory before and at its peak.
# Usage: bench/server/export-memory.sh [rows, default 100000] [at once, default 20] [exports the server streams at once, default 4]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
rows="${1:-100000}"
at_once="${2:-20}"
slots="${3:-4}"

data="$(mktemp -d)"
port="$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1]); s.close()')"
base="http://127.0.0.1:$port"
dotnet build -c Release "$root/src/Heartkeeper.Server/Heartkeeper.Server.csproj" -v quiet -nologo >/dev/null
dotnet "$root/src/Heartkeeper.Server/bin/Release/net10.0/Heartkeeper.Server.dll" --urls "$base" --Heartkeeper:DataDir="$data" \
  --Heartkeeper:ConcurrentExports="$slots" --Heartkeeper:PlayerRequestsPerSecond=1000000 --Logging:LogLevel:Default=Warning >"$data/server.log" 2>&1 &
server=$!
trap 'kill "$server" 2>/dev/null; wait "$server" 2>/dev/null; rm -rf "$data"' EXIT
for _ in $(seq 100); do curl -sf "$base/health" >/dev/null && break; sleep 0.2; done

client_id="$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["Id"])' "$data/clients.json")"
client_secret="$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["Secret"])' "$data/clients.json")"
curl -sf -X POST "$base//api/v1/users" -H 'Content-Type: application/json' \
  -d '{"user":{"email":"exporter@example.org","username":"exporter","password":"bench-password","password_confirmation":"bench-password","facebook_uid":null}}' >/dev/null
token="$(curl -sf -X POST "$base/oauth/token" -H 'Content-Type: application/json' \
  -d "{\"username\":\"exporter\",\"password\":\"bench-password\",\"grant_type\":\"password\",\"client_id\":\"$client_id\",\"client_secret\":\"$client_secret\"}" |
  python3 -c 'import json,sys; print(json.load(sys.stdin)["access_token"])')"
python3 - "$data/heartkeeper.db" "$rows" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1], timeout=30); n = int(sys.argv[2])
me = db.execute('select "Id" from "Accounts" where "UserName" = ?', ("exporter",)).fetchone()[0]
at = "2026-06-01 12:00:00"
db.executemany('insert into "WeightEntries" ("AccountId","Height","Weight","Reading","CreatedAt") values (?,?,?,?,?)', ((me, 180, 70 + i % 30, 22.5, at) for i in range(n)))
db.executemany('insert into "ExerciseEntries" ("AccountId","Minutes","CreatedAt") values (?,?,?)', ((me, i % 200, at) for i in range(n)))
db.executemany('insert into "CheckInRewards" ("AccountId","CoinsEarned","CreatedAt") values (?,?,?)', ((me, 5, at) for i in range(n)))
db.commit()
PY

rss() { awk -v k="$1:" '$1==k {print $2/1024 " MB"}' "/proc/$server/status"; }
curl -sf -o "$data/one.json" -w "one export: %{http_code}, %{size_download} bytes in %{time_total} s\n" "$base/api/v1/users/me/export?access_token=$token"
echo "resident before: $(rss VmRSS) (peak so far $(rss VmHWM))"
# The peak is measured from here: the kernel's high-water mark is reset for this process.
echo 5 >"/proc/$server/clear_refs" 2>/dev/null || echo "(could not reset the peak; it includes the single export above)"
start="$(date +%s.%N)"
exports=()
for i in $(seq "$at_once"); do
  curl -s -o /dev/null -w "%{http_code}\n" "$base/api/v1/users/me/export?access_token=$token" >>"$data/codes.txt" &
  exports+=($!)
done
wait "${exports[@]}"
end="$(date +%s.%N)"
echo "$at_once at once ($slots streamed at a time): $(sort "$data/codes.txt" | uniq -c | awk '{printf "%s x %s  ", $1, $2}')in $(python3 -c "print(round($end - $start, 2))") s"
echo "resident after: $(rss VmRSS), peak $(rss VmHWM)"
