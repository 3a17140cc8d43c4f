#!/usr/bin/env bash
# Samples only the school bench's full-pile minutes (repeated, each starting with full piles) with perf, the runtime
# writing its compiled methods' names for it, and prints the methods that take most of them.
#
#   tools/Bench/profile.sh [MINUTES] [OUT_DIR]      (default 40 minutes, into /tmp/school-profile)
#   perf report -i OUT_DIR/perf.data --no-children --sort symbol    to look further
set -eu
minutes=${1:-40}; out=${2:-/tmp/school-profile}
root=$(cd "$(dirname "$0")/../.." && pwd)
command -v perf >/dev/null || { echo "perf is not installed" >&2; exit 1; }
dotnet build "$root/tools/Bench" -c Release -v q -nologo >/dev/null
mkdir -p "$out"; rm -f "$out/ctl" "$out/ack"; mkfifo "$out/ctl" "$out/ack"
# Method names come from the runtime's perf map; its double-mapped code would hide them from perf.
DOTNET_PerfMapEnabled=1 DOTNET_EnableWriteXorExecute=0 perf record -D -1 --control "fifo:$out/ctl,$out/ack" -F 10000 -g \
    -o "$out/perf.data" dotnet "$root/tools/Bench/bin/Release/net10.0/Bench.dll" school-profile --runs "$minutes" \
    --control "$out/ctl,$out/ack"
perf report -i "$out/perf.data" --no-children --comm dotnet --sort symbol --stdio -g none 2>/dev/null |
    grep -E '^ +[0-9]' | sed -E 's/ +- +- *$//; s/\[OptimizedTier1\]//; s/instance //' | cut -c1-160 | head -50
