#!/usr/bin/env bash
# Installs Velunor for the current user from the published folder this script sits in:
#   the program        -> $XDG_DATA_HOME/velunor/program/   (saves and the log stay beside it, in $XDG_DATA_HOME/velunor)
#   a command          -> ~/.local/bin/velunor
#   the menu entry     -> $XDG_DATA_HOME/applications/velunor.desktop
#   the icon           -> $XDG_DATA_HOME/icons/hicolor/256x256/apps/velunor.png
# XDG_DATA_HOME defaults to ~/.local/share. "install.sh --uninstall" removes all four and keeps the saves.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd -P)
data=${XDG_DATA_HOME:-$HOME/.local/share}
program=$data/velunor/program
bin=$HOME/.local/bin
entry=$data/applications/velunor.desktop
icon=$data/icons/hicolor/256x256/apps/velunor.png

refresh_menus() {
  # Desktops pick the changes up by themselves; these only make it immediate where the tools exist.
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
}

case "${1:-}" in
  "") ;;
  --uninstall)
    rm -rf -- "$program"
    rm -f -- "$entry" "$icon"
    [ -L "$bin/velunor" ] && rm -f -- "$bin/velunor"
    refresh_menus
    echo "Velunor is uninstalled; saves and the log stay in $data/velunor."
    exit 0
    ;;
  *)
    echo "usage: $0 [--uninstall]" >&2
    exit 2
    ;;
esac

for f in velunor velunor.desktop velunor.png; do
  if [ ! -f "$here/$f" ]; then
    echo "install.sh: $here/$f is missing; run this script from a folder made by" >&2
    echo "  dotnet publish src/App -c Release -r linux-x64 --self-contained -o DIR" >&2
    exit 2
  fi
done

# A fresh copy, so files an older version had do not linger; running the installed copy again keeps it in place.
if [ "$here" != "$(mkdir -p "$program" && cd "$program" && pwd -P)" ]; then
  rm -rf -- "$program"
  mkdir -p "$program"
  cp -R -- "$here/." "$program/"
fi
chmod +x "$program/velunor"

mkdir -p "$bin"
ln -sfn -- "$program/velunor" "$bin/velunor"

# Exec and TryExec name the program by its full path, so the menu finds it whether or not ~/.local/bin is on the
# desktop's PATH. Exec quotes it as desktop entries quote an argument (a backslash is written four times).
exec_quoted() {
  local s=$1
  s=${s//\\/\\\\\\\\}
  s=${s//\"/\\\\\"}
  s=${s//\`/\\\\\`}
  s=${s//\$/\\\\\$}
  s=${s//%/%%}
  printf '"%s"' "$s"
}
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec=%s\n' "$(exec_quoted "$program/velunor")" ;;
    TryExec=*) printf 'TryExec=%s\n' "${program//\\/\\\\}/velunor" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/velunor.desktop" > "$entry"
cp -- "$here/velunor.png" "$icon"
refresh_menus

echo "Velunor is installed in $program."
echo "Start it from the desktop's menu, or run: velunor"
case ":$PATH:" in
  *":$bin:"*) ;;
  *) echo "($bin is not on your PATH; add it, or run $program/velunor)" ;;
esac
