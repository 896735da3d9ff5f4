#!/usr/bin/env bash
# Renews the reference pictures the playthrough screenshot checks compare with
# (tests/Desktop.Tests/EndToEnd/References): runs those tests under a virtual display with
# NIGHTFERRY_UPDATE_SCREENSHOTS=1, which writes every shot as its reference. Look at the new pictures
# (git diff --stat, an image viewer) before committing them.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
tools/install-packages.sh xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri
NIGHTFERRY_UPDATE_SCREENSHOTS=1 dotnet test tests/Desktop.Tests --filter "Category=Screenshots" "$@"
git status --short tests/Desktop.Tests/EndToEnd/References
