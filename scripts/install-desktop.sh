#!/usr/bin/env bash
# Installs the game for the current user, without root: a published build of the desktop
# program, a launcher entry and the game's icon, all under the user's data folder
# ($XDG_DATA_HOME, or ~/.local/share):
#
#   ludo/                                  the program (dotnet publish output)
#   applications/ludo.desktop              the launcher entry
#   icons/hicolor/256x256/apps/ludo.png    the icon, drawn by the game itself
#
# Usage: scripts/install-desktop.sh [--from DIR] [--uninstall]
#   --from DIR     install an already built program folder instead of publishing one (such
#                  as the unpacked Linux download, ludo-linux-x64)
#   --uninstall    remove what an earlier install put there
#
# Needs the .NET 10 SDK to publish (not with --from a self-contained build such as the Linux
# download).
set -euo pipefail

fail() { printf 'install-desktop: %s\n' "$*" >&2; exit 1; }

from=""
uninstall=0
while [ $# -gt 0 ]; do
  case "$1" in
    --from) [ $# -ge 2 ] && [ -n "$2" ] || fail "--from needs a folder"; from=$2; shift 2 ;;
    --uninstall) uninstall=1; shift ;;
    -h|--help) sed -n '2,16p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) fail "unknown argument: $1 (see --help)" ;;
  esac
done

# The data folder: $XDG_DATA_HOME when it is an absolute path (as the XDG rules ask), else ~/.local/share.
data=${XDG_DATA_HOME:-}
case "$data" in
  /*) ;;
  *) [ -n "${HOME:-}" ] || fail "neither XDG_DATA_HOME nor HOME is set"; data="$HOME/.local/share" ;;
esac
case "$data" in
  *[[:cntrl:]]*) fail "the data folder's path holds a control character; a launcher entry cannot name it" ;;
esac
app="$data/ludo"
entry="$data/applications/ludo.desktop"
icon="$data/icons/hicolor/256x256/apps/ludo.png"

refresh_caches() {
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q -- "$data/applications" || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t -- "$data/icons/hicolor" 2>/dev/null || true; fi
}

if [ "$uninstall" = 1 ]; then
  rm -rf -- "$app"
  rm -f -- "$entry" "$icon"
  refresh_caches
  printf 'Removed the game from %s\n' "$data"
  exit 0
fi

staging=$(mktemp -d)
trap 'rm -rf -- "$staging"' EXIT

if [ -n "$from" ]; then
  # A published folder (Ludo.Desktop.dll beside its launcher) or the native build of the Linux download.
  [ -f "$from/Ludo.Desktop.dll" ] || [ -f "$from/Ludo.Desktop" ] || fail "no built program (Ludo.Desktop.dll or Ludo.Desktop) in $from"
  cp -R -- "$from/." "$staging/app"
else
  command -v dotnet >/dev/null 2>&1 || fail "dotnet is not on PATH; install the .NET 10 SDK"
  repo=$(cd -- "$(dirname -- "${BASH_SOURCE[0]}")/.." && pwd)
  # Compiled ahead of time for this machine: the game's window shows its first picture sooner.
  dotnet publish "$repo/src/Ludo.Desktop/Ludo.Desktop.csproj" -c Release --use-current-runtime -p:PublishReadyToRun=true -o "$staging/app" --nologo -v quiet
fi
[ -x "$staging/app/Ludo.Desktop" ] || fail "the program folder has no Ludo.Desktop launcher"

# The icon comes from the game's own art.
"$staging/app/Ludo.Desktop" --write-icon "$staging/ludo.png" \
  || fail "the game could not draw its icon"

# Swap the program folder in whole, so a failed install leaves the last one working.
mkdir -p -- "$data" "$(dirname -- "$entry")" "$(dirname -- "$icon")"
rm -rf -- "$app.new"
cp -R -- "$staging/app" "$app.new"
rm -rf -- "$app"
mv -- "$app.new" "$app"
cp -- "$staging/ludo.png" "$icon"

# One argument of an Exec line: in double quotes, with " ` $ \ escaped by a backslash, % doubled,
# and then every backslash doubled again, as the desktop entry format reads its values.
exec_arg() {
  local s=$1
  s=${s//\\/\\\\}
  s=${s//\"/\\\"}
  s=${s//\`/\\\`}
  s=${s//\$/\\\$}
  s=${s//%/%%}
  s=${s//\\/\\\\}
  printf '"%s"' "$s"
}

{
  printf '[Desktop Entry]\n'
  printf 'Type=Application\n'
  printf 'Name=Ludo\n'
  printf 'Comment=Pass-and-play board game for two to four players\n'
  printf 'Exec=%s\n' "$(exec_arg "$app/Ludo.Desktop")"
  printf 'Icon=ludo\n'
  printf 'Terminal=false\n'
  printf 'Categories=Game;BoardGame;\n'
} > "$entry.new"
mv -- "$entry.new" "$entry"
refresh_caches

printf 'Installed the game in %s\n' "$app"
printf 'Launcher entry: %s\n' "$entry"
