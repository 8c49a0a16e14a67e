#!/usr/bin/env bash
# Installs what is missing, builds, and starts Tintball in a window. Extra arguments go to the game
# (./play.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"
source scripts/deps.sh
ensure_packages "${RUNTIME_PACKAGES[@]}"
ensure_dotnet
dotnet build src/Tintball.Desktop/Tintball.Desktop.csproj -c Release -nologo -v q -clp:ErrorsOnly -clp:NoSummary
exec dotnet src/Tintball.Desktop/bin/Release/net10.0/tintball.dll "$@"
