/*
 * Holds three ints with the same wrapping arithmetic as IntVector2, and adds divisions that round
 * down or up besides the truncating operator. Each operation works on one coordinate at a time and
 * returns a new vector, leaving its operands unchanged.
 */
using System.Globalization;

namespace Vexa.Core;

/// <summary>Free-form position in sub-node units; z is the height.</summary>
public struct IntVector3 : IEquatable<IntVector3>
{
    public static IntVector3 one => new(1, 1, 1);
    public static IntVector3 zero => new(0, 0, 0);

    public int x;
    public int y;
    public int z;

    public IntVector3(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>
    /// Wraps in 32 bits: three equal coordinates fit up to 26754, and 26755 turns the sum negative.
    /// </summary>
    public readonly int GetSqrMagnitude() => unchecked(x * x + y * y + z * z);

    /// <summary>
    /// A coordinate of int.MinValue stays negative, because Mathi.Abs wraps.
    /// </summary>
    public static IntVector3 Abs(IntVector3 v) => new(Mathi.Abs(v.x), Mathi.Abs(v.y), Mathi.Abs(v.z));

    /// <summary>
    /// Rounds toward negative infinity for a positive divisor: -3 by 2 truncates to -1, and since
    /// -1 * 2 exceeds -3 the result becomes -2, where the / operator gives -1.
    /// </summary>
    public static IntVector3 DivideFloor(IntVector3 v, int divisor) =>
        new(Mathi.DivideFloor(v.x, divisor), Mathi.DivideFloor(v.y, divisor), Mathi.DivideFloor(v.z, divisor));

    /// <summary>
    /// Rounds up for a positive divisor: 3 by 2 gives 2, and -3 by 2 gives -1.
    /// </summary>
    public static IntVector3 DivideCeil(IntVector3 v, int divisor) =>
        new(Mathi.DivideCeil(v.x, divisor), Mathi.DivideCeil(v.y, divisor), Mathi.DivideCeil(v.z, divisor));

    public static IntVector3 operator +(IntVector3 a, IntVector3 b) =>
        new(unchecked(a.x + b.x), unchecked(a.y + b.y), unchecked(a.z + b.z));

    public static IntVector3 operator -(IntVector3 a, IntVector3 b) =>
        new(unchecked(a.x - b.x), unchecked(a.y - b.y), unchecked(a.z - b.z));

    public static IntVector3 operator *(IntVector3 a, int m) =>
        new(unchecked(a.x * m), unchecked(a.y * m), unchecked(a.z * m));

    public static IntVector3 operator /(IntVector3 a, int d) =>
        new(Mathi.Divide(a.x, d), Mathi.Divide(a.y, d), Mathi.Divide(a.z, d));

    public static bool operator ==(IntVector3 a, IntVector3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

    public static bool operator !=(IntVector3 a, IntVector3 b) => !(a == b);

    public readonly bool Equals(IntVector3 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is IntVector3 other && this == other;

    public override readonly int GetHashCode() => unchecked((x * -1521134295 + y) * -1521134295 + z);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y}, {z})");
}
