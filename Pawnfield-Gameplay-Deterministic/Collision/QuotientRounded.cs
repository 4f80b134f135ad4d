using System.Runtime.CompilerServices;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// <see cref="Mathi.DivideRound"/> for a divisor known to be positive, small enough to be inlined in a
/// per-body loop: one division, and the remainder compared with the divisor instead of both neighbours.
/// </summary>
internal static class QuotientRounded
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ForPositiveDivisor(int dividend, int divisor)
    {
        int q = dividend / divisor;
        // Doubled in 64 bits, as in the general form: 2r overflows 32 bits for divisors beyond 2^30.
        long twice = 2L * unchecked(dividend - q * divisor);
        return twice > divisor ? unchecked(q + 1) : twice < -divisor ? unchecked(q - 1) : q;
    }
}
