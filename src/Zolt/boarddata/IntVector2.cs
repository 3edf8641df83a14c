/*
 * Adds, subtracts, scales and compares cells by value, so it also serves for offsets; no operator
 * limits the result to a board, and coordinates may turn negative.
 */
using System.Numerics;

namespace Zolt.BoardData;

/// <summary>A board cell: column <c>x</c>, row <c>y</c>.</summary>
public struct IntVector2 : IEquatable<IntVector2>
{
    public int x;
    public int y;

    public IntVector2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static IntVector2 operator +(IntVector2 a, IntVector2 b) => new(a.x + b.x, a.y + b.y);

    // The float parts are cut towards zero, so (0.9, -1.9) adds (0, -1).
    public static IntVector2 operator +(IntVector2 a, Vector2 v) => new(a.x + (int)v.X, a.y + (int)v.Y);

    public static IntVector2 operator -(IntVector2 a, IntVector2 b) => new(a.x - b.x, a.y - b.y);

    /// <summary>
    /// Each part is cut before it is subtracted, so (2, 2) minus (0.9, -1.9) gives (2, 3).
    /// </summary>
    public static IntVector2 operator -(IntVector2 a, Vector2 v) => new(a.x - (int)v.X, a.y - (int)v.Y);

    public static IntVector2 operator *(IntVector2 a, int k) => new(a.x * k, a.y * k);

    public static bool operator ==(IntVector2 a, IntVector2 b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(IntVector2 a, IntVector2 b) => !(a == b);

    public readonly bool Equals(IntVector2 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is IntVector2 other && this == other;

    /// <summary>
    /// Hashes the same two fields that == compares, so equal cells land in the same dictionary
    /// slot.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => $"({x}, {y})";
}
