#!/usr/bin/env bash
# Real starts of the built game, timed by the game itself: each run starts a fresh profile in a window under a
# virtual X server, waits for the log line of the first school frame (with TIMELINE, for the timeline written after
# the school's third frame), then asks the game to quit (SIGTERM, which it
# answers by saving and closing). No --frames: the frames run in real time, as a player's do.
#
#   tools/startup/measure.sh [runs] [game executable] [more options for the game...]
#   TIMELINE=1 tools/startup/measure.sh 3     # also print each run's start-up timeline
# Build first: dotnet build src/Desktop -c Release
set -u
runs=${1:-5}
exe=${2:-src/Desktop/bin/Release/net10.0/BookstackAcademy}
shift $(( $# > 2 ? 2 : $# ))
work=$(mktemp -d)
trap 'rm -rf "$work" 2>/dev/null' EXIT
figures=()
for run in $(seq 1 "$runs"); do
    data="$work/run$run"
    out="$work/out$run.txt"
    xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --fresh --data-dir "$data" "$@" >"$out" 2>&1 &
    runner=$!
    found=""
    for _ in $(seq 1 400); do # 20 s at most
        if grep -q "First frame of the school drawn" "$out"; then found=1; break; fi
        sleep 0.05
    done
    # The timeline is written once the school's third frame is drawn: give it that long.
    if [ -n "$found" ] && [ -n "${TIMELINE:-}" ]; then
        for _ in $(seq 1 40); do grep -q "Start-up:.*third frame of the school" "$out" && break; sleep 0.05; done
    fi
    # The game is the process whose command line starts with it and names this run's own data folder (the
    # xvfb-run wrapper's names it too: ending that one would leave the game and its X server running).
    game=$(pgrep -f -- "^$exe --fresh --data-dir $data( |\$)")
    [ -n "$game" ] && kill -TERM "$game"
    wait "$runner"
    if [ -z "$found" ]; then echo "run $run: no school frame within 20 s"; tail -5 "$out"; continue; fi
    line=$(grep -o 'First frame of the school drawn.*' "$out")
    echo "run $run: $line"
    figures+=("$(echo "$line" | sed -E 's/.* ([0-9]+) ms after the start \(([0-9]+) ms after the window.*/\1 \2/')")
    [ -n "${TIMELINE:-}" ] && grep -o 'Start-up:.*' "$out"
done
if [ ${#figures[@]} -gt 0 ]; then
    starts=$(printf '%s\n' "${figures[@]}" | cut -d' ' -f1 | sort -n)
    windows=$(printf '%s\n' "${figures[@]}" | cut -d' ' -f2 | sort -n)
    n=${#figures[@]}
    echo "$n runs: $(echo "$starts" | head -1)-$(echo "$starts" | tail -1) ms after the start," \
        "$(echo "$windows" | head -1)-$(echo "$windows" | tail -1) ms after the window was asked for" \
        "(median $(echo "$windows" | sed -n "$(( (n + 1) / 2 ))p"))"
fi
