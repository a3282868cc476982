#!/usr/bin/env bash
# Frame times of the desktop program in a virtual screen, in .ci/run's style: the empty home scene,
# stage 45 in full flight and boss 6's ring barrage, each drawn by the host's drawer and by plain Raylib
# calls for the same sprites (--draw-direct), one step a frame. REPEAT=n runs the six n times in turn, so
# a busy machine's noise shows as spread. Logs go to out/stats-*.log.
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
frames="${FRAMES:-1500}"
repeat="${REPEAT:-1}"
mkdir -p out
dotnet build src/Zeltor -c Release -v q -nologo >out/stats-build.log 2>&1 || { cat out/stats-build.log; exit 1; }
run() { # name scene [extra options]
  local name="$1" scene="$2"; shift 2
  local dir; dir="$(mktemp -d)"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --no-build --project src/Zeltor -- \
    --data-dir "$dir" --scene "$scene" --frames "$frames" --stats "$@" >"out/stats-$name.log" 2>&1
  rm -rf "$dir"
  printf '%-16s load %-6s' "$name" "$(cut -d' ' -f1 /proc/loadavg)"
  grep -E '^stats: (frame|step|draw|world|ui|screen) ' "out/stats-$name.log" | awk '{printf "  %s p50 %s p99 %s max %s", $2, $4, $7, $10}'
  grep -E '^stats: garbage' "out/stats-$name.log" | sed -E 's/.*gen0 ([0-9]+), gen1 ([0-9]+), gen2 ([0-9]+).*/  gc \1\/\2\/\3/' | tr -d '\n'
  grep -E '^stats: pictures' "out/stats-$name.log" | sed -E 's/.*first draw ([0-9]+), waited for at their first draw ([0-9]+).*/  painted at first draw \1, waited \2/' | grep . || echo
}
echo "ms per frame over $frames frames (the first 30 left out); gc = collections gen0/gen1/gen2; load: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
echo "(load: the one-minute load when each run ended)"
for ((r = 1; r <= repeat; r++)); do
  run home HOME
  run home-direct HOME --draw-direct
  run stage45 STATS_STAGE45
  run stage45-direct STATS_STAGE45 --draw-direct
  run boss6 STATS_BOSS6
  run boss6-direct STATS_BOSS6 --draw-direct
done
