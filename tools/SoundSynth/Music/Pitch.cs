namespace Zolt.Tools.SoundSynth.Music;

/// <summary>Note names ("C4", "F#5", "Bb3"; no Cb or B#) to MIDI numbers and frequencies.</summary>
public static class Pitch
{
    private static readonly int[] LETTER_CLASS = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>Pitch class of a letter with an optional '#' or 'b'; returns the characters used.</summary>
    public static int ParseClass(string text, out int used)
    {
        char letter = text[0];
        if (letter < 'A' || letter > 'G')
        {
            throw new FormatException($"Not a note name: {text}");
        }

        int pc = LETTER_CLASS[letter - 'A'];
        used = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            pc += text[1] == '#' ? 1 : -1;
            used = 2;
        }

        return (pc + 12) % 12;
    }

    public static int Midi(string name)
    {
        int pc = ParseClass(name, out int used);
        int octave = int.Parse(name.AsSpan(used), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }
}
