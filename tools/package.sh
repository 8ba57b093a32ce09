#!/usr/bin/env bash
# Builds a self-contained package of the game a player can download and run, with no .NET installed:
#   tools/package.sh RID OUTDIR      RID: linux-x64, win-x64, osx-x64, osx-arm64, or all (the four)
# Each RID gives OUTDIR/tallywing-<version>-<rid>.tar.gz (.zip for Windows) whose top folder holds the
# executable (Tallywing or Tallywing.exe), the native libraries beside it, the assets, the licences and a
# README for players; the Linux one also a .desktop file and the icon. Prints each archive's size.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

usage() { echo "usage: tools/package.sh linux-x64|win-x64|osx-x64|osx-arm64|all OUTDIR" >&2; exit 2; }
(($# == 2)) || usage
case "$1" in
  all) rids=(linux-x64 win-x64 osx-x64 osx-arm64) ;;
  linux-x64 | win-x64 | osx-x64 | osx-arm64) rids=("$1") ;;
  *) usage ;;
esac
mkdir -p "$2"
out="$(cd "$2" && pwd)"
project="$root/src/Tallywing.Desktop"
version=$(dotnet msbuild "$project" -getProperty:Version)
runtime_version=$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

for rid in "${rids[@]}"; do
  name="tallywing-$version-$rid"
  stage="$work/$name"
  echo "Packaging $name"
  # Self-contained, the framework trimmed (our own assemblies are kept whole: they copy components and
  # read JSON by reflection, so the trim analyzer's warnings on them are off), ReadyToRun for start-up,
  # one executable with the native libraries beside it.
  dotnet publish "$project" -c Release -r "$rid" --self-contained true -nologo -v quiet \
    -p:PublishTrimmed=true -p:EnableTrimAnalyzer=false -p:PublishReadyToRun=true \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false \
    -p:DebugType=none -p:SatelliteResourceLanguages=en \
    -o "$stage" >"$work/publish-$rid.log" 2>&1 || { cat "$work/publish-$rid.log" >&2; exit 1; }

  mkdir -p "$stage/licenses"
  cp "$root"/packaging/licenses/*.txt "$stage/licenses/"
  pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version"
  cp "$pack/LICENSE.TXT" "$stage/licenses/dotnet-runtime-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$stage/licenses/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
  find "$stage/assets" -iname '*licen[cs]e*' -exec cp {} "$stage/licenses/" \;

  case "$rid" in
    linux-*)
      start='Open the folder and run ./Tallywing (from a terminal, or by double-clicking it in a file manager).
To add the game to your desktop'"'"'s application menu, run ./install-desktop-entry.sh once.
The window needs X11 or XWayland with OpenGL 3.3 (Mesa'"'"'s drivers will do).'
      saves='Saves (prefs.db) and F12 screenshots: $XDG_DATA_HOME/tallywing, or ~/.local/share/tallywing.
Logs: $XDG_STATE_HOME/tallywing, or ~/.local/state/tallywing.'
      cp "$root/packaging/linux/tallywing.desktop" "$root/packaging/linux/install-desktop-entry.sh" "$stage/"
      cp "$root/src/Tallywing.Content/assets/Icons/tallywing.png" "$stage/tallywing.png"
      ;;
    win-*)
      start='Unpack the zip anywhere and double-click Tallywing.exe. Windows may warn about an unknown
publisher the first time: choose "More info", then "Run anyway".'
      saves='Saves (prefs.db) and F12 screenshots: %APPDATA%\Tallywing.
Logs: %LOCALAPPDATA%\Tallywing\logs.'
      ;;
    osx-*)
      start='Unpack the archive, then in Terminal: cd into the folder and run ./Tallywing.
The build is signed ad hoc but not notarised: if macOS refuses to open a downloaded copy, run once in
that folder
  xattr -dr com.apple.quarantine .
and start it again.'
      saves='Saves (prefs.db) and F12 screenshots: ~/Library/Application Support/Tallywing.
Logs: ~/Library/Logs/Tallywing.'
      ;;
  esac
  awk -v version="$version" -v start="$start" -v saves="$saves" \
    '{ gsub(/@VERSION@/, version); if ($0 == "@START@") print start; else if ($0 == "@SAVES@") print saves; else print }' \
    "$root/packaging/README-player.txt" >"$stage/README.txt"
  if [[ "$rid" == win-* ]]; then
    sed -i 's/$/\r/' "$stage/README.txt"
    command -v zip >/dev/null || { echo "zip is needed for the Windows package: apt-get install zip" >&2; exit 1; }
    archive="$out/$name.zip"
    rm -f "$archive"
    (cd "$work" && zip -qr -9 "$archive" "$name")
  else
    archive="$out/$name.tar.gz"
    tar -C "$work" --owner=0 --group=0 -czf "$archive" "$name"
  fi
  unpacked=$(du -sk "$stage" | cut -f1)
  echo "  $archive: $(du -k "$archive" | cut -f1) KB packed, ${unpacked} KB unpacked"
done
