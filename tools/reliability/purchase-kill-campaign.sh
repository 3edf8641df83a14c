#!/usr/bin/env bash
# A pack bought under fire: the buying game is killed with SIGKILL before and after each write of
# the save and of the store's log in turn, and (with "twice") the next start is killed at each of its
# writes as well; a last start then plays to its end. Prints plans, kills, packs paid and how often
# each was credited: once when paid, never twice, never lost. Exit status 1 on any problem.
#
#   tools/reliability/purchase-kill-campaign.sh [once|twice]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
out="$(mktemp -d -t zolt-buy-run-XXXXXX)"
trap 'rm -rf "$out"' EXIT

dotnet build -c Release "$root/tools/reliability/KillCampaign" -o "$out/bin" >/dev/null
dotnet "$out/bin/KillCampaign.dll" purchase "${1:-twice}"
