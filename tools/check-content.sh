#!/usr/bin/env bash
# Loads every file of content/ through the game's own loaders, without a window, and prints each
# problem as "file:line: problem". Exits non-zero when any is found.
set -uo pipefail
cd "$(dirname "$0")/.."
source tools/setup.sh
ensure_dotnet
exec dotnet run --project tools/ContentCheck/ContentCheck.csproj -c Release -- "${1:-content}"
