#!/usr/bin/env bash
# Real starts of two builds of the game in turns (one of each, then again), so that a machine whose load changes
# meanwhile weighs on both alike; prints each run and, for each build, the range and median after the start and
# after the window was asked for. Each run is one of tools/startup/measure.sh.
#
#   tools/startup/compare.sh PAIRS FIRST_EXE SECOND_EXE
#   tools/startup/compare.sh 8 /tmp/old/src/Desktop/bin/Release/net10.0/BookstackAcademy src/Desktop/bin/Release/net10.0/BookstackAcademy
set -u
pairs=${1:?pairs}; first=${2:?first executable}; second=${3:?second executable}
here=$(dirname "$0")
declare -A starts windows
for pair in $(seq 1 "$pairs"); do
    for exe in "$first" "$second"; do
        line=$("$here/measure.sh" 1 "$exe" | grep -o 'First frame of the school drawn.*')
        [ -z "$line" ] && { echo "$exe: no school frame"; continue; }
        echo "$exe: $line"
        read -r s w < <(echo "$line" | sed -E 's/.* ([0-9]+) ms after the start \(([0-9]+) ms after the window.*/\1 \2/')
        starts[$exe]+="$s "; windows[$exe]+="$w "
    done
done
summary() { # range and median of a list of numbers
    local sorted n; sorted=$(tr ' ' '\n' <<<"$1" | grep . | sort -n); n=$(wc -l <<<"$sorted")
    echo "$(head -1 <<<"$sorted")-$(tail -1 <<<"$sorted") (median $(sed -n "$(( (n + 1) / 2 ))p" <<<"$sorted"))"
}
for exe in "$first" "$second"; do
    [ -n "${starts[$exe]:-}" ] && echo "$exe: $(summary "${starts[$exe]}") ms after the start, $(summary "${windows[$exe]}") ms after the window was asked for"
done
