using System.Globalization;

namespace Vexa.Core;

/// <summary>Inclusive range of integers with the random picks that configuration values use.</summary>
public struct IntRange : IEquatable<IntRange>
{
    public static IntRange zero => new(0, 0);
    public static IntRange zeroOne => new(0, 1);

    public int Min;
    public int Max;

    public IntRange(int max)
    {
        Min = 0;
        Max = max;
    }

    public IntRange(int min, int max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>
    /// A uniform value from Min to Max, Max included; a range whose Max is 0 gives 0 without a draw.
    /// Min = Max + 1 still draws once, Next(Min, Min), and gives Min, as every peer's generator does.
    /// </summary>
    public readonly int GetRandomValue(Random generator)
    {
        if (Max == 0) return 0;
        // Max + 1 would wrap; the one value lost at the very top is not worth a second draw path.
        int exclusiveMax = Max == int.MaxValue ? int.MaxValue : Max + 1;
        // Below that the generator would throw in the middle of a turn; such a range gives 0 without a draw.
        if (Min > exclusiveMax) return 0;
        return generator.Next(Min, exclusiveMax);
    }

    /// <summary>
    /// A value from Min to Max where v weighs 2·(Max + 1 − v), so lower values are likelier. The weights
    /// are laid out in ascending order of v and one draw in [0, total) picks the run it falls in.
    /// </summary>
    public readonly int GetWeightedRandomValue(Random generator)
    {
        if (Max == 0) return 0;
        if (Min > Max) return 0;

        long count = (long)Max - Min + 1;
        long total = count * (count + 1);
        // Totals beyond 32 bits scale one sample, since the match generator draws 32-bit values only.
        long r = total <= int.MaxValue ? generator.Next(0, (int)total) : (long)(generator.NextDouble() * total);

        long cumulative = 0;
        for (long v = Min; v < Max; v++)
        {
            cumulative += 2 * ((long)Max + 1 - v);
            if (r < cumulative) return (int)v;
        }
        return Max;
    }

    public static bool operator ==(IntRange a, IntRange b) => a.Min == b.Min && a.Max == b.Max;

    public static bool operator !=(IntRange a, IntRange b) => !(a == b);

    public readonly bool Equals(IntRange other) => this == other;

    public override readonly bool Equals(object? obj) => obj is IntRange other && this == other;

    public override readonly int GetHashCode() => unchecked(Min * -1521134295 + Max);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({Min}, {Max})");
}

/// <summary>Equality for hashed collections of ranges.</summary>
public sealed class IntRangeEqualityComparer : IEqualityComparer<IntRange>
{
    public bool Equals(IntRange a, IntRange b) => a.Min == b.Min && a.Max == b.Max;

    public int GetHashCode(IntRange r) => r.Min ^ (r.Max << 2);
}
