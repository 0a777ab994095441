#!/usr/bin/env bash
# Frame-time runs of the window client: bench/frames.sh [RUNS=3] [CPUS=4-7] [APP_DIR] [CASE...]
# Each case runs RUNS times, one after another, pinned to CPUS under its own Xvfb at 1280x720 with a temporary data
# folder (as a player past the first level's picture book); each run prints its case, `uptime` and the client's frame-stats line. APP_DIR is a Release build's output
# folder (default: this tree's, built first), so an older build copied aside can be measured with the same cases.
# Cases: stress, stress-fast, stress1000, level1, level1-fast, level12 (the largest level in play), or a scene name (its opening, no script).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
cpus=${2:-4-7}
app_dir=${3:-}
shift $(( $# < 3 ? $# : 3 ))
cases=("$@")
[[ ${#cases[@]} -gt 0 ]] || cases=(stress stress-fast stress1000 level1 level1-fast)
if [[ -z $app_dir ]]; then
  dotnet build src/Vellmark.Desktop -c Release --nologo -v quiet >&2
  app_dir=$PWD/src/Vellmark.Desktop/bin/Release/net10.0
fi
scripts="$PWD/tests/Vellmark.Game.Tests/Simulation/scripts"
level1="$scripts/Level 1 defended.json"

args_of() {
  case $1 in
    stress) echo '--scene|Stress|--frames|1800' ;;
    stress-fast) echo "--scene|Stress|--frames|1800|--script|$PWD/bench/frames/fast.json" ;;
    stress1000) echo '--scene|Stress 1000|--frames|1800' ;;
    level1) echo "--scene|Level 1|--frames|3000|--script|$level1" ;;
    level1-fast) echo "--scene|Level 1|--frames|3000|--script|$PWD/bench/frames/Level 1 defended fast.json" ;;
    level12) echo "--scene|Level 12|--frames|3000|--script|$scripts/Level 12 defended.json" ;;
    *) echo "--scene|$1|--frames|1800" ;;
  esac
}

for case in "${cases[@]}"; do
  IFS='|' read -r -a args <<< "$(args_of "$case")"
  for ((r = 1; r <= runs; r++)); do
    data=$(mktemp -d)
    # A player who has closed the first level's picture book once: it would stand over the level otherwise.
    echo '{"version": 1, "values": {"was_tutorial_shown": {"int": 1}}}' > "$data/settings.json"
    line=$(taskset -c "$cpus" xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$app_dir/Vellmark.dll" \
      --data-dir "$data" --frame-stats "${args[@]}" 2>/dev/null | grep 'frame-stats:' || echo 'frame-stats: (no line)')
    rm -rf "$data"
    echo "$case run $r |$(uptime | sed 's/.*load average/load average/')| $line"
  done
done
