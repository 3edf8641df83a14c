#!/usr/bin/env bash
# The long monkey: random input through the headless game with every invariant checked after
# every frame. Splits EVENTS over JOBS processes with seeds SEED, SEED+1, ... and prints each
# run's figures, the total, events per second and what held. Exit status 1 if anything broke;
# each broken run prints its seed, event number and last events (replay with --monkey N --seed S).
#
#   tools/reliability/monkey.sh [EVENTS=1000000] [JOBS=nproc] [SEED=1]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
events="${1:-1000000}"
jobs="${2:-$(nproc)}"
seed="${3:-1}"
out="$(mktemp -d -t zolt-monkey-run-XXXXXX)"
trap 'rm -rf "$out"' EXIT

dotnet build -c Release "$root/src/Zolt.Desktop" -o "$out/bin" >/dev/null
per=$(( (events + jobs - 1) / jobs ))
start=$(date +%s.%N)
pids=()
for ((j = 0; j < jobs; j++)); do
  n=$per
  left=$(( events - j * per ))
  (( left < n )) && n=$left
  (( n <= 0 )) && break
  dotnet "$out/bin/Zolt.Desktop.dll" --monkey "$n" --seed $((seed + j)) >"$out/$j.log" 2>&1 &
  pids+=($!)
done
failed=0
for pid in "${pids[@]}"; do wait "$pid" || failed=1; done
end=$(date +%s.%N)

grep -h '^monkey: seed' "$out"/*.log || true
grep -h -A 21 '^monkey: BROKEN' "$out"/*.log || true
cat "$out"/*.log | awk -v wall="$(echo "$end - $start" | bc)" -v runs="${#pids[@]}" '
  /^monkey: seed/ { for (i = 1; i <= NF; i++) {
      if ($(i+1) ~ /^events,/) events += $i; if ($(i+1) ~ /^frames,/) frames += $i; if ($(i+1) == "saves") saves += $i } }
  /^monkey: BROKEN/ { broken++ }
  END { printf "total: %d events in %d runs, %d frames, %d saves read back, %.0f s, %.0f events/s together, broken invariants: %d\n",
        events, runs, frames, saves, wall, events / wall, broken }'
broken=$(cat "$out"/*.log | awk '/^monkey: BROKEN/ { n++ } END { print n + 0 }')
if [[ $failed == 0 && $broken == 0 ]]; then
  grep -h -m1 '^monkey: held' "$out/0.log"
  echo "monkey: reached: $(grep -h '^monkey: reached: ' "$out"/*.log | sed 's/^monkey: reached: //' | tr ',' '\n' | sed 's/^ *//' | sort -u | paste -sd, | sed 's/,/, /g')"
else
  exit 1
fi
