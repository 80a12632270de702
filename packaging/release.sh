#!/usr/bin/env bash
# Builds the self-contained release of each system and packs it into artifacts/release/:
#   linux-x64  smokestep-VERSION-linux-x64.tar.gz  (native code; .desktop file, icons, install.sh)
#   win-x64    smokestep-VERSION-win-x64.zip       (a folder with the windowed smokestep.exe)
#   osx-x64, osx-arm64  smokestep-VERSION-osx-*.zip (a folder with Smokestep.app)
# Each holds the game, its levels and font, README.txt, LICENSE, the font's licence and
# THIRD-PARTY-NOTICES.txt; beside each is a -symbols archive of its debug symbols, and SHA256SUMS
# lists every archive. The same commit gives the same bytes: every date is SOURCE_DATE_EPOCH
# (the commit's time when unset), entries are sorted and owned by 0.
# usage: packaging/release.sh [VERSION] [SYSTEM...]   (default: all four; the version is HEAD's
#   tag vX.Y.Z when it has one, else 0.0.0-dev.N, N the number of commits)
# SMOKESTEP_NATIVE=false builds linux-x64 ahead of time (ReadyToRun) instead of as native code.
set -euo pipefail
cd "$(dirname "$0")/.."

version=${1:-}
if [ -z "$version" ] || [[ $version == *-x64 || $version == *-arm64 ]]; then
  tag=$(git describe --tags --exact-match --match 'v[0-9]*' 2>/dev/null || true)
  if [ -n "$tag" ]; then version=${tag#v}; else version=0.0.0-dev.$(git rev-list --count HEAD); fi
else
  shift
fi
if [[ ! $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "release.sh: VERSION must look like 1.2.3 or 1.2.3-beta.1, got '${version}'" >&2
  exit 2
fi
systems=("$@")
[ ${#systems[@]} -gt 0 ] || systems=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${systems[@]}"; do
  case $rid in
    linux-x64 | win-x64 | osx-x64 | osx-arm64) ;;
    *) echo "release.sh: no release for '$rid' (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct)}
export SOURCE_DATE_EPOCH
out=artifacts/release
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
pack() { python3 packaging/pack.py "$@"; }

echo "== icon"
dotnet run --project src/Smokestep.Desktop -- --export-icon "$work/icon" >/dev/null

# The runtime's own notices come from the runtime pack the release is built with.
runtime=$(dotnet msbuild src/Smokestep.Desktop -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: *//')

for rid in "${systems[@]}"; do
  echo "== $rid"
  name=smokestep-$version-$rid
  app=$work/$rid/app
  props=(-p:SmokestepRelease=true -p:Version="$version" -p:ContinuousIntegrationBuild=true)
  [ "${SMOKESTEP_NATIVE:-true}" = false ] && props+=(-p:SmokestepNative=false)
  [ "$rid" = win-x64 ] && props+=(-p:ApplicationIcon="$work/icon/smokestep.ico")
  dotnet publish src/Smokestep.Desktop -c Release -r "$rid" "${props[@]}" -o "$app" -nologo -v q

  symbols=$work/$rid/symbols/$name-symbols
  mkdir -p "$symbols"
  find "$app" -maxdepth 1 \( -name '*.pdb' -o -name '*.dbg' \) -exec mv {} "$symbols"/ \;

  notices=$(find "$packages" -maxdepth 3 -ipath "*/microsoft.netcore.app.runtime.$rid/$runtime/THIRD-PARTY-NOTICES.TXT" | head -n 1)
  [ -n "$notices" ] || { echo "release.sh: no THIRD-PARTY-NOTICES.TXT in the $rid runtime pack $runtime" >&2; exit 1; }
  docs=$work/$rid/docs
  mkdir -p "$docs"
  cp LICENSE "$docs/LICENSE.txt"
  cat packaging/THIRD-PARTY-NOTICES.txt "$notices" >"$docs/THIRD-PARTY-NOTICES.txt"
  sed "s/@VERSION@/$version/g" packaging/README.txt >"$docs/README.txt"

  stage=$work/$rid/stage
  dir=$stage/$name
  mkdir -p "$dir"
  case $rid in
    linux-x64)
      cp -r "$app"/. "$docs"/. "$dir"/
      cp packaging/linux/smokestep.desktop packaging/linux/install.sh packaging/linux/org.smokestep.Smokestep.metainfo.xml "$dir"/
      for size in 16 32 48 64 128 256 512; do
        mkdir -p "$dir/icons/hicolor/${size}x${size}/apps"
        cp "$work/icon/smokestep-$size.png" "$dir/icons/hicolor/${size}x${size}/apps/smokestep.png"
      done
      cp "$work/icon/smokestep-256.png" "$dir/smokestep.png"
      chmod +x "$dir/smokestep" "$dir/install.sh"
      pack tar "$out/$name.tar.gz" "$stage" "$name"
      pack tar "$out/$name-symbols.tar.gz" "$(dirname "$symbols")" "$name-symbols"
      echo "$out/$name.tar.gz"
      ;;
    win-x64)
      cp -r "$app"/. "$docs"/. "$dir"/
      pack zip "$out/$name.zip" "$stage" "$name"
      pack zip "$out/$name-symbols.zip" "$(dirname "$symbols")" "$name-symbols"
      echo "$out/$name.zip"
      ;;
    osx-*)
      # Code and libraries in MacOS, data in Resources, as signing wants them.
      contents=$dir/Smokestep.app/Contents
      mkdir -p "$contents/MacOS" "$contents/Resources"
      cp -r "$app"/. "$contents/MacOS"/
      mv "$contents/MacOS/levels" "$contents/MacOS/fonts" "$contents/Resources"/
      cp "$work/icon/smokestep.icns" "$contents/Resources/"
      minimum=$(pack macos-minimum "$contents/MacOS/smokestep" "$contents/MacOS/libraylib.dylib")
      sed -e "s/@VERSION@/$version/g" -e "s/@MINIMUM@/$minimum/g" packaging/macos/Info.plist >"$contents/Info.plist"
      cp -r "$docs"/. "$dir"/
      cp "$contents/Resources/fonts/LICENSE-DejaVu.txt" "$dir"/
      chmod +x "$contents/MacOS/smokestep"
      pack zip "$out/$name.zip" "$stage" "$name"
      pack zip "$out/$name-symbols.zip" "$(dirname "$symbols")" "$name-symbols"
      echo "$out/$name.zip (macOS $minimum or later)"
      ;;
  esac
done

(cd "$out" && sha256sum -- smokestep-*.tar.gz smokestep-*.zip 2>/dev/null | sort -k 2 >SHA256SUMS)
echo "$out/SHA256SUMS"
