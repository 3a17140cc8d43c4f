#!/usr/bin/env bash
# Counts the instructions of the school bench's full-pile minute alone, on the main thread, with callgrind: the
# school runs its warm-up, tops its piles up and plays the minute; callgrind's counters are zeroed when the minute
# starts and written when it ends (school-profile's --control pipes, served here). Same build, same count to
# about 0.1 %, unlike the difference between two whole runs, whose start-up varies by several per cent.
#
#   tools/Bench/count.sh [FRAMES] [OUT_DIR]      (default 1200 frames, into /tmp/school-count; takes minutes)
set -eu
frames=${1:-1200}; out=${2:-/tmp/school-count}
root=$(cd "$(dirname "$0")/../.." && pwd)
command -v callgrind_control >/dev/null || { echo "valgrind is not installed" >&2; exit 1; }
dotnet build "$root/tools/Bench" -c Release -v q -nologo >/dev/null
rm -rf "$out"; mkdir -p "$out"; mkfifo "$out/ctl" "$out/ack"
# Without tiering the JIT compiles every method once, fully optimised, so no frame pays for a recompile. Under
# valgrind the code lands too far from what it calls for the JIT's short jumps, and about half the methods would
# be compiled again without optimisation: long jumps throughout keep them optimised, as they run outside it.
DOTNET_TieredCompilation=0 DOTNET_gcConcurrent=0 DOTNET_JitEnableOptionalRelocs=0 valgrind --tool=callgrind --separate-threads=yes \
    --callgrind-out-file="$out/cg.%p" dotnet "$root/tools/Bench/bin/Release/net10.0/Bench.dll" school-profile --exact \
    --runs 1 --frames "$frames" --control "$out/ctl,$out/ack" >"$out/log" 2>&1 &
pid=$!
exec 3<"$out/ctl" 4>"$out/ack"
while read -r command <&3; do
    case $command in
        enable) callgrind_control -z "$pid" >/dev/null 2>&1 ;;
        disable) callgrind_control -d "$pid" >/dev/null 2>&1 ;;
    esac
    echo ack >&4
done
wait "$pid" || { tail -20 "$out/log" >&2; exit 1; }
total=$(grep -m1 '^summary:' "$out"/cg.$pid.1-01 | cut -d' ' -f2)
echo "$((total / frames)) instructions per full-pile frame on the main thread ($total over $frames frames)"
