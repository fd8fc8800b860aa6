#!/usr/bin/env bash
# Builds the game as downloads that run without the .NET SDK, one folder and one archive per
# system, in dist/ (or the folder in $LUDO_DIST):
#
#   linux-x64   native AOT           ludo-linux-x64/ (Ludo.Desktop, libraylib.so)  ludo-VERSION-linux-x64.tar.gz
#   win-x64     self-contained, R2R  ludo-win-x64/Ludo/ (Ludo.exe and its files)     ludo-VERSION-win-x64.zip
#   osx-arm64   single file, R2R     ludo-osx-arm64/Ludo.app                         ludo-VERSION-osx-arm64.zip
#   osx-x64     single file, R2R     ludo-osx-x64/Ludo.app                           ludo-VERSION-osx-x64.zip
#
# VERSION is the game's one version, the <Version> of Directory.Build.props.
#
# Usage: scripts/package.sh [rid...]     (all four when none is named)
#
# The Linux archive installs with scripts/install-desktop.sh --from <its folder> (the script
# travels inside it too). The Windows build is a folder rather than one file: the single-file
# form does not start under Wine, the only Windows this project can test on. Ludo.exe is a
# windowed program carrying the game's icon (drawn by the game, made an .ico here) and a
# version resource naming it Ludo.
set -euo pipefail

fail() { printf 'package: %s\n' "$*" >&2; exit 1; }

# How each download is compiled (beside -r RID --self-contained): bench/run.sh publishes the
# Windows form so for linux-x64 to measure it here. ReadyToRun as one composite image with the
# runtime's own code: far fewer methods are left to the JIT at start than with the framework's
# separate images.
publish_flags() {
  case "$1" in
    linux-x64) echo "-p:PublishAot=true" ;;
    win-x64) echo "-p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true" ;;
    osx-*) echo "-p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true" ;;
  esac
}
if [ "${1:-}" = --publish-flags ]; then publish_flags "${2:-}"; exit 0; fi

repo=$(cd -- "$(dirname -- "${BASH_SOURCE[0]}")/.." && pwd)
dist=${LUDO_DIST:-$repo/dist}
project=$repo/src/Ludo.Desktop/Ludo.Desktop.csproj
licence=$repo/src/Ludo.Desktop/Fonts/LICENSE-DejaVu.txt
command -v dotnet >/dev/null 2>&1 || fail "dotnet is not on PATH; install the .NET 10 SDK"
command -v zip >/dev/null 2>&1 || fail "zip is not installed (Debian: apt-get install zip)"

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64|osx-x64) ;; *) fail "unknown system $rid (linux-x64, win-x64, osx-arm64, osx-x64)" ;; esac
done

mkdir -p -- "$dist"
work=$(mktemp -d)
trap 'rm -rf -- "$work"' EXIT

version=$(dotnet msbuild "$project" -nologo -getProperty:Version 2>"$work/version.log") || { cat "$work/version.log" >&2; fail "could not read the version"; }
case "$version" in ''|*[!0-9A-Za-z.+-]*) fail "the version \"$version\" is not a plain version number" ;; esac

publish() { # rid, output folder, extra properties...
  local rid=$1 out=$2; shift 2
  dotnet publish "$project" -c Release -r "$rid" --self-contained -o "$out" --nologo -v quiet \
    -p:DebugType=none -p:DebugSymbols=false "$@" >"$work/publish-$rid.log" 2>&1 \
    || { cat "$work/publish-$rid.log" >&2; fail "publishing for $rid failed"; }
  rm -f -- "$out"/*.pdb "$out"/*.dbg
}

# The icon, drawn by the game from its own art (no display needed for that).
icon_png() {
  [ -f "$work/icon.png" ] && return
  dotnet build "$project" -c Release --nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; fail "building failed"; }
  dotnet "$repo/src/Ludo.Desktop/bin/Release/net10.0/Ludo.Desktop.dll" --data-dir "$work/data" --write-icon "$work/icon.png" \
    || fail "the game could not draw its icon"
}

be32() { printf "\\x$(printf %02x $(($1 >> 24 & 255)))\\x$(printf %02x $(($1 >> 16 & 255)))\\x$(printf %02x $(($1 >> 8 & 255)))\\x$(printf %02x $(($1 & 255)))"; }
le32() { printf "\\x$(printf %02x $(($1 & 255)))\\x$(printf %02x $(($1 >> 8 & 255)))\\x$(printf %02x $(($1 >> 16 & 255)))\\x$(printf %02x $(($1 >> 24 & 255)))"; }

# An .ico holding the 256-pixel PNG as it is (Windows Vista and later read that).
make_ico() {
  local size; size=$(stat -c %s "$work/icon.png")
  { printf '\x00\x00\x01\x00\x01\x00'; printf '\x00\x00\x00\x00\x01\x00\x20\x00'; le32 "$size"; le32 22; cat "$work/icon.png"; } >"$1"
}

# An .icns holding the same PNG as its 256-pixel image (type ic08).
make_icns() {
  local size; size=$(stat -c %s "$work/icon.png")
  { printf 'icns'; be32 $((size + 16)); printf 'ic08'; be32 $((size + 8)); cat "$work/icon.png"; } >"$1"
}

for rid in "${rids[@]}"; do
  printf 'package: %s\n' "$rid"
  folder=$dist/ludo-$rid
  archive=$dist/ludo-$version-$rid
  rm -rf -- "$folder" "$archive.tar.gz" "$archive.zip"
  case "$rid" in
    linux-x64)
      # shellcheck disable=SC2046
      publish "$rid" "$folder" $(publish_flags "$rid")
      cp -- "$repo/scripts/install-desktop.sh" "$folder/"
      tar -C "$dist" -czf "$archive.tar.gz" "ludo-$rid"
      ;;
    win-x64)
      icon_png
      make_ico "$work/Ludo.ico"
      # shellcheck disable=SC2046
      publish "$rid" "$folder/Ludo" $(publish_flags "$rid") -p:ApplicationIcon="$work/Ludo.ico"
      mv -- "$folder/Ludo/Ludo.Desktop.exe" "$folder/Ludo/Ludo.exe"
      (cd -- "$folder" && zip -qr "$archive.zip" Ludo)
      ;;
    osx-*)
      icon_png
      app=$folder/Ludo.app/Contents
      # shellcheck disable=SC2046
      publish "$rid" "$work/$rid" $(publish_flags "$rid")
      mkdir -p -- "$app/MacOS" "$app/Resources"
      cp -- "$work/$rid/Ludo.Desktop" "$app/MacOS/Ludo"
      cp -- "$work/$rid/libraylib.dylib" "$app/MacOS/"
      cp -- "$licence" "$app/Resources/"
      make_icns "$app/Resources/Ludo.icns"
      cat >"$app/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Ludo</string>
  <key>CFBundleDisplayName</key><string>Ludo</string>
  <key>CFBundleIdentifier</key><string>ludo.game</string>
  <key>CFBundleExecutable</key><string>Ludo</string>
  <key>CFBundleIconFile</key><string>Ludo.icns</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.board-games</string>
  <key>LSMinimumSystemVersion</key><string>15.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
      (cd -- "$folder" && zip -qry "$archive.zip" Ludo.app)
      ;;
  esac
  printf 'package: %s ready: %s\n' "$rid" "$(ls -d -- "$archive".tar.gz "$archive".zip 2>/dev/null)"
done
