namespace Zolt.Tools.SoundSynth.Music;

/// <summary>Accompaniment figures that follow a chord chart.</summary>
public static class Grooves
{
    /// <summary>Broken chord: steps through the voicing from <paramref name="low"/> by <paramref name="pattern"/> indexes.</summary>
    public static void Arpeggio(Arranger a, Channel ch, IEnumerable<ChordSpan> chords, int low, int[] pattern,
        double step, double velocity, double ring = 1.5)
    {
        int k = 0;
        foreach (var span in chords)
        {
            int[] voicing = span.Chord.Voicing(low, 5);
            for (double t = 0; t < span.Beats - 1e-9; t += step, k++)
            {
                // The first note of every chord leans in, the rest fall back.
                double vel = velocity * (t == 0 ? 1.0 : 0.8);
                a.Note(ch, span.Beat + t, voicing[pattern[k % pattern.Length] % voicing.Length], step * ring, vel);
            }
        }
    }

    /// <summary>Sustained chord for each span, its voices fanned across the stereo field.</summary>
    public static void Sustain(Arranger a, Channel ch, IEnumerable<ChordSpan> chords, int low, int count, double velocity,
        double spread = 0.6)
    {
        foreach (var span in chords)
        {
            int[] voicing = span.Chord.Voicing(low, count);
            for (int v = 0; v < voicing.Length; v++)
            {
                double side = voicing.Length > 1 ? (2.0 * v / (voicing.Length - 1)) - 1 : 0;
                a.Note(ch with { Pan = ch.Pan + spread * side }, span.Beat, voicing[v], span.Beats, velocity, 0.0);
            }
        }
    }

    /// <summary>
    /// Chord stabs at beat offsets within each span ("0 1.5 2.5" style list), a close voicing each time.
    /// </summary>
    public static void Comp(Arranger a, Channel ch, IEnumerable<ChordSpan> chords, int low, int count,
        double[] hits, double length, double velocity)
    {
        foreach (var span in chords)
        {
            foreach (double h in hits)
            {
                if (h < span.Beats - 1e-9)
                {
                    foreach (int m in span.Chord.Voicing(low, count))
                    {
                        a.Note(ch, span.Beat + h, m, length, velocity * (h == 0 ? 1.0 : 0.85), 0.006);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Bass line from a figure of (offset in beats, tone, length): tone 'R' root/bass note, '3' the next chord tone up, '5' the fifth,
    /// 'O' octave, 'A' a step leading into the next chord.
    /// </summary>
    public static void Bass(Arranger a, Channel ch, IReadOnlyList<ChordSpan> chords, int low,
        (double At, char Tone, double Len)[] figure, double velocity, ChordSpan? after = null)
    {
        for (int s = 0; s < chords.Count; s++)
        {
            var span = chords[s];
            int root = span.Chord.BassNote(low);
            var next = s + 1 < chords.Count ? chords[s + 1] : after;
            foreach (var (at, tone, len) in figure)
            {
                if (at >= span.Beats - 1e-9)
                {
                    continue;
                }

                int m = tone switch
                {
                    'R' => root,
                    '3' => span.Chord.TonesIn(root + 1, root + 12)[0],
                    '5' => span.Chord.FifthAbove(root),
                    'O' => root + 12,
                    'A' => Approach(root, next?.Chord.BassNote(low) ?? root),
                    _ => throw new ArgumentException($"Unknown bass tone {tone}"),
                };
                a.Note(ch, span.Beat + at, m, Math.Min(len, span.Beats - at), velocity * (at == 0 ? 1.0 : 0.85));
            }
        }
    }

    /// <summary>
    /// Drum grid, one character per eighth note: 'X' accent, 'x' normal, 'o' ghost, '.' rest; "|" between bars.
    /// </summary>
    public static void Drums(Arranger a, Channel ch, int bar, string grid, double midi, double velocity)
    {
        double beat = a.Bar(bar);
        foreach (char c in grid)
        {
            if (c == '|' || c == ' ')
            {
                continue;
            }

            double v = c switch { 'X' => 1.0, 'x' => 0.72, 'o' => 0.45, _ => 0 };
            if (v > 0)
            {
                a.Note(ch, beat, midi, 0.25, velocity * v, 0.003);
            }

            beat += 0.5;
        }
    }

    private static int Approach(int from, int to)
    {
        if (to == from)
        {
            return from + 7;
        }

        // A half step into the next bass note, from the side we are coming from.
        return to > from ? to - 1 : to + 1;
    }
}
