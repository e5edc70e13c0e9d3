# Shared set-up of play.sh and test.sh: installs what a fresh machine of this kind lacks.
# Sourced, not run.

ensure_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "The .NET SDK 10 is needed: install it from your distribution's packages (dotnet-sdk-10.0)." >&2
    exit 2
  fi
}

# The window needs X libraries and OpenGL; the tests need a virtual screen; the interface needs a font.
ensure_window_packages() {
  local wanted=()
  command -v xvfb-run >/dev/null 2>&1 || wanted+=(xvfb xauth)
  [ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || wanted+=(fonts-dejavu-core)
  ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || wanted+=(libgl1 libgl1-mesa-dri)
  ldconfig -p 2>/dev/null | grep -q 'libX11.so.6' || wanted+=(libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6)
  # The window tests move a synthetic pointer through the XTest extension.
  ldconfig -p 2>/dev/null | grep -q 'libXtst.so.6' || wanted+=(libxtst6)
  [ ${#wanted[@]} -eq 0 ] && return 0
  if [ "$(id -u)" -ne 0 ] && ! command -v sudo >/dev/null 2>&1; then
    echo "Please install these packages: ${wanted[*]}" >&2
    return 0
  fi
  local sudo=()
  [ "$(id -u)" -ne 0 ] && sudo=(sudo)
  echo "Installing ${wanted[*]} ..." >&2
  "${sudo[@]}" apt-get update -qq >/dev/null 2>&1
  DEBIAN_FRONTEND=noninteractive "${sudo[@]}" apt-get install -y -qq "${wanted[@]}" >/dev/null 2>&1 \
    || echo "Could not install ${wanted[*]}; the window tests may fail." >&2
}
