using System.Globalization;
using System.Text;

namespace Zolt.Engine.Hosting;

/// <summary>Outside text made safe for one line of a terminal: control characters are written as escapes.</summary>
public static class PrintableText
{
    /// <summary>The text with every control character (escape sequences, line ends, NUL…) as \n, \r, \t or \uXXXX.</summary>
    public static string Escape(string text)
    {
        var clean = true;
        foreach (var c in text)
            if (char.IsControl(c) || c is '\u2028' or '\u2029') { clean = false; break; }
        if (clean) return text;
        var sb = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }
}
