/*
 * Builds interface sounds as mono sample arrays. Each method creates its own EffectMix, places
 * notes through mix.Score and sometimes raw layers through mix.Add, then calls Finish last, which
 * folds the mix to mono, levels it, fades it and trims the quiet end. Score positions count beats
 * at the mix's tempo while Add takes seconds, so the two scales agree only at 60 BPM.
 */
using Zolt.Tools.SoundSynth.Instruments;
using Zolt.Tools.SoundSynth.Music;

namespace Zolt.Tools.SoundSynth.Effects;

/// <summary>Buttons, stage start and end, rewards and purchases.</summary>
public static class UiSounds
{
    /// <summary>Button press: a soft bubble pop with a light wooden tick.</summary>
    public static float[] Click()
    {
        var mix = new EffectMix(0.4, seed: 301);
        // The pitch reaches 620 Hz after 20 ms and then stays there, because the buffer runs for
        // six decay times (0.132 s) plus 10 ms.
        mix.Add(Tones.Glide(1000, 620, 0.02, 0.022, attack: 0.001, second: 0.1), 0, 0.8, 0.05);
        var tick = new Channel("tick", new WoodBlock(seed: 302), 0.3, 0, 0.05);
        mix.Score.Note(tick, 0, Pitch.Midi("F#6"), 0.05, 0.5);
        // levelDb shifts both ceilings in Finish, so this sound is held to a -7 dB peak and a -16
        // dB loudest window.
        return mix.Finish(room: 0.2, wet: 0.4, levelDb: -1);
    }

    /// <summary>Stage start: two wooden knocks, a rising marimba run and a bright open chord.</summary>
    public static float[] GameStart()
    {
        // At 150 BPM a beat lasts 0.4 s, so the chord on beat 3 starts at 1.2 s and has the other
        // half of the 2.4 s to ring.
        var mix = new EffectMix(2.4, bpm: 150, seed: 303);
        var knock = new Channel("knock", new WoodBlock(seed: 304), 0.5, 0, 0.2);
        var run = new Channel("run", new Marimba(hardness: 0.55, seed: 305), 0.55, 0, 0.3);
        var harp = new Channel("harp", new PluckedString(2.0, 0.5, 5000, seed: 306) { Damping = 0.5 }, 1.2, 0, 0.35);
        var bell = new Channel("bell", new Bell(ring: 1.0, seed: 307), 0.28, 0, 0.45);
        var shaker = new Channel("shaker", new Shaker(seed: 308), 0.6, 0, 0.2);
        mix.Score.Note(knock, 0, Pitch.Midi("A5"), 0.25, 0.7);
        mix.Score.Note(knock, 0.5, Pitch.Midi("A5"), 0.25, 0.7);
        // One beat of rest plus eight quarter-beat notes puts the final G6 on beat 3, together
        // with the harp and bells; changing a length here means moving them too.
        mix.Score.Melody(run, 0, "r:1 C5:.25 D5:.25 E5:.25 G5:.25 A5:.25 C6:.25 D6:.25 E6:.25 G6:1", 0.75);
        foreach (var (note, i) in new[] { "C4", "G4", "C5", "E5", "G5" }.Select((n, i) => (n, i)))
        {
            // Each string enters 0.06 beat (24 ms) after the one before, so the chord is rolled
            // rather than struck at once.
            mix.Score.Note(harp, 3 + i * 0.06, Pitch.Midi(note), 2, 0.6);
        }

        mix.Score.Note(bell, 3, Pitch.Midi("C7"), 1, 0.5);
        mix.Score.Note(bell, 3, Pitch.Midi("G6"), 1, 0.4);
        for (int i = 0; i < 6; i++)
        {
            // Six hits grow from 0.3 to 0.8 and end at beat 2.65, leaving the chord on beat 3
            // clear. Shaker ignores pitch, so 0 only fills the argument.
            mix.Score.Note(shaker, 1 + i * 0.33, 0, 0.1, 0.3 + 0.1 * i);
        }

        return mix.Finish();
    }

