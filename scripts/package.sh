#!/usr/bin/env bash
# Makes the archives a player downloads: the game published self-contained and trimmed as one
# executable (the window library's native file beside it) for each platform, with the licence
# notices of what it ships and a short README; the Linux one also holds its menu entry and icons.
#
#   scripts/package.sh [--out DIR] [RID...]
#
# RIDs default to linux-x64 win-x64 osx-x64 osx-arm64; archives go to DIR (default dist/) as
# outrider-VERSION-RID.tar.gz, or .zip for Windows. Needs the .NET SDK (it restores the runtime
# packs) and zip. The build happens in a directory of its own, so the checkout's bin/ and obj/
# are left as they were.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
out="$repo/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "package: --out needs a directory" >&2; exit 2; }; out="$2"; shift 2 ;;
    -*) echo "package: unknown option $1" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) echo "package: no build for $rid" >&2; exit 2 ;; esac
  case "$rid" in win-*) command -v zip >/dev/null || { echo "package: the Windows archive needs zip" >&2; exit 2; } ;; esac
done
mkdir -p "$out"
out="$(cd "$out" && pwd)"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export OUTRIDER_BUILD_ROOT="$work/build"
project="$repo/src/Outrider.Desktop/Outrider.Desktop.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version)"
runtime="$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion)"
package_version() { sed -n "s/.*PackageReference Include=\"$1\" Version=\"\([^\"]*\)\".*/\1/p" "$project"; }
nuget="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"

# The icon, drawn by the game itself at package time.
dotnet build "$project" -c Release --nologo > "$work/build.txt" || { cat "$work/build.txt"; exit 1; }
dotnet "$OUTRIDER_BUILD_ROOT/bin/Outrider.Desktop/Release/net10.0/outrider.dll" icon "$work/icons" >/dev/null

nuspec_field() { sed -n "s:.*<$2[^>]*>\(.*\)</$2>.*:\1:p" "$1" | head -n 1; }

# One package's notice: what it is, its licence expression, and its licence text (the package's own
# file when it has one, else the standard text of its expression with the package's copyright).
notice() {
  local id="$1" version="$2" what="$3" dir nuspec licence holder text=""
  dir="$nuget/${id,,}/$version"
  nuspec="$dir/${id,,}.nuspec"
  [ -f "$nuspec" ] || { echo "package: $id $version is not in the NuGet cache ($dir)" >&2; exit 1; }
  licence="$(nuspec_field "$nuspec" license)"
  holder="$(nuspec_field "$nuspec" copyright)"
  [ -n "$holder" ] || holder="the $(nuspec_field "$nuspec" authors) authors"
  holder="${holder#© }"
  for f in LICENSE.TXT LICENSE.txt LICENSE LICENSE.md; do [ -f "$dir/$f" ] && { text="$dir/$f"; break; }; done
  if [ -z "$text" ]; then
    text="$repo/packaging/licences/$licence.txt"
    [ -f "$text" ] || { echo "package: no licence text for $id ($licence)" >&2; exit 1; }
  fi
  echo "== $id $version: $what =="
  echo "Licence: $licence. Project: $(nuspec_field "$nuspec" projectUrl)"
  sed -n 's|.*<repository [^>]*url="\([^"]*\)".*|Source: \1|p' "$nuspec"
  echo
  case "$text" in "$repo"/*) echo "Copyright (c) $holder"; echo ;; esac
  cat "$text"
  echo
}

publish() {
  local rid="$1" name="outrider-$version-$1" dir
  dir="$work/stage/$name"
  dotnet publish "$project" -c Release -r "$rid" --self-contained --nologo -v quiet -o "$dir" \
    -p:PublishSingleFile=true -p:PublishTrimmed=true -p:DebugType=none -p:DebugSymbols=false \
    -p:SatelliteResourceLanguages=en
  sed "s/@VERSION@/$version/" "$repo/packaging/README.txt" > "$dir/README.txt"
  mkdir -p "$dir/licences"
  {
    echo "Outrider $version ships these libraries inside its executable and beside it."
    echo
    notice "Microsoft.NETCore.App.Runtime.$rid" "$runtime" "the .NET runtime"
    notice System.CommandLine "$(package_version System.CommandLine)" "the command line"
    notice Raylib-cs "$(package_version Raylib-cs)" "the C# binding of raylib"
    echo "== raylib =="
    cat "$repo/packaging/licences/raylib.txt" "$repo/packaging/licences/Zlib.txt"
  } > "$dir/licences/NOTICES.txt"
  cp "$nuget/microsoft.netcore.app.runtime.${rid,,}/$runtime/THIRD-PARTY-NOTICES.TXT" "$dir/licences/dotnet-THIRD-PARTY-NOTICES.txt"
  # Files keep the cache's modes otherwise (some executable, some not readable by others).
  find "$dir" -type f -exec chmod 644 {} +
  case "$rid" in
    linux-*)
      mkdir -p "$dir/share/applications"
      cp "$repo/packaging/linux/outrider.desktop" "$dir/share/applications/"
      cp "$repo/packaging/linux/install-menu.sh" "$dir/"
      chmod 755 "$dir/install-menu.sh" "$dir/outrider"
      for png in "$work/icons"/outrider-*.png; do
        size="${png##*-}"; size="${size%.png}"
        mkdir -p "$dir/share/icons/hicolor/${size}x$size/apps"
        cp "$png" "$dir/share/icons/hicolor/${size}x$size/apps/outrider.png"
      done
      ;;
    osx-*) chmod 755 "$dir/outrider" ;;
  esac
  case "$rid" in
    win-*) rm -f "$out/$name.zip"; (cd "$work/stage" && zip -qr "$out/$name.zip" "$name") ;;
    *) tar -czf "$out/$name.tar.gz" --owner=0 --group=0 --numeric-owner -C "$work/stage" "$name" ;;
  esac
}

for rid in "${rids[@]}"; do
  publish "$rid"
done
for rid in "${rids[@]}"; do
  ls -l "$out"/outrider-"$version-$rid".*
done
