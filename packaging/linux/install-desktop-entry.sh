#!/bin/sh
# Puts Stillhouse into this user's applications menu, started from the folder this script is in.
# Run it again after moving the folder. To take it out again, delete the two files it names.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  *[\"\`\$\\%]*) echo "This folder's path holds a character a desktop entry cannot carry: move Stillhouse to a plainer path." >&2; exit 1 ;;
esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
icons="$data/icons/hicolor/256x256/apps"
mkdir -p "$data/applications" "$icons"
cp "$here/stillhouse.png" "$icons/stillhouse.png"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s/Stillhouse"\n' "$here" ;;
    Icon=*) printf 'Icon=%s/stillhouse.png\n' "$icons" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/stillhouse.desktop" > "$data/applications/stillhouse.desktop"
echo "Stillhouse is in the applications menu: $data/applications/stillhouse.desktop, $icons/stillhouse.png"
