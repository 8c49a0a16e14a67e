#!/usr/bin/env bash
# Builds the release packages of Tintball for desktop Linux from this checkout: a self-contained
# linux-x64 publish (the .NET runtime comes from NuGet's runtime pack, so a player needs no SDK),
# ReadyToRun-compiled (it starts faster: see the README), staged as the installed tree and packed as
#   OUT/tintball_VERSION_amd64.deb           (dpkg-deb; Debian 12 and its relatives)
#   OUT/tintball-VERSION-linux-x64.tar.gz    (the same tree under tintball-VERSION/, for other systems)
# plus OUT/screenshots/ (the pictures the AppStream entry names, to publish at the home page).
# The version is the project's (Directory.Build.props), read back from the built program.
#
# Usage: scripts/package.sh [--out DIR] [--fast]
#   --out DIR   where the packages go (default out/package)
#   --fast      quick compression (gzip -1), for tests; the contents are the same
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
source "$root/scripts/deps.sh"

out="$root/out/package"
fast=0
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
    --fast) fast=1; shift ;;
    *) echo "usage: scripts/package.sh [--out DIR] [--fast]" >&2; exit 2 ;;
  esac
done

# The identity the desktop and the software centres know the game by. The home page is the store page
# the game itself opens; the id is its reverse domain name.
APP_ID=com.example.tintball
HOMEPAGE=https://example.com/tintball
PROJECT_LICENSE=LicenseRef-proprietary
MAINTAINER="The Tintball developers <tintball@example.com>"

# What the program loads at run time besides what dpkg-shlibdeps finds linked in the bundled binaries.
# ICU is left out: the program runs with invariant globalization and never loads it. The t64
# alternatives are the same libraries under the names newer Debian releases give them.
declare -A renamed=([libasound2]="libasound2 | libasound2t64" [libssl3]="libssl3 | libssl3t64")
run_time_depends() {
  local p
  for p in "${RUNTIME_PACKAGES[@]}" "${SOUND_PACKAGES[@]}" libssl3 libx11-6 libxext6; do
    [ "$p" = libicu72 ] && continue
    echo "${renamed[$p]:-$p}"
  done
}
# ffmpeg only decodes the promotion videos; SDL uses the X extensions below where present (pointer
# shapes, raw mouse input, display modes) and works without them.
RECOMMENDS="${VIDEO_PACKAGES[*]}, libxcursor1, libxi6, libxrandr2"

ensure_dotnet
ensure_packages dpkg-dev python3

work="$out/.work"
rm -rf "$work"
mkdir -p "$work/src"

# The publish runs on a copy of the sources: its restore for linux-x64 rewrites obj/, which a build
# of the checkout running at the same time (./test.sh) must not see change under it.
tar -C "$root" --exclude=bin --exclude=obj -cf - Directory.Build.props BannedSymbols.txt .editorconfig src \
  | tar -C "$work/src" -xf -
publish="$work/publish"
dotnet publish "$work/src/src/Tintball.Desktop/Tintball.Desktop.csproj" -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false \
  -o "$publish" -nologo -v q -clp:ErrorsOnly
# The runtime's event-tracing provider needs LTTng, which a player's machine seldom has; the runtime
# runs without it (it is only loaded when present).
rm -f "$publish/libcoreclrtraceptprovider.so"

version=$("$publish/tintball" --version | awk '{print $2}')
[ -n "$version" ] || { echo "package.sh: the built program printed no version" >&2; exit 1; }
date=$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F)

stage="$work/stage"
lib="$stage/usr/lib/tintball" share="$stage/usr/share"
mkdir -p "$lib" "$stage/usr/bin" "$share/applications" "$share/metainfo" "$share/man/man6" "$share/doc/tintball"
cp -a "$publish/." "$lib/"
# The runtime pack's files come with mixed modes (some 744): an installed program's files are 644, its
# two programs 755.
find "$lib" -type d -exec chmod 755 {} + && find "$lib" -type f -exec chmod 644 {} +
chmod 755 "$lib/tintball" "$lib/createdump"
# The program finds its runtime beside its real path, so a relative link is the launcher.
ln -s ../lib/tintball/tintball "$stage/usr/bin/tintball"
"$lib/tintball" icons --out "$share/icons/hicolor" >/dev/null
cp "$root/packaging/tintball.desktop" "$share/applications/$APP_ID.desktop"

