#!/usr/bin/env bash
# Builds and starts the game. Extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
./scripts/setup.sh || echo "setup: could not install system packages"
dotnet build src/Ironvale.Desktop -c Release -nologo -v q
exec dotnet src/Ironvale.Desktop/bin/Release/net10.0/ironvale.dll "$@"
