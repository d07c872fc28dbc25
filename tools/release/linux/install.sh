#!/bin/sh
# Puts Oinkwood in your applications menu, for you alone: no root needed.
#   ./install.sh              copy this folder to ~/.local/share/oinkwood-game, add the menu entry and the icon
#   ./install.sh --uninstall  take them away again; your progress (~/.local/share/oinkwood) stays
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
game=$data/oinkwood-game
entry=$data/applications/oinkwood.desktop
icons=$data/icons/hicolor

refresh() {
  # Menus read these caches where they exist; without the tools they look at the folders themselves.
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

case ${1:-} in
  --uninstall)
    rm -f "$entry"
    for f in "$icons"/*/apps/oinkwood.png; do [ -e "$f" ] && rm -f "$f"; done
    # Only ever a folder this script made: it holds the game's own program.
    if [ -x "$game/Oinkwood" ]; then rm -rf "$game"; fi
    refresh
    echo "Oinkwood is no longer in your applications menu. Your progress is still in $data/oinkwood."
    exit 0 ;;
  "") ;;
  *) echo "usage: $0 [--uninstall]" >&2; exit 2 ;;
esac

# The menu entry's Exec line cannot carry these without escapes that menus read differently.
case $game in
  *[\"\`\$\\%\&|]*) echo "install.sh: $game holds a character a menu entry cannot name (\" \` \$ \\ % & |); set XDG_DATA_HOME to a plainer folder" >&2; exit 1 ;;
esac
[ -x "$here/Oinkwood" ] || { echo "install.sh: no Oinkwood program beside this script in $here" >&2; exit 1; }

mkdir -p "$data/applications"
if [ "$here" != "$game" ]; then
  # Copy beside the old game first, so a failed copy leaves the old one playable.
  rm -rf "$game.new"
  cp -R "$here" "$game.new"
  rm -rf "$game"
  mv "$game.new" "$game"
fi
for png in "$game"/content/icon/oinkwood-*.png; do
  size=${png##*-}; size=${size%.png}
  mkdir -p "$icons/${size}x$size/apps"
  cp "$png" "$icons/${size}x$size/apps/oinkwood.png"
done
sed "s|^Exec=.*|Exec=\"$game/Oinkwood\"|" "$game/oinkwood.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
refresh
echo "Oinkwood is in your applications menu (the game itself is in $game)."
echo "To remove it: $game/install.sh --uninstall"