# AppStream: one screenshot per picture in docs/, named by the home page it is published under.
mkdir -p "$out/screenshots"
shots=""
for png in "$root"/docs/*.png; do
  name=$(basename "$png")
  cp "$png" "$out/screenshots/$name"
  kind=""; [ -z "$shots" ] && kind=' type="default"'
  shots+="    <screenshot$kind><caption>$(basename "$name" .png | tr '_-' '  ')</caption><image>$HOMEPAGE/screenshots/$name</image></screenshot>"$'\n'
done
shots=${shots%$'\n'}
sed -e "s|@ID@|$APP_ID|g; s|@PROJECT_LICENSE@|$PROJECT_LICENSE|; s|@HOMEPAGE@|$HOMEPAGE|; s|@VERSION@|$version|; s|@DATE@|$date|" \
  "$root/packaging/tintball.metainfo.xml.in" | awk -v shots="$shots" '/@SCREENSHOTS@/ { print shots; next } { print }' \
  >"$share/metainfo/$APP_ID.metainfo.xml"

python3 "$root/scripts/package_docs.py" man "$lib/tintball" "$version" "$date" | gzip -9n >"$share/man/man6/tintball.6.gz"
python3 "$root/scripts/package_docs.py" copyright "$publish/tintball.deps.json" "$root/packaging/licences.tsv" "$HOMEPAGE" \
  >"$share/doc/tintball/copyright"

# Debian's control file: the linked libraries' packages from dpkg-shlibdeps, then what is loaded later.
shlibs=$(cd "$work" && mkdir -p debian && touch debian/control &&
  find "$lib" -type f \( -name '*.so*' -o -name tintball -o -name createdump \) -print0 |
  xargs -0 dpkg-shlibdeps -O --ignore-missing-info 2>/dev/null | sed -n 's/^shlibs:Depends=//p')
depends="$shlibs"
while read -r d; do depends+=", $d"; done < <(run_time_depends)
mkdir -p "$stage/DEBIAN"
cat >"$stage/DEBIAN/control" <<EOF
Package: tintball
Version: $version
Architecture: amd64
Maintainer: $MAINTAINER
Installed-Size: $(du -sk --exclude=DEBIAN "$stage" | cut -f1)
Depends: $depends
Recommends: $RECOMMENDS
Section: games
Priority: optional
Homepage: $HOMEPAGE
Description: slide-and-paint puzzle game
 Drag the mouse, press the arrow keys or use a gamepad, and the ball slides
 until it meets a wall, painting every cell it crosses. Paint every open cell
 to finish the level. Six hundred levels, each with a stored shortest answer;
 sound and music from the game's own synthesiser.
EOF

# Checksums of every file, so dpkg --verify can tell an installed copy that was changed.
(cd "$stage" && find usr -type f -print0 | sort -z | xargs -0 md5sum) >"$stage/DEBIAN/md5sums"

deb="$out/tintball_${version}_amd64.deb" tarball="$out/tintball-${version}-linux-x64.tar.gz"
rm -f "$out"/tintball_*_amd64.deb "$out"/tintball-*-linux-x64.tar.gz
if [ "$fast" -eq 1 ]; then deb_z=(-Zgzip -z1); gz=(gzip -1); else deb_z=(-Zxz -z6); gz=(gzip -9); fi
dpkg-deb --root-owner-group "${deb_z[@]}" --build "$stage" "$deb" >/dev/null
# The tarball holds the same tree as a prefix (bin/, lib/, share/), so it unpacks into ~/.local or /opt/tintball.
# (S: the link's target stays relative; only the names move under the top folder.)
tar -C "$stage/usr" --transform "s|^\\.|tintball-$version|S" --owner=0 --group=0 --sort=name -cf - . | "${gz[@]}" >"$tarball"

echo "package.sh: $(basename "$deb") $(du -h "$deb" | cut -f1), $(basename "$tarball") $(du -h "$tarball" | cut -f1), installed $(du -sh --exclude=DEBIAN "$stage" | cut -f1) (in $out)"
