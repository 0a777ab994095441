#!/usr/bin/env bash
# The service under a steady load: bench/soak-service.sh [RATE=1000] [SECONDS=600] [OUT=/tmp/vellmark-soak-service]
# Runs the open-loop driver's progress scenario (1,000 installations polling their missions, loopback only) at
# RATE requests a second for SECONDS, and samples the service process every 15 s into OUT/service.csv: resident
# memory, open handles, threads and the size of its SQLite files. The driver's latency summary is in OUT/driver.log.
set -euo pipefail
cd "$(dirname "$0")/.."
rate=${1:-1000}
seconds=${2:-600}
out=${3:-/tmp/vellmark-soak-service}
mkdir -p "$out"
dotnet build -c Release bench/Vellmark.ServiceBench --nologo -v quiet >&2
dotnet bench/Vellmark.ServiceBench/bin/Release/net10.0/Vellmark.ServiceBench.dll progress --rate "$rate" --seconds "$seconds" > "$out/driver.log" 2>&1 &
driver=$!
echo "seconds,rss_mb,handles,threads,db_bytes" > "$out/service.csv"
start=$(date +%s)
while kill -0 "$driver" 2>/dev/null; do
  sleep 15
  pid=$(pgrep -P "$driver" -f Vellmark.Service || true)
  [[ -n $pid && -r /proc/$pid/status ]] || continue
  folder=$(tr '\0' '\n' < "/proc/$pid/cmdline" | grep -A1 -x -- --data-dir | tail -1)
  rss=$(awk '/VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$pid/status")
  threads=$(awk '/Threads/ { print $2 }' "/proc/$pid/status")
  handles=$(ls "/proc/$pid/fd" 2>/dev/null | wc -l)
  db=$(cat "$folder"/vellmark.db* 2>/dev/null | wc -c)
  echo "$(( $(date +%s) - start )),$rss,$handles,$threads,$db" >> "$out/service.csv"
done
wait "$driver"
cat "$out/driver.log"
