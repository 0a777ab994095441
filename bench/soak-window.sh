#!/usr/bin/env bash
# The window client left running on the stress scene: bench/soak-window.sh [MINUTES=30] [OUT=/tmp/vellmark-soak-window]
# Measures this machine's frame rate on a short run first, so the long run is given a frame count that lasts about
# MINUTES, then runs it with a line a minute (OUT/periods.csv: that minute's frame intervals p50/p95/p99/max, working
# set, managed heap after a full collection, live objects, pooled copies, routines, loaded textures) and ends with
# its frame-stats line over the whole run (OUT/frame-stats.txt). Niced and pinned to WINDOW_CPUS (default 5-7),
# Xvfb included; uses a temporary data folder.
set -euo pipefail
cd "$(dirname "$0")/.."
minutes=${1:-30}
out=${2:-/tmp/vellmark-soak-window}
cpus=${WINDOW_CPUS:-5-7}
mkdir -p "$out"
dotnet build src/Vellmark.Desktop -c Release --nologo -v quiet >&2
app=$PWD/src/Vellmark.Desktop/bin/Release/net10.0/Vellmark
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

run() {
  nice -n 10 taskset -c "$cpus" xvfb-run -a -s "-screen 0 1280x720x24" \
    "$app" --data-dir "$data" --scene Stress --frame-stats --frames "$@"
}

interval=$(run 600 2>/dev/null | grep -oE 'interval_ms p50=[0-9.]+' | grep -oE '[0-9.]+$')
frames=$(awk -v m="$minutes" -v i="$interval" 'BEGIN { printf "%d", m * 60000 / i }')
echo "soak-window: ${interval} ms a frame on a short run; $frames frames for $minutes min"

run "$frames" --stats-every 60 > "$out/run.log" 2>&1
echo "seconds,frames,p50_ms,p95_ms,p99_ms,max_ms,working_set_mb,heap_mb,objects,pooled_copies,routines,textures" > "$out/periods.csv"
grep 'frame-period:' "$out/run.log" | sed -E 's/[a-z_0-9]+=//g; s/frame-period: //; s/ interval_ms//; s/ +/,/g' >> "$out/periods.csv"
grep 'frame-stats:' "$out/run.log" | tee "$out/frame-stats.txt"
column -s, -t "$out/periods.csv"
