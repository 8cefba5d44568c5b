#!/bin/sh
# An unpacked macOS bundle of the game: check-bundle.sh "Tiny Atelier.app" osx-arm64
# Its list names the game by its id, its program and icon are where the list says, and the
# program is built for the bundle's processor.
set -eu
app=$1 rid=$2
fail() { echo "check-bundle.sh: $*" >&2; exit 1; }
plist="$app/Contents/Info.plist"
[ -f "$plist" ] || fail "no Contents/Info.plist"
# The string after a key in the list (one key and value per line, as the list is written).
value() { sed -n "/<key>$1<\/key>/{n;s/.*<string>\(.*\)<\/string>.*/\1/p;}" "$plist"; }
[ "$(value CFBundleIdentifier)" = com.tinyatelier.game ] || fail "CFBundleIdentifier is '$(value CFBundleIdentifier)'"
[ "$(value CFBundlePackageType)" = APPL ] || fail "CFBundlePackageType is '$(value CFBundlePackageType)'"
exe="$app/Contents/MacOS/$(value CFBundleExecutable)"
[ -f "$exe" ] && [ -x "$exe" ] || fail "the program $exe is missing or not executable"
icon="$app/Contents/Resources/$(value CFBundleIconFile)"
[ -s "$icon" ] || fail "the icon $icon is missing"
[ "$(head -c 4 "$icon")" = icns ] || fail "the icon is not an icns file"
[ -f "$app/Contents/MacOS/licences/Quicksand-OFL.txt" ] || fail "the font's licence is missing"
[ -f "$app/Contents/MacOS/licences/Noto-OFL.txt" ] || fail "the script fonts' licence is missing"
# Mach-O 64-bit: cpu type 0x0100000c (arm64) or 0x01000007 (x86_64), little-endian after the magic.
cpu=$(od -An -tx1 -j4 -N4 "$exe" | tr -d ' \n')
case "$rid" in
  osx-arm64) [ "$cpu" = 0c000001 ] || fail "the program is not built for arm64 (cpu $cpu)" ;;
  osx-x64) [ "$cpu" = 07000001 ] || fail "the program is not built for x64 (cpu $cpu)" ;;
  *) fail "unknown processor $rid" ;;
esac
magic=$(od -An -tx1 -N4 "$exe" | tr -d ' \n')
[ "$magic" = cffaedfe ] || fail "the program is not a 64-bit Mach-O file (magic $magic)"
echo "check-bundle.sh: $app is a sound $rid bundle"
