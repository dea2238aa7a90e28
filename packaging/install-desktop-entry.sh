#!/bin/sh
# Adds Haul to your applications menu, pointing at this folder (run it again after moving the folder).
# Remove it with: rm ~/.local/share/applications/haul.desktop
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
# Exec takes the path in double quotes, where \ " ` and $ are written with a backslash before them.
exec_path=$(printf '%s' "$here/Haul" | sed -e 's/[\\"`$]/\\\\&/g')
{
  grep -v -e '^Exec=' -e '^TryExec=' -e '^Icon=' "$here/haul.desktop"
  printf 'Exec="%s"\n' "$exec_path"
  printf 'TryExec=%s\n' "$here/Haul"
  printf 'Icon=%s\n' "$here/haul.png"
} > "$apps/haul.desktop"
echo "Added Haul to the applications menu: $apps/haul.desktop"
