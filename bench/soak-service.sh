#!/usr/bin/env bash
# The service under a steady load: bench/soak-service.sh [RATE=1000] [SECONDS=600] [OUT=/tmp/vellmark-soak-service]
# Runs the open-loop driver's progress scenario (1,000 installations polling their missions, loopback only) at
# RATE requests a second for SECONDS, and samples the service process every 15 s into OUT/service.csv: resident
# memory, the managed heap (live bytes after the last collection) and the memory the collector holds, open handles,
# threads and the size of its SQLite files. The heap figures come from dotnet-counters, and the live heap (a full
# collection's survivors) from dotnet-gcdump after the first minute and 30 s before the end (OUT/live-heap.txt; both
# tools are installed into bench/.tools on first use); the raw counters are in OUT/counters.csv, the driver's latency
# summary in OUT/driver.log.
# Niced and pinned: the service to SERVER_CPUS (default 9-12), the driver to DRIVER_CPUS (default 13-14).
set -euo pipefail
cd "$(dirname "$0")/.."
rate=${1:-1000}
seconds=${2:-600}
out=${3:-/tmp/vellmark-soak-service}
server_cpus=${SERVER_CPUS:-9-12}
driver_cpus=${DRIVER_CPUS:-13-14}
mkdir -p "$out"
tools=$PWD/bench/.tools
for tool in dotnet-counters dotnet-gcdump; do
  if [[ ! -x $tools/$tool ]]; then
    dotnet tool install "$tool" --version 10.0.750501 --tool-path "$tools" >&2
  fi
done

dotnet build -c Release bench/Vellmark.ServiceBench --nologo -v quiet >&2
nice -n 10 taskset -c "$driver_cpus" dotnet bench/Vellmark.ServiceBench/bin/Release/net10.0/Vellmark.ServiceBench.dll progress \
  --rate "$rate" --seconds "$seconds" --server-cpus "$server_cpus" > "$out/driver.log" 2>&1 &
driver=$!
pid=""
for _ in $(seq 120); do
  pid=$(pgrep -P "$driver" -f Vellmark.Service.dll | head -1 || true)
  [[ -n $pid ]] && break
  sleep 0.5
done
[[ -n $pid ]] || { echo "soak-service: the service did not start" >&2; cat "$out/driver.log" >&2; exit 1; }
"$tools/dotnet-counters" collect -p "$pid" --counters System.Runtime --refresh-interval 15 --format csv -o "$out/counters.csv" \
  > /dev/null 2>&1 &
counters=$!
folder=$(tr '\0' '\n' < "/proc/$pid/cmdline" | grep -A1 -x -- --data-dir | tail -1)

# The latest value of one counter in the raw file ("" until there is one).
counter() { { grep -F ",$1" "$out/counters.csv" 2>/dev/null || true; } | tail -1 | awk -F, '{ printf "%.2f", $NF / 1048576 }'; }
heap() {
  local sum=0 gen value
  for gen in gen0 gen1 gen2 loh poh; do
    value=$(counter "dotnet.gc.last_collection.heap.size (By)[gc.heap.generation=$gen],")
    sum=$(awk -v a="$sum" -v b="${value:-0}" 'BEGIN { printf "%.2f", a + b }')
  done
  echo "$sum"
}

# Survivors of a full collection (the dump forces one), in bytes and objects.
live() {
  "$tools/dotnet-gcdump" collect -p "$pid" -o "$out/heap-$1.gcdump" > /dev/null 2>&1 || return 0
  "$tools/dotnet-gcdump" report "$out/heap-$1.gcdump" | head -2 | awk -v at="$1" '{ v[NR] = $1 } END { print at " s: " v[1] " bytes in " v[2] " objects" }' \
    >> "$out/live-heap.txt"
}

echo "seconds,rss_mb,heap_mb,gc_committed_mb,handles,threads,db_bytes" > "$out/service.csv"
: > "$out/live-heap.txt"
start=$(date +%s)
dumped=()
while kill -0 "$driver" 2>/dev/null && [[ -r /proc/$pid/status ]]; do
  sleep 15
  [[ -r /proc/$pid/status ]] || break
  rss=$(awk '/VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$pid/status")
  threads=$(awk '/Threads/ { print $2 }' "/proc/$pid/status")
  handles=$(ls "/proc/$pid/fd" 2>/dev/null | wc -l)
  db=$(cat "$folder"/vellmark.db* 2>/dev/null | wc -c)
  committed=$(counter "dotnet.gc.last_collection.memory.committed_size (By),")
  now=$(( $(date +%s) - start ))
  echo "$now,$rss,$(heap),${committed:-},$handles,$threads,$db" >> "$out/service.csv"
  for at in 60 $(( seconds - 30 )); do
    if (( now >= at )) && [[ ! " ${dumped[*]} " == *" $at "* ]]; then
      live "$now"
      dumped+=("$at")
    fi
  done
done
wait "$driver"
kill "$counters" 2>/dev/null || true
cat "$out/driver.log" "$out/live-heap.txt"
rm -f "$out"/heap-*.gcdump
echo "soak-service: samples in $out/service.csv"
