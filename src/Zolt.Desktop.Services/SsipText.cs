using System.Text;

namespace Zolt.Desktop.Services;

/// <summary>How a text travels as the data of a speech request.</summary>
public static class SsipText
{
    /// <summary>
    /// The data lines of <paramref name="text"/>, joined by CR LF: control characters dropped (a
    /// tab becomes a space, a line break stays one), and a line that starts with a dot given a
    /// second one, which the service takes off again, so no line of ours can read as the lone dot
    /// that ends the data. Null when nothing is left to say.
    /// </summary>
    public static string? Data(string text)
    {
        var data = new StringBuilder(text.Length + 8);
        var lineStart = true;
        var hasWords = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c is '\r' or '\n' or '\u2028' or '\u2029')
            {
                if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                if (!lineStart) data.Append("\r\n");
                lineStart = true;
                continue;
            }
            if (c == '\t') c = ' ';
            if (char.IsControl(c)) continue;
            if (lineStart && c == '.') data.Append('.');
            data.Append(c);
            lineStart = false;
            hasWords |= !char.IsWhiteSpace(c);
        }
        if (!hasWords) return null;
        // No empty last line: the request's own CR LF follows.
        while (data.Length >= 2 && data[^2] == '\r' && data[^1] == '\n') data.Length -= 2;
        return data.ToString();
    }
}
