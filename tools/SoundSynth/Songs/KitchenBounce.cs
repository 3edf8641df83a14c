/*
 * Composes a 48-bar loop by laying melodies, harmonies and accompaniment figures over chord charts
 * through one Arranger. The sections are intro at bar 0, A at 4 and 12, B at 20, a calm C at 28, A
 * again at 36 and a tag at 44; these numbers recur in the chart, melody and drum calls and must
 * move together. Calls need not be in time order, but each note draws from the Arranger's random
 * source, so adding or reordering calls changes the timing and velocity slips of later notes.
 */
using Zolt.Tools.SoundSynth.Instruments;
using Zolt.Tools.SoundSynth.Music;

namespace Zolt.Tools.SoundSynth.Songs;

/// <summary>First game-play track: a bouncy F major marimba tune with off-beat chords and wood percussion.</summary>
public sealed class KitchenBounce : ISong
{
    /// <summary>
    /// Phrases carry no bar line at either end, so two halves are joined with " | ". The spaces
    /// matter, because the melody parser splits tokens on whitespace.
    /// </summary>
    private const string A_FRONT =
        "C5:.5 F5:.5 r:.5 F5:.5 A5:.5 G5:.5 F5:1 | E5:.5 G5:.5 r:.5 G5:.5 C6:.5 Bb5:.5 G5:1 | " +
        "F5:.5 A5:.5 r:.5 A5:.5 D6:.5 C6:.5 A5:1 | Bb5:1 A5:.5 G5:.5 F5:2";
    private const string A_FRONT_VARIED =
        "C5:.5 F5:.5 A5:.5 F5:.5 C6:.5 A5:.5 F5:1 | E5:.5 G5:.5 C6:.5 G5:.5 E6:.5 D6:.5 C6:1 | " +
        "F5:.5 A5:.5 D6:.5 C6:.5 A5:.5 C6:.5 D6:1 | Bb5:1 A5:.5 G5:.5 F5:.5 G5:.5 F5:1";
    private const string A_OPEN =
        "C5:.5 F5:.5 r:.5 F5:.5 A5:.5 G5:.5 F5:1 | D5:.5 F5:.5 r:.5 F5:.5 Bb5:.5 A5:.5 G5:1 | " +
        "Bb5:.5 A5:.5 G5:.5 F5:.5 G5:1 D5:1 | E5:1 G5:1 C5:1 r:1";
    private const string A_CLOSE =
        "C5:.5 F5:.5 r:.5 F5:.5 A5:.5 G5:.5 F5:1 | D6:.5 C6:.5 Bb5:.5 A5:.5 G5:1 F5:1 | " +
        "G5:.5 A5:.5 Bb5:1 A5:.5 G5:.5 E5:1 | F5:2 r:2";
    private const string B_TUNE =
        "r:.5 D5:.5 F5:.5 Bb5:.5 A5:1 F5:1 | r:.5 E5:.5 G5:.5 C6:.5 Bb5:1 G5:1 | A5:1.5 G5:.5 E5:1 C5:1 | D5:1 F5:1 A5:2 | " +
        "r:.5 Bb4:.5 D5:.5 G5:.5 F5:1 D5:1 | r:.5 C5:.5 E5:.5 A5:.5 G5:1 E5:1 | F5:1 D5:.5 F5:.5 Bb5:1 A5:1 | G5:1.5 E5:.5 C5:1 r:1";
    private const string C_TUNE =
        "A5:2 F5:1 D5:1 | D5:1.5 F5:.5 Bb5:2 | A5:1 G5:1 F5:1 C5:1 | E5:3 r:1 | " +
        "A5:1 Bb5:.5 A5:.5 F5:1 D5:1 | F5:1 G5:.5 F5:.5 D5:1 Bb4:1 | D5:1 F5:1 G5:1 Bb5:1 | C6:2 Bb5:1 G5:1";
    /// <summary>
    /// Two beats of rest, then four eighths that climb into the C5 opening the next section, so it
    /// is placed in the bar before an A section.
    /// </summary>
    private const string PICKUP = "r:2 C5:.5 D5:.5 E5:.5 G5:.5";
    private const string TAG_TUNE = "D5:1 F5:1 Bb5:1 A5:1 | G5:1 E5:1 C5:1 E5:1 | F5:1 A5:1 Bb5:1 D6:1 | C6:2 Bb5:1 G5:1";

