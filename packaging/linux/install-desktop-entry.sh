#!/bin/sh
# Adds Inkfall to this user's application menu, started from the folder this script is in.
# Run it again after moving the folder; "--remove" takes the entry and the icon out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$data/applications/inkfall.desktop
icon=$data/icons/hicolor/256x256/apps/inkfall.png

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "removed $entry"
  exit 0
fi

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/inkfall.png" "$icon"
# Exec names the program by its full path, quoted as desktop entries want: inside the quotes \ " ` and $ are
# escaped with a backslash that is itself escaped (so a backslash becomes four), and % is doubled.
program=$(printf '%s' "$here/inkfall" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$program" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/inkfall.desktop" >"$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" || true
echo "installed $entry"
