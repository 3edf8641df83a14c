using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zolt.GameData;

/// <summary>One array per distinct record shape, so a hundred thousand records of one kind hold one between them.</summary>
internal sealed class GDShapeTable
{
    // Enough for any data set's kinds of record; past it a shape is simply not shared.
    private const int MAX_SHAPES = 4096;

    private readonly Dictionary<int, object[]> byHash = new();

    public object[] Share(List<object> tokens)
    {
        var span = CollectionsMarshal.AsSpan(tokens);
        var hash = new HashCode();
        foreach (var token in span) hash.Add(RuntimeHelpers.GetHashCode(token));
        var key = hash.ToHashCode();
        if (byHash.TryGetValue(key, out var known) && Same(known, span)) return known;
        var shape = tokens.ToArray();
        if (byHash.Count < MAX_SHAPES) byHash.TryAdd(key, shape);
        return shape;
    }

    private static bool Same(object[] known, ReadOnlySpan<object> tokens)
    {
        if (known.Length != tokens.Length) return false;
        for (var i = 0; i < known.Length; i++)
            if (!ReferenceEquals(known[i], tokens[i]) && !(known[i] is int a && tokens[i] is int b && a == b)) return false;
        return true;
    }
}
