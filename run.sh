#!/usr/bin/env bash
# Plays Nightferry in a window. Extra arguments go to the program (./run.sh --help lists them).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"

# MonoGame brings its own SDL and OpenAL; OpenGL comes from the system.
tools/install-packages.sh libgl1 libglx-mesa0 libgl1-mesa-dri

if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then
  echo "No display found (DISPLAY is not set). Run this from a desktop session, or try: xvfb-run -a ./run.sh --frames 600" >&2
  exit 1
fi

dotnet build src/Desktop -c Release -nologo -v quiet -clp:ErrorsOnly
exec dotnet src/Desktop/bin/Release/net10.0/nightferry.dll "$@"
