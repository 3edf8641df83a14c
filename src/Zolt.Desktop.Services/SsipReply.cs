namespace Zolt.Desktop.Services;

/// <summary>The service's answer to one request: its code, its last line, and the lines before it (a message's id).</summary>
public readonly record struct SsipReply(int Code, string Text, string? Data)
{
    /// <summary>Codes from 300 up are errors.</summary>
    public bool IsOk => Code is >= 100 and < 300;

    public override string ToString() => Code + " " + Text;
}
