using Vexa.Core;

namespace Vexa.Gameplay.Trainers.Tests.Managers;

/// <summary>The trainers' generator draws what the runtime's seeded generator draws, reseeded or new, so pinned outcomes keep their moves.</summary>
public sealed class ReseededGeneratorTests
{
    /// <summary>Every kind of draw the trainers make, with the ranges they use, and a few more.</summary>
    private static IEnumerable<double> Draws(Random random)
    {
        for (int n = 0; n < 40; n++)
        {
            yield return random.Next();
            yield return random.Next(1000);
            yield return random.Next(100);
            yield return random.Next(3);
            yield return random.Next(0);
            yield return random.Next(95, 106);
            yield return random.Next(90, 111);
            yield return random.Next(-50, 50);
            yield return random.Next(7, 7);
            yield return random.Next(int.MinValue, int.MaxValue);
            yield return random.NextDouble();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(int.MinValue + 1)]
    [InlineData(161803398)]
    [InlineData(-161803398)]
    public void A_new_generator_draws_as_the_runtimes_seeded_one(int seed)
    {
        Assert.Equal(Draws(new Random(seed)), Draws(new MatchRandom(seed)));
    }

    [Fact]
    public void One_generator_reseeded_in_place_draws_as_a_new_runtime_generator_for_every_seed()
    {
        // The seeds a match hands out, then the same seeds again: a reseed forgets everything drawn before it.
        var seeds = new MatchRandom(4242);
        int[] drawn = Enumerable.Range(0, 2000).Select(_ => seeds.Next()).ToArray();
        var reseeded = new MatchRandom(12345);
        _ = Draws(reseeded).Take(17).ToList();

        foreach (int seed in drawn.Concat(drawn.Take(50)))
        {
            reseeded.Reseed(seed);
            Assert.Equal(Draws(new Random(seed)), Draws(reseeded));
        }
    }
}
