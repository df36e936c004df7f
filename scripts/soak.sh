#!/usr/bin/env bash
# The long soak: the bot of PlaySoakTests plays 10,000 level loads (or the first argument) headless, then
# the test checks that no error was logged, every static listener list is back to its size, no replaced
# level is still reachable and the managed memory stayed flat. Prints the run's figures.
set -euo pipefail
cd "$(dirname "$0")/.."

export LONGARM_SOAK_LOADS="${1:-10000}"
dotnet build tests/LongArm.Game.Tests -c Release -v quiet -nologo >/dev/null
log="$(mktemp)"
status=0
dotnet test tests/LongArm.Game.Tests -c Release --no-build --filter "Category=Soak" --logger "console;verbosity=detailed" >"$log" 2>&1 || status=$?
grep -E "loads after" "$log" | sed 's/^ *//'
if [ "$status" -ne 0 ]; then grep -E "\[FAIL\]|Assert|Error Message" -A3 "$log" | head -n 40; fi
rm -f "$log"
exit "$status"
