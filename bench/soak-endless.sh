#!/usr/bin/env bash
# The endless level played headless at full speed by a scripted builder:
#   bench/soak-endless.sh [GAME_SECONDS=3600] [SCRIPT=tests/Vellmark.Game.Tests/Simulation/scripts/Endless 16 towers.json]
# Prints one CSV line a minute of each run's game time (working set, managed heap after a full collection, the
# collector's committed memory, live objects, pooled copies, routines, compiled methods) and, at the end, how each
# compares from the first full run after warm-up to the last. A run that ends (the level lost) is started again
# with the next seed in a fresh world until the game time is reached. Niced and pinned to CPUS (default 8).
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-3600}
script=${2:-tests/Vellmark.Game.Tests/Simulation/scripts/Endless 16 towers.json}
dotnet build bench/Vellmark.Soak -c Release --nologo -v quiet >&2
nice -n 10 taskset -c "${CPUS:-8}" dotnet bench/Vellmark.Soak/bin/Release/net10.0/Vellmark.Soak.dll Endless "$script" "$seconds" 60
