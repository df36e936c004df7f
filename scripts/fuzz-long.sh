#!/usr/bin/env bash
# The long fuzz runs: every fuzz test (trait Category=Fuzz) with 1,000,000 inputs (or the first argument),
# from the seed LONGARM_FUZZ_SEED (1 by default). Prints one line per test: inputs, seed, time, outcome.
# A fault fails the run with the input shrunk by CsCheck and the seed that replays it.
set -euo pipefail
cd "$(dirname "$0")/.."

export LONGARM_FUZZ_INPUTS="${1:-1000000}"
export LONGARM_FUZZ_SEED="${LONGARM_FUZZ_SEED:-1}"

dotnet build LongArm.slnx -c Release -v quiet -nologo >/dev/null
status=0
for project in tests/LongArm.Game.Tests tests/LongArm.Desktop.Tests; do
  log="$(mktemp)"
  if ! dotnet test "$project" -c Release --no-build --filter "Category=Fuzz" --logger "console;verbosity=detailed" >"$log" 2>&1; then
    status=1
    grep -E "\[FAIL\]|CsCheckException|Set seed|failed \(" "$log" || tail -n 40 "$log"
  fi
  # The runner's own lines: "<name>: <count> inputs, seed <seed>, <seconds> s, no fault".
  grep -E "^ +[^:]+: [0-9,]+ inputs, seed [0-9]+, " "$log" | sed 's/^ *//'
  rm -f "$log"
done
exit "$status"
