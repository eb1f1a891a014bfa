#!/usr/bin/env bash
# Draws docs/pictures/game-parts.svg from the game's code (the architecture test that checks it
# writes it when asked). Run from the repository's root.
set -euo pipefail
MUSTER_WRITE_PICTURES=1 dotnet test tests/Muster.Architecture.Tests --filter GamePartsPictureTests -v quiet --nologo
echo "docs/pictures/game-parts.svg drawn"