    /// <summary>Stage cleared: a cheerful fanfare ending on a ringing major chord.</summary>
    public static float[] GameWin()
    {
        var mix = new EffectMix(5.0, bpm: 140, seed: 309);
        var lead = new Channel("lead", new Marimba(hardness: 0.6, seed: 310), 0.6, 0, 0.3);
        var glock = new Channel("glock", new Bell(ring: 1.2, seed: 311), 0.3, 0, 0.45);
        var harp = new Channel("harp", new PluckedString(2.5, 0.5, 5000, seed: 312) { Damping = 0.6 }, 1.2, 0, 0.35);
        var bass = new Channel("bass", new SoftBass(), 0.45, 0, 0.05);
        var shaker = new Channel("shaker", new Shaker(seed: 313), 0.6, 0, 0.2);
        // The first three lengths add up to exactly one beat, so C6 meets the first bass note on
        // beat 1. The lengths before the last G6 add up to 6, where the harp chord starts.
        const string tune = "G5:.33 A5:.33 B5:.34 C6:1.5 G5:.5 C6:1 | E6:.5 D6:.5 E6:.5 F6:.5 G6:2";
        mix.Score.Melody(lead, 0, tune, 0.8);
        mix.Score.Melody(glock, 0, tune, 0.45, transpose: 12);
        foreach (var (note, i) in new[] { "C4", "E4", "G4", "C5", "E5", "G5" }.Select((n, i) => (n, i)))
        {
            mix.Score.Note(harp, 6 + i * 0.08, Pitch.Midi(note), 3, 0.6);
        }

        mix.Score.Note(bass, 1, Pitch.Midi("C3"), 1.5, 0.6);
        mix.Score.Note(bass, 3, Pitch.Midi("G2"), 1, 0.55);
        mix.Score.Note(bass, 4, Pitch.Midi("C3"), 3, 0.65);
        mix.Score.Note(glock, 6, Pitch.Midi("C7"), 2, 0.5);
        for (int i = 0; i < 12; i++)
        {
            // Even steps fall on whole beats and get the stronger 0.6; odd steps fall halfway
            // between them.
            mix.Score.Note(shaker, 1 + i * 0.5, 0, 0.2, i % 2 == 0 ? 0.6 : 0.4);
        }

        return mix.Finish();
    }

    /// <summary>No moves left: a gentle sliding-down sigh that still lands on a kind major chord.</summary>
    public static float[] GameLose()
    {
        var mix = new EffectMix(3.2, bpm: 100, seed: 314);
        var lead = new Channel("lead", new Marimba(hardness: 0.35, seed: 315), 0.6, 0, 0.35);
        var flute = new Channel("flute", new Ocarina(seed: 316), 0.35, 0, 0.4);
        var pad = new Channel("pad", new WarmPad(cutoff: 900, attack: 0.2, release: 0.6), 0.5, 0, 0.5);
        mix.Score.Melody(lead, 0, "G5:.75 F#5:.75 F5:.75 E5:1.75", 0.7);
        mix.Score.Melody(flute, 0, "G4:.75 F#4:.75 F4:.75 E4:1.75", 0.5, legato: 0.95);
        foreach (string note in new[] { "C4", "G4", "C5" })
        {
            // Three melody notes of 0.75 beat put the closing E at 2.25, where the pad enters. The
            // pad holds only C and G, so the melody's E supplies the major third.
            mix.Score.Note(pad, 2.25, Pitch.Midi(note), 1.5, 0.5);
        }

        return mix.Finish(levelDb: -1);
    }

    /// <summary>Items received: a sparkling four-bell rise over a warm tine.</summary>
    public static float[] AcquiredItem()
    {
        var mix = new EffectMix(2.2, seed: 317);
        var bell = new Channel("bell", new Bell(ring: 0.9, seed: 318), 0.45, 0, 0.45);
        var tine = new Channel("tine", new Kalimba(seed: 319), 0.45, 0, 0.35);
        string[] rise = ["E6", "G6", "C7", "E7"];
        for (int i = 0; i < rise.Length; i++)
        {
            mix.Score.Note(bell, i * 0.08, Pitch.Midi(rise[i]), 0.4, 0.5 + 0.1 * i);
        }

        mix.Score.Note(tine, 0, Pitch.Midi("C5"), 0.5, 0.6);
        // Starts with the fourth bell, which is at 3 * 0.08 = 0.24 s.
        mix.Score.Note(tine, 0.24, Pitch.Midi("G5"), 0.5, 0.6);
        // The noise is loudest 0.25 s into its sweep, at about 0.3 s, just after the last bell.
        mix.Add(Tones.Swish(5000, 9500, 0.6, 0.25, 2.5, 31), 0.05, 0.2, 0.5);
        return mix.Finish();
    }

    /// <summary>A purchase goes through: a little drawer rattle, then a bright "ka-ching" of two coin bells.</summary>
    public static float[] BoughtItem()
    {
        var mix = new EffectMix(2.0, seed: 320);
        mix.Add(Tones.Swish(1800, 2600, 0.07, 0.01, 1.5, 32), 0, 0.5, 0.1);
        var tick = new Channel("tick", new WoodBlock(seed: 321), 0.35, 0, 0.1);
        mix.Score.Note(tick, 0.06, Pitch.Midi("D6"), 0.05, 0.6);
        // Shimmer 1.6 raises the bell's upper modes without touching its fundamental, for example
        // the second mode from 0.3 to 0.48.
        var coin = new Channel("coin", new Bell(ring: 1.0, shimmer: 1.6, seed: 322), 0.5, 0, 0.4);
        mix.Score.Note(coin, 0.1, Pitch.Midi("B6"), 0.4, 0.8);
        mix.Score.Note(coin, 0.19, Pitch.Midi("E7"), 0.6, 0.9);
        var harp = new Channel("harp", new PluckedString(1.8, 0.5, 5000, seed: 323) { Damping = 0.5 }, 0.9, 0, 0.3);
        mix.Score.Note(harp, 0.19, Pitch.Midi("E5"), 1, 0.5);
        mix.Score.Note(harp, 0.22, Pitch.Midi("B5"), 1, 0.5);
        return mix.Finish();
    }
}
