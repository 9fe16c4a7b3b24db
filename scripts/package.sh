#!/usr/bin/env bash
# Makes the installable builds in dist/ (or the directory given): a .tar.gz for linux-x64 with the game,
# a .desktop entry and the icon, and a .zip for win-x64. Both are self-contained (no .NET needed to play),
# compiled ahead of time, with the unused parts of the framework trimmed away.
#   ./scripts/package.sh [OUT_DIR] [linux-x64|win-x64 ...]
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-dist}")"
shift || true
rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=(linux-x64 win-x64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

publish() { # rid dir
  dotnet publish src/Ironvale.Desktop -c Release -r "$1" -p:IronvalePackage=true -o "$2" -nologo -v q
  # Symbols of the libraries come along with the publish; players do not need them.
  find "$2" -name '*.pdb' -delete
}

version=""
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64)
      root="$work/linux/ironvale"
      publish linux-x64 "$root"
      version="$("$root/ironvale" --version)"
      "$root/ironvale" --icon "$root/ironvale.png" >/dev/null
      cat > "$root/ironvale.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Ironvale
GenericName=Ring fighting game
Comment=A 3D ring-fighting game
Exec=ironvale
Icon=ironvale
Terminal=false
Categories=Game;ActionGame;
DESKTOP
      cat > "$root/install-desktop-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds Ironvale to the desktop's application menu, pointing at this directory.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/ironvale.png" "$icons/ironvale.png"
sed -e "s|^Exec=.*|Exec=\"$here/ironvale\"|" -e "s|^Icon=.*|Icon=$here/ironvale.png|" "$here/ironvale.desktop" > "$apps/ironvale.desktop"
echo "Ironvale added to $apps"
INSTALL
      chmod +x "$root/ironvale" "$root/install-desktop-entry.sh"
      name="ironvale-${version%%+*}-linux-x64.tar.gz"
      tar -C "$work/linux" -czf "$out/$name" ironvale
      echo "$out/$name"
      ;;
    win-x64)
      root="$work/win/Ironvale"
      publish win-x64 "$root"
      v="${version:-$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Ironvale.Desktop/Ironvale.Desktop.csproj)}"
      name="ironvale-${v%%+*}-win-x64.zip"
      rm -f "$out/$name"
      (cd "$work/win" && if command -v zip >/dev/null; then zip -qr "$out/$name" Ironvale; else python3 -m zipfile -c "$out/$name" Ironvale; fi)
      echo "$out/$name"
      ;;
    *) echo "package.sh: unknown target '$rid' (linux-x64 or win-x64)" >&2; exit 2 ;;
  esac
done
