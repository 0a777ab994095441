#!/usr/bin/env bash
# The window client left running on the stress scene: bench/soak-window.sh [MINUTES=30] [OUT=/tmp/vellmark-soak-window]
# Measures this machine's frame rate on a short run first, so the long run is given a frame count that lasts about
# MINUTES, then samples the client's resident memory every 30 s (OUT/memory.csv) and ends with its frame-stats line
# (frame time percentiles and allocations after warm-up, OUT/frame-stats.txt). Uses a temporary data folder.
set -euo pipefail
cd "$(dirname "$0")/.."
minutes=${1:-30}
out=${2:-/tmp/vellmark-soak-window}
mkdir -p "$out"
dotnet build src/Vellmark.Desktop -c Release --nologo -v quiet >&2
app=$PWD/src/Vellmark.Desktop/bin/Release/net10.0/Vellmark
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
display=(xvfb-run -a -s "-screen 0 1280x720x24")

run() { "${display[@]}" "$app" --data-dir "$data" --scene Stress --frame-stats --frames "$1"; }

interval=$(run 600 2>/dev/null | grep -oE 'interval_ms p50=[0-9.]+' | grep -oE '[0-9.]+$')
frames=$(awk -v m="$minutes" -v i="$interval" 'BEGIN { printf "%d", m * 60000 / i }')
echo "soak-window: ${interval} ms a frame on a short run; $frames frames for $minutes min"

run "$frames" > "$out/run.log" 2>&1 &
runner=$!
echo "seconds,rss_mb" > "$out/memory.csv"
start=$(date +%s)
while kill -0 "$runner" 2>/dev/null; do
  sleep 30
  pid=$(pgrep -n -f "^$app --data-dir $data" || true)
  [[ -n $pid ]] || continue
  rss=$(awk '/VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$pid/status" 2>/dev/null || true)
  [[ -n $rss ]] && echo "$(( $(date +%s) - start )),$rss" >> "$out/memory.csv"
done
wait "$runner"
grep 'frame-stats:' "$out/run.log" | tee "$out/frame-stats.txt"
echo "soak-window: memory samples in $out/memory.csv"
