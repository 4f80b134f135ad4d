/*
 * Holds MatchRandom to the sequence of the platform's seeded Random, through fixed values and by
 * drawing from both side by side. A generator carries state, so tests create their own pairs and
 * issue matching calls in the same order; one extra or missing draw would shift the numbers that
 * follow.
 */
namespace Vexa.Core.Tests;

public class MatchRandomTests
{
    [Theory]
    [InlineData(42, 100, new[] { 66, 14, 12, 52, 16 })]
    [InlineData(0, 1000, new[] { 726, 817, 768, 558, 206 })]
    public void Published_sequences_are_pinned(int seed, int max, int[] expected)
    {
        var random = new MatchRandom(seed);
        // The array serves here only for its length, one draw per expected value.
        Assert.Equal(expected, expected.Select(_ => random.Next(max)).ToArray());
    }

    public static TheoryData<int> Seeds => new() { 0, 1, 5, -5, 42, 123456789, int.MaxValue, int.MinValue, -1 };

    // The runtime's seeded generator is an independent implementation of the same algorithm.
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Matches_the_runtime_seeded_generator_for_every_draw_kind(int seed)
    {
        var ours = new MatchRandom(seed);
        var reference = new Random(seed);
        // Mixing the draw kinds on one pair also checks that each uses up the same amount of
        // state, since a mismatch would surface in later passes.
        for (int i = 0; i < 2000; i++)
        {
            switch (i % 6)
            {
                case 0: Assert.Equal(reference.Next(), ours.Next()); break;
                case 1: Assert.Equal(reference.Next(1000), ours.Next(1000)); break;
                case 2: Assert.Equal(reference.Next(-50, 50), ours.Next(-50, 50)); break;
                // The width, 4,294,967,295, does not fit in an int.
                case 3: Assert.Equal(reference.Next(int.MinValue, int.MaxValue), ours.Next(int.MinValue, int.MaxValue)); break;
                case 4: Assert.Equal(reference.NextDouble(), ours.NextDouble()); break;
                default: Assert.Equal(reference.Next(7, 7), ours.Next(7, 7)); break;
            }
        }
    }

    [Fact]
    public void Opposite_seeds_and_the_minimum_seed_follow_the_absolute_value_rule()
    {
        Assert.Equal(Draw(new MatchRandom(5)), Draw(new MatchRandom(-5)));
        // int.MinValue has no positive int counterpart, so int.MaxValue takes that role.
        Assert.Equal(Draw(new MatchRandom(int.MaxValue)), Draw(new MatchRandom(int.MinValue)));
    }

    [Fact]
    public void Zero_and_one_bounds_return_zero_and_still_advance_the_generator()
    {
        var random = new MatchRandom(9);
        var twin = new MatchRandom(9);
        Assert.Equal(0, random.Next(0));
        Assert.Equal(0, random.Next(1));
        // Two plain draws match the two bounded ones above.
        twin.Next();
        twin.Next();
        Assert.Equal(twin.Next(), random.Next());
    }

    private static int[] Draw(Random random) => Enumerable.Range(0, 20).Select(_ => random.Next(1000)).ToArray();
}
