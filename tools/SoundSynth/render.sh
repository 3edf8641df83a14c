#!/usr/bin/env bash
# Re-renders all music and sound effects into assets/Resources/Sound/ and rewrites its README.
# Needs the .NET SDK plus vorbis-tools and sox (apt-get install -y vorbis-tools sox).
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$root/assets/Resources/Sound"

for tool in dotnet oggenc sox; do
    command -v "$tool" >/dev/null || { echo "render.sh: '$tool' not found (apt-get install -y vorbis-tools sox)" >&2; exit 1; }
done

wav="$(mktemp -d)"
trap 'rm -rf "$wav"' EXIT

dotnet run --project "$here/SoundSynth.csproj" -c Release -- "$wav"

mkdir -p "$out"
rm -f "$out"/*.ogg
while IFS=$'\t' read -r name kind seconds channels description; do
    # Effects are short and mono, so a higher quality costs next to nothing.
    if [ "$kind" = music ]; then quality=3; else quality=5; fi
    # A fixed stream serial keeps re-renders byte-identical.
    oggenc --quiet --quality "$quality" --serial 1 --output "$out/$name.ogg" "$wav/$name.wav"
done < "$wav/manifest.tsv"

enum_value() {
    case "$1" in
        BGM_TITLE) echo "BGM.TITLE (0)" ;;
        BGM_GAMEPLAY_0) echo "BGM.GAMEPLAY_0 (4)" ;;
        BGM_GAMEPLAY_1) echo "BGM.GAMEPLAY_1 (5)" ;;
        SND_CLICK) echo "SND.CLICK (0)" ;;
        SND_FOOD_DROP) echo "SND.FOOD_DROP (1)" ;;
        SND_FOOD_COMBINE_0) echo "SND.FOOD_COMBINE_0 (2)" ;;
        SND_FOOD_COMBINE_1) echo "SND.FOOD_COMBINE_1 (3)" ;;
        SND_FOOD_COMBINE_NOTHING) echo "SND.FOOD_COMBINE_NOTHING (4)" ;;
        SND_CANNOT_MOVE) echo "SND.CANNOT_MOVE (5)" ;;
        SND_SKILL_TRASH_FOOD) echo "SND.SKILL_TRASH_FOOD (6)" ;;
        SND_SKILL_UPGRADE) echo "SND.SKILL_UPGRADE (7)" ;;
        SND_SKILL_CLEAN_UP) echo "SND.SKILL_CLEAN_UP (8)" ;;
        SND_GAME_WIN) echo "SND.GAME_WIN (10)" ;;
        SND_GAME_LOSE) echo "SND.GAME_LOSE (11)" ;;
        SND_GAME_START) echo "SND.GAME_START (12)" ;;
        SND_ACQUIRED_ITEM_0) echo "SND.ACQUIRED_ITEM_0 (13)" ;;
        SND_BOUGHT_ITEM_0) echo "SND.BOUGHT_ITEM_0 (14)" ;;
        *) echo "?" ;;
    esac
}

{
    echo "# Sound"
    echo
    echo "Music and sound effects of the game, all synthesised by \`tools/SoundSynth\` (no samples)."
    echo "Do not edit these files by hand: change the code and run \`tools/SoundSynth/render.sh\`."
    echo
    echo "Music is stereo Ogg Vorbis, each track a seamless loop (the reverb tail is folded back onto"
    echo "the start), levelled to about -20 dBFS RMS. Effects are mono Ogg Vorbis peaking at about"
    echo "-6 dBFS, with their loudest 100 ms held to about -15 dBFS RMS so none jumps out over the music."
    echo "The game loads each by resource path \"Sound/\" plus the name without extension. \`CANNOT_MOVE\` and"
    echo "\`GAME_LOSE\` are not requested by the game today but are here so every named value has a clip;"
    echo "\`SND\` value 9, \`BGM\` values 1 to 3 and \`GAMEPLAY_END\` (6) have no file."
    echo
    echo "| File | Plays for | Length | What it is |"
    echo "|---|---|---|---|"
    while IFS=$'\t' read -r name kind seconds channels description; do
        printf '| %s.ogg | `%s` | %s s | %s |\n' "$name" "$(enum_value "$name")" "$seconds" "$description"
    done < "$wav/manifest.tsv"
} > "$out/README.md"

"$here/check.sh" "$out"
