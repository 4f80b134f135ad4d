using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Free-form units to board nodes: <see cref="Mathi.DivideRound"/> for a point's node and <see cref="Mathi.DivideCeil"/>
/// for a length in whole nodes.
/// </summary>
/// <remarks>
/// The game's content has <see cref="CommonUnitsPerMeter"/> units per node. At that scale the divisions are by a
/// constant, which compiles to a multiply (a division costs as much as a short area walk), and the rounding is
/// written without branches, which positions would take at random; the results are those of the general form.
/// </remarks>
public static class NodeScale
{
    public const int CommonUnitsPerMeter = 100;

    /// <summary>The node coordinate of a free-form coordinate: the nearest, exact halves toward zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Round(int value, int unitsPerMeter)
    {
        if (unitsPerMeter != CommonUnitsPerMeter) return Mathi.DivideRound(value, unitsPerMeter);
        int quotient = value / CommonUnitsPerMeter;
        int remainder = value - quotient * CommonUnitsPerMeter;
        return quotient + (remainder > CommonUnitsPerMeter / 2 ? 1 : 0) - (remainder < -CommonUnitsPerMeter / 2 ? 1 : 0);
    }

    /// <summary>A free-form length in nodes, rounded up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Ceil(int value, int unitsPerMeter)
    {
        if (unitsPerMeter != CommonUnitsPerMeter) return Mathi.DivideCeil(value, unitsPerMeter);
        int quotient = value / CommonUnitsPerMeter;
        return quotient + (unchecked(quotient * CommonUnitsPerMeter) < value ? 1 : 0);
    }

    /// <summary>The node of a free-form point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static IntVector2 NodeOf(int x, int y, int unitsPerMeter) => new(Round(x, unitsPerMeter), Round(y, unitsPerMeter));
}
