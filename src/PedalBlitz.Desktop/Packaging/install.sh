#!/bin/sh
# Installs Pedal Blitz for this user under ~/.local, or removes it again with --uninstall:
#   the game        ~/.local/lib/pedalblitz/
#   the command     ~/.local/bin/pedalblitz
#   the menu entry  ~/.local/share/applications/pedalblitz.desktop
#   the icon        ~/.local/share/icons/hicolor/256x256/apps/pedalblitz.png
# Your progress lives apart, in ~/.local/share/pedalblitz, and is kept either way. The installed
# copy keeps this script, so ~/.local/lib/pedalblitz/install.sh --uninstall works without the archive.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
prefix="${HOME:?HOME is not set}/.local"
game="$prefix/lib/pedalblitz"
command="$prefix/bin/pedalblitz"
entry="$prefix/share/applications/pedalblitz.desktop"
icon="$prefix/share/icons/hicolor/256x256/apps/pedalblitz.png"

refresh() {
    # Menus pick the change up by themselves; these only make it quicker where they exist.
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true
}

case "${1:-}" in
--uninstall)
    rm -rf "$game"
    rm -f "$command" "$entry" "$icon"
    refresh
    echo "Pedal Blitz is removed. Your progress stays in ${XDG_DATA_HOME:-$HOME/.local/share}/pedalblitz; delete that folder to forget it too."
    exit 0
    ;;
"") ;;
*)
    echo "usage: $0 [--uninstall]" >&2
    exit 2
    ;;
esac

if [ "$here" = "$game" ]; then
    echo "this is the installed copy; to install again, run install.sh from the unpacked archive" >&2
    exit 2
fi
if [ ! -x "$here/PedalBlitz.Desktop" ]; then
    echo "install.sh must stay in the unpacked folder beside PedalBlitz.Desktop" >&2
    exit 2
fi
# A new copy replaces the old one whole, so no file of an older version stays behind.
rm -rf "$game"
mkdir -p "$game" "$(dirname "$command")" "$(dirname "$entry")" "$(dirname "$icon")"
cp -R "$here/." "$game/"
ln -sf "$game/PedalBlitz.Desktop" "$command"
cp "$here/pedalblitz.png" "$icon"
# The menu starts the game by its full path: ~/.local/bin is not on every desktop's PATH.
sed "s|^Exec=.*|Exec=\"$game/PedalBlitz.Desktop\"|" "$here/pedalblitz.desktop" > "$entry"
refresh
echo "Pedal Blitz is installed: find it in your menu, or run $command"
echo "(to remove it: $game/install.sh --uninstall)"
case ":$PATH:" in
*":$prefix/bin:"*) ;;
*) echo "($prefix/bin is not on your PATH; the menu entry works without it)" ;;
esac
