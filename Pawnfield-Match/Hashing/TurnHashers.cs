using Vexa.Gameplay.Deterministic;

namespace Vexa.Match;

/// <summary>How a trace's per-turn hashes were computed; the number is the trace file's version.</summary>
public enum HashFormat
{
    /// <summary><see cref="StateHasher"/>: every slot of the store below the limit, stale ones included.</summary>
    Full = 1,

    /// <summary><see cref="LiveStateHasher"/>: the components each live slot's mask holds, and the masks.</summary>
    Live = 2,
}

/// <summary>Hashes a manager's lockstep state turn by turn, one value per named part.</summary>
public interface ITurnHasher
{
    HashFormat Format { get; }

    /// <summary>The names of the parts, in the order <see cref="Compute"/> writes them.</summary>
    IReadOnlyList<string> PartNames { get; }

    int PartCount { get; }

    /// <summary>
    /// Writes the hash of every part into <paramref name="parts"/> and returns their combination;
    /// <paramref name="slotLimit"/> is the highest entity count of the match so far.
    /// </summary>
    ulong Compute(BaseGameManager manager, int slotLimit, Span<ulong> parts);
}

public static class TurnHashers
{
    /// <summary>The format new traces are recorded in.</summary>
    public const HashFormat Current = HashFormat.Live;

    /// <summary>The combined hash of a turn's parts, as <see cref="ITurnHasher.Compute"/> of the format returns it.</summary>
    public static ulong Combine(HashFormat format, ReadOnlySpan<ulong> parts) => format switch
    {
        HashFormat.Full => StateHasher.Combine(parts),
        HashFormat.Live => LiveStateHasher.Combine(parts),
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "There is no such hash format."),
    };

    public static ITurnHasher For(HashFormat format, Type managerType) => format switch
    {
        HashFormat.Full => StateHasher.For(managerType),
        HashFormat.Live => LiveStateHasher.For(managerType),
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "There is no such hash format."),
    };
}
