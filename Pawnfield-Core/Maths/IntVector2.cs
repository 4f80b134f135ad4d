/*
 * Pairs two ints whose sums, differences and products wrap on overflow instead of throwing, while
 * division goes through Mathi.Divide. Every equality path compares both coordinates, and the
 * separate comparer agrees with it but computes another hash.
 */
using System.Globalization;

namespace Vexa.Core;

/// <summary>Grid position, board size or footprint, in nodes.</summary>
public struct IntVector2 : IEquatable<IntVector2>
{
    public static readonly IntVector2 one = new(1, 1);
    public static readonly IntVector2 zero = new(0, 0);

    public int x;
    public int y;

    public IntVector2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>
    /// The squares are summed in 32 bits, so (46341, 0) already wraps to a negative result;
    /// comparisons hold only while the true sum fits an int.
    /// </summary>
    public readonly int GetSqrMagnitude() => unchecked(x * x + y * y);

    public static IntVector2 operator +(IntVector2 a, IntVector2 b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y));

    /// <summary>Adds the scalar to both coordinates.</summary>
    public static IntVector2 operator +(IntVector2 a, int n) => new(unchecked(a.x + n), unchecked(a.y + n));

    public static IntVector2 operator -(IntVector2 a, IntVector2 b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y));

    public static IntVector2 operator *(IntVector2 a, int m) => new(unchecked(a.x * m), unchecked(a.y * m));

    /// <summary>
    /// Each coordinate is truncated toward zero, so (-3, 3) / 2 gives (-1, 1); a zero divisor gives
    /// (0, 0).
    /// </summary>
    public static IntVector2 operator /(IntVector2 a, int d) => new(Mathi.Divide(a.x, d), Mathi.Divide(a.y, d));

    public static bool operator ==(IntVector2 a, IntVector2 b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(IntVector2 a, IntVector2 b) => !(a == b);

    public readonly bool Equals(IntVector2 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is IntVector2 other && this == other;

    // Deterministic, so hashed collections of positions iterate alike on every machine.
    public override readonly int GetHashCode() => unchecked(x * -1521134295 + y);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y})");
}

/// <summary>Equality for hashed collections of grid positions.</summary>
public sealed class IntVector2EqualityComparer : IEqualityComparer<IntVector2>
{
    public bool Equals(IntVector2 a, IntVector2 b) => a.x == b.x && a.y == b.y;

    /// <summary>
    /// Different positions may collide, as (1, 0) and (5, 1) both hash to 1; Equals then tells them
    /// apart.
    /// </summary>
    public int GetHashCode(IntVector2 v) => v.x ^ (v.y << 2);
}
