/*
 * Writes a 44-bar loop in D into the arranger it is given. LoopRenderer works out the loop length
 * from Bars, BeatsPerBar and Bpm before it calls Compose, so the bars filled here have to agree
 * with those properties. Compose builds the channels, turns the chord strings into lists at their
 * bar offsets, then lays tunes, accompaniment, bass and drums over them. Counted from zero, the
 * sections are intro 0-3, A 4-11, B 12-19, A 20-27, C 28-35 and A 36-43.
 */
using Zolt.Tools.SoundSynth.Instruments;
using Zolt.Tools.SoundSynth.Music;

namespace Zolt.Tools.SoundSynth.Songs;

/// <summary>Second game-play track: a swung D major stroll on kalimba and flute, tine piano and walking bass.</summary>
public sealed class MarketStroll : ISong
{
    /// <summary>
    /// The number after each colon is a length in beats, and the lengths between two bar lines add
    /// up to four: the first bar here is 4 x 0.5 + 1 + 1. The string ends without a bar line, so
    /// joining two tunes needs " | " between them.
    /// </summary>
    private const string A_FRONT =
        "F#5:.5 A5:.5 B5:.5 A5:.5 F#5:1 D5:1 | r:.5 D5:.5 F#5:.5 A5:.5 B5:1.5 A5:.5 | " +
        "G5:.5 F#5:.5 E5:.5 D5:.5 E5:1 B4:1 | C#5:.5 D5:.5 E5:.5 G5:.5 A5:1 r:1";
    private const string A_FRONT_VARIED =
        "F#5:.5 A5:.5 D6:.5 A5:.5 F#5:.5 E5:.5 D5:1 | r:.5 D5:.5 F#5:.5 B5:.5 D6:1 B5:.5 A5:.5 | " +
        "G5:.5 B5:.5 G5:.5 E5:.5 D5:.5 E5:.5 B4:1 | C#5:.5 E5:.5 G5:.5 A5:.5 C#6:1 r:1";
    private const string A_OPEN =
        "F#5:.5 A5:.5 B5:.5 A5:.5 F#5:1 D5:1 | r:.5 D5:.5 F#5:.5 A5:.5 D6:1 C#6:.5 B5:.5 | " +
        "B5:1 A5:.5 G5:.5 F#5:1 E5:1 | E5:.5 F#5:.5 E5:.5 C#5:.5 A4:1 r:1";
    private const string A_CLOSE =
        "F#5:.5 A5:.5 B5:.5 A5:.5 F#5:1 D5:1 | r:.5 D5:.5 F#5:.5 A5:.5 D6:1 C#6:.5 B5:.5 | " +
        "B5:1 A5:.5 G5:.5 E5:1 C#5:1 | D5:2 r:2";
    private const string B_TUNE =
        "D5:1 G5:1 B5:1.5 A5:.5 | C#5:1 E5:1 A5:1.5 G5:.5 | F#5:1.5 E5:.5 C#5:1 A4:1 | B4:.5 C#5:.5 D5:.5 F#5:.5 B5:2 | " +
        "G5:1 F#5:.5 E5:.5 B4:1 E5:1 | G5:1 F#5:.5 E5:.5 C#5:1 A4:1 | A4:.5 D5:.5 F#5:1 B4:.5 D5:.5 G5:1 | E5:.5 G5:.5 B5:1 A5:1.5 r:.5";
    private const string C_TUNE =
        "F#5:2 D5:1 B4:1 | D5:1.5 E5:.5 D5:1 B4:1 | A4:1 D5:1 F#5:1 A5:1 | E5:3 r:1 | " +
        "B5:2 A5:1 F#5:1 | G5:1.5 A5:.5 G5:1 D5:1 | E5:1 F#5:1 G5:1 B5:1 | A5:2 G5:1 E5:1";
    /// <summary>
    /// Silent until the third beat of its last bar, where four eighths climb towards the F#5 that
    /// opens the A tune.
    /// </summary>
    private const string INTRO_TUNE = "r:4 | r:4 | r:4 | r:2 A4:.5 C#5:.5 E5:.5 G5:.5";

    private const string INTRO = "D | Bm7 | Em7 | A7";
    /// <summary>
    /// Ends on A7, so the last bar of the loop leads back to the D that opens the intro;
    /// A_CLOSE_CHORDS comes to rest on D instead.
    /// </summary>
    private const string A_OPEN_CHORDS = "D | Bm7 | Em7 | A7 | D | Bm7 | G | A7";
    private const string A_CLOSE_CHORDS = "D | Bm7 | Em7 | A7 | D | Bm7 | G A7 | D";
    private const string B_CHORDS = "G | A | F#m7 | Bm7 | Em7 | A7 | D/F# G | Em7 A7";
    private const string C_CHORDS = "Bm | G | D | A | Bm | G | Em7 | A7";

    public double Bpm => 100;

    public int BeatsPerBar => 4;

    /// <summary>
    /// Four intro bars plus five sections of eight. At 100 beats a minute the loop lasts 44 x 4 x
    /// 60 / 100 = 105.6 seconds.
    /// </summary>
    public int Bars => 44;

    public double Swing => 0.62;

