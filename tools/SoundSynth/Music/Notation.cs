/*
 * Turns song text into timed events by walking it left to right with a running beat count. Both
 * parsers return beats relative to the start of their text, and the caller shifts them to a bar.
 * Malformed melody lengths, names or bar lines throw a FormatException instead of sliding the tune
 * against its chords.
 */
using System.Globalization;

namespace Zolt.Tools.SoundSynth.Music;

/// <summary>
/// Text notation for the songs. Melody: "E5:1 D5:.5 r:.5 | G5:2 ..." (note or r, colon, beats);
/// chords: "G | D/F# | Am7 D" (each bar split evenly). A "|" must fall on a bar line.
/// </summary>
public static class Notation
{
    public static List<NoteEvent> Melody(string text, int beatsPerBar)
    {
        var notes = new List<NoteEvent>();
        double beat = 0;
        foreach (string token in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                CheckBarLine(beat, beatsPerBar, text);
                continue;
            }

            int colon = token.IndexOf(':');
            if (colon < 0)
            {
                throw new FormatException($"Missing length in '{token}'");
            }

            double beats = double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            string name = token[..colon];
            // A rest adds no event but still moves the beat on below.
            if (name != "r")
            {
                notes.Add(new NoteEvent(beat, Pitch.Midi(name), beats));
            }

            beat += beats;
        }

        // The end of the phrase counts as a bar line too, so a phrase has to fill whole bars.
        CheckBarLine(beat, beatsPerBar, text);
        return notes;
    }

    public static List<ChordSpan> Chords(string text, int beatsPerBar)
    {
        var spans = new List<ChordSpan>();
        string[] bars = text.Split('|');
        for (int b = 0; b < bars.Length; b++)
        {
            string[] symbols = bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // In 4/4, "G | Am7 D" gives G at beat 0 for 4, Am7 at 4 and D at 6 for 2 each. A blank
            // bar adds no span but still takes up its beats.
            double each = (double)beatsPerBar / symbols.Length;
            for (int i = 0; i < symbols.Length; i++)
            {
                spans.Add(new ChordSpan(b * beatsPerBar + i * each, each, Chord.Parse(symbols[i])));
            }
        }

        return spans;
    }

    private static void CheckBarLine(double beat, int beatsPerBar, string text)
    {
        // Only whole multiples of a bar are tested, so two bars written without a "|" between them
        // also pass.
        double bars = beat / beatsPerBar;
        if (Math.Abs(bars - Math.Round(bars)) > 1e-9)
        {
            throw new FormatException($"Bar line at beat {beat} in: {text}");
        }
    }
}
