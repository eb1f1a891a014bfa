#!/usr/bin/env bash
# The Windows and macOS builds, each published once and read as those systems would read them
# (.ci/check_packages.py): the Windows Muster.exe a window program with its console twin beside
# it, the macOS build an app bundle with its plist, icon, program and assets in place.
# Usage: .ci/packages.sh WORK_DIR
set -euo pipefail

work=${1:?usage: packages.sh WORK_DIR}
cd "$(dirname "$0")/.."
for rid in win-x64 osx-arm64; do
    start=$SECONDS
    dotnet publish src/Muster.Desktop -c Release -r "$rid" --self-contained -o "$work/$rid" -nologo -v quiet
    echo "$rid published in $((SECONDS - start)) s, $(du -sh "$work/$rid" | cut -f1)"
done
python3 .ci/check_packages.py win "$work/win-x64"
python3 .ci/check_packages.py mac "$work/osx-arm64"
