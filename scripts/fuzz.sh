#!/usr/bin/env bash
# Feeds generated text to every reader of outside input (save record, level record, catalogue,
# settings, remote document, and whole starts over damaged files) for a given number of minutes per
# reader, not a fixed count. Not part of CI. Usage: scripts/fuzz.sh [minutes per reader, default 2]
set -euo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-2}"
export TINTBALL_FUZZ_SECONDS=$((minutes * 60))
dotnet test tests/Tintball.Tests/Tintball.Tests.csproj -c Release -nologo --filter "FullyQualifiedName~ReaderProperties" \
  --logger "console;verbosity=normal"
