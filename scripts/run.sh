#!/usr/bin/env bash
# Builds and starts the game. Extra arguments go to the game (see --help).
# The game runs from a ready-to-run publish in out/run (compiled ahead of time: it starts in about two thirds
# of the time a plain build needs). It is published again only when a source file changed since.
set -euo pipefail
cd "$(dirname "$0")/.."
./scripts/setup.sh || echo "setup: could not install system packages"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
out=out/run
stamp="$out/.published"
changed() {
  [ -f "$stamp" ] && [ -f "$out/ironvale.dll" ] || return 0
  [ -n "$(find src Directory.Build.props BannedSymbols.txt -newer "$stamp" -type f \
    -not -path '*/bin/*' -not -path '*/obj/*' -print -quit 2>/dev/null)" ]
}
if changed; then
  rid="linux-$(uname -m | sed 's/x86_64/x64/; s/aarch64/arm64/')"
  rm -f "$stamp"
  if dotnet publish src/Ironvale.Desktop -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
    -p:SatelliteResourceLanguages=en -o "$out" -nologo -v q; then
    touch "$stamp"
  else
    # Without the ahead-of-time compiler (say, offline on a fresh machine) a plain build still plays.
    echo "run: the ready-to-run publish failed; starting a plain build"
    dotnet build src/Ironvale.Desktop -c Release -nologo -v q
    exec dotnet src/Ironvale.Desktop/bin/Release/net10.0/ironvale.dll "$@"
  fi
fi
exec dotnet "$out/ironvale.dll" "$@"
