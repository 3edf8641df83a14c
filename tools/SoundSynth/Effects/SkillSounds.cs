using Zolt.Tools.SoundSynth.Instruments;
using Zolt.Tools.SoundSynth.Music;

namespace Zolt.Tools.SoundSynth.Effects;

/// <summary>The skills: throw one food away, upgrade (or switch), sweep the small ones off.</summary>
public static class SkillSounds
{
    /// <summary>A food vanishes: a puff of air sinking in pitch, a falling blip and a last pop.</summary>
    public static float[] TrashFood()
    {
        var mix = new EffectMix(1.2, seed: 201);
        mix.Add(Tones.Swish(3500, 500, 0.4, 0.02, 1.4, 21), 0, 0.9, 0.3);
        mix.Add(Tones.Glide(950, 260, 0.25, 0.12, attack: 0.01, second: 0.1), 0.02, 0.3, 0.2);
        mix.Add(Tones.Glide(700, 380, 0.03, 0.035), 0.3, 0.4, 0.2);
        var drop = new Channel("drop", new Marimba(hardness: 0.3, seed: 202), 0.35, 0, 0.3);
        mix.Score.Note(drop, 0.3, Pitch.Midi("G4"), 0.3, 0.6);
        return mix.Finish();
    }

    /// <summary>A food grows: a quick rising sparkle arpeggio on bells and kalimba.</summary>
    public static float[] Upgrade()
    {
        var mix = new EffectMix(1.8, seed: 203);
        var tine = new Channel("tine", new Kalimba(seed: 204), 0.6, 0, 0.3);
        var bell = new Channel("bell", new Bell(ring: 0.8, seed: 205), 0.3, 0, 0.45);
        string[] run = ["C6", "E6", "G6", "C7"];
        for (int i = 0; i < run.Length; i++)
        {
            mix.Score.Note(tine, i * 0.065, Pitch.Midi(run[i]), 0.3, 0.55 + 0.1 * i);
            mix.Score.Note(bell, i * 0.065 + 0.01, Pitch.Midi(run[i]) + 12, 0.3, 0.3 + 0.1 * i);
        }

        mix.Add(Tones.Glide(500, 1500, 0.22, 0.12, attack: 0.02, second: 0.05), 0, 0.15, 0.3);
        mix.Add(Tones.Swish(2500, 9000, 0.45, 0.2, 2.0, 23), 0, 0.25, 0.5);
        return mix.Finish();
    }

    /// <summary>The small foods are swept off: two broom swishes, a run of popping bubbles, a bright close.</summary>
    public static float[] CleanUp()
    {
        var mix = new EffectMix(2.0, seed: 206);
        mix.Add(Tones.Swish(700, 4500, 0.3, 0.12, 1.2, 24), 0, 0.7, 0.25);
        mix.Add(Tones.Swish(900, 5500, 0.32, 0.14, 1.2, 25), 0.3, 0.6, 0.25);
        double[] bubbles = [523, 587, 659, 784, 880, 1047];
        for (int i = 0; i < bubbles.Length; i++)
        {
            double f = bubbles[i];
            mix.Add(Tones.Glide(f * 0.6, f * 1.3, 0.035, 0.03), 0.08 + i * 0.075, 0.4, 0.2);
        }

        var bell = new Channel("bell", new Bell(ring: 0.9, seed: 207), 0.35, 0, 0.5);
        var tine = new Channel("tine", new Kalimba(seed: 208), 0.5, 0, 0.35);
        mix.Score.Note(tine, 0.62, Pitch.Midi("C6"), 0.4, 0.7);
        mix.Score.Note(tine, 0.62, Pitch.Midi("G6"), 0.4, 0.6);
        mix.Score.Note(bell, 0.64, Pitch.Midi("E7"), 0.4, 0.45);
        return mix.Finish();
    }
}
