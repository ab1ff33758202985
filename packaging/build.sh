#!/usr/bin/env bash
# Makes the release packages into dist/, from the checkout this script is in:
#   ploverkeep-VERSION-linux-x64.tar.gz   the game's folder with a start script (unpack anywhere)
#   ploverkeep_VERSION_amd64.deb          installs under /usr/lib/ploverkeep, the `ploverkeep` command,
#                                         a menu entry, icons and AppStream metadata
#   ploverkeep-VERSION-windows-x64.zip    Ploverkeep/Ploverkeep.exe and the files beside it
#   ploverkeep-VERSION-macos-arm64.zip    Ploverkeep.app (Apple silicon)
#   ploverkeep-VERSION-macos-x64.zip      Ploverkeep.app (Intel)
# Each carries its own .NET runtime: a player needs nothing else installed.
#
# Usage: packaging/build.sh [VERSION]   (default: the <Version> in Directory.Build.props)
#   PLOVERKEEP_PLATFORMS="linux-x64 win-x64 osx-arm64 osx-x64" makes only those (all by default).
#   PLOVERKEEP_SITE=URL   the game's web site, for the AppStream metadata's home page and screenshots.
# Needs the .NET SDK, dpkg-deb, zip, rsvg-convert (librsvg2-bin) and Python 3 with PIL (python3-pil);
# desktop-file-validate and appstreamcli check the menu entry and the metadata when they are there.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
here="$root/packaging"
cd "$root"

