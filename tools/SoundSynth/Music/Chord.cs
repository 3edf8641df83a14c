namespace Zolt.Tools.SoundSynth.Music;

/// <summary>A chord symbol such as "Am7", "D/F#" or "Gsus4".</summary>
public sealed class Chord
{
    private static readonly Dictionary<string, int[]> QUALITIES = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["m7"] = [0, 3, 7, 10],
        ["6"] = [0, 4, 7, 9],
        ["add9"] = [0, 4, 7, 14],
        ["sus2"] = [0, 2, 7],
        ["sus4"] = [0, 5, 7],
        ["7sus4"] = [0, 5, 7, 10],
    };

    private Chord(int root, int[] intervals, int bass)
    {
        Root = root;
        Intervals = intervals;
        Bass = bass;
    }

    public int Root { get; }

    public int[] Intervals { get; }

    /// <summary>Pitch class the bass plays (the root unless written after a slash).</summary>
    public int Bass { get; }

    public static Chord Parse(string symbol)
    {
        string[] parts = symbol.Split('/');
        int root = Pitch.ParseClass(parts[0], out int used);
        string quality = parts[0][used..];
        if (!QUALITIES.TryGetValue(quality, out var intervals))
        {
            throw new FormatException($"Unknown chord quality: {symbol}");
        }

        int bass = parts.Length > 1 ? Pitch.ParseClass(parts[1], out _) : root;
        return new Chord(root, intervals, bass);
    }

    public bool Contains(int midi) => Intervals.Any(i => (Root + i) % 12 == ((midi % 12) + 12) % 12);

    /// <summary>Every chord tone in [low, high], ascending.</summary>
    public List<int> TonesIn(int low, int high)
    {
        var tones = new List<int>();
        for (int m = low; m <= high; m++)
        {
            if (Contains(m))
            {
                tones.Add(m);
            }
        }

        return tones;
    }

    /// <summary>The <paramref name="count"/> chord tones from <paramref name="low"/> upwards: a close voicing.</summary>
    public int[] Voicing(int low, int count) => TonesIn(low, low + 36).Take(count).ToArray();

    /// <summary>The bass note at or above <paramref name="low"/>.</summary>
    public int BassNote(int low)
    {
        int m = low;
        while (((m % 12) + 12) % 12 != Bass)
        {
            m++;
        }

        return m;
    }

    /// <summary>The chord's fifth (or nearest stable tone) above the bass note, for alternating bass.</summary>
    public int FifthAbove(int bassMidi)
    {
        int fifth = (Root + 7) % 12;
        int m = bassMidi + 1;
        while (((m % 12) + 12) % 12 != fifth)
        {
            m++;
        }

        return m;
    }
}
