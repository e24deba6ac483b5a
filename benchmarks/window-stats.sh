#!/bin/sh
# Plays a full board in a window under a virtual display with software OpenGL (llvmpipe) at 540 x 960
# and prints the exe's --stats summary for each exe given. Each run first seeds a fresh save with the
# headless benchmark (12 turrets, 16 cubes, level 12, past the guides), so no day change or time away
# opens a window over the board. An EXE may carry its own arguments ("floor/... --clear": quote it).
# With PARALLEL=1 the exes run at the same time, each in its own virtual display (for the memory
# figure of long runs; frame times are then those of a shared machine).
# Usage: benchmarks/window-stats.sh FRAMES EXE [EXE...]   (the last frame of each run is kept as a PNG in /tmp)
set -e
here=$(cd "$(dirname "$0")" && pwd)
frames=$1; shift
dotnet build -c Release "$here" > /dev/null
run() {
  save=$(mktemp -d)/save
  dotnet "$here/bin/Release/net10.0/Cubewarden.Benchmarks.dll" --frames 600 --warmup 60 --save-dir "$save" > /dev/null
  out=$(LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s '-screen 0 1280x1024x24' \
    $1 --save-dir "$save" --frames "$frames" --width 540 --height 960 --stats --screenshot "/tmp/window-stats-$2.png" 2>/dev/null \
    | sed -n '/^frames  /,$p')
  printf '== %s\n%s\n' "$1" "$out"
}
n=0
for exe in "$@"; do
  n=$((n + 1))
  if [ "${PARALLEL:-0}" = 1 ]; then run "$exe" "$n" & sleep 2; else run "$exe" "$n"; fi
done
wait
