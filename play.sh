#!/usr/bin/env bash
# Starts the game in a window. Installs what a fresh machine lacks first.
set -uo pipefail
cd "$(dirname "$0")"
source tools/setup.sh
ensure_dotnet
ensure_window_packages

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  cat >&2 <<'MSG'
There is no display to open the game's window on.
To play on a virtual screen instead (and look at it with a VNC viewer or screenshots), run:
  xvfb-run -a -s "-screen 0 1280x720x24" bash play.sh
MSG
  exit 2
fi
# On x86-64 (the machine the window's native library ships for) the game runs from a ReadyToRun
# publish: its code is compiled ahead, so the menu and the levels open without waiting for the JIT.
if [ "$(uname -m)" = x86_64 ]; then
  out=src/Desktop/bin/play
  dotnet publish src/Desktop/Desktop.csproj -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
    -o "$out" --nologo -v quiet || exit 1
  exec dotnet "$out/NightHollow.dll" "$@"
fi
exec dotnet run --project src/Desktop/Desktop.csproj -c Release -- "$@"
