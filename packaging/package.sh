#!/usr/bin/env bash
# Builds the players' packages: self-contained release builds made with `dotnet publish`, which need no .NET on
# the player's machine.
#
#   packaging/package.sh [RID ...]      (default: linux-x64 win-x64 osx-x64 osx-arm64)
#
# Writes into out/packages/ (or $HAUL_PACKAGE_OUT):
#   Haul-VERSION-linux-x64.tar.gz   the program, its content, haul.desktop, the icon, install-desktop-entry.sh
#   Haul-VERSION-win-x64.zip        Haul.exe (with the icon) and its content
#   Haul-VERSION-osx-x64.zip        Haul.app (Info.plist, the icon and the content inside the bundle)
#   Haul-VERSION-osx-arm64.zip      the same for Apple silicon
# each with README.txt for players and THIRD-PARTY-NOTICES.txt. VERSION comes from Directory.Build.props.
# Needs the .NET SDK, tar and zip.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-x64 osx-arm64)
fi
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64 | win-x64 | osx-x64 | osx-arm64) ;;
    *) echo "package.sh: no package for '$rid' (linux-x64, win-x64, osx-x64 or osx-arm64)" >&2; exit 2 ;;
  esac
done
command -v zip >/dev/null 2>&1 || { echo "package.sh: zip is needed (apt-get install zip)" >&2; exit 1; }

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
project=desktop/Haul.Desktop/Haul.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
out=${HAUL_PACKAGE_OUT:-$root/out/packages}
work=$root/out/package-work
rm -rf "$work"
mkdir -p "$out" "$work"

# The icon files, drawn by the game's own sprite painter (a debug build is enough, and the one the tests use).
echo "== icons"
dotnet run --project "$project" -- write-icons "$work/icons" >/dev/null

# THIRD-PARTY-NOTICES.txt for one publish: the licence and notice files of every NuGet package it ships, read from
# the package itself, or from packaging/licenses/ for a package that carries none.
notices() {
  local list=$1 target=$2 nuget entry id version_of folder found file
  nuget=$(head -n 1 "$list")
  {
    echo "Haul $version is built with the libraries below. Their licences and notices follow, each under the"
    echo "name of the package that ships it."
    echo
  } > "$target"
  while read -r entry; do
    id=${entry%/*}
    version_of=${entry#*/}
    case "$id" in Haul.*) continue ;; esac
    folder="$nuget${id,,}/$version_of"
    {
      echo "================================================================================"
      echo "$id $version_of"
      echo "================================================================================"
    } >> "$target"
    found=0
    for file in "$folder"/LICENSE* "$folder"/THIRD-PARTY-NOTICES* "$folder"/Notices/*; do
      if [ -f "$file" ]; then
        { cat "$file"; echo; } >> "$target"
        found=1
      fi
    done
    if [ $found -eq 0 ]; then
      if [ -f "$root/packaging/licenses/$id.txt" ]; then
        { cat "$root/packaging/licenses/$id.txt"; echo; } >> "$target"
      else
        echo "package.sh: no licence for $id $version_of (add packaging/licenses/$id.txt)" >&2
        exit 1
      fi
    fi
  done < <(tail -n +2 "$list")
}

# A publish holds the program, its native libraries and the content: nothing of the build.
check_publish() {
  local dir=$1 stray
  stray=$(find "$dir" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.Tests.*' -o -name '*Benchmarks*' -o -name '*.xml' \
    -o -name '*.deps.json' -o -name '*.runtimeconfig.json' -o -name 'createdump' \) -print)
  if [ -n "$stray" ]; then
    echo "package.sh: the publish holds files of the build:" >&2
    echo "$stray" >&2
    exit 1
  fi
}

player_readme() {
  sed "s/@VERSION@/$version/g" packaging/README-player.txt > "$1"
}

for rid in "${rids[@]}"; do
  echo "== $rid"
  publish=$work/$rid/publish
  extra=()
  if [ "$rid" = win-x64 ]; then
    extra+=("-p:ApplicationIcon=$work/icons/haul.ico")
  fi
  dotnet publish "$project" -c Release -r "$rid" -p:HaulPackage=true \
    "-p:HaulShippedPackagesFile=$work/$rid/packages.txt" "${extra[@]}" -o "$publish" -nologo -v quiet
  check_publish "$publish"
  name=Haul-$version-$rid
  stage=$work/$rid/stage
  mkdir -p "$stage"
  case "$rid" in
    linux-x64)
      dir=$stage/$name
      mkdir -p "$dir"
      cp -R "$publish"/. "$dir"/
      cp "$work/icons/haul.png" packaging/haul.desktop "$dir"/
      install -m 755 packaging/install-desktop-entry.sh "$dir"/
      player_readme "$dir/README.txt"
      notices "$work/$rid/packages.txt" "$dir/THIRD-PARTY-NOTICES.txt"
      chmod 755 "$dir/Haul" "$dir"/*.so
      archive=$out/$name.tar.gz
      rm -f "$archive"
      tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$archive" "$name"
      ;;
    win-x64)
      dir=$stage/$name
      mkdir -p "$dir"
      cp -R "$publish"/. "$dir"/
      player_readme "$dir/README.txt"
      notices "$work/$rid/packages.txt" "$dir/THIRD-PARTY-NOTICES.txt"
      # Windows' own editor wants CR LF line ends.
      sed -i 's/\r\?$/\r/' "$dir/README.txt" "$dir/THIRD-PARTY-NOTICES.txt"
      archive=$out/$name.zip
      rm -f "$archive"
      (cd "$stage" && zip -qrX "$archive" "$name")
      ;;
    osx-*)
      app=$stage/Haul.app
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      # The program and its libraries in MacOS, the content and the icon in Resources (where the program looks).
      find "$publish" -mindepth 1 -maxdepth 1 ! -name content -exec cp -R {} "$app/Contents/MacOS/" \;
      cp -R "$publish/content" "$app/Contents/Resources/content"
      cp "$work/icons/haul.icns" "$app/Contents/Resources/"
      sed "s/@VERSION@/$version/g" packaging/Info.plist > "$app/Contents/Info.plist"
      printf 'APPL????' > "$app/Contents/PkgInfo"
      notices "$work/$rid/packages.txt" "$app/Contents/Resources/THIRD-PARTY-NOTICES.txt"
      cp "$app/Contents/Resources/THIRD-PARTY-NOTICES.txt" "$stage/"
      player_readme "$stage/README.txt"
      chmod 755 "$app/Contents/MacOS/Haul" "$app/Contents/MacOS"/*.dylib
      archive=$out/Haul-$version-$rid.zip
      rm -f "$archive"
      (cd "$stage" && zip -qrX "$archive" Haul.app README.txt THIRD-PARTY-NOTICES.txt)
      ;;
  esac
  echo "$archive $(du -h "$archive" | cut -f1)"
done

# The publishes and staging folders are large; HAUL_PACKAGE_KEEP_WORK=1 keeps them for a look.
if [ "${HAUL_PACKAGE_KEEP_WORK:-0}" != 1 ]; then
  rm -rf "$work"
fi
