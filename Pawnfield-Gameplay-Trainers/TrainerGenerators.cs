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
    // Where the seeds of generators made from a seed come from.
    private readonly MatchRandom? _seedSource;
    private readonly MatchRandom? _reseeded;

    /// <param name="factory">Makes each new generator; tests hand in scripted ones.</param>
    public TrainerGenerators(Func<Random> factory)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
    }

    private TrainerGenerators(Func<int>? seeds, MatchRandom? seedSource)
    {
        _seeds = seeds;
        _seedSource = seedSource;
        // Made now, so that no turn of a match allocates it.
        _reseeded = new MatchRandom(0);
    }

    /// <summary>A new generator, for one that is kept.</summary>
    public Random Next() => _factory?.Invoke() ?? new MatchRandom(NextSeed());

    /// <summary>
    /// The next generator, seeded as <see cref="Next"/> would seed it, made by reseeding <paramref name="previous"/> in place
    /// when that is a match generator; a factory's generators are new ones.
    /// </summary>
    public Random NextInto(Random previous)
    {
        if (_factory is not null || previous is not MatchRandom reused) return Next();

        reused.Reseed(NextSeed());
        return reused;
    }

    /// <summary>Draws a generator and drops it: what <see cref="Next"/> would draw, without making it.</summary>
    public void Skip()
    {
        if (_factory is not null) _factory();
        else NextSeed();
    }

    /// <summary>Starts the seeds over, as <see cref="Seeded"/> with <paramref name="seed"/> would; only generators made from a seed can.</summary>
    public void Reseed(int seed)
    {
        if (_seedSource is null) throw new InvalidOperationException("Only generators made from a seed can be started over from one.");
        _seedSource.Reseed(seed);
    }

    /// <summary>
    /// The next generator for one use, seeded as <see cref="Next"/> would seed it; it is the same object every
    /// time, reseeded in place, so it is valid only until the next call. A factory's generators are new ones.
    /// </summary>
    public Random NextReseeded()
    {
        if (_factory is not null) return _factory();

        _reseeded!.Reseed(NextSeed());
        return _reseeded;
    }

    private int NextSeed() => _seedSource?.Next() ?? _seeds!();

    /// <summary>Generators seeded one after another from <paramref name="seed"/>, so that a seed names every trainer move of a match.</summary>
    public static TrainerGenerators Seeded(int seed) => new(null, new MatchRandom(seed));

    /// <summary>For code that has no match seed: each generator seeded with the millisecond tick count, so decisions vary from run to run.</summary>
    public static TrainerGenerators ClockSeeded() => new(ClockSeed, null);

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
