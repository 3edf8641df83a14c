using System.Text.Json.Nodes;

namespace Zolt.Services;

/// <summary>What a billing request ended with: a <see cref="CLIABErr"/> value and the answer as a JSON object, or null.</summary>
public interface IIABAsyncResult
{
    int Err { get; }
    JsonObject? Res { get; }
}
