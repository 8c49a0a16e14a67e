#!/usr/bin/env bash
# Builds the release packages (scripts/package.sh --fast), installs the .deb with dpkg into a fresh root
# made here, and checks the installed game as a player's machine would meet it:
#   - dpkg accepts the package against the host's real copies of its Depends (no --force), and removes
#     it again without leaving a file behind;
#   - every hicolor icon size is there at its size, the desktop entry passes desktop-file-validate and
#     names the installed launcher and icon, the AppStream metainfo passes appstreamcli (alone and with
#     the installed tree), its screenshots are pictures in docs/, the man page renders without a warning
#     and covers every developer command, and the copyright file names every bundled file's package;
#   - every library the bundled binaries link resolves, and its Debian package is in Depends;
#   - the installed launcher prints the package's version, plays three levels headless, and in a window
#     (its own Xvfb) draws a frame to a PNG with our icon on the window, loading no library from a
#     package outside its Depends and Recommends (and their own dependencies);
#   - those runs go as a user who cannot write the install folder, and write only under the XDG folders.
# Prints "N passed, N failed" and exits non-zero on any failure.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
source "$repo/scripts/deps.sh"
ensure_packages "${PACKAGE_TEST_PACKAGES[@]}"
ensure_dotnet

tmp=$(mktemp -d /tmp/tintball-package-test.XXXXXX)
# The test user must reach its files through this folder.
chmod 755 "$tmp"
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  [ -n "${readonly_dir:-}" ] && chmod -R u+w "$readonly_dir" 2>/dev/null
  rm -rf "$tmp"
}
trap cleanup EXIT

passed=0 failed=0
check() { # check NAME COMMAND...: one line per check, the command's own words on failure
  local name=$1; shift
  local said rc=0 began=$EPOCHREALTIME
  said=$("$@" 2>&1) || rc=$?
  local took; took=$(awk -v a="$began" -v b="$EPOCHREALTIME" 'BEGIN { printf "%.1f s", b - a }')
  if [ "$rc" -eq 0 ]; then passed=$((passed + 1)); echo "ok   $name ($took)"
  else failed=$((failed + 1)); echo "FAIL $name ($took)"; [ -n "$said" ] && sed 's/^/     /' <<<"$said"; fi
  return 0
}
fail() { echo "$*" >&2; return 1; }

start=$SECONDS
"$repo/scripts/package.sh" --out "$tmp/pkg" --fast
deb=$(ls "$tmp"/pkg/tintball_*_amd64.deb) tarball=$(ls "$tmp"/pkg/tintball-*-linux-x64.tar.gz)
version=$(dpkg-deb -f "$deb" Version)
echo "built in $((SECONDS - start)) s"

