#!/usr/bin/env bash
# Makes what a player downloads: the game with its own .NET runtime (no SDK needed to play), its code compiled ahead
# of time, and the native Raylib and OpenCV libraries NuGet serves for each platform.
#   linux-x64  -> dist/EpicPages-VERSION-linux-x64.tar.gz (launcher, desktop entry, icon, installer step)
#   win-x64    -> dist/EpicPages-VERSION-win-x64/   (EpicPages.exe; no OpenCV library is served, so no webcam)
#   osx-arm64  -> dist/EpicPages-VERSION-osx-arm64/ (launcher; no OpenCV library is served, so no webcam)
# Usage: ./package.sh [PLATFORM...]   (default: all three). Runs on Linux x64 with the .NET SDK; the runtime and
# compiler packages come from NuGet.
set -euo pipefail
cd "$(dirname "$0")"

platforms=("$@")
((${#platforms[@]} > 0)) || platforms=(linux-x64 win-x64 osx-arm64)
version="$(dotnet msbuild App/EpicPages.App.csproj -getProperty:Version)"
mkdir -p dist

publish() {
  dotnet publish App/EpicPages.App.csproj -c Release -r "$1" -p:PublishProfile=Player -o "$2" --nologo -v quiet
}

for platform in "${platforms[@]}"; do
  name="EpicPages-$version-$platform"
  folder="dist/$name"
  rm -rf "$folder"
  case $platform in
    linux-x64 | osx-arm64)
      publish "$platform" "$folder/bin"
      cp packaging/linux/epicpages "$folder/"
      ;;
    win-x64)
      publish "$platform" "$folder"
      ;;
    *)
      echo "package.sh: no package for '$platform' (linux-x64, win-x64, osx-arm64)" >&2
      exit 2
      ;;
  esac
  echo "$name: built in $folder"
done

# The icon is drawn by the game's own art code: by the linux build when there is one (it runs here), else by the
# game built from the source.
icon="dist/epicpages.png"
linux="dist/EpicPages-$version-linux-x64"
if [[ " ${platforms[*]} " == *" linux-x64 "* ]]; then
  "$linux/bin/EpicPages" --export-icon "$icon" >/dev/null
else
  dotnet run -c Release --project App -- --export-icon "$icon" >/dev/null
fi
for platform in "${platforms[@]}"; do cp "$icon" "dist/EpicPages-$version-$platform/epicpages.png"; done
rm "$icon"

if [[ " ${platforms[*]} " == *" linux-x64 "* ]]; then
  cp packaging/linux/epicpages.desktop packaging/linux/install-desktop.sh "$linux/"
  archive="$linux.tar.gz"
  tar -C dist -czf "$archive" "${linux#dist/}"
  echo "EpicPages-$version-linux-x64: $archive ($(du -h "$archive" | cut -f1))"
fi