    private const string INTRO = "F | Bb | F | C7";
    private const string A_OPEN_CHORDS = "F | C/E | Dm | Bb | F/A | Bb | Gm7 | C7";
    /// <summary>
    /// "Gm7 C7" shares one bar, so each chord lasts two beats and figures placed on it are cut to
    /// offsets below 2.
    /// </summary>
    private const string A_CLOSE_CHORDS = "F | C/E | Dm | Bb | F/A | Bb | Gm7 C7 | F";
    private const string B_CHORDS = "Bb | C | Am7 | Dm | Gm7 | Am7 | Bb | C7";
    private const string C_CHORDS = "Dm | Bb | F | C | Dm | Bb | Gm7 | C7";
    private const string TAG = "Bb | C | F/A Bb | C7";

    public double Bpm => 108;

    public int BeatsPerBar => 4;

    public int Bars => 48;

    public double Swing => 0.5;

    public void Compose(Arranger a)
    {
        var lead = new Channel("lead", new Marimba(hardness: 0.6), 0.55, 0.05, 0.25, 0.12);
        var comp = new Channel("comp", new Marimba(hardness: 0.3, seed: 13, mute: 0.06), 0.26, -0.35, 0.25);
        var kalimba = new Channel("kalimba", new Kalimba(seed: 22), 0.38, 0.35, 0.3, 0.2);
        var harp = new Channel("harp", new PluckedString(2.2, 0.5, 5000, seed: 42) { Damping = 0.5, Attack = 0.004 }, 1.3, -0.1, 0.35, 0.15);
        var bell = new Channel("bell", new Bell(ring: 0.7, shimmer: 0.8), 0.2, 0.3, 0.45, 0.25);
        var pizz = new Channel("pizz", new PluckedString(0.6, 0.35, 2800, seed: 43), 0.8, 0.45, 0.3);
        var pad = new Channel("pad", new WarmPad(cutoff: 1000), 0.09, 0.0, 0.6);
        var bass = new Channel("bass", new SoftBass(), 0.3, 0.0, 0.03);
        var shaker = new Channel("shaker", new Shaker(seed: 62), 0.5, 0.45, 0.1);
        var kick = new Channel("kick", new SoftKick(), 0.45, 0.0, 0.0);
        var block = new Channel("block", new WoodBlock(seed: 72), 0.3, -0.3, 0.2);
        var clap = new Channel("clap", new Clap(), 1.0, 0.15, 0.3);

        // Charts are shifted to absolute beats here, which lets Harmony look up the chord under a
        // note and lets Concat join sections without further offsets.
        var intro = a.Chords(0, INTRO);
        var a1 = a.Chords(4, A_OPEN_CHORDS);
        var a2 = a.Chords(12, A_CLOSE_CHORDS);
        var b = a.Chords(20, B_CHORDS);
        var c = a.Chords(28, C_CHORDS);
        var a3 = a.Chords(36, A_CLOSE_CHORDS);
        var tag = a.Chords(44, TAG);

        // Off-beat marimba chords carry the bounce everywhere but the calm middle section.
        double[] offBeats = [0.5, 1.5, 2.5, 3.5];
        // Three voices from A3 (57) upwards, so an F chord becomes 57, 60, 65. Offsets count from
        // each chord's start: a two-beat chord takes just 0.5 and 1.5, and the pair in a split bar
        // still fills all four off-beats.
        Grooves.Comp(a, comp, intro.Concat(a1).Concat(a2).Concat(a3).Concat(tag), 57, 3, offBeats, 0.5, 0.6);
        Grooves.Comp(a, comp, b, 57, 3, [0, 1.5, 3], 1.0, 0.55);
        // Four voices spread around the centre at pans -0.6, -0.2, 0.2 and 0.6.
        Grooves.Sustain(a, pad, c, 53, 4, 0.55);
        // Eight steps of half a beat fill exactly one bar, and this chart has one chord per bar,
        // so the pattern restarts with each chord.
        Grooves.Arpeggio(a, pizz, c, 60, [0, 1, 2, 3, 2, 1, 3, 1], 0.5, 0.45, 1);

        a.Melody(lead, 3, PICKUP, 0.7);
        a.Melody(lead, 4, A_FRONT + " | " + A_OPEN, 0.8);
        a.Melody(lead, 12, A_FRONT + " | " + A_CLOSE, 0.8);
        // The chart has to cover the same bars as the phrase, or the chord lookup throws. The
        // opening C5 (72) over F starts its search at 69, which is already the chord's A.
        a.Harmony(kalimba, 12, A_FRONT + " | " + A_CLOSE, a2, 0.45);
        a.Melody(harp, 20, B_TUNE, 0.75);
        a.Harmony(lead, 20, B_TUNE, b, 0.4);
        a.Melody(kalimba, 28, C_TUNE, 0.7);
        // Three bars of rest bring the bell in at bar 35, where it doubles the kalimba's closing
        // notes an octave higher.
        a.Melody(bell, 32, "r:4 | r:4 | r:4 | C6:2 Bb5:1 G5:1", 0.5, transpose: 12);
        a.Melody(lead, 35, PICKUP, 0.7);
        a.Melody(lead, 36, A_FRONT_VARIED + " | " + A_CLOSE, 0.85);
        a.Melody(bell, 36, A_FRONT_VARIED + " | " + A_CLOSE, 0.4, transpose: 12);
        a.Harmony(pizz, 36, A_FRONT_VARIED + " | " + A_CLOSE, a3, 0.4, legato: 0.6);
        a.Melody(kalimba, 44, TAG_TUNE, 0.65);
        a.Melody(bell, 44, TAG_TUNE, 0.3, transpose: 12);

        (double, char, double)[] bounce = [(0, 'R', 0.75), (1, '5', 0.5), (1.5, 'R', 0.5), (2, 'O', 0.75), (3, '5', 0.5), (3.5, 'A', 0.5)];
        (double, char, double)[] calm = [(0, 'R', 2.5), (2.5, '5', 1.5)];
        // The figure's 'A' looks ahead to the next chord in the list, so sections are joined in
        // playing order and the chord that follows the last one is passed separately.
        Grooves.Bass(a, bass, intro.Concat(a1).Concat(a2).Concat(b).ToList(), 41, bounce, 0.7, c[0]);
        Grooves.Bass(a, bass, c, 38, calm, 0.6, a3[0]);
        // Passing the intro's first chord makes the bass lead back into the loop: the final C7
        // (48) steps to 42, a half step above the F at 41.
        Grooves.Bass(a, bass, a3.Concat(tag).ToList(), 41, bounce, 0.7, intro[0]);

        // Every grid holds eight eighths, one 4/4 bar, and each bar is placed on its own.
        for (int bar = 0; bar < 48; bar++)
        {
            bool calmBar = bar >= 28 && bar < 36;
            // Sections after the four-bar intro end on bars 11, 19, 27 and so on, hence the
            // remainder 3; bar 3 itself belongs to the intro. Bar 35 also qualifies but is calm,
            // so the block stays silent there.
            bool fill = bar % 8 == 3 && bar > 3;
            Grooves.Drums(a, shaker, bar, calmBar ? ".x.x.x.x" : "xoxoxoxo", 0, 0.6);
            if (bar >= 4 && !calmBar)
            {
                Grooves.Drums(a, kick, bar, bar % 4 == 3 ? "x..x..x." : "x...x...", 0, 0.75);
                // Outside fills the block hits the second and fourth beats, its pitch alternating
                // between 79 and 76 from bar to bar.
                Grooves.Drums(a, block, bar, fill ? "..x.xxxx" : "..x...x.", bar % 2 == 0 ? 79 : 76, 0.6);
            }
            else if (calmBar)
            {
                Grooves.Drums(a, kick, bar, "x.......", 0, 0.55);
            }

            if (bar >= 36 && bar < 44)
            {
                Grooves.Drums(a, clap, bar, "..x...x.", 0, 0.5);
            }
        }
    }
}
