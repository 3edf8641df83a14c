#!/usr/bin/env bash
# Bounded inputs, timed through the headless game (each run: start, 10 frames, exit):
#  - a start on a folder with COUNT stale temporary files of killed writes against a clean start,
#    alternating, RUNS pairs; prints the medians, their ratio and how many were left after each run;
#  - a start on a 200 MB save (a sparse file): time and peak memory beside a clean start's;
#  - --input /dev/zero: exit code, time and peak memory.
#
#   tools/reliability/bounded-inputs.sh [COUNT=100000] [RUNS=9]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
count="${1:-100000}"
runs="${2:-9}"
out="$(mktemp -d -t zolt-bounded-XXXXXX)"
trap 'rm -rf "$out"' EXIT

dotnet build -c Release "$root/src/Zolt.Desktop" -o "$out/bin" >/dev/null
game="$out/bin/Zolt.Desktop"
mkdir "$out/clean"
"$game" --headless --data-dir "$out/clean" --frames 10 >/dev/null 2>&1

python3 - "$game" "$out" "$count" "$runs" <<'PY'
import os, shutil, statistics, subprocess, sys, time
game, out, count, runs = sys.argv[1], sys.argv[2], int(sys.argv[3]), int(sys.argv[4])
stale = os.path.join(out, "stale")

def make():
    shutil.rmtree(stale, ignore_errors=True)
    os.mkdir(stale)
    for i in range(count):
        p = os.path.join(stale, "localizedData.json.%032x.tmp" % i)
        open(p, "w").close()
        os.utime(p, (1700000000, 1700000000))

def run(folder):
    t = time.perf_counter()
    subprocess.run([game, "--headless", "--data-dir", folder, "--frames", "10"], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
    return (time.perf_counter() - t) * 1000

clean, dirty, left = [], [], []
for _ in range(runs):
    make()
    clean.append(run(os.path.join(out, "clean")))
    dirty.append(run(stale))
    left.append(len(os.listdir(stale)))
print("%d stale temporaries: clean start %.0f ms, with them %.0f ms (medians of %d, alternating): %.2f x; median pair ratio %.2f; left after a 10-frame run: %d to %d"
      % (count, statistics.median(clean), statistics.median(dirty), runs, statistics.median(dirty) / statistics.median(clean),
         statistics.median([d / c for c, d in zip(clean, dirty)]), min(left), max(left)))
PY

mkdir "$out/big"
truncate -s 200M "$out/big/localizedData.json"
measure() { /usr/bin/time -o "$out/time" -f "%e s, %M KiB peak" "$game" "$@" >/dev/null 2>&1; local code=$?; echo "$(cat "$out/time" | tail -1), exit $code"; }
set +e
big=$(measure --headless --data-dir "$out/big" --frames 10)
cleanrun=$(measure --headless --data-dir "$out/clean" --frames 10)
echo "200 MB save: $big (clean start: $cleanrun); kept aside as $(cd "$out/big" && ls | grep unreadable)"
echo "--input /dev/zero: $(measure --headless --input /dev/zero --frames 1)"
