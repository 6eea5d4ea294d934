#!/usr/bin/env bash
# Builds the game's packages from a checkout into dist/: for each system a self-contained build that
# needs no .NET on the player's machine.
#   linux-x64   mahjong-solitaire-VERSION-linux-x64.tar.gz: unpacks to a folder that runs as it is
#               (./Mahjong.Desktop), with install.sh for the menu entry and the icon
#   win-x64     mahjong-solitaire-VERSION-win-x64.zip: a folder with Mahjong.Desktop.exe
#   osx-arm64   mahjong-solitaire-VERSION-osx-arm64.zip: Mahjong Solitaire.app
# and beside each, mahjong-solitaire-VERSION-RID-symbols.tar.gz with the debug symbols.
# Usage: packaging/build.sh [linux-x64] [win-x64] [osx-arm64]   (no argument: all three)
set -euo pipefail
cd "$(dirname "$0")/.."

project=src/Mahjong.Desktop/Mahjong.Desktop.csproj
# The fastest-starting build that runs: compiled ahead of time (ReadyToRun), beside the runtime it
# carries. true makes the Linux build NativeAOT; the others stay ReadyToRun, as NativeAOT cannot
# compile for another system than the one it runs on.
native_aot=true

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild "$project" -getProperty:Version)
# Archives carry the commit's time, not the build's, so the same commit packs the same way.
stamp=$(git log -1 --format=%ct 2>/dev/null || date +%s)
dist=$PWD/dist
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
mkdir -p "$dist"

publish() { # rid folder
    # Trimmed either way: the trimming analysers run in every build, so what the game reaches stays.
    local mode=(-p:PublishReadyToRun=true -p:PublishTrimmed=true)
    if [ "$native_aot" = true ] && [[ $1 == linux-* ]]; then mode=(-p:PublishAot=true); fi
    dotnet publish "$project" -c Release -r "$1" --self-contained "${mode[@]}" -o "$2" -v quiet -nologo
    set_symbols_aside "$1" "$2"
}

# The debug symbols (.pdb, and the native build's .dbg) leave the player's folder for an archive of
# their own beside the package, mahjong-solitaire-VERSION-RID-symbols.tar.gz, for reading a crash report.
set_symbols_aside() { # rid folder
    local symbols=$stage/symbols-$1
    mkdir -p "$symbols"
    (cd "$2" && find . -type f \( -name '*.pdb' -o -name '*.dbg' \) -print0 | xargs -0 -r cp --parents -t "$symbols")
    find "$2" -type f \( -name '*.pdb' -o -name '*.dbg' \) -delete
    tar -C "$symbols" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -cf - . | gzip -n9 > "$dist/mahjong-solitaire-$version-$1-symbols.tar.gz"
}

zip_folder() { # archive folder-inside-stage
    rm -f "$1"
    (cd "$stage" && find "$2" -exec touch -h -d "@$stamp" {} + && python3 -m zipfile -c "$1" "$2")
}

for rid in "${rids[@]}"; do
    name=mahjong-solitaire-$version-$rid
    case $rid in
        linux-*)
            folder=$stage/$name
            publish "$rid" "$folder"
            cp packaging/linux/install.sh "$folder/"
            install -D -m 644 packaging/linux/org.example.MahjongSolitaire.desktop "$folder/share/applications/org.example.MahjongSolitaire.desktop"
            install -D -m 644 packaging/linux/org.example.MahjongSolitaire.metainfo.xml "$folder/share/metainfo/org.example.MahjongSolitaire.metainfo.xml"
            archive=$dist/$name.tar.gz
            tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -cf - "$name" | gzip -n9 > "$archive"
            ;;
        win-*)
            folder=$stage/$name/"Mahjong Solitaire"
            publish "$rid" "$folder"
            archive=$dist/$name.zip
            zip_folder "$archive" "$name"
            ;;
        osx-*)
            app=$stage/$name/"Mahjong Solitaire.app"/Contents
            publish "$rid" "$app/MacOS"
            # The game's data where macOS expects an app's (the game looks there when it runs from a bundle).
            mv "$app/MacOS/resources" "$app/Resources"
            install -D -m 644 packaging/macos/mahjong-solitaire.icns "$app/Resources/mahjong-solitaire.icns"
            sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
            archive=$dist/$name.zip
            zip_folder "$archive" "$name"
            ;;
        *)
            echo "build.sh: no package is made for $rid; choose linux-x64, win-x64 or osx-arm64." >&2
            exit 2
            ;;
    esac
    echo "$archive: $(du -h "$archive" | cut -f1)"
done
