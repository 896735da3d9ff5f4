#!/usr/bin/env bash
# Plays Nightferry in a window. Extra arguments go to the program (./run.sh --help lists them).
# The program is published (precompiled, so it starts quickly) into artifacts/run and republished only
# when a source or content file was added, removed or changed since the last time.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"

# MonoGame brings its own SDL and OpenAL; OpenGL comes from the system.
tools/install-packages.sh libgl1 libglx-mesa0 libgl1-mesa-dri

if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then
  echo "No display found (DISPLAY is not set). Run this from a desktop session, or try: xvfb-run -a ./run.sh --frames 600" >&2
  exit 1
fi

out=artifacts/run
stamp="$out/.inputs"
# Every input of the build: path, size and modification time of each file, so an edit, a new file or a
# deleted one all change the listing.
inputs=$(find src content Directory.Build.props Nightferry.slnx \( -name bin -o -name obj \) -prune -o -type f -printf '%p %s %T@\n' \
  | LC_ALL=C sort | sha256sum)
if [[ ! -f "$out/nightferry.dll" || ! -f "$stamp" || "$(cat "$stamp")" != "$inputs" ]]; then
  rm -f "$stamp"
  # Content deleted since the last publish must not linger in the copy the program reads.
  rm -rf "$out/content"
  dotnet publish src/Desktop -c Release -o "$out" -nologo -v quiet -clp:ErrorsOnly
  echo "$inputs" >"$stamp"
fi
exec dotnet "$out/nightferry.dll" "$@"
