#!/usr/bin/env bash
# Builds the self-contained release of each system and packs it into artifacts/release/:
#   linux-x64  smokestep-VERSION-linux-x64.tar.gz  (native code; .desktop file, icons, install.sh)
#   win-x64    smokestep-VERSION-win-x64.zip       (windowed smokestep.exe with the icon)
#   osx-x64, osx-arm64  smokestep-VERSION-osx-*.zip (Smokestep.app)
# Each holds the game, its levels and font, LICENSE, the font's licence and THIRD-PARTY-NOTICES.txt.
# usage: packaging/release.sh VERSION [SYSTEM...]   (default: all four)
# SMOKESTEP_NATIVE=false builds linux-x64 ahead of time (ReadyToRun) instead of as native code.
set -euo pipefail
cd "$(dirname "$0")/.."

version=${1:-}
if [[ ! $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "release.sh: VERSION must look like 1.2.3 or 1.2.3-beta.1, got '${version}'" >&2
  exit 2
fi
shift
systems=("$@")
[ ${#systems[@]} -gt 0 ] || systems=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${systems[@]}"; do
  case $rid in
    linux-x64 | win-x64 | osx-x64 | osx-arm64) ;;
    *) echo "release.sh: no release for '$rid' (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
out=artifacts/release
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

echo "== icon"
dotnet run --project src/Smokestep.Desktop -- --export-icon "$work/icon" >/dev/null

# The runtime's own notices come from the runtime pack the release is built with.
runtime=$(dotnet msbuild src/Smokestep.Desktop -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: *//')

# zip keeps the executables' mode bits, which the unpacked game needs on macOS.
pack_zip() { (cd "$1" && rm -f "$2" && python3 -m zipfile -c "$2" ./*); }

for rid in "${systems[@]}"; do
  echo "== $rid"
  name=smokestep-$version-$rid
  app=$work/$rid/app
  props=(-p:SmokestepRelease=true -p:Version="$version")
  [ "${SMOKESTEP_NATIVE:-true}" = false ] && props+=(-p:SmokestepNative=false)
  [ "$rid" = win-x64 ] && props+=(-p:ApplicationIcon="$work/icon/smokestep.ico")
  dotnet publish src/Smokestep.Desktop -c Release -r "$rid" "${props[@]}" -o "$app" -nologo -v q
  rm -f "$app"/*.pdb "$app"/*.dbg

  notices=$(find "$packages" -maxdepth 3 -ipath "*/microsoft.netcore.app.runtime.$rid/$runtime/THIRD-PARTY-NOTICES.TXT" | head -n 1)
  [ -n "$notices" ] || { echo "release.sh: no THIRD-PARTY-NOTICES.TXT in the $rid runtime pack $runtime" >&2; exit 1; }
  docs=$work/$rid/docs
  mkdir -p "$docs"
  cp LICENSE "$docs/LICENSE.txt"
  cat packaging/THIRD-PARTY-NOTICES.txt "$notices" >"$docs/THIRD-PARTY-NOTICES.txt"

  stage=$work/$rid/stage
  case $rid in
    linux-x64)
      dir=$stage/$name
      mkdir -p "$dir"
      cp -r "$app"/. "$docs"/. "$dir"/
      cp packaging/linux/smokestep.desktop packaging/linux/install.sh "$dir"/
      for size in 16 32 48 64 128 256 512; do
        mkdir -p "$dir/icons/hicolor/${size}x${size}/apps"
        cp "$work/icon/smokestep-$size.png" "$dir/icons/hicolor/${size}x${size}/apps/smokestep.png"
      done
      cp "$work/icon/smokestep-256.png" "$dir/smokestep.png"
      chmod +x "$dir/smokestep" "$dir/install.sh"
      tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz"
      ;;
    win-x64)
      dir=$stage/$name
      mkdir -p "$dir"
      cp -r "$app"/. "$docs"/. "$dir"/
      pack_zip "$stage" "$PWD/$out/$name.zip"
      echo "$out/$name.zip"
      ;;
    osx-*)
      contents=$stage/Smokestep.app/Contents
      mkdir -p "$contents/MacOS" "$contents/Resources"
      cp -r "$app"/. "$contents/MacOS"/
      cp "$work/icon/smokestep.icns" "$contents/Resources/"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist >"$contents/Info.plist"
      cp -r "$docs"/. "$stage"/
      cp "$app/fonts/LICENSE-DejaVu.txt" "$stage"/
      chmod +x "$contents/MacOS/smokestep"
      pack_zip "$stage" "$PWD/$out/$name.zip"
      echo "$out/$name.zip"
      ;;
  esac
done
