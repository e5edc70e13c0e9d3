#!/usr/bin/env bash
# Writes docs/reference/ (every component content can place, its designer fields, every asset kind)
# from the code; with --check, fails when it is out of date or a designer field has no summary.
set -uo pipefail
cd "$(dirname "$0")/.."
source tools/setup.sh
ensure_dotnet
exec dotnet run --project tools/ContentReference/ContentReference.csproj -c Release -- "$@"
