#!/usr/bin/env bash
# Builds the player archives: a self-contained game per target (no .NET needed on the player's
# machine) with the content pack, the licence notices and a short read-me.
#
#   tools/release/make-archives.sh [--out DIR] [--no-ready-to-run] [--no-trim] [RID...]
#
# RIDs: linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64 (default: all five). Archives go to
# artifacts/release/ (or DIR): glimpse-<version>-<rid>.tar.gz for Linux and macOS (the .app bundle
# inside), .zip for Windows. Needs the .NET SDK, git, tar, zip and python3; the runtime packs and the
# ReadyToRun compiler come from NuGet like any package. The game is trimmed (the desktop project
# says so); --no-trim keeps every assembly whole, to tell a trimming fault from any other.
set -euo pipefail

repo=$(cd "$(dirname "$0")/../.." && pwd)
here=$repo/tools/release
out=$repo/artifacts/release
ready_to_run=true
trim=true
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
    --no-ready-to-run) ready_to_run=false; shift ;;
    --no-trim) trim=false; shift ;;
    linux-x64|linux-arm64|win-x64|osx-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "Unknown argument '$1'. Targets: linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)

project=$repo/src/Glimpse.Desktop/Glimpse.Desktop.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
commit=$(git -C "$repo" rev-parse HEAD)
mkdir -p "$out"
packages=$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: *//p' | sed 's:/*$::')

# The read-me with this target's way of starting the game.
write_readme() { # target-file start-text
  local start=$2
  awk -v version="$version" -v start="$start" '{ gsub(/@VERSION@/, version); if ($0 == "@START@") print start; else print }' \
    "$here/README.txt" >"$1"
}

for rid in "${rids[@]}"; do
  name=glimpse-$version-$rid
  stage=$out/stage/$rid
  rm -rf "$stage"
  mkdir -p "$stage"
  echo "== $name (ReadyToRun: $ready_to_run, trimmed: $trim)"
  dotnet publish "$project" -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=$ready_to_run -p:PublishTrimmed=$trim -o "$stage/publish" -nologo -v quiet
  runtime_version=$(sed -n 's/.*"version": *"\([^"]*\)".*/\1/p' "$stage/publish/Glimpse.Desktop.runtimeconfig.json" | head -n 1)

  case "$rid" in
    linux-*)
      mv "$stage/publish" "$stage/$name"
      mv "$stage/$name/Glimpse.Desktop" "$stage/$name/glimpse"
      cp "$here/install.sh" "$stage/$name/install.sh"
      chmod +x "$stage/$name/glimpse" "$stage/$name/install.sh"
      notes_dir=$stage/$name
      start="Run ./glimpse in this folder. To put Glimpse in your desktop's menu, with its icon and a
\"glimpse\" command, run ./install.sh --user; ./install.sh --uninstall takes it out again.
The game needs a desktop with OpenGL 3.3 (any current Linux desktop has it)."
      if [ ! -e "$stage/$name/libraylib.so" ]; then
        echo "warning: the Raylib-cs package has no $rid raylib library; the archive needs raylib 5.5 installed on the system." >&2
        start="$start
This build needs raylib 5.5 installed on the system (libraylib.so.550), which the archive
does not bring for this processor."
      fi
      ;;
    win-*)
      mv "$stage/publish" "$stage/$name"
      mv "$stage/$name/Glimpse.Desktop.exe" "$stage/$name/Glimpse.exe"
      notes_dir=$stage/$name
      start="Double-click Glimpse.exe. Windows may warn about an unknown publisher the first time:
choose \"More info\", then \"Run anyway\"."
      ;;
    osx-*)
      contents=$stage/$name/Glimpse.app/Contents
      mkdir -p "$contents/Resources"
      mv "$stage/publish" "$contents/MacOS"
      mv "$contents/MacOS/Glimpse.Desktop" "$contents/MacOS/Glimpse"
      chmod +x "$contents/MacOS/Glimpse"
      cp "$contents/MacOS/content/details/icons/glimpse.icns" "$contents/Resources/glimpse.icns"
      sed -e "s/@VERSION@/$version/g" "$here/Info.plist" >"$contents/Info.plist"
      notes_dir=$stage/$name
      start="Drag Glimpse.app into Applications and open it (macOS 15 Sequoia or later). The app is
not signed by an Apple developer account, so the first time macOS will not open it: choose
\"Done\", then in System Settings, Privacy & Security, choose \"Open Anyway\" beside the line
about Glimpse. Should macOS call the app damaged instead, run this once in Terminal:
  xattr -dr com.apple.quarantine /Applications/Glimpse.app"
      ;;
  esac

  write_readme "$notes_dir/README.txt" "$start"
  cp "$repo/THIRD-PARTY-NOTICES.md" "$notes_dir/THIRD-PARTY-NOTICES.md"
  # The runtime the archive carries brings its licence and notices, from the package it came in.
  runtime_pack=$packages/microsoft.netcore.app.runtime.$rid/$runtime_version
  mkdir -p "$notes_dir/licenses"
  cp "$runtime_pack/LICENSE.TXT" "$notes_dir/licenses/dotnet-LICENSE.txt"
  cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$notes_dir/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
  printf '%s\n' "$version" "$commit" "$rid" >"$notes_dir/BUILD.txt"

  case "$rid" in
    win-*) archive=$out/$name.zip; rm -f "$archive"; (cd "$stage" && zip -q -r -X "$archive" "$name") ;;
    *) archive=$out/$name.tar.gz; tar -C "$stage" --owner=0 --group=0 -czf "$archive" "$name" ;;
  esac
  rm -rf "$stage"
  # What a double click needs and no run here can show: the exe's icon and GUI subsystem, the
  # bundle's Info.plist, executable bit, icon sizes and libraries. A fault stops the build.
  python3 "$here/check_archive.py" "$archive" "$version"
  echo "$archive $(du -h "$archive" | cut -f1)"
done
rmdir "$out/stage" 2>/dev/null || true
