#!/usr/bin/env bash
# Installs this folder's Tarvik for the current user: a launcher in the applications menu and its icons.
#   ./install.sh               install (again: it replaces the launcher, e.g. after the folder moved)
#   ./install.sh --uninstall   remove exactly what the install put there; the saves are kept
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
state="${XDG_STATE_HOME:-$HOME/.local/state}"
list="$state/Tarvik/installed-files"

uninstall() {
    local removed=0
    if [ -f "$list" ]; then
        while IFS= read -r f; do
            # only what an install of ours writes, however the list was edited
            case "$f" in "$data/applications/tarvik.desktop"|"$data/icons/hicolor/"*"/apps/tarvik.png") ;; *) continue ;; esac
            [ -f "$f" ] && rm -f -- "$f" && removed=$((removed + 1))
        done < "$list"
        rm -f -- "$list"
        rmdir -- "$state/Tarvik" 2>/dev/null || true
    fi
    echo "Tarvik is no longer in your applications menu ($removed files removed). The saves are kept in ${XDG_DATA_HOME:-$HOME/.local/share}/Tarvik."
}

# Exec: the path in double quotes with " \` $ and \ escaped, % doubled, then every \ doubled again for the
# file's own string escapes (freedesktop.org's Desktop Entry rules).
exec_value() {
    local p="$1"
    p="${p//\\/\\\\}"; p="${p//\"/\\\"}"; p="${p//\`/\\\`}"; p="${p//\$/\\\$}"
    p="\"$p\""
    p="${p//\%/%%}"
    printf '%s' "${p//\\/\\\\}"
}

# Other string values: only the backslash is escaped.
string_value() { local p="$1"; printf '%s' "${p//\\/\\\\}"; }

case "${1:-}" in
    --uninstall) uninstall; exit 0 ;;
    "") ;;
    -h|--help) sed -n '2,4p' "$0" | sed 's/^# //'; exit 0 ;;
    *) echo "unknown option \"$1\" (--uninstall or nothing)" >&2; exit 2 ;;
esac

case "$here" in *$'\n'*|*$'\r'*) echo "The folder's name holds a line break, which a launcher can't name; move Tarvik to another folder." >&2; exit 1 ;; esac

[ -f "$list" ] && uninstall >/dev/null
mkdir -p "$data/applications" "$state/Tarvik"
: > "$list"
for png in "$here"/share/icons/tarvik-*.png; do
    size="$(basename "$png" .png)"; size="${size#tarvik-}"
    target="$data/icons/hicolor/${size}x${size}/apps/tarvik.png"
    mkdir -p "$(dirname "$target")"
    cp -- "$png" "$target"
    printf '%s\n' "$target" >> "$list"
done
entry="$data/applications/tarvik.desktop"
{
    grep -v -e '^Exec=' -e '^TryExec=' -e '^StartupWMClass=' "$here/share/tarvik.desktop"
    printf 'TryExec=%s\n' "$(string_value "$here/Tarvik")"
    printf 'Exec=%s\n' "$(exec_value "$here/Tarvik")"
    printf 'StartupWMClass=Tarvik\n'
} > "$entry"
printf '%s\n' "$entry" >> "$list"
# No cache to update: menus watch these folders, and the launcher names no file types.
echo "Tarvik is in your applications menu (it runs from $here). To remove it: \"$here/install.sh\" --uninstall"
