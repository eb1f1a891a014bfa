#!/usr/bin/env bash
# Generated levels: levels 7 to 12 (the first hall at 7, the first keep at 10) made twice with one seed and compared byte for
# byte, then checked as the game's own are (fields, layout rules, reach, three plays by the bot),
# every one's map drawn, and one played headless by the bot with --level (a clean run: exit 0).
# Usage: .ci/generated-levels.sh MUSTER-COMMAND... (run from the repository's root)
set -euo pipefail
muster=("$@")
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

timeout 300 "${muster[@]}" --generate-levels 6 --first 7 --seed 7 --out "$tmp/a"
timeout 300 "${muster[@]}" --generate-levels 6 --first 7 --seed 7 --out "$tmp/b" >/dev/null
diff -r "$tmp/a" "$tmp/b" || { echo "the same seed made other level files" >&2; exit 1; }
timeout 600 "${muster[@]}" --check-level "$tmp"/a/*.json
for f in "$tmp"/a/*.json; do
    timeout 120 "${muster[@]}" --level-map "$f" --screenshot "$tmp/$(basename "$f" .json).png" >/dev/null
    python3 .ci/check_png.py "$tmp/$(basename "$f" .json).png"
done
played=$(timeout 300 "${muster[@]}" --headless --autoplay --levels 1 --seed 1 --level "$(ls "$tmp"/a/*.json | tail -1)" --data-dir "$tmp/data" 2>/dev/null)
echo "$played"
grep -qE "^level 1 .*: (won|lost)," <<<"$played" || { echo "the generated level played with --level did not come to an end" >&2; exit 1; }
