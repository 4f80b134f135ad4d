namespace Vexa.Core;

/// <summary>
/// A 128-bit set of component bits: bits 0 to 63 in <see cref="Id1"/> (bit 63 is its sign bit),
/// bits 64 to 127 in <see cref="Id2"/>. Runtime components, prefab components and board node
/// components each number their bits in a space of their own.
/// </summary>
public struct ComponentId : IEquatable<ComponentId>
{
    public const int BitCount = 128;

    public long Id1;
    public long Id2;

    public ComponentId(long id1, long id2)
    {
        Id1 = id1;
        Id2 = id2;
    }

    public static ComponentId Empty => default;

    public readonly bool IsEmpty => Id1 == 0 && Id2 == 0;

    /// <summary>The set holding only <paramref name="bit"/>, 0 to 127.</summary>
    public static ComponentId FromBit(int bit)
    {
        if ((uint)bit >= BitCount)
        {
            throw new ArgumentOutOfRangeException(nameof(bit), bit, "A component bit lies between 0 and 127.");
        }

        return bit < 64 ? new ComponentId(1L << bit, 0) : new ComponentId(0, 1L << (bit - 64));
    }

    public static ComponentId operator |(ComponentId a, ComponentId b) => new(a.Id1 | b.Id1, a.Id2 | b.Id2);

    public static ComponentId operator &(ComponentId a, ComponentId b) => new(a.Id1 & b.Id1, a.Id2 & b.Id2);

    public static ComponentId operator ~(ComponentId a) => new(~a.Id1, ~a.Id2);

    public static bool operator ==(ComponentId a, ComponentId b) => a.Id1 == b.Id1 && a.Id2 == b.Id2;

    public static bool operator !=(ComponentId a, ComponentId b) => a.Id1 != b.Id1 || a.Id2 != b.Id2;

    public readonly bool Equals(ComponentId other) => this == other;

    public override readonly bool Equals(object? obj) => obj is ComponentId other && this == other;

    // The formula is shared with the other participants' implementations, so hashed sets of masks
    // iterate the same way everywhere.
    public override readonly int GetHashCode() =>
        unchecked(WordHash(Id2) - 1521134295 * WordHash(Id1) - 347880479);

    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({Id1}, {Id2})");

    private static int WordHash(long word) => unchecked((int)word ^ (int)(word >> 32));
}