# --- the fresh root: dpkg's database holds exactly the host's entries of the packages Depends names ---
root="$tmp/root"
mkdir -p "$root/var/lib/dpkg/info" "$root/var/lib/dpkg/updates" "$root/var/lib/dpkg/triggers"
: >"$root/var/lib/dpkg/status"
depends=$(dpkg-deb -f "$deb" Depends) recommends=$(dpkg-deb -f "$deb" Recommends)
# Each clause's first alternative the host has (installed here when none is), by name.
present_dependencies() {
  local clause alt name
  while read -r clause; do
    name=""
    for alt in ${clause//|/ }; do
      [[ "$alt" =~ ^[a-z0-9] ]] || continue
      if dpkg-query -W -f='${Status}' "$alt" 2>/dev/null | grep -q "install ok installed"; then name=$alt; break; fi
    done
    if [ -z "$name" ]; then name=$(awk '{print $1}' <<<"$clause"); ensure_packages "$name" >&2; fi
    echo "$name"
  done < <(tr ',' '\n' <<<"$1" | sed 's/([^)]*)//g; s/^ *//; s/ *$//' | grep .)
}
mapfile -t dep_names < <(present_dependencies "$depends")
dpkg-query -s "${dep_names[@]}" >>"$root/var/lib/dpkg/status"

# A developer without root installs into the root made here all the same.
in_root=(--root="$root")
[ "$(id -u)" -eq 0 ] || in_root+=(--force-not-root)
check "dpkg installs the package into a fresh root, its Depends met by the host's packages" \
  dpkg "${in_root[@]}" -i "$deb"
lib="$root/usr/lib/tintball" share="$root/usr/share"
launcher="$root/usr/bin/tintball"

# --- what the package holds ---
icon_sizes() {
  local s f missing=""
  for s in 16 22 24 32 48 64 128 256 512; do
    f="$share/icons/hicolor/${s}x${s}/apps/tintball.png"
    if [ ! -f "$f" ]; then missing+=" ${s}x${s} (missing)"
    elif [ "$(identify -format '%wx%h' "$f")" != "${s}x${s}" ]; then missing+=" ${s}x${s} (is $(identify -format '%wx%h' "$f"))"; fi
  done
  [ -z "$missing" ] || fail "icon sizes wrong:$missing"
}
check "a hicolor icon at each size 16-512, each that size" icon_sizes

desktop=$(ls "$share"/applications/*.desktop)
desktop_entry() {
  desktop-file-validate "$desktop"
  local exec icon
  exec=$(sed -n 's/^Exec=\([^ ]*\).*/\1/p' "$desktop") icon=$(sed -n 's/^Icon=//p' "$desktop")
  [ -x "$root/usr/bin/$exec" ] || fail "Exec=$exec is not an installed launcher"
  [ -f "$share/icons/hicolor/48x48/apps/$icon.png" ] || fail "Icon=$icon is not an installed icon"
}
check "the desktop entry passes desktop-file-validate and names the launcher and icon" desktop_entry

metainfo=$(ls "$share"/metainfo/*.metainfo.xml)
metainfo_check() {
  appstreamcli validate --no-net "$metainfo"
  appstreamcli validate-tree --no-net "$root"
  grep -q "<release version=\"$version\"" "$metainfo" || fail "no release $version in the metainfo"
  local url n=0
  for url in $(sed -n 's|.*<image>\(.*\)</image>.*|\1|p' "$metainfo"); do
    [ -f "$repo/docs/$(basename "$url")" ] || fail "screenshot $url is not a picture in docs/"
    n=$((n + 1))
  done
  [ "$n" -gt 0 ] || fail "no screenshot"
}
check "the AppStream metainfo passes appstreamcli, with screenshots from docs/" metainfo_check

man_page() {
  local page="$share/man/man6/tintball.6.gz" warnings command
  warnings=$(zcat "$page" | groff -man -ww -z 2>&1)
  [ -z "$warnings" ] || fail "groff: $warnings"
  for command in generate verify levelset preview export-random update-sizes solve icons; do
    zcat "$page" | grep -q "^\.SS $command\$" || fail "the man page lacks the $command command"
  done
  zcat "$page" | grep -q '^\.B \\-\\-headless' || fail "the man page lacks the options"
}
check "the man page renders cleanly and covers the options and every developer command" man_page

copyright_names_every_file() {
  local copyright="$share/doc/tintball/copyright" f unlisted=""
  [ -f "$copyright" ] || fail "no copyright file"
  while read -r f; do
    case "$f" in tintball.dll | tintball.deps.json | tintball.runtimeconfig.json | Tintball.Game.dll | Tintball.Platform.dll | Resources/*) continue ;; esac
    grep -qxF " usr/lib/tintball/$f" "$copyright" || grep -qxF "Files: usr/lib/tintball/$f" "$copyright" || unlisted+=" $f"
  done < <(cd "$lib" && find . -type f | sed 's|^\./||')
  [ -z "$unlisted" ] || fail "files of no listed package:$unlisted"
  grep -q '^License: ' "$copyright"
}
check "the copyright file names the package and licence of every bundled file" copyright_names_every_file

# Packages named in a Depends or Recommends string, every alternative.
named_packages() { tr ',|' '\n\n' <<<"$1" | sed 's/([^)]*)//g; s/ //g' | grep .; }
# The Debian packages of library files, asked of dpkg once for them all (each call reads its whole
# database): prints "FILE PACKAGE" per file it knows. dpkg knows some files by their path from before
# /usr was merged, so each is looked for under each of its names.
owners_of() {
  local f real
  declare -A owner=()
  local -a names=()
  for f in "$@"; do real=$(readlink -f "$f"); names+=("$f" "$real" "${real#/usr}" "/usr$f"); done
  while IFS= read -r line; do
    owner["${line#*: }"]=$(cut -d: -f1 <<<"${line%%: *}")
  done < <(dpkg -S "${names[@]}" 2>/dev/null | grep -v ', ' || true)
  for f in "$@"; do
    real=$(readlink -f "$f")
    for name in "$f" "$real" "${real#/usr}" "/usr$f"; do
      if [ -n "${owner[$name]:-}" ]; then echo "$f ${owner[$name]}"; break; fi
    done
  done
}
linked_libraries() {
  local elf so pkg missing="" outside="" links="$tmp/links"
  : >"$links"
  while read -r elf; do
    ldd "$elf" 2>/dev/null | awk -v elf="$(basename "$elf")" '$2 == "=>" && $3 ~ /^\// {print $3, elf}' >>"$links"
    if ldd "$elf" 2>/dev/null | grep -q "not found"; then missing+=" $(basename "$elf"): $(ldd "$elf" | awk '/not found/ {print $1}' | tr '\n' ' ')"; fi
  done < <(find "$lib" -type f \( -name '*.so*' -o -name tintball -o -name createdump \))
  [ -z "$missing" ] || fail "unresolved:$missing"
  declare -A pkg_of=()
  while read -r so pkg; do pkg_of[$so]=$pkg; done < <(owners_of $(awk '{print $1}' "$links" | grep -v "^$lib/" | sort -u))
  while read -r so elf; do
    case "$so" in "$lib"/*) continue ;; esac
    pkg=${pkg_of[$so]:-}
    named_packages "$depends" | grep -qx -- "$pkg" || outside+=" $(basename "$so") (${pkg:-no package}, for $elf)"
  done < <(sort -u "$links")
  [ -z "$outside" ] || fail "linked from packages outside Depends:$outside"
}
check "every library the bundled binaries link resolves, from a package in Depends" linked_libraries

file_modes() {
  local odd
  odd=$(dpkg-deb -c "$deb" | awk '$1 !~ /^(-rw-r--r--|-rwxr-xr-x|drwxr-xr-x|lrwxrwxrwx)$/ || $2 != "root/root" {print $1, $2, $6}' | head -5)
  [ -z "$odd" ] || fail "files with odd modes or owners: $odd"
}
check "every file in the package is root's, 644 or 755" file_modes
tarball_runs() {
  # Unpacked into a prefix as the README says, its launcher runs and the menu entry and icons are in place.
  local prefix="$tmp/prefix" said
  mkdir -p "$prefix"
  tar -xzf "$tarball" -C "$prefix" --strip-components=1
  said=$("$prefix/bin/tintball" --version) || fail "the tarball's launcher does not run: $(ls -l "$prefix/bin")"
  [ "$said" = "tintball $version" ] || fail "said: $said"
  [ -f "$prefix/share/applications/$(basename "$desktop")" ] && [ -f "$prefix/share/icons/hicolor/512x512/apps/tintball.png" ] ||
    fail "no menu entry or icon in the tarball"
  rm -rf "$prefix"
}
check "the tarball unpacked into a prefix runs, with its menu entry and icons" tarball_runs

# --- the installed program, run by a user who cannot write where it is installed ---
home="$tmp/home" cwd="$tmp/cwd" shots="$tmp/shots"
mkdir -p "$home" "$cwd" "$shots"
if [ "$(id -u)" -eq 0 ]; then
  chown 65534:65534 "$home" "$cwd" "$shots"
  as_player() { setpriv --reuid=65534 --regid=65534 --clear-groups env -i PATH=/usr/bin:/bin HOME="$home" DISPLAY="${DISPLAY:-}" "$@"; }
else
  readonly_dir="$root"
  chmod -R a-w "$root"
  as_player() { env -i PATH=/usr/bin:/bin HOME="$home" DISPLAY="${DISPLAY:-}" "$@"; }
fi
player_cannot_write_install() { ! as_player sh -c "touch '$lib/x'" 2>/dev/null || fail "the player can write $lib"; }
check "the install folder is read-only to the player" player_cannot_write_install
touch "$tmp/stamp"
sleep 0.01

version_check() {
  local said
  said=$(cd "$cwd" && as_player "$launcher" --version)
  [ "$said" = "tintball $version" ] || fail "said: $said"
}
check "tintball --version prints the package's version" version_check

headless() {
  local said
  said=$(cd "$cwd" && as_player "$launcher" --headless --demo --levels 3)
  [ "$said" = "levels completed: 3" ] || fail "said: $said"
}
check "tintball --headless --demo --levels 3 plays three levels" headless

# The window run: our own display, picked by Xvfb itself.
numfile="$tmp/display"
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$numfile" >/dev/null 2>&1 &
pids+=("$!")
for _ in $(seq 200); do [ -s "$numfile" ] && break; sleep 0.05; done
export DISPLAY=":$(cat "$numfile")"

window_log="$tmp/window.log"
(cd "$cwd" && as_player "$launcher" --frames 240 --screenshot "$shots/frame.png") >"$window_log" 2>&1 &
game=$!
pids+=("$game")
# Only our game has a window on this display.
window=$(timeout 60 xdotool search --sync --onlyvisible --name '^Tintball$' 2>/dev/null | head -1 || true)
game_pid=$(xprop -id "${window:-0}" _NET_WM_PID 2>/dev/null | awk '{print $3}')
# The libraries are all in, and the icon set, once the first screen is up (the sound device, the GL
# driver and the icon come before it).
for _ in $(seq 200); do grep -q "Screen GamePlay shown" "$window_log" && break; sleep 0.05; done
maps="$tmp/maps"
{ [ -n "$game_pid" ] && cat "/proc/$game_pid/maps"; } >"$maps" 2>/dev/null || true
icon="$tmp/icon"
xprop -id "${window:-0}" -notype 32c _NET_WM_ICON >"$icon" 2>/dev/null || true
wm_class=$(xprop -id "${window:-0}" WM_CLASS 2>/dev/null | sed -n 's/.*= "\([^"]*\)".*/\1/p')
window_rc=0
wait "$game" || window_rc=$?

window_icon() {
  # _NET_WM_ICON: width, height, then ARGB pixels row by row: the cell's paint at (20, 64), the white ball at the centre.
  python3 - "$icon" <<'EOF'
import sys
text = open(sys.argv[1]).read()
if "=" not in text:
    sys.exit("no _NET_WM_ICON on the window")
v = [int(x) for x in text.split("=", 1)[1].replace(",", " ").split()]
w, h = v[0], v[1]
px = lambda x, y: v[2 + y * w + x]
if (w, h) != (128, 128):
    sys.exit(f"icon is {w}x{h}")
if px(20, 64) != 0xFFFF5C8A or px(64, 64) != 0xFFFFFFFF:
    sys.exit(f"icon pixels {px(20, 64):08x} {px(64, 64):08x} are not the painted cell and the ball")
EOF
}
frame_saved() {
  [ "$window_rc" -eq 0 ] || fail "the window run exited $window_rc: $(cat "$window_log")"
  [ "$(identify -format '%wx%h' "$shots/frame.png")" != "" ] || fail "no picture"
  # A drawn frame, not a blank one: the board, the ball and the interface give it many colours.
  [ "$(convert "$shots/frame.png" -format '%k' info:)" -gt 20 ] || fail "the frame is nearly blank"
}
wm_class_matches() { [ "$wm_class" = "$(sed -n 's/^StartupWMClass=//p' "$desktop")" ] || fail "WM_CLASS is '$wm_class'"; }
check "the window draws a frame, saved to a PNG" frame_saved
check "the window carries our icon (the ball on the painted cell)" window_icon
check "the window's class is the desktop entry's StartupWMClass" wm_class_matches

loaded_libraries() {
  [ -s "$maps" ] || fail "no memory map of the running game"
  # The packages Depends and Recommends bring, with everything they depend on in turn.
  local allowed so pkg outside="" unused=""
  allowed=$( { named_packages "$depends"; named_packages "$recommends"; } | sort -u |
    xargs apt-cache depends --recurse --no-recommends --no-suggests --no-conflicts --no-breaks --no-replaces --no-enhances --installed 2>/dev/null |
    sed -n 's/^\([a-z0-9][^ :<>]*\).*/\1/p; s/^ *\(Pre\)\{0,1\}Depends: <\{0,1\}\([^ :>]*\).*/\2/p' | sort -u)
  local used=""
  while read -r so pkg; do
    used+=" $pkg"
    grep -qx -- "$pkg" <<<"$allowed" || outside+=" $(basename "$so") ($pkg)"
  done < <(owners_of $(awk '$6 ~ /\.so/ {print $6}' "$maps" | grep -v "^$lib/" | sort -u))
  [ -z "$outside" ] || fail "loaded from packages that neither Depends nor Recommends bring:$outside"
  # And every library package in Depends is one the game loaded: fonts are read, not loaded, and EGL
  # draws the frame where there is no X server (--screenshot on a machine without a display).
  for pkg in "${dep_names[@]}"; do
    case "$pkg" in fonts-* | libegl1 | libegl-mesa0) continue ;; esac
    grep -qw -- "$pkg" <<<"$used" || unused+=" $pkg"
  done
  [ -z "$unused" ] || fail "in Depends but never loaded by the running game:$unused"
}
check "the running game loads libraries only from its Depends and Recommends, and each library in Depends" loaded_libraries

writes_only_xdg() {
  local changed stray
  changed=$(find "$root" -newer "$tmp/stamp" 2>/dev/null | head -5)
  [ -z "$changed" ] || fail "changed in the install root: $changed"
  dpkg "${in_root[@]}" --verify tintball || fail "dpkg --verify: installed files differ from the package's"
  [ -z "$(ls -A "$cwd")" ] || fail "wrote into the working folder: $(ls -A "$cwd")"
  stray=$(cd "$home" && find . -mindepth 1 | grep -v -E '^\./(\.local|\.local/share|\.local/share/tintball(/.*)?|\.config|\.config/tintball(/.*)?|\.cache(/.*)?)$' | head -5)
  [ -z "$stray" ] || fail "wrote outside the XDG folders: $stray"
  [ -f "$home/.local/share/tintball/save.dat" ] || fail "no save under XDG_DATA_HOME"
  [ -f "$home/.config/tintball/settings.json" ] || fail "no settings under XDG_CONFIG_HOME"
}
check "the installed game writes only under the XDG folders" writes_only_xdg

[ -n "${readonly_dir:-}" ] && chmod -R u+w "$readonly_dir"
removed_cleanly() {
  dpkg "${in_root[@]}" --purge tintball >/dev/null
  local left; left=$(find "$root/usr" -type f -o -type l | head -5)
  [ -z "$left" ] || fail "left behind: $left"
}
check "dpkg removes the package without leaving a file" removed_cleanly

echo "package test: $(basename "$deb") $(du -h "$deb" | cut -f1), $(basename "$tarball") $(du -h "$tarball" | cut -f1); $((SECONDS - start)) s in all"
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