    public void Compose(Arranger a)
    {
        var kalimba = new Channel("kalimba", new Kalimba(seed: 23), 0.42, 0.05, 0.3, 0.2);
        var flute = new Channel("flute", new Ocarina(seed: 52), 0.4, -0.1, 0.4, 0.22);
        var marimba = new Channel("marimba", new Marimba(hardness: 0.45, seed: 14), 0.5, 0.1, 0.3, 0.12);
        var harmony = new Channel("harmony", new Marimba(hardness: 0.3, seed: 15), 0.28, -0.4, 0.3);
        var keys = new Channel("keys", new ElectricPiano(), 0.2, -0.3, 0.3);
        var harp = new Channel("harp", new PluckedString(2.2, 0.45, 4500, seed: 44) { Damping = 0.4, Attack = 0.004 }, 0.9, 0.4, 0.35);
        var bell = new Channel("bell", new Bell(ring: 0.8, shimmer: 0.7, seed: 33), 0.18, 0.3, 0.45, 0.25);
        var pad = new Channel("pad", new WarmPad(cutoff: 850), 0.09, 0.0, 0.6);
        var bass = new Channel("bass", new PluckedString(1.6, 0.12, 900, seed: 45) { Damping = 0.12 }, 1.4, 0.0, 0.05);
        var brush = new Channel("brush", new Brush(seed: 82), 0.32, -0.2, 0.2);
        var shaker = new Channel("shaker", new Shaker(seed: 63), 0.45, 0.45, 0.1);
        var kick = new Channel("kick", new SoftKick(), 0.4, 0.0, 0.0);
        var rim = new Channel("rim", new WoodBlock(seed: 73), 0.22, 0.35, 0.25);

        var intro = a.Chords(0, INTRO);
        var a1 = a.Chords(4, A_OPEN_CHORDS);
        var b = a.Chords(12, B_CHORDS);
        var a2 = a.Chords(20, A_CLOSE_CHORDS);
        var c = a.Chords(28, C_CHORDS);
        var a3 = a.Chords(36, A_OPEN_CHORDS);

        // Tine piano answers on the swung off-beats; it steps back to a pad for the flute.
        double[] charleston = [0, 1.5, 3];
        Grooves.Comp(a, keys, intro.Concat(a1).Concat(a2).Concat(a3), 54, 4, charleston, 0.9, 0.55);
        Grooves.Sustain(a, pad, b.Concat(c), 54, 4, 0.5);
        Grooves.Arpeggio(a, harp, b, 55, [0, 2, 1, 3, 2, 4, 3, 1], 0.5, 0.45, 2);
        Grooves.Comp(a, keys, c, 54, 4, [0, 2.5], 0.4, 0.5);

        a.Melody(kalimba, 0, INTRO_TUNE, 0.6);
        a.Melody(kalimba, 4, A_FRONT + " | " + A_OPEN, 0.8);
        a.Melody(flute, 12, B_TUNE, 0.75, legato: 0.9);
        a.Melody(kalimba, 20, A_FRONT + " | " + A_CLOSE, 0.8);
        // The chords have to belong to the same bars as the tune: a2 was laid out from bar 20,
        // where this harmony starts.
        a.Harmony(harmony, 20, A_FRONT + " | " + A_CLOSE, a2, 0.5);
        a.Melody(marimba, 28, C_TUNE, 0.75);
        // After two bars of rest the flute joins the marimba in bars 34 and 35 on the notes that
        // end C_TUNE, so a change to those two bars has to be made in both places.
        a.Melody(flute, 32, "r:4 | r:4 | E5:1 F#5:1 G5:1 B5:1 | A5:2 G5:1 E5:1", 0.45, legato: 0.9);
        a.Melody(kalimba, 36, A_FRONT_VARIED + " | " + A_OPEN, 0.8);
        a.Melody(bell, 36, A_FRONT_VARIED + " | " + A_OPEN, 0.4, transpose: 12);
        a.Harmony(harp, 36, A_FRONT_VARIED + " | " + A_OPEN, a3, 0.4, legato: 0.8);

        (double, char, double)[] walk = [(0, 'R', 1), (1, '3', 1), (2, '5', 1), (3, 'A', 1)];
        (double, char, double)[] twoFeel = [(0, 'R', 1.5), (2, '5', 1.5)];
        var everything = intro.Concat(a1).Concat(b).Concat(a2).Concat(c).Concat(a3).ToList();
        Grooves.Bass(a, bass, intro, 38, twoFeel, 0.7, a1[0]);
        // The last argument is the chord that follows the stretch; here it is the first of the
        // intro, because bar 43 wraps round to bar 0.
        Grooves.Bass(a, bass, everything.Skip(intro.Count).ToList(), 38, walk, 0.75, intro[0]);

        for (int bar = 0; bar < 44; bar++)
        {
            // The eight-bar sections start at bar 4, so a remainder of 3 marks their last bars:
            // 11, 19, 27, 35 and 43. Bar 3 ends the intro and keeps the intro's pattern.
            bool fill = bar % 8 == 3 && bar > 3;
            Grooves.Drums(a, brush, bar, bar < 4 ? "..o...o." : fill ? "..x.x.xx" : "..x...x.", 0, 0.7);
            if (bar >= 4)
            {
                Grooves.Drums(a, shaker, bar, "xoxoxoxo", 0, 0.55);
                Grooves.Drums(a, kick, bar, "x.....x.", 0, 0.6);
            }

            if (bar >= 28 && bar < 36)
            {
                // Odd bars get a second hit on the last step, so the figure takes two bars to
                // repeat.
                Grooves.Drums(a, rim, bar, bar % 2 == 1 ? "...x...x" : "...x....", 81, 0.5);
            }
        }
    }
}
