/*
 * Writes a 40-bar loop in G into the arranger it is given, on the same plan as MarketStroll:
 * channels first, then chord lists, then the parts that read them. Counted from zero, the sections
 * are intro 0-3, A 4-11, A 12-19, B 20-27, A 28-35 and outro 36-39. The layers build up from
 * bells, pad and kalimba to the full band, and thin out again in the outro so that the wrap to bar
 * 0 is not abrupt. Moving a section means moving its chords, its tunes and the literal bar numbers
 * of the drums together.
 */
using Zolt.Tools.SoundSynth.Instruments;
using Zolt.Tools.SoundSynth.Music;

namespace Zolt.Tools.SoundSynth.Songs;

/// <summary>Title music: an unhurried G major tune on music box, flute and marimba over kalimba.</summary>
public sealed class TitleTheme : ISong
{
    private const string A_FRONT =
        "D5:1 B4:.5 C5:.5 D5:1 G5:1 | F#5:1.5 E5:.5 D5:2 | E5:1 G5:.5 F#5:.5 E5:1 B4:1 | C5:1.5 D5:.5 E5:2";
    // The last time round the tune gets passing notes, so it is not a plain repeat.
    private const string A_FRONT_VARIED =
        "D5:1 B4:.5 C5:.5 D5:.5 E5:.5 G5:1 | F#5:1 A5:.5 F#5:.5 E5:1 D5:1 | E5:1 G5:.5 F#5:.5 E5:.5 D5:.5 B4:1 | C5:1 E5:.5 D5:.5 C5:.5 D5:.5 E5:1";
    private const string A_OPEN =
        "D5:1 B4:.5 C5:.5 D5:1 G5:1 | A5:1 G5:.5 E5:.5 G5:1 E5:1 | C5:1 E5:.5 D5:.5 C5:1 A4:1 | D5:3 r:1";
    /// <summary>
    /// Shares its first bar with A_OPEN but comes to rest on G5 over a G chord, where A_OPEN stops
    /// on D5 over D and leaves the tune open.
    /// </summary>
    private const string A_CLOSE =
        "D5:1 B4:.5 C5:.5 D5:1 G5:1 | A5:1.5 G5:.5 E5:1 C5:1 | A4:1 B4:.5 C5:.5 D5:1 F#5:1 | G5:3 r:1";
    private const string B_TUNE =
        "G5:1.5 E5:.5 C5:1 E5:1 | F#5:1.5 A5:.5 A5:2 | B5:1 A5:.5 F#5:.5 D5:1 F#5:1 | G5:3 r:1 | " +
        "E5:1 G5:.5 E5:.5 C5:1 E5:1 | D5:1.5 E5:.5 F#5:1 A5:1 | G5:1 B5:1 A5:1 G5:1 | G5:2 F#5:1 r:1";
    /// <summary>
    /// The bells wait for the third beat of bar 1, so the loop opens on pad and kalimba alone.
    /// </summary>
    private const string INTRO_BELLS = "r:4 | r:2 G5:1 E5:1 | B5:2 G5:2 | A5:2 F#5:2";
    private const string OUTRO_TUNE = "E5:1 D5:1 C5:1 B4:1 | A4:1 B4:1 C5:1 D5:1 | E5:2 C5:2 | D5:2 C5:1 A4:1";

    private const string INTRO = "G | C | Em | D";
    private const string A_OPEN_CHORDS = "G | D/F# | Em | C | G/B | C | Am7 | D";
    private const string A_CLOSE_CHORDS = "G | D/F# | Em | C | G/B | C | D | G";
    private const string B_CHORDS = "C | D | Bm | Em | Am7 | D | G/B C | Dsus4 D";
    /// <summary>
    /// Ends on D7, which resolves to the G of the intro when the loop wraps.
    /// </summary>
    private const string OUTRO = "C | D | Am7 | D7";

    public double Bpm => 92;

    public int BeatsPerBar => 4;

    /// <summary>
    /// 4 + 8 + 8 + 8 + 8 + 4 bars. At 92 beats a minute that is 40 x 4 x 60 / 92, about 104.3
    /// seconds.
    /// </summary>
    public int Bars => 40;

    public double Swing => 0.53;

