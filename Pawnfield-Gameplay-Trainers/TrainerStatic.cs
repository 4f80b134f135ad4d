namespace Vexa.Gameplay.Trainers;

/// <summary>
/// Where every trainer generator comes from. Trainers stand outside the lockstep state, so their draws
/// may differ between runs; only the packets they send enter the match. Tests replace
/// <see cref="GeneratorFactory"/> to make the draws repeatable.
/// </summary>
public static class TrainerStatic
{
    /// <summary>Makes each new trainer generator; <see cref="CreateClockSeededGenerator"/> unless replaced.</summary>
    public static Func<Random> GeneratorFactory { get; set; } = CreateClockSeededGenerator;

    /// <summary>Renewed by every trainer manager; no trainer logic draws from it.</summary>
    public static Random Random { get; private set; } = CreateGenerator();

    /// <summary>Replaces <see cref="Random"/> with a new generator.</summary>
    public static void Initialize() => Random = CreateGenerator();

    /// <summary>A new generator from <see cref="GeneratorFactory"/>.</summary>
    public static Random CreateGenerator() => GeneratorFactory();

    /// <summary>Puts the clock-seeded factory back.</summary>
    public static void ResetGeneratorFactory() => GeneratorFactory = CreateClockSeededGenerator;

    /// <summary>A generator seeded with the millisecond tick count.</summary>
    public static Random CreateClockSeededGenerator()
    {
        // Trainer decisions are meant to vary from run to run; this is the one place the libraries read the clock.
#pragma warning disable RS0030
        return new Random(Environment.TickCount);
#pragma warning restore RS0030
    }
}
