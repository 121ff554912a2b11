#!/usr/bin/env bash
# Makes the player builds, which need no .NET SDK or runtime on the player's machine:
#   dist/<rid>/                          the game (self-contained, ReadyToRun) with content/ beside it;
#                                        on macOS the folder holds Brakka.app
#   dist/Brakka-<version>-<rid>.tar.gz   one archive per platform (.zip for Windows)
#   dist/Brakka-<version>-<rid>-symbols.tar.gz   the debug symbols, kept out of the player build
# Usage: build/publish.sh [rid ...]   (default: linux-x64 win-x64 osx-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
version=$(dotnet msbuild src/Brakka.App -getProperty:Version)
icons=$root/artifacts/icons
dotnet run --project tools/Brakka.IconMaker -c Release -- "$icons" >/dev/null
mkdir -p dist

archive() { # archive <folder inside dist> <file> ; zip for Windows, tar.gz (keeps executable bits) elsewhere
  local folder=$1 file=$2
  rm -f "dist/$file"
  case $file in
    *.zip) (cd dist && zip -qr -X "$file" "$folder") ;;
    *) tar -C dist --owner=0 --group=0 --numeric-owner -czf "dist/$file" "$folder" ;;
  esac
}

for rid in "${rids[@]}"; do
  [ -f "src/Brakka.App/Properties/PublishProfiles/$rid.pubxml" ] || { echo "No publish profile for '$rid'." >&2; exit 2; }
  out=dist/$rid
  staging=artifacts/publish/$rid
  rm -rf "$out" "$staging" "dist/symbols/$rid"
  echo "Publishing $rid ($version)"
  dotnet publish src/Brakka.App -p:PublishProfile="$rid" -p:PublishDir="$root/$staging/" -v quiet -nologo
  mkdir -p "dist/symbols/$rid"
  find "$staging" -name '*.pdb' -exec mv {} "dist/symbols/$rid/" \;
  case $rid in
    osx-*)
      app=$out/Brakka.app/Contents
      mkdir -p "$app/Resources"
      cp -R "$staging" "$app/MacOS"
      cp "$icons/Brakka.icns" "$app/Resources/"
      sed "s/@VERSION@/$version/g" build/packaging/Info.plist > "$app/Info.plist"
      ;;
    linux-*)
      cp -R "$staging" "$out"
      mkdir -p "$out/icons"
      cp -R "$icons/hicolor" "$out/icons/"
      cp build/packaging/brakka.desktop build/packaging/install-menu-entry.sh "$out/"
      ;;
    *)
      cp -R "$staging" "$out"
      ;;
  esac
  case $rid in win-*) kind=zip ;; *) kind=tar.gz ;; esac
  archive "$rid" "Brakka-$version-$rid.$kind"
  archive "symbols/$rid" "Brakka-$version-$rid-symbols.tar.gz"
  echo "  $out  dist/Brakka-$version-$rid.$kind"
done
