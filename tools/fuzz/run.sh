#!/usr/bin/env bash
# Fuzzes one harness with afl++ for a bounded time: tools/fuzz/run.sh HARNESS SECONDS [CORE]
#   HARNESS: settings | template | scene | script | response | request
# Installs afl++ (as root, when missing) and the SharpFuzz instrumenter, publishes the harness into
# tools/fuzz/out/HARNESS, instruments the game's assemblies there (never the build output), and runs afl-fuzz
# on the seed corpus. Finds land in tools/fuzz/findings/HARNESS/default/{crashes,hangs}.
set -euo pipefail
cd "$(dirname "$0")"
harness=${1:?usage: run.sh HARNESS SECONDS [CORE]}
seconds=${2:?usage: run.sh HARNESS SECONDS [CORE]}
core=${3:-}
[[ -d corpus/$harness ]] || { echo "run.sh: no corpus for '$harness'" >&2; exit 2; }

if ! command -v afl-fuzz >/dev/null; then
  if [[ $(id -u) -eq 0 ]]; then
    apt-get update -q
    DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends afl++
  else
    echo "run.sh: afl-fuzz is missing and this is not root: install the Debian package afl++" >&2
    exit 1
  fi
fi

tools=$PWD/.tools
if [[ ! -x $tools/sharpfuzz ]]; then
  dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path "$tools"
fi

out=$PWD/out/$harness
rm -rf "$out"
dotnet publish Vellmark.Fuzz -c Release -o "$out" --nologo -v quiet
for assembly in Vellmark.Engine Vellmark.Game Vellmark.Service; do
  "$tools/sharpfuzz" "$out/$assembly.dll"
done

findings=$PWD/findings/$harness
mkdir -p "$findings"
affinity=()
[[ -n $core ]] && affinity=(-b "$core")
# dotnet itself carries no afl instrumentation (the managed code does, through SharpFuzz); the container's
# core pattern and CPU governor are not ours to change.
export AFL_SKIP_BIN_CHECK=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_SKIP_CPUFREQ=1 AFL_NO_UI=1
exec afl-fuzz "${affinity[@]}" -V "$seconds" -t 5000 -m none -i "corpus/$harness" -o "$findings" -- "$out/Vellmark.Fuzz" "$harness"
