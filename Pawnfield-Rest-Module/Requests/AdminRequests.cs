namespace Vexa.Requests;

public class SetMaintenanceRequest
{
    /// <summary>Ticks.</summary>
    public long? StartDate;

    public long? EndDate;
    public string? Reason;
}

/// <summary>A debugging action guarded by the operator's password.</summary>
public class DebugPasswordRequest
{
    public string? Password;
}

public class GenerateTrainersRequest : DebugPasswordRequest
{
}

public class DeleteTrainersRequest : DebugPasswordRequest
{
}

public class PopulateLeaderboardRequest : DebugPasswordRequest
{
    // Both keys begin with a lower-case letter on the wire.

    /// <summary>How many leaderboard entries to create.</summary>
    public int entries;

    /// <summary>The highest star count among them.</summary>
    public int maxStars;
}
