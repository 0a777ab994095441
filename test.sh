#!/usr/bin/env bash
# The one test command: installs the system packages the window tests need (as root, only when some are
# missing), builds the solution once, then runs every test project and sums up their results.
set -euo pipefail
cd "$(dirname "$0")"

# Xvfb and xauth give the window a display, Mesa's software GL draws it, xdotool types and clicks into it,
# Noto provides the text font. PostgreSQL runs the web service's store tests a second time on a throw-away cluster.
packages=(xvfb xauth libgl1-mesa-dri xdotool fonts-noto-core postgresql)
missing=()
if command -v dpkg >/dev/null; then
  for p in "${packages[@]}"; do
    dpkg -s "$p" 2>/dev/null | grep -q '^Status: install ok installed' || missing+=("$p")
  done
fi
if ((${#missing[@]} > 0)); then
  if [[ $(id -u) -eq 0 ]]; then
    echo "test.sh: installing ${missing[*]}"
    apt-get update -q
    DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends "${missing[@]}"
  else
    echo "test.sh: missing ${missing[*]} and not root: the window tests will fail" >&2
  fi
fi

dotnet build Vellmark.sln

# Reads one count out of vstest's summary line: "Passed!  - Failed:     0, Passed:    29, Skipped:     0, ..."
count() { grep -oE "$1: +[0-9]+" <<<"$summary" | grep -oE '[0-9]+' || echo 0; }

passed=0 failed=0 skipped=0 broken=()
log=$(mktemp)
source tools/throwaway-postgres.sh
trap 'rm -f "$log"; stop_throwaway_postgres' EXIT
start_throwaway_postgres
for project in tests/*/*.csproj; do
  status=0
  run=(dotnet test "$project" --no-build)
  # The window tests share one display for the whole run rather than starting an X server per test.
  if [[ $project == *Desktop* && -z ${DISPLAY:-} ]] && command -v xvfb-run >/dev/null; then
    run=(xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}")
  fi
  "${run[@]}" 2>&1 | tee "$log" || status=$?
  summary=$(grep -E '^(Passed|Failed)! ' "$log" | tail -1 || true)
  passed=$((passed + $(count Passed)))
  failed=$((failed + $(count Failed)))
  skipped=$((skipped + $(count Skipped)))
  ((status == 0)) || broken+=("$project")
done

# The balance search plays every shipped level headless (one process per level) and fails on a level that
# can't be won, is won undefended or is easier than the one before it. Built optimised, it runs several times
# faster; it runs six levels at a time by default, leaving the rest of a shared machine alone.
if dotnet build -c Release tools/Vellmark.Balance -v quiet -nologo >/dev/null &&
  dotnet tools/Vellmark.Balance/bin/Release/net10.0/Vellmark.Balance.dll; then
  passed=$((passed + 1))
else
  failed=$((failed + 1))
  broken+=("balance")
fi

if ((${#broken[@]} > 0)); then
  echo "test.sh: failing: ${broken[*]}" >&2
fi
echo "tests: $passed passed, $failed failed, $skipped skipped"
((${#broken[@]} == 0))
