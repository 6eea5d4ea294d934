#!/usr/bin/env bash
# Makes the screenshots the AppStream metadata shows, with the game's own --screenshot, at 1280x720 under
# a virtual display (Debian package xvfb), into packaging/screenshots/. Upload them where the metadata's
# <image> addresses point.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Mahjong.Desktop -c Release -v quiet -nologo
game=src/Mahjong.Desktop/bin/Release/net10.0/Mahjong.Desktop
out=packaging/screenshots
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
mkdir -p "$out"

shoot() { # name options...
    local name=$1
    shift
    xvfb-run -a -s "-screen 0 1280x720x24" "$game" --data-dir "$data" --seed 7 --size 1280x720 "$@" \
        --screenshot "$PWD/$out/$name.png" > "$data/$name.out" 2>&1 || { cat "$data/$name.out" >&2; exit 1; }
    echo "$out/$name.png"
}

shoot board --level 238
# The solver clears about two thirds of the board in 26 seconds: two stars lit.
shoot stars --solver --start-level 238 --frames 1560
# A player a dozen levels in, for a map with stars on it.
"$game" --data-dir "$data" --solver --headless --levels 1-12 > /dev/null
shoot map --scene LevelsScene
