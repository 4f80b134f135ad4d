/*
 * Checks how IntRange is built, compared and turned into random values, including the cases that
 * use no draw. ScriptedRandom returns the answers it was given and records the bounds of each
 * draw, so tests can check the result and the request together; seeded generators are used where
 * the sequence or extreme bounds matter. The number of draws counts as much as the value, because
 * an extra one would shift later numbers from the same generator.
 */
namespace Vexa.Core.Tests.Maths;

public class IntRangeTests
{
    [Fact]
    public void Constructors_and_constants()
    {
        Assert.Equal(new IntRange(0, 7), new IntRange(7));
        Assert.Equal(new IntRange(0, 0), IntRange.zero);
        Assert.Equal(new IntRange(0, 1), IntRange.zeroOne);
        Assert.True(new IntRange(1, 2) != new IntRange(1, 3));
        // Both hold 1 and 2, so the type alone makes them unequal.
        Assert.False(new IntRange(1, 2).Equals(new IntVector2(1, 2)));
    }

    /// <summary>
    /// Max alone decides this: (-5, 0) spans negative values and still gives zero.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    public void A_range_ending_at_zero_gives_zero_without_a_draw(int min, int max)
    {
        var random = new ScriptedRandom();
        Assert.Equal(0, new IntRange(min, max).GetRandomValue(random));
        Assert.Equal(0, new IntRange(min, max).GetWeightedRandomValue(random));
        Assert.Empty(random.Draws);
    }

    /// <summary>
    /// The range includes both ends while Next excludes its upper bound, so (-2, 5) has to ask for
    /// (-2, 6). Even a single value such as (3, 3) uses a draw.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 3, 4)]
    [InlineData(-2, 5, 5, -2, 6)]
    [InlineData(1, 1, 1, 1, 2)]
    public void GetRandomValue_draws_once_with_an_exclusive_bound_above_max(int min, int max, int answer, int drawMin, int drawMax)
    {
        var random = new ScriptedRandom(answer);
        Assert.Equal(answer, new IntRange(min, max).GetRandomValue(random));
        Assert.Equal([(drawMin, drawMax)], random.Draws);
    }

    [Fact]
    public void GetRandomValue_follows_the_seeded_platform_generator()
    {
        var expected = new Random(1234);
        var actual = new Random(1234);
        var range = new IntRange(-3, 9);
        for (int i = 0; i < 50; i++) Assert.Equal(expected.Next(-3, 10), range.GetRandomValue(actual));
    }

    /// <summary>
    /// Each value weighs 2 less than the one below it, so low values are likelier. For (0, 2),
    /// draws 0 to 5 give 0, 6 to 9 give 1, and 10 and 11 give 2; most rows sit on the edges of
    /// these runs.
    /// </summary>
    [Theory]
    // (0, 2): weights 6, 4, 2 over Next(0, 12).
    [InlineData(0, 2, 0, 0, 12)]
    [InlineData(0, 2, 5, 0, 12)]
    [InlineData(0, 2, 6, 1, 12)]
    [InlineData(0, 2, 9, 1, 12)]
    [InlineData(0, 2, 10, 2, 12)]
    [InlineData(0, 2, 11, 2, 12)]
    // (-1, 1): weights 6, 4, 2 again, shifted down by one.
    [InlineData(-1, 1, 5, -1, 12)]
    [InlineData(-1, 1, 6, 0, 12)]
    [InlineData(-1, 1, 11, 1, 12)]
    // (4, 4): one value of weight 2.
    [InlineData(4, 4, 1, 4, 2)]
    public void GetWeightedRandomValue_maps_the_draw_to_runs_of_weight(int min, int max, int draw, int expected, int total)
    {
        var random = new ScriptedRandom(draw);
        Assert.Equal(expected, new IntRange(min, max).GetWeightedRandomValue(random));
        Assert.Equal([(0L, (long)total)], random.Draws);
    }

    [Fact]
    public void An_empty_range_gives_zero_without_a_draw()
    {
        // Min is two above max, so the exclusive bound 4 would lie below 5, which Next does not
        // accept.
        var random = new ScriptedRandom();
        Assert.Equal(0, new IntRange(5, 3).GetRandomValue(random));
        Assert.Equal(0, new IntRange(5, 3).GetWeightedRandomValue(random));
        Assert.Empty(random.Draws);
    }

    /// <summary>
    /// Here max + 1 equals min, so (4, 3) asks for Next(4, 4), a legal call that returns 4.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(-1, -2)]
    public void A_range_with_min_one_above_max_draws_once_and_gives_min(int min, int max)
    {
        var random = new ScriptedRandom();
        Assert.Equal(min, new IntRange(min, max).GetRandomValue(random));
        Assert.Equal([((long)min, (long)min)], random.Draws);

        // The draw moves the match generator just as Next(min, min) does.
        var expected = new MatchRandom(99);
        var actual = new MatchRandom(99);
        Assert.Equal(expected.Next(min, min), new IntRange(min, max).GetRandomValue(actual));
        Assert.Equal(expected.Next(), actual.Next());
    }

    [Fact]
    public void Ranges_at_the_int_limits_do_not_throw()
    {
        var random = new MatchRandom(7);
        // The exclusive bound max + 1 does not fit in an int here.
        int value = new IntRange(int.MaxValue - 1, int.MaxValue).GetRandomValue(random);
        Assert.InRange(value, int.MaxValue - 1, int.MaxValue);
        // The weights of n values add up to n * (n + 1); for these 200,001 values that is
        // 40,000,600,002, far beyond an int.
        int weighted = new IntRange(-100_000, 100_000).GetWeightedRandomValue(random);
        Assert.InRange(weighted, -100_000, 100_000);
    }
}
