#!/usr/bin/env bash
# Checks the Linux package as a player meets it: validates the desktop entry and the software centre's
# metadata, unpacks the tarball in a home folder of its own, installs it, starts the installed game once
# from the menu entry's command (a screenshot of level 1 under a virtual display), then uninstalls it.
# Usage: packaging/test-install.sh dist/mahjong-solitaire-VERSION-linux-x64.tar.gz
set -euo pipefail
tarball=$(realpath "$1")
cd "$(dirname "$0")/.."
id=org.example.MahjongSolitaire

desktop-file-validate packaging/linux/$id.desktop && echo "desktop-file-validate: packaging/linux/$id.desktop is valid"
appstreamcli validate --no-net packaging/linux/$id.metainfo.xml

home=$(mktemp -d)
trap 'rm -rf "$home"' EXIT
# Nothing of the caller's desktop may leak in: the game must find its folders from HOME alone.
run() { env -u XDG_DATA_HOME -u XDG_CONFIG_HOME -u XDG_CACHE_HOME -u XDG_STATE_HOME -u XDG_RUNTIME_DIR -u MAHJONG_DATA_DIR HOME="$home" "$@"; }

mkdir "$home/Downloads"
tar -C "$home/Downloads" -xzf "$tarball"
package=$(find "$home/Downloads" -mindepth 1 -maxdepth 1 -type d)
run "$package/install.sh"

entry=$home/.local/share/applications/$id.desktop
desktop-file-validate "$entry" && echo "desktop-file-validate: the installed menu entry is valid"
command=$(sed -n 's/^Exec="\(.*\)"$/\1/p' "$entry")
[ -x "$command" ] || { echo "The menu entry's command $command is not an installed program." >&2; exit 1; }
for size in 16 32 48 64 128 256 512; do
    [ -f "$home/.local/share/icons/hicolor/${size}x${size}/apps/$id.png" ] || { echo "The ${size} px icon is not installed." >&2; exit 1; }
done
[ -f "$home/.local/share/metainfo/$id.metainfo.xml" ]
rm -rf "$home/Downloads"

version=$(run "$command" --version)
echo "installed: $version"
run xvfb-run -a -s "-screen 0 1280x720x24" "$command" --level 1 --frames 30 --screenshot "$home/level1.png" > "$home/game.out" 2>&1 ||
    { cat "$home/game.out" >&2; echo "The installed game failed." >&2; exit 1; }
[ "$(stat -c %s "$home/level1.png")" -gt 20000 ] || { echo "The installed game's screenshot is missing or blank." >&2; exit 1; }
log=$home/.local/state/mahjong-solitaire/mahjong.log
first=$(head -1 "$log")
[ "${first#* Info    }" = "$version" ] || { echo "The log's first line \"$first\" does not name the build \"$version\"." >&2; exit 1; }
grep -q "Level : 1" "$log" || { echo "The installed game did not open level 1:" >&2; cat "$log" >&2; exit 1; }

run "$home/.local/lib/mahjong-solitaire/install.sh" --uninstall
left=$(cd "$home" && find .local -type f -not -path ".local/share/mahjong-solitaire/*" -not -path ".local/state/mahjong-solitaire/*")
[ -z "$left" ] || { echo "Uninstalling left files behind:" >&2; echo "$left" >&2; exit 1; }
[ -f "$log" ] || { echo "Uninstalling removed the player's data folder." >&2; exit 1; }
echo "The package installs, starts from its menu entry's command and uninstalls cleanly."
