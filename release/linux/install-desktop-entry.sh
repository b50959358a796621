#!/bin/sh
# Puts Truck Cargo Run into your desktop's menu, for you alone: the menu entry goes under
# ~/.local/share/applications and the icon under ~/.local/share/icons (both under $XDG_DATA_HOME when it is set).
# Needs no root and changes nothing else. Run it from anywhere; it points the entry at the folder it lies in,
# so run it again after moving that folder. "--remove" takes the entry and the icon away again.
set -eu

name=truck-cargo-run
here=$(CDPATH= cd -- "$(dirname -- "$0")" && pwd -P)
data=${XDG_DATA_HOME:-}
case "$data" in
    /*) ;;
    *) data="$HOME/.local/share" ;; # the XDG rules ignore a relative value
esac
entry="$data/applications/$name.desktop"
icon="$data/icons/hicolor/256x256/apps/$name.png"

refresh() {
    # Menus pick the change up by themselves; these only make it quicker where they exist.
    if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" 2>/dev/null || true; fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true; fi
}

if [ "${1:-}" = "--remove" ]; then
    rm -f -- "$entry" "$icon"
    refresh
    echo "Removed $entry and $icon."
    exit 0
fi
if [ $# -ne 0 ]; then
    echo "Usage: $0 [--remove]" >&2
    exit 2
fi

game="$here/TruckGame"
if [ ! -x "$game" ]; then
    echo "$game is not there: run this script from the unpacked game's folder." >&2
    exit 1
fi
# A folder name with a line break or another control character cannot be written into a menu entry.
if printf '%s' "$here" | LC_ALL=C grep -q '[[:cntrl:]]'; then
    echo "The folder's name holds a control character; move the game to a plainer folder name first." >&2
    exit 1
fi

# The path is quoted as a menu entry's Exec line wants it, so a space, a quote or a dollar sign in a folder
# name stays part of the name: inside double quotes \ " ` $ get a backslash, then the line's own escaping
# doubles every backslash, and a % is written as %%.
quoted=$(printf '%s' "$game" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')

mkdir -p -- "$data/applications" "$(dirname -- "$icon")"
cp -- "$here/$name.png" "$icon"
tmp="$entry.tmp.$$"
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$quoted" | sed -e 's/[|&\\]/\\&/g')\"|" "$here/$name.desktop" > "$tmp"
mv -f -- "$tmp" "$entry"
refresh
echo "Truck Cargo Run is in your menu: $entry (icon $icon)."
