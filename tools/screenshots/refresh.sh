#!/usr/bin/env bash
# Takes the README pictures again: the main menu, the settings, a room of the house and the HUD with a prompt, as
# PNGs in docs/. Needs xvfb-run (no desktop is used) and the .NET SDK. Usage: tools/screenshots/refresh.sh [WxH]
# Each run has a data folder of its own, so it starts as a new player's first start. On a busy machine the scripted
# times may come too early; set SLOW=2 (or more) to stretch every time of the scripts by that factor.
set -euo pipefail
cd "$(dirname "$0")/../.."
size="${1:-1280x720}"
slow="${SLOW:-1}"
out="docs"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

dotnet build src/App -v quiet -nologo

# SECONDS VERB ARGS lines, every time multiplied by $slow.
script() {
    awk -v k="$slow" '{ $1 = $1 * k; print }' > "$work/$1.txt"
    echo "$work/$1.txt"
}

# xvfb-run -a can lose a race for a free display against another X server starting at the same moment: try again.
game() {
    for try in 1 2 3; do
        if xvfb-run -a -s "-screen 0 2560x1440x24" dotnet run --no-build --project src/App -- --window-size "$size" "$@"; then return 0; fi
        echo "refresh.sh: the game did not run (try $try of 3)" >&2
        sleep 2
    done
    return 1
}

# Consent, then the first-start brightness calibration (left with Escape), the menu, and Settings from it.
game --data-dir "$work/menu" --script "$(script menu <<SCRIPT
2.0 key Enter
4.5 key Escape
6.0 screenshot $out/menu.png
6.3 key Down
6.8 key Enter
8.5 screenshot $out/settings.png
8.8 quit
SCRIPT
)"

# A room of the house: the intro's own clock gives the same frame however busy the machine is.
game --data-dir "$work/house" --scene Level1 --cinematic Intro_Cinematic --cinematic-shots "$work/shots"
cp "$work/shots/Intro_Cinematic-15.png" "$out/house.png"

# The HUD with a prompt: once the intro has played, a turn to the right, to the cell's door.
game --data-dir "$work/hud" --scene Level1 --script "$(script hud <<SCRIPT
24.0 look 1150 0
26.0 screenshot $out/hud.png
26.3 quit
SCRIPT
)"

ls -l "$out"/menu.png "$out"/settings.png "$out"/house.png "$out"/hud.png
