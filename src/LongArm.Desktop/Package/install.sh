#!/bin/sh
# Installs LongArm for the current user from this folder: the game goes to ~/.local/lib/longarm (or
# $PREFIX/lib/longarm), the launcher to the applications menu, the icon to the icon theme.
# ./install.sh --uninstall takes all three away again; progress and settings stay where they are.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
data=${XDG_DATA_HOME:-$HOME/.local/share}
game="$prefix/lib/longarm"
launcher="$data/applications/longarm.desktop"
icon="$data/icons/hicolor/256x256/apps/longarm.png"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$game"
  rm -f "$launcher" "$icon"
  echo "LongArm removed (your progress stays in $data/LongArm)"
  exit 0
fi

mkdir -p "$game" "$(dirname "$launcher")" "$(dirname "$icon")"
cp -R "$here/LongArm.Desktop" "$here/content" "$here"/*.so* "$game/"
cp "$here/longarm.png" "$icon"
sed "s|@BIN@|$game/LongArm.Desktop|" "$here/longarm.desktop" > "$launcher"
chmod +x "$game/LongArm.Desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$(dirname "$launcher")" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q "$data/icons/hicolor" >/dev/null 2>&1 || true
echo "LongArm installed in $game; start it from the applications menu or with $game/LongArm.Desktop"
