#!/bin/sh
# usage: bench/peer-compare.sh [LEVEL...]   (default: 19 38 58, the busiest level of each map)
# Alternates a peer shooter's own timedemo (../shared/peer-openarena.sh: OpenArena under Xvfb's
# software renderer at 1280x720) with ours (--timedemo LEVEL at 1280x720, uncapped) RUNS times per
# level, and prints both frame rates, their ratio, our p99 and bytes per frame.
# Environment: RUNS (3), TIMEDEMO_SECONDS (our game seconds, 60), DEMO (the peer's demo, demo088-test1),
# GAME (a built RappelStrike; default: built here in Release), OUT (folder for the raw output),
# PEER_ARGS (extra +set arguments for the peer, e.g. "+set cl_renderer opengl1"),
# BEFORE (another built RappelStrike, e.g. of an older commit: run in the same turn, for before/after).
# Needs xvfb-run and the Debian package openarena (apt-get install --no-install-recommends openarena xvfb).
set -u
ROOT=$(cd "$(dirname "$0")/.." && pwd)
RUNS=${RUNS:-3}
SECONDS_PLAYED=${TIMEDEMO_SECONDS:-60}
DEMO=${DEMO:-demo088-test1}
OUT=${OUT:-$ROOT/artifacts/peer-compare}
PEER=${PEER:-$ROOT/../shared/peer-openarena.sh}
[ -f "$PEER" ] || PEER=$ROOT/../../shared/peer-openarena.sh
[ -f "$PEER" ] || { echo "peer-compare: no peer-openarena.sh beside the repository (set PEER)"; exit 2; }
command -v xvfb-run >/dev/null || { echo "peer-compare: xvfb-run is missing (apt-get install xvfb)"; exit 2; }
[ -x /usr/games/openarena ] || { echo "peer-compare: OpenArena is missing (apt-get install --no-install-recommends openarena)"; exit 2; }
mkdir -p "$OUT"
if [ -z "${GAME:-}" ]; then
  dotnet build -c Release "$ROOT/src/App" -o "$OUT/game" >"$OUT/build.log" 2>&1 || { echo "peer-compare: the build failed, see $OUT/build.log"; exit 1; }
  GAME=$OUT/game/RappelStrike
fi
[ $# -gt 0 ] || set -- 19 38 58

export GALLIUM_DRIVER=llvmpipe LIBGL_ALWAYS_SOFTWARE=1 SDL_AUDIODRIVER=dummy
# Our figures: fps, p99 ms, bytes/frame, hash from the timedemo's line.
ours() {
  rm -rf "$OUT/data"
  timeout -k 5 600 xvfb-run -a -s "-screen 0 1280x720x24" "${3:-$GAME}" --timedemo "$1" --timedemo-seconds "$SECONDS_PLAYED" \
    --window 1280x720 --data-dir "$OUT/data" >"$OUT/ours${4:-}-$1-$2.txt" 2>/dev/null
  grep '^Timedemo level' "$OUT/ours${4:-}-$1-$2.txt" | sed -E 's/.* ([0-9.]+) fps, .* p99 ([0-9.]+) ms, .* cpu ([0-9.]+) ms\/frame, ([0-9]+) bytes\/frame, .* hash ([0-9a-f]+),.*/\1 \2 \4 \3 \5/'
}
# The peer's figures: fps and its mean frame in ms, from its summary line (min/avg/max/stddev).
# Each frame's time is also printed (com_speeds), so a demo that its script's time limit cut short
# still gives the rate of the frames it played after the map was up; those figures end in "p".
peer() {
  (cd "$OUT" && PEER_DIR="$OUT/peer" sh "$PEER" "peer-$1-$2" "$DEMO" +set com_speeds 1 ${PEER_ARGS:-}) >"$OUT/peer-$1-$2.txt" 2>&1
  # A run its time limit cut short can leave the peer behind its display: end that run's own processes.
  for pid in $(pgrep -f "peer-$1-$2_frames" || true); do kill -9 "$pid" 2>/dev/null; done
  summary=$(grep -a -E '^[0-9]+ frames [0-9.]+ seconds [0-9.]+ fps' "$OUT/peer-$1-$2.txt" | tail -1)
  if [ -n "$summary" ]; then
    echo "$summary" | sed -E 's/.* ([0-9.]+) fps [0-9.]+\/([0-9.]+)\/.*/\1 \2/'
  else
    awk '/CL_InitCGame/ { s = 1; next } s && /^frame:/ { n++; if (n > 10) { sub(/.*all: */, ""); split($0, a, " "); t += a[1]; c++ } }
      END { if (c > 0 && t > 0) printf "%.1fp %.1fp\n", c * 1000 / t, t / c }' "$OUT/peer-$1-$2.txt"
  fi
}

ratio() { awk -v a="${1:-0}" -v b="${2:-0}" 'BEGIN { sub(/p$/, "", b); if (a > 0 && b > 0) printf "%.2f", a / b; else print "-" }'; }
row() { printf '%-5s %-3s %-6s | %9s %8s %8s %8s %-8s | %9s %8s | %6s\n' "$@"; }
row level run game "ours fps" "p99 ms" "B/frame" "cpu ms" hash "peer fps" "avg ms" ratio
for level in "$@"; do
  for run in $(seq 1 "$RUNS"); do
    set -- $(peer "$level" "$run") ; pfps=${1:-} pavg=${2:-}
    if [ -n "${BEFORE:-}" ]; then
      set -- $(ours "$level" "$run" "$BEFORE" -before)
      row "$level" "$run" before "${1:--}" "${2:--}" "${3:--}" "${4:--}" "${5:--}" "${pfps:--}" "${pavg:--}" "$(ratio "${1:-}" "$pfps")"
    fi
    set -- $(ours "$level" "$run")
    row "$level" "$run" "${BEFORE:+after}" "${1:--}" "${2:--}" "${3:--}" "${4:--}" "${5:--}" "${pfps:--}" "${pavg:--}" "$(ratio "${1:-}" "$pfps")"
  done
done
