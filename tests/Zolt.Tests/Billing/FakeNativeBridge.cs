using Zolt.Platform;

namespace Zolt.Tests.Billing;

/// <summary>A bridge whose objects only note the calls made on them, in order.</summary>
public sealed class FakeNativeBridge : INativeBridge, INativeObject
{
    public List<string> Calls { get; } = new();

    public INativeObject NewObject(string className)
    {
        Calls.Add("new " + className);
        return this;
    }

    public void Call(string method, params string[] args) => Calls.Add(method + "(" + string.Join(", ", args) + ")");
}
