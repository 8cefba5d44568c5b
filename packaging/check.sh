#!/usr/bin/env bash
# The desktop package, as CI checks it: the desktop files validate, the linux-x64 publish runs
# from its tarball on a PATH without .NET, installs and uninstalls for a user, and the other
# desktop platforms publish.
set -euo pipefail
cd "$(dirname "$0")/.."
id=com.tinyatelier.game

desktop-file-validate "packaging/$id.desktop"
appstreamcli validate --no-net --pedantic "packaging/$id.metainfo.xml"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet publish src/Desktop -c Release -r linux-x64 -o "$work/out/tiny-atelier-linux-x64" -v quiet -nologo
tarball=$(ls "$work"/out/tiny-atelier-*-linux-x64.tar.gz)
mkdir -p "$work/unpacked" "$work/home"
tar -xzf "$tarball" -C "$work/unpacked"
game="$work/unpacked/tiny-atelier-linux-x64"

# A machine without the SDK: no dotnet on PATH, no DOTNET_ROOT.
bare=(env -i PATH=/usr/bin:/bin HOME="$work/home" XDG_DATA_HOME="$work/home/data" XDG_STATE_HOME="$work/home/state" XDG_CACHE_HOME="$work/home/cache")
"${bare[@]}" "$game/tiny-atelier" --version
"${bare[@]}" "$game/tiny-atelier" --headless --frames 30 --scene 03Lobby
test -s "$work/home/data/tiny-atelier/settings.db" || { echo "check.sh: the published game saved no settings" >&2; exit 1; }

# Installed where a desktop without XDG_DATA_HOME looks: ~/.local/share.
user=(env -i PATH=/usr/bin:/bin HOME="$work/home")
"${user[@]}" sh "$game/install.sh"
desktop-file-validate "$work/home/.local/share/applications/$id.desktop"
test -f "$work/home/.local/share/icons/hicolor/256x256/apps/$id.png"
"${user[@]}" "$work/home/.local/bin/tiny-atelier" --version
"${user[@]}" sh "$work/home/.local/lib/tiny-atelier/uninstall.sh"
if [ -e "$work/home/.local/share/applications/$id.desktop" ] || [ -e "$work/home/.local/bin/tiny-atelier" ]; then
  echo "check.sh: uninstall left files behind" >&2; exit 1
fi
test -s "$work/home/data/tiny-atelier/settings.db" || { echo "check.sh: uninstall removed the saves" >&2; exit 1; }

# The game's label fonts go with their licences.
grep -q "SIL Open Font License" "$game/licences/Quicksand-OFL.txt"
grep -q "SIL Open Font License" "$game/licences/Noto-OFL.txt"

dotnet publish src/Desktop -c Release -r win-x64 -p:PublishReadyToRun=false -o "$work/win-x64/tiny-atelier-win-x64" -v quiet -nologo
ls "$work/win-x64"/tiny-atelier-*-win-x64.tar.gz >/dev/null

# macOS: a zipped application bundle per processor, laid out as the system expects it.
for rid in osx-arm64 osx-x64; do
  dotnet publish src/Desktop -c Release -r "$rid" -p:PublishReadyToRun=false -o "$work/$rid/tiny-atelier-$rid" -v quiet -nologo
  zip=$(ls "$work/$rid"/tiny-atelier-*-"$rid".zip)
  mkdir -p "$work/$rid/unzipped"
  unzip -q "$zip" -d "$work/$rid/unzipped"
  sh packaging/macos/check-bundle.sh "$work/$rid/unzipped/Tiny Atelier.app" "$rid"
  # The program keeps its execute bit inside the zip.
  unzip -Z "$zip" "Tiny Atelier.app/Contents/MacOS/tiny-atelier" | grep -q '^-rwx' || { echo "check.sh: the $rid program is not executable in the zip" >&2; exit 1; }
done
echo "check.sh: the desktop package is fine"
