namespace Vexa.Core;

/// <summary>The client's summary of the current arena.</summary>
public class ArenaData
{
    public bool IsLastArena;
    public int Level;

    /// <summary>The coin fee of a match, the bare amount.</summary>
    public int EntryFee;

    public int MinimumRequiredTrophies;
    public int MinimumRequiredTrophiesForNextLevel;

    /// <summary>From 0 to 1, set by the client's arena model.</summary>
    public float Progress;
}
