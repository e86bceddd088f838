#!/bin/sh
# Puts EpicPages in the desktop's application menu for this user: copies the desktop entry and the icon into the
# user's own folders, pointing at the launcher where the game was unpacked. Nothing else is installed or changed;
# run it again after moving the folder. --remove takes the entry and the icon out again.
set -eu
case $0 in
  */*) here=$(cd "${0%/*}" && pwd) ;;
  *) here=$(pwd) ;;
esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$data/applications/epicpages.desktop
icon=$data/icons/hicolor/256x256/apps/epicpages.png

case ${1:-} in
  --remove)
    rm -f "$entry" "$icon"
    echo "EpicPages is no longer in the application menu."
    exit 0 ;;
  "") ;;
  *)
    echo "usage: $0 [--remove]" >&2
    exit 2 ;;
esac

mkdir -p "${entry%/*}" "${icon%/*}"
cp "$here/epicpages.png" "$icon"
# The launcher's path, quoted as a desktop entry's Exec wants it: \ " ` $ escaped for the quotes, then every
# backslash doubled for the entry's own string escapes, and % doubled.
launcher=$(printf '%s' "$here/epicpages" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$launcher" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/epicpages.desktop" > "$entry.new"
mv "$entry.new" "$entry"
echo "EpicPages is in the application menu (${entry})."
