#!/usr/bin/env bash
# Kills a burst of preferences writes with SIGKILL, again and again, and checks after each kill that the file is
# readable and holds at least every value reported as on disk. Usage: bench/save-kills.sh [KILLS] [DIR]
set -euo pipefail
kills=${1:-200}
dir=${2:-$(mktemp -d -t velunor-kills-XXXXXX)}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$root/bench/Velunor.Bench" >/dev/null
bench=$(find "$root/bench/Velunor.Bench/bin/Release" -name Velunor.Bench.dll | head -n 1)
lost=0 unreadable=0 leftovers=0
for ((k = 1; k <= kills; k++)); do
  out="$dir/durable.txt"
  dotnet "$bench" save-burst "$dir" >"$out" &
  pid=$!
  # Long enough for the process to start and write for a while, random so the kill lands anywhere in a write.
  sleep "0.$((RANDOM % 500 + 400))"
  kill -9 "$pid"
  wait "$pid" 2>/dev/null || true
  durable=$(tail -n 2 "$out" | grep -E '^[0-9]+$' | tail -n 1 || true)
  check=$(dotnet "$bench" save-check "$dir")
  counter=$(sed -E 's/.*counter=([0-9]+).*/\1/' <<<"$check")
  if [[ -n "$durable" && "$counter" -lt "$durable" ]]; then lost=$((lost + 1)); echo "kill $k lost: $check durable=$durable"; fi
  if ! grep -q 'consistent=True warnings=0 errors=0 asides=0' <<<"$check"; then unreadable=$((unreadable + 1)); echo "kill $k unreadable: $check"; fi
  if ! grep -q 'temporaries=0' <<<"$check"; then leftovers=$((leftovers + 1)); fi
done
echo "kills=$kills lost=$lost unreadable=$unreadable kills-that-left-a-temporary-file=$leftovers last: $check"
