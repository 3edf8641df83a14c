namespace Zolt.Tests.Support;

/// <summary>Collects what happened, in order, for assertions on call order.</summary>
public sealed class Recorder
{
    public List<string> Events { get; } = new();
    public void Add(string e) => Events.Add(e);
    public void Clear() => Events.Clear();
}