props_version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
version="${1:-$props_version}"
# A version goes into file names, the package's control file and the program: digits, dots and a
# plain suffix only.
if [[ ! "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "build.sh: '$version' is not a version like 1.2.3 or 1.2.3-beta.1" >&2
  exit 2
fi
platforms="${PLOVERKEEP_PLATFORMS:-linux-x64 win-x64 osx-arm64 osx-x64}"
site="${PLOVERKEEP_SITE:-https://ploverkeep.invalid}"
release_date="$(git log -1 --format=%cs 2>/dev/null || date -u +%F)"
python="$(command -v /usr/bin/python3 || command -v python3)"

dist="$root/dist"
work="$(mktemp -d -t ploverkeep-package.XXXXXX)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"

# Icons, drawn from the pet's own vector art at every size they are shown at.
art="content/art-src/Skins/1/preview.svg"
icons="$work/icons"
mkdir -p "$icons"
for size in 16 22 24 32 48 64 128 256 512 1024; do
  rsvg-convert -w "$size" -h "$size" "$art" -o "$icons/$size.png"
done
"$python" "$here/make-icons.py" "$icons" "$work/Ploverkeep.ico" "$work/Ploverkeep.icns"

# One self-contained build of the game for runtime identifier $1 into folder $2: a folder with the
# program's assemblies compiled ahead of time (as the project's own build does), the runtime, the
# native libraries and the content. Measured against it, one file (PublishSingleFile) started no
# faster, nor did one composite image of the program and the runtime, which also took some eight
# times as long to build.
publish() {
  local rid="$1" out="$2"
  echo "== publishing $rid"
  dotnet publish src/Ploverkeep.Desktop -c Release -r "$rid" --self-contained -nologo -v quiet \
    --artifacts-path "$work/build" -o "$out" \
    -p:Version="$version" -p:PloverkeepIcon="$work/Ploverkeep.ico"
  # The game reads content/ beside the program. Its list of files lets an installed game tell a
  # damaged install (a file gone) from a whole one.
  [[ -f "$out/content/Levels/Level1.json" ]] || { echo "build.sh: $rid has no levels in content/" >&2; exit 1; }
  (cd "$out/content" && find . -type f ! -name package-files.txt -printf '%P\n' | LC_ALL=C sort >package-files.txt)
}

fill() { # template → file, with this release's values
  sed -e "s|@VERSION@|$version|g" -e "s|@DATE@|$release_date|g" -e "s|@SITE@|$site|g" "$1" >"$2"
}

linux_x64() {
  local app="$work/linux-x64"
  publish linux-x64 "$app"

  local name="ploverkeep-$version-linux-x64" tree="$work/tar"
  mkdir -p "$tree/$name"
  cp -a "$app" "$tree/$name/lib"
  install -m 755 "$here/linux/start.sh" "$tree/$name/ploverkeep"
  tar -C "$tree" --owner=0 --group=0 -czf "$dist/$name.tar.gz" "$name"

  local id=org.ploverkeep.Ploverkeep deb="$work/deb"
  mkdir -p "$deb/DEBIAN" "$deb/usr/bin" "$deb/usr/lib" "$deb/usr/share/applications" "$deb/usr/share/metainfo"
  cp -a "$app" "$deb/usr/lib/ploverkeep"
  ln -s ../lib/ploverkeep/ploverkeep "$deb/usr/bin/ploverkeep"
  install -m 644 "$here/linux/ploverkeep.desktop" "$deb/usr/share/applications/$id.desktop"
  fill "$here/linux/ploverkeep.metainfo.xml" "$deb/usr/share/metainfo/$id.metainfo.xml"
  for size in 16 22 24 32 48 64 128 256 512; do
    install -D -m 644 "$icons/$size.png" "$deb/usr/share/icons/hicolor/${size}x${size}/apps/$id.png"
  done
  install -D -m 644 "$art" "$deb/usr/share/icons/hicolor/scalable/apps/$id.svg"
  install -D -m 644 CHANGELOG.md "$deb/usr/share/doc/ploverkeep/CHANGELOG.md"
  chmod -R u=rwX,go=rX "$deb"
  local kib
  kib="$(du -sk --exclude=DEBIAN "$deb" | cut -f1)"
  sed -e "s|@DEBVERSION@|${version//-/\~}|" -e "s|@SIZE@|$kib|" "$here/linux/control" >"$deb/DEBIAN/control"
  if command -v desktop-file-validate >/dev/null; then
    desktop-file-validate "$deb/usr/share/applications/$id.desktop"
  else
    echo "(desktop-file-validate is not installed: the menu entry is not checked)"
  fi
  if command -v appstreamcli >/dev/null; then
    appstreamcli validate --no-net --pedantic --explain "$deb/usr/share/metainfo/$id.metainfo.xml" >"$work/appstream.txt" 2>&1 \
      || { cat "$work/appstream.txt" >&2; exit 1; }
  else
    echo "(appstreamcli is not installed: the AppStream metadata is not checked)"
  fi
  dpkg-deb --root-owner-group -Zxz --build "$deb" "$dist/ploverkeep_${version//-/\~}_amd64.deb" >/dev/null
}

win_x64() {
  local name="Ploverkeep" tree="$work/win"
  publish win-x64 "$tree/$name"
  # The program is ploverkeep.dll; its starter carries the player-facing name.
  mv "$tree/$name/ploverkeep.exe" "$tree/$name/Ploverkeep.exe"
  rm -f "$dist/ploverkeep-$version-windows-x64.zip"
  (cd "$tree" && zip -qr -9 "$dist/ploverkeep-$version-windows-x64.zip" "$name")
}

# $1: runtime identifier (osx-arm64, osx-x64), $2: the name's machine part (arm64, x64).
macos() {
  local rid="$1" arch="$2"
  local tree="$work/$rid"
  local contents="$tree/Ploverkeep.app/Contents"
  publish "$rid" "$contents/MacOS"
  mkdir -p "$contents/Resources"
  cp "$work/Ploverkeep.icns" "$contents/Resources/Ploverkeep.icns"
  fill "$here/macos/Info.plist" "$contents/Info.plist"
  printf 'APPL????' >"$contents/PkgInfo"
  rm -f "$dist/ploverkeep-$version-macos-$arch.zip"
  (cd "$tree" && zip -qry -9 "$dist/ploverkeep-$version-macos-$arch.zip" Ploverkeep.app)
}

for p in $platforms; do
  case "$p" in
    linux-x64) linux_x64 ;;
    win-x64) win_x64 ;;
    osx-arm64) macos osx-arm64 arm64 ;;
    osx-x64) macos osx-x64 x64 ;;
    *) echo "build.sh: unknown platform '$p' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
done

echo "== dist/ (version $version)"
for f in "$dist"/*"${version//-/\~}"* "$dist"/*"$version"*; do
  [[ -e "$f" ]] && printf '%s %s\n' "$(stat -c %s "$f")" "$(basename "$f")"
done | sort -u -k2 | awk '{printf "%7.1f MiB  %11d bytes  %s\n", $1 / 1048576, $1, $2}'
