using System.Runtime.CompilerServices;

namespace Vexa.Core;

/// <summary>
/// 32-bit integer helpers shared by every participant of a match. Arithmetic wraps around and no
/// division throws: a zero divisor gives a quotient of 0 and int.MinValue / -1 gives int.MinValue.
/// </summary>
public static class Mathi
{
    public static int Max(int a, int b) => a < b ? b : a;

    public static int Min(int a, int b) => b < a ? b : a;

    /// <summary>Absolute value; int.MinValue stays int.MinValue instead of throwing.</summary>
    public static int Abs(int a) => a < 0 ? unchecked(-a) : a;

    public static int Pow(int value, int power)
    {
        if (power < 0) return 0;
        if (power == 0) return 1;
        int result = value;
        for (int i = 1; i < power; i++) result = unchecked(result * value);
        return result;
    }

    /// <summary>Single-precision interpolation; its result may differ between machines, so keep it out of match state.</summary>
    public static int UndeterministicLerp(int origin, int target, float time)
    {
        if (time >= 1f) return target;
        if (time <= 0f) return origin;
        float value = target * time + (1f - time) * origin;
        return (int)value;
    }

    /// <summary>Quotient truncated toward zero that never throws.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Divide(int dividend, int divisor)
    {
        if (divisor == 0) return 0;
        if (divisor == -1) return unchecked(-dividend);
        return dividend / divisor;
    }

    /// <summary>Floor of the quotient for a positive divisor; a negative divisor gets the same correction, which is not a floor.</summary>
    public static int DivideFloor(int dividend, int divisor)
    {
        int q = Divide(dividend, divisor);
        return unchecked(q * divisor) > dividend ? q - 1 : q;
    }

    /// <summary>Ceiling of the quotient for a positive divisor; a negative divisor gets the same correction, which is not a ceiling.</summary>
    public static int DivideCeil(int dividend, int divisor)
    {
        int q = Divide(dividend, divisor);
        return unchecked(q * divisor) < dividend ? q + 1 : q;
    }

    /// <summary>Quotient rounded to the nearest integer, exact halves toward zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int DivideRound(int dividend, int divisor)
    {
        int q = Divide(dividend, divisor);
        // The remainder and the distance to the next neighbour are doubled in 64 bits: in 32 bits they
        // overflow for divisors beyond 2^30 and pick the wrong neighbour.
        // The remainder itself fits: |r| < |divisor|, and int.MinValue / -1 wraps to a remainder of 0.
        long r = unchecked(dividend - q * divisor);
        if (r == 0) return q;
        long absDivisor = Math.Abs((long)divisor);
        if (Math.Abs(2 * r) <= absDivisor) return q;
        long towardUp = ((long)q + 1) * divisor - dividend;
        return Math.Abs(2 * towardUp) < absDivisor ? unchecked(q + 1) : unchecked(q - 1);
    }

    public static int Sin90(int angle) => angle switch
    {
        0 => 0,
        90 => 1,
        180 => 0,
        270 => -1,
        _ => throw new InvalidOperationException(
            "Trying to get the Sin of an angle that is not 0, 90, 180 or 270, which is not supported!"),
    };

    public static int Cos90(int angle) => angle switch
    {
        0 => 1,
        90 => 0,
        180 => -1,
        270 => 0,
        _ => throw new InvalidOperationException(
            "Trying to get the Cos of an angle that is not 0, 90, 180 or 270, which is not supported!"),
    };

    /// <summary>Manhattan distance between two nodes.</summary>
    public static int Distance(IntVector2 a, IntVector2 b) =>
        unchecked(Abs(a.x - b.x) + Abs(a.y - b.y));

    public static int SqrDiagonalDistance(IntVector2 a, IntVector2 b)
    {
        int dx = unchecked(a.x - b.x);
        int dy = unchecked(a.y - b.y);
        return unchecked(dx * dx + dy * dy);
    }
}
