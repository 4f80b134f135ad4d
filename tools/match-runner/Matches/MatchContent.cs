using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Host;

namespace Pawnfield.MatchRunner.Matches;

/// <summary>Fills the simulation statics from a content folder (Configs/, Prefabs/ and Maps/) through the host seams.</summary>
public static class MatchContent
{
    /// <param name="root">The folder holding Configs/, Prefabs/ and Maps/; the program's own folder when none is given.</param>
    public static void Load(LoggerBase logger, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(logger);
        Static.Initialize(logger, new HostTextFileReader(logger, root), new HostSerializer());
    }

    /// <summary>The content check over the folder: every file and every rule the simulation relies on; empty when sound.</summary>
    public static IReadOnlyList<ContentProblem> Validate(LoggerBase logger, string? root = null)
    {
        ArgumentNullException.ThrowIfNull(logger);
        return new ContentValidator(new HostTextFileReader(logger, root), new HostSerializer()).Validate();
    }
}
