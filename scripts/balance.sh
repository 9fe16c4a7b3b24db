#!/usr/bin/env bash
# Plays many matches headless with the scripted players and writes the balance report (see --help).
# The report and its charts go to balance-report/ unless --out says otherwise.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build tools/Ironvale.Balance -c Release -nologo -v q >/dev/null
exec dotnet tools/Ironvale.Balance/bin/Release/net10.0/ironvale-balance.dll "$@"
