#!/bin/sh
# Installs Mahjong Solitaire for the current user, from the folder this script is in:
#   the game        ~/.local/lib/mahjong-solitaire/
#   the command     ~/.local/bin/mahjong-solitaire
#   the menu entry, the icon and the software centre's description under ~/.local/share
#   ($XDG_DATA_HOME when it is set).
# Usage: ./install.sh               install, or replace an earlier install
#        ./install.sh --uninstall   remove all of the above; saved progress is kept
set -eu

id=org.example.MahjongSolitaire
here=$(cd "$(dirname "$0")" && pwd)
lib="$HOME/.local/lib/mahjong-solitaire"
bin="$HOME/.local/bin/mahjong-solitaire"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
# Only a folder carrying this mark is ever replaced or removed.
mark=.installed-by-mahjong-solitaire

fail() {
    echo "install.sh: $*" >&2
    exit 1
}

remove_installed() {
    if [ -e "$lib" ]; then
        [ -f "$lib/$mark" ] || fail "$lib was not made by this installer; remove it by hand first."
        rm -rf "$lib"
    fi
    if [ -L "$bin" ] && [ "$(readlink "$bin")" = "$lib/Mahjong.Desktop" ]; then rm -f "$bin"; fi
    rm -f "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml"
    for icon in "$share"/icons/hicolor/*/apps/"$id".png; do
        if [ -e "$icon" ]; then rm -f "$icon"; fi
    done
    refresh
}

# Menus notice new entries by themselves; icon themes look again when their folder's time changes.
refresh() {
    if [ -d "$share/icons/hicolor" ]; then touch "$share/icons/hicolor"; fi
}

case "${1:-}" in
    --uninstall)
        remove_installed
        echo "Mahjong Solitaire is uninstalled. Your progress stays in ${MAHJONG_DATA_DIR:-$share/mahjong-solitaire}."
        exit 0
        ;;
    "") ;;
    *) fail "unknown option $1; use no option to install, or --uninstall." ;;
esac

[ -x "$here/Mahjong.Desktop" ] && [ -d "$here/resources" ] || fail "run the install.sh of an unpacked Mahjong Solitaire package."
[ "$here" != "$lib" ] || fail "this is the installed copy; run the install.sh of a newly unpacked package to install again."
# The menu entry names the game by its full path, written in quotes: a few characters cannot stand there.
case "$lib" in
    *[\"\`\$\\%]*) fail "the home folder $HOME has a character (\" \` \$ \\ %) that a menu entry cannot hold." ;;
esac

remove_installed
mkdir -p "$(dirname "$lib")" "$(dirname "$bin")" "$share/applications" "$share/metainfo"
cp -R "$here" "$lib"
touch "$lib/$mark"
ln -s "$lib/Mahjong.Desktop" "$bin"
sed -e "s|^Exec=.*|Exec=\"$lib/Mahjong.Desktop\"|" -e "s|^TryExec=.*|TryExec=$lib/Mahjong.Desktop|" \
    "$here/share/applications/$id.desktop" > "$share/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$share/metainfo/"
for png in "$here"/resources/AppIcon/*.png; do
    size=$(basename "$png" .png)
    mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$share/icons/hicolor/${size}x${size}/apps/$id.png"
done
refresh

echo "Mahjong Solitaire is installed: find it in your applications menu, or run $bin."
case ":$PATH:" in
    *":$(dirname "$bin"):"*) ;;
    *) echo "($(dirname "$bin") is not on your PATH, so the command needs its full path.)" ;;
esac
