
namespace Vexa.Match;

/// <summary>Where two runs of a match first disagree.</summary>
public sealed record Divergence(uint Turn, IReadOnlyList<string> Parts, string Reason);

/// <summary>Compares the hash traces of two runs turn by turn, part by part.</summary>
public static class TraceComparison
{
    /// <summary>
    /// The first turn at which the runs differ, with the parts that differ there; null when every turn and
    /// the end state agree. Parts are matched by name, so traces of builds with different parts still
    /// compare on the parts they share. Both traces must be of one format: a recording is checked by a run
    /// hashed in the recording's format.
    /// </summary>
    public static Divergence? FindFirst(HashTrace reference, HashTrace actual)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(actual);
        if (reference.Format != actual.Format)
        {
            throw new ArgumentException("The traces were hashed in different formats (" + reference.Format + " and " + actual.Format + ").", nameof(actual));
        }

        bool sameParts = reference.PartNames.SequenceEqual(actual.PartNames, StringComparer.Ordinal);
        var actualIndexByName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int p = 0; p < actual.PartCount; p++) actualIndexByName[actual.PartNames[p]] = p;
        var common = new List<(string Name, int Reference, int Actual)>();
        for (int p = 0; p < reference.PartCount; p++)
        {
            if (actualIndexByName.TryGetValue(reference.PartNames[p], out int a)) common.Add((reference.PartNames[p], p, a));
        }

        int shared = Math.Min(reference.TurnCount, actual.TurnCount);
        for (int i = 0; i < shared; i++)
        {
            uint turn = reference.TurnAt(i);
            if (actual.TurnAt(i) != turn)
            {
                uint first = Math.Min(turn, actual.TurnAt(i));
                return new Divergence(first, Array.Empty<string>(), "Turn " + first + " was run by only one of the two runs.");
            }

            if (sameParts && reference.TotalAt(i) == actual.TotalAt(i)) continue;

            ReadOnlySpan<ulong> r = reference.PartsAt(i);
            ReadOnlySpan<ulong> a = actual.PartsAt(i);
            var differing = new List<string>();
            foreach ((string name, int rp, int ap) in common)
            {
                if (r[rp] != a[ap]) differing.Add(name);
            }

            if (differing.Count > 0)
            {
                return new Divergence(turn, differing, differing.Count == 1 ? "1 part differs." : differing.Count + " parts differ.");
            }
        }

        if (reference.TurnCount != actual.TurnCount)
        {
            uint turn = reference.TurnCount > shared ? reference.TurnAt(shared) : actual.TurnAt(shared);
            uint referenceEnd = reference.TurnCount == 0 ? 0 : reference.TurnAt(reference.TurnCount - 1);
            uint actualEnd = actual.TurnCount == 0 ? 0 : actual.TurnAt(actual.TurnCount - 1);
            return new Divergence(turn, Array.Empty<string>(),
                "The reference ran to turn " + referenceEnd + ", the other run to turn " + actualEnd + ".");
        }

        if (reference.FinalHash.HasValue && actual.FinalHash.HasValue && reference.FinalHash != actual.FinalHash)
        {
            uint last = reference.TurnCount == 0 ? 0 : reference.TurnAt(reference.TurnCount - 1);
            return new Divergence(last, Array.Empty<string>(),
                "Every turn agrees, but the end states differ in slots of the store that no turn had handed out.");
        }

        return null;
    }
}
