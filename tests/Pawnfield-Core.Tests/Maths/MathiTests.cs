/*
 * Checks the integer maths helpers of Mathi, along with the flag tests of BinaryOperation and the
 * functions in Comparers. Division gets the most attention: tables pin chosen cases, then two
 * sweeps compare the helpers with expectations computed in long, where int operands cannot
 * overflow. FloorDiv and CeilDiv give the exact neighbours of a quotient, and ExpectedFloor,
 * ExpectedCeil and ExpectedRound add the rules for zero and negative divisors. The sweeps gather
 * mismatches in a list, so one run reports them together.
 */
namespace Vexa.Core.Tests.Maths;

public class MathiTests
{
    /// <summary>
    /// Expected values are the truncated quotient, less one when the dividend is negative and the
    /// division is inexact: -7 / 2 goes from -3 to -4, and -7 / -2 from 3 to 2. A zero divisor acts
    /// as an inexact quotient of 0, so -5 gives -1 and 5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(-7, 2, -4)]
    [InlineData(7, 2, 3)]
    [InlineData(6, 2, 3)]
    [InlineData(7, -2, -3)]
    [InlineData(-7, -2, 2)]
    [InlineData(5, 0, 0)]
    [InlineData(-5, 0, -1)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MinValue, 0, -1)]
    [InlineData(int.MinValue, 1, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, 0)]
    public void DivideFloor_follows_the_correction_rule(int dividend, int divisor, int expected) =>
        Assert.Equal(expected, Mathi.DivideFloor(dividend, divisor));

    /// <summary>
    /// The mirror of DivideFloor: one is added when the dividend is positive and the division is
    /// inexact. 7 / 2 goes from 3 to 4 and 7 / -2 from -3 to -2, while -7 / 2 keeps -3.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 4)]
    [InlineData(-7, 2, -3)]
    [InlineData(6, 2, 3)]
    [InlineData(-7, -2, 3)]
    [InlineData(7, -2, -2)]
    [InlineData(5, 0, 1)]
    [InlineData(-5, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MaxValue, 0, 1)]
    public void DivideCeil_follows_the_correction_rule(int dividend, int divisor, int expected) =>
        Assert.Equal(expected, Mathi.DivideCeil(dividend, divisor));

    /// <summary>
    /// 5 / 2 lies halfway and gives 2, while 8 / 3 is nearer to 3. A zero divisor gives -1 for a
    /// nonzero dividend of either sign, and 0 for zero. In the large rows a remainder of
    /// 1,500,000,000 doubles to 3,000,000,000, past int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2)]
    [InlineData(-5, 2, -2)]
    [InlineData(7, 2, 3)]
    [InlineData(-7, 2, -3)]
    [InlineData(8, 3, 3)]
    [InlineData(7, 3, 2)]
    [InlineData(-8, 3, -3)]
    [InlineData(8, -3, -3)]
    [InlineData(0, 0, 0)]
    [InlineData(5, 0, -1)]
    [InlineData(-5, 0, -1)]
    [InlineData(int.MinValue, 0, -1)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    // Large divisors: doubling the remainder must not wrap.
    [InlineData(int.MaxValue, int.MinValue, -1)]
    [InlineData(1_500_000_000, 2_000_000_000, 1)]
    [InlineData(-1_500_000_000, 2_000_000_000, -1)]
    [InlineData(1_000_000_000, 2_000_000_000, 0)]
    [InlineData(int.MinValue, int.MaxValue, -1)]
    public void DivideRound_picks_the_nearer_neighbour_with_halves_toward_zero(int dividend, int divisor, int expected) =>
        Assert.Equal(expected, Mathi.DivideRound(dividend, divisor));

    /// <summary>
    /// C# throws for 5 / 0 and for int.MinValue / -1; here they give 0 and int.MinValue.
    /// int.MaxValue / -1 fits and is a plain negation.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 3)]
    [InlineData(-7, 2, -3)]
    [InlineData(7, -2, -3)]
    [InlineData(5, 0, 0)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MaxValue, -1, -int.MaxValue)]
    public void Divide_truncates_and_never_throws(int dividend, int divisor, int expected) =>
        Assert.Equal(expected, Mathi.Divide(dividend, divisor));

    // Exact-fraction oracles, written from the quotient x = dividend / divisor rather than from the code's steps.
    private static long FloorDiv(long a, long b) => a / b - ((a % b != 0 && (a < 0) != (b < 0)) ? 1 : 0);

    /// <summary>
    /// Truncation is already the ceiling of a negative quotient, so one is added only to an inexact
    /// positive one: 7 / 2 truncates to 3 and becomes 4. As in FloorDiv, b must not be zero, which
    /// callers rule out first.
    /// </summary>
    private static long CeilDiv(long a, long b) => a / b + ((a % b != 0 && (a < 0) == (b < 0)) ? 1 : 0);

    /// <summary>
    /// For -7 / -2 the quotient 3.5 has floor 3 and the result is 2; for 7 / -2 the quotient -3.5
    /// gives its ceiling, -3.
    /// </summary>
    private static long ExpectedFloor(long a, long b)
    {
        if (b == 0) return a < 0 ? -1 : 0;
        if (b > 0) return FloorDiv(a, b);
        // Exact quotients have to leave before the last line, which would turn -6 / -2 from 3 into
        // 2.
        if (a % b == 0) return a / b;
        // Negative divisor, inexact: a positive quotient drops one below its floor, a negative one keeps its ceiling.
        return (a < 0) == (b < 0) ? FloorDiv(a, b) - 1 : CeilDiv(a, b);
    }

    /// <summary>
    /// For 7 / -2 the quotient -3.5 has ceiling -3 and the result is -2; for -7 / -2 the quotient
    /// 3.5 gives its floor, 3.
    /// </summary>
    private static long ExpectedCeil(long a, long b)
    {
        if (b == 0) return a > 0 ? 1 : 0;
        if (b > 0) return CeilDiv(a, b);
        if (a % b == 0) return a / b;
        // Negative divisor, inexact: a negative quotient rises one above its ceiling, a positive one keeps its floor.
        return (a < 0) != (b < 0) ? CeilDiv(a, b) + 1 : FloorDiv(a, b);
    }

    private static long ExpectedRound(long a, long b)
    {
        if (b == 0) return a == 0 ? 0 : -1;
        // Compare the doubled distance to each neighbour; ties go to the one nearer zero.
        long lower = FloorDiv(a, b);
        // An exact quotient has no second neighbour, so both distances below are zero and the tie
        // returns it.
        long upper = lower + (a % b == 0 ? 0 : 1);
        // Distances are measured in multiples of b, which avoids fractions. For 8 / 3 the
        // neighbours are 2 and 3, the distances 4 and 2, and 3 wins.
        long toLower = Math.Abs(2 * a - 2 * lower * b);
        long toUpper = Math.Abs(2 * upper * b - 2 * a);
        if (toLower < toUpper) return lower;
        if (toUpper < toLower) return upper;
        // For 5 / 2 the tied neighbours 2 and 3 give 2; for -5 / 2 the neighbours -3 and -2 give
        // -2.
        return Math.Abs(lower) < Math.Abs(upper) ? lower : upper;
    }

    [Fact]
    public void Division_helpers_match_the_exact_fraction_over_a_small_range()
    {
        var failures = new List<string>();
        // The ranges cross zero on both sides, so each sign pairing and the zero divisor are
        // reached.
        for (int a = -40; a <= 40; a++)
        {
            for (int b = -12; b <= 12; b++)
            {
                if (Mathi.DivideFloor(a, b) != ExpectedFloor(a, b)) failures.Add($"floor {a}/{b} = {Mathi.DivideFloor(a, b)}");
                if (Mathi.DivideCeil(a, b) != ExpectedCeil(a, b)) failures.Add($"ceil {a}/{b} = {Mathi.DivideCeil(a, b)}");
                if (Mathi.DivideRound(a, b) != ExpectedRound(a, b)) failures.Add($"round {a}/{b} = {Mathi.DivideRound(a, b)}");
                // The guard keeps this line from throwing and states the rule that Divide gives 0
                // for a zero divisor.
                long truncated = b == 0 ? 0 : a / b;
                if (Mathi.Divide(a, b) != truncated) failures.Add($"divide {a}/{b}");
            }
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void Division_helpers_match_the_exact_fraction_near_the_int_limits()
    {
        // 1,073,741,825 is 2^30 + 1, so doubling it passes int.MaxValue and exercises the rounding
        // comparison. Zero is left to the small sweep and the tables.
        int[] values = [int.MinValue, int.MinValue + 1, -1_073_741_825, -3, -2, -1, 1, 2, 3, 1_073_741_825, int.MaxValue - 1, int.MaxValue];
        var failures = new List<string>();
        foreach (int a in values)
        {
            foreach (int b in values)
            {
                // The long expectation would be 2,147,483,648, which no int result can equal.
                if (a == int.MinValue && b == -1) continue; // the one wrapping quotient, covered by the tables
                if (Mathi.DivideFloor(a, b) != ExpectedFloor(a, b)) failures.Add($"floor {a}/{b}");
                if (Mathi.DivideCeil(a, b) != ExpectedCeil(a, b)) failures.Add($"ceil {a}/{b}");
                if (Mathi.DivideRound(a, b) != ExpectedRound(a, b)) failures.Add($"round {a}/{b}");
            }
        }
        Assert.Empty(failures);
    }

    /// <summary>
    /// Products keep their low 32 bits, so 2 to the power 31 becomes int.MinValue and 2 to the
    /// power 32 becomes 0. Power zero gives 1 even for the value 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(3, -1, 0)]
    [InlineData(3, 1, 3)]
    [InlineData(3, 4, 81)]
    [InlineData(-2, 3, -8)]
    [InlineData(2, 31, int.MinValue)]
    [InlineData(2, 32, 0)]
    [InlineData(0, 0, 1)]
    public void Pow_wraps_and_treats_negative_powers_as_zero(int value, int power, int expected) =>
        Assert.Equal(expected, Mathi.Pow(value, power));

    [Theory]
    [InlineData(3, 5, 5, 3)]
    [InlineData(-1, -4, -1, -4)]
    [InlineData(7, 7, 7, 7)]
    [InlineData(int.MinValue, int.MaxValue, int.MaxValue, int.MinValue)]
    public void Max_and_Min(int a, int b, int max, int min)
    {
        Assert.Equal(max, Mathi.Max(a, b));
        Assert.Equal(min, Mathi.Min(a, b));
    }

    /// <summary>
    /// Negating int.MinValue wraps back to itself, so callers cannot count on a result of zero or
    /// more.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(-5, 5)]
    [InlineData(0, 0)]
    [InlineData(int.MinValue, int.MinValue)]
    public void Abs_leaves_int_MinValue_unchanged(int value, int expected) =>
        Assert.Equal(expected, Mathi.Abs(value));

    /// <summary>
    /// Time is held between 0 and 1, so 1.5 gives the target and -2 the origin. The final value is
    /// truncated, not the step: from 10 to 0 at 0.25 the value 7.5 gives 7, whereas cutting the
    /// step -2.5 to -2 would give 8.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.55f, 5)]
    [InlineData(0, 10, 1.5f, 10)]
    [InlineData(0, 10, 1f, 10)]
    [InlineData(4, 10, 0f, 4)]
    [InlineData(4, 10, -2f, 4)]
    [InlineData(10, 0, 0.25f, 7)]
    [InlineData(0, -10, 0.55f, -5)]
    public void UndeterministicLerp_clamps_time_and_truncates(int origin, int target, float time, int expected) =>
        Assert.Equal(expected, Mathi.UndeterministicLerp(origin, target, time));

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(90, 1, 0)]
    [InlineData(180, 0, -1)]
    [InlineData(270, -1, 0)]
    public void Sin90_and_Cos90_at_right_angles(int angle, int sin, int cos)
    {
        Assert.Equal(sin, Mathi.Sin90(angle));
        Assert.Equal(cos, Mathi.Cos90(angle));
    }

    /// <summary>
    /// Angles are not normalised: 360 and -90 are refused although they point the same way as 0 and
    /// 270.
    /// </summary>
    [Theory]
    [InlineData(45)]
    [InlineData(360)]
    [InlineData(-90)]
    public void Sin90_and_Cos90_reject_other_angles(int angle)
    {
        var sin = Assert.Throws<InvalidOperationException>(() => Mathi.Sin90(angle));
        Assert.Equal("Trying to get the Sin of an angle that is not 0, 90, 180 or 270, which is not supported!", sin.Message);
        var cos = Assert.Throws<InvalidOperationException>(() => Mathi.Cos90(angle));
        Assert.Equal("Trying to get the Cos of an angle that is not 0, 90, 180 or 270, which is not supported!", cos.Message);
    }

    /// <summary>
    /// The axis gaps in the first three rows are 3 and 4, giving 3 + 4 = 7 and 9 + 16 = 25.
    /// Swapping the points changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 4, 7, 25)]
    [InlineData(3, 4, 0, 0, 7, 25)]
    [InlineData(-2, 5, 1, 1, 7, 25)]
    [InlineData(2, 2, 2, 2, 0, 0)]
    public void Distance_is_manhattan_and_SqrDiagonalDistance_is_squared_euclidean(int ax, int ay, int bx, int by, int manhattan, int sqr)
    {
        Assert.Equal(manhattan, Mathi.Distance(new IntVector2(ax, ay), new IntVector2(bx, by)));
        Assert.Equal(sqr, Mathi.SqrDiagonalDistance(new IntVector2(ax, ay), new IntVector2(bx, by)));
    }

    /// <summary>
    /// Empty flags are contained in any value but match no bit, hence true and false. The last row
    /// uses the sign bit, where the masked result is negative and a check for a result above zero
    /// would miss it.
    /// </summary>
    [Theory]
    [InlineData(0b1011, 0b0011, true, true)]
    [InlineData(0b1011, 0b0111, false, true)]
    [InlineData(0b1000, 0b0111, false, false)]
    [InlineData(0b1000, 0, true, false)]
    [InlineData(-1, int.MinValue, true, true)]
    public void BinaryOperation_Contains_needs_every_bit_and_Any_needs_one(int value, int flags, bool contains, bool any)
    {
        Assert.Equal(contains, BinaryOperation.Contains(value, flags));
        Assert.Equal(any, BinaryOperation.Any(value, flags));
    }

    [Fact]
    public void Banishment_comparer_looks_at_the_entity_only()
    {
        // a and b differ only in the turn, a and c only in the entity, so each comparison isolates
        // one field.
        var a = new ActionBanishedTargetData { EntityIndex = 4, TurnToUnbanish = 10 };
        var b = new ActionBanishedTargetData { EntityIndex = 4, TurnToUnbanish = 99 };
        var c = new ActionBanishedTargetData { EntityIndex = 5, TurnToUnbanish = 10 };
        Assert.True(Comparers.ActionBanishedTargetData(a, b));
        Assert.False(Comparers.ActionBanishedTargetData(a, c));
        Assert.True(Comparers.Int(3, 3));
        Assert.False(Comparers.Int(3, -3));
    }
}
