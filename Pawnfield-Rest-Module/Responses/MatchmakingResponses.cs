using Vexa.Core;

namespace Vexa.Responses;

public class RegisterForMatchmakingResponse
{
    public string? MatchmakingTicketId;

    /// <summary>UTC ticks.</summary>
    public long UTCTickTimeMatchmakingTicketAssigned;

    public int EstimatedWaitTimeInSeconds;

    /// <summary>How often the client queries the ticket.</summary>
    public int TicketPollingFrequencySeconds;
}

/// <summary>The state of a matchmaking ticket; also the match a player can rejoin after login.</summary>
public class QueryMatchmakingTicketResponse
{
    public MatchmakingTicketResponseType MatchmakingTicketResponseType;

    /// <summary>The match server's address; set once the ticket is completed.</summary>
    public string? ServerIpAddress;

    public int ServerPort;

    /// <summary>Sent back to the match server when identifying.</summary>
    public string? PlayerSessionId;

    public string? MatchId;
}

/// <summary>A match starts only on Completed.</summary>
public enum MatchmakingTicketResponseType
{
    None = 0,
    Waiting = 1,
    NotFound = 2,
    Canceled = 3,
    Placing = 4,
    Completed = 5,
}

public class CancelMatchmakingResponse
{
    public int WarningCancelCount;

    /// <summary>The player's count of cancellations.</summary>
    public int CurrentCancelCount;

    /// <summary>UTC ticks until which matchmaking is barred; null when not barred.</summary>
    public long? BannedUntilTicks;
}

public class EntryFeeResponse
{
    /// <summary>Whether the players could pay the entry fee.</summary>
    public bool HadEnough;
}

public class MatchResultsResponse
{
    public List<PlayerInfoChangeAfterAMatchResponse>? PlayerInfoChanges;
}

/// <summary>Forwarded to the player as the after-match packet, whose trophy change is 32-bit.</summary>
public class PlayerInfoChangeAfterAMatchResponse
{
    public string? PlayerUniqueId;
    public long TrophyChange;
    public MatchRewardData? Rewards;
    public int StarChange;
}

public class LoadReplayResponse
{
    /// <summary>The replay as it was saved: gzip-compressed JSON.</summary>
    public byte[]? ReplayData;
}

public class LoadRandomReplayResponse : LoadReplayResponse
{
}

public class GetPlayerNameAndDeckResponse
{
    public PlayerMatchData? Data;
}

public class GetTrainerNamesAndDecksResponse
{
    /// <summary>One entry per trainer.</summary>
    public List<PlayerMatchData>? Datas;
}
