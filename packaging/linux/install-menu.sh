#!/bin/sh
# Puts Outrider in this user's applications menu: the menu entry and the icon at each size, in
# $XDG_DATA_HOME (else ~/.local/share). The entry starts the game from this folder, so run this
# again after moving the folder. With --remove it takes them out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "${XDG_DATA_HOME:-}" in
  /*) data=$XDG_DATA_HOME ;;
  *) data=$HOME/.local/share ;;
esac
entry=$data/applications/outrider.desktop
sizes=$(cd "$here/share/icons/hicolor" && ls)

# Menus that keep caches see the change sooner with these; neither is needed.
refresh() {
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" 2>/dev/null || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true; fi
}

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for size in $sizes; do rm -f "$data/icons/hicolor/$size/apps/outrider.png"; done
  refresh
  echo "Outrider is no longer in the menu."
  exit 0
fi
if [ $# -gt 0 ]; then
  echo "usage: $0 [--remove]" >&2
  exit 2
fi

case "$here" in
  *'
'*) echo "install-menu.sh: this folder's path has a line break; move the folder and try again." >&2; exit 1 ;;
esac
# The entry's Exec quoting: \ " ` $ are escaped inside the quotes (each backslash doubled once
# more by the file's string escapes) and % is doubled.
exec_path=$(printf '%s' "$here/outrider" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')

mkdir -p "$data/applications"
for size in $sizes; do
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$here/share/icons/hicolor/$size/apps/outrider.png" "$data/icons/hicolor/$size/apps/outrider.png"
done
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$exec_path" | sed -e 's/[|&\\]/\\&/g')\"|" \
  "$here/share/applications/outrider.desktop" > "$entry.new"
mv "$entry.new" "$entry"
refresh
echo "Outrider is in the menu: $entry"
