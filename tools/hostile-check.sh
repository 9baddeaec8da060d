#!/usr/bin/env bash
# Runs the built game against hostile command lines and broken data folders and prints one line per case:
#   NN held|fault  what was tried (and, for a fault, what happened instead)
# Usage: tools/hostile-check.sh [path/to/App.dll]   (default: the Debug build under src/App)
# Exit code: 0 when every case held, 1 otherwise. Needs bash, coreutils and mkfifo; runs the cases in parallel.
set -u

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
app="${1:-$here/../src/App/bin/Debug/net10.0/App.dll}"
if [[ ! -f "$app" ]]; then
    echo "hostile-check: no game at $app (build it first: dotnet build src/App)" >&2
    exit 2
fi
app="$(cd "$(dirname "$app")" && pwd)/$(basename "$app")"
scratch="$(mktemp -d "${TMPDIR:-/tmp}/hostile-check.XXXXXX")"
trap 'rm -rf "$scratch"' EXIT

# run DIR ARGS...: runs the game with a time limit; DIR/out holds stdout and stderr, DIR/rc the exit code (124: stuck).
run() {
    local dir="$1"; shift
    mkdir -p "$dir"
    timeout -k 5 "${RUN_LIMIT:-60}" dotnet "$app" "$@" >"$dir/out" 2>&1 </dev/null
    echo $? >"$dir/rc"
}
rc() { cat "$1/rc"; }
has() { grep -qF -- "$2" "$1/out"; }
no_crash() { ! grep -qE 'Unhandled exception|   at [A-Za-z]' "$1/out"; }

# verdict N TEXT CONDITION-STATUS DETAIL: writes the case's line.
verdict() {
    local n="$1" text="$2" ok="$3" detail="$4"
    if [[ "$ok" == 0 ]]; then printf '%02d held   %s\n' "$n" "$text"; else printf '%02d fault  %s: %s\n' "$n" "$text" "$detail"; fi >"$scratch/verdict.$n"
}

# A data folder as a first run leaves it: settings, registry and the other records, slot 1 newest.
seed() {
    run "$1/seed" --headless --frames 5 --data-dir "$1/data"
    [[ -f "$1/data/AppData/SettingsData1.data" ]]
}

case01() {
    local d="$scratch/01" bad=0 why=""
    mkdir -p "$d"; echo x >"$d/a-file"; ln -s "$d/gone" "$d/dangling"
    local i=0
    for folder in "$d/a-file" "$d/a-file/saves" "$d/dangling" /proc/hostile-check; do
        i=$((i + 1)); run "$d/$i" --headless --frames 3 --data-dir "$folder"
        if [[ "$(rc "$d/$i")" != 2 ]] || ! has "$d/$i" "cannot be used" || ! no_crash "$d/$i"; then bad=1; why="$folder: exit $(rc "$d/$i")"; fi
    done
    verdict 1 "--data-dir naming a file, a path inside a file, a dangling link, an uncreatable place" "$bad" "$why"
}

case02() {
    local d="$scratch/02" bad=0 why="" i=0
    for option in --data-dir --log --script --screenshot; do
        i=$((i + 1)); run "$d/$i" --headless --frames 3 "$option" ""
        if [[ "$(rc "$d/$i")" != 2 ]] || ! has "$d/$i" "$option needs a value"; then bad=1; why="$option \"\": exit $(rc "$d/$i")"; fi
    done
    for sub in show check; do
        i=$((i + 1)); run "$d/$i" save "$sub" ""
        if [[ "$(rc "$d/$i")" != 2 ]] || ! no_crash "$d/$i"; then bad=1; why="save $sub \"\": exit $(rc "$d/$i")"; fi
    done
    run "$d/frames" --frames abc
    if ! has "$d/frames" "--frames: 'abc' is not a whole number"; then bad=1; why="--frames abc does not name its option"; fi
    verdict 2 "empty option values and a frame count that is not a number" "$bad" "$why"
}

case03() {
    local d="$scratch/03"
    run "$d" --headless --frames 10 --data-dir "$d/data" --log /dev/full
    local ok=1; [[ "$(rc "$d")" == 0 ]] && has "$d" "/dev/full cannot be written" && no_crash "$d" && ok=0
    verdict 3 "--log /dev/full" "$ok" "exit $(rc "$d")"
}

case04() {
    local d="$scratch/04"
    mkdir -p "$d/data"; echo "a file where the logs folder goes" >"$d/data/logs"
    run "$d" --headless --frames 10 --data-dir "$d/data" --log "$d/extra.log"
    local ok=1; [[ "$(rc "$d")" == 0 ]] && grep -qF "Stopped after 10 frames" "$d/extra.log" 2>/dev/null && ok=0
    verdict 4 "a data folder that refuses its log, with --log FILE elsewhere" "$ok" "--log FILE got no lines"
}

