#!/usr/bin/env bash
# Shoots the moments of play the world's look is judged by (the bookshelf cutscene at its frame 300, 1-2 at the
# bridge, 2-1 in the tunnel, 3-1 at the lava crossing, the dragon statues breathing fire, the hub town) into a folder,
# each from a fresh data folder and its shipped replay, and measures them with measure-colours.py. In the window on
# the display in $DISPLAY, or with --headless on the CPU renderer:
#
#     DISPLAY=:56 bash tools/look/shoot-moments.sh /tmp/look
#     bash tools/look/shoot-moments.sh /tmp/look --headless
set -euo pipefail
out=${1:?the folder to write the screenshots into}
mode=${2:-}
repo=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"
out=$(cd "$out" && pwd)
dotnet build "$repo/src/Sketchvale.App" -m:4 -v:q -nologo >/dev/null
dotnet build "$repo/tools/hero-data" -m:4 -v:q -nologo >/dev/null

player() {  # a data folder of the moment's own: the stage reached and its pencils
    rm -rf "$out/data-$1"
    dotnet run --no-build --project "$repo/tools/hero-data" -- "$out/data-$1" "${@:2}" >/dev/null
}

play() {  # name, frames, scene, replay (or -), then the run's own options
    local name=$1 frames=$2 scene=$3 replay=$4
    shift 4
    local input=()
    [ "$replay" != - ] && input=(--input "$repo/content/replays/$replay.json")
    (cd "$out/shots-$name" && dotnet run --no-build --project "$repo/src/Sketchvale.App" -- $mode --scene "$scene" \
        --frames "$frames" --screenshot "$out/$name.png" "${input[@]}" "$@" >/dev/null 2>&1) || echo "$name: the run failed"
}

# One at a time: a window that runs beside others can be held back by them.
for name in cutscene bridge tunnel lava statues hub; do mkdir -p "$out/shots-$name"; done
rm -rf "$out/data-cutscene"
play cutscene 300 BookshelfCutscene - --data "$out/data-cutscene"
player bridge Level_1x2 Cloud Leaf
play bridge 733 Level_1x2 story-1x2 --data "$out/data-bridge" --backend http://127.0.0.1:9/
player tunnel Level_2x1 Cloud Leaf Fire
play tunnel 1068 Level_2x1 story-2x1 --data "$out/data-tunnel" --backend http://127.0.0.1:9/
player lava Level_3x1 Cloud Leaf Fire Bubble Ice Wind
play lava 923 Level_3x1 story-3x1 --data "$out/data-lava" --backend http://127.0.0.1:9/
player statues Level_2x3 Cloud Ice
play statues 148 DragonStatueArena dragon-statues --data "$out/data-statues" --backend http://127.0.0.1:9/
player hub Level_2x1 Cloud Leaf Fire --hub
play hub 271 PlayerHub hub-town --data "$out/data-hub"
python3 "$repo/tools/look/measure-colours.py" --goal 8000 35 "$out"/{cutscene,bridge,tunnel,lava,statues,hub}.png
