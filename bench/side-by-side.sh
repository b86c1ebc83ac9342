#!/usr/bin/env bash
# Runs the game and the bare loop in turn, three times each, in one window session, and prints each --stats line
# with the run's whole wall time, so that the two read side by side under the same load:
#   xvfb-run -a bash bench/side-by-side.sh FRAMES [game options...]
# e.g. a menu and the first cut:  xvfb-run -a bash bench/side-by-side.sh 1500 --autoplay --fixed-step --max-fps 0
#      launch to a first frame:   xvfb-run -a bash bench/side-by-side.sh 1
# Both are built as a player gets the game: published for this machine, self-contained, trimmed and compiled ahead with the
# runtime as one image.
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:?frames}; shift
rid=linux-$(uname -m | sed 's/x86_64/x64/; s/aarch64/arm64/')
data=$(mktemp -d)
out=$(mktemp -d)
trap 'rm -rf "$data" "$out"' EXIT
dotnet publish -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:PublishTrimmed=true -p:TrimMode=partial -v q -nologo -o "$out/game" src/Lumafold >/dev/null
dotnet publish -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:PublishTrimmed=true -p:TrimMode=partial -v q -nologo -o "$out/bare" bench/Lumafold.BareLoop >/dev/null
game=$out/game/Lumafold
bare=$out/bare/Lumafold.BareLoop
for round in 1 2 3; do
    for who in bare game; do
        start=$(date +%s.%N)
        if [ "$who" = bare ]; then line=$("$bare" "$frames" | tail -1)
        # Each run starts from a fresh record but keeps the content cache, as a player's second start does.
        else find "$data" -mindepth 1 -maxdepth 1 ! -name cache -exec rm -rf {} +; line=$("$game" --data-dir "$data" --frames "$frames" --stats "$@" | tail -1); fi
        end=$(date +%s.%N)
        printf '%s %s run %.2f s  %s\n' "$round" "$who" "$(echo "$end - $start" | bc)" "$line"
    done
done
