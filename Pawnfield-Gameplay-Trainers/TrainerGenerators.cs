using Vexa.Core;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// Where the generators of one match's trainers come from. Each trainer manager owns one, so matches hosted
/// side by side, or on other threads, draw nothing from each other. Trainers stand outside the lockstep
/// state: only the packets they send enter the match.
/// </summary>
public sealed class TrainerGenerators
{
    private readonly Func<Random> _factory;

    /// <param name="factory">Makes each new generator; tests hand in scripted ones.</param>
    public TrainerGenerators(Func<Random> factory)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
    }

    /// <summary>A new generator.</summary>
    public Random Next() => _factory();

    /// <summary>Generators seeded one after another from <paramref name="seed"/>, so that a seed names every trainer move of a match.</summary>
    public static TrainerGenerators Seeded(int seed)
    {
        var seeds = new MatchRandom(seed);
        return new TrainerGenerators(() => new Random(seeds.Next()));
    }

    /// <summary>For code that has no match seed: each generator seeded with the millisecond tick count, so decisions vary from run to run.</summary>
    public static TrainerGenerators ClockSeeded() => new(CreateClockSeededGenerator);

    /// <summary>A generator seeded with the millisecond tick count.</summary>
    public static Random CreateClockSeededGenerator()
    {
        // The one place the trainers read the clock.
#pragma warning disable RS0030
        return new Random(Environment.TickCount);
#pragma warning restore RS0030
    }
}
