#!/usr/bin/env bash
# Builds the player's packages from this checkout (needs the .NET SDK; the .deb needs dpkg-deb):
#   dist/heartkeeper-VERSION-linux-x64.tar.gz   the game, self-contained: unpack anywhere, run ./heartkeeper
#   dist/heartkeeper_VERSION_amd64.deb          /opt/heartkeeper, /usr/bin/heartkeeper, menu entry, icons, metainfo
# ./package.sh --stage DIR only lays out the desktop files (entry, metainfo, icons) under DIR/share, as both
# packages carry them, without building the game.
# HEARTKEEPER_SCREENSHOTS: the address the metainfo's screenshots are published under (docs/ pictures, copied
# to dist/screenshots/).
set -euo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
app_id=org.heartkeeper.Heartkeeper
screenshots_url=${HEARTKEEPER_SCREENSHOTS:-https://heartkeeper.example/screenshots}
screenshots=(docs/home-variant0.png docs/home-variant3.png docs/screens/CheckIn.png docs/graphs/profile-week.png)

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
[ -n "$version" ] || { echo "package.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
# The release date is the last commit's, so the same checkout makes the same packages.
epoch=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
release_date=$(date -u -d "@$epoch" +%Y-%m-%d)

# share/: the desktop entry, the metainfo and the icons, as the freedesktop places name them.
stage_share() {
  local share=$1/share
  install -D -m 644 packaging/$app_id.desktop "$share/applications/$app_id.desktop"
  mkdir -p "$share/metainfo"
  sed -e "s|@VERSION@|$version|" -e "s|@DATE@|$release_date|" -e "s|@SCREENSHOTS@|$screenshots_url|" \
    packaging/$app_id.metainfo.xml.in > "$share/metainfo/$app_id.metainfo.xml"
  chmod 644 "$share/metainfo/$app_id.metainfo.xml"
  for icon in packaging/icons/hicolor/*/apps/heartkeeper.png; do
    install -D -m 644 "$icon" "$share/icons/${icon#packaging/icons/}"
  done
  install -D -m 644 packaging/icons/heartkeeper.svg "$share/icons/hicolor/scalable/apps/heartkeeper.svg"
}

if [ "${1:-}" = "--stage" ]; then
  [ -n "${2:-}" ] || { echo "usage: ./package.sh [--stage DIR]" >&2; exit 2; }
  stage_share "$2"
  exit 0
fi
[ $# -eq 0 ] || { echo "usage: ./package.sh [--stage DIR]" >&2; exit 2; }

build=dist/build
rm -rf "$build" "dist/heartkeeper-$version-linux-x64.tar.gz" "dist/heartkeeper_${version}_amd64.deb" dist/screenshots
mkdir -p "$build"

# Self-contained with ReadyToRun code. Not trimmed: EF Core, the minimal APIs and the JSON records are found by
# reflection, which trimming cannot see (the trimmer's own analysis warns in those assemblies).
app=$build/app
dotnet publish src/Heartkeeper/Heartkeeper.csproj -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true -o "$app" -nologo -v q
chmod -R u=rwX,go=rX "$app"
chmod 755 "$app/Heartkeeper" "$app/Heartkeeper.Server"

# The tarball: the game in one folder, run as ./heartkeeper, with share/ for a desktop entry of one's own.
name=heartkeeper-$version
tree=$build/tar/$name
mkdir -p "$tree"
cp -a "$app/." "$tree/"
ln -s Heartkeeper "$tree/heartkeeper"
stage_share "$tree"
install -m 644 THIRD-PARTY-NOTICES.md "$tree/THIRD-PARTY-NOTICES.md"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -C "$build/tar" -czf "dist/$name-linux-x64.tar.gz" "$name"

# The Debian package.
root=$build/deb
mkdir -p "$root/opt/heartkeeper" "$root/usr/bin" "$root/usr/share/doc/heartkeeper" "$root/DEBIAN"
cp -a "$app/." "$root/opt/heartkeeper/"
ln -s /opt/heartkeeper/Heartkeeper "$root/usr/bin/heartkeeper"
stage_share "$root/usr"
install -m 644 THIRD-PARTY-NOTICES.md "$root/usr/share/doc/heartkeeper/copyright"
installed=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
# The window (X11 through GLFW, OpenGL), the sound (ALSA), fonts (fontconfig) and the .NET runtime's own needs.
cat > "$root/DEBIAN/control" <<EOF
Package: heartkeeper
Version: $version
Architecture: amd64
Maintainer: The Heartkeeper developers <heartkeeper@localhost>
Installed-Size: $installed
Section: games
Priority: optional
Depends: libc6 (>= 2.31), libgcc-s1, libstdc++6, zlib1g, libicu72 | libicu74 | libicu76, libssl3 | libssl3t64,
 libgl1, libglx-mesa0 | libglx0, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6, libxext6,
 libasound2 | libasound2t64, libfontconfig1
Recommends: libgl1-mesa-dri, dbus-user-session, fonts-dejavu-core, fonts-noto-cjk | fonts-wqy-microhei
Description: look after an animated heart with your real-world health effort
 Heartkeeper is a game in which you look after an animated 3D heart. A daily
 health check-in, health missions, quizzes, care items and two mini-games fill
 three balances that drain over three days. It plays offline on one machine:
 the game keeps its own server.
EOF
dpkg-deb --root-owner-group -Zxz --build "$root" "dist/heartkeeper_${version}_amd64.deb" >/dev/null

mkdir -p dist/screenshots
cp "${screenshots[@]}" dist/screenshots/

# The desktop's own checks, where this machine has them (Debian: desktop-file-utils, appstream).
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$root/usr/share/applications/$app_id.desktop"
fi
if command -v appstreamcli >/dev/null; then
  appstreamcli validate --no-net "$root/usr/share/metainfo/$app_id.metainfo.xml" >/dev/null
fi
rm -rf "$build"
ls -l "dist/$name-linux-x64.tar.gz" "dist/heartkeeper_${version}_amd64.deb"
