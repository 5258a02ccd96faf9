#!/usr/bin/env bash
# Kills a headless bot run at random moments and checks the store after every kill: the file passes
# SQLite's integrity check, was not moved aside as damaged, and the progress in it (levels started,
# upgrades bought) never goes back, so each next run continues from it; a last clean run must exit 0.
#
#   tools/kill-soak.sh [KILLS] [MAX_SECONDS]     (defaults: 50 kills, each within 8 s of the start)
#
# Needs sqlite3. Builds the program in Release first. Takes about 4 minutes for 50 kills.
set -euo pipefail
cd "$(dirname "$0")/.."

kills=${1:-50}
max_seconds=${2:-8}
command -v sqlite3 >/dev/null || { echo "kill-soak: needs the sqlite3 command" >&2; exit 2; }

dotnet build -c Release src/Borehole.Desktop -nologo -v q >/dev/null
program=src/Borehole.Desktop/bin/Release/net10.0/Borehole.dll
data=$(mktemp -d /tmp/borehole-kill-XXXXXX)
trap 'rm -rf "$data"' EXIT
store="$data/prefs.db"
started=$(date +%s)

progress() {
  sqlite3 "$store" "SELECT COALESCE(SUM(value), 0) FROM prefs WHERE key = 'LevelStartCountAllTime' OR (key LIKE 'Level%Multiplier' AND kind = 'int');"
}

fail() {
  echo "kill-soak: kill $1: $2" >&2
  echo "kill-soak: the data folder is kept in $data" >&2
  trap - EXIT
  exit 1
}

last=0
for ((k = 1; k <= kills; k++)); do
  # Random moments: from the program's start-up through boot, map making, dives and reloads.
  wait_ms=$((200 + RANDOM % (max_seconds * 1000)))
  dotnet "$program" --headless --bot 100000 --seed "$k" --data-dir "$data" >"$data/run.out" 2>"$data/run.err" &
  pid=$!
  sleep "$(printf '%d.%03d' $((wait_ms / 1000)) $((wait_ms % 1000)))"
  if ! kill -0 "$pid" 2>/dev/null; then
    wait "$pid" && code=0 || code=$?
    fail "$k" "the run ended by itself with exit $code before the kill: $(tail -n 1 "$data/run.err")"
  fi
  kill -9 "$pid"
  wait "$pid" 2>/dev/null || true

  [ -f "$store" ] || { [ "$last" -eq 0 ] && continue; fail "$k" "the store is gone"; }
  check=$(sqlite3 "$store" "PRAGMA integrity_check;" 2>&1) || fail "$k" "the store does not open: $check"
  [ "$check" = "ok" ] || fail "$k" "integrity check: $check"
  moved=$(find "$data" -maxdepth 1 -name 'prefs*' ! -name prefs.db ! -name 'prefs.db-wal' ! -name 'prefs.db-shm' ! -name 'prefs.db-journal' ! -name 'prefs.db.lock' | head -n 1)
  [ -z "$moved" ] || fail "$k" "the store was moved aside as damaged: $moved"
  now=$(progress)
  [ "$now" -ge "$last" ] || fail "$k" "progress went back from $last to $now"
  dives=$(grep -c '^dive ' "$data/run.out" || true)
  echo "kill $k after ${wait_ms} ms: $dives dives, store ok, progress $now"
  last=$now
done

# The store the kills left behind opens and plays on.
dotnet "$program" --headless --bot 1 --seed 1 --data-dir "$data" >"$data/run.out" 2>"$data/run.err" \
  || fail "end" "the run after the kills failed: $(tail -n 1 "$data/run.err")"
[ "$(progress)" -ge "$last" ] || fail "end" "progress went back after the last run"
echo "kill-soak: $kills kills survived, progress $last, $(( $(date +%s) - started )) s"