    public void Compose(Arranger a)
    {
        var musicBox = new Channel("musicBox", new Bell(ring: 0.8, shimmer: 0.7), 0.42, 0.1, 0.45, 0.25);
        var bells = new Channel("bells", new Bell(ring: 1.1, shimmer: 0.9, seed: 32), 0.22, 0.35, 0.5, 0.3);
        var flute = new Channel("flute", new Ocarina(), 0.42, -0.05, 0.4, 0.2);
        var marimba = new Channel("marimba", new Marimba(hardness: 0.4), 0.55, 0.0, 0.3, 0.1);
        var marimbaLow = new Channel("marimbaLow", new Marimba(hardness: 0.3, seed: 12), 0.32, -0.4, 0.25);
        var kalimba = new Channel("kalimba", new Kalimba(), 0.3, -0.35, 0.35);
        var pizz = new Channel("pizz", new PluckedString(0.5, 0.3, 2600), 0.9, 0.45, 0.3);
        var pad = new Channel("pad", new WarmPad(cutoff: 900), 0.1, 0.0, 0.6);
        var bass = new Channel("bass", new SoftBass(), 0.4, 0.0, 0.05);
        var shaker = new Channel("shaker", new Shaker(), 0.45, 0.5, 0.1);
        var kick = new Channel("kick", new SoftKick(), 0.45, 0.0, 0.0);
        var brush = new Channel("brush", new Brush(), 0.3, -0.2, 0.2);
        var block = new Channel("block", new WoodBlock(), 0.35, 0.3, 0.25);

        var intro = a.Chords(0, INTRO);
        var aOpen = a.Chords(4, A_OPEN_CHORDS);
        var aClose = a.Chords(12, A_CLOSE_CHORDS);
        var b = a.Chords(20, B_CHORDS);
        var aLast = a.Chords(28, A_CLOSE_CHORDS);
        var outro = a.Chords(36, OUTRO);
        var all = intro.Concat(aOpen).Concat(aClose).Concat(b).Concat(aLast).Concat(outro).ToList();

        Grooves.Sustain(a, pad, all, 55, 4, 0.5);

        // Kalimba: quarters to open, flowing eighths once the tune has been heard.
        int[] rolling = [0, 2, 1, 3, 2, 1, 3, 1];
        Grooves.Arpeggio(a, kalimba, intro.Concat(aOpen), 60, [0, 1, 2, 3], 1, 0.6, 2);
        // Eight steps of half a beat fill one four-beat bar, so the figure starts afresh on each
        // bar line; the quarter-note figures before and after do the same with four steps of one
        // beat.
        Grooves.Arpeggio(a, kalimba, aClose.Concat(b).Concat(aLast), 60, rolling, 0.5, 0.55, 2.5);
        Grooves.Arpeggio(a, kalimba, outro, 60, [0, 2, 3, 2], 1, 0.5, 2);

        a.Melody(bells, 0, INTRO_BELLS, 0.5);
        a.Melody(musicBox, 4, A_FRONT, 0.8);
        // Starts four bars after A_FRONT because that tune is four bars long; together they cover
        // the eight bars of aOpen.
        a.Melody(musicBox, 8, A_OPEN, 0.8);
        a.Melody(flute, 12, A_FRONT, 0.75, legato: 0.92);
        a.Melody(flute, 16, A_CLOSE, 0.75, legato: 0.92);
        a.Harmony(marimbaLow, 12, A_FRONT + " | " + A_CLOSE, aClose, 0.45);
        a.Melody(marimba, 20, B_TUNE, 0.75);
        a.Melody(bells, 20, B_TUNE, 0.35, transpose: 12);
        Grooves.Arpeggio(a, pizz, b, 55, [0, 1, 2, 1], 1, 0.5, 0.8);
        a.Melody(marimba, 28, A_FRONT_VARIED + " | " + A_CLOSE, 0.75);
        // Doubles the marimba an octave (12 semitones) higher, so both calls need the same bar and
        // the same tune.
        a.Melody(musicBox, 28, A_FRONT_VARIED + " | " + A_CLOSE, 0.5, transpose: 12);
        a.Harmony(pizz, 28, A_FRONT_VARIED + " | " + A_CLOSE, aLast, 0.45, legato: 0.7);
        a.Melody(musicBox, 36, OUTRO_TUNE, 0.6);

        (double, char, double)[] halves = [(0, 'R', 2), (2, '5', 2)];
        (double, char, double)[] walking = [(0, 'R', 1.5), (1.5, 'R', 0.5), (2, '5', 1.5), (3.5, 'A', 0.5)];
        // The intro has one chord to a bar, so skipping two chords brings the bass in at bar 2, on
        // Em. With two chords in either of the first two bars, this count would no longer match
        // the bars.
        Grooves.Bass(a, bass, intro.Skip(2).ToList(), 40, [(0, 'R', 4)], 0.6, aOpen[0]);
        Grooves.Bass(a, bass, aOpen, 40, halves, 0.65, aClose[0]);
        Grooves.Bass(a, bass, aClose.Concat(b).Concat(aLast).ToList(), 40, walking, 0.7, outro[0]);
        // The outro is followed by the start of the loop, hence the first intro chord as the next
        // one.
        Grooves.Bass(a, bass, outro, 40, halves, 0.6, intro[0]);

        for (int bar = 4; bar < 12; bar++)
        {
            Grooves.Drums(a, shaker, bar, ".x.x.x.x", 0, 0.6);
        }

        for (int bar = 12; bar < 36; bar++)
        {
            Grooves.Drums(a, shaker, bar, "oxoxoxox", 0, 0.75);
            // Bars 15, 23 and 31, the fourth of each eight-bar section, get an extra kick on the
            // seventh of the eight steps, which marks the half-way point.
            Grooves.Drums(a, kick, bar, bar % 8 == 7 ? "x...x.x." : "x...x...", 0, 0.7);
            if (bar >= 20)
            {
                Grooves.Drums(a, brush, bar, "..x...x.", 0, 0.7);
            }
        }

        // Bars 27 and 35 are the last of B and of the final A, so these hits lead into the next
        // section.
        Grooves.Drums(a, block, 27, "....xxxx", 76, 0.5);
        Grooves.Drums(a, block, 35, "......xx", 76, 0.5);
        for (int bar = 36; bar < 40; bar++)
        {
            // The last two bars drop to the off-beats, easing into bars 0-3, which have no drums.
            Grooves.Drums(a, shaker, bar, bar < 38 ? "oxoxoxox" : ".o.o.o.o", 0, 0.6);
        }
    }
}
