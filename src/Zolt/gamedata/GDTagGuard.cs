namespace Zolt;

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
    private int nameLength;
    private bool isInName;
    private int tail; // how far into the closing sequence of a comment, section or instruction
    private int tagStart;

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
            if (lex == Lex.Text)
            {
                // Text is most of a document: jump to the next tag.
                var next = text.AsSpan(at, stop - at).IndexOf('<');
                if (next < 0)
                {
                    at = stop;
                    break;
                }
                at += next;
            }
            Scan(at);
            if (at >= end) break;
            at++;
        }
        text.AsSpan(start, at - start).CopyTo(buffer);
        return at - start;
    }

    // Moves the lexer over the character at i; past the limit, the text ends at i.
    private void Scan(int i)
    {
        var c = text[i];
        switch (lex)
        {
            case Lex.Text:
                if (c == '<') lex = Lex.Open;
                break;
            case Lex.Open:
                lex = c switch { '/' => Lex.EndTag, '?' => Lex.Instruction, '!' => Lex.Bang, _ => Lex.StartTag };
                if (lex == Lex.StartTag)
                {
                    tagStart = i - 1;
                    attributes = 0;
                    nameLength = 1;
                    isInName = true;
                }
                tail = 0;
                break;
            case Lex.Bang:
                lex = c switch { '-' => Lex.Comment, '[' => Lex.Data, _ => Lex.Declaration };
                break;
            case Lex.StartTag:
                if (c == '"' || c == '\'')
                {
                    quote = c;
                    lex = Lex.Quoted;
                }
                else if (c == '>') lex = Lex.Text;
                else if (c == '=' && ++attributes > maxAttributes) Cut(i);
                if (isInName && (char.IsWhiteSpace(c) || c == '/' || c == '>')) isInName = false;
                else if (isInName) nameLength++;
                break;
            case Lex.Quoted:
                if (c == quote) lex = Lex.StartTag;
                break;
            case Lex.EndTag:
            case Lex.Declaration:
                if (c == '>') lex = Lex.Text;
                break;
            case Lex.Comment:
                tail = c == '-' ? Math.Min(tail + 1, 2) : c == '>' && tail == 2 ? 3 : 0;
                if (tail == 3) lex = Lex.Text;
                break;
            case Lex.Data:
                tail = c == ']' ? Math.Min(tail + 1, 2) : c == '>' && tail == 2 ? 3 : 0;
                if (tail == 3) lex = Lex.Text;
                break;
            case Lex.Instruction:
                tail = c == '?' ? 1 : c == '>' && tail == 1 ? 2 : 0;
                if (tail == 2) lex = Lex.Text;
                break;
        }
    }

    private void Cut(int i)
    {
        var name = text.AsSpan(tagStart + 1, Math.Min(nameLength, GDSafeXml.QUOTE_CHARS)).ToString();
        Refusal = "<" + name + (nameLength > GDSafeXml.QUOTE_CHARS ? "…" : "") + "> has more attributes than the limit of " + maxAttributes;
        RefusalLine = 1 + text.AsSpan(0, i).Count('\n');
        end = i;
    }
}
