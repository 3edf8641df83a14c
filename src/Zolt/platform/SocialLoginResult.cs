namespace Zolt.Platform;

/// <summary>A log-in's answer: an error text, a cancellation, and the raw answer text.</summary>
public sealed record SocialLoginResult(string? Error, bool Cancelled, string RawResult);
