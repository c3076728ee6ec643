#!/bin/sh
# Puts Glimpse into the desktop's menu for the current user, following the freedesktop
# conventions (no root needed), or takes it out again:
#   ./install.sh --user        copy the game to ~/.local/lib/glimpse, add the menu entry and
#                              the icons, and a "glimpse" command in ~/.local/bin
#   ./install.sh --uninstall   remove exactly those again (saves and settings are kept)
# Run it from the unpacked archive. XDG_DATA_HOME is honoured for the menu entry and icons.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
if [ -z "${HOME:-}" ]; then
  echo "HOME is not set: there is no home to install into." >&2
  exit 1
fi
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
program_dir=$HOME/.local/lib/glimpse
bin_link=$HOME/.local/bin/glimpse
desktop_file=$data_home/applications/glimpse.desktop
icon_theme=$data_home/icons/hicolor
icon_sizes="16 22 24 32 48 64 128 256 512"

usage() {
  echo "Usage: $0 --user | --uninstall" >&2
  exit 2
}

refresh_caches() {
  # Menus pick the changes up by themselves; these only make it quicker where they exist.
  if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$data_home/applications" 2>/dev/null || true
  fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -d "$icon_theme" ]; then
    gtk-update-icon-cache -q -t "$icon_theme" 2>/dev/null || true
  fi
}

# A value of the Exec key: quoted, with the characters the desktop entry format escapes.
exec_quoted() {
  printf '"%s"' "$(printf '%s' "$1" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g' -e 's/%/%%/g')"
}

install_user() {
  if [ ! -x "$here/glimpse" ] || [ ! -d "$here/content" ]; then
    echo "Run install.sh from the unpacked Glimpse archive (glimpse and content/ next to it)." >&2
    exit 1
  fi
  if [ "$here" != "$program_dir" ]; then
    rm -rf "$program_dir"
    mkdir -p "$program_dir"
    cp -R "$here/." "$program_dir/"
  fi

  mkdir -p "$(dirname "$bin_link")"
  ln -sf "$program_dir/glimpse" "$bin_link"

  for size in $icon_sizes; do
    source_icon=$program_dir/content/details/icons/glimpse-$size.png
    [ -f "$source_icon" ] || continue
    mkdir -p "$icon_theme/${size}x${size}/apps"
    cp "$source_icon" "$icon_theme/${size}x${size}/apps/glimpse.png"
  done

  mkdir -p "$(dirname "$desktop_file")"
  cat >"$desktop_file" <<ENTRY
[Desktop Entry]
Type=Application
Version=1.4
Name=Glimpse
GenericName=Picture quiz
Comment=Look at the picture and name what it shows
Exec=$(exec_quoted "$program_dir/glimpse")
Path=$program_dir
Icon=glimpse
Terminal=false
Categories=Game;LogicGame;
Keywords=quiz;picture;puzzle;words;
StartupWMClass=Glimpse
ENTRY
  refresh_caches
  echo "Glimpse is installed in $program_dir and in the desktop menu."
  case ":$PATH:" in
    *":$(dirname "$bin_link"):"*) ;;
    *) echo "(The glimpse command is in $(dirname "$bin_link"), which is not on your PATH.)" ;;
  esac
}

uninstall_user() {
  rm -f "$desktop_file"
  for size in $icon_sizes; do
    rm -f "$icon_theme/${size}x${size}/apps/glimpse.png"
    # The folders it made, when nothing else is in them.
    rmdir "$icon_theme/${size}x${size}/apps" "$icon_theme/${size}x${size}" 2>/dev/null || true
  done
  # Only our own link: a glimpse command of something else is left alone.
  if [ -L "$bin_link" ] && [ "$(readlink "$bin_link")" = "$program_dir/glimpse" ]; then
    rm -f "$bin_link"
  fi
  rm -rf "$program_dir"
  refresh_caches
  echo "Glimpse is removed. Your saves and settings are kept in $data_home/Glimpse."
}

[ $# -eq 1 ] || usage
case "$1" in
  --user) install_user ;;
  --uninstall) uninstall_user ;;
  *) usage ;;
esac