case05() {
    local d="$scratch/05"
    mkdir -p "$d/empty-content"
    RUN_LIMIT=30 run "$d/scene" --headless --scene NoSuchScene --data-dir "$d/data"
    RUN_LIMIT=30 run "$d/content" --headless --content "$d/empty-content" --data-dir "$d/data"
    local ok=1; [[ "$(rc "$d/scene")" == 1 && "$(rc "$d/content")" == 1 ]] && has "$d/scene" "is not in the content" && ok=0
    verdict 5 "a boot scene that does not exist, no --frames" "$ok" "exit $(rc "$d/scene") / $(rc "$d/content") (124: still running)"
}

case06() {
    local d="$scratch/06"
    mkdir -p "$d"
    DISPLAY=:999 WAYLAND_DISPLAY= timeout 60 dotnet "$app" --frames 3 --data-dir "$d/data" >"$d/out" 2>&1 </dev/null
    echo $? >"$d/rc"
    local ok=1; [[ "$(rc "$d")" == 1 ]] && has "$d" "No display could be opened" && ok=0
    verdict 6 "DISPLAY=:999" "$ok" "exit $(rc "$d")"
}

case07() {
    local d="$scratch/07"
    run "$d" --headless --frames 3 --data-dir "$d/data" --screenshot "$d/shot.png"
    local ok=1; has "$d" "--screenshot needs the window" && ok=0
    verdict 7 "--headless --screenshot PATH" "$ok" "no warning"
}

case08() {
    local d="$scratch/08"
    mkdir -p "$d"
    printf '0.1 look 3.4e38 3.4e38\n0.1 look 3.4e38 3.4e38\n0.3 look -3.4e38 -3.4e38\n0.3 look -3.4e38 -3.4e38\n0.8 quit\n' >"$d/look.txt"
    run "$d" --headless --scene CharacterDemo --data-dir "$d/data" --script "$d/look.txt"
    local ok=1; [[ "$(rc "$d")" == 0 ]] && ! grep -qE 'EXCEP|must be finite' "$d/out" && ok=0
    verdict 8 "look 3.4e38 3.4e38 twice in a frame" "$ok" "$(grep -m1 -E 'EXCEP' "$d/out")"
}

# newest_replaced N WHAT SETUP: slot 1 (newest) replaced by SETUP, slot 0 a good copy; the game must use slot 0.
newest_replaced() {
    local d="$1" how="$2"
    seed "$d" || return 1
    local appdata="$d/data/AppData"
    cp "$appdata/SettingsData1.data" "$appdata/SettingsData0.data"
    cp "$appdata/SettingsData0.data" "$d/good"
    rm "$appdata/SettingsData1.data"
    case "$how" in
        folder) mkdir "$appdata/SettingsData1.data" ;;
        fifo) mkfifo "$appdata/SettingsData1.data" ;;
        other-record) cp "$appdata/Registries.data" "$appdata/SettingsData1.data" ;;
        garbage) head -c 100 /dev/urandom >"$appdata/SettingsData1.data" ;;
    esac
    run "$d/run" --headless --frames 5 --data-dir "$d/data"
    [[ "$(rc "$d/run")" == 0 ]] && grep -q "SettingsData: .*using slot 0 (/AppData/SettingsData0.data) instead." "$d/run/out" \
        && cmp -s "$d/good" "$appdata/SettingsData0.data"
}

case09() {
    local d="$scratch/09" ok=0
    newest_replaced "$d/missing" missing || ok=1
    newest_replaced "$d/folder" folder || ok=1
    verdict 9 "the newest settings slot missing or a folder, an older good slot there" "$ok" "the older slot was not used, or was overwritten"
}

case10() {
    local d="$scratch/10" ok=0
    for loss in deleted damaged; do
        seed "$d/$loss" || ok=1
        local appdata="$d/$loss/data/AppData"
        cp "$appdata/SettingsData1.data" "$appdata/SettingsData0.data"
        touch -d '-1 hour' "$appdata/SettingsData0.data"
        rm "$appdata/Registries.data"
        [[ "$loss" == damaged ]] && head -c 64 /dev/urandom >"$appdata/Registries.data"
        run "$d/$loss/run" --headless --frames 5 --data-dir "$d/$loss/data"
        grep -q "SettingsData: the registry names no newest copy; using slot 1 " "$d/$loss/run/out" || ok=1
    done
    verdict 10 "Registries.data deleted or damaged, slot 1 newer than slot 0" "$ok" "the newer slot was not chosen"
}

case11() {
    local d="$scratch/11" ok=1
    mkdir -p "$d/data/AppData/SettingsData1.data"
    run "$d/run" --headless --frames 5 --data-dir "$d/data"
    run "$d/check" save check "$d/data"
    [[ -f "$d/data/AppData/SettingsData2.data" ]] && has "$d/run" "SettingsData: slot 1 could not be written; saved to slot 2" \
        && [[ "$(rc "$d/check")" == 1 ]] && has "$d/check" "not a file" && ok=0
    verdict 11 "a settings slot that cannot be written (a folder in its place)" "$ok" "the slot was not skipped or not reported by save check"
}

