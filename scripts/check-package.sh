#!/usr/bin/env bash
# Builds the four archives with scripts/package.sh, then plays the Linux one as a player would:
# unpacked in a temporary directory and run from there with nothing but a player's shell about it
# (HOME, PATH=/usr/bin:/bin, a fresh XDG data directory; no SDK), headless through the front end to
# the first level, and the game playing four levels itself. Prints the archives and their sizes and how
# long packaging took.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

started=$SECONDS
bash "$repo/scripts/package.sh" --out "$work/dist"
echo "package: the four archives took $((SECONDS - started)) s to build"

version="$(dotnet msbuild "$repo/src/Outrider.Desktop/Outrider.Desktop.csproj" -getProperty:Version)"
name="outrider-$version-linux-x64"
mkdir -p "$work/unpacked" "$work/home" "$work/xdg"
tar -xzf "$work/dist/$name.tar.gz" -C "$work/unpacked"
game="$work/unpacked/$name"
cp "$repo/scripts/e2e-frontend.txt" "$work/home/"
player() { (cd "$work/home" && env -i HOME="$work/home" PATH=/usr/bin:/bin XDG_DATA_HOME="$work/xdg" "$game/outrider" "$@"); }

shown="$(player --version)"
[ "$shown" = "$version" ] || { echo "package: outrider --version says '$shown', the archive is $version" >&2; exit 1; }
player --headless --script e2e-frontend.txt > "$work/run.txt" || { tail -n 20 "$work/run.txt"; exit 1; }
player save check "$work/xdg/outrider/Data/GameData"
first="$(head -n 1 "$work/xdg/outrider/log.txt")"
[ "$first" = "Outrider $version" ] || { echo "package: the log starts '$first'" >&2; exit 1; }
# The trimmed build keeps what the game finds by name: the game plays four levels itself, a fight and a chase among them.
cp "$repo/scripts/e2e-autoplay-chase.txt" "$work/home/"
player --headless --autoplay --script e2e-autoplay-chase.txt --data-dir "$work/autoplay" --now 2027-03-01T10:00:00 > "$work/autoplay.txt" \
  || { tail -n 20 "$work/autoplay.txt"; exit 1; }
player save dump "$work/autoplay/Data/GameData" | grep -q '"coins": 9100' || { echo "package: the autoplay run did not win its four levels" >&2; exit 1; }
for file in README.txt licences/NOTICES.txt install-menu.sh share/applications/outrider.desktop share/icons/hicolor/256x256/apps/outrider.png; do
  [ -s "$game/$file" ] || { echo "package: $name has no $file" >&2; exit 1; }
done
echo "package: $name ran the front end to the first level: $(du -sh "$game" | cut -f1) unpacked"
