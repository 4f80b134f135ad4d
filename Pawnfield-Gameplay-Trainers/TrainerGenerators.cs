using Vexa.Core;

namespace Vexa.Gameplay.Trainers;

/// <summary>
/// Where the generators of one match's trainers come from. Each trainer manager owns one, so matches hosted
/// side by side, or on other threads, draw nothing from each other. Trainers stand outside the lockstep
/// state: only the packets they send enter the match.
/// </summary>
public sealed class TrainerGenerators
{
    private readonly Func<Random>? _factory;
    private readonly Func<int>? _seeds;
    private readonly MatchRandom? _reseeded;

    /// <param name="factory">Makes each new generator; tests hand in scripted ones.</param>
    public TrainerGenerators(Func<Random> factory)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
    }

    private TrainerGenerators(Func<int> seeds)
    {
        _seeds = seeds;
        // Made now, so that no turn of a match allocates it.
        _reseeded = new MatchRandom(0);
    }

    /// <summary>A new generator, for one that is kept.</summary>
    public Random Next() => _factory?.Invoke() ?? new MatchRandom(_seeds!());

    /// <summary>
    /// The next generator for one use, seeded as <see cref="Next"/> would seed it; it is the same object every
    /// time, reseeded in place, so it is valid only until the next call. A factory's generators are new ones.
    /// </summary>
    public Random NextReseeded()
    {
        if (_factory is not null) return _factory();

        _reseeded!.Reseed(_seeds!());
        return _reseeded;
    }

    /// <summary>Generators seeded one after another from <paramref name="seed"/>, so that a seed names every trainer move of a match.</summary>
    public static TrainerGenerators Seeded(int seed) => new(new MatchRandom(seed).Next);

    /// <summary>For code that has no match seed: each generator seeded with the millisecond tick count, so decisions vary from run to run.</summary>
    public static TrainerGenerators ClockSeeded() => new(ClockSeed);

    /// <summary>A generator seeded with the millisecond tick count.</summary>
    public static Random CreateClockSeededGenerator() => new(ClockSeed());

    private static int ClockSeed()
    {
        // The one place the trainers read the clock.
#pragma warning disable RS0030
        return Environment.TickCount;
#pragma warning restore RS0030
    }
}
