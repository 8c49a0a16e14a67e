# Shared set-up for play.sh and test.sh: installs missing Debian packages and checks for .NET.
# Sourced, not run.

RUNTIME_PACKAGES=(libicu72 fonts-dejavu-core libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libegl-mesa0)
# OpenAL Soft (bundled with MonoGame) reaches the sound card through these; the tests use its wave writer instead.
SOUND_PACKAGES=(libasound2 libpulse0)
# The cross-promotion panel's videos are decoded by the ffmpeg program.
VIDEO_PACKAGES=(ffmpeg)
# scripts/package.sh builds the Debian package with dpkg-dev's tools; scripts/package-test.sh checks it
# with these (and installs the package's own Depends that are missing).
PACKAGE_TEST_PACKAGES=(dpkg-dev python3 xvfb xdotool x11-utils imagemagick desktop-file-utils appstream groff-base)

apt_updated=0

missing_packages() {
  local p
  for p in "$@"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || echo "$p"
  done
}

ensure_packages() {
  local missing
  missing=$(missing_packages "$@")
  [ -z "$missing" ] && return 0
  if ! command -v apt-get >/dev/null; then
    echo "Missing packages ($missing) and no apt-get here; please install them." >&2
    return 1
  fi
  local sudo=""
  if [ "$(id -u)" -ne 0 ]; then
    if command -v sudo >/dev/null; then sudo="sudo"; else
      echo "Missing packages: $missing. Run as root: apt-get install $missing" >&2
      return 1
    fi
  fi
  echo "Installing: $missing"
  if [ "$apt_updated" -eq 0 ]; then
    $sudo apt-get update -qq
    apt_updated=1
  fi
  # shellcheck disable=SC2086
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq $missing >/dev/null
}

ensure_dotnet() {
  if ! command -v dotnet >/dev/null || ! dotnet --list-sdks | grep -q '^10\.'; then
    echo "The .NET 10 SDK is needed (dotnet on PATH). Install it, then run this again." >&2
    return 1
  fi
  export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
}
