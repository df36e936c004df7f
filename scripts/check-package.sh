#!/usr/bin/env bash
# The package a Linux player gets, checked end to end: published with the linux-x64 profile, looked over
# (the executable, MonoGame's native libraries, the content, the launcher and its icon), installed with
# its own install.sh into a scratch home, and the installed game started with no display server for a
# screenshot, which must come out as a 540 × 960 picture. Run by .ci/run; exits non-zero on any fault.
set -euo pipefail
cd "$(dirname "$0")/.."

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo "check-package: publishing linux-x64"
if ! dotnet publish src/LongArm.Desktop -p:PublishProfile=linux-x64 -o "$work/package" >"$work/publish.log" 2>&1; then
  cat "$work/publish.log" >&2
  echo "check-package: the publish failed" >&2
  exit 1
fi

for file in LongArm.Desktop libSDL2-2.0.so.0 libopenal.so content/Scenes/Gameplay.json longarm.desktop longarm.png install.sh; do
  [ -e "$work/package/$file" ] || { echo "check-package: the package lacks $file" >&2; exit 1; }
done

PREFIX="$work/home/.local" XDG_DATA_HOME="$work/home/.local/share" sh "$work/package/install.sh" >/dev/null
game="$work/home/.local/lib/longarm/LongArm.Desktop"
launcher="$work/home/.local/share/applications/longarm.desktop"
grep -qx "Exec=$game" "$launcher" || { echo "check-package: the launcher does not start $game" >&2; exit 1; }
[ -e "$work/home/.local/share/icons/hicolor/256x256/apps/longarm.png" ] || { echo "check-package: the icon was not installed" >&2; exit 1; }

env -u DISPLAY ALSOFT_DRIVERS=null "$game" --data-dir "$work/data" --screenshot "$work/shot.png" --frames 30 >"$work/run.log" 2>&1 || {
  cat "$work/run.log" >&2
  echo "check-package: the installed game did not run" >&2
  exit 1
}
width=$(od -An -tu4 --endian=big -j16 -N4 "$work/shot.png" | tr -d ' ')
height=$(od -An -tu4 --endian=big -j20 -N4 "$work/shot.png" | tr -d ' ')
[ "$width" = 540 ] && [ "$height" = 960 ] || { echo "check-package: the screenshot is ${width:-?} × ${height:-?}, not 540 × 960" >&2; exit 1; }

PREFIX="$work/home/.local" XDG_DATA_HOME="$work/home/.local/share" sh "$work/package/install.sh" --uninstall >/dev/null
[ ! -e "$game" ] && [ ! -e "$launcher" ] || { echo "check-package: --uninstall left the game behind" >&2; exit 1; }
echo "check-package: the linux-x64 package installs, starts and draws its first screen"
