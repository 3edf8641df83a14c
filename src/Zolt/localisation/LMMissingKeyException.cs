namespace Zolt.Localisation;

/// <summary>The current language's table lacks a key; labels turn it into their own message.</summary>
public sealed class LMMissingKeyException : KeyNotFoundException
{
    public LMMissingKeyException(int key)
        : base(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cannot find key={0}", key)) => Key = key;

    public int Key { get; }
}
