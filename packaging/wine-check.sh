#!/usr/bin/env bash
# The Windows build as a Windows player starts it, under Wine in a virtual display: it tells its
# version, plays 600 frames of the lobby in a window and saves a screenshot that shows the lobby,
# keeps its settings and log in the player's application data, and a second start finds the
# settings the first one saved.
#
# Wine's own limits, not the game's: the runtime's write-xor-execute mapping must be off
# (DOTNET_EnableWriteXorExecute=0; Windows does not need it), and the single-file program cannot
# load its runtime from the bundle under Wine, so the same build is run here as a folder. Players
# on Windows get the single-file program.
set -euo pipefail
cd "$(dirname "$0")/.."

wine=$(command -v wine64 || command -v wine || echo /usr/lib/wine/wine64)
[ -x "$wine" ] || { echo "wine-check.sh: wine64 is not installed" >&2; exit 1; }

work=$(mktemp -d)
export WINEPREFIX="$work/prefix" WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0
cleanup() { "$(dirname "$wine")/wineserver" -k 2>/dev/null || wineserver -k 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT
fail() { echo "wine-check.sh: $*" >&2; exit 1; }

dotnet publish src/Desktop -c Release -r win-x64 -p:PublishReadyToRun=false -p:PublishSingleFile=false \
  -o "$work/win/tiny-atelier-win-x64" -v quiet -nologo
game="$work/win/tiny-atelier-win-x64/tiny-atelier.exe"

# A fresh prefix: made once, and its server gone before the game starts in the virtual display.
"$wine" wineboot -i >/dev/null 2>&1 || true
"$(dirname "$wine")/wineserver" -w 2>/dev/null || wineserver -w 2>/dev/null || true

version=$(timeout 120 "$wine" "$game" --version 2>&1 | tr -d '\r')
echo "$version" | grep -q "^Tiny Atelier " || fail "--version printed: $version"

screen=(xvfb-run -a -s "-screen 0 1280x1024x24")
first="$work/first.log"
timeout 300 "${screen[@]}" "$wine" "$game" --scene 03Lobby --frames 600 --screenshot "Z:${work//\//\\}\\lobby.png" >"$first" 2>&1 \
  || { cat "$first" >&2; fail "the first start did not run its 600 frames"; }
grep -q "Ran 600 frames; last scene '03Lobby'" "$first" || { cat "$first" >&2; fail "the first start did not end in the lobby"; }
for bad in "kept in memory" "bitmap font" "default typeface" "Fatal error"; do
  if grep -q "$bad" "$first"; then cat "$first" >&2; fail "the first start logged '$bad'"; fi
done
grep -q "Label font: Quicksand (bundled)" "$first" || { cat "$first" >&2; fail "the labels did not use the game's own font"; }

users="$WINEPREFIX/drive_c/users"
test -s "$(ls "$users"/*/AppData/Roaming/tiny-atelier/settings.db)" || fail "no settings in the roaming application data"
test -s "$(ls "$users"/*/AppData/Local/tiny-atelier/Logs/game.log)" || fail "no log in the local application data"

second="$work/second.log"
timeout 120 "$wine" "$game" --headless --scene 03Lobby --frames 30 >"$second" 2>&1 || { cat "$second" >&2; fail "the second start failed"; }
grep -q "Camera size .* read from the settings store" "$second" || { cat "$second" >&2; fail "the second start did not find the first one's settings"; }
grep -Eq "Settings: .*\(([1-9][0-9]*) values\)" "$second" || { cat "$second" >&2; fail "the second start read no saved settings"; }

# The screenshot is the lobby: not one flat colour, and close to the same scene drawn on Linux.
shot="$work/lobby.png"
test -s "$shot" || fail "no screenshot was saved"
spread=$(convert "$shot" -colorspace Gray -format "%[fx:standard_deviation]" info:)
awk -v s="$spread" 'BEGIN { exit !(s > 0.05) }' || fail "the screenshot is blank (spread $spread)"
dotnet build src/Desktop -c Release -p:QuickStart=false -o "$work/linux" -v quiet -nologo >/dev/null
ref="$work/reference.png"
env XDG_DATA_HOME="$work/linux-data" XDG_STATE_HOME="$work/linux-state" XDG_CACHE_HOME="$work/linux-cache" \
  timeout 300 "${screen[@]}" dotnet "$work/linux/tiny-atelier.dll" --scene 03Lobby --frames 600 --screenshot "$ref" >"$work/linux.log" 2>&1 \
  || { cat "$work/linux.log" >&2; fail "the Linux reference could not be drawn"; }
small() { convert "$1" -resize '54x96!' "$2"; }
small "$shot" "$work/a.png"; small "$ref" "$work/b.png"
# compare exits 1 for pictures that differ at all; the distance is what counts.
distance=$(compare -metric RMSE "$work/a.png" "$work/b.png" null: 2>&1 | sed -n 's/.*(\(.*\)).*/\1/p' || true)
awk -v d="$distance" 'BEGIN { exit !(d != "" && d < 0.08) }' || fail "the screenshot does not look like the lobby (distance $distance from the Linux one)"
cp "$shot" "${WINE_CHECK_SHOT:-/dev/null}" 2>/dev/null || true
echo "wine-check.sh: the Windows build plays under Wine (screenshot distance $distance, spread $spread)"
