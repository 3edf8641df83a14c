namespace Zolt.GameData;

/// <summary>
/// Bounds on a data document, set before it is read and checked node by node, so a hostile one is
/// refused at the first node past one of them instead of after it has cost seconds and gigabytes.
/// A generous data set (a hundred thousand records of a dozen fields) sits far inside each.
/// </summary>
public sealed class GDXmlLimits
{
    /// <summary>Elements nested inside one another, the root counting as 1 (a list item of a record is at 5).</summary>
    public int MaxDepth { get; init; } = 32;

    /// <summary>Attributes on one element, namespace declarations included.</summary>
    public int MaxAttributes { get; init; } = 32;

    /// <summary>Characters in one text or attribute value.</summary>
    public int MaxValueChars { get; init; } = 65_536;

    /// <summary>Characters in a name (a record's key, a field's name) or a record's id.</summary>
    public int MaxIdChars { get; init; } = 256;

    /// <summary>Elements in the whole document, and the texts kept between them.</summary>
    public int MaxElements { get; init; } = 2_000_000;
}
