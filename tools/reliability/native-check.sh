#!/usr/bin/env bash
# The player's copy against the JIT build: publishes the native executable, plays the same
# scripted game headless in both (same seed) and compares the dump and the save byte for byte,
# then runs one monkey seed in both and compares what it went through. Exit status 1 on a difference.
#
#   tools/reliability/native-check.sh [MONKEY_EVENTS=2000] [SEED=301]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
events="${1:-2000}"
seed="${2:-301}"
out="$(mktemp -d -t zolt-native-check-XXXXXX)"
trap 'rm -rf "$out"' EXIT

dotnet publish "$root/src/Zolt.Desktop" -c Release -r linux-x64 -o "$out/native" -warnaserror >"$out/publish.log" 2>&1 \
  || { cat "$out/publish.log"; exit 1; }
dotnet build "$root/src/Zolt.Desktop" -c Release -o "$out/jit" >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }

[ -x "$out/native/zolt" ] || { echo "native-check: no zolt executable in the published folder"; exit 1; }
if ls "$out/native"/*.dll >/dev/null 2>&1; then echo "native-check: the published folder holds a .dll"; exit 1; fi

# The native copy runs with no .NET in reach.
native() { env -i HOME="$HOME" PATH=/usr/bin:/bin DOTNET_ROOT=/nonexistent LANG="${LANG:-}" "$out/native/zolt" "$@"; }
jit() { dotnet "$out/jit/Zolt.Desktop.dll" "$@"; }

failed=0
for build in jit native; do
  mkdir -p "$out/$build-data"
  sed "s#{dump}#$out/$build-data/scene.json#" "$root/tools/reliability/native-play.txt" >"$out/$build-play.txt"
  # In Korean, from the locale as a player's system sets it (the native build reads it without ICU).
  LANG=ko_KR.UTF-8 "$build" --headless --seed 7 --data-dir "$out/$build-data" --input "$out/$build-play.txt" >"$out/$build-play.log" 2>&1 \
    || { echo "native-check: the $build build's scripted play failed"; cat "$out/$build-play.log"; exit 1; }
done
for f in scene.json localizedData.json; do
  if cmp -s "$out/jit-data/$f" "$out/native-data/$f"; then
    echo "native-check: scripted play: $f the same in both builds"
  else
    echo "native-check: scripted play: $f differs between the JIT and the native build"
    failed=1
  fi
done

# A monkey's course: events, frames, restarts, what held and what it reached. How many saves the
# background writer finished in time, the wall time and the store's random transaction names vary.
for build in jit native; do
  "$build" --monkey "$events" --seed "$seed" >"$out/$build-monkey.log" 2>&1 \
    || { echo "native-check: the $build build's monkey failed"; tail -n 30 "$out/$build-monkey.log"; exit 1; }
  grep '^monkey:' "$out/$build-monkey.log" | sed -E 's/, [0-9]+ saves read back, .*$//' >"$out/$build-monkey.txt"
done
if diff "$out/jit-monkey.txt" "$out/native-monkey.txt"; then
  echo "native-check: monkey seed $seed: the same course in both builds ($(head -n 1 "$out/native-monkey.txt" | sed 's/^monkey: //'))"
else
  echo "native-check: monkey seed $seed: the builds took different courses"
  failed=1
fi
exit $failed
