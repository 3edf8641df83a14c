using Zolt.Tools.SoundSynth.Instruments;
using Zolt.Tools.SoundSynth.Music;

namespace Zolt.Tools.SoundSynth.Effects;

/// <summary>Sounds of the board: merges, misses and the big food arriving.</summary>
public static class BoardSounds
{
    /// <summary>The new biggest food drops in: a falling whistle, a soft plop and a small bounce.</summary>
    public static float[] FoodDrop()
    {
        var mix = new EffectMix(1.2);
        mix.Add(Tones.Glide(1500, 600, 0.17, 0.09, attack: 0.03, second: 0.05), 0, 0.18, 0.2);
        mix.Add(Tones.Glide(320, 130, 0.05, 0.06, second: 0.3), 0.17, 1.0, 0.1);
        mix.Add(Tones.Swish(900, 300, 0.08, 0.004, 1.0, 7), 0.17, 0.5, 0.1);
        mix.Add(Tones.Glide(280, 150, 0.04, 0.04, second: 0.3), 0.33, 0.45, 0.1);
        var plate = new Channel("plate", new Marimba(hardness: 0.4, seed: 101), 0.45, 0, 0.3);
        mix.Score.Note(plate, 0.34, Pitch.Midi("G5"), 0.5, 0.6);
        mix.Score.Note(plate, 0.66, Pitch.Midi("C6"), 0.5, 0.5);
        return mix.Finish();
    }

    /// <summary>Two foods merge: a bubble rising into a bright two-note kalimba chime (C, then G).</summary>
    public static float[] Combine0() => Combine("C6", "G6", "C7", 450, 1000, 102);

    /// <summary>The other merge sound, a step higher (D, then A) so repeats do not nag.</summary>
    public static float[] Combine1() => Combine("D6", "A6", "D7", 500, 1150, 103);

    /// <summary>A slide that merged nothing: a soft, low "nope" of two muffled wood notes.</summary>
    public static float[] Nothing()
    {
        var mix = new EffectMix(0.8);
        var ch = new Channel("nope", new Marimba(hardness: 0.15, seed: 111, mute: 0.09), 0.8, 0, 0.15);
        mix.Score.Note(ch, 0, Pitch.Midi("A4"), 0.03, 0.55);
        mix.Score.Note(ch, 0.2, Pitch.Midi("E4"), 0.03, 0.5);
        mix.Add(Tones.Swish(700, 250, 0.12, 0.02, 0.8, 9), 0, 0.25, 0.05);
        return mix.Finish(levelDb: -2);
    }

    /// <summary>No direction can move: two wooden knocks and a low, falling hum.</summary>
    public static float[] CannotMove()
    {
        var mix = new EffectMix(1.4);
        var knock = new Channel("knock", new WoodBlock(seed: 104), 0.6, 0, 0.2);
        mix.Score.Note(knock, 0, Pitch.Midi("E4"), 0.1, 0.8);
        mix.Score.Note(knock, 0.3, Pitch.Midi("C4"), 0.1, 0.7);
        var hum = new Channel("hum", new Ocarina(seed: 105), 0.5, 0, 0.3);
        mix.Score.Note(hum, 0.8, Pitch.Midi("A4"), 0.35, 0.6);
        mix.Score.Note(hum, 1.2, Pitch.Midi("F4"), 0.7, 0.55);
        return mix.Finish(levelDb: -1);
    }

    private static float[] Combine(string first, string second, string sparkle, double bubbleFrom, double bubbleTo, ulong seed)
    {
        var mix = new EffectMix(1.0, seed: seed);
        mix.Add(Tones.Glide(bubbleFrom, bubbleTo, 0.06, 0.05, second: 0.1), 0, 0.5, 0.1);
        var chime = new Channel("chime", new Kalimba(seed: seed), 0.7, 0, 0.3);
        var glint = new Channel("glint", new Bell(ring: 0.5, seed: seed), 0.15, 0, 0.4);
        mix.Score.Note(chime, 0.1, Pitch.Midi(first), 0.5, 0.7);
        mix.Score.Note(chime, 0.24, Pitch.Midi(second), 0.5, 0.8);
        mix.Score.Note(glint, 0.24, Pitch.Midi(sparkle), 0.5, 0.5);
        return mix.Finish();
    }
}