case12() {
    local d="$scratch/12" ok=0
    newest_replaced "$d/game" fifo || ok=1
    RUN_LIMIT=30 run "$d/check" save check "$d/game/data"
    RUN_LIMIT=30 run "$d/show" save show "$d/game/data/AppData/SettingsData1.data"
    [[ "$(rc "$d/check")" == 1 && "$(rc "$d/show")" == 1 ]] || ok=1
    verdict 12 "a FIFO in place of the newest settings slot (game, save check, save show)" "$ok" "exit codes $(rc "$d/check") / $(rc "$d/show") (124: stuck)"
}

case13() {
    local d="$scratch/13" ok=1
    seed "$d"
    ln -s ../AppData "$d/data/AppData/loop"
    RUN_LIMIT=30 run "$d/check" save check "$d/data"
    [[ "$(rc "$d/check")" == 0 ]] && has "$d/check" "not followed" && ok=0
    verdict 13 "save check of a folder with a symbolic link loop" "$ok" "exit $(rc "$d/check") (124: stuck)"
}

case14() {
    local d="$scratch/14" ok=1
    seed "$d"
    printf '{"sensitivity":0.5}' >"$d/data/AppData/SettingsData0.data"
    run "$d/check" save check "$d/data"
    [[ "$(rc "$d/check")" == 1 ]] && grep -q "SettingsData0.data *unreadable .*plain JSON" "$d/check/out" && ok=0
    verdict 14 "save check of a plain-JSON settings slot" "$ok" "reported as readable"
}

case15() {
    local ok=0
    newest_replaced "$scratch/15" other-record || ok=1
    grep -q "another kind of record" "$scratch/15/run/out" 2>/dev/null || ok=1
    verdict 15 "a protected file of another record type in the newest settings slot" "$ok" "it was taken for a settings record"
}

case16() {
    local d="$scratch/16" ok=0
    newest_replaced "$d" garbage || ok=1
    grep -q "SettingsData: /AppData/SettingsData1.data could not be read (.*) and was deleted; using slot 0 " "$d/run/out" || ok=1
    no_crash "$d/run" || ok=1
    verdict 16 "the log line of a damaged settings slot" "$ok" "not one line naming the file, its deletion and the slot used"
}

case17() {
    local d="$scratch/17" ok=1
    seed "$d"
    echo half >"$d/data/AppData/.SettingsData2.data.0123456789ab.tmp"
    run "$d/run" --headless --frames 5 --data-dir "$d/data"
    [[ ! -e "$d/data/AppData/.SettingsData2.data.0123456789ab.tmp" ]] && ok=0
    verdict 17 "a temporary file left by a killed save" "$ok" "still there after a start"
}

case18() {
    local d="$scratch/18" ok=1 objects=60000
    mkdir -p "$d/flat/scenes" "$d/nested/scenes"
    local entries
    entries="$(seq 0 $((objects - 1)) | sed 's/.*/{"name": "Box&", "position": [1, 0, 2]}/' | paste -sd, -)"
    printf '{"version": 1, "objects": [%s]}' "$entries" >"$d/flat/scenes/Large.json"
    printf '{"version": 1, "objects": [{"name": "All", "children": [%s]}]}' "$entries" >"$d/nested/scenes/Large.json"
    local start mid end
    start=$(date +%s%N)
    RUN_LIMIT=120 run "$d/nested/run" --headless --frames 2 --scene Large --content "$d/nested" --data-dir "$d/data"
    mid=$(date +%s%N)
    RUN_LIMIT=120 run "$d/flat/run" --headless --frames 2 --scene Large --content "$d/flat" --data-dir "$d/data"
    end=$(date +%s%N)
    local nested=$(((mid - start) / 1000000)) flat=$(((end - mid) / 1000000))
    # Root objects cost about what the same objects under one root cost; a list searched on every add is many times slower.
    [[ "$(rc "$d/flat/run")" == 0 && "$(rc "$d/nested/run")" == 0 ]] && ((flat < 3 * nested + 1000)) && ok=0
    verdict 18 "a scene of $objects root objects (${flat} ms; under one root ${nested} ms)" "$ok" "roots load far slower than children"
}

cases=(case01 case02 case03 case04 case05 case06 case07 case08 case09 case10 case11 case12 case13 case14 case15 case16 case17)
for c in "${cases[@]}"; do "$c" & done
wait
case18
status=0
for n in $(seq 1 18); do
    if [[ -f "$scratch/verdict.$n" ]]; then cat "$scratch/verdict.$n"; else printf '%02d fault  the check itself did not finish\n' "$n"; fi
    grep -q ' fault ' "$scratch/verdict.$n" 2>/dev/null && status=1
    [[ -f "$scratch/verdict.$n" ]] || status=1
done
exit $status
