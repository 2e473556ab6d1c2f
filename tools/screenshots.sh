#!/usr/bin/env bash
# Takes the screenshots the chapters' looks are judged by: the first level of each chapter that has levels,
# chapter looks 6 to 10 shown on level 1, and the level list turned to three chapters. Needs xvfb-run.
# Usage: tools/screenshots.sh [OUT_DIR]   (default: screenshots/)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-screenshots}"
mkdir -p "$out"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
dotnet build src/Spout -v q -nologo >/dev/null
shot() { # NAME FRAMES ARGS...
    local name="$1" frames="$2"; shift 2
    xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run --no-build --project src/Spout -- \
        --data-dir "$data/$name" --seed 7 --frames "$frames" --screenshot "$out/$name.png" "$@" >/dev/null 2>&1
    echo "$out/$name.png"
}
# 240 frames: past the loading page and the level's one-second intro.
for level in 1 11 21 31 41; do shot "level-$(printf %03d "$level")" 240 --level "$level"; done
for chapter in 6 7 8 9 10; do shot "chapter-$(printf %02d "$chapter")" 240 --level 1 --chapter-look "$chapter"; done
# The level list, reached from level 11's pause page (MENU, then LEVELS), turned to chapters 1, 2 and 3.
for chapter in 1 2 3; do
    shot "level-list-chapter-$chapter" 900 --replay "tools/screenshots/level-list-chapter-$chapter.replay.json"
done
