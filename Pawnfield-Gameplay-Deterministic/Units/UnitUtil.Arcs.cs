using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

public static partial class UnitUtil
{
    /// <summary>
    /// The point at <paramref name="percent"/> along the quadratic curve from the source over the middle to the
    /// target. Each of the three weighted terms is truncated on its own before they are added.
    /// </summary>
    public static IntVector3 GetQuadraticPoint(IntVector3 sourcePosition, IntVector3 middlePosition, IntVector3 targetPosition, int percent)
    {
        int remaining = unchecked(100 - percent);
        return sourcePosition * unchecked(remaining * remaining) / 10000 +
               middlePosition * unchecked(2 * percent * remaining) / 10000 +
               targetPosition * unchecked(percent * percent) / 10000;
    }
}
