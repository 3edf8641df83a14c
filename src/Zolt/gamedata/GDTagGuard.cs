using System.Buffers;

namespace Zolt.GameData;

/// <summary>
/// Hands the document to the parser and watches its start tags on the way: the parser reads a
/// whole start tag before it reports a thing, and one with a million attributes takes it many
/// seconds. Past the attribute limit the guard ends its text there, so the parser stops at that
/// very tag; the record reader then gives the guard's reason instead of the parser's.
/// </summary>
internal sealed class GDTagGuard : TextReader
{
    private enum Lex { Text, Open, Bang, StartTag, Quoted, EndTag, Comment, Data, Instruction, Declaration }

    private readonly string text;
    private readonly int maxAttributes;
    private int at;
    private int end;
    private Lex lex;
    private char quote;
    private int attributes;
    private int opened; // where a comment or section's mark after "<!" is
    private int tagStart;
    private int plainUntil;

    public GDTagGuard(string text, int maxAttributes)
    {
        this.text = text;
        this.maxAttributes = maxAttributes;
        end = text.Length;
    }

    /// <summary>Why the text was cut short, or null while it is whole.</summary>
    public string? Refusal { get; private set; }

    public int RefusalLine { get; private set; }

    public override int Peek() => at < end ? text[at] : -1;

    public override int Read()
    {
        if (at >= end) return -1;
        Scan(at);
        return at < end ? text[at++] : -1;
    }

    public override int Read(char[] buffer, int index, int count) => Read(buffer.AsSpan(index, count));

    public override int Read(Span<char> buffer)
    {
        var start = at;
        var stop = Math.Min(end, at + buffer.Length);
        while (at < stop)
        {
            if (lex == Lex.Text && at >= plainUntil && SkipPlain(stop)) continue;
            // Jump to the next character that can change the state; the rest is passed over whole.
            var next = lex is Lex.Open or Lex.Bang ? 0 : text.AsSpan(at, stop - at).IndexOfAny(Stops(lex));
            if (next < 0)
            {
                at = stop;
                break;
            }
            at += next;
            Scan(at);
            if (at >= end) break;
            at++;
        }
        text.AsSpan(start, at - start).CopyTo(buffer);
        return at - start;
    }

    // Widest stretch of plain markup passed over in one step: a data set's tags have a few '=' in it.
    private const int PLAIN_WINDOW = 1024;
    private const int SMALLEST_WINDOW = 64;

    /// <summary>
    /// From text up to the last '&lt;' of the next stretch, in one step when the stretch holds no comment,
    /// section, instruction or declaration and no more '=' than a tag may have attributes: then no
    /// start tag in it can be past the limit (a value cannot hold a '&lt;', so each tag ends before the next).
    /// </summary>
    private bool SkipPlain(int stop)
    {
        for (var width = PLAIN_WINDOW; width >= SMALLEST_WINDOW; width /= 2)
        {
            var window = text.AsSpan(at, Math.Min(width, stop - at));
            var last = window.LastIndexOf('<');
            if (last < 0)
            {
                at += window.Length;
                return true;
            }
            var plain = window[..last];
            if (plain.Contains("<!", StringComparison.Ordinal) || plain.Contains("<?", StringComparison.Ordinal)) break;
            if (plain.Count('=') > maxAttributes) continue;
            at += last;
            return last > 0;
        }
        // Not plain: character by character up to there, without looking again.
        plainUntil = Math.Min(stop, at + PLAIN_WINDOW);
        return false;
    }

    private static readonly SearchValues<char> textStops = SearchValues.Create("<");
    private static readonly SearchValues<char> tagStops = SearchValues.Create("\"'>=");
    private static readonly SearchValues<char> doubleQuote = SearchValues.Create("\"");
    private static readonly SearchValues<char> singleQuote = SearchValues.Create("'");
    private static readonly SearchValues<char> closeStops = SearchValues.Create(">");

    private SearchValues<char> Stops(Lex state) => state switch
    {
        Lex.Text => textStops,
        Lex.StartTag => tagStops,
        Lex.Quoted => quote == '"' ? doubleQuote : singleQuote,
        _ => closeStops,
    };

    // Moves the lexer over the character at i, one the state stops at; past the limit, the text ends at i.
    private void Scan(int i)
    {
        var c = text[i];
        switch (lex)
        {
            case Lex.Text:
                lex = Lex.Open;
                break;
            case Lex.Open:
                lex = c switch { '/' => Lex.EndTag, '?' => Lex.Instruction, '!' => Lex.Bang, _ => Lex.StartTag };
                if (lex == Lex.StartTag)
                {
                    tagStart = i - 1;
                    attributes = 0;
                }
                break;
            case Lex.Bang:
                lex = c switch { '-' => Lex.Comment, '[' => Lex.Data, _ => Lex.Declaration };
                opened = i;
                break;
            case Lex.StartTag:
                if (c == '"' || c == '\'')
                {
                    quote = c;
                    lex = Lex.Quoted;
                }
                else if (c == '>') lex = Lex.Text;
                else if (++attributes > maxAttributes) Cut(i); // c is '='
                break;
            case Lex.Quoted:
                lex = Lex.StartTag;
                break;
            case Lex.EndTag:
            case Lex.Declaration:
                lex = Lex.Text;
                break;
            case Lex.Comment:
                if (Ends(i, '-', 2)) lex = Lex.Text;
                break;
            case Lex.Data:
                if (Ends(i, ']', 7)) lex = Lex.Text;
                break;
            case Lex.Instruction:
                if (i > 0 && text[i - 1] == '?') lex = Lex.Text;
                break;
        }
    }

    // "-->" or "]]>" closing at i, its two marks past the opening "<!--" or "<![CDATA[" (so "<!-->" does not close).
    private bool Ends(int i, char mark, int opening) => i - 2 >= opened + opening && text[i - 1] == mark && text[i - 2] == mark;

    private void Cut(int i)
    {
        var nameLength = text.AsSpan(tagStart + 1, i - tagStart - 1).IndexOfAny(" \t\r\n/>=");
        if (nameLength < 0) nameLength = i - tagStart - 1;
        var name = text.AsSpan(tagStart + 1, Math.Min(nameLength, GDSafeXml.QUOTE_CHARS)).ToString();
        Refusal = "<" + name + (nameLength > GDSafeXml.QUOTE_CHARS ? "…" : "") + "> has more attributes than the limit of " + maxAttributes;
        RefusalLine = 1 + text.AsSpan(0, i).Count('\n');
        end = i;
    }
}
