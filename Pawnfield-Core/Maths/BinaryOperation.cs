namespace Vexa.Core;

/// <summary>Tests on int bit masks.</summary>
public static class BinaryOperation
{
    /// <summary>True when every bit of <paramref name="flags"/> is set in <paramref name="value"/>.</summary>
    public static bool Contains(int value, int flags) => (flags & ~value) == 0;

    /// <summary>True when the two masks share a bit.</summary>
    public static bool Any(int value, int flags) => (value & flags) != 0;
}
