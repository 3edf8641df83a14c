#!/usr/bin/env bash
# The long kill campaign: the scripted player is killed with SIGKILL at random moments (often
# right after a move, while its save is written), and each time the game's own loader reads the
# data folder. Splits KILLS over JOBS campaigns, each on a folder of its own, and prints kills,
# unreadable records (must be 0) and moves lost. Exit status 1 on any problem.
#
#   tools/reliability/kill-campaign.sh [KILLS=1000] [JOBS=nproc] [SEED=1]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
kills="${1:-1000}"
jobs="${2:-$(nproc)}"
seed="${3:-1}"
out="$(mktemp -d -t zolt-kill-run-XXXXXX)"
trap 'rm -rf "$out"' EXIT

dotnet build -c Release "$root/tools/reliability/KillCampaign" -o "$out/bin" >/dev/null
per=$(( (kills + jobs - 1) / jobs ))
start=$(date +%s)
pids=()
for ((j = 0; j < jobs; j++)); do
  n=$per
  left=$(( kills - j * per ))
  (( left < n )) && n=$left
  (( n <= 0 )) && break
  dotnet "$out/bin/KillCampaign.dll" "$n" $((seed + j)) >"$out/$j.log" 2>&1 &
  pids+=($!)
done
failed=0
for pid in "${pids[@]}"; do wait "$pid" || failed=1; done
end=$(date +%s)

grep -h -A 50 '^kill campaign' "$out"/*.log | grep -v '^--$' || true
cat "$out"/*.log | awk -v wall=$((end - start)) -v runs="${#pids[@]}" '
  /^kill campaign/ { for (i = 1; i <= NF; i++) {
      if ($i == "kills") kills += $(i+1); if ($i == "unreadable") unreadable += $(i+2); if ($i == "made") moves += $(i+1);
      if ($i == "lost" && $(i+1) ~ /^[0-9]/) lost += $(i+1); if ($i == "most") { m = $(i+1); if (m > most) most = m }
      if ($i == "report") ahead += $(i+1) } }
  END { printf "total: %d kills in %d campaigns, %.0f s: unreadable records %d, moves made %d, moves lost %d (at most %d at one kill), records a move ahead of the last report %d\n",
        kills, runs, wall, unreadable, moves, lost, most, ahead }'
exit $failed
