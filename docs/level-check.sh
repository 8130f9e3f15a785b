#!/usr/bin/env bash
# Writes docs/level-check.md anew from the level check of the shipped levels. The check's exit
# code (6 when a level fails it) does not stop the report: the report says which levels fail.
set -uo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/Drawbridge >/dev/null || exit 1
report="$(dotnet run -c Release --no-build --project src/Drawbridge -- --check-levels)"
code=$?
if [ "$code" -ne 0 ] && [ "$code" -ne 6 ]; then
  echo "docs/level-check.sh: the check exited with $code" >&2
  exit "$code"
fi
{
  cat <<'HEAD'
# Level check report

The output of the level check ([levels.md](levels.md#the-level-check)) on the shipped levels,
written by `docs/level-check.sh`; run it again after changing a level. For every level: each
family of tries with how many win, lose or end stuck, the first try of each outcome as a script
to paste into `--script`, the share of random plays that win, and whether the level fails the
check. The summary at the end has one line per level.

```
HEAD
  printf '%s\n' "$report"
  echo '```'
} > docs/level-check.md
