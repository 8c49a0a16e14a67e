#!/usr/bin/env bash
# Installs what is missing, builds, and starts Tintball in a window. Extra arguments go to the game
# (./play.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"
source scripts/deps.sh
ensure_packages "${RUNTIME_PACKAGES[@]}" "${SOUND_PACKAGES[@]}" "${VIDEO_PACKAGES[@]}"
ensure_dotnet
# The build speaks only when it fails; the game's own output follows.
if ! build_output=$(dotnet build src/Tintball.Desktop/Tintball.Desktop.csproj -c Release -nologo -v q -clp:ErrorsOnly 2>&1); then
  echo "$build_output" >&2
  exit 1
fi
exec dotnet src/Tintball.Desktop/bin/Release/net10.0/tintball.dll "$@"
