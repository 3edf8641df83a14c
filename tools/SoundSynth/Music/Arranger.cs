using Zolt.Tools.SoundSynth.Dsp;

namespace Zolt.Tools.SoundSynth.Music;

/// <summary>Places notes on the beat grid (with swing and a little human looseness) into an ensemble.</summary>
/// <param name="looseness">largest timing slip of a played note, in seconds</param>
public sealed class Arranger(Ensemble ensemble, double bpm, int beatsPerBar, double swing, ulong seed, double looseness = 0.004)
{
    private readonly Noise human = new(seed);

    public int BeatsPerBar => beatsPerBar;

    /// <summary>Seconds at a beat; off-beat eighths are pushed late by the swing ratio (0.5 = straight).</summary>
    public double Seconds(double beat)
    {
        double whole = Math.Floor(beat);
        double frac = beat - whole;
        double swung = frac < 0.5 ? frac * (swing / 0.5) : swing + (frac - 0.5) * ((1 - swing) / 0.5);
        return (whole + swung) * 60.0 / bpm;
    }

    public double Bar(int bar) => bar * beatsPerBar;

    public void Note(Channel ch, double beat, double midi, double beats, double velocity, double? looseSeconds = null)
    {
        double start = Seconds(beat) + human.Next() * (looseSeconds ?? looseness);
        double gate = Math.Max(0.02, Seconds(beat + beats) - Seconds(beat));
        double vel = Math.Clamp(velocity * (1 + 0.06 * human.Next() * looseness / 0.004), 0.05, 1.0);
        ensemble.Add(ch.Instrument.Render(Pitch.Hz(midi), gate, vel), start, ch);
    }

    /// <summary>Plays a phrase from the start of <paramref name="bar"/>; on-beat notes lean a little harder.</summary>
    public void Melody(Channel ch, int bar, string phrase, double velocity, int transpose = 0, double legato = 1.0)
    {
        foreach (var n in Notation.Melody(phrase, beatsPerBar))
        {
            double accent = Math.Abs(n.Beat - Math.Round(n.Beat)) < 1e-9 ? 1.0 : 0.86;
            Note(ch, Bar(bar) + n.Beat, n.Midi + transpose, n.Beats * legato, velocity * accent);
        }
    }

    /// <summary>A second voice under the melody: the nearest chord tone at least a third below each note.</summary>
    public void Harmony(Channel ch, int bar, string phrase, IReadOnlyList<ChordSpan> chords, double velocity, double legato = 1.0)
    {
        foreach (var n in Notation.Melody(phrase, beatsPerBar))
        {
            var chord = At(chords, Bar(bar) + n.Beat);
            int below = n.Midi - 3;
            while (!chord.Contains(below) && below > n.Midi - 10)
            {
                below--;
            }

            Note(ch, Bar(bar) + n.Beat, below, n.Beats * legato, velocity);
        }
    }

    /// <summary>A chord chart starting at <paramref name="bar"/>, with absolute beats.</summary>
    public List<ChordSpan> Chords(int bar, string chart) =>
        Notation.Chords(chart, beatsPerBar).Select(s => s with { Beat = s.Beat + Bar(bar) }).ToList();

    public static Chord At(IReadOnlyList<ChordSpan> chords, double beat)
    {
        foreach (var s in chords)
        {
            if (beat >= s.Beat - 1e-9 && beat < s.Beat + s.Beats - 1e-9)
            {
                return s.Chord;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(beat), $"No chord at beat {beat}");
    }
}
