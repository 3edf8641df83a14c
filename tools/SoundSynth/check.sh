#!/usr/bin/env bash
# Prints peak, RMS and length of every rendered file, and how smoothly each music loop wraps.
set -euo pipefail
dir="${1:-$(cd "$(dirname "$0")/../.." && pwd)/assets/Resources/Sound}"

db() { awk -v a="$1" 'BEGIN { if (a <= 0) print "-inf"; else printf "%.1f", 20 * log(a) / log(10) }'; }
stat_of() { sox "$@" -n stat 2>&1; }
field() { awk -v k="$1" -F: '$1 ~ k { gsub(/ /, "", $2); print $2; exit }'; }

printf '%-26s %8s %9s %9s %8s\n' file seconds "peak dB" "rms dB" "kB"
for f in "$dir"/*.ogg; do
    s="$(stat_of "$f")"
    peak=$(field "Maximum amplitude" <<<"$s")
    low=$(field "Minimum amplitude" <<<"$s")
    peak=$(awk -v a="$peak" -v b="$low" 'BEGIN { if (-b > a) a = -b; print a }')
    printf '%-26s %8s %9s %9s %8s\n' "$(basename "$f" .ogg)" "$(field "Length" <<<"$s")" \
        "$(db "$peak")" "$(db "$(field "RMS     amplitude" <<<"$s")")" "$(( $(stat -c %s "$f") / 1024 ))"
done
echo "total kB: $(( $(cat "$dir"/*.ogg | wc -c) / 1024 ))"

echo
echo "Loop seams (last sample -> first sample, against the track's own sample-to-sample steps):"
printf '%-16s %22s %22s %8s %10s %14s %14s\n' track "last (L R)" "first (L R)" "jump" "mean step" "max step@seam" "max step@file"
for f in "$dir"/BGM_*.ogg; do
    last=$(sox "$f" -t dat - trim -1s | awk '!/^;/ { printf "%.5f %.5f", $2, $3 }')
    first=$(sox "$f" -t dat - trim 0 1s | awk '!/^;/ { printf "%.5f %.5f", $2, $3 }')
    jump=$(awk -v a="$last" -v b="$first" 'BEGIN { split(a, x, " "); split(b, y, " ");
        j = x[1] - y[1]; if (j < 0) j = -j; k = x[2] - y[2]; if (k < 0) k = -k; printf "%.5f", (j > k ? j : k) }')
    whole="$(stat_of "$f")"
    mean=$(field "Mean    delta" <<<"$whole")
    most=$(field "Maximum delta" <<<"$whole")
    seam=$(stat_of "|sox $f -p trim -0.05" "|sox $f -p trim 0 0.05" | field "Maximum delta")
    printf '%-16s %22s %22s %8s %10s %14s %14s\n' "$(basename "$f" .ogg)" "$last" "$first" "$jump" "$mean" "$seam" "$most"
done
