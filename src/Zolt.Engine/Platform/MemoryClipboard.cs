namespace Zolt.Engine.Platform;

/// <summary>A clipboard of its own for hosts without a system one (headless runs, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? text;

    public string? GetText() => text;

    public void SetText(string value) => text = value;
}
